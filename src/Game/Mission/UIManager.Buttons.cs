using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Mission;

// The HUD's buttons, slider and sound toggle. Pause and Settings stop only the countdown: the
// world keeps running behind their panels.
public sealed partial class UIManager
{
    public const string LevelSelectionScene = "LevelSelection";
    public const string MainMenuScene = "MainMenu";

    /// <summary>The Play button's fade from black, in seconds of game time.</summary>
    public const float PlayFadeSeconds = 1.5f;

    /// <summary>Starts the mission: the objectives begin, the screen fades in from black and the countdown runs.</summary>
    public void PlayButton()
    {
        Engine.Clock.TimeScale = 1f;
        MissionStatementPanel?.SetActive(false);
        ObjectiveHandler.instance?.InitObjeiveMech();
        levelLoadFadeRef = levelLoadFadeObj?.GetComponent<SceneFader>();
        if (levelLoadFadeRef is not null)
        {
            levelLoadFadeRef.fadeObject = levelLoadFadeObj;
            levelLoadFadeRef.fadeImage = levelLoadFadeObj!.GetComponent<Image>();
            levelLoadFadeRef.Fade(Color.Black, PlayFadeSeconds, fadeIn: true);
        }
        GlobalScript.isGamePaused = false;
        Adverts.HideAdmobBannerRectangle();
    }

    public void NextButton()
    {
        Click();
        Engine.Scenes.Load(LevelSelectionScene);
        Adverts.HideAdmobBannerRectangle();
    }

    public void RestartButton()
    {
        Click();
        Engine.Clock.TimeScale = 1f;
        FailPanel?.SetActive(false);
        Engine.Scenes.Load(Engine.Scenes.CurrentName);
        Adverts.HideAdmobBannerRectangle();
    }

    public void HomeButton()
    {
        Click();
        Engine.Scenes.Load(MainMenuScene);
        Adverts.HideAdmobBannerRectangle();
    }

    public void PauseButton()
    {
        Click();
        GlobalScript.isGamePaused = true;
        PausePanel?.SetActive(true);
        ShowPauseFreeze();
        Adverts.ShowVidoraAds();
        Adverts.ShowBannerRectangle();
    }

    public void ResumeButton()
    {
        Click();
        GlobalScript.isGamePaused = false;
        PausePanel?.SetActive(false);
        SettingPanel?.SetActive(false);
        if (battleFrozen) Engine.Clock.TimeScale = 1f;
        battleFrozen = false;
        Adverts.HideAdmobBannerRectangle();
    }

    public void SettingButton()
    {
        Click();
        GlobalScript.isGamePaused = true;
        SettingPanel?.SetActive(true);
        // The settings fill the screen; the medium rectangle would lie over their rows and take their clicks.
        Adverts.HideAdmobBannerRectangle();
    }

    /// <summary>
    /// Closes the settings and goes back to what was up under them (the pause panel, with its
    /// rectangle banner); the clock stays stopped.
    /// </summary>
    public void SettingsBackButton()
    {
        Click();
        SettingPanel?.SetActive(false);
        if (PausePanel is not { ActiveSelf: true }) return;
        ShowPauseFreeze();
        Adverts.ShowBannerRectangle();
    }

    /// <summary>
    /// Opens the debrief over the result panel. Its map fills the left of the screen, so the
    /// panel's rectangle banner steps aside while it is up and comes back when it closes.
    /// </summary>
    public void DebriefButton(Func<SceneObject, Action?, SceneObject?>? open, SceneObject hudRoot)
    {
        if (open?.Invoke(hudRoot, Adverts.ShowBannerRectangle) is null) return;
        Adverts.HideAdmobBannerRectangle();
    }

    bool battleFrozen;

    /// <summary>
    /// With "Pause freezes the battle" on, the world stands still (time scale 0) while the pause
    /// panel is up; off, only the countdown stops. The panel's note says which.
    /// </summary>
    void ShowPauseFreeze()
    {
        bool freeze = GameSettings.Of(Engine).IsOn(PrefKeys.PauseFreezesBattle);
        if (freeze) Engine.Clock.TimeScale = 0f;
        else if (battleFrozen) Engine.Clock.TimeScale = 1f;
        battleFrozen = freeze;
        if (PausePanel?.Node.Find("Card/Note")?.Object.GetComponent<Text>() is { } note)
            note.Content = freeze ? PauseFrozenNote : PauseRunningNote;
    }

    public const string PauseRunningNote = "The clock is stopped. The enemy is not.";
    public const string PauseFrozenNote = "The clock and the battle are stopped.";

    /// <summary>The settings screen behind the pause panel's Settings: the one the main menu shows, without its menu-only rows.</summary>
    internal SceneObject BuildSettingsScreen(SceneObject root, MissionHud hud)
    {
        SettingsMenu screen = SettingsScreen.Build(root);
        screen.Closed += SettingsBackButton;
        soundToggleButton = screen.SoundSwitch!.Object;
        hud.SoundSwitch = screen.SoundSwitch;
        SensitivitySlider = screen.SensitivitySlider;
        return screen.Object;
    }

    public void SkipButton()
    {
        Click();
        GlobalScript.isSkipButton = true;
        Adverts.ShowVidoraRewardedVideo();
    }

    /// <summary>A plain sound toggle: on is sound at full volume, off is silence; stores "Volume".</summary>
    public void Sound(Toggle toggle)
    {
        Click();
        bool on = toggle.IsOn;
        AudioSystem.Of(Engine).MasterVolume = on ? 1f : 0f;
        PrefKeys.Volume.Write(Engine.Prefs, on ? 1 : 0);
    }

    public void OnSensitivityValueChange(Slider slider) => PrefKeys.Sensitivity.Write(Engine.Prefs, slider.Value);

    void Click() => audioSource?.PlayOneShot(buttonSound);
}
