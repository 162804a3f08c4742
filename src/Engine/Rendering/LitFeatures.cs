namespace HollowRidge.Engine.Rendering;

/// <summary>
/// What the lit program computes per pixel in one frame. The software GL runs every branch of a
/// shader for every pixel, so each combination is a program of its own, compiled from one source
/// with defines, and a frame pays only for the shadows it draws.
/// </summary>
public readonly record struct LitFeatures(int ShadowTaps, bool MovingShadows)
{
    public static readonly LitFeatures Unshadowed = new(0, false);

    /// <summary>How many programs there can be: none, one tap or four taps, each with or without moving shadows.</summary>
    public const int Count = 6;

    /// <summary>A dense number for this combination, below <see cref="Count"/>.</summary>
    public int Index => ShadowTaps switch { 0 => 0, 1 => 2, _ => 4 } + (MovingShadows ? 1 : 0);

    /// <summary>
    /// The program for this frame: the level's shadows as the settings ask when they are drawn at
    /// all, and the moving objects' sample only when their map holds a caster this frame.
    /// </summary>
    public static LitFeatures For(RendererSettings settings, bool levelShadowsDrawn, bool movingShadowsDrawn)
    {
        if (!levelShadowsDrawn || settings.Shadows == ShadowQuality.Off) return Unshadowed;
        return new LitFeatures(settings.SoftShadows ? 4 : 1, settings.DynamicShadows && movingShadowsDrawn);
    }

    /// <summary>Every program a frame at <paramref name="level"/> may ask for, to build before play needs them.</summary>
    public static LitFeatures[] UsedAt(ShadowQuality level)
    {
        var probe = new RendererSettings { Shadows = level };
        if (level == ShadowQuality.Off) return [Unshadowed];
        LitFeatures lone = For(probe, true, false), moving = For(probe, true, true);
        return lone == moving ? [Unshadowed, lone] : [Unshadowed, lone, moving];
    }
}
