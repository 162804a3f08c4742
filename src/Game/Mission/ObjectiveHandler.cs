using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The spine of a mission. At scene start it builds the chosen mode's environment, switches on the
/// level's own objects, puts the player at the level's start and hands the briefing to the
/// typewriter. Once Play is pressed it runs the level's objectives in order, each brought into view
/// behind a curtain fade; Kill objectives count reported deaths, the others wait for
/// <see cref="Progressed"/>. After the last one it asks the HUD for the success panel.
/// </summary>
public sealed class ObjectiveHandler : Component
{
    /// <summary>Level placement handles these level indices only.</summary>
    public const int MaxLevelIndex = 9;

    /// <summary>Delay between the last objective and the success panel, in seconds of game time.</summary>
    public const float SuccessDelay = 2f;

    /// <summary>The mode 2 environment is copied with this rotation: −90 degrees about X.</summary>
    public static readonly Quaternion Mode2EnvironmentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>The handler of the open scene, set when it is created and cleared when it is destroyed.</summary>
    public static ObjectiveHandler? instance;

    /// <summary>One entry per level index.</summary>
    public Level[] AllObjectives = [];

    /// <summary>The curtain shown between objectives; only its opacity changes.</summary>
    public CurtainImage? toFade;

    /// <summary>The level index being played, copied when the handler is created.</summary>
    public int currentLevel;

    internal bool Started;
    internal int Progress;
    internal int Enemies;

    // Between an advance and the curtain bringing the next objective into view, a Kill objective's
    // count is not set yet: deaths in that second are held and counted once it is, instead of
    // driving the old count below zero and skipping the objective.
    bool awaitingView;
    int heldKills;

    // The log's kill and progress lines for every count the level can reach, made at start, so a
    // kill or a secured zone in play builds no string.
    string[] enemyLines = [], enemiesLeftLines = [], progressLines = [], progressDoneLines = [];

    public Template? Mode1Env;
    public Template? Mode2Env;
    public SkyMaterial[] otherskybox = [];
    public SceneObject[] Playerlist = [];
    public SceneObject? Player;
    public Node[] Mode1PlayerSpawnPiont = [];
    public Node[] Mode2PlayerSpawnPiont = [];
    public SceneObject? playercamera;
    public SceneObject? PlaneTutorial;
    public SceneObject? Indicator;

    /// <summary>The curtain is active.</summary>
    public bool fading;

    bool fadeIn;
    bool fadeOut;

    /// <summary>Level placement writes the briefing during this start, so the handler starts before the typewriter.</summary>
    public override int StartOrder => -100;

    /// <summary>The environment copy built at scene start; null for a mode other than 1 or 2.</summary>
    public SceneObject? Environment { get; private set; }

    /// <summary>Index of the current objective; equals the objective count once the level is done.</summary>
    public int CurrentObjectiveIndex => Progress;

    /// <summary>The objective sequence is running.</summary>
    public bool SequenceStarted => Started;

    Level? CurrentLevelData => (uint)currentLevel < (uint)AllObjectives.Length ? AllObjectives[currentLevel] : null;

    Objective? CurrentObjective
    {
        get
        {
            Level? level = CurrentLevelData;
            return level is not null && (uint)Progress < (uint)level.All.Length ? level.All[Progress] : null;
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        currentLevel = GlobalScript.CurrLevelIndex;
        Engine.Log.Info(currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        // A handler of a scene that is gone must not receive the next scene's kill reports.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Started = false;
        int mode = ReadMode();
        Level? level = CurrentLevelData;
        if ((mode == 1 || mode == 2) && level is null)
            Engine.Log.Warning($"no level data for level index {currentLevel} in mode {mode}");
        if (mode == 1)
        {
            Environment = Mode1Env?.Instantiate(Engine, Vector3.Zero, Quaternion.Identity);
            level?.Mode1Levelobj?.SetActive(true);
        }
        else if (mode == 2)
        {
            Environment = Mode2Env?.Instantiate(Engine, Vector3.Zero, Mode2EnvironmentRotation);
            level?.Mode2Levelobj?.SetActive(true);
        }
        level_caseScenerio();
        PrepareLogLines(level);
    }

    void PrepareLogLines(Level? level)
    {
        int most = 0, steps = level?.All.Length ?? 0;
        for (int i = 0; i < steps; i++)
            if (level!.All[i].type == ObjectiveTypes.Kill) most = Math.Max(most, level.All[i].AsociatedObjects.Length);
        enemyLines = CountedLines("enemy", most);
        enemiesLeftLines = CountedLines("enemyyyyyy", most);
        progressLines = CountedLines("prog", steps);
        progressDoneLines = CountedLines("proggg", steps);
    }

    static string[] CountedLines(string words, int upTo)
    {
        var lines = new string[upTo + 1];
        for (int i = 0; i <= upTo; i++) lines[i] = words + i.ToString(CultureInfo.InvariantCulture);
        return lines;
    }

    static string CountedLine(string[] lines, string words, int count) =>
        (uint)count < (uint)lines.Length ? lines[count] : words + count.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (!Started || !fading) return;
        float dt = Time.DeltaTime;
        if (fadeIn)
        {
            if (toFade is not null && toFade.Alpha < 1f)
            {
                toFade.Alpha += dt;
                return;
            }
            fadeIn = false;
            fadeOut = true;
            OutOfViewProcess();
        }
        else if (fadeOut)
        {
            if (toFade is not null && toFade.Alpha > 0f)
            {
                toFade.Alpha -= dt;
                return;
            }
            fadeOut = false;
            fading = false;
            fadeIn = false;
            toFade?.Object.SetActive(false);
        }
    }

    /// <summary>Level placement: moves the player to the level's start point and sets the briefing.</summary>
    public void level_caseScenerio()
    {
        if (currentLevel < 0 || currentLevel > MaxLevelIndex) return;
        int mode = ReadMode();
        Node[] starts;
        if (mode == 1) starts = Mode1PlayerSpawnPiont;
        else if (mode == 2) starts = Mode2PlayerSpawnPiont;
        else return;

        if ((uint)currentLevel < (uint)starts.Length && starts[currentLevel] is { } start && Player is not null)
            Kit.Player.PlayerPlacement.Place(Player, start.Position, start.Rotation);

        Level? level = CurrentLevelData;
        if (level is not null && AutoType.instance is { } typewriter)
            typewriter.message1 = mode == 1 ? level.Mode1MissionStatement : level.Mode2MissionStatement;
    }

    /// <summary>Begins the objective sequence: the curtain closes and the first objective's objects are copied to their spawn points.</summary>
    public void InitObjeiveMech()
    {
        fading = true;
        fadeIn = true;
        Progress = 0;
        Started = true;
        awaitingView = true;
        heldKills = 0;

        Level? level = CurrentLevelData;
        if (level is null || level.All.Length == 0) return;
        Objective first = level.All[0];
        if (first.type == ObjectiveTypes.Kill) Enemies = first.AsociatedObjects.Length;

        int mode = ReadMode();
        if (mode != 1 && mode != 2) return;
        foreach (AssociatedObject ao in first.AsociatedObjects) CopyToSpawnPoint(ao, mode);
    }

    /// <summary>Same as <see cref="InitObjeiveMech"/>, for scene wiring.</summary>
    public void Play() => InitObjeiveMech();

    /// <summary>Called once for every NPC death.</summary>
    public void EnemyKilled()
    {
        Objective? objective = CurrentObjective;
        if (objective is null) return;
        if (objective.type != ObjectiveTypes.Kill)
        {
            Engine.Log.Info("kill");
            return;
        }
        if (awaitingView)
        {
            heldKills++;
            Engine.Log.Info("kill held until the objective is in view");
            return;
        }
        Engine.Log.Info(CountedLine(enemyLines, "enemy", Enemies));
        Enemies--;
        GlobalScript.enemyKillcounter++;
        UIManager? hud = UIManager.Instance;
        if (hud?.Kill is { } kill) kill.Text = Hud.NumberText.Counted(Enemies);
        Engine.Log.Info(CountedLine(enemiesLeftLines, "enemyyyyyy", Enemies));
        if (Enemies > 0) return;

        Progress++;
        if (Progress < CurrentLevelData!.All.Length)
        {
            CloseCurtain();
        }
        else
        {
            Engine.Log.Error("Level Complete");
            hud?.InvokeSuccess(SuccessDelay);
        }
    }

    /// <summary>Completes the current objective, whatever its kind (a secure or extraction zone calls this).</summary>
    public void Progressed()
    {
        Progress++;
        Engine.Log.Info(CountedLine(progressLines, "prog", Progress));
        level_caseScenerio();
        Level? level = CurrentLevelData;
        if (level is null) return;
        if (Progress < level.All.Length)
        {
            CloseCurtain();
        }
        else
        {
            Engine.Log.Info(CountedLine(progressDoneLines, "proggg", Progress));
            UIManager.Instance?.InvokeSuccess(SuccessDelay);
        }
    }

    /// <summary>Makes <see cref="otherskybox"/>[<paramref name="sky"/>] the scene's sky.</summary>
    public void skyboxOn(int sky)
    {
        Engine.Log.Info("sky" + sky.ToString(CultureInfo.InvariantCulture));
        if ((uint)sky >= (uint)otherskybox.Length) return;
        if (Engine.FindComponent<SceneLighting>() is { } lighting) otherskybox[sky].ApplyTo(lighting);
    }

    /// <summary>Switches every candidate player off and picks the one the "Player" key names.</summary>
    public void PlayerCreate()
    {
        foreach (SceneObject candidate in Playerlist) candidate?.SetActive(false);
        int index = PrefKeys.Player.Read(Engine.Prefs);
        if ((uint)index < (uint)Playerlist.Length) Player = Playerlist[index];
    }

    void OutOfViewProcess()
    {
        Objective? objective = CurrentObjective;
        if (objective is null) return;
        foreach (AssociatedObject ao in objective.AsociatedObjects)
            if (ao.DisableOnNext) ao.AObject?.SetActive(false);
        foreach (AssociatedObject ao in objective.AsociatedObjects)
            ao.AObject?.SetActive(true);
        if (objective.type == ObjectiveTypes.Kill)
        {
            Enemies = objective.AsociatedObjects.Length;
            UIManager? hud = UIManager.Instance;
            if (hud?.TotalKill is { } total) total.Text = Hud.NumberText.Of(Enemies);
            if (hud?.Kill is { } kill) kill.Text = Hud.NumberText.Counted(Enemies);
        }
        Engine.Log.Info("OutOfViewProcess");
        awaitingView = false;
        int held = heldKills;
        heldKills = 0;
        // A non-Kill objective would not have counted them; a Kill objective counts them now.
        if (objective.type == ObjectiveTypes.Kill)
            for (int i = 0; i < held && CurrentObjective == objective; i++) EnemyKilled();
    }

    void CloseCurtain()
    {
        awaitingView = true;
        heldKills = 0;
        toFade?.Object.SetActive(true);
        fading = true;
        fadeIn = true;
        fadeOut = false;
    }

    void CopyToSpawnPoint(AssociatedObject ao, int mode)
    {
        Node? spawn = ao.SpawnPointFor(mode);
        if (spawn is null || ao.AObjectSource is null)
        {
            Engine.Log.Warning($"objective object '{ao.AObject?.Name}' has no mode {mode} spawn point or template to copy");
            return;
        }
        SceneObject copy = ao.AObjectSource.Instantiate(Engine, spawn.Position, spawn.Rotation);
        copy.SetActive(true);
    }

    int ReadMode() => PrefKeys.Mode.Read(Engine.Prefs);
}
