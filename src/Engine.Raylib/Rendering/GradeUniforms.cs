using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>The colour grade's uniforms in a program that includes the shared grade function.</summary>
internal readonly struct GradeUniforms
{
    readonly int tint, saturation, contrast;

    public GradeUniforms(Shader s)
    {
        tint = Rl.GetShaderLocation(s, "gradeTint");
        saturation = Rl.GetShaderLocation(s, "gradeSaturation");
        contrast = Rl.GetShaderLocation(s, "gradeContrast");
    }

    public void Set(Shader s, ColorGrade grade)
    {
        Rl.SetShaderValue(s, tint, RaylibConvert.ToVector3(grade.Tint), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, saturation, grade.Saturation, ShaderUniformDataType.Float);
        Rl.SetShaderValue(s, contrast, grade.Contrast, ShaderUniformDataType.Float);
    }
}
