/*
 * Turns a script's frame-numbered moves into calls on the running gameplay scene. Update counts
 * frames and hands each move that is due to Do, which presses HUD buttons, feeds key events, edits
 * game state or deals damage. The component keeps only its frame count; everything else is looked
 * up when a move runs, so the scene must already be loaded by then.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;

namespace HollowRidge.HudShots;

/// <summary>Plays a <see cref="ShotScript"/> against the open gameplay scene, as a player's clicks would.</summary>
public sealed class ShotDirector(ShotScript script) : Component
{
    int frame;

    protected override void Update()
    {
        // Counting comes before matching, so the first update is frame 1 and a move listed at
        // frame 0 would never run. Moves sharing a frame run in listed order.
        frame++;
        foreach ((int at, ShotMove move) in script.Moves)
            if (at == frame) Do(move);
    }

    void Do(ShotMove move)
    {
        // Checked for every move, even those that don't touch the HUD, so a scene without one
        // stops with an exception.
        UIManager hud = UIManager.Instance ?? throw new InvalidOperationException("no HUD in the scene");
        switch (move)
        {
            case ShotMove.Play: hud.PlayButton(); break;
            case ShotMove.Pause: hud.PauseButton(); break;
            case ShotMove.Settings: hud.SettingButton(); break;
            case ShotMove.Kill: KillOneTarget(); break;
            case ShotMove.Headshot:
                // Sets the shared headshot state directly; no target is damaged.
                GlobalScript.headShotcounter++;
                GlobalScript.headShot = true;
                break;
            case ShotMove.Succeed: hud.InvokeSuccess(2f); break;
            case ShotMove.Fail: hud.InvokeFail(2f); break;
            case ShotMove.Hint:
                // Fills the first objective's hint only when it is null, so a hint the mission
                // already has is kept.
                if (ObjectiveHandler.instance is { } h) h.AllObjectives[h.currentLevel].All[0].hint ??= "Keep to the crates as you cross the yard.";
                break;
            case ShotMove.MarkHit: Mark(HitKind.Hit); break;
            case ShotMove.MarkKill: Mark(HitKind.Kill); break;
            case ShotMove.MarkHeadshot: Mark(HitKind.Headshot); break;
            case ShotMove.KeyFiveDown: Engine.Input.Feed.KeyDown(HollowRidge.Engine.Input.Key.Alpha5); break;
            case ShotMove.KeyFiveUp: Engine.Input.Feed.KeyUp(HollowRidge.Engine.Input.Key.Alpha5); break;
            case ShotMove.KeyVDown: Engine.Input.Feed.KeyDown(HollowRidge.Engine.Input.Key.V); break;
            case ShotMove.KeyVUp: Engine.Input.Feed.KeyUp(HollowRidge.Engine.Input.Key.V); break;
            case ShotMove.Die: KillPlayer(); break;
            case ShotMove.ExtraTime: TimeController.instance?.starton_failtime(); break;
        }
    }

    // A rifle round from the nearest enemy soldier that the player cannot survive.
    void KillPlayer()
    {
        // Without vitals nothing happens. Without a directory, or an agent whose faction is not 1,
        // the damage still lands, with a null attacker.
        PlayerVitals? vitals = Engine.FindComponent<PlayerVitals>();
        NpcDirectory? directory = Engine.FindComponent<NpcDirectory>();
        if (vitals is null) return;
        HollowRidge.Game.Ai.AI? shooter = directory?.agents.Where(a => a.factionNum != 1)
            .OrderBy(a => System.Numerics.Vector3.Distance(a.Node.Position, vitals.Node.Position)).FirstOrDefault();
        vitals.ApplyDamage(new DamageInfo { Amount = 100000f, Attacker = shooter?.Object });
    }

    void Mark(HitKind kind) => Engine.FindComponent<HitMarker>()?.Show(kind);

    // A lethal hit on the first standing soldier of the current objective.
    static void KillOneTarget()
    {
        // Dead targets are skipped, so kills on successive frames move on through the current
        // objective's list. Does nothing once the objective index passes the end.
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is null) return;
        Objective[] objectives = handler.AllObjectives[handler.currentLevel].All;
        if (handler.CurrentObjectiveIndex >= objectives.Length) return;
        foreach (AssociatedObject ao in objectives[handler.CurrentObjectiveIndex].AsociatedObjects)
            if (ao.AObject?.GetComponentInChildren<NpcHealth>() is { IsDead: false } health)
            {
                health.ApplyDamage(new DamageInfo { Amount = 100000f, FromPlayer = true });
                return;
            }
    }
}
