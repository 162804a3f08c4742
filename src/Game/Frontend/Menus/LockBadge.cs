using System.Numerics;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The menus' locked mark: a padlock and its words on a dark red plate that takes no clicks; the caller places it.</summary>
public static class LockBadge
{
    const float Inset = 12f;

    public static Image Build(SceneObject parent, string words, float fontSize, float iconSize)
    {
        Image badge = UiBuilder.Image(parent, "Lock", Palette.Lock);
        badge.CornerRadius = 10f;
        badge.RaycastTarget = false;
        Image icon = UiBuilder.Image(badge.Object, "Icon", Palette.Ink, MenuIcons.Lock);
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(Inset, 0), new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f));
        Text text = UiBuilder.Label(badge.Object, "Text", words, fontSize, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        text.Wrap = true;
        text.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(Inset + iconSize + 10f, 4f, Inset, 4f));
        return badge;
    }
}
