using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// Presses <see cref="Target"/> when <see cref="Key"/> goes down, as a click would (only while
/// the button can be used), except while one of <see cref="Blockers"/> covers the screen.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key;
    public Button? Target;
    public SceneObject?[] Blockers = [];

    protected override void Update()
    {
        if (Target is null || !Input.GetKeyDown(Key)) return;
        foreach (SceneObject? blocker in Blockers)
            if (blocker is { ActiveInHierarchy: true }) return;
        Target.Click();
    }
}
