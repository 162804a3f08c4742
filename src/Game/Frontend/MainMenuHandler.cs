using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The main menu's controller. At its first start it stores the sound on and the default look
/// sensitivity (later starts keep the player's own), shows the medium-rectangle banner and, on a fresh game, asks for the
/// difficulty; its handlers serve the menu's buttons: play (through the loading screen), quit with
/// a confirmation and the cross-promotion panel, settings (sound, sensitivity, difficulty,
/// removing the adverts), the sound button and the two store links. The sound button and the
/// settings' sound switch are one setting and always show the same state.
/// </summary>
public sealed class MainMenuHandler : Component
{
    /// <summary>"Sensitivity" stored by the first start of the menu.</summary>
    public const float StartSensitivity = LookSensitivity.FirstStart;

    public SceneObject? SettingPanel;
    public SceneObject? ExitMenu;
    public Slider? SensitivitySlider;

    /// <summary>The object that carries the sound switch (<see cref="ToggleController"/>).</summary>
    public SceneObject? soundToggleButton;

    /// <summary>The loading screen (inactive until Play); its loader opens the gun shop.</summary>
    public SceneObject? LoadingScreen;

    public AudioClip? buttonSound;

    /// <summary>The difficulty question of the first start; hidden once a difficulty is stored.</summary>
    public SceneObject? DifficultyPanel;

    /// <summary>The rows of difficulty buttons (the settings' row), kept showing the stored choice.</summary>
    public List<OptionPicker> DifficultyPickers = new();

    /// <summary>The settings screen (its sound switch and sensitivity slider are the ones above).</summary>
    public SettingsMenu? Settings;

    /// <summary>The settings' "Remove adverts" button; greyed out once the adverts are gone.</summary>
    public Button? RemoveAdsButton;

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

    /// <summary>The sound button's state: true while it shows the sound muted.</summary>
    public bool SoundMutedByButton => isSoundON;

    ToggleController? SoundSwitch => soundToggleButton?.GetComponent<ToggleController>();

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        source.Bus = AudioBus.Interface;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioSystem audio = AudioSystem.Of(Engine);
        audio.MasterVolume = 1f;

        // The first launch starts with the sound on and the default sensitivity; later visits keep
        // what the player chose.
        if (!PrefKeys.Volume.Exists(Engine.Prefs)) PrefKeys.Volume.Write(Engine.Prefs, 1);
        if (!PrefKeys.Sound.Exists(Engine.Prefs)) PrefKeys.Sound.Write(Engine.Prefs, "ON");
        if (!PrefKeys.Sensitivity.Exists(Engine.Prefs)) PrefKeys.Sensitivity.Write(Engine.Prefs, StartSensitivity);

        SensitivitySlider?.SetValueWithoutNotify(PrefKeys.Sensitivity.Read(Engine.Prefs));

        bool on = PrefKeys.Volume.Read(Engine.Prefs) == 1;
        audio.MasterVolume = on ? 1f : 0f;
        if (SoundSwitch is { } toggle)
        {
            toggle.isOn = on;
            toggle.Changed += ShowSoundButton;
        }
        ShowSoundButton(on);

        ShowDifficulty();
        bool asking = !DifficultyChoice.IsChosen(Engine.Prefs);
        DifficultyPanel?.SetActive(asking);
        ShowRemoveAds();

        // The first start's question fills the middle of the screen; the rectangle would lie over
        // its corner, so it comes with the answer.
        if (!asking) AdsManager.Instance.ShowBannerRectangle();
    }

    public void PlayButton()
    {
        Click();
        LoadingScreen?.SetActive(true);
        AdsManager.Instance.HideAdmobBannerRectangle();
    }

    /// <summary>Opens the firing range, where the guns can be tried on targets.</summary>
    public void FiringRangeButton()
    {
        Click();
        AdsManager.Instance.HideAdmobBannerRectangle();
        Engine.Scenes.Load("FiringRange");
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

    /// <summary>Stays in the game: the exit question goes, and the cross-promotion panel that came with it.</summary>
    public void NoButton()
    {
        Click();
        ExitMenu?.SetActive(false);
        if (CorssPromotion.instance is { IsDestroyed: false } promotion && promotion.Engine == Engine) promotion.CloseAd();
    }

    /// <summary>A cross-promotion card that leads to one of the game's own pages: the questions go and its loading screen opens.</summary>
    public void OpenPage(SceneObject loadingScreen)
    {
        Click();
        ExitMenu?.SetActive(false);
        if (CorssPromotion.instance is { IsDestroyed: false } promotion && promotion.Engine == Engine) promotion.CloseAd();
        loadingScreen.SetActive(true);
        AdsManager.Instance.HideAdmobBannerRectangle();
    }

    /// <summary>Stores the difficulty the player picked (an index of <see cref="DifficultyChoice.All"/>) and closes the first-start question.</summary>
    public void ChooseDifficulty(int id)
    {
        if ((uint)id >= (uint)DifficultyChoice.All.Length) return;
        Click();
        DifficultyChoice.Choose(Engine.Prefs, DifficultyChoice.All[id]);
        ShowDifficulty();
        if (DifficultyPanel is { ActiveSelf: true })
        {
            DifficultyPanel.SetActive(false);
            AdsManager.Instance.ShowBannerRectangle();
        }
    }

    /// <summary>Removes the adverts for good: stores <see cref="PrefKeys.RemoveAds"/> = 1 and takes the banners down at once.</summary>
    public void RemoveAdverts()
    {
        Click();
        PrefKeys.RemoveAds.Write(Engine.Prefs, 1);
        AdsManager.Instance.HideAllAds();
        ShowRemoveAds();
    }

    public void SettingButton()
    {
        Click();
        SettingPanel?.SetActive(true);
        // The settings fill the screen; the medium rectangle would lie over their rows.
        AdsManager.Instance.HideAdmobBannerRectangle();
    }

    public void BackButton()
    {
        Click();
        SettingPanel?.SetActive(false);
        AdsManager.Instance.ShowBannerRectangle();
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

    /// <summary>
    /// The sound button: mutes the sound, or brings it back, through the same setting as the sound
    /// switch ("Volume" and the listener), and moves the switch with it.
    /// </summary>
    public void SoundButton()
    {
        Click();
        bool on = isSoundON;
        AudioSystem.Of(Engine).MasterVolume = on ? 1f : 0f;
        PrefKeys.Volume.Write(Engine.Prefs, on ? 1 : 0);
        SoundSwitch?.Show(on);
        ShowSoundButton(on);
        Settings?.SoundSwitched(on);
    }

    internal void ShowSoundButton(bool on)
    {
        PrefKeys.Sound.Write(Engine.Prefs, on ? "ON" : "OFF");
        sound[0]?.SetActive(on);
        sound[1]?.SetActive(!on);
        isSoundON = !on;
    }

    void ShowDifficulty()
    {
        Difficulty current = DifficultyChoice.Current(Engine.Prefs);
        int shown = Array.IndexOf(DifficultyChoice.All, current);
        foreach (OptionPicker picker in DifficultyPickers) picker.Show(shown);
    }

    void ShowRemoveAds()
    {
        if (RemoveAdsButton is null) return;
        bool removed = PrefKeys.RemoveAds.Read(Engine.Prefs) != 0;
        RemoveAdsButton.Interactable = !removed;
        if (RemoveAdsButton.Object.Node.Find("Text")?.Object.GetComponent<Text>() is { } label)
            label.Content = removed ? "ADVERTS REMOVED" : "REMOVE ADVERTS";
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
