using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// The lit, fogged, shadowed program and the one raylib material that carries it. Per draw only
/// the texture, the colour and a few switches change; values are sent only when they differ.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>Texture units of the two shadow maps; raylib's batch and materials use the low units.</summary>
    public const int StaticShadowUnit = 10, DynamicShadowUnit = 11;

    Material material;
    readonly Texture2D whiteTexture;
    readonly int locSunDir, locSunColor, locAmbient, locViewPos, locFogColor, locFogFactor;
    readonly int locUnlit, locTransparent, locUvScale;
    readonly int locShadowMode, locShadowMap, locLightVp, locShadowTexel, locShadowBias, locNormalOffset;
    readonly int locDynamic, locDynShadowMap, locDynLightVp, locDynShadowBias;
    readonly GradeUniforms grade;
    float unlit = -1f, transparent = -1f;
    Vector2 uvScale = new(float.NaN);

    public LitProgram()
    {
        material = Rl.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Shader s = ProgramLoader.Load("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        material.Shader = s;
        locSunDir = Rl.GetShaderLocation(s, "sunDir");
        locSunColor = Rl.GetShaderLocation(s, "sunColor");
        locAmbient = Rl.GetShaderLocation(s, "ambientColor");
        locViewPos = Rl.GetShaderLocation(s, "viewPos");
        locFogColor = Rl.GetShaderLocation(s, "fogColor");
        locFogFactor = Rl.GetShaderLocation(s, "fogFactor");
        locUnlit = Rl.GetShaderLocation(s, "unlit");
        locTransparent = Rl.GetShaderLocation(s, "transparent");
        locUvScale = Rl.GetShaderLocation(s, "uvScale");
        locShadowMode = Rl.GetShaderLocation(s, "shadowMode");
        locShadowMap = Rl.GetShaderLocation(s, "shadowMap");
        locLightVp = Rl.GetShaderLocation(s, "lightVP");
        locShadowTexel = Rl.GetShaderLocation(s, "shadowTexel");
        locShadowBias = Rl.GetShaderLocation(s, "shadowBias");
        locNormalOffset = Rl.GetShaderLocation(s, "normalOffset");
        locDynamic = Rl.GetShaderLocation(s, "dynamicShadows");
        locDynShadowMap = Rl.GetShaderLocation(s, "dynShadowMap");
        locDynLightVp = Rl.GetShaderLocation(s, "dynLightVP");
        locDynShadowBias = Rl.GetShaderLocation(s, "dynShadowBias");
        grade = new GradeUniforms(s);
        Rl.SetShaderValue(s, locShadowMap, StaticShadowUnit, ShaderUniformDataType.Int);
        Rl.SetShaderValue(s, locDynShadowMap, DynamicShadowUnit, ShaderUniformDataType.Int);
    }

    public Material Material => material;

    /// <summary>Sun, ambient, fog and eye for this frame.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 eye)
    {
        Shader s = material.Shader;
        Vector3 sun = lighting.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        Rl.SetShaderValue(s, locSunDir, sun, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locSunColor, RaylibConvert.ToVector3(lighting.SunColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locAmbient, RaylibConvert.ToVector3(lighting.Ambient), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locViewPos, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locFogColor, RaylibConvert.ToVector3(lighting.FogColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locFogFactor, FogFactor(lighting.FogDensity), ShaderUniformDataType.Float);
        grade.Set(s, lighting.Grade);
    }

    /// <summary>exp(-(density·d)²) written as exp2(-factor·d²), the form the shader evaluates.</summary>
    public static float FogFactor(float density)
    {
        float d = MathF.Max(0f, density);
        return d * d * MathF.Log2(MathF.E);
    }

    /// <summary>0: no shadows, 1: one tap, 2: four filtered taps.</summary>
    public void SetStaticShadows(int mode, ShadowMap? map, float normalOffset)
    {
        Shader s = material.Shader;
        Rl.SetShaderValue(s, locShadowMode, map is null ? 0 : mode, ShaderUniformDataType.Int);
        if (map is null || mode == 0) return;
        Rl.SetShaderValueMatrix(s, locLightVp, map.LightViewProjection);
        Rl.SetShaderValue(s, locShadowTexel, 1f / map.Size, ShaderUniformDataType.Float);
        Rl.SetShaderValue(s, locShadowBias, map.Bias(0.04f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(s, locNormalOffset, normalOffset, ShaderUniformDataType.Float);
    }

    public void SetDynamicShadows(ShadowMap? map)
    {
        Shader s = material.Shader;
        Rl.SetShaderValue(s, locDynamic, map is null ? 0 : 1, ShaderUniformDataType.Int);
        if (map is null) return;
        Rl.SetShaderValueMatrix(s, locDynLightVp, map.LightViewProjection);
        Rl.SetShaderValue(s, locDynShadowBias, map.Bias(0.04f), ShaderUniformDataType.Float);
    }

    /// <summary>Sets what one draw needs: texture (white when none), colour, lit/unlit, blending, texture scale.</summary>
    public void SetSurface(Texture2D? texture, Raylib_cs.Color color, bool isUnlit, bool isTransparent, Vector2 textureScale)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Texture = texture ?? whiteTexture;
        albedo->Color = color;
        Shader s = material.Shader;
        float u = isUnlit ? 1f : 0f, t = isTransparent ? 1f : 0f;
        if (u != unlit) { unlit = u; Rl.SetShaderValue(s, locUnlit, u, ShaderUniformDataType.Float); }
        if (t != transparent) { transparent = t; Rl.SetShaderValue(s, locTransparent, t, ShaderUniformDataType.Float); }
        if (textureScale != uvScale) { uvScale = textureScale; Rl.SetShaderValue(s, locUvScale, textureScale, ShaderUniformDataType.Vec2); }
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = whiteTexture;
        Rl.UnloadMaterial(material);
    }
}
