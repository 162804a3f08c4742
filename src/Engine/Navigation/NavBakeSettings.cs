namespace HollowRidge.Engine.Navigation;

/// <summary>How a <see cref="NavGrid"/> is baked: cell size and the agent it is made for.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Edge of one grid cell in metres (0.25–0.5 suits soldiers).</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Agents keep this far from walls and other obstacles.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The headroom an agent needs.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>The tallest step between neighbouring cells that an agent climbs.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>Layers whose static colliders shape the grid.</summary>
    public uint LayerMask { get; init; } = Physics.Physics.AllLayers;

    /// <summary>The grid is never larger than this many cells along either side.</summary>
    public int MaxCellsPerSide { get; init; } = 2048;

    /// <summary>
    /// The cell size actually used: a cell wider than 1.4 agent radii would let a wall hide between
    /// two walkable cell centres, so it is clamped.
    /// </summary>
    public float EffectiveCellSize => Math.Clamp(CellSize, 0.05f, AgentRadius * 1.4f);
}
