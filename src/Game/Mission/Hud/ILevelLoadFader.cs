using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The full-screen fade the Play button starts on the HUD's fade overlay: with
/// <paramref name="fadeIn"/> it shows the overlay opaque at once and clears it over
/// <paramref name="seconds"/> of game time, then switches the overlay off.
/// </summary>
public interface ILevelLoadFader
{
    void Fade(SceneObject overlay, Image image, Color color, float seconds, bool fadeIn);
}
