/*
 * Places allied soldiers in a grid laid out from the player's position and heading, or from the
 * world origin facing +Z when no player is found.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc.Soldier;

namespace HollowRidge.Bench.Frame;

/// <summary>Extra soldiers for a bench: allies in rows ahead of the player, so they fight the level's enemies beside it.</summary>
public static class BenchCrowd
{
    public static void Spawn(GameEngine engine, int count)
    {
        SceneObject? player = engine.FindWithTag(GameTags.Player);
        Vector3 origin = player?.Node.Position ?? Vector3.Zero;
        // The tiny Z offset keeps a straight up or down view from normalizing a zero vector into
        // NaN.
        Vector3 forward = player is null ? Vector3.UnitZ : Vector3.Normalize(player.Node.Forward with { Y = 0f } + new Vector3(0, 0, 1e-4f));
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Quaternion facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0f, 0f);
        const int perRow = 8;
        for (int i = 0; i < count; i++)
        {
            // Centres each row of eight: columns 0 to 7 give -7 to 7.
            float across = (i % perRow - (perRow - 1) * 0.5f) * 2f;
            float ahead = 4f + i / perRow * 2f;
            SoldierFactory.Spawn(engine, SoldierRole.Ally, origin + forward * ahead + right * across, facing);
        }
    }
}
