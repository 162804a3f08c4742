namespace HollowRidge.Game.Content;

/// <summary>The ranges environment numbers are held to, so a typo is reported instead of eating memory or time.</summary>
static class EnvironmentLimits
{
    /// <summary>No coordinate of a place lies farther than this from the origin.</summary>
    public const float MaxCoordinate = 5000f;

    /// <summary>No shape is wider, taller or deeper than this.</summary>
    public const float MaxSize = 5000f;

    public const float MinCell = 0.5f;
    public const float MaxCell = 50f;

    /// <summary>A terrain holds at most this many cells (512 × 512).</summary>
    public const int MaxTerrainCells = 512 * 512;

    public const int MaxTerrainFeatures = 512;

    /// <summary>Shapes of one environment; the shipped ones use under a hundred.</summary>
    public const int MaxShapes = 4000;

    /// <summary>Objectives of one level, and objects of one level or one objective.</summary>
    public const int MaxObjectives = 32;
    public const int MaxObjects = 500;

    /// <summary>Openings per wall and rooms per building.</summary>
    public const int MaxOpenings = 64;
}
