using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Ui;

/// <summary>
/// A text that names buttons (a hint, a key cap): written again when the player rebinds a key or
/// moves between the keyboard and a gamepad, and only then.
/// </summary>
public sealed class InputHintText : Component
{
    Text? label;
    Func<InputState, string>? write;
    int shownVersion = -1;
    InputDevice shownDevice;

    /// <summary>Makes <paramref name="label"/> show what <paramref name="text"/> writes for the input of the moment.</summary>
    public static InputHintText Show(Text label, Func<InputState, string> text)
    {
        InputHintText hint = label.Object.AddComponent<InputHintText>();
        hint.label = label;
        hint.write = text;
        hint.Refresh();
        return hint;
    }

    /// <summary>One text for the keyboard and mouse, another for a gamepad.</summary>
    public static InputHintText Show(Text label, string keyboard, string gamepad) =>
        Show(label, input => input.LastDevice == InputDevice.Gamepad ? gamepad : keyboard);

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (label is null || write is null) return;
        InputState input = Engine.Input;
        if (input.BindingsVersion == shownVersion && input.LastDevice == shownDevice) return;
        shownVersion = input.BindingsVersion;
        shownDevice = input.LastDevice;
        label.Content = write(input);
    }
}
