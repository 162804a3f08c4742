using System.Numerics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Content;

/// <summary>
/// Turns an environment's terrain and shapes into merged static meshes, per material and spatial tile, and the list of
/// solid shapes for the physics. This is pure data work, safe to run while a scene loads in the
/// background.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>A chunk is closed past this many vertices, well under the 65,535 a draw call takes.</summary>
    public const int ChunkVertexLimit = 60_000;

    /// <summary>
    /// Static geometry is merged per material within square tiles of this many metres (a sector's
    /// size), so the renderer can cull what is out of view instead of drawing the whole place.
    /// </summary>
    public const float TileSize = 40f;

    const int CylinderSegments = 12;

    /// <summary>The tile a shape's centre falls in.</summary>
    static int Tile(float coordinate) => (int)MathF.Floor(coordinate / TileSize + 0.5f);

    public static PreparedEnvironment Prepare(EnvironmentDef def)
    {
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        var textures = new Dictionary<string, TextureData?>(StringComparer.Ordinal);
        foreach (MaterialDef m in def.Materials.Values)
        {
            if (!textures.TryGetValue(m.Texture, out TextureData? texture))
                textures[m.Texture] = texture = ProceduralTextures.Create(m.Texture);
            materials[m.Name] = new Material(m.Name, m.Color, texture) { TextureScale = new Vector2(m.TextureScale) };
        }

        var chunks = new List<EnvironmentChunk>();
        var colliders = new List<ColliderShape>();
        if (def.Terrain is { } terrain)
        {
            float[] heights = TerrainMesh.Heights(terrain);
            foreach (MeshData tile in TerrainMesh.Tiles(terrain, heights, TileSize, def.Materials[terrain.Material].TextureScale))
                chunks.Add(new EnvironmentChunk(tile, materials[terrain.Material]));
            colliders.Add(new ColliderShape { Kind = ColliderShapeKind.TriangleMesh, Mesh = TerrainMesh.Solid(terrain, heights), Material = terrain.Material });
        }

        var builders = new Dictionary<(string Material, int X, int Z), MeshBuilder>();
        foreach (ShapeDef shape in def.Shapes)
        {
            var key = (shape.Material, Tile(shape.Center.X), Tile(shape.Center.Z));
            if (!builders.TryGetValue(key, out MeshBuilder? builder)) builders[key] = builder = new MeshBuilder();
            int first = builder.VertexCount;
            builder.Transform = Placement(shape);
            AddShape(builder, shape);
            builder.ProjectWorldUvs(first, def.Materials[shape.Material].TextureScale);
            colliders.Add(ColliderFor(shape));
            if (builder.VertexCount > ChunkVertexLimit) Flush(shape.Material, builder, materials, chunks);
        }
        foreach (((string material, _, _), MeshBuilder builder) in builders)
            if (builder.VertexCount > 0) Flush(material, builder, materials, chunks);

        return new PreparedEnvironment(def, chunks, colliders, def.Lighting, def.Skies);
    }

    static void Flush(string material, MeshBuilder builder, Dictionary<string, Material> materials, List<EnvironmentChunk> chunks)
    {
        chunks.Add(new EnvironmentChunk(builder.Build($"{material} #{chunks.Count + 1}"), materials[material]));
        builder.Clear();
    }

    static Matrix4x4 Placement(ShapeDef s) =>
        Matrix4x4.CreateFromQuaternion(Mathf.Euler(0f, s.Yaw, 0f)) * Matrix4x4.CreateTranslation(s.Center);

    static void AddShape(MeshBuilder b, ShapeDef s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: b.AddBox(Vector3.Zero, s.Size); break;
            case ShapeKind.Plane: b.AddPlane(Vector3.Zero, s.Size.X, s.Size.Z); break;
            case ShapeKind.Cylinder: b.AddFrustum(Vector3.Zero, s.Radius, s.TopRadius, s.Height, CylinderSegments); break;
            case ShapeKind.Ramp: AddRamp(b, s.Size); break;
            default: throw new ArgumentOutOfRangeException(nameof(s), s.Kind, "unknown shape");
        }
    }

    /// <summary>A wedge filling the lower half of the box diagonal: flat bottom, upright back at +Z, slope rising from −Z.</summary>
    static void AddRamp(MeshBuilder b, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b0 = new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = new Vector3(h.X, -h.Y, -h.Z);
        var b2 = new Vector3(h.X, -h.Y, h.Z);
        var b3 = new Vector3(-h.X, -h.Y, h.Z);
        var t2 = new Vector3(h.X, h.Y, h.Z);
        var t3 = new Vector3(-h.X, h.Y, h.Z);
        var one = Vector2.One;
        b.AddQuad(b0, b1, b2, b3, -Vector3.UnitY, one);
        b.AddQuad(b3, b2, t2, t3, Vector3.UnitZ, one);
        b.AddQuad(b0, b1, t2, t3, Vector3.Normalize(new Vector3(0f, size.Z, -size.Y)), one);
        AddTriangle(b, b0, b3, t3, -Vector3.UnitX);
        AddTriangle(b, b1, b2, t2, Vector3.UnitX);
    }

    static void AddTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        int a = b.AddVertex(p0, normal, Vector2.Zero);
        int c = b.AddVertex(p1, normal, Vector2.UnitX);
        int d = b.AddVertex(p2, normal, Vector2.One);
        b.AddTriangle(a, c, d);
    }

    static ColliderShape ColliderFor(ShapeDef s)
    {
        Quaternion rotation = Mathf.Euler(0f, s.Yaw, 0f);
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return new ColliderShape { Kind = ColliderShapeKind.Box, Center = s.Center, Size = s.Size, Rotation = rotation, Material = s.Material };
            case ShapeKind.Plane:
                // A thin slab whose top is the plane, so nothing falls through at grazing angles.
                const float slab = 0.2f;
                return new ColliderShape
                {
                    Kind = ColliderShapeKind.Box, Center = s.Center - new Vector3(0f, slab * 0.5f, 0f),
                    Size = new Vector3(s.Size.X, slab, s.Size.Z), Rotation = rotation, Material = s.Material,
                };
            default:
                var hull = new MeshBuilder { Transform = Placement(s) };
                AddShape(hull, s);
                return new ColliderShape
                {
                    Kind = ColliderShapeKind.ConvexMesh, Mesh = hull.Build("collider " + s.Path), Material = s.Material,
                };
        }
    }
}
