using System.Numerics;

namespace HollowRidge.Engine.Ui;

/// <summary>A clickable control. <see cref="Clicked"/> fires when the mouse goes down and up on it, or on Enter while it has the focus (or is the screen's default).</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>Enter presses this button when no other control has the focus (the topmost default wins).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Presses the button as the player would; does nothing when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        Clicked?.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 pixel, bool over)
    {
        if (over) Click();
    }

    internal override bool Submit() => Click();
}
