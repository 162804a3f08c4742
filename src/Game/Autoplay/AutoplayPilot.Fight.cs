using System.Numerics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>How the scripted player fights: which soldier to take on, where to turn, when to fire, step aside or give ground.</summary>
public sealed partial class AutoplayPilot
{
    /// <summary>
    /// The nearest hostile soldier in view. The current one is kept while it stays in view, unless
    /// another comes much closer or closer gunfire comes from out of view.
    /// </summary>
    void LookForThreat(Vector3 eye, Vector3 forward, float now)
    {
        bool keep = threat is { InView: true } && !threat.Soldier.IsDead;
        PilotSenses.Contact? best = keep ? threat : null;
        float bestDistance = keep ? Vector3.Distance(threat!.Soldier.Node.Position, eye) * 0.6f : float.MaxValue;
        PilotSenses.Contact? loud = null;
        float loudDistance = float.MaxValue;
        IReadOnlyList<PilotSenses.Contact> known = Senses!.Known;
        for (int i = 0; i < known.Count; i++)
        {
            PilotSenses.Contact c = known[i];
            if (c.Soldier.IsDead) continue;
            if (c.InView)
            {
                float d = Vector3.Distance(c.Soldier.Node.Position, eye);
                if (d < bestDistance) { best = c; bestDistance = d; }
                continue;
            }
            // Out of view, a soldier is only where it was last seen or heard.
            float heardAt = Vector3.Distance(c.LastKnown, eye);
            if (now - c.LastKnownTime < 1f && heardAt < loudDistance) { loud = c; loudDistance = heardAt; }
        }
        // Gunfire from out of view, closer than the soldier in the sights, while rounds come in:
        // turn to it first.
        if (best is not null && loud is not null && now - Senses.HitTime < 1f && loudDistance < 0.85f * Vector3.Distance(best.Soldier.Node.Position, eye))
        {
            if (threat is not null) Note(PilotNote.Say("turns to gunfire"));
            best = null;
        }
        if (best != threat && best is not null)
        {
            // A new mark: the hand flicks onto it and lands a little off.
            Hand.NewMark(PilotAim.ErrorDegrees(forward, best.SeenPoint - eye));
            Note(PilotNote.Say("sees ", best.Soldier.Object.Name));
        }
        threat = best;
    }

    bool TrackThreat(Vector3 eye, Vector3 forward, float now)
    {
        if (threat is null) return false;
        if (!Senses!.Track(threat, eye, forward, now))
        {
            threat = null;
            return false;
        }
        threatPoint = threat.SeenPoint;
        return true;
    }

    /// <summary>Keeps note of quiet places, and gives ground when the fight goes badly.</summary>
    void ConsiderFallingBack(Vector3 feet, Vector3 eye, float now)
    {
        if (threat is not null || AlertDirection(eye, now, out _)) FallBack.Noise(now);
        FallBack.Observe(feet, now);
        bool empty = threat is not null && arsenal?.currentFirearm is { ammo: 0 };
        if (FallBack.Consider(feet, vitals?.maxHitPoints ?? 100f, empty, now))
        {
            route.Clear();
            Note(PilotNote.Place("falls back to ", FallBack.To, empty ? " to reload" : ""));
        }
        else if (FallBack.Active(now) && Flat(FallBack.To - feet) < 1f && threat is null && arsenal?.currentFirearm is not { isReloading: true })
        {
            // Back in the quiet place, reloaded: stay there for the rest of the hold, then go on.
            if (arsenal?.currentFirearm is { } gun && gun.ammo * 2 > gun.definition.MagazineSize) FallBack.Stop();
        }
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Where to turn when no soldier is in view: toward the last round that hit, else toward the
    /// nearest soldier heard or lost from view in the last moments.
    /// </summary>
    bool AlertDirection(Vector3 eye, float now, out Vector3 direction)
    {
        PilotSenses senses = Senses!;
        direction = default;
        float best = fireRange;
        IReadOnlyList<PilotSenses.Contact> known = senses.Known;
        for (int i = 0; i < known.Count; i++)
        {
            PilotSenses.Contact c = known[i];
            if (c.Soldier.IsDead || now - c.LastKnownTime > alertSeconds) continue;
            Vector3 to = c.LastKnown + Vector3.UnitY * 1.3f - eye;
            float d = to.Length();
            if (d < best) { best = d; direction = to; }
        }
        if (direction == default && now - senses.HitTime < alertSeconds * 0.6f) direction = senses.HitFrom;
        return direction != default;
    }

    void Shoot(Vector3 eye, float now)
    {
        FirearmController? gun = arsenal?.currentFirearm;
        if (gun is null || view is null) return;
        float distance = Vector3.Distance(threatPoint, eye);
        input!.zoomHeld = distance > zoomBeyond;
        if (now < threat!.InViewSince + reactionTime || distance > MathF.Min(fireRange, gun.definition.Range)) { pressedLastFrame = false; return; }
        NpcHealth? under = eyes!.SoldierUnder(view.Position, view.Forward, gun.definition.Range);
        friendInTheWay = under is not null && under != threat.Soldier && under.GetComponent<AI>() is { factionNum: 1 };
        if (under != threat.Soldier) { pressedLastFrame = false; return; }
        if (gun.definition.Automatic) input.fireHeld = true;
        else
        {
            // A finger clicks: down one frame, up the next.
            input.firePressed = !pressedLastFrame;
            input.fireHeld = !pressedLastFrame;
            pressedLastFrame = !pressedLastFrame;
        }
    }

    /// <summary>A gun with no rounds left is changed, with its number key, for the carried gun the pilot likes best that has some.</summary>
    void SwitchWhenDry()
    {
        if (arsenal?.currentFirearm is not { ammo: 0, reserveAmmo: 0 }) return;
        int pick = 0;
        float liked = float.MinValue;
        for (int n = 1; n <= WeaponSlots.ShopGunCount; n++)
        {
            int slot = WeaponSlots.SlotOf(n);
            if (!arsenal.ownedSlots[slot] || arsenal.weapons[slot] is not { } gun || gun.ammo + gun.reserveAmmo == 0) continue;
            float preference = PilotShopping.Preference(gun.definition);
            if (preference > liked) { liked = preference; pick = n; }
        }
        if (pick > 0) input!.selectGunPressed = pick;
    }

    /// <summary>A person in a gunfight does not stand still: short steps to one side, then the other.</summary>
    Vector3 Strafe(Vector3 toThreat, float now)
    {
        if (now >= nextStrafe)
        {
            strafeSign = -strafeSign;
            nextStrafe = now + strafeSeconds * (0.6f + 0.8f * strafeDice.NextSingle());
        }
        return SideOf(toThreat) * strafeSign;
    }
}
