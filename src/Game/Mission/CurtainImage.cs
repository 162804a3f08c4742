using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The full-screen curtain drawn between objectives: a colour and an opacity. The opacity is kept
/// as a float because the objective handler moves it by each frame's game time; byte steps would
/// round a 1/60 s frame to 4/255 and stretch a one-second fade by about 6 %.
/// </summary>
public sealed class CurtainImage : Component
{
    /// <summary>Colour of the curtain; its own alpha is ignored in favour of <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Opacity, 0 clear to 1 opaque; the handler may overshoot by a frame and it is clamped when drawn.</summary>
    public float Alpha { get; set; }

    /// <summary>The colour to draw with, alpha included.</summary>
    public Color DrawColor => Color.WithAlpha(Alpha);
}
