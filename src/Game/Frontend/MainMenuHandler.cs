using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The main menu's controller. At its start it puts the sound on and the look sensitivity back to
/// their start values and shows the medium-rectangle banner; its handlers serve the menu's
/// buttons: play (through the loading screen), quit with a confirmation and the cross-promotion
/// panel, settings, the sound button and controls, and the two store links.
/// </summary>
public sealed class MainMenuHandler : Component
{
    /// <summary>"Sensitivity" stored on every start of the menu.</summary>
    public const float StartSensitivity = 0.8f;

    public SceneObject? SettingPanel;
    public SceneObject? ExitMenu;
    public Slider? SensitivitySlider;

    /// <summary>The object that carries the sound switch (<see cref="ToggleController"/>).</summary>
    public SceneObject? soundToggleButton;

    /// <summary>The loading screen (inactive until Play); its loader opens the gun shop.</summary>
    public SceneObject? LoadingScreen;

    public AudioClip? buttonSound;

    /// <summary>The sound button's icons: element 0 sound on, element 1 sound off.</summary>
    public SceneObject?[] sound = new SceneObject?[2];

    /// <summary>The store page of the maker's other games ("" for none).</summary>
    public string moreGamesUrl = "";

    /// <summary>This game's store page ("" for none).</summary>
    public string rateUsUrl = "";

    bool isSoundON;
    AudioSource? source;

    static MainMenuHandler? _instance;

    /// <summary>The main menu of the open scene, found the first time it is read; null when the scene has none.</summary>
    public static MainMenuHandler? Instance
    {
        get
        {
            GameEngine? engine = GameEngine.Current;
            if (_instance is not null && !BelongsToOpenScene(_instance, engine)) _instance = null;
            if (_instance is null && engine is not null) _instance = engine.Scene.FindComponent<MainMenuHandler>();
            return _instance;
        }
    }

    /// <summary>The sound button's state: true after a press that muted the sound.</summary>
    public bool SoundMutedByButton => isSoundON;

    protected override void OnCreate() => source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioSystem audio = AudioSystem.Of(Engine);
        audio.MasterVolume = 1f;

        // Every visit to the menu starts with the sound on and the default sensitivity.
        PrefKeys.Volume.Write(Engine.Prefs, 1);
        PrefKeys.Sound.Write(Engine.Prefs, "ON");
        PrefKeys.Sensitivity.Write(Engine.Prefs, StartSensitivity);

        SensitivitySlider?.SetValueWithoutNotify(PrefKeys.Sensitivity.Read(Engine.Prefs));

        bool on = PrefKeys.Volume.Read(Engine.Prefs) == 1;
        audio.MasterVolume = on ? 1f : 0f;
        if (soundToggleButton?.GetComponent<ToggleController>() is { } toggle) toggle.isOn = on;

        AdsManager.Instance.ShowBannerRectangle();
    }

    public void PlayButton()
    {
        Click();
        LoadingScreen?.SetActive(true);
        AdsManager.Instance.HideAdmobBannerRectangle();
    }

    public void SelectWeaponAndGo()
    {
        Click();
        Engine.Scenes.Load("GamePlay");
        LoadingScreen?.SetActive(true);
    }

    public void ExitButton()
    {
        Click();
        // A scene without its own cross-promotion panel still asks before quitting.
        if (CorssPromotion.instance is { IsDestroyed: false } promotion && promotion.Engine == Engine)
            promotion.adsPanel?.SetActive(true);
        ExitMenu?.SetActive(true);
    }

    public void YesButton()
    {
        Click();
        Engine.Platform.Quit();
    }

    public void NoButton()
    {
        Click();
        ExitMenu?.SetActive(false);
    }

    public void SettingButton()
    {
        Click();
        SettingPanel?.SetActive(true);
    }

    public void BackButton()
    {
        Click();
        SettingPanel?.SetActive(false);
    }

    public void MoreGames()
    {
        Click();
        Engine.Platform.OpenUrl(moreGamesUrl);
    }

    public void RateUs()
    {
        Click();
        Engine.Platform.OpenUrl(rateUsUrl);
    }

    /// <summary>The sound button: the first press mutes, the next one brings the sound back at half volume.</summary>
    public void SoundButton()
    {
        Click();
        AudioSystem audio = AudioSystem.Of(Engine);
        if (!isSoundON)
        {
            PrefKeys.Sound.Write(Engine.Prefs, "OFF");
            sound[0]?.SetActive(false);
            sound[1]?.SetActive(true);
            audio.MasterVolume = 0f;
            isSoundON = true;
        }
        else
        {
            PrefKeys.Sound.Write(Engine.Prefs, "ON");
            sound[0]?.SetActive(true);
            sound[1]?.SetActive(false);
            audio.MasterVolume = 0.5f;
            isSoundON = false;
        }
    }

    /// <summary>A sound slider: only a value of exactly 0 turns the sound on; any other value mutes it.</summary>
    public void Sound(Slider slider)
    {
        Click();
        bool on = slider.Value == 0f;
        AudioSystem.Of(Engine).MasterVolume = on ? 1f : 0f;
        PrefKeys.Volume.Write(Engine.Prefs, on ? 1 : 0);
    }

    public void OnSensitivityValueChange(Slider slider) => PrefKeys.Sensitivity.Write(Engine.Prefs, slider.Value);

    void Click() => source?.PlayOneShot(buttonSound);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    internal static bool BelongsToOpenScene(Component c, GameEngine? engine) =>
        engine is not null && !c.IsDestroyed && c.Engine == engine &&
        (c.Object.Scene == engine.Scene || c.Object.IsPersistent);

    /// <summary>Forgets the cached menu, as a fresh start of the game would.</summary>
    internal static void ResetStatics() => _instance = null;
}
