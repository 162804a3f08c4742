/*
 * Holds a finished image as one row-major array whose length the constructor checks against width
 * times height, with two flags and a backend slot beside it.
 */
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>An RGBA image made by our own code, uploaded once by the backend.</summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, Color[] pixels, bool repeat = true, bool smooth = true)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"texture '{name}': {pixels.Length} pixels do not fill {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        // The caller's array is kept, not copied, so later writes to it show here.
        Pixels = pixels;
        Repeat = repeat;
        Smooth = smooth;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom.</summary>
    public Color[] Pixels { get; }

    public bool Repeat { get; }
    public bool Smooth { get; }

    internal object? BackendHandle { get; set; }

    /// <summary>
    /// With Width 4, (1, 2) reads index 2 * 4 + 1 = 9.
    /// </summary>
    public Color this[int x, int y] => Pixels[y * Width + x];
}
