using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// What Esc does while this object's screen is up: put it on a canvas or a panel. When several
/// are active, the topmost (the last drawn) runs.
/// </summary>
public sealed class BackAction : Component
{
    public event Action? Invoked;

    /// <summary>Runs the back action as Esc would.</summary>
    public void Invoke() => Invoked?.Invoke();
}
