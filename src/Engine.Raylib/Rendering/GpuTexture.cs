using System.Runtime.InteropServices;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using EngineColor = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// A texture uploaded to the GPU with mipmaps. Smooth ones are filtered bilinearly from the nearest
/// mip level: blending two levels (trilinear) cost about 7 % of the software GL's processor time, with
/// no difference to see on our textures, and anisotropic filtering is far slower still.
/// </summary>
internal sealed unsafe class GpuTexture
{
    GpuTexture(TextureData source, Texture2D texture)
    {
        Source = source;
        Texture = texture;
    }

    public TextureData Source { get; }
    public Texture2D Texture { get; }
    public int Generation { get; set; }

    public static GpuTexture Upload(TextureData data)
    {
        // Smooth textures bring their mipmaps along rather than asking the GL to make them.
        EngineColor[] pixels = data.Smooth ? MipChain.Build(data) : data.Pixels;
        int bytes = pixels.Length * 4;
        var image = new Image
        {
            Data = Raylib_cs.Raylib.MemAlloc((uint)bytes),
            Width = data.Width,
            Height = data.Height,
            Mipmaps = data.Smooth ? MipChain.LevelCount(data.Width, data.Height) : 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        MemoryMarshal.Cast<EngineColor, byte>(pixels).CopyTo(new Span<byte>(image.Data, bytes));
        Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(data, texture);
    }

    public void Unload() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
