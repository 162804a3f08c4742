namespace HollowRidge.Game.Frontend;

/// <summary>One line of a gun's stats panel: what it measures, the value as shown, and how full its bar is (0..1).</summary>
public readonly record struct GunStatRow(string Label, string Value, float Fill);
