using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>The colour grade's uniforms in a program that includes the shared grade function.</summary>
internal readonly struct GradeUniforms
{
    static readonly Vector3 Luminance = new(0.2126f, 0.7152f, 0.0722f);

    readonly int rowR, rowG, rowB, offset;

    public GradeUniforms(Shader s)
    {
        rowR = Rl.GetShaderLocation(s, "gradeRowR");
        rowG = Rl.GetShaderLocation(s, "gradeRowG");
        rowB = Rl.GetShaderLocation(s, "gradeRowB");
        offset = Rl.GetShaderLocation(s, "gradeOffset");
    }

    public void Set(Shader s, ColorGrade grade)
    {
        Fold(grade, out Vector3 r, out Vector3 g, out Vector3 b, out float o);
        Rl.SetShaderValue(s, rowR, r, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, rowG, g, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, rowB, b, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, offset, o, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Tint, then saturation around the luminance, then contrast around mid grey, as one affine
    /// map: out = (rowR·c, rowG·c, rowB·c) + offset, before the clamp. Each step is linear in the
    /// colour, so the pixel shader pays three dot products instead of the three steps.
    /// </summary>
    public static void Fold(ColorGrade grade, out Vector3 rowR, out Vector3 rowG, out Vector3 rowB, out float offset)
    {
        Vector3 tint = RaylibConvert.ToVector3(grade.Tint);
        float s = grade.Saturation, k = grade.Contrast;
        // Row i of contrast · (s·I + (1 - s)·1·lumᵀ) · diag(tint).
        Vector3 shared = (1f - s) * Luminance * tint;
        rowR = k * (shared + new Vector3(s * tint.X, 0f, 0f));
        rowG = k * (shared + new Vector3(0f, s * tint.Y, 0f));
        rowB = k * (shared + new Vector3(0f, 0f, s * tint.Z));
        offset = 0.5f * (1f - k);
    }
}
