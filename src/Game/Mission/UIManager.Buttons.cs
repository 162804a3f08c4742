using HollowRidge.Engine.Audio;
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
        Adverts.ShowVidoraAds();
        Adverts.ShowBannerRectangle();
    }

    public void ResumeButton()
    {
        Click();
        GlobalScript.isGamePaused = false;
        PausePanel?.SetActive(false);
        SettingPanel?.SetActive(false);
        Adverts.HideAdmobBannerRectangle();
    }

    public void SettingButton()
    {
        Click();
        GlobalScript.isGamePaused = true;
        SettingPanel?.SetActive(true);
        Adverts.ShowBannerRectangle();
    }

    /// <summary>
    /// Closes the settings and goes back to what was up under them (the pause panel); the clock
    /// stays stopped and the banner stays as the pause panel left it.
    /// </summary>
    public void SettingsBackButton()
    {
        Click();
        SettingPanel?.SetActive(false);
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
