/*
 * Grows parallel vertex lists and an index list until Build copies them into a MeshData. The
 * primitives pass their vertices through AddVertex, which applies the current Transform and Color,
 * and their triangles through AddTriangle, which settles the winding from the stored normals.
 * Capsules and frustums lay down rows of vertices that StitchRows joins, while boxes and planes
 * are made of quads. Transform and Color must therefore be set before the geometry they are meant
 * for, and they stay in force until changed or cleared.
 */
using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Collects triangles into one mesh: primitives (box, sphere, capsule, cylinder, plane) and copies
/// of other meshes, each placed by a matrix and coloured per vertex. Every triangle is wound so its
/// face normal, (b − a) × (c − a), points outwards, which is clockwise seen from outside in our
/// left-handed world.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists grow together in AddVertex, so one index addresses the same vertex in
    /// each; indices holds three entries per triangle.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Placement applied to everything added after it is set.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Also resets the placement and colour, so the next mesh does not inherit them.
    /// </summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }

    /// <summary>
    /// Returns the new vertex's index for AddTriangle. The normal ignores the translation and is
    /// brought back to unit length, since a scaling Transform would stretch it.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, Transform));
        normals.Add(SafeNormalize(Vector3.TransformNormal(normal, Transform)));
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned to face along the vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // For a = (0,0,0), b = (1,0,0), c = (0,0,1) the face is (0,−1,0); with normals pointing up
        // the dot is −3, so b and c swap. Callers may thus pass corners in either order.
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        Vector3 n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat quad from four corners in order round its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uvSize)
    {
        // Each quad gets four vertices of its own, so neighbouring faces share no normals and
        // edges stay hard. V runs from uvSize.Y at p0 and p1 down to 0 at p2 and p3.
        int a = AddVertex(p0, normal, new Vector2(0, uvSize.Y));
        int b = AddVertex(p1, normal, new Vector2(uvSize.X, uvSize.Y));
        int c = AddVertex(p2, normal, new Vector2(uvSize.X, 0));
        int d = AddVertex(p3, normal, new Vector2(0, 0));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A box centred on <paramref name="center"/>; texture coordinates count metres (world-like tiling).</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                Vector3 u = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;
                Vector3 v = axis == 1 ? Vector3.UnitZ : Vector3.UnitY;
                // Dot drops the sign, so n alone picks the side. For size (2,4,6) the X faces sit
                // 1 either way from the centre, with hu = 3, hv = 2 and texture size 6 × 4.
                Vector3 c = center + n * Dot(h, n);
                float hu = Dot(h, u), hv = Dot(h, v);
                AddQuad(c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv, n,
                    new Vector2(hu * 2f, hv * 2f));
            }
        }
    }

    /// <summary>
    /// One-sided: it faces +Y before Transform is applied.
    /// </summary>
    public void AddPlane(Vector3 center, float sizeX, float sizeZ, float uvPerMetre = 1f)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        AddQuad(center + new Vector3(-hx, 0, -hz), center + new Vector3(hx, 0, -hz), center + new Vector3(hx, 0, hz),
            center + new Vector3(-hx, 0, hz), Vector3.UnitY, new Vector2(sizeX * uvPerMetre, sizeZ * uvPerMetre));
    }

    /// <summary>
    /// A height of twice the radius leaves no straight part, so the two caps meet at the equator.
    /// </summary>
    public void AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10) =>
        AddCapsule(center, radius, radius * 2f, segments, rings);

    /// <summary>A capsule standing along Y; <paramref name="height"/> is the total height including the caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 16, int rings = 10)
    {
        // Half the straight part: radius 0.5 and height 2 give 0.5. A height below the diameter is
        // clamped to 0 and yields a full sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int ringsPerCap = Math.Max(2, rings / 2);
        int start = positions.Count;
        int rows = 0;
        for (int cap = 0; cap < 2; cap++)
        {
            for (int r = 0; r <= ringsPerCap; r++)
            {
                // Without a straight part the lower cap's first row would coincide with the upper
                // cap's last. Otherwise both rows are kept and the wall spans them: 10 rings give
                // 12 rows, or 11 for a sphere.
                if (cap == 1 && r == 0 && half <= 0f) continue;
                float phi = cap == 0 ? MathF.PI / 2f * (1f - (float)r / ringsPerCap) : -MathF.PI / 2f * r / ringsPerCap;
                float y = MathF.Sin(phi) * radius + (cap == 0 ? half : -half);
                float ring = MathF.Cos(phi) * radius;
                // The extra vertex at s == segments repeats the first position with U = 1, so the
                // texture does not run backwards across the seam.
                for (int s = 0; s <= segments; s++)
                {
                    float theta = 2f * MathF.PI * s / segments;
                    var dir = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(phi), MathF.Sin(theta) * MathF.Cos(phi));
                    AddVertex(center + new Vector3(MathF.Cos(theta) * ring, y, MathF.Sin(theta) * ring), dir,
                        new Vector2((float)s / segments, 1f - (y + half + radius) / (2f * (half + radius))));
                }
                rows++;
            }
        }
        StitchRows(start, rows, segments);
    }

    /// <summary>A cylinder standing along Y, with caps.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 16) =>
        AddFrustum(center, radius, radius, height, segments);

    /// <summary>A cylinder whose bottom and top radii differ (a cone when one is 0).</summary>
    public void AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 16)
    {
        float h = height * 0.5f;
        // The side normal's rise per unit outwards: bottom 1, top 0, height 1 gives 1, a normal
        // tilted up 45 degrees. The floor on height avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        int start = positions.Count;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? h : -h;
            float r = row == 0 ? topRadius : bottomRadius;
            for (int s = 0; s <= segments; s++)
            {
                float t = 2f * MathF.PI * s / segments;
                var n = Vector3.Normalize(new Vector3(MathF.Cos(t), slope, MathF.Sin(t)));
                AddVertex(center + new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r), n, new Vector2((float)s / segments, row));
            }
        }
        StitchRows(start, 2, segments);
        // The caps add their own rim vertices, because the side's normals would shade them as
        // rounded.
        AddDisc(center + new Vector3(0, h, 0), topRadius, Vector3.UnitY, segments);
        AddDisc(center - new Vector3(0, h, 0), bottomRadius, -Vector3.UnitY, segments);
    }

    void AddDisc(Vector3 center, float radius, Vector3 normal, int segments)
    {
        // A cone's pointed end needs no cap, which would only add triangles without area.
        if (radius <= 0f) return;
        int c = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float t = 2f * MathF.PI * s / segments;
            AddVertex(center + new Vector3(MathF.Cos(t) * radius, 0, MathF.Sin(t) * radius), normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
        }
        for (int s = 0; s < segments; s++) AddTriangle(c, first + s, first + s + 1);
    }

    /// <summary>
    /// Expects rows of segments + 1 vertices stored one after another from start, and makes up to
    /// two triangles per cell between neighbouring rows.
    /// </summary>
    void StitchRows(int start, int rows, int segments)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                // A row shrunk to a point, such as a cone's tip, has a equal to b; that triangle
                // has no area and is skipped, leaving one per segment.
                if (positions[a] != positions[b]) AddTriangle(a, b, d);
                if (positions[c] != positions[d]) AddTriangle(a, d, c);
            }
        }
    }

    /// <summary>Copies another mesh, placed by <see cref="Transform"/>, its vertex colours multiplied by <see cref="Color"/>.</summary>
    public void AddMesh(MeshData mesh)
    {
        // Taken before any vertex is added, since the copied indices count from the source mesh's
        // own first vertex.
        int baseIndex = positions.Count;
        Color tint = Color;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // AddVertex reads Color, so the property carries each blended colour in turn and gets
            // the caller's tint back after the loop.
            Color = mesh.Colors[i] * tint;
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i]);
        }
        Color = tint;
        foreach (int i in mesh.Indices) indices.Add(baseIndex + i);
    }

    /// <summary>Replaces every texture coordinate by the vertex's world position projected on its dominant normal axis, in metres × scale.</summary>
    public void ProjectWorldUvs(int fromVertex, float scale)
    {
        // Vertices before fromVertex keep their coordinates. Ties favour X, then Y. An upward
        // normal at (3,2,5) with scale 0.5 takes X and Z, giving (1.5, 2.5).
        for (int i = fromVertex; i < positions.Count; i++)
        {
            Vector3 p = positions[i], n = Vector3.Abs(normals[i]);
            uvs[i] = (n.X >= n.Y && n.X >= n.Z ? new Vector2(p.Z, p.Y) : n.Y >= n.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y)) * scale;
        }
    }

    /// <summary>
    /// The arrays are copies, so the builder can be cleared and reused without changing the mesh.
    /// </summary>
    public MeshData Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>
    /// Absolute value of the dot product, which lets AddBox read a half extent along an axis of
    /// either sign.
    /// </summary>
    static float Dot(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b));

    static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        // A normal of almost no length becomes straight up, because dividing by its length could
        // give NaN.
        return l > 1e-8f ? v / l : Vector3.UnitY;
    }
}
