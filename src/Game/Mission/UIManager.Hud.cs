using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

// The HUD's scene objects and its per-frame work: the sensitivity handed to the look pad and the
// headshot popup.
public sealed partial class UIManager
{
    /// <summary>Headshot popup: audio source volume while it shows, then back to 1.</summary>
    public const float HeadshotVolume = 0.7f;

    /// <summary>How long the headshot popup shows, in seconds of game time.</summary>
    public const float HeadshotSeconds = 1f;

    public static readonly Vector2 HeadshotPunch = new(1.1f, 1.1f);

    public SceneObject? Player;
    public SceneObject? MissionStatementPanel;
    public SceneObject? SuccessPanel;
    public SceneObject? FailPanel;
    public SceneObject? PausePanel;
    public SceneObject? SettingPanel;

    /// <summary>Carries the look pad whose smoothing follows the stored "Sensitivity".</summary>
    public SceneObject? TouchTrackPad;

    public Slider? SensitivitySlider;
    public SceneObject? nextButton;
    public SceneObject? restartButton;

    /// <summary>Result panels: kills of the mission.</summary>
    public Text? enemyKills;

    /// <summary>Result panels: headshots of the mission.</summary>
    public Text? headShots;

    /// <summary>The headshot popup.</summary>
    public SceneObject? headShot;

    /// <summary>Success panel: earnings of this mission.</summary>
    public Text? LevelEarning;

    /// <summary>Success panel: the player's money after the earnings.</summary>
    public Text? TotalEarning;

    public Text? MissionStatement;
    public Text? LevelName;

    /// <summary>Result panels: the share of shots that struck a soldier.</summary>
    public Text? accuracy;

    /// <summary>Success panel: the time the mission took on the countdown.</summary>
    public Text? missionTime;

    /// <summary>Failure panel: why the mission failed, and for a death by whom.</summary>
    public Text? failReason;

    /// <summary>The level's sectors, to name the place a killer stood.</summary>
    public HollowRidge.Game.Content.SectorPlan? sectors;

    /// <summary>The player as the HUD sees it (null in a scene with a stand-in player).</summary>
    public IHudPlayerStatus? PlayerStatus => status ??= GetComponent<MissionHud>()?.Status?.Status;

    /// <summary>The briefing, pause, settings or a result panel is showing.</summary>
    public bool AnyPanelUp =>
        MissionStatementPanel is { ActiveSelf: true } || PausePanel is { ActiveSelf: true } || SettingPanel is { ActiveSelf: true } ||
        SuccessPanel is { ActiveSelf: true } || FailPanel is { ActiveSelf: true };

    /// <summary>Seconds of game time the countdown has run this mission.</summary>
    public float MissionSeconds => missionSeconds;

    int score;
    float temp;

    /// <summary>Played once by every button but Play.</summary>
    public AudioClip? buttonSound;

    public AudioClip? headShotSound;

    /// <summary>Carries the sound switch.</summary>
    public SceneObject? soundToggleButton;

    int CurrLevel;

    /// <summary>The full-screen overlay the Play button fades from black.</summary>
    public SceneObject? levelLoadFadeObj;

    SceneFader? levelLoadFadeRef;

    IMissionAdverts? adverts;

    /// <summary>Where the HUD's advert calls go: the game's ad service unless a test puts something else here.</summary>
    public IMissionAdverts Adverts
    {
        get => adverts ??= new AdServiceAdverts(Engine);
        set => adverts = value;
    }

    AudioSource? audioSource;
    LookPad? lookPad;
    IHudPlayerStatus? status;
    VoiceCaptions? captions;
    float missionSeconds;
    Action? disableHaed;

    /// <summary>The earnings the last success step computed.</summary>
    public int Score => score;

    /// <summary>The "Sensitivity" handed to the look pad this frame.</summary>
    public float AppliedSensitivity => temp;

    /// <summary>The level index the HUD started with.</summary>
    public int StartLevelIndex => CurrLevel;

    /// <summary>The audio source the HUD's sounds play on (on its own object).</summary>
    public AudioSource? Audio => audioSource;

    /// <summary>Starts before the screen's controls, which show what it sets here.</summary>
    public override int StartOrder => -10;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        MissionStatementPanel?.SetActive(true);
    }

    protected override void Start()
    {
        Engine.Clock.TimeScale = 1f;
        CurrLevel = GlobalScript.CurrLevelIndex;
        GlobalScript.headShotcounter = 0;
        GlobalScript.enemyKillcounter = 0;

        bool soundOn = PrefKeys.Volume.Read(Engine.Prefs) == 1;
        AudioSystem.Of(Engine).MasterVolume = soundOn ? 1f : 0f;
        if (soundToggleButton?.GetComponent<ToggleController>() is { } soundSwitch) soundSwitch.isOn = soundOn;

        SensitivitySlider?.SetValueWithoutNotify(LookSensitivity.Read(Engine.Prefs));
        lookPad = TouchTrackPad?.GetComponent<LookPad>();

        // The headshot popup's punch and its hiding, made before the first headshot.
        if (headShot is not null) Tween.PunchOf(headShot);
        disableHaed ??= DisableHaed;

        // Mouse look while playing; every panel holds the cursor free while it is up.
        Input.HoldCursorCaptured(this);
        Adverts.HideAdmobBannerRectangle();
    }

    protected override void Update()
    {
        // Read every frame: a change made on another screen or by the slider shows at once.
        temp = LookSensitivity.Read(Engine.Prefs);
        if (lookPad is not null) lookPad.Smoothing = temp;
        // Radio captions wait out of sight while any panel is up, so they never lie over its buttons.
        (captions ??= VoiceCaptions.Of(Engine)).Hidden = AnyPanelUp;

        // The countdown runs exactly while the mission is under way and no panel stops it.
        if (!GlobalScript.isGamePaused && ObjectiveHandler.instance is { SequenceStarted: true }) missionSeconds += Time.DeltaTime;

        if (GlobalScript.headShot)
        {
            headShot?.SetActive(true);
            if (audioSource is not null)
            {
                audioSource.Volume = HeadshotVolume;
                audioSource.PlayOneShot(headShotSound);
            }
            if (headShot is not null) Tween.PunchScale(headShot, HeadshotPunch, HeadshotSeconds);
            Schedule(disableHaed ??= DisableHaed, HeadshotSeconds);
            GlobalScript.headShot = false;
        }
    }

    protected override void OnDestroy()
    {
        // The menus that follow want the cursor.
        Input.ReleaseCursorCaptured(this);
    }

    void DisableHaed()
    {
        headShot?.SetActive(false);
        if (audioSource is not null) audioSource.Volume = 1f;
    }
}
