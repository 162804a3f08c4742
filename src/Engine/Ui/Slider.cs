using System.Numerics;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default), set by
/// clicking or dragging along it and by the arrow keys while it has the focus.
/// <see cref="ValueChanged"/> fires once for each change of the value, never for a set that
/// leaves it as it was. The slider stretches its <see cref="FillRect"/> to the value and moves
/// its <see cref="HandleRect"/> there.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue;
    float maxValue = 1f;
    float value;
    UiRect? fillRect;
    UiRect? handleRect;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; SetValueWithoutNotify(this.value); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; SetValueWithoutNotify(this.value); }
    }

    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => value;
        set
        {
            float before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before) ValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Fraction of the range one arrow key press moves.</summary>
    public float KeyStep { get; set; } = 0.05f;

    public UiRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    /// <summary>Sets the value without firing <see cref="ValueChanged"/> (for screens restoring a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        value = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        ShowValue();
    }

    void ShowValue()
    {
        float t = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(t, fillRect.AnchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.AnchorMin = new Vector2(t, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(t, handleRect.AnchorMax.Y);
        }
    }

    internal override void PointerDown(Vector2 pixel) => SetFromPointer(pixel);

    internal override void PointerDrag(Vector2 pixel) => SetFromPointer(pixel);

    internal override bool Move(int direction)
    {
        if (!IsInteractable) return false;
        NormalizedValue += direction * KeyStep;
        return true;
    }

    void SetFromPointer(Vector2 pixel)
    {
        if (!IsInteractable) return;
        UiRect rect = Rect;
        if (!System.Numerics.Matrix3x2.Invert(rect.ToScreen, out System.Numerics.Matrix3x2 inverse)) return;
        Vector2 local = Vector2.Transform(pixel, inverse);
        if (rect.Rect.Width <= 0f) return;
        NormalizedValue = (local.X - rect.Rect.Left) / rect.Rect.Width;
    }
}
