using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.State;

/// <summary>
/// The player's settings of one engine: read from the preferences once (a bad stored value falls
/// back to its default, with a log line), written back on every change, and applied at once to
/// what the engine owns (the mixer's buses, the look axes, the key bindings, the window, the
/// shadows, the interface's text scale). Scene parts (the camera, the captions, the HUD) read their settings from here.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The field of view the guns' aim views are given for; aiming keeps their ratio to it.</summary>
    public const float DesignVerticalFieldOfView = 65f;

    /// <summary>Caption letter sizes, small to large.</summary>
    public static readonly float[] CaptionFontSizes = [17f, 21f, 30f];

    /// <summary>The vertical field of view of the stored horizontal one, which is measured at 16:9.</summary>
    public float VerticalFieldOfView =>
        2f * MathF.Atan(MathF.Tan(this[PrefKeys.FieldOfView] * MathF.PI / 360f) * 9f / 16f) * 180f / MathF.PI;

    /// <summary>Axis units per second of a fully tilted right stick at pad sensitivity 1.</summary>
    public const float StickRate = 40f;

    readonly GameEngine engine;
    readonly float[] values;

    GameSettings(GameEngine engine)
    {
        this.engine = engine;
        IReadOnlyList<SettingPref> all = PrefKeys.Settings;
        values = new float[all.Count];
        foreach (SettingPref s in all) values[s.Index] = s.Read(engine.Prefs, engine.Log);
        CheckSensitivity();

        Keep(KitInputActions.Of(engine.Input), PrefKeys.Bindings, "key bindings");
        Keep(KitInputActions.PadOf(engine.Input), PrefKeys.PadBindings, "pad bindings");

        ApplyAll();
    }

    // Reads a binding table from its key (a bad entry keeps its default, with a log line) and writes it back on every change.
    void Keep(BindingTable table, StringPref pref, string what)
    {
        if (pref.Exists(engine.Prefs))
            table.Load(pref.Read(engine.Prefs), problem => engine.Log.Info("Settings: " + what + ": " + problem + "; using its default"));
        table.Changed += () => pref.Write(engine.Prefs, table.Save());
    }

    /// <summary>Applies every setting again, for a host that replaced an engine part (the sound card's mixer, the renderer).</summary>
    public void ApplyAll()
    {
        foreach (SettingPref s in PrefKeys.Settings) Apply(s);
    }

    /// <summary>The settings of <paramref name="engine"/>, read from its preferences on first use.</summary>
    public static GameSettings Of(GameEngine engine) =>
        engine.TryGetService<GameSettings>() ?? engine.AddService(new GameSettings(engine));

    /// <summary>Raised after a setting changed (and was stored and applied).</summary>
    public event Action<SettingPref>? Changed;

    /// <summary>Grows with every change, for parts that re-lay themselves out only when a setting moved.</summary>
    public int Version { get; private set; }

    public float this[SettingPref setting] => values[setting.Index];

    public bool IsOn(SettingPref setting) => values[setting.Index] != 0f;

    public int Choice(SettingPref setting) => (int)values[setting.Index];

    public BindingTable Bindings => KitInputActions.Of(engine.Input);

    public BindingTable PadBindings => KitInputActions.PadOf(engine.Input);

    /// <summary>Stores <paramref name="value"/> (brought into the setting's range) and applies it.</summary>
    public void Set(SettingPref setting, float value)
    {
        value = setting.Clamp(value);
        if (values[setting.Index] == value && engine.Prefs.HasKey(setting.Name)) return;
        values[setting.Index] = value;
        setting.Write(engine.Prefs, value);
        Version++;
        Apply(setting);
        Changed?.Invoke(setting);
    }

    public void Set(SettingPref setting, bool on) => Set(setting, on ? 1f : 0f);

    // "Sensitivity" keeps its own key (and its readers); a stored value the look pad cannot use goes back to the menu's.
    void CheckSensitivity()
    {
        if (!PrefKeys.Sensitivity.Exists(engine.Prefs)) return;
        float s = engine.Prefs.GetFloat(PrefKeys.Sensitivity.Name, float.NaN);
        if (float.IsFinite(s) && s >= 0f && s <= 1f) return;
        engine.Log.Info("Settings: stored \"Sensitivity\" is not a value from 0 to 1; using 0.8");
        PrefKeys.Sensitivity.Write(engine.Prefs, 0.8f);
    }

    void Apply(SettingPref s)
    {
        if (s == PrefKeys.MasterVolume) Bus(AudioBus.Master, s);
        else if (s == PrefKeys.MusicVolume) Bus(AudioBus.Music, s);
        else if (s == PrefKeys.EffectsVolume) Bus(AudioBus.Effects, s);
        else if (s == PrefKeys.VoiceVolume) Bus(AudioBus.Voice, s);
        else if (s == PrefKeys.InterfaceVolume) Bus(AudioBus.Interface, s);
        else if (s == PrefKeys.InvertY || s == PrefKeys.PadInvertY || s == PrefKeys.PadLookSensitivity) LookAxes();
        else if (s == PrefKeys.WindowMode || s == PrefKeys.Resolution || s == PrefKeys.VSync || s == PrefKeys.FrameCap) Display();
        else if (s == PrefKeys.Shadows) RendererSettings.Of(engine).Shadows = (ShadowQuality)Choice(s);
        else if (s == PrefKeys.TextScale) UiSystem.Of(engine).TextScale = values[s.Index];
    }

    void Bus(AudioBus bus, SettingPref s) => AudioSystem.Of(engine).SetBusVolume(bus, values[s.Index]);

    void LookAxes()
    {
        float rate = StickRate * this[PrefKeys.PadLookSensitivity];
        foreach (string name in (string[])[InputState.MouseXAxis, InputState.MouseYAxis])
        {
            if (engine.Input.FindAxis(name) is not { } axis) continue;
            axis.StickRate = rate;
            if (name == InputState.MouseYAxis)
            {
                axis.InvertMouse = IsOn(PrefKeys.InvertY);
                axis.InvertStick = IsOn(PrefKeys.PadInvertY);
            }
        }
    }

    void Display()
    {
        DisplaySettings d = DisplaySettings.Of(engine);
        d.Mode = (WindowMode)Choice(PrefKeys.WindowMode);
        (d.Width, d.Height) = VideoChoices.Resolutions[Choice(PrefKeys.Resolution)];
        d.VSync = IsOn(PrefKeys.VSync);
        d.FrameCap = VideoChoices.FrameCaps[Choice(PrefKeys.FrameCap)];
    }
}
