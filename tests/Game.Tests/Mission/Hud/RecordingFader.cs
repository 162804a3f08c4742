using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission.Hud;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>A fader on the fade overlay that writes down each fade it is asked for.</summary>
public sealed class RecordingFader : Component, ILevelLoadFader
{
    public List<(SceneObject Overlay, Image Image, Color Color, float Seconds, bool FadeIn)> Fades { get; } = new();

    public void Fade(SceneObject overlay, Image image, Color color, float seconds, bool fadeIn) =>
        Fades.Add((overlay, image, color, seconds, fadeIn));
}
