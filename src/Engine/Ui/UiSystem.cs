using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The engine's UI service: lays out every active canvas from its node tree, hands each frame's
/// input to the <see cref="Pointer"/> (the mouse) and the <see cref="Focus"/> (keys and gamepad),
/// and builds the draw list the window's renderer draws: camera-space canvases first, then overlay
/// canvases, in sort order. The draw list and the layout reuse their storage, so a steady UI
/// allocates nothing per frame.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    const string PumpName = "UI Events";

    readonly GameEngine engine;
    // Room for a busy screen made at start: the layout is rebuilt every frame, and a panel or a
    // HUD part coming up in play must not grow these lists (a command is a large struct).
    readonly List<Canvas> canvases = new(16);
    readonly List<Canvas> sorted = new(16);
    readonly List<UiDrawCommand> commands = new(512);
    readonly List<Selectable> selectables = new(128);
    readonly List<BackAction> backActions = new(16);
    readonly List<KeyShortcut> shortcuts = new(64);
    int registrations;
    int builtFrame = -1;
    int cameraSpaceCount;
    /// <summary>Mouse travel in one frame, in pixels, that hands the screen back to the mouse and hides the focus ring.</summary>
    const float MouseTakeOver = 3f;

    public UiSystem(GameEngine engine)
    {
        this.engine = engine;
        Pointer = new UiPointer(this);
        Focus = new UiFocus(this);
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

    /// <summary>Where the mouse is among the controls.</summary>
    public UiPointer Pointer { get; }

    /// <summary>The keyboard and gamepad focus.</summary>
    public UiFocus Focus { get; }

    /// <summary>The controls laid out in the last build, in drawing order (the topmost last).</summary>
    internal List<Selectable> Controls => selectables;

    internal List<BackAction> BackActions => backActions;

    /// <summary>Whether a key shortcut laid out in the last build holds the key (so the focus leaves it alone).</summary>
    internal bool ShortcutHolds(Key key)
    {
        for (int i = 0; i < shortcuts.Count; i++)
            if (shortcuts[i].Holds(key)) return true;
        return false;
    }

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

    /// <summary>
    /// The glyph widths the renderer draws a style with at a pixel size; the window's renderer
    /// sets it, and without one (headless) <see cref="TextWidth"/> guesses.
    /// </summary>
    public Func<FontStyle, float, IGlyphMetrics>? Glyphs { get; set; }

    /// <summary>
    /// How wide <paramref name="text"/> draws on one line, in canvas units, at <paramref name="size"/>
    /// canvas units on a canvas drawn <paramref name="canvasScale"/> pixels to the unit. Measured in
    /// the renderer's font where there is one; else an estimate for the UI's bold face.
    /// </summary>
    public float TextWidth(string text, float size, FontStyle style, float canvasScale = 1f)
    {
        if (Glyphs is null || !(canvasScale > 0f)) return text.Length * size * 0.52f;
        float pixels = size * canvasScale;
        IGlyphMetrics metrics = Glyphs(style, pixels);
        float width = 0f;
        foreach (System.Text.Rune r in text.EnumerateRunes()) width += metrics.Advance(r.Value, pixels);
        return width / canvasScale;
    }

    public Vector2 ScreenSize => new(engine.Platform.ScreenWidth, engine.Platform.ScreenHeight);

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
        Pointer.Clear();
        Focus.Clear();
        commands.Clear();
        selectables.Clear();
        backActions.Clear();
        shortcuts.Clear();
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

    /// <summary>How many layouts have been made; what a layout found holds until the next one.</summary>
    internal int Layouts { get; private set; }

    /// <summary>Lays out every canvas and rebuilds the draw list now.</summary>
    public void Rebuild()
    {
        Layouts++;
        commands.Clear();
        selectables.Clear();
        backActions.Clear();
        shortcuts.Clear();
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
            selectable.State = Pointer.StateOf(selectable);
            if (selectable.TargetGraphic is { } target) target.StateTint = selectable.CurrentTint;
            selectables.Add(selectable);
            frame = frame with { Owner = selectable };
        }

        if (obj.GetComponent<BackAction>() is { IsActiveAndEnabled: true } back) backActions.Add(back);
        // A scene may put several on one object (one per key).
        if (obj.GetComponent<KeyShortcut>() is not null) CollectShortcuts(obj);

        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && frame.Alpha > 0f)
            Emit(graphic, own, toScreen, frame);

        for (int i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), own, toScreen, frame, isRoot: false);
    }

    void CollectShortcuts(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is KeyShortcut { IsActiveAndEnabled: true } shortcut) shortcuts.Add(shortcut);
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

    /// <summary>Runs once per frame in the update pass: the mouse first, then the focus keys.</summary>
    internal void ProcessInput()
    {
        Rebuild();
        InputState input = engine.Input;
        if (!input.CursorCaptured && input.MouseDelta.LengthSquared() > MouseTakeOver * MouseTakeOver) Focus.MouseTookOver();
        if (Pointer.Process(input)) Focus.Clicked(Pointer.Hovered);
        Focus.Process(input);

        // The looks follow this frame's mouse at once, not at the next layout.
        foreach (Selectable s in selectables)
        {
            s.State = Pointer.StateOf(s);
            if (s.TargetGraphic is { } target) target.StateTint = s.CurrentTint;
        }
    }
}
