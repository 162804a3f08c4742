using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// The menus' loading screens: a full screen with a title, the next stop, a progress bar and its
/// percentage, and one of the two loaders. They start hidden; showing one starts its loader.
/// </summary>
public static class LoadingScreens
{
    const float BarWidth = 640f, BarHeight = 22f;

    /// <summary>A loading screen whose bar moves at a steady pace (<see cref="SliderFillBar"/>).</summary>
    public static SliderFillBar WithSlider(SceneObject parent, string nextScene, string destination, string tip)
    {
        (SceneObject screen, SceneObject bar, Text percent) = Screen(parent, destination, tip);
        Image fill = Fill(bar);
        Slider slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        // A progress bar, not a control: the player cannot drag it.
        slider.Interactable = false;
        slider.TargetGraphic = null;
        SliderFillBar loader = screen.AddComponent<SliderFillBar>();
        loader.slider = slider;
        loader.displayText = percent;
        loader.NextLevelName = nextScene;
        return loader;
    }

    /// <summary>A loading screen whose bar follows the real load (<see cref="ImageFillBar"/>).</summary>
    public static ImageFillBar WithImage(SceneObject parent, string nextScene, string destination, string tip)
    {
        (SceneObject screen, SceneObject bar, Text percent) = Screen(parent, destination, tip);
        Image fill = Fill(bar);
        fill.Rect.Fill();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ImageFillBar loader = screen.AddComponent<ImageFillBar>();
        loader.image = fill;
        loader.displayText = percent;
        loader.NextLevelName = nextScene;
        return loader;
    }

    static (SceneObject Screen, SceneObject Bar, Text Percent) Screen(SceneObject parent, string destination, string tip)
    {
        UiRect screen = UiBuilder.Group(parent, "Loading Screen");
        screen.Fill();
        UiBuilder.Image(screen.Object, "Backdrop", Color.White, MenuIcons.LoadingBackdrop).Rect.Fill();
        // Esc does nothing while the next scene loads.
        Widgets.SwallowBack(screen.Object);

        Text title = Widgets.Heading(screen.Object, "Title", "LOADING", 56f);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(900, 70), new Vector2(0.5f, 0f));
        Text next = Widgets.Caption(screen.Object, "Destination", destination.ToUpperInvariant(), 22f, Palette.Amber, TextAnchor.MiddleCenter);
        next.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 292), new Vector2(900, 32), new Vector2(0.5f, 0f));

        Image track = UiBuilder.Image(screen.Object, "Bar", Palette.Track);
        track.CornerRadius = BarHeight / 2f;
        track.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 356), new Vector2(BarWidth, BarHeight), new Vector2(0.5f, 0f));

        Text percent = UiBuilder.Label(screen.Object, "Percent", "", 26f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        percent.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 392), new Vector2(400, 40), new Vector2(0.5f, 0f));

        Text hint = UiBuilder.Label(screen.Object, "Tip", tip, 20f, Palette.Muted, TextAnchor.MiddleCenter);
        hint.Wrap = true;
        hint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(600, 56), new Vector2(0.5f, 1f));

        screen.Object.SetActive(false);
        return (screen.Object, track.Object, percent);
    }

    static Image Fill(SceneObject bar)
    {
        Image fill = UiBuilder.Image(bar, "Fill", Palette.Amber);
        fill.CornerRadius = BarHeight / 2f;
        fill.RaycastTarget = false;
        fill.Rect.Stretch(Vector2.Zero, Vector2.One);
        return fill;
    }
}
