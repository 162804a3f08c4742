using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>The sky: a sphere around the camera painted from the horizon colour to the zenith colour, drawn first without depth.</summary>
internal sealed unsafe class SkyDome : IDisposable
{
    readonly Mesh sphere;
    Material material;
    readonly int locTop, locHorizon, locFog, locSunDir, locSunColor;
    readonly GradeUniforms grade;

    public SkyDome()
    {
        sphere = Rl.GenMeshSphere(1f, 16, 24);
        material = Rl.LoadMaterialDefault();
        material.Shader = ProgramLoader.Load("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        locTop = Rl.GetShaderLocation(material.Shader, "skyTop");
        locHorizon = Rl.GetShaderLocation(material.Shader, "skyHorizon");
        locFog = Rl.GetShaderLocation(material.Shader, "fogColor");
        locSunDir = Rl.GetShaderLocation(material.Shader, "sunDir");
        locSunColor = Rl.GetShaderLocation(material.Shader, "sunColor");
        grade = new GradeUniforms(material.Shader);
    }

    /// <summary>
    /// Draws inside the mirrored 3D mode, centred on the eye, at a radius inside the far plane;
    /// its depth is the far plane's, so it fills only pixels the world has not drawn.
    /// </summary>
    public void Draw(SceneLighting lighting, Vector3 eye, float radius)
    {
        Shader s = material.Shader;
        Rl.SetShaderValue(s, locTop, RaylibConvert.ToVector3(lighting.SkyTop), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locHorizon, RaylibConvert.ToVector3(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locFog, RaylibConvert.ToVector3(lighting.FogColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locSunDir, Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locSunColor, RaylibConvert.ToVector3(lighting.SunColor), ShaderUniformDataType.Vec3);
        grade.Set(s, lighting.Grade);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Matrix4x4 model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rl.DrawMesh(sphere, material, RaylibConvert.ToRaylib(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(sphere);
        // Frees the sky program and the material's map array; its texture is raylib's default one.
        Rl.UnloadMaterial(material);
    }
}
