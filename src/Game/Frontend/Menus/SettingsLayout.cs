using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// Lays the settings' rows out down a column, one below the other: a caption on the left and its
/// control (a slider with its value, a row of choices, a button) on the right.
/// </summary>
internal sealed class SettingsLayout
{
    public const float RowHeight = 50f;
    readonly float CaptionWidth;

    readonly SceneObject parent;
    readonly float left;
    readonly float width;
    float y;

    public SettingsLayout(SceneObject parent, float left, float top, float width, float captionWidth = 200f)
    {
        CaptionWidth = captionWidth;
        this.parent = parent;
        this.left = left;
        this.width = width;
        y = top;
    }

    public float Y => y;

    float ControlLeft => left + CaptionWidth + 16f;
    float ControlWidth => width - CaptionWidth - 16f;

    /// <summary>A row of its own: a group named <paramref name="name"/> with the caption in it.</summary>
    public SceneObject Row(string name, string caption, float height = RowHeight)
    {
        UiRect row = UiBuilder.Group(parent, name);
        row.Place(Vector2.Zero, new Vector2(left, y), new Vector2(width, height), Vector2.Zero);
        Text text = UiBuilder.Label(row.Object, "Caption", caption, 21f, Palette.Ink, TextAnchor.MiddleLeft);
        text.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(CaptionWidth, height), Vector2.Zero);
        y += height + 6f;
        return row.Object;
    }

    /// <summary>A slider across the row with its value to the right of it.</summary>
    public (Slider Slider, Text Value) SliderRow(string name, string caption, float min, float max)
    {
        SceneObject row = Row(name, caption);
        const float valueWidth = 96f;
        Slider slider = UiBuilder.Slider(row, "Slider");
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.KeyStep = (max - min) / 20f;
        slider.Rect.Place(new Vector2(0f, 0.5f), new Vector2(ControlLeft - left + 14f, 0), new Vector2(ControlWidth - valueWidth - 40f, 14),
            new Vector2(0f, 0.5f));
        Text value = UiBuilder.Label(row, "Value", "", 21f, Palette.Amber, TextAnchor.MiddleRight, FontStyle.Bold);
        value.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(valueWidth, RowHeight), new Vector2(1f, 0.5f));
        return (slider, value);
    }

    /// <summary>A button per option side by side, filling the control's width.</summary>
    public OptionPicker ChoiceRow(string name, string caption, string[] options, Action<int> chosen)
    {
        SceneObject row = Row(name, caption);
        // Long rows of choices take smaller letters so every label fits its button.
        float font = options.Length >= 4 ? 13f : options.Length == 3 ? 15f : 17f;
        return Choices(row, new Vector2(ControlLeft - left, 0), ControlWidth, RowHeight - 6f, options, chosen, font);
    }

    /// <summary>Buttons side by side from <paramref name="at"/> (the parent's top left), <paramref name="total"/> wide.</summary>
    public static OptionPicker Choices(SceneObject parent, Vector2 at, float total, float height, string[] options, Action<int> chosen, float font,
        float gap = 8f)
    {
        UiRect group = UiBuilder.Group(parent, "Choices");
        group.Place(Vector2.Zero, at, new Vector2(total, height), Vector2.Zero);
        OptionPicker picker = group.Object.AddComponent<OptionPicker>();
        picker.buttons = new Button[options.Length];
        float each = (total - gap * (options.Length - 1)) / options.Length;
        for (int i = 0; i < options.Length; i++)
        {
            int id = i;
            Button button = Widgets.Button(group.Object, options[i], options[i].ToUpperInvariant(), () => chosen(id), fontSize: font);
            button.Rect.Place(Vector2.Zero, new Vector2(i * (each + gap), 0), new Vector2(each, height), Vector2.Zero);
            picker.buttons[i] = button;
        }
        return picker;
    }

    /// <summary>A line of small muted text under the rows.</summary>
    public Text Note(string name, string text)
    {
        Text note = UiBuilder.Label(parent, name, text, 16f, Palette.Muted, TextAnchor.UpperLeft);
        note.Wrap = true;
        note.Rect.Place(Vector2.Zero, new Vector2(left, y), new Vector2(width, 44), Vector2.Zero);
        y += 44f;
        return note;
    }
}
