using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The scene's HUD controls that can change play (buttons, Esc on a screen, sliders, switches), listed in
/// build order: a recording notes which one the player worked in which step, playback works the
/// same one again at the same point of the step.
/// </summary>
public sealed class ReplayControls
{
    readonly List<Button> buttons = new();
    readonly List<BackAction> backs = new();
    readonly List<Slider> sliders = new();
    readonly List<Toggle> toggles = new();

    public ReplayControls(GameEngine engine)
    {
        engine.FindComponents(buttons, includeInactive: true);
        engine.FindComponents(backs, includeInactive: true);
        engine.FindComponents(sliders, includeInactive: true);
        engine.FindComponents(toggles, includeInactive: true);
    }

    public int Count => buttons.Count + backs.Count + sliders.Count + toggles.Count;

    /// <summary>Calls <paramref name="worked"/> with a control's index (and a slider's new value) whenever one is worked.</summary>
    public void Watch(Action<int, float> worked)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = i;
            buttons[i].Clicked += () => worked(index, 0f);
        }
        for (int i = 0; i < backs.Count; i++)
        {
            int index = buttons.Count + i;
            backs[i].Invoked += () => worked(index, 0f);
        }
        for (int i = 0; i < sliders.Count; i++)
        {
            int index = buttons.Count + backs.Count + i;
            sliders[i].ValueChanged += value => worked(index, value);
        }
        for (int i = 0; i < toggles.Count; i++)
        {
            int index = buttons.Count + backs.Count + sliders.Count + i;
            toggles[i].Changed += on => worked(index, on ? 1f : 0f);
        }
    }

    /// <summary>Works control <paramref name="index"/> as the player did; false when there is no such control.</summary>
    public bool Work(int index, float value)
    {
        if ((uint)index < (uint)buttons.Count)
        {
            buttons[index].Click();
            return true;
        }
        index -= buttons.Count;
        if ((uint)index < (uint)backs.Count)
        {
            backs[index].Invoke();
            return true;
        }
        index -= backs.Count;
        if ((uint)index < (uint)sliders.Count)
        {
            sliders[index].Value = value;
            return true;
        }
        index -= sliders.Count;
        if ((uint)index < (uint)toggles.Count)
        {
            toggles[index].IsOn = value > 0.5f;
            return true;
        }
        return false;
    }
}
