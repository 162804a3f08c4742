namespace HollowRidge.Engine.Rendering;

/// <summary>How much the sun's shadows cost per pixel, cheapest first.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows.</summary>
    Off,

    /// <summary>The level's shadows with one hard tap; moving objects cast none.</summary>
    Low,

    /// <summary>The level's shadows with one hard tap, and moving objects near the camera cast theirs.</summary>
    Medium,

    /// <summary>Smooth level shadow edges (four filtered taps) and moving objects' shadows.</summary>
    High,
}
