using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The engine's UI service: lays out every active canvas from its node tree, routes the mouse to
/// the topmost control under it, moves the keyboard and gamepad focus (arrows and Tab between the
/// controls in reach, Enter to the focused or default control, Esc to the topmost
/// <see cref="BackAction"/>, left and right to a focused slider), and builds the draw list the window's
/// renderer draws: camera-space canvases first, then overlay canvases, in sort order. The draw
/// list and the layout reuse their storage, so a steady UI allocates nothing per frame.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    const string PumpName = "UI Events";

    readonly GameEngine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<UiDrawCommand> commands = new();
    readonly List<Selectable> selectables = new();
    readonly List<BackAction> backActions = new();
    int registrations;
    int builtFrame = -1;
    int cameraSpaceCount;
    Selectable? hovered;
    Selectable? pressed;
    Selectable? focused;
    bool focusVisible;
    Selectable? ring;
    // Controls a panel covered while they had the focus, to hand it back when the panel goes.
    readonly List<Selectable> covered = new();
    RectangleF lastFocusBounds;
    SceneObject? lastFocusParent;

    Vector2 stickHeld;
    const float StickPush = 0.6f, StickRest = 0.3f;

    /// <summary>Mouse travel in one frame, in pixels, that hands the screen back to the mouse and hides the focus ring.</summary>
    const float MouseTakeOver = 3f;

    public UiSystem(GameEngine engine)
    {
        this.engine = engine;
        SceneObject pump = engine.PersistentScene.Create(PumpName);
        pump.AddComponent(new UiEventPump { System = this });
    }

    /// <summary>The engine's UI service, installed on first use.</summary>
    public static UiSystem Of(GameEngine engine) => engine.TryGetService<UiSystem>() ?? engine.AddService(new UiSystem(engine));

    /// <summary>Labels drawn from <c>OnGui</c> this frame.</summary>
    public ImmediateGui Gui { get; } = new();

    /// <summary>The draw list of the last build: camera-space canvases first, then overlays.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    public ReadOnlySpan<UiDrawCommand> CameraSpaceCommands => CollectionsMarshal.AsSpan(commands)[..cameraSpaceCount];

    public ReadOnlySpan<UiDrawCommand> OverlayCommands => CollectionsMarshal.AsSpan(commands)[cameraSpaceCount..];

    public Selectable? Hovered => hovered;
    public Selectable? Focused => focused;

    /// <summary>
    /// Every canvas text is drawn this many times its font size (the player's text scale); the
    /// layout stays as built, so a text grows within and around its rectangle.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    float textScale = 1f;

    public Vector2 ScreenSize => new(engine.Platform.ScreenWidth, engine.Platform.ScreenHeight);

    /// <summary>Gives a control the keyboard focus (null clears it).</summary>
    public void Focus(Selectable? selectable) => focused = selectable;

    /// <summary>
    /// The control the focus ring is drawn around this frame: the focused one while the player
    /// steers with the keys or a pad, null once the mouse takes over or nothing is in reach.
    /// </summary>
    public Selectable? FocusRing => ring;

    /// <summary>The colour of the focus ring (an amber that reads on the dark buttons and the light ones).</summary>
    public Color FocusRingColor { get; set; } = new(255, 200, 70);

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    void IEngineSystem.BeginFrame() => Gui.Clear();

    void IEngineSystem.SceneUnloaded()
    {
        hovered = pressed = focused = ring = null;
        lastFocusParent = null;
        covered.Clear();
        commands.Clear();
        selectables.Clear();
        backActions.Clear();
        cameraSpaceCount = 0;
        builtFrame = -1;
    }

    /// <summary>
    /// Lays out every canvas and rebuilds the draw list for drawing, once per frame however often
    /// it is asked (the renderer asks for each of its passes after the frame's step).
    /// </summary>
    public void Build()
    {
        if (builtFrame == engine.Clock.FrameCount) return;
        Rebuild();
        builtFrame = engine.Clock.FrameCount;
    }

    /// <summary>Lays out every canvas and rebuilds the draw list now.</summary>
    public void Rebuild()
    {
        commands.Clear();
        selectables.Clear();
        backActions.Clear();
        SortCanvases();
        Vector2 screen = ScreenSize;
        cameraSpaceCount = 0;
        foreach (Canvas c in sorted)
        {
            if (c.Mode != CanvasMode.CameraSpace) continue;
            LayoutCanvas(c, screen);
        }
        cameraSpaceCount = commands.Count;
        foreach (Canvas c in sorted)
        {
            if (c.Mode != CanvasMode.ScreenOverlay) continue;
            LayoutCanvas(c, screen);
        }
    }

    void SortCanvases()
    {
        sorted.Clear();
        foreach (Canvas c in canvases)
        {
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            int i = sorted.Count;
            sorted.Add(c);
            while (i > 0 && Before(c, sorted[i - 1]))
            {
                sorted[i] = sorted[i - 1];
                i--;
            }
            sorted[i] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    void LayoutCanvas(Canvas canvas, Vector2 screen)
    {
        float scale = canvas.ScaleFor(screen.X, screen.Y);
        canvas.Scale = scale;
        var area = new RectangleF(0f, 0f, screen.X / scale, screen.Y / scale);
        canvas.Area = area;
        var frame = new Frame(canvas.Mode, scale, 1f, true, true, null);
        Visit(canvas.Node, area, Matrix3x2.CreateScale(scale), frame, isRoot: true);
    }

    readonly record struct Frame(CanvasMode Mode, float CanvasScale, float Alpha, bool Interactable, bool Blocks, Selectable? Owner);

    void Visit(Node node, RectangleF parentRect, Matrix3x2 parentToScreen, Frame frame, bool isRoot)
    {
        SceneObject obj = node.Object;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas inside another canvas lays itself out.
        if (!isRoot && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return;

        UiRect? rect = obj.GetComponent<UiRect>();
        RectangleF own = isRoot ? parentRect : rect?.Resolve(parentRect) ?? parentRect;
        Matrix3x2 toScreen = isRoot ? parentToScreen : LocalTransform(node, rect, own) * parentToScreen;
        if (rect is not null)
        {
            rect.Rect = own;
            rect.ToScreen = toScreen;
            rect.LayoutFrame = engine.Clock.FrameCount;
        }

        if (obj.GetComponent<OpacityGroup>() is { IsActiveAndEnabled: true } group)
            frame = frame with
            {
                Alpha = frame.Alpha * group.Alpha,
                Interactable = frame.Interactable && group.Interactable,
                Blocks = frame.Blocks && group.BlocksInput,
            };

        if (obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true } selectable)
        {
            selectable.GroupAllowsInteraction = frame.Interactable;
            selectable.State = StateOf(selectable);
            if (selectable.TargetGraphic is { } target) target.StateTint = selectable.CurrentTint;
            selectables.Add(selectable);
            frame = frame with { Owner = selectable };
        }

        if (obj.GetComponent<BackAction>() is { IsActiveAndEnabled: true } back) backActions.Add(back);

        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && frame.Alpha > 0f)
            Emit(graphic, own, toScreen, frame);

        for (int i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), own, toScreen, frame, isRoot: false);
    }

    SelectionState StateOf(Selectable s)
    {
        if (!s.IsInteractable) return SelectionState.Disabled;
        if (s == pressed) return s == hovered ? SelectionState.Pressed : SelectionState.Highlighted;
        return s == hovered ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>The node's own scale and roll, applied about the rectangle's pivot.</summary>
    static Matrix3x2 LocalTransform(Node node, UiRect? rect, RectangleF own)
    {
        Vector3 s = node.LocalScale;
        float roll = RollRadians(node.LocalRotation);
        if (s.X == 1f && s.Y == 1f && roll == 0f) return Matrix3x2.Identity;
        Vector2 pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var p = new Vector2(own.X + own.Width * pivot.X, own.Y + own.Height * pivot.Y);
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(roll) *
               Matrix3x2.CreateTranslation(p);
    }

    /// <summary>The rotation about Z in radians, clockwise on screen (Y down) for a positive roll.</summary>
    static float RollRadians(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        return Mathf.ToEuler(q).Z * Mathf.Deg2Rad;
    }

    void Emit(Graphic graphic, RectangleF own, Matrix3x2 toScreen, Frame frame)
    {
        UiRect rect = graphic.Rect;
        Vector2 pivotFraction = rect.Pivot;
        var pivotUnits = new Vector2(own.X + own.Width * pivotFraction.X, own.Y + own.Height * pivotFraction.Y);
        Vector2 pivot = Vector2.Transform(pivotUnits, toScreen);
        var ax = new Vector2(toScreen.M11, toScreen.M12);
        var ay = new Vector2(toScreen.M21, toScreen.M22);
        float sx = ax.Length(), sy = ay.Length();
        float w = own.Width * sx, h = own.Height * sy;
        Color color = graphic.Color * graphic.StateTint;
        color = color with { A = (byte)MathF.Round(color.A * frame.Alpha) };

        var cmd = new UiDrawCommand
        {
            Mode = frame.Mode,
            Graphic = graphic,
            Rect = new RectangleF(pivot.X - pivotFraction.X * w, pivot.Y - pivotFraction.Y * h, w, h),
            Pivot = pivot,
            Rotation = MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg,
            Color = color,
            CatchesMouse = graphic.RaycastTarget && frame.Blocks,
            Owner = frame.Owner,
        };
        switch (graphic)
        {
            case Image image:
                cmd.Kind = UiDrawKind.Image;
                cmd.Sprite = image.Sprite;
                cmd.Fill = image.FillMethod;
                cmd.FillAmount = image.FillAmount;
                cmd.FillFromEnd = image.FillFromEnd;
                cmd.CornerRadius = image.CornerRadius * sy;
                cmd.OutlineWidth = image.OutlineWidth * sy;
                break;
            case Text text:
                if (string.IsNullOrEmpty(text.Content)) return;
                cmd.Kind = UiDrawKind.Text;
                cmd.Text = text.Content;
                cmd.FontSize = text.FontSize * sy * textScale;
                cmd.FontAtlasSize = text.FontSize * frame.CanvasScale * textScale;
                cmd.FitFloorSize = text.FontSize * sy;
                cmd.Style = text.Style;
                cmd.Alignment = text.Alignment;
                cmd.Wrap = text.Wrap;
                cmd.LineSpacing = text.LineSpacing;
                cmd.Shadow = text.Shadow;
                Color shadow = text.ShadowColor;
                cmd.ShadowColor = shadow with { A = (byte)MathF.Round(shadow.A * frame.Alpha * (color.A / 255f)) };
                cmd.ShadowOffset = text.ShadowOffset * sy;
                break;
            default:
                return;
        }
        commands.Add(cmd);
    }

    /// <summary>The control the mouse would reach at <paramref name="pixel"/>, and whether any graphic caught it at all.</summary>
    public Selectable? HitTest(Vector2 pixel, out bool blocked)
    {
        ReadOnlySpan<UiDrawCommand> list = Commands;
        for (int i = list.Length - 1; i >= 0; i--)
        {
            ref readonly UiDrawCommand c = ref list[i];
            if (!c.CatchesMouse) continue;
            if (!c.Graphic.Rect.ContainsScreenPoint(pixel)) continue;
            blocked = true;
            return c.Owner;
        }
        blocked = false;
        return null;
    }

    /// <summary>Runs once per frame in the update pass: mouse, Enter, Esc and arrow keys.</summary>
    internal void ProcessInput()
    {
        Rebuild();
        InputState input = engine.Input;
        if (focused is { IsActiveAndEnabled: false } || focused?.IsDestroyed == true) focused = null;
        if (pressed is { IsActiveAndEnabled: false } || pressed?.IsDestroyed == true) pressed = null;

        if (input.CursorCaptured)
        {
            hovered = null;
            pressed = null;
        }
        else
        {
            Vector2 mouse = input.MousePosition;
            Selectable? target = HitTest(mouse, out _);
            hovered = target is { IsInteractable: true } ? target : null;
            if (input.MouseDelta.LengthSquared() > MouseTakeOver * MouseTakeOver) focusVisible = false;
            if (input.GetMouseButtonDown(MouseButton.Left))
            {
                focusVisible = false;
                pressed = hovered;
                focused = hovered;
                pressed?.PointerDown(mouse);
            }
            else if (pressed is not null && input.GetMouseButton(MouseButton.Left))
                pressed.PointerDrag(mouse);

            if (pressed is not null && input.GetMouseButtonUp(MouseButton.Left))
            {
                Selectable released = pressed;
                pressed = null;
                released.PointerUp(mouse, over: target == released);
            }
        }

        // A captured cursor means the player is in play: arrows and Tab belong to the game then.
        if (!input.CursorCaptured) Navigate(input);
        if (input.GetKeyDown(Key.Enter)) Submit();
        if (input.GetKeyDown(Key.Escape)) Back();
        ring = focusVisible && !input.CursorCaptured && FocusNavigator.InReach(this, focused) ? focused : null;

        // The looks follow this frame's mouse at once, not at the next layout.
        foreach (Selectable s in selectables)
        {
            s.State = StateOf(s);
            if (s.TargetGraphic is { } target) target.StateTint = s.CurrentTint;
        }
    }

    void Navigate(InputState input)
    {
        int tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        Vector2 arrow = Vector2.Zero;
        if (input.GetKeyDown(Key.Up)) arrow = -Vector2.UnitY;
        else if (input.GetKeyDown(Key.Down)) arrow = Vector2.UnitY;
        else if (input.GetKeyDown(Key.Left)) arrow = -Vector2.UnitX;
        else if (input.GetKeyDown(Key.Right)) arrow = Vector2.UnitX;
        Vector2 stick = StickStep(input.Gamepad);
        if (arrow == Vector2.Zero) arrow = stick;
        bool steered = tab != 0 || arrow != Vector2.Zero;
        if (steered) focusVisible = true;
        if (!focusVisible) return;

        if (!FocusNavigator.InReach(this, focused))
        {
            focused = Refocus();
            return;
        }
        Selectable from = focused!;
        lastFocusBounds = from.Rect.ScreenBounds;
        lastFocusParent = from.Object.Parent;
        if (!steered) return;
        if (arrow.X != 0f && from.Move(arrow.X > 0f ? +1 : -1)) return;
        Selectable? next = tab != 0 ? FocusNavigator.Cycle(this, selectables, from, tab) : FocusNavigator.Toward(this, selectables, from, arrow);
        if (next is not null) focused = next;
    }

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
        // Still there but covered: a panel opened over it, and the panel's own first control takes the focus.
        if (focused is { IsInteractable: true } under)
        {
            if (!covered.Contains(under)) covered.Add(under);
            return FocusNavigator.Default(this, selectables);
        }
        // A panel went: back to the control that had the focus when it opened.
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            Selectable c = covered[i];
            if (c.IsDestroyed) covered.RemoveAt(i);
            else if (FocusNavigator.InReach(this, c))
            {
                covered.RemoveRange(i, covered.Count - i);
                return c;
            }
        }
        // The control went but its panel stayed (a button swapped for another): its nearest neighbour.
        if (lastFocusParent is { ActiveInHierarchy: true, IsDestroyed: false })
        {
            lastFocusParent = null;
            if (FocusNavigator.Nearest(this, selectables, lastFocusBounds) is { } near) return near;
        }
        return FocusNavigator.Default(this, selectables);
    }

    void Submit()
    {
        if (FocusNavigator.InReach(this, focused) && focused!.Submit()) return;
        for (int i = selectables.Count - 1; i >= 0; i--)
            if (selectables[i] is Button { IsDefault: true } b && FocusNavigator.InReach(this, b))
            {
                b.Click();
                return;
            }
    }

    void Back()
    {
        for (int i = backActions.Count - 1; i >= 0; i--)
        {
            BackAction b = backActions[i];
            if (!b.IsActiveAndEnabled || b.IsDestroyed) continue;
            b.Invoke();
            return;
        }
    }
}
