using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The keyboard and gamepad focus: arrows, the left stick and Tab move it between the controls in
/// reach, Enter presses the focused (or the default) control, Esc runs the topmost
/// <see cref="BackAction"/>, and left and right go to a focused slider first. A panel opening over
/// the focus takes it, and gives it back when it goes.
/// </summary>
public sealed class UiFocus
{
    readonly UiSystem ui;
    Selectable? focused;
    Selectable? ring;
    bool visible;
    // Controls a panel covered while they had the focus, to hand it back when the panel goes.
    readonly List<Selectable> covered = new();
    RectangleF lastBounds;
    SceneObject? lastParent;
    // The hit test of the last control asked about, good for one layout of the screen.
    Selectable? reachAsked;
    bool reachHit;
    int reachLayout = -1;
    // The screen as it stood when a search found nothing in reach: no new search until it changes.
    readonly ReachSnapshot nothingInReach = new();

    Vector2 stickHeld;
    const float StickPush = 0.6f, StickRest = 0.3f;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The control that has the focus (it may be out of reach under a panel).</summary>
    public Selectable? Current => focused;

    /// <summary>Gives a control the focus (null clears it).</summary>
    public void Set(Selectable? selectable) => focused = selectable;

    /// <summary>
    /// The control the focus ring is drawn around this frame: the focused one while the player
    /// steers with the keys or a pad, null once the mouse takes over or nothing is in reach.
    /// </summary>
    public Selectable? Ring => ring;

    /// <summary>The colour of the focus ring (an amber that reads on the dark buttons and the light ones).</summary>
    public Color RingColor { get; set; } = new(255, 200, 70);

    /// <summary>The ring's colour on a control too close to <see cref="RingColor"/> to show it (a chosen amber option).</summary>
    public Color RingContrastColor { get; set; } = new(255, 252, 240);

    /// <summary>
    /// Below this contrast with the control under it the ring switches to <see cref="RingContrastColor"/>:
    /// the contrast asked of text, since an amber ring that barely parts from an amber button reads as its edge.
    /// </summary>
    public const float RingMinContrast = 4.5f;

    /// <summary>The colour the ring is drawn in this frame, chosen to stand out from the control it surrounds.</summary>
    public Color RingShown { get; private set; }

    /// <summary>The mouse moved enough to steer: the ring hides until the keys or a pad steer again.</summary>
    internal void MouseTookOver() => visible = false;

    /// <summary>A click gives the focus to what it landed on (or to nothing).</summary>
    internal void Clicked(Selectable? on)
    {
        visible = false;
        focused = on;
    }

    internal void Process(InputState input)
    {
        if (focused is { IsActiveAndEnabled: false } || focused?.IsDestroyed == true) focused = null;
        // A captured cursor means the player is in play: arrows and Tab belong to the game then.
        if (!input.CursorCaptured) Navigate(input);
        if (input.GetKeyDown(Key.Enter)) Submit();
        if (input.GetKeyDown(Key.Escape)) Back();
        ring = visible && !input.CursorCaptured && InReach(focused) ? focused : null;
        RingShown = ring is null ? RingColor : RingColorOn(ring);
    }

    // The ring runs just outside the control, against its own colour where the two meet.
    Color RingColorOn(Selectable control)
    {
        if (control.TargetGraphic is not { } graphic) return RingColor;
        Color under = graphic.Color * graphic.StateTint;
        return Color.Contrast(RingColor, under) >= RingMinContrast || Color.Contrast(RingContrastColor, under) <= Color.Contrast(RingColor, under)
            ? RingColor : RingContrastColor;
    }

    internal void Clear()
    {
        focused = ring = reachAsked = null;
        lastParent = null;
        covered.Clear();
        nothingInReach.Clear();
    }

    /// <summary>
    /// Whether <paramref name="s"/> is in reach. Steering, the ring and Enter all ask about the
    /// focused control in one frame; its hit test is made once per layout.
    /// </summary>
    bool InReach(Selectable? s)
    {
        if (s is null || !s.IsInteractable) return false;
        if (s != reachAsked || reachLayout != ui.Layouts)
        {
            reachAsked = s;
            reachLayout = ui.Layouts;
            reachHit = FocusNavigator.InReach(ui, s);
        }
        return reachHit;
    }

    void Navigate(InputState input)
    {
        int tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        Vector2 arrow = Vector2.Zero;
        if (Steers(input, Key.Up)) arrow = -Vector2.UnitY;
        else if (Steers(input, Key.Down)) arrow = Vector2.UnitY;
        else if (Steers(input, Key.Left)) arrow = -Vector2.UnitX;
        else if (Steers(input, Key.Right)) arrow = Vector2.UnitX;
        Vector2 stick = StickStep(input.Gamepad);
        if (arrow == Vector2.Zero) arrow = stick;
        bool steered = tab != 0 || arrow != Vector2.Zero;
        if (steered) visible = true;
        if (!visible) return;

        if (!InReach(focused))
        {
            // Nothing was in reach last time and the screen is as it was: there still is nothing.
            if (focused is null && nothingInReach.Matches(ui)) return;
            focused = Refocus();
            if (focused is null) nothingInReach.Take(ui);
            return;
        }
        Selectable from = focused!;
        lastBounds = from.Rect.ScreenBounds;
        lastParent = from.Object.Parent;
        if (!steered) return;
        if (arrow.X != 0f && from.Move(arrow.X > 0f ? +1 : -1)) return;
        List<Selectable> controls = ui.Controls;
        Selectable? next = tab != 0 ? FocusNavigator.Cycle(ui, controls, from, tab) : FocusNavigator.Toward(ui, controls, from, arrow);
        if (next is not null) focused = next;
    }

    // An arrow a screen's shortcut holds (the shop's paging) does that alone.
    bool Steers(InputState input, Key key) => input.GetKeyDown(key) && !ui.ShortcutHolds(key);

    /// <summary>
    /// A push of the left stick past <see cref="StickPush"/> steps once, as an arrow key would; it
    /// must come back towards the centre before it steps again.
    /// </summary>
    Vector2 StickStep(GamepadState pad)
    {
        var v = new Vector2(pad.GetAxis(GamepadAxis.LeftX), -pad.GetAxis(GamepadAxis.LeftY));
        Vector2 dir = Vector2.Zero;
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) >= StickPush)
            dir = MathF.Abs(v.X) > MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
        else if (v.Length() > StickRest) return Vector2.Zero; // between rest and a push: neither steps nor re-arms
        Vector2 step = dir != stickHeld ? dir : Vector2.Zero;
        stickHeld = dir;
        return step;
    }

    /// <summary>Where the focus goes when the focused control is out of reach.</summary>
    Selectable? Refocus()
    {
        List<Selectable> controls = ui.Controls;
        // Still there but covered: a panel opened over it, and the panel's own first control takes the focus.
        if (focused is { IsInteractable: true } under)
        {
            if (!covered.Contains(under)) covered.Add(under);
            return FocusNavigator.Default(ui, controls);
        }
        // A panel went: back to the control that had the focus when it opened.
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            Selectable c = covered[i];
            if (c.IsDestroyed) covered.RemoveAt(i);
            else if (FocusNavigator.InReach(ui, c))
            {
                covered.RemoveRange(i, covered.Count - i);
                return c;
            }
        }
        // The control went but its panel stayed (a button swapped for another): its nearest neighbour.
        if (lastParent is { ActiveInHierarchy: true, IsDestroyed: false })
        {
            lastParent = null;
            if (FocusNavigator.Nearest(ui, controls, lastBounds) is { } near) return near;
        }
        return FocusNavigator.Default(ui, controls);
    }

    void Submit()
    {
        if (InReach(focused) && focused!.Submit()) return;
        List<Selectable> controls = ui.Controls;
        for (int i = controls.Count - 1; i >= 0; i--)
            if (controls[i] is Button { IsDefault: true } b && FocusNavigator.InReach(ui, b))
            {
                b.Click();
                return;
            }
    }

    void Back()
    {
        List<BackAction> backs = ui.BackActions;
        for (int i = backs.Count - 1; i >= 0; i--)
        {
            BackAction b = backs[i];
            if (!b.IsActiveAndEnabled || b.IsDestroyed) continue;
            b.Invoke();
            return;
        }
    }
}
