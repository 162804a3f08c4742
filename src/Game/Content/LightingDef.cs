/*
 * Holds optional lighting values and writes the given ones over a SceneLighting. Null means not
 * given, and ApplyTo then leaves what the target already holds, so it resets nothing from an
 * earlier call.
 */
using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Content;

/// <summary>An environment's sun, ambient light, fog, sky and colour grade; values left out keep the engine's defaults.</summary>
public sealed class LightingDef
{
    public Vector3? SunDirection { get; init; }
    public Color? SunColor { get; init; }
    public Color? Ambient { get; init; }
    public Color? FogColor { get; init; }
    public float? FogDensity { get; init; }
    public Color? SkyTop { get; init; }
    public Color? SkyHorizon { get; init; }
    public ColorGrade? Grade { get; init; }

    public void ApplyTo(SceneLighting lighting)
    {
        // Any non-zero length will do: (0, -2, 0) becomes (0, -1, 0). A zero vector has no
        // direction and would give NaN.
        if (SunDirection is { } d) lighting.SunDirection = Vector3.Normalize(d);
        if (SunColor is { } sun) lighting.SunColor = sun;
        if (Ambient is { } ambient) lighting.Ambient = ambient;
        if (FogColor is { } fog) lighting.FogColor = fog;
        if (FogDensity is { } density) lighting.FogDensity = density;
        if (SkyTop is { } top) lighting.SkyTop = top;
        if (SkyHorizon is { } horizon) lighting.SkyHorizon = horizon;
        if (Grade is { } grade) lighting.Grade = grade;
    }
}
