using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Weapon;
using HollowRidge.Game.Weapon.Range;

namespace HollowRidge.Game.Tests.Scenes;

/// <summary>The firing range as the main menu opens it, driven through the input feed the window fills.</summary>
internal sealed class RangeWorld : SceneHarness
{
    public RangeWorld()
    {
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.LoadImmediately(FiringRangeScene.Name);
        Control = Engine.FindComponent<WeaponControl>()!;
        Walker = Engine.FindComponent<RangeWalker>()!;
        // Past the frames in which a freshly captured mouse is not read yet.
        Run(0.5f);
    }

    public WeaponControl Control { get; }
    public RangeWalker Walker { get; }

    public WeaponScript Shown => Control.weapons[Control.cur].GetComponent<WeaponScript>()!;

    /// <summary>Cartridges fired from the shown weapon's magazine.</summary>
    public int Fired => Shown.magSize - Shown.mag;

    /// <summary>A panel over the range that wants the mouse pointer, as the game's panels and full-screen adverts do.</summary>
    public SceneObject OpenPanel()
    {
        SceneObject panel = Engine.CreateObject("Panel");
        panel.AddComponent<FreesCursor>();
        return panel;
    }

    public void PadButton(GamepadButton button, bool held)
    {
        Engine.Input.Feed.SetGamepadConnected(true);
        Engine.Input.Feed.SetGamepadButton(button, held);
    }

    public void Stick(GamepadAxis axis, float value)
    {
        Engine.Input.Feed.SetGamepadConnected(true);
        Engine.Input.Feed.SetGamepadAxis(axis, value);
    }
}
