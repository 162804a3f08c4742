using System.Reflection;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Animation;

/// <summary>
/// The operations a clip event calls: every method of that name on the animator object's
/// components that takes nothing or one bool, found by reflection once and kept as delegates.
/// </summary>
internal sealed class ClipEventReceivers
{
    readonly List<Action> plain = new();
    readonly List<Action<bool>> withBool = new();

    public bool IsEmpty => plain.Count == 0 && withBool.Count == 0;

    public void Invoke(bool argument)
    {
        for (int i = 0; i < plain.Count; i++) plain[i]();
        for (int i = 0; i < withBool.Count; i++) withBool[i](argument);
    }

    const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static ClipEventReceivers Resolve(SceneObject owner, string function)
    {
        var r = new ClipEventReceivers();
        foreach (Component c in owner.Components)
        {
            foreach (MethodInfo m in c.GetType().GetMethods(InstanceMethods))
            {
                if (m.Name != function || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) r.plain.Add((Action)Delegate.CreateDelegate(typeof(Action), c, m));
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(bool))
                    r.withBool.Add((Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), c, m));
            }
        }
        return r;
    }
}
