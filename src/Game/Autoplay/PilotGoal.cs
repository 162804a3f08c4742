using System.Numerics;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// Where the scripted player is heading and why: a place, how close counts as there, and words for
/// the journal: what kind of goal, and whose (an object's name), kept apart so that choosing the
/// same goal again, several times a second, builds no string.
/// </summary>
public readonly record struct PilotGoal(Vector3 Position, float Arrive, string What, string Of = "")
{
    public static readonly PilotGoal None = new(Vector3.Zero, 0f, "");

    public bool IsSet => What.Length > 0;

    /// <summary>The same kind of goal for the same object.</summary>
    public bool SameAs(PilotGoal other) => What == other.What && Of == other.Of;
}
