using System.Numerics;
using EngineColor = HollowRidge.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>Conversions at the drawing boundary: the left-handed world is drawn mirrored in Z, and raylib's matrices are transposed.</summary>
internal static class RaylibConvert
{
    /// <summary>Our left-handed point in raylib's right-handed space (the view is mirrored back by a Z scale).</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A System.Numerics (row-vector) matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
