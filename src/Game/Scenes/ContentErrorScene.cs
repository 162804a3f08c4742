using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// Shown instead of the game when its shipped content is broken: a plain list of every problem
/// (file: path: what) and a Quit button. The game then exits with a failure code.
/// </summary>
public sealed class ContentErrorScene(IReadOnlyList<ContentError> errors) : ISceneBuilder
{
    public const string Name = "ContentErrors";

    /// <summary>Lines that fit the screen; the rest are counted, and all of them are in the log.</summary>
    public const int MaxLines = 16;

    public void Build(Scene scene)
    {
        SceneObject eye = scene.Create("Camera");
        eye.AddComponent<Camera>().Background = Palette.Backdrop;
        Canvas canvas = UiBuilder.Canvas(scene.Engine, "Content Errors");
        UiBuilder.Panel(canvas.Object, "Backing", Palette.Backdrop);
        Text title = UiBuilder.Label(canvas.Object, "Title", Heading(errors.Count), 34f, UiBuilder.AccentColor, TextAnchor.MiddleLeft, FontStyle.Bold);
        title.Rect.Place(Vector2.Zero, new Vector2(60, 50), new Vector2(1160, 50), new Vector2(0, 0.5f));
        Text list = UiBuilder.Label(canvas.Object, "Problems", Lines(errors), 18f, UiBuilder.TextColor, TextAnchor.UpperLeft);
        list.Wrap = true;
        list.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(60, 100, 60, 110));
        Button quit = UiBuilder.Button(canvas.Object, "Quit", "Quit", () => scene.Engine.Platform.Quit());
        quit.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(200, 54), new Vector2(0.5f, 0.5f));
        foreach (Key key in new[] { Key.Escape, Key.Enter })
        {
            var shortcut = canvas.Object.AddComponent<KeyShortcut>();
            shortcut.Key = key;
            shortcut.Target = quit;
        }
    }

    public static string Heading(int count) =>
        count == 1 ? "The game's content has a problem" : $"The game's content has {count} problems";

    /// <summary>The problems one a line, as the log has them, cut to what fits.</summary>
    public static string Lines(IReadOnlyList<ContentError> errors)
    {
        var lines = new List<string>();
        for (int i = 0; i < errors.Count && i < MaxLines; i++) lines.Add(errors[i].ToString());
        if (errors.Count > MaxLines) lines.Add($"... and {errors.Count - MaxLines} more (all of them are in the log)");
        return string.Join("\n", lines);
    }
}
