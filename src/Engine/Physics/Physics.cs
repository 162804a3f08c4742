namespace HollowRidge.Engine.Physics;

/// <summary>
/// Layer numbers and masks shared by every physics query. A mask has bit <c>n</c> set for each
/// layer <c>n</c> (0..31) that the query should see.
/// </summary>
public static class Physics
{
    /// <summary>The layer that default queries pass over (props and volumes the player should not shoot or stand on by ray).</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer.</summary>
    public const uint AllLayers = 0xFFFF_FFFFu;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const uint DefaultMask = AllLayers & ~(1u << IgnoreRaycastLayer);

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static uint LayerBit(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
        return 1u << layer;
    }

    /// <summary>The mask of the given layers (for set-up code; allocates its argument array).</summary>
    public static uint Mask(params int[] layers)
    {
        uint mask = 0;
        foreach (int layer in layers) mask |= LayerBit(layer);
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Includes(uint mask, int layer) => ((mask >> layer) & 1u) != 0;
}
