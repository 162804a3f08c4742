using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>Shows what the mission logic writes into a HUD text slot on a text widget.</summary>
public sealed class HudLabelView : Component
{
    public HudLabel? Label;
    public Text? Target;

    protected override void LateUpdate()
    {
        if (Label is null || Target is null) return;
        string text = Label.Text;
        // The slot hands over the same string until it is written again.
        if (!ReferenceEquals(text, Target.Content)) Target.Content = text;
    }
}
