using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The current objective's one-line hint under the objective box: it appears when the curtain
/// opens on that objective, stays for <see cref="ShowSeconds"/>, fades out over
/// <see cref="FadeSeconds"/>, and goes at once when the objective is done.
/// </summary>
public sealed class ObjectiveHint : Component
{
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 1.2f;

    public SceneObject? Group;
    public OpacityGroup? Fade;
    public Text? Line;

    /// <summary>The backing box, sized to the words between these widths.</summary>
    public UiRect? Box;
    public float MinWidth = 240f, MaxWidth = 1000f, Padding = 44f;

    int shownIndex = -1;
    double shownAt;
    int shownBindings = -1;
    InputDevice shownDevice;
    float shownScale;
    bool shownMeasured;
    UiSystem? ui;
    Canvas? canvas;

    // Every objective's hint with the buttons bound at start, so one coming into view in play
    // builds no string; a rebinding or another device since then writes it afresh.
    string[] prepared = [];
    int preparedBindings = -1;
    InputDevice preparedDevice;

    protected override void Start()
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is null || (uint)handler.currentLevel >= (uint)handler.AllObjectives.Length) return;
        Objective[] all = handler.AllObjectives[handler.currentLevel].All;
        InputState input = Engine.Input;
        prepared = new string[all.Length];
        for (int i = 0; i < all.Length; i++) prepared[i] = KitInputActions.Fill(input, all[i].hint ?? "");
        preparedBindings = input.BindingsVersion;
        preparedDevice = input.LastDevice;
    }

    string HintOf(Objective objective, int index, InputState input) =>
        (uint)index < (uint)prepared.Length && input.BindingsVersion == preparedBindings && input.LastDevice == preparedDevice
            ? prepared[index]
            : KitInputActions.Fill(input, objective.hint ?? "");

    /// <summary>The hint on screen now, or null.</summary>
    public string? Showing => Group is { ActiveSelf: true } && Line is not null ? Line.Content : null;

    protected override void LateUpdate()
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        Objective? objective = CurrentObjective(handler);
        // Behind the curtain the next objective is not in view yet, so its hint waits.
        if (objective is null || handler!.fading)
        {
            if (objective is null) shownIndex = -1;
            Group?.SetActive(false);
            return;
        }

        int index = handler.CurrentObjectiveIndex;
        InputState input = Engine.Input;
        bool newObjective = index != shownIndex;
        // The hint names bound buttons and its box fits its words: a rebinding, a change of
        // device or of the text size writes it again.
        float scale = (ui ??= UiSystem.Of(Engine)).TextScale;
        bool measured = ui.Glyphs is not null;
        if (newObjective || input.BindingsVersion != shownBindings || input.LastDevice != shownDevice || scale != shownScale ||
            measured != shownMeasured)
        {
            shownScale = scale;
            shownMeasured = measured;
            if (newObjective) shownAt = Engine.Clock.Time;
            shownIndex = index;
            shownBindings = input.BindingsVersion;
            shownDevice = input.LastDevice;
            if (Line is not null)
            {
                Line.Content = HintOf(objective, index, input);
                if (Box is not null)
                {
                    canvas ??= Line.GetComponentInParent<Canvas>();
                    float canvasScale = canvas?.ScaleFor(ui.ScreenSize.X, ui.ScreenSize.Y) ?? 1f;
                    float text = ui.TextWidth(Line.Content, Line.FontSize * scale, Line.Style, canvasScale);
                    float width = Math.Clamp(text + Padding, MinWidth, MaxWidth);
                    Box.SizeDelta = new System.Numerics.Vector2(width, Box.SizeDelta.Y);
                    Line.Rect.SizeDelta = new System.Numerics.Vector2(width - Padding + 20f, Line.Rect.SizeDelta.Y);
                }
            }
        }

        float age = (float)(Engine.Clock.Time - shownAt);
        bool visible = !string.IsNullOrEmpty(objective.hint) && age < ShowSeconds + FadeSeconds;
        Group?.SetActive(visible);
        if (visible && Fade is not null) Fade.Alpha = age <= ShowSeconds ? 1f : 1f - (age - ShowSeconds) / FadeSeconds;
    }

    static Objective? CurrentObjective(ObjectiveHandler? handler)
    {
        if (handler is not { SequenceStarted: true } || (uint)handler.currentLevel >= (uint)handler.AllObjectives.Length) return null;
        Objective[] all = handler.AllObjectives[handler.currentLevel].All;
        int index = handler.CurrentObjectiveIndex;
        return (uint)index < (uint)all.Length ? all[index] : null;
    }
}
