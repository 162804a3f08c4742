using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>The nearest walkable point found by a navigation query, and how far it is from the query point.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance);
