namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Graphics options the window's renderer reads every frame, so a settings menu can change them
/// while the game runs. Kept free of the drawing backend so game code can hold it.
/// </summary>
public sealed class RendererSettings
{
    /// <summary>The engine's graphics options, created on first use, so settings can be applied before the window opens.</summary>
    public static RendererSettings Of(Core.GameEngine engine) =>
        engine.TryGetService<RendererSettings>() ?? engine.AddService(new RendererSettings());

    /// <summary>Sun shadows (when the scene's <see cref="SceneLighting.Shadows"/> is on too); the default holds the frame budget.</summary>
    public ShadowQuality Shadows { get; set; } = DefaultShadows;

    /// <summary>The shadow level a fresh install plays at: the one that holds the frame budget.</summary>
    public const ShadowQuality DefaultShadows = ShadowQuality.Medium;

    /// <summary>Smooth shadow edges (four filtered taps) instead of one hard tap.</summary>
    public bool SoftShadows => Shadows >= ShadowQuality.High;

    /// <summary>Moving objects that cast shadows get their own small shadow map around the camera, redrawn every frame.</summary>
    public bool DynamicShadows => Shadows >= ShadowQuality.Medium;

    /// <summary>Texels per side of the level's shadow map (drawn once, redrawn when the camera moves far).</summary>
    public int ShadowMapSize { get; set; } = 2048;

    /// <summary>Side of the square the level's shadow map covers, in metres, centred near the camera.</summary>
    public float ShadowCoverage { get; set; } = 110f;

    public int DynamicShadowMapSize { get; set; } = 1024;

    /// <summary>Side of the square around the camera where moving objects cast shadows, in metres.</summary>
    public float DynamicShadowCoverage { get; set; } = 40f;

    /// <summary>Side of the ground cells static geometry is merged into, in metres.</summary>
    public float StaticChunkSize { get; set; } = StaticBatcher.DefaultChunkSize;
}
