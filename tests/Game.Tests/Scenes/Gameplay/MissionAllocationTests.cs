using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// A mission in play allocates nothing: the scripted player walks the level through the player's
/// controls, the clock counts down, the HUD's marker, counters and hints change, objectives are
/// done, soldiers die and the log and the pilot's journal take note, in the real gameplay scene
/// stepped headless as the window steps it. Garbage made per frame, per kill or per objective
/// adds up to collection pauses in the window. Each mission is played once before it is measured:
/// code run for the first time in the process makes its text constants then, once and for good.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class MissionAllocationTests
{
    [Fact]
    public void Walking_to_and_securing_a_zone_allocates_nothing()
    {
        // Dust Road opens with a zone to secure and no soldier about.
        PilotedMission.PlayOnce(1, 0);
        using var mission = new PilotedMission(mode: 1, level: 0);
        ObjectiveHandler handler = mission.UntilObjectiveInView(0);
        TimeController timer = TimeController.instance!;
        AutoplayPilot pilot = mission.Pilot;
        var start = pilot.Node.Position;
        string clockAtStart = timer.ClockLabel;

        long bytes = 0;
        int frames = 0;
        // Up to the frame the zone is secured and the curtain starts to close, before the next
        // objective brings its soldiers in.
        while (handler.CurrentObjectiveIndex == 0 && frames < 60 * 60)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mission.Engine.Step(AutoplayMission.Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }

        // The mission really went on while it was measured.
        Assert.Equal(1, handler.CurrentObjectiveIndex);
        Assert.True(handler.fading, "the curtain did not start to close on the secured zone");
        Assert.True(System.Numerics.Vector3.Distance(start, pilot.Node.Position) > 5f, "the pilot did not walk to the zone");
        Assert.NotEqual(clockAtStart, timer.ClockLabel);
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} frames of play");
    }

    public static TheoryData<int, int> Missions() => new() { { 1, 0 }, { 1, 1 }, { 1, 4 }, { 2, 0 } };

    /// <summary>
    /// A whole mission, from the first objective in view to the success: nothing but the soldiers
    /// coming into the level and the physics world allocates (they are measured in the settled
    /// fight of <c>SteadyFightAllocationTests</c>). Kills happen inside the player's gun's update,
    /// so the kill counter, the log's kill lines and the objective steps are charged to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Only_soldiers_coming_in_and_the_physics_allocate_in_a_whole_mission(int mode, int level)
    {
        PilotedMission.PlayOnce(mode, level);
        using var mission = new PilotedMission(mode, level);
        ObjectiveHandler handler = mission.UntilObjectiveInView(0);
        var ledger = new AllocationLedger();
        mission.Engine.Allocations = ledger;
        int kills = GlobalScript.enemyKillcounter;
        int objectives = handler.AllObjectives[level].All.Length;
        int frames = 0;
        // To the frame the last objective is done (the success panel comes after play).
        while (mission.Pilot.Outcome == AutoplayOutcome.Playing && handler.CurrentObjectiveIndex < objectives && frames < 60 * 400)
        {
            mission.Engine.Step(AutoplayMission.Frame);
            frames++;
        }
        mission.Engine.Allocations = null;

        Assert.Equal(AutoplayOutcome.Playing, mission.Pilot.Outcome);
        Assert.Equal(objectives, handler.CurrentObjectiveIndex);
        Assert.True(GlobalScript.enemyKillcounter > kills, "nobody was killed");
        string[] others = ledger.Lines()
            .Where(l => !SoldiersAndPhysics(l.Who))
            .Select(l => $"{AllocationLedger.Describe(l.Who, l.What)}: {l.Bytes} B")
            .ToArray();
        Assert.True(others.Length == 0, $"mode {mode} level {level}, {frames} frames: " + string.Join("; ", others));
    }

    static readonly string[] SoldierAndPhysicsParts =
        ["HollowRidge.Game.Ai", "HollowRidge.Game.Kit.Npc", "HollowRidge.Engine.Physics", "HollowRidge.Engine.Animation", "HollowRidge.Engine.Navigation"];

    static bool SoldiersAndPhysics(Type who) =>
        who.Namespace is { } ns && SoldierAndPhysicsParts.Any(p => ns == p || ns.StartsWith(p + ".", StringComparison.Ordinal));

    /// <summary>The gameplay scene as the game builds it, with the scripted player at the controls.</summary>
    sealed class PilotedMission : IDisposable
    {
        public PilotedMission(int mode, int level)
        {
            MissionStatics.Reset();
            var log = new Log(null, writeToConsole: false);
            Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log), Seed = 1 });
            GameScenes.RegisterAll(Engine, options => AutoplayMission.AddTo(options));
            GameScenes.Configure(Engine, mode, level);
            Engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            Engine.Step(AutoplayMission.Frame);
            Pilot = Engine.FindComponent<AutoplayPilot>()!;
        }

        public GameEngine Engine { get; }
        public AutoplayPilot Pilot { get; }

        /// <summary>Plays the mission to its end, unmeasured.</summary>
        public static void PlayOnce(int mode, int level)
        {
            using var mission = new PilotedMission(mode, level);
            for (int i = 0; i < 60 * 400 && mission.Pilot.Outcome == AutoplayOutcome.Playing; i++) mission.Engine.Step(AutoplayMission.Frame);
        }

        /// <summary>Plays until objective <paramref name="index"/> is in view and has been for a second.</summary>
        public ObjectiveHandler UntilObjectiveInView(int index)
        {
            for (int i = 0; i < 60 * 30; i++)
            {
                ObjectiveHandler? h = ObjectiveHandler.instance;
                if (h is { SequenceStarted: true, fading: false } && h.CurrentObjectiveIndex == index)
                {
                    Engine.RunFrames(60, AutoplayMission.Frame);
                    return h;
                }
                Engine.Step(AutoplayMission.Frame);
            }
            throw new InvalidOperationException($"objective {index} did not come into view");
        }

        public void Dispose()
        {
            Engine.Dispose();
            MissionStatics.Reset();
        }
    }
}
