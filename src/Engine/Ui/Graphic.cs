using HollowRidge.Engine.Core;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>Something a UI object draws: an <see cref="Image"/> or a <see cref="Text"/>. It sizes itself by the object's <see cref="UiRect"/>.</summary>
public abstract class Graphic : Component
{
    UiRect? rect;

    /// <summary>Colour and tint; its alpha multiplies with the opacity groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the mouse (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle (added with the graphic when missing).</summary>
    public UiRect Rect => rect ??= Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    /// <summary>Tint laid on by a button, slider or toggle for its hover, pressed and disabled looks.</summary>
    internal Color StateTint { get; set; } = Color.White;

    protected internal override void OnCreate() => _ = Rect;
}
