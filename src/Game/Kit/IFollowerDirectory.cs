using System.Numerics;

namespace HollowRidge.Game.Kit;

/// <summary>
/// The part of the soldiers' directory (on the object named "NPC Manager") the player uses to send
/// every follower to a point.
/// </summary>
public interface IFollowerDirectory
{
    void SendFollowersTo(Vector3 point);
}
