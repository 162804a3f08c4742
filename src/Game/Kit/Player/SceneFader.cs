using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// A full-screen colour overlay that fades in or out over a time. Fading in starts opaque and
/// clears; when it is clear the overlay object switches off. Fading out darkens from clear.
/// </summary>
public sealed class SceneFader : Component
{
    /// <summary>The overlay object shown while fading; switched off when a fade-in ends.</summary>
    public SceneObject? fadeObject;

    /// <summary>The overlay's colour now, alpha included; the overlay draws it.</summary>
    public Color currentColor = new(0, 0, 0, 0);

    public bool fading;

    /// <summary>
    /// Fades with <paramref name="color"/> over <paramref name="seconds"/> of game time: with
    /// <paramref name="fadeIn"/> the overlay starts opaque and clears, otherwise it darkens from clear.
    /// </summary>
    public void Fade(Color color, float seconds, bool fadeIn) { }
}
