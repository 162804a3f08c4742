using HollowRidge.Engine.Core;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;

namespace HollowRidge.HudShots;

/// <summary>Plays a <see cref="ShotScript"/> against the open gameplay scene, as a player's clicks would.</summary>
public sealed class ShotDirector(ShotScript script) : Component
{
    int frame;

    protected override void Update()
    {
        frame++;
        foreach ((int at, ShotMove move) in script.Moves)
            if (at == frame) Do(move);
    }

    void Do(ShotMove move)
    {
        UIManager hud = UIManager.Instance ?? throw new InvalidOperationException("no HUD in the scene");
        switch (move)
        {
            case ShotMove.Play: hud.PlayButton(); break;
            case ShotMove.Pause: hud.PauseButton(); break;
            case ShotMove.Settings: hud.SettingButton(); break;
            case ShotMove.Kill:
                var directory = Engine.Find(StandInNpcDirectory.ObjectName)?.GetComponent<StandInNpcDirectory>();
                StandInNpc? enemy = null;
                if (directory is not null)
                    foreach (StandInNpc a in directory.agents)
                        if (a.Faction != 1) { enemy = a; break; }
                enemy?.Die();
                break;
            case ShotMove.Headshot:
                GlobalScript.headShotcounter++;
                GlobalScript.headShot = true;
                break;
            case ShotMove.Succeed: hud.InvokeSuccess(2f); break;
            case ShotMove.Fail: hud.InvokeFail(2f); break;
            case ShotMove.ExtraTime: TimeController.instance?.starton_failtime(); break;
        }
    }
}
