namespace HollowRidge.Game.Content;

/// <summary>A hole through a wall: a door, a window or a firing slit, in the wall's own frame.</summary>
/// <param name="At">Offset of its middle along the wall from the wall's middle.</param>
/// <param name="Sill">Height of its bottom above the wall's foot (0 for a door).</param>
/// <param name="Top">Height of its top above the wall's foot.</param>
readonly record struct WallOpening(float At, float Width, float Sill, float Top);
