using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>How a surface looks: a base colour, an optional texture, lit or unlit.</summary>
public sealed class Material
{
    public Material(string name, Color color, TextureData? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public TextureData? Texture { get; set; }

    /// <summary>Texture repeats per world metre on merged static geometry (world-space mapping).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Unlit surfaces ignore the sun and fog (muzzle flashes, tracers, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque geometry, blended by alpha.</summary>
    public bool Transparent { get; set; }

    public override string ToString() => Name;
}
