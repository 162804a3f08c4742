using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Presses <see cref="Target"/> when <see cref="Key"/> goes down, as a click would (only while
/// the button can be used), except while one of <see cref="Blockers"/> covers the screen. While
/// it stands on a canvas and is not blocked, the key is its own: an arrow it holds does not also
/// move the focus.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key;
    public Button? Target;
    public SceneObject?[] Blockers = [];

    /// <summary>Whether the key belongs to this shortcut now (a button it cannot press yet still keeps it).</summary>
    internal bool Holds(Key key) => key == Key && Target is not null && !Blocked;

    bool Blocked
    {
        get
        {
            foreach (SceneObject? blocker in Blockers)
                if (blocker is { ActiveInHierarchy: true }) return true;
            return false;
        }
    }

    protected internal override void Update()
    {
        if (Target is null || !Input.GetKeyDown(Key) || Blocked) return;
        Target.Click();
    }
}
