using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// The last step of every 3D colour: multiply by a tint, then push saturation and contrast
/// (1 leaves each alone). Gives a place its look without repainting its materials.
/// </summary>
public readonly record struct ColorGrade(Color Tint, float Saturation = 1f, float Contrast = 1f)
{
    public static readonly ColorGrade None = new(Color.White);

    /// <summary>Where the saturation and contrast read from content may range.</summary>
    public const float MinSaturation = 0f, MaxSaturation = 2f, MinContrast = 0.5f, MaxContrast = 2f;
}
