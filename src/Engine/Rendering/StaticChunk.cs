namespace HollowRidge.Engine.Rendering;

/// <summary>One merged piece of level geometry: the static triangles of one material inside one ground cell.</summary>
public sealed class StaticChunk
{
    internal StaticChunk(Material material, bool castShadows, int cellX, int cellZ, MeshData mesh)
    {
        Material = material;
        CastShadows = castShadows;
        CellX = cellX;
        CellZ = cellZ;
        Mesh = mesh;
    }

    public Material Material { get; }

    /// <summary>Whether the chunk is drawn into the sun's shadow map.</summary>
    public bool CastShadows { get; }

    public int CellX { get; }
    public int CellZ { get; }

    /// <summary>World-space triangles; vertex colours already carry each source renderer's tint.</summary>
    public MeshData Mesh { get; }

    public Bounds Bounds => Mesh.Bounds;

    public override string ToString() => Mesh.ToString();
}
