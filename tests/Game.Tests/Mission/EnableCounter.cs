using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Tests.Mission;

/// <summary>Counts how often its object is switched on and off.</summary>
public sealed class EnableCounter : Component
{
    public int Enables;
    public int Disables;

    protected override void OnEnable() => Enables++;
    protected override void OnDisable() => Disables++;
}
