using System.Globalization;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Ads;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The mode and level selection's controller. The mode page offers mode 1 and, once
/// "UnlockedMode" is 1, mode 2; the level page of the chosen mode opens the levels up to the
/// stored bound of that mode. Picking a level stores its index in
/// <see cref="GlobalScript.CurrLevelIndex"/> and shows the loading screen that opens the mission.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>Name of the object <see cref="Instance"/> creates when the scene has no level selection.</summary>
    public const string CreatedObjectName = "_LevelSlection";

    public SceneObject? ModePanel;

    /// <summary>Element 0 is mode 1, element 1 mode 2; each has a button, child 0 its lock icon and child 1 its selection mark.</summary>
    public SceneObject[] ModeButton = [];
    public SceneObject? LevelSelectionPanel;
    public SceneObject? LevelMode1;
    public SceneObject? LevelMode2;

    /// <summary>Level buttons in level order; each has a button, a scale pulse, child 0 its number label and child 1 its lock icon.</summary>
    public SceneObject[] LevelButtonsMode1 = [];
    public SceneObject[] LevelButtonsMode2 = [];
    public SceneObject? LoadingScreen;
    public AudioClip? buttonSound;

    int LevelOpenMode1;
    int LevelOpenMode2;
    int OpenMode;
    AudioSource? source;
    Button?[] modeButtons = [];
    Button?[] levelButtons1 = [];
    Button?[] levelButtons2 = [];

    static LevelSelection? instance;

    /// <summary>
    /// The level selection of the open scene, found the first time it is read; when the scene has
    /// none, a new one on a new object "_LevelSlection".
    /// </summary>
    public static LevelSelection Instance
    {
        get
        {
            GameEngine engine = GameEngine.Current ?? throw new InvalidOperationException("the level selection needs a running engine on this thread");
            if (instance is not null && !MainMenuHandler.BelongsToOpenScene(instance, engine)) instance = null;
            if (instance is null)
            {
                instance = engine.Scene.FindComponent<LevelSelection>();
                instance ??= engine.CreateObject(CreatedObjectName).AddComponent<LevelSelection>();
            }
            return instance;
        }
    }

    protected override void OnCreate() => source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioSystem.Of(Engine).MasterVolume = PrefKeys.Volume.Read(Engine.Prefs) == 1 ? 1f : 0f;

        PrefKeys.Mode.Write(Engine.Prefs, 1);
        ModePanel?.SetActive(true);

        OpenMode = PrefKeys.UnlockedMode.Read(Engine.Prefs);
        LevelOpenMode1 = PrefKeys.UnlockedModeOneLevel.Read(Engine.Prefs);
        LevelOpenMode2 = PrefKeys.UnlockedModeTwoLevel.Read(Engine.Prefs);

        modeButtons = ButtonsOf(ModeButton);
        levelButtons1 = ButtonsOf(LevelButtonsMode1);
        levelButtons2 = ButtonsOf(LevelButtonsMode2);
        Number(LevelButtonsMode1);
        Number(LevelButtonsMode2);

        Pulse(LevelButtonsMode1, LevelOpenMode1);
        Pulse(LevelButtonsMode2, LevelOpenMode2);
        MarkWon(LevelButtonsMode1, 1);
        MarkWon(LevelButtonsMode2, 2);

        AdsManager.Instance.HideAdmobBannerRectangle();
        AdsManager.Instance.ShowInterstitial();
    }

    /// <summary>The child of a level button that marks a won level.</summary>
    public const string WonMarkName = "Won";

    void MarkWon(SceneObject[] buttons, int mode)
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Node.Find(WonMarkName)?.Object.SetActive(LevelWins.IsWon(Engine.Prefs, mode, i));
    }

    protected override void Update()
    {
        int modes = Bound(OpenMode, ModeButton.Length);
        for (int i = 0; i <= modes; i++)
        {
            if (modeButtons[i] is { } b) b.Interactable = true;
            Child(ModeButton[i], 0)?.SetActive(false);
        }
        Open(LevelButtonsMode1, levelButtons1, LevelOpenMode1);
        Open(LevelButtonsMode2, levelButtons2, LevelOpenMode2);
    }

    public void Mode(int id)
    {
        Click();
        PrefKeys.Mode.Write(Engine.Prefs, id);
        bool first = id == 1;
        if (ModeButton.Length > 0) Child(ModeButton[0], 1)?.SetActive(first);
        if (ModeButton.Length > 1) Child(ModeButton[1], 1)?.SetActive(!first);
    }

    /// <summary>Opens the level page of the stored mode.</summary>
    public void PlayButtopn()
    {
        Click();
        ModePanel?.SetActive(false);
        LevelSelectionPanel?.SetActive(true);
        int mode = PrefKeys.Mode.Read(Engine.Prefs);
        if (mode == 1) LevelMode1?.SetActive(true);
        if (mode == 2) LevelMode2?.SetActive(true);
        AdsManager.Instance.ShowInterstitial();
    }

    public void SelectLevel(int Index)
    {
        Click();
        GlobalScript.CurrLevelIndex = Index;
        LoadingScreen?.SetActive(true);
    }

    public void BackToMode()
    {
        Click();
        ModePanel?.SetActive(true);
        LevelSelectionPanel?.SetActive(false);
        LevelMode1?.SetActive(false);
        LevelMode2?.SetActive(false);
    }

    public void BackToWeapon()
    {
        Click();
        Engine.Scenes.Load("WeaponSelection");
    }

    void Click() => source?.PlayOneShot(buttonSound);

    /// <summary>Opens levels 0 to <paramref name="bound"/>: interactable, lock icon (child 1) hidden.</summary>
    static void Open(SceneObject[] row, Button?[] buttons, int bound)
    {
        int last = Bound(bound, row.Length);
        for (int i = 0; i <= last; i++)
        {
            if (buttons[i] is { } b) b.Interactable = true;
            Child(row[i], 1)?.SetActive(false);
        }
    }

    // A stored bound beyond the row (every level of the mode won) opens the whole row; a negative one opens nothing.
    static int Bound(int bound, int count) => Math.Min(bound, count - 1);

    static void Pulse(SceneObject[] row, int bound)
    {
        int i = Bound(bound, row.Length);
        if (i >= 0 && row[i].GetComponent<ScalePulse>() is { } pulse) pulse.Enabled = true;
        // The level that pulses is the one to play next: the keys and the pad start there, and
        // Enter plays it before any key has moved the focus.
        if (i >= 0 && row[i].GetComponent<Button>() is { } next) next.FocusesFirst = next.IsDefault = true;
    }

    static void Number(SceneObject[] row)
    {
        for (int i = 0; i < row.Length; i++)
            if (Child(row[i], 0)?.GetComponent<Text>() is { } label) label.Content = (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    static Button?[] ButtonsOf(SceneObject[] row)
    {
        var buttons = new Button?[row.Length];
        for (int i = 0; i < row.Length; i++) buttons[i] = row[i].GetComponent<Button>();
        return buttons;
    }

    static SceneObject? Child(SceneObject o, int index) => index < o.Node.ChildCount ? o.Node.GetChild(index).Object : null;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Forgets the cached level selection, as a fresh start of the game would.</summary>
    internal static void ResetStatics() => instance = null;
}
