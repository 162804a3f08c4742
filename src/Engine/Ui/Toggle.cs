using System.Numerics;

namespace HollowRidge.Engine.Ui;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows or hides the <see cref="Checkmark"/> and fires <see cref="Changed"/>.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    Graphic? checkmark;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            Changed?.Invoke(isOn);
        }
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowState(); }
    }

    /// <summary>Sets the state without firing <see cref="Changed"/> (for screens restoring a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    void ShowState()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }

    internal override void PointerUp(Vector2 pixel, bool over)
    {
        if (over && IsInteractable) IsOn = !IsOn;
    }

    internal override bool Submit()
    {
        if (!IsInteractable) return false;
        IsOn = !IsOn;
        return true;
    }
}
