using System.Numerics;
using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>The sun, ambient light, fog and sky of a scene; a scene holds one.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>The direction sunlight travels (pointing down from the sun).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Color SunColor { get; set; } = new(255, 244, 224);
    public Color Ambient { get; set; } = new(92, 100, 116);
    public Color FogColor { get; set; } = new(176, 196, 214);

    /// <summary>Exponential-squared fog density per metre; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.006f;

    public Color SkyTop { get; set; } = new(88, 136, 196);
    public Color SkyHorizon { get; set; } = new(190, 208, 222);

    /// <summary>The colour grade applied at the end of the lit and sky colours.</summary>
    public ColorGrade Grade { get; set; } = ColorGrade.None;

    /// <summary>Sun shadows of the static geometry, when the graphics setting allows them.</summary>
    public bool Shadows { get; set; } = true;
}
