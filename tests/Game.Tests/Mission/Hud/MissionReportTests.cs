/*
 * Checks what the end panels tell the player: the reason for a failure, and the accuracy, time and
 * earnings of a success. Deaths are made by sending damage with a chosen attacker to the kit
 * player's PlayerVitals, and a timeout by cutting the allowances before the first frame. The tests
 * then run past the panel's delay and read its texts by node path. MissionReport.Accuracy is also
 * checked directly, without a scene.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class MissionReportTests
{
    /// <summary>
    /// The path is relative to the panel, and a node or Text that isn't there fails the test with
    /// an exception.
    /// </summary>
    static string CardText(SceneObject panel, string path) => panel.Node.Find(path)!.Object.GetComponent<Text>()!.Content;

    // attacker (none, enemy, ally, player), standing at, explosion -> the failure panel's reason
    [Theory]
    [InlineData("enemy", 0f, 40f, false, "Killed by a rifleman at the north hall")]
    [InlineData("enemy", 40f, -40f, false, "Killed by a rifleman at the south-east yard")]
    [InlineData("enemy", 400f, 0f, false, "Killed by a rifleman")]
    [InlineData("enemy", 0f, 0f, true, "Killed by a soldier's grenade at the centre square")]
    [InlineData("ally", -40f, 0f, false, "Killed by a friendly soldier at the west barracks")]
    [InlineData("player", 0f, 0f, true, "Killed by your own grenade")]
    [InlineData("none", 0f, 0f, false, MissionReport.KilledReason)]
    public void After_a_death_the_failure_panel_says_who_killed_the_player_and_where(string attacker, float x, float z, bool explosion, string reason)
    {
        using var s = new HudScene(kit: true);
        s.Play();
        PlayerVitals vitals = s.Engine.FindComponent<PlayerVitals>()!;
        // Faction 1 is the player's side and 2 the enemy's. The position picks the place in the
        // text: x 40, z -40 reads as south-east, while x 400 lies beyond the named places and
        // leaves the place out.
        SceneObject? by = attacker switch
        {
            "none" => null,
            "player" => vitals.Object,
            _ => Soldier(s.Engine, attacker == "ally" ? 1 : 2, new Vector3(x, 0f, z)),
        };
        vitals.ApplyDamage(new DamageInfo { Amount = 10000f, Attacker = by, FromPlayer = attacker == "player", IsExplosion = explosion });
        s.Run(2.2f);

        Assert.True(s.Hud.FailPanel!.ActiveInHierarchy);
        Assert.Equal(reason, CardText(s.Hud.FailPanel, "Card/Reason"));
    }

    static SceneObject Soldier(GameEngine engine, int faction, Vector3 at)
    {
        SceneObject o = engine.CreateObject("Soldier");
        o.Node.Position = at;
        o.AddComponent<AI>().factionNum = faction;
        return o;
    }

    [Fact]
    public void When_the_clock_runs_out_the_failure_panel_says_so()
    {
        // The allowances are replaced in beforeStart, ahead of the scene's first frame, and for
        // all ten entries so that the level played doesn't matter.
        using var s = new HudScene(beforeStart: h => h.Timer.timeToCompleteLevels = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3]);
        s.Play();
        // Waiting for the message first proves that it was up, which gives meaning to the check
        // below that it has gone.
        s.Until(() => s.Parts.TimeUp.Object.ActiveSelf, "the time-up message", maxFrames: 400);
        s.Until(() => s.Hud.FailPanel!.ActiveSelf, maxFrames: 600);
        Assert.Equal(MissionReport.TimeUpReason, CardText(s.Hud.FailPanel!, "Card/Reason"));
        // The panel says it now; the wide message would stick out on both sides of its card.
        Assert.False(s.Parts.TimeUp.Object.ActiveSelf, "the time-up message is still up behind the failure panel");
    }

    [Fact]
    public void The_success_panel_shows_the_accuracy_of_every_gun_and_the_time_taken_beside_kills_and_earnings()
    {
        // A clock long enough for the minute the test lets pass.
        using var s = new HudScene(kit: true, beforeStart: h => h.Timer.timeToCompleteLevels = [150, 150, 150, 150, 150, 150, 150, 150, 150, 150]);
        s.Play();
        s.Run(64f);
        PlayerArsenal arsenal = s.Engine.FindComponent<PlayerArsenal>()!;
        FirearmController[] guns = arsenal.weapons.OfType<FirearmController>().Take(2).ToArray();
        (guns[0].shotsFired, guns[0].shotsLanded) = (6, 3);
        (guns[1].shotsFired, guns[1].shotsLanded) = (2, 2);
        s.Hud.TotalKill!.Text = "4";
        float taken = s.Hud.MissionSeconds;
        s.Hud.InvokeSuccess(2f);
        // Just longer than the 2 s delay asked for, so the success panel is up and filled in.
        s.Run(2.1f);

        // The time taken is what the countdown used, and it stopped with the request.
        Assert.InRange(taken, 64f, 67f);
        Assert.Equal(s.Timer.timeToCompleteLevels[0] - s.Timer.TimeLeft, taken, 0.05f);
        Assert.Equal(taken, s.Hud.MissionSeconds);
        // Shots are summed over the guns before dividing: (3 + 2) / (6 + 2) is 62.5 %, shown as
        // 63%. Averaging the guns' own 50 % and 100 % would give 75%.
        Assert.Equal("63%", CardText(s.Hud.SuccessPanel!, "Card/Accuracy/Value"));
        Assert.Equal(ClockText.Format(taken), CardText(s.Hud.SuccessPanel!, "Card/Time/Value"));
        Assert.Equal("800", s.Hud.LevelEarning!.Content);
    }

    /// <summary>
    /// With no shots fired there is nothing to divide by, so a dash stands in for the number; shots
    /// that all miss do give 0%. A half rounds up, as 5 of 8 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "–")]
    [InlineData(8, 5, "63%")]
    [InlineData(3, 3, "100%")]
    [InlineData(4, 0, "0%")]
    public void Accuracy_is_a_whole_percentage_of_the_shots_fired(int fired, int landed, string text) =>
        Assert.Equal(text, MissionReport.Accuracy(fired, landed));
}
