/*
 * Compiles the shader pair for one feature set in the constructor and looks up its uniform
 * locations once, so later sends need no search by name. LitProgram creates an instance when a
 * feature set is first requested, keeps it by feature index, and reads the locations in SetFrame,
 * the shadow setters and SetSurface. SetSurface also writes the Sent fields, so they change with
 * every value it sends.
 */
using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// One compiled form of the lit program and its uniform places. Each GL program keeps its own
/// uniform values, so the per-draw switches remember what this one was last sent.
/// </summary>
internal sealed class LitVariant : IDisposable
{
    public readonly LitFeatures Features;
    public readonly Shader Shader;
    public readonly int SunDir, SunColor, Ambient, ViewPos, FogColor, FogFactor;
    public readonly int Unlit, Transparent, UvScale;
    public readonly int LightVp, ShadowTexel, ShadowBias, NormalOffset;
    public readonly int DynLightVp, DynShadowBias;
    public readonly GradeUniforms Grade;

    /// <summary>
    /// SetSurface passes only 0 or 1 and sends on a difference, so -1 forces the first send of both
    /// switches.
    /// </summary>
    public float SentUnlit = -1f, SentTransparent = -1f;
    /// <summary>
    /// NaN is unequal to every number, so the first texture scale is sent whatever it is.
    /// </summary>
    public Vector2 SentUvScale = new(float.NaN);

    public LitVariant(LitFeatures features)
    {
        Features = features;
        (string vertex, string fragment) = ShaderSources.Lit(features);
        // Throws when the program fails to build, which leaves LitProgram's slot null.
        Shader s = ProgramLoader.Load($"lit {features}", vertex, fragment);
        Shader = s;
        SunDir = Rl.GetShaderLocation(s, "sunDir");
        SunColor = Rl.GetShaderLocation(s, "sunColor");
        Ambient = Rl.GetShaderLocation(s, "ambientColor");
        ViewPos = Rl.GetShaderLocation(s, "viewPos");
        FogColor = Rl.GetShaderLocation(s, "fogColor");
        FogFactor = Rl.GetShaderLocation(s, "fogFactor");
        Unlit = Rl.GetShaderLocation(s, "unlit");
        Transparent = Rl.GetShaderLocation(s, "transparent");
        UvScale = Rl.GetShaderLocation(s, "uvScale");
        Grade = new GradeUniforms(s);
        // Shadow uniforms are looked up only where the source has them (raylib warns of missing ones).
        LightVp = ShadowTexel = ShadowBias = NormalOffset = DynLightVp = DynShadowBias = -1;
        if (features.ShadowTaps > 0 || features.MovingShadows) NormalOffset = Rl.GetShaderLocation(s, "normalOffset");
        if (features.ShadowTaps > 0)
        {
            LightVp = Rl.GetShaderLocation(s, "lightVP");
            ShadowBias = Rl.GetShaderLocation(s, "shadowBias");
            // The sampler takes the texture unit number, not a texture id; the program keeps it,
            // so SetStaticShadows need not resend it.
            Rl.SetShaderValue(s, Rl.GetShaderLocation(s, "shadowMap"), LitProgram.StaticShadowUnit, ShaderUniformDataType.Int);
        }
        // With any other tap count this stays -1, which SetStaticShadows tests before sending 1 /
        // map size.
        if (features.ShadowTaps == 4) ShadowTexel = Rl.GetShaderLocation(s, "shadowTexel");
        if (features.MovingShadows)
        {
            DynLightVp = Rl.GetShaderLocation(s, "dynLightVP");
            DynShadowBias = Rl.GetShaderLocation(s, "dynShadowBias");
            Rl.SetShaderValue(s, Rl.GetShaderLocation(s, "dynShadowMap"), LitProgram.DynamicShadowUnit, ShaderUniformDataType.Int);
        }
    }

    /// <summary>
    /// LitProgram.Dispose puts the default shader into its material before calling this, or
    /// UnloadMaterial would unload the current program again.
    /// </summary>
    public void Dispose() => Rl.UnloadShader(Shader);
}
