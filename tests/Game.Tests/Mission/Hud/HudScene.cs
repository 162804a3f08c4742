using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>
/// The real gameplay scene with the mission HUD, headless (with the stand-in player, or the player
/// kit when asked): sounds go to a recording backend and advert calls to a recorder. The two scenes the HUD's buttons lead to exist as empty scenes.
/// </summary>
public sealed class HudScene : SceneHarness
{
    public HudScene(int mode = 1, int level = 0, Action<GameEngine>? beforeLoad = null, Action<HudScene>? beforeStart = null,
        Action<GamePlayOptions>? options = null, bool kit = false)
    {
        MissionStatics.Reset();
        ToggleController.ResetSharedProgress();
        TimeController.isAttackMode = false;
        Log = new LogCapture(Engine.Log);
        Sounds = new RecordingAudioBackend(Engine);
        Engine.AddService(new AudioSystem(Engine, Sounds));
        GamePlayOptions sceneOptions = StandInGamePlay.Options();
        if (kit)
        {
            // The player kit on solid ground, as the game builds the mission; the soldiers stay stand-ins.
            sceneOptions.BuildPlayer = KitPlayer.Build;
            sceneOptions.EnvironmentColliders = new PhysicsEnvironmentColliders();
        }
        options?.Invoke(sceneOptions);
        Builder = GamePlayScene.Register(Engine, sceneOptions);
        Engine.Scenes.Register(UIManager.LevelSelectionScene, _ => { });
        Engine.Scenes.Register(UIManager.MainMenuScene, _ => { });
        GamePlayScene.Configure(Engine, mode, level);
        // As the main menu leaves them on its start.
        PrefKeys.Volume.Write(Engine.Prefs, 1);
        PrefKeys.Sensitivity.Write(Engine.Prefs, 0.8f);
        beforeLoad?.Invoke(Engine);
        Load(beforeStart);
    }

    public LogCapture Log { get; }
    public RecordingAudioBackend Sounds { get; }
    public GamePlaySceneBuilder Builder { get; }
    public RecordingAdverts Adverts { get; private set; } = new();

    public UIManager Hud => UIManager.Instance!;
    public MissionHud Parts => Hud.GetComponent<MissionHud>()!;
    public ObjectiveHandler Handler => ObjectiveHandler.instance!;
    public TimeController Timer => TimeController.instance!;

    /// <summary>Loads the scene (again) and runs its first frame (the starts) with a fresh advert recorder.</summary>
    public void Load(Action<HudScene>? beforeStart = null)
    {
        Engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        Adverts = new RecordingAdverts();
        if (UIManager.Instance is { } hud) hud.Adverts = Adverts;
        beforeStart?.Invoke(this);
        Engine.Step(Frame);
    }

    /// <summary>Presses Play and runs until the first objective is in view.</summary>
    public void Play()
    {
        Hud.PlayButton();
        Until(() => !Handler.fading, "the first curtain opens", maxFrames: 300);
    }

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
        MissionStatics.Reset();
        ToggleController.ResetSharedProgress();
        TimeController.isAttackMode = false;
    }
}
