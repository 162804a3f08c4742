using System.Numerics;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// What the scripted player sees of a soldier: a clear line from its eyes to the soldier's chest or
/// head through everything a bullet would hit (walls, cover, other soldiers), and which soldier the
/// crosshair is on. Nothing is seen through walls.
/// </summary>
public sealed class PilotEyes(PhysicsWorld physics)
{
    // Room made before the mission for its soldiers and a soldier's hitboxes: a soldier first seen in play allocates nothing.
    readonly Dictionary<NpcHealth, (Collider? Chest, Collider? Head)> marks = new(256);
    readonly List<BodyPartHitbox> found = new(32);

    /// <summary>True when <paramref name="soldier"/> is in plain view within <paramref name="range"/>; <paramref name="aimPoint"/> is the part seen.</summary>
    public bool CanSee(Vector3 eye, NpcHealth soldier, float range, out Vector3 aimPoint)
    {
        (Collider? chest, Collider? head) = MarksOf(soldier);
        aimPoint = default;
        if (chest is not null && ClearLine(eye, chest.Bounds.Center, soldier, range)) { aimPoint = chest.Bounds.Center; return true; }
        if (head is not null && ClearLine(eye, head.Bounds.Center, soldier, range)) { aimPoint = head.Bounds.Center; return true; }
        return false;
    }

    /// <summary>The soldier a shot along <paramref name="direction"/> would hit first, if any.</summary>
    public NpcHealth? SoldierUnder(Vector3 origin, Vector3 direction, float range)
    {
        if (!physics.Raycast(origin, direction, range, GameLayers.ShotMask, out RaycastHit hit)) return null;
        return hit.Object.GetComponentInParent<NpcHealth>();
    }

    bool ClearLine(Vector3 eye, Vector3 point, NpcHealth soldier, float range)
    {
        Vector3 to = point - eye;
        float distance = to.Length();
        if (distance > range || distance < 1e-3f) return false;
        return SoldierUnder(eye, to / distance, distance + 0.5f) == soldier;
    }

    (Collider? Chest, Collider? Head) MarksOf(NpcHealth soldier)
    {
        if (marks.TryGetValue(soldier, out var known)) return known;
        found.Clear();
        soldier.Object.GetComponentsInChildren(found);
        Collider? chest = null, head = null;
        foreach (BodyPartHitbox box in found)
        {
            if (box.part == BodyPart.Torso && chest is null) chest = box.GetComponent<Collider>();
            else if (box.part == BodyPart.Head && head is null) head = box.GetComponent<Collider>();
        }
        var result = (chest, head);
        marks[soldier] = result;
        return result;
    }
}
