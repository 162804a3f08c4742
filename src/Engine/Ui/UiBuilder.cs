/*
 * Builds UI objects in layers: Canvas and Group make bare containers, Image and Label put one
 * graphic on a new child, and Button, Slider and Toggle compose those and attach the control. The
 * class keeps no state of its own; the wiring lives in the components it returns. Slider and
 * Toggle connect their child graphics first, then set the starting value silently, and only then
 * add the caller's handler, so building a screen does not raise it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Shorthands for scene builders: each makes a UI object (with its <see cref="UiRect"/>) under a
/// parent and returns its main component; place it with <c>.Rect.Place(...)</c> or
/// <c>.Rect.Fill()</c>. Controls come with the children they need (label, fill, handle, mark).
/// </summary>
public static class UiBuilder
{
    public static readonly Color ButtonColor = new(52, 74, 96);
    public static readonly Color TextColor = new(240, 240, 235);
    public static readonly Color AccentColor = new(235, 170, 40);

    /// <summary>
    /// Takes the engine rather than a parent, because the canvas object is created without one; the
    /// other builders reach the engine through their parent.
    /// </summary>
    public static Canvas Canvas(GameEngine engine, string name, CanvasMode mode = CanvasMode.ScreenOverlay, int sortOrder = 0)
    {
        SceneObject o = engine.CreateObject(name);
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.Mode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle to group and place children.</summary>
    public static UiRect Group(SceneObject parent, string name)
    {
        SceneObject o = parent.Engine.CreateObject(name, parent);
        return o.AddComponent<UiRect>();
    }

    /// <summary>A background panel filling its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        Image image = Image(parent, name, color);
        image.CornerRadius = cornerRadius;
        image.Rect.Fill();
        return image;
    }

    public static Image Image(SceneObject parent, string name, Color color, TextureData? sprite = null)
    {
        SceneObject o = parent.Engine.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A null color falls back to TextColor, which cannot itself be a default argument because it
    /// is not a compile-time constant.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Regular)
    {
        SceneObject o = parent.Engine.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        Text text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? TextColor;
        text.Alignment = alignment;
        text.Style = style;
        return text;
    }

    /// <summary>A rounded button with a centred label (child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string label, Action? clicked = null,
        Color? color = null, float fontSize = 22f)
    {
        Image background = Image(parent, name, color ?? ButtonColor);
        background.CornerRadius = 8f;
        background.Rect.SizeDelta = new Vector2(200, 54);
        // Sharing the background's object makes that image the button's TargetGraphic by default,
        // so the state tints need no wiring here.
        Button button = background.Object.AddComponent<Button>();
        Label(background.Object, "Text", label, fontSize, TextColor, style: FontStyle.Bold).Rect.Fill(6f);
        if (clicked is not null) button.Clicked += clicked;
        return button;
    }

    /// <summary>A horizontal slider: track, fill (child "Fill") and round handle (child "Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, float value = 0f, Action<float>? changed = null)
    {
        Image track = Image(parent, name, new Color(30, 36, 44, 230));
        track.CornerRadius = 6f;
        track.Rect.SizeDelta = new Vector2(320, 14);
        Slider slider = track.Object.AddComponent<Slider>();
        // An explicit null counts as a choice, so the track, which is on the same object, is not
        // picked up as the tinted graphic.
        slider.TargetGraphic = null;

        Image fill = Image(track.Object, "Fill", AccentColor);
        fill.CornerRadius = 6f;
        // Only the track and the handle are left to take the mouse.
        fill.RaycastTarget = false;
        fill.Rect.Stretch(Vector2.Zero, Vector2.One);

        Image handle = Image(track.Object, "Handle", Color.White);
        handle.CornerRadius = 14f;
        // The slider rewrites only the X anchors, so the 0.5 set here keeps the handle centred on
        // the track's height. At value 0.25 the fill spans anchors 0 to 0.25 and both handle X
        // anchors are 0.25.
        handle.Rect.AnchorMin = new Vector2(0f, 0.5f);
        handle.Rect.AnchorMax = new Vector2(0f, 0.5f);
        handle.Rect.SizeDelta = new Vector2(28, 28);
        slider.TargetGraphic = handle;

        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // Clamps to the default range 0..1, as no other range is set yet: a value of 5 is stored
        // as 1, and raising MaxValue later does not bring it back.
        slider.SetValueWithoutNotify(value);
        if (changed is not null) slider.ValueChanged += changed;
        return slider;
    }

    /// <summary>A check box (children "Box" and "Box/Check") with a label to its right (child "Label").</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn = false, Action<bool>? changed = null)
    {
        UiRect root = Group(parent, name);
        root.SizeDelta = new Vector2(260, 36);
        Toggle toggle = root.Object.AddComponent<Toggle>();

        Image box = Image(root.Object, "Box", new Color(30, 36, 44, 230));
        box.CornerRadius = 6f;
        box.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        // The root has no graphic of its own to default to, so the box must be named as the one
        // that shows the tints.
        toggle.TargetGraphic = box;

        Image check = Image(box.Object, "Check", AccentColor);
        check.CornerRadius = 4f;
        check.RaycastTarget = false;
        check.Rect.Fill(7f);

        Text text = Label(root.Object, "Label", label, 22f, TextColor, TextAnchor.MiddleLeft);
        text.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(44, 0, 0, 0));
        // Text turns this off in its constructor; turning it on lets the label catch the mouse as
        // well as the box.
        text.RaycastTarget = true;

        // Assigning the mark hides it at once, since the toggle starts off; the next call shows it
        // again when isOn is true.
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (changed is not null) toggle.Changed += changed;
        return toggle;
    }
}
