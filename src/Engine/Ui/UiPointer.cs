using System.Numerics;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Routes the mouse to the controls: which one it hovers, which one it holds pressed, and the
/// press, drag and release each control hears. A captured cursor means play, so it reaches none.
/// </summary>
public sealed class UiPointer
{
    readonly UiSystem ui;
    Selectable? hovered;
    Selectable? pressed;

    internal UiPointer(UiSystem ui) => this.ui = ui;

    public Selectable? Hovered => hovered;

    /// <summary>The control the left button went down on and has not been released over yet.</summary>
    public Selectable? Pressed => pressed;

    internal SelectionState StateOf(Selectable s)
    {
        if (!s.IsInteractable) return SelectionState.Disabled;
        if (s == pressed) return s == hovered ? SelectionState.Pressed : SelectionState.Highlighted;
        return s == hovered ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Reads this frame's mouse; returns true when the left button went down (on <see cref="Hovered"/>, if anything).</summary>
    internal bool Process(InputState input)
    {
        if (pressed is { IsActiveAndEnabled: false } || pressed?.IsDestroyed == true) pressed = null;
        if (input.CursorCaptured)
        {
            hovered = null;
            pressed = null;
            return false;
        }

        Vector2 mouse = input.MousePosition;
        Selectable? target = ui.HitTest(mouse, out _);
        hovered = target is { IsInteractable: true } ? target : null;
        bool down = input.GetMouseButtonDown(MouseButton.Left);
        if (down)
        {
            pressed = hovered;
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
        return down;
    }

    internal void Clear() => hovered = pressed = null;
}
