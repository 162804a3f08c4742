namespace HollowRidge.Game.Content;

/// <summary>A mode's environment as loaded: lighting, skies, materials and shapes.</summary>
public sealed class EnvironmentDef
{
    public required string File { get; init; }
    public required int Mode { get; init; }
    public required string Name { get; init; }
    public required LightingDef Lighting { get; init; }

    /// <summary>Skies the scene may switch to (the objective handler's <c>otherskybox</c>).</summary>
    public required IReadOnlyList<SkyMaterial> Skies { get; init; }

    public required IReadOnlyDictionary<string, MaterialDef> Materials { get; init; }
    public required IReadOnlyList<ShapeDef> Shapes { get; init; }

    /// <summary>The ground of the place, when it has one; without it the ground is flat at 0.</summary>
    public TerrainDef? Terrain { get; init; }

    /// <summary>World Y of the ground at (x, z).</summary>
    public float GroundAt(float x, float z) => Terrain?.GroundAt(x, z) ?? 0f;
}
