/*
 * Turns pixel arrays into raylib textures and owns them until Dispose. Get and EnsureWhite both go
 * through Upload, which needs a live GL context, and White keeps id 0 until EnsureWhite has run.
 */
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>GPU copies of the UI's pictures, uploaded the first time each one is drawn.</summary>
internal sealed unsafe class SpriteCache : IDisposable
{
    /// <summary>
    /// Keys match by object identity, so two pictures with equal pixels get two textures, and
    /// pixels edited after the first Get are not uploaded again.
    /// </summary>
    readonly Dictionary<TextureData, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>A 1×1 white texture: plain rectangles drawn through the same paths as sprites (fills, the radial shader).</summary>
    public Texture2D White { get; private set; }

    public Texture2D Get(TextureData data)
    {
        if (textures.TryGetValue(data, out Texture2D t)) return t;
        t = Upload(data.Pixels, data.Width, data.Height);
        RL.SetTextureFilter(t, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        textures[data] = t;
        return t;
    }

    public void EnsureWhite()
    {
        if (White.Id != 0) return;
        White = Upload(new[] { HollowRidge.Engine.Core.Color.White }, 1, 1);
    }

    static Texture2D Upload(HollowRidge.Engine.Core.Color[] pixels, int width, int height)
    {
        // Pinned so the garbage collector cannot move the array while raylib reads it; the upload
        // finishes before the call returns. The array must hold width × height four-byte RGBA
        // pixels.
        fixed (HollowRidge.Engine.Core.Color* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values) RL.UnloadTexture(t);
        // Forgetting the handles here and resetting White below keeps a second Dispose from
        // unloading them twice.
        textures.Clear();
        if (White.Id != 0) RL.UnloadTexture(White);
        White = default;
    }
}
