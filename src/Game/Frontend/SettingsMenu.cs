using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The settings screen's controller, the same in the main menu and behind the pause panel: it
/// switches the sections, shows every stored setting on its control when the screen opens, and
/// stores and applies a change at once through <see cref="GameSettings"/>. It also rebinds keys
/// (see <see cref="StartRebinding"/>) and keeps the sound switch and the master volume agreeing.
/// </summary>
public sealed class SettingsMenu : Component
{
    public static readonly string[] SectionNames = ["Controls", "Video", "Audio", "Gameplay", "Accessibility"];

    public const int ControlsSection = 0, VideoSection = 1, AudioSection = 2, GameplaySection = 3, AccessibilitySection = 4;

    public SceneObject?[] sections = new SceneObject?[SectionNames.Length];
    public OptionPicker? tabs;
    public AudioClip? buttonSound;

    /// <summary>"Sensitivity", kept under its own key.</summary>
    public Slider? SensitivitySlider;

    /// <summary>The sound switch (sound on or off, the "Volume" key).</summary>
    public ToggleController? SoundSwitch;

    /// <summary>Tells the player what a rebinding took from another action.</summary>
    public Text? ConflictText;

    /// <summary>Up while a binding waits for its key.</summary>
    public SceneObject? CapturePanel;

    public Text? CaptureText;

    /// <summary>Run by Back and by Esc.</summary>
    public event Action? Closed;

    /// <summary>The sound went on or off from the master slider (the screens keep their sound buttons in step).</summary>
    public event Action<bool>? SoundSet;

    sealed record SliderRow(SettingPref Setting, Slider Slider);
    sealed record KeyButton(string Action, int Slot, Text Label, bool Pad);

    readonly List<SliderRow> sliders = new();
    readonly List<(SettingPref Setting, OptionPicker Picker)> choices = new();
    readonly List<KeyButton> keys = new();
    AudioSource? source;
    GameSettings? settings;
    (string Action, int Slot)? rebinding;
    bool rebindingPad;
    int section;
    int rebindingFrame;

    public GameSettings Settings => settings ??= GameSettings.Of(Engine);

    public int Section => section;

    /// <summary>The action and slot waiting for a key (or, with <see cref="RebindingPad"/>, a pad button), or null.</summary>
    public (string Action, int Slot)? Rebinding => rebinding;

    /// <summary>The binding waiting is the action's pad button.</summary>
    public bool RebindingPad => rebinding is not null && rebindingPad;

    protected override void OnCreate()
    {
        source = Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        source.Bus = AudioBus.Interface;
    }

    protected override void OnEnable()
    {
        Settings.Bindings.Changed += ShowKeys;
        Settings.PadBindings.Changed += ShowKeys;
        CancelRebinding();
        if (ConflictText is not null) ConflictText.Content = "";
        Refresh();
        ShowSection(section);
    }

    protected override void OnDisable()
    {
        if (settings is not null)
        {
            settings.Bindings.Changed -= ShowKeys;
            settings.PadBindings.Changed -= ShowKeys;
        }
        CancelRebinding();
    }

    /// <summary>Shows every control's stored value.</summary>
    public void Refresh()
    {
        foreach (SliderRow row in sliders) row.Slider.SetValueWithoutNotify(Settings[row.Setting]);
        foreach ((SettingPref setting, OptionPicker picker) in choices) picker.Show(Settings.Choice(setting));
        SensitivitySlider?.SetValueWithoutNotify(LookSensitivity.Read(Engine.Prefs));
        ShowKeys();
    }

    public void ShowSection(int index)
    {
        if ((uint)index >= (uint)sections.Length) return;
        section = index;
        for (int i = 0; i < sections.Length; i++) sections[i]?.SetActive(i == index);
        tabs?.Show(index);
    }

    public void ChooseSection(int index)
    {
        Click();
        CancelRebinding();
        ShowSection(index);
    }

    /// <summary>Back and Esc: the screen's owner hides it (and plays its click).</summary>
    public void Back() => Closed?.Invoke();

    public void BindSlider(SettingPref setting, Slider slider, Text value, Func<float, string> format)
    {
        sliders.Add(new SliderRow(setting, slider));
        SliderValue.Show(slider, value, format);
        slider.ValueChanged += v =>
        {
            Settings.Set(setting, v);
            if (setting == PrefKeys.MasterVolume) MasterMoved(Settings[setting]);
        };
    }

    public void BindChoice(SettingPref setting, OptionPicker picker) => choices.Add((setting, picker));

    /// <summary>A choice button: stores the choice and lights it.</summary>
    public void Choose(SettingPref setting, int option)
    {
        Click();
        Settings.Set(setting, option);
        foreach ((SettingPref s, OptionPicker picker) in choices)
            if (s == setting) picker.Show(Settings.Choice(setting));
    }

    public void BindKey(string action, int slot, Button button)
    {
        Text label = button.Object.Node.Find("Text")!.Object.GetComponent<Text>()!;
        keys.Add(new KeyButton(action, slot, label, Pad: false));
    }

    public void BindPadButton(string action, Button button)
    {
        Text label = button.Object.Node.Find("Text")!.Object.GetComponent<Text>()!;
        keys.Add(new KeyButton(action, 0, label, Pad: true));
    }

    public void OnSensitivityValueChange(Slider slider) => PrefKeys.Sensitivity.Write(Engine.Prefs, slider.Value);

    /// <summary>A binding's button: the next key or mouse button pressed takes its place; Esc keeps the old one.</summary>
    public void StartRebinding(string action, int slot)
    {
        Click();
        rebinding = (action, slot);
        rebindingPad = false;
        rebindingFrame = Time.FrameCount;
        if (CaptureText is not null)
            CaptureText.Content = "Press a key or mouse button for \u201C" + KitInputActions.Title(action) + "\u201D.\nEsc keeps " +
                Settings.Bindings.Get(action, slot).Label + ".";
        CapturePanel?.SetActive(true);
    }

    /// <summary>An action's pad button: the next pad button pressed takes its place; Start or Esc keeps the old one.</summary>
    public void StartPadRebinding(string action)
    {
        Click();
        rebinding = (action, 0);
        rebindingPad = true;
        rebindingFrame = Time.FrameCount;
        // B and A are buttons to bind now, not back and confirm.
        Input.PadKeysSuspended = true;
        if (CaptureText is not null)
            CaptureText.Content = "Press a pad button for \u201C" + KitInputActions.Title(action) + "\u201D.\nStart or Esc keeps " +
                Settings.PadBindings.Get(action, 0).Label + ".";
        CapturePanel?.SetActive(true);
    }

    public void CancelRebinding()
    {
        if (rebindingPad) Input.PadKeysSuspended = false;
        rebinding = null;
        rebindingPad = false;
        CapturePanel?.SetActive(false);
    }

    public void ResetBindings()
    {
        Click();
        Settings.Bindings.ResetToDefaults();
        Settings.PadBindings.ResetToDefaults();
        if (ConflictText is not null) ConflictText.Content = "Every key and pad button is back to its default.";
    }

    protected override void Update()
    {
        // The press that asked for the rebinding is not the new key.
        if (rebinding is not { } target || Time.FrameCount == rebindingFrame) return;
        if (rebindingPad)
        {
            GamepadState pad = Input.Gamepad;
            // Start pauses and goes back wherever the player is, so it is no button to bind.
            if (pad.GetButtonDown(GamepadButton.Start)) { CancelRebinding(); return; }
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (b != GamepadButton.Start && pad.GetButtonDown(b)) { Rebind(Settings.PadBindings, target, InputBinding.Of(b)); return; }
            return;
        }
        for (int b = 0; b < 3; b++)
            if (Input.GetMouseButtonDown((MouseButton)b)) { Rebind(Settings.Bindings, target, InputBinding.Of((MouseButton)b)); return; }
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            // Esc cancels (through the capture panel's back action); F11 and F12 belong to the window.
            if (k is Key.Escape or Key.F11 or Key.F12) continue;
            if (Input.GetKeyDown(k)) { Rebind(Settings.Bindings, target, InputBinding.Of(k)); return; }
        }
    }

    void Rebind(BindingTable table, (string Action, int Slot) target, InputBinding binding)
    {
        CancelRebinding();
        BindingConflict? conflict = table.Bind(target.Action, target.Slot, binding);
        if (ConflictText is null) return;
        if (conflict is { } c)
        {
            string other = KitInputActions.Title(c.OtherAction);
            ConflictText.Content = c.Binding.Label + " was on \u201C" + other + "\u201D: " +
                (c.Replacement.IsNone ? "that action has no " + (table.IsPad ? "pad button" : "key") + " now." : "it now has " + c.Replacement.Label + ".");
        }
        else ConflictText.Content = "";
    }

    void ShowKeys()
    {
        foreach (KeyButton key in keys)
            key.Label.Content = (key.Pad ? Settings.PadBindings : Settings.Bindings).Get(key.Action, key.Slot).Label;
    }

    // The sound switch and the master slider are one sound: silence on the slider is the switch off,
    // and sound back on the slider is the switch on.
    void MasterMoved(float master)
    {
        bool on = PrefKeys.Volume.Read(Engine.Prefs) == 1;
        if (on == master > 0f) return;
        SetSound(master > 0f);
    }

    /// <summary>The switch (or the screen's sound button) turned the sound on or off: a master slider at 0 comes back up.</summary>
    public void SoundSwitched(bool on)
    {
        if (!on || Settings[PrefKeys.MasterVolume] > 0f) return;
        Settings.Set(PrefKeys.MasterVolume, 1f);
        Refresh();
    }

    void SetSound(bool on)
    {
        AudioSystem.Of(Engine).MasterVolume = on ? 1f : 0f;
        PrefKeys.Volume.Write(Engine.Prefs, on ? 1 : 0);
        SoundSwitch?.Show(on);
        SoundSet?.Invoke(on);
    }

    void Click() => source?.PlayOneShot(buttonSound);
}
