using System.Numerics;

namespace HollowRidge.Game.Autoplay;

/// <summary>Where the scripted player is heading and why: a place, how close counts as there, and a word for the journal.</summary>
public readonly record struct PilotGoal(Vector3 Position, float Arrive, string What)
{
    public static readonly PilotGoal None = new(Vector3.Zero, 0f, "");

    public bool IsSet => What.Length > 0;
}
