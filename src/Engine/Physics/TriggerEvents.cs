using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Delivers trigger enter and exit calls to the live components of an object, each guarded like
/// any other component hook. The call delegates are made once; the other object travels in a field.
/// </summary>
internal sealed class TriggerEvents
{
    readonly GameEngine engine;
    readonly Action<Component> enterCall;
    readonly Action<Component> exitCall;
    SceneObject? other;

    public TriggerEvents(GameEngine engine)
    {
        this.engine = engine;
        enterCall = c => c.OnTriggerEnter(other!);
        exitCall = c => c.OnTriggerExit(other!);
    }

    public void Enter(SceneObject target, SceneObject otherObject) => Send(target, otherObject, enterCall);

    public void Exit(SceneObject target, SceneObject otherObject) => Send(target, otherObject, exitCall);

    void Send(SceneObject target, SceneObject otherObject, Action<Component> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // A handler may itself raise trigger calls; restore the argument before each call.
            other = otherObject;
            engine.Guard(c, call);
        }
        other = null;
    }
}
