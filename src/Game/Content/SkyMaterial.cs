using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Content;

/// <summary>A sky the scene can switch to: the colours of its zenith and horizon.</summary>
public sealed class SkyMaterial(string name, Color top, Color horizon)
{
    public string Name { get; } = name;
    public Color Top { get; } = top;
    public Color Horizon { get; } = horizon;

    public void ApplyTo(SceneLighting lighting)
    {
        lighting.SkyTop = Top;
        lighting.SkyHorizon = Horizon;
    }

    public override string ToString() => Name;
}
