using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The sound switch: a track with a sliding knob, a background that fades between the on and off
/// colours and two icons that cross-fade. A click starts a slide; when it ends the switch flips,
/// sets the listener volume and stores "Volume" (1 on, 0 off). The screen that owns the switch
/// sets <see cref="isOn"/> in its own start; the switch shows that state in its start, which runs
/// after the screen's.
/// </summary>
public sealed class ToggleController : Component
{
    /// <summary>The switch state; for the sound switch, true means sound on.</summary>
    public bool isOn;

    public Color onColorBg = new(70, 150, 80);
    public Color offColorBg = new(90, 96, 104);

    /// <summary>The track's background, tinted with the state colour.</summary>
    public Image? toggleBgImage;

    /// <summary>The track; its width sets the knob's travel.</summary>
    public UiRect? toggle;

    /// <summary>The sliding knob, placed by its anchored position from the track's centre.</summary>
    public SceneObject? handle;

    UiRect? handleTransform;
    float handleSize;
    float onPosX;
    float offPosX;

    /// <summary>Inset of the knob from each end of the track.</summary>
    public float handleOffset;

    /// <summary>Shown in the on state; carries an opacity group.</summary>
    public SceneObject? onIcon;

    /// <summary>Shown in the off state; carries an opacity group.</summary>
    public SceneObject? offIcon;

    /// <summary>Progress per second added by each of the four steps of a frame; a slide lasts about 1 / (4 × speed) s.</summary>
    public float speed = 1.5f;

    // Shared by every switch in the process, as the slide's progress always has been.
    static float t;

    bool switching;
    OpacityGroup? onGroup;
    OpacityGroup? offGroup;

    /// <summary>A slide is running.</summary>
    public bool IsSwitching => switching;

    /// <summary>The knob's x position in the on state (the off state is its negative).</summary>
    public float OnPosX => onPosX;

    /// <summary>The shared slide progress.</summary>
    internal static float SharedProgress => t;

    /// <summary>Puts the shared progress back to its start-of-process value.</summary>
    internal static void ResetSharedProgress() => t = 0f;

    /// <summary>Runs after the screens' own starts, which set <see cref="isOn"/> from the store.</summary>
    public override int StartOrder => 10;

    protected override void OnCreate()
    {
        handleTransform = handle?.GetComponent<UiRect>();
        handleSize = handleTransform is null ? 0f : WidthOf(handleTransform);
        float trackWidth = toggle is null ? 0f : WidthOf(toggle);
        onPosX = (trackWidth / 2f - handleSize / 2f) - handleOffset;
        offPosX = -onPosX;
        onGroup = onIcon?.GetComponent<OpacityGroup>();
        offGroup = offIcon?.GetComponent<OpacityGroup>();
    }

    protected override void Start() => ShowState();

    /// <summary>Told after every flip, once the state is applied and stored; the menu keeps its sound button in step with it.</summary>
    public event Action<bool>? Changed;

    /// <summary>
    /// Puts the switch in <paramref name="on"/> at once, without a slide and without storing
    /// anything: for a screen whose other sound control changed the same setting.
    /// </summary>
    public void Show(bool on)
    {
        if (switching)
        {
            switching = false;
            t = 0f;
        }
        isOn = on;
        ShowState();
    }

    void ShowState()
    {
        if (toggleBgImage is not null) toggleBgImage.Color = isOn ? onColorBg : offColorBg;
        if (handleTransform is not null) handleTransform.AnchoredPosition = new Vector2(isOn ? onPosX : offPosX, 0f);
        if (onGroup is not null) onGroup.Alpha = 1f;
        if (offGroup is not null) offGroup.Alpha = 1f;
        onIcon?.SetActive(isOn);
        offIcon?.SetActive(!isOn);
    }

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    /// <summary>The switch's click: starts a slide, or lets the running one go on.</summary>
    public void Switching() => switching = true;

    /// <summary>One step of the slide from <paramref name="toggleStatus"/> toward the other state.</summary>
    internal void Toggle(bool toggleStatus)
    {
        if (onIcon is { ActiveSelf: false } || offIcon is { ActiveSelf: false })
        {
            onIcon?.SetActive(true);
            offIcon?.SetActive(true);
        }
        Color background;
        Vector2 knob;
        if (!toggleStatus)
        {
            background = SmoothColor(offColorBg, onColorBg);
            Transparency(onIcon, 0f, 1f);
            Transparency(offIcon, 1f, 0f);
            knob = SmoothMove(handle, offPosX, onPosX);
        }
        else
        {
            background = SmoothColor(onColorBg, offColorBg);
            Transparency(onIcon, 1f, 0f);
            Transparency(offIcon, 0f, 1f);
            knob = SmoothMove(handle, onPosX, offPosX);
        }
        if (toggleBgImage is not null) toggleBgImage.Color = background;
        if (handleTransform is not null) handleTransform.AnchoredPosition = knob;
    }

    internal Color SmoothColor(Color startCol, Color endCol)
    {
        Advance();
        return Color.Lerp(startCol, endCol, Math.Clamp(t, 0f, 1f));
    }

    internal OpacityGroup? Transparency(SceneObject? alphaObj, float startAlpha, float endAlpha)
    {
        Advance();
        OpacityGroup? group = alphaObj is null ? null
            : alphaObj == onIcon ? onGroup
            : alphaObj == offIcon ? offGroup
            : alphaObj.GetComponent<OpacityGroup>();
        if (group is not null) group.Alpha = startAlpha + (endAlpha - startAlpha) * Math.Clamp(t, 0f, 1f);
        return group;
    }

    internal Vector2 SmoothMove(SceneObject? toggleHandle, float startPosX, float endPosX)
    {
        Advance();
        var position = new Vector2(startPosX + (endPosX - startPosX) * Math.Clamp(t, 0f, 1f), 0f);
        StopSwitching();
        return position;
    }

    /// <summary>Ends the slide once the progress has passed 1: the switch flips and applies its state.</summary>
    internal void StopSwitching()
    {
        if (t <= 1f) return;
        switching = false;
        t = 0f;
        isOn = !isOn;
        DoYourStaff();
    }

    /// <summary>Applies and stores the sound state.</summary>
    internal void DoYourStaff()
    {
        AudioSystem.Of(Engine).MasterVolume = isOn ? 1f : 0f;
        PrefKeys.Volume.Write(Engine.Prefs, isOn ? 1 : 0);
        Engine.Log.Info(isOn ? "True" : "False");
        Changed?.Invoke(isOn);
    }

    // A battle frozen by the pause panel (time scale 0) must not freeze the switch on its settings.
    void Advance() => t += speed * (Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime);

    // The track and the knob have fixed sizes, so their width is known before the first layout.
    static float WidthOf(UiRect rect) =>
        rect.LayoutFrame >= 0 ? rect.Rect.Width : rect.SizeDelta.X;
}
