using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Content;

/// <summary>A named surface of an environment: a colour and a procedural texture.</summary>
public sealed class MaterialDef
{
    public required string Name { get; init; }
    public required Color Color { get; init; }

    /// <summary>One of <see cref="ProceduralTextures.Names"/>; "flat" has no texture.</summary>
    public string Texture { get; init; } = ProceduralTextures.Flat;

    /// <summary>Texture repeats per metre.</summary>
    public float TextureScale { get; init; } = 0.5f;
}
