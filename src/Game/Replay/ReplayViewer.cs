using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Watching a replay in the window: runs the recorded steps at 0.25× to 4× or holds them (Space),
/// and shows the mission from the player's view, from behind the player, or from a free camera
/// (C cycles; the free camera flies with WASD, Q/E, Shift and the mouse). The viewer's own camera
/// is switched on only for drawing and off before the next step, so the mission never sees it and
/// watching never changes what is replayed.
/// </summary>
public sealed class ReplayViewer
{
    public enum View { PlayerView, BehindPlayer, Free }

    static readonly float[] speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Steps run in one drawn frame at most, so a slow machine lags rather than stalls.</summary>
    const int MaxStepsPerFrame = 16;

    readonly GameEngine engine;
    readonly Replay replay;
    readonly ReplayDriver driver;
    readonly Log log;
    readonly Text caption;
    readonly Text drift;

    /// <summary>The viewer's own keys and mouse, apart from the replayed mission's.</summary>
    public InputState Input { get; } = new();

    public bool Paused { get; private set; }
    public float Speed => speeds[speedIndex];
    public View Camera { get; private set; } = View.PlayerView;

    int speedIndex = 2;
    int stalled;
    float budget;
    bool reported;
    Vector3 freePosition;
    float freeYaw, freePitch;

    readonly Engine.Rendering.Camera watcher;

    public ReplayViewer(GameEngine engine, Replay replay, ReplayDriver driver, Log log)
    {
        this.engine = engine;
        this.replay = replay;
        this.driver = driver;
        this.log = log;
        Canvas canvas = UiBuilder.Canvas(engine, "Replay Viewer", sortOrder: 500);
        caption = UiBuilder.Label(canvas.Object, "Caption", "", 18f, new Color(255, 230, 160), TextAnchor.MiddleLeft, FontStyle.Bold);
        caption.Rect.Place(new Vector2(0f, 1f), new Vector2(16, -14), new Vector2(900, 26), new Vector2(0f, 1f));
        drift = UiBuilder.Label(canvas.Object, "Drift", "", 22f, new Color(255, 120, 100), TextAnchor.MiddleCenter, FontStyle.Bold);
        drift.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 40));

        SceneObject eye = engine.CreateObject("Replay Camera");
        eye.Tag = Engine.Rendering.Camera.MainCameraTag;
        watcher = eye.AddComponent<Engine.Rendering.Camera>();
        watcher.Depth = 1000f;
        watcher.Enabled = false;
    }

    /// <summary>One drawn frame of <paramref name="realDt"/> seconds.</summary>
    public void Advance(float realDt)
    {
        Input.BeginFrame();
        HandleKeys();
        PutCameraBack();

        int stepsRun = 0;
        if (!Paused && !driver.Done)
        {
            budget += realDt * Speed;
            while (!driver.Done && stepsRun < MaxStepsPerFrame && budget >= driver.NextDt)
            {
                int before = driver.StepsRun;
                budget -= driver.NextDt;
                engine.Step(driver.NextDt);
                stepsRun++;
                stalled = driver.StepsRun == before ? stalled + 1 : 0;
                if (stalled >= ReplayPlayback.StallLimit) driver.watch.Report(before, "the mission stopped running (the game stayed suspended)");
            }
            if (stepsRun == MaxStepsPerFrame) budget = 0f;
        }
        if (driver.Done && !reported) Report();

        PlaceCamera(realDt);
        // A frame without a step builds no UI of its own; a caption that changed, or the debrief
        // opened or closed, must still show.
        bool captionChanged = UpdateCaption();
        if ((captionChanged || debriefToggled) && stepsRun == 0) UiSystem.Of(engine).Rebuild();
        debriefToggled = false;
    }

    void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Space)) Paused = !Paused;
        if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.Comma)) speedIndex = Math.Max(0, speedIndex - 1);
        if (Input.GetKeyDown(Key.Equals)) speedIndex = Math.Min(speeds.Length - 1, speedIndex + 1);
        if (Input.GetKeyDown(Key.C)) SwitchCamera();
        if (Input.GetKeyDown(Key.Tab) && driver.Done) ToggleDebrief();
        // A single step forward while paused, to look at one moment closely.
        if (Paused && Input.GetKeyDown(Key.Period) && !driver.Done) engine.Step(driver.NextDt);
    }

    SceneObject? debrief;
    bool debriefToggled;

    // At the end the result panel's own buttons are the recorded mission's; the viewer opens the
    // debrief over it with Tab instead. The mission is over, so the map drawn the first time
    // (a ray per pixel, a quarter of a second) is shown again rather than drawn anew.
    void ToggleDebrief()
    {
        debriefToggled = true;
        if (debrief is not null && !debrief.IsDestroyed)
        {
            debrief.SetActive(!debrief.ActiveSelf);
            return;
        }
        if (Mission.UIManager.Instance?.SuccessPanel?.Node.Parent?.Object is { } hudRoot) debrief = DebriefPanel.Open(hudRoot);
    }

    void SwitchCamera()
    {
        Camera = (View)(((int)Camera + 1) % 3);
        if (Camera != View.Free) return;
        Node node = watcher.Enabled ? watcher.Node : Engine.Rendering.Camera.FindMain(engine)?.Node ?? watcher.Node;
        freePosition = node.Position + Vector3.UnitY * 3f;
        Vector3 f = node.Forward;
        freeYaw = MathF.Atan2(f.X, f.Z);
        freePitch = 0.35f;
    }

    void PutCameraBack() => watcher.Enabled = false;

    void PlaceCamera(float realDt)
    {
        if (Camera == View.PlayerView) return;
        Engine.Rendering.Camera? player = Engine.Rendering.Camera.FindMain(engine);
        if (player is not null) watcher.FieldOfView = player.FieldOfView;
        if (Camera == View.BehindPlayer) PlaceBehindPlayer(watcher.Node, player?.Node.Forward ?? Vector3.UnitZ);
        else FlyFree(watcher.Node, realDt);
        watcher.Enabled = true;
    }

    void PlaceBehindPlayer(Node camera, Vector3 facing)
    {
        Vector3 body = driver.watch.probe.Position + Vector3.UnitY * 1.6f;
        Vector3 forward = facing;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 eye = body - forward * 4.5f + Vector3.UnitY * 1.8f;
        camera.SetPositionAndRotation(eye, Mathf.LookRotation(body + forward * 6f - eye));
    }

    void FlyFree(Node camera, float realDt)
    {
        if (Input.GetMouseButton(MouseButton.Right) || Input.GetMouseButton(MouseButton.Left))
        {
            freeYaw += Input.MouseDelta.X * 0.004f;
            freePitch = Math.Clamp(freePitch + Input.MouseDelta.Y * 0.004f, -1.5f, 1.5f);
        }
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(freeYaw, freePitch, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation), right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        float speed = Input.GetKey(Key.LeftShift) ? 30f : 10f;
        freePosition += move * speed * MathF.Min(realDt, 0.1f);
        camera.SetPositionAndRotation(freePosition, rotation);
    }

    (int Step, int State, int Speed, View Camera) captionShown = (-1, -1, -1, default);

    /// <summary>Writes the caption again when what it tells has changed, and only then; says whether it did.</summary>
    bool UpdateCaption()
    {
        int step = Math.Min(driver.StepsRun, replay.Frames.Count);
        int stateKind = driver.watch.Drift is not null ? 0 : driver.Done ? 1 : Paused ? 2 : 3;
        var now = (step, stateKind, speedIndex, Camera);
        if (now == captionShown) return false;
        captionShown = now;
        string state = stateKind switch { 0 => "STOPPED", 1 => "END (Tab debrief)", 2 => "PAUSED", _ => Speed.ToString("0.##", CultureInfo.InvariantCulture) + "×" };
        string view = Camera switch { View.PlayerView => "player's view", View.BehindPlayer => "behind the player", _ => "free camera" };
        caption.Content = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  {state}   step {step} / {replay.Frames.Count}   {view}     Space pause · - = speed · . step · C camera");
        return true;
    }

    void Report()
    {
        reported = true;
        if (driver.watch.Drift is { } d)
        {
            drift.Content = d;
            log.Error(d);
        }
        else log.Info($"Replay ended: {ReplayPlayback.Conclude(driver).Outcome}");
    }
}
