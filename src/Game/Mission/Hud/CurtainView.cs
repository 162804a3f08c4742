using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>Draws the objective curtain: a full-screen image in the curtain's colour and opacity.</summary>
public sealed class CurtainView : Component
{
    public CurtainImage? Curtain;
    public Image? Image;

    protected override void LateUpdate()
    {
        if (Curtain is not null && Image is not null) Image.Color = Curtain.DrawColor;
    }
}
