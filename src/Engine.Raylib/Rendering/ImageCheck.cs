using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineColor = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>Reads a saved picture back for the smoke test: a frame of one colour (or nothing at all) is blank.</summary>
public static unsafe class ImageCheck
{
    /// <summary>True when the file is missing or unreadable, or its pixels hardly vary.</summary>
    public static bool IsBlank(string path) => Measure(path) is not { IsBlank: false };

    /// <summary>Brightness spread and colour count of the image, or null when it cannot be read.</summary>
    public static PixelStats? Measure(string path)
    {
        if (!File.Exists(path)) return null;
        Image image = Rl.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib_cs.Color* colors = Rl.LoadImageColors(image);
            try
            {
                // raylib's Color is RGBA bytes in the same order as ours.
                var span = new ReadOnlySpan<EngineColor>(colors, image.Width * image.Height);
                return PixelStats.Of(span);
            }
            finally
            {
                Rl.UnloadImageColors(colors);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
