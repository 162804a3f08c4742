using System.Numerics;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, taken from a view × projection matrix in System.Numerics'
/// row-vector convention with depth 0..1 (what <see cref="Camera"/> builds). Used to skip
/// geometry that cannot be seen.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left; this.right = right; this.bottom = bottom; this.top = top; this.near = near; this.far = far;
    }

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // clip = v · M, so each clip coordinate is the dot of v with one column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(cw + cx, cw - cx, cw + cy, cw - cy, cz, cw - cz);
    }

    /// <summary>The view of <paramref name="camera"/> on a screen of the given aspect (width / height).</summary>
    public static Frustum FromCamera(Camera camera, float aspect) =>
        FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect));

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass though unseen).</summary>
    public bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);
    }

    static bool Inside(Vector4 p, in Bounds b)
    {
        // The box corner furthest along the plane normal.
        float x = p.X >= 0f ? b.Max.X : b.Min.X;
        float y = p.Y >= 0f ? b.Max.Y : b.Min.Y;
        float z = p.Z >= 0f ? b.Max.Z : b.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
