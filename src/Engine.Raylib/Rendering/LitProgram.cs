using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// The lit, fogged, shadowed program and the one raylib material that carries it. The program
/// comes in a form per <see cref="LitFeatures"/>, each compiled when first asked for; a frame
/// picks one with <see cref="Use"/> before sending its values. Per draw only the texture, the
/// colour and a few switches change; values are sent only when they differ.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>Texture units of the two shadow maps; raylib's batch and materials use the low units.</summary>
    public const int StaticShadowUnit = 10, DynamicShadowUnit = 11;

    Material material;
    readonly Texture2D whiteTexture;
    readonly LitVariant?[] variants = new LitVariant?[LitFeatures.Count];
    LitVariant current;
    ShadowQuality? preparedFor;

    public LitProgram()
    {
        material = Rl.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        current = Variant(LitFeatures.Unshadowed);
        material.Shader = current.Shader;
    }

    public Material Material => material;

    /// <summary>The form drawing now.</summary>
    public LitFeatures Features => current.Features;

    /// <summary>Whether the form for <paramref name="features"/> has been compiled.</summary>
    public bool Built(LitFeatures features) => variants[features.Index] is not null;

    /// <summary>
    /// Compiles every form a frame at <paramref name="level"/> may ask for, once per level, so a
    /// mission's first shadowed frame (or a moving caster coming near) never waits for a compile.
    /// </summary>
    public void Prepare(ShadowQuality level)
    {
        if (preparedFor == level) return;
        preparedFor = level;
        foreach (LitFeatures f in LitFeatures.UsedAt(level)) Variant(f);
    }

    /// <summary>Draws with the form for <paramref name="features"/> from now on.</summary>
    public void Use(LitFeatures features)
    {
        current = Variant(features);
        material.Shader = current.Shader;
    }

    LitVariant Variant(LitFeatures features) => variants[features.Index] ??= new LitVariant(features);

    /// <summary>Sun, ambient, fog and eye for this frame.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 eye)
    {
        LitVariant v = current;
        Shader s = v.Shader;
        Vector3 sun = lighting.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        Rl.SetShaderValue(s, v.SunDir, sun, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, v.SunColor, RaylibConvert.ToVector3(lighting.SunColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, v.Ambient, RaylibConvert.ToVector3(lighting.Ambient), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, v.ViewPos, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, v.FogColor, RaylibConvert.ToVector3(lighting.FogColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, v.FogFactor, FogFactor(lighting.FogDensity), ShaderUniformDataType.Float);
        v.Grade.Set(s, lighting.Grade);
    }

    /// <summary>exp(-(density·d)²) written as exp2(-factor·d²), the form the shader evaluates.</summary>
    public static float FogFactor(float density)
    {
        float d = MathF.Max(0f, density);
        return d * d * MathF.Log2(MathF.E);
    }

    /// <summary>The level's shadow map, for a form that samples it.</summary>
    public void SetStaticShadows(ShadowMap? map, float normalOffset)
    {
        LitVariant v = current;
        if (map is null || v.Features.ShadowTaps == 0) return;
        Shader s = v.Shader;
        Rl.SetShaderValueMatrix(s, v.LightVp, map.LightViewProjection);
        if (v.ShadowTexel >= 0) Rl.SetShaderValue(s, v.ShadowTexel, 1f / map.Size, ShaderUniformDataType.Float);
        Rl.SetShaderValue(s, v.ShadowBias, map.Bias(0.04f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(s, v.NormalOffset, normalOffset, ShaderUniformDataType.Float);
    }

    /// <summary>The moving objects' shadow map, for a form that samples it.</summary>
    public void SetDynamicShadows(ShadowMap? map)
    {
        LitVariant v = current;
        if (map is null || !v.Features.MovingShadows) return;
        Rl.SetShaderValueMatrix(v.Shader, v.DynLightVp, map.LightViewProjection);
        Rl.SetShaderValue(v.Shader, v.DynShadowBias, map.Bias(0.04f), ShaderUniformDataType.Float);
    }

    /// <summary>Sets what one draw needs: texture (white when none), colour, lit/unlit, blending, texture scale.</summary>
    public void SetSurface(Texture2D? texture, Raylib_cs.Color color, bool isUnlit, bool isTransparent, Vector2 textureScale)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Texture = texture ?? whiteTexture;
        albedo->Color = color;
        LitVariant v = current;
        Shader s = v.Shader;
        float u = isUnlit ? 1f : 0f, t = isTransparent ? 1f : 0f;
        if (u != v.SentUnlit) { v.SentUnlit = u; Rl.SetShaderValue(s, v.Unlit, u, ShaderUniformDataType.Float); }
        if (t != v.SentTransparent) { v.SentTransparent = t; Rl.SetShaderValue(s, v.Transparent, t, ShaderUniformDataType.Float); }
        if (textureScale != v.SentUvScale) { v.SentUvScale = textureScale; Rl.SetShaderValue(s, v.UvScale, textureScale, ShaderUniformDataType.Vec2); }
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = whiteTexture;
        // The forms are unloaded here; the material lets go of its shader first so it is not unloaded twice.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        foreach (LitVariant? v in variants) v?.Dispose();
        Rl.UnloadMaterial(material);
    }
}
