using System.Numerics;
using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The shared part of buttons, sliders and toggles: whether the player can use it, and the tint
/// its <see cref="TargetGraphic"/> shows for the normal, hover, pressed and disabled looks.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? targetGraphic;
    bool targetSet;

    /// <summary>False greys the control out and makes it ignore the mouse and the keyboard.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tints; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : Object.GetComponent<Graphic>();
        set { targetGraphic = value; targetSet = true; }
    }

    /// <summary>The screen's first stop for the keyboard and gamepad focus, ahead of its default button.</summary>
    public bool FocusesFirst { get; set; }

    public Color NormalTint { get; set; } = new(230, 230, 230);
    public Color HighlightedTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(175, 175, 175);
    public Color DisabledTint { get; set; } = new(150, 150, 150, 150);

    public SelectionState State { get; internal set; }

    /// <summary>Set by the layout pass from the opacity groups above.</summary>
    internal bool GroupAllowsInteraction { get; set; } = true;

    /// <summary>Interactable, live, and not switched off by an opacity group above it.</summary>
    public bool IsInteractable => Interactable && GroupAllowsInteraction && IsActiveAndEnabled && !IsDestroyed;

    public UiRect Rect => Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    internal Color CurrentTint => State switch
    {
        SelectionState.Highlighted => HighlightedTint,
        SelectionState.Pressed => PressedTint,
        SelectionState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    protected internal override void OnCreate() => _ = Rect;

    protected internal override void OnDisable() => State = SelectionState.Normal;

    internal virtual void PointerDown(Vector2 pixel) { }
    internal virtual void PointerDrag(Vector2 pixel) { }

    /// <summary>The mouse button went up; <paramref name="over"/> tells whether it is still over this control.</summary>
    internal virtual void PointerUp(Vector2 pixel, bool over) { }

    /// <summary>Enter while this control has the focus.</summary>
    internal virtual bool Submit() => false;

    /// <summary>Left (-1) or right (+1) while this control has the focus; false leaves the key to move the focus.</summary>
    internal virtual bool Move(int direction) => false;
}
