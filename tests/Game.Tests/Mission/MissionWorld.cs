using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission;

/// <summary>
/// A small gameplay scene for the objective handler: HUD labels, typewriter, curtain, player, and
/// whatever levels a test configures. Built through the scene manager so the handler is created
/// after its configuration, as in the real scene.
/// </summary>
public sealed class MissionWorld : SceneHarness
{
    public static readonly Vector3 StartPoint = new(3f, 0f, -20f);
    public static readonly Quaternion StartRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    MissionWorld()
    {
        Log = new LogCapture(Engine.Log);
    }

    public LogCapture Log { get; }
    public ObjectiveHandler Handler { get; private set; } = null!;
    public UIManager Hud { get; private set; } = null!;
    public AutoType Typewriter { get; private set; } = null!;
    public CurtainImage Curtain { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;

    /// <summary>
    /// Builds the scene with "Mode" <paramref name="mode"/> and level index <paramref name="level"/>,
    /// lets <paramref name="configure"/> fill the handler, and runs the first frame (the starts).
    /// </summary>
    public static MissionWorld Create(int mode, int level, Action<MissionWorld> configure, bool withStartPoints = true,
        Action<MissionWorld>? beforeHandler = null)
    {
        MissionStatics.Reset();
        var world = new MissionWorld();
        PrefKeys.Mode.Write(world.Engine.Prefs, mode);
        GlobalScript.CurrLevelIndex = level;
        world.Engine.Scenes.Register("Mission", _ => world.Build(configure, withStartPoints, beforeHandler));
        world.Engine.Scenes.LoadImmediately("Mission");
        world.Step();
        return world;
    }

    void Build(Action<MissionWorld> configure, bool withStartPoints, Action<MissionWorld>? beforeHandler)
    {
        beforeHandler?.Invoke(this);
        Hud = Engine.CreateObject("HUD").AddComponent<UIManager>();
        Hud.TotalKill = new HudLabel("0");
        Hud.Kill = new HudLabel("0/");
        Typewriter = Engine.CreateObject("Briefing").AddComponent<AutoType>();
        Curtain = Engine.CreateObject("Curtain").AddComponent<CurtainImage>();
        Player = Engine.CreateObject("Player");
        Handler = Engine.CreateObject("Objective Handler").AddComponent<ObjectiveHandler>();
        Handler.toFade = Curtain;
        Handler.Player = Player;
        if (withStartPoints)
        {
            var starts = new Node[ObjectiveHandler.MaxLevelIndex + 1];
            for (int i = 0; i < starts.Length; i++)
            {
                SceneObject marker = Engine.CreateObject($"start {i}");
                marker.Node.SetPositionAndRotation(StartPoint + new Vector3(i, 0, 0), StartRotation);
                starts[i] = marker.Node;
            }
            Handler.Mode1PlayerSpawnPiont = starts;
            Handler.Mode2PlayerSpawnPiont = starts;
        }
        configure(this);
    }

    /// <summary>A template of a plain object carrying an <see cref="EnableCounter"/>, starting switched off.</summary>
    public static Template CounterTemplate(string name) => new(name, o => o.AddComponent<EnableCounter>(), startsActive: false);

    /// <summary>An objective object built from <paramref name="template"/>, with spawn points for both modes.</summary>
    public AssociatedObject Associated(Template template, Vector3 mode1Spawn, Vector3 mode2Spawn, bool disableOnNext = false)
    {
        SceneObject m1 = Engine.CreateObject(template.Name + " spawn 1");
        m1.Node.SetPositionAndRotation(mode1Spawn, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        SceneObject m2 = Engine.CreateObject(template.Name + " spawn 2");
        m2.Node.SetPositionAndRotation(mode2Spawn, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f));
        return new AssociatedObject
        {
            AObject = template.Instantiate(Engine, new Vector3(0, 0, 50), Quaternion.Identity),
            AObjectSource = template,
            Mode1SpawnPoint = m1.Node,
            Mode2SpawnPoint = m2.Node,
            DisableOnNext = disableOnNext,
        };
    }

    public Objective Objective(ObjectiveTypes type, int objects)
    {
        var list = new AssociatedObject[objects];
        for (int i = 0; i < objects; i++)
            list[i] = Associated(CounterTemplate($"{type} object {i}"), new Vector3(i, 0, 10), new Vector3(i, 0, -10));
        return new Objective { type = type, AsociatedObjects = list };
    }

    public static Level LevelOf(params Objective[] objectives) =>
        new() { All = objectives, Mode1MissionStatement = "statement one", Mode2MissionStatement = "statement two" };

    /// <summary>Presses Play and steps until the first objective is in view and the curtain is open again.</summary>
    public void PlayUntilCurtainOpens()
    {
        Handler.InitObjeiveMech();
        RunUntilCurtainOpens();
    }

    public void RunUntilCurtainOpens() => Until(() => !Handler.fading, "the curtain opens", maxFrames: 300);

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
        MissionStatics.Reset();
    }
}
