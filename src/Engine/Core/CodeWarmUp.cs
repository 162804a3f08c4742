using System.Reflection;
using System.Runtime.CompilerServices;

namespace HollowRidge.Engine.Core;

/// <summary>
/// Compiles ahead, on a worker thread, the methods a scene is about to run for the first time
/// (a fight's firing, hits, perception, animation and physics), so their first calls in play do
/// not stall a frame on the JIT. Compiled code is shared by the whole process: each namespace is
/// warmed once, whichever engine asks.
/// </summary>
public static class CodeWarmUp
{
    static readonly HashSet<string> Warmed = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts compiling every non-generic method with a body of the types of <paramref name="assembly"/>
    /// in the given namespaces (and those under them) not yet warmed; returns at once.
    /// </summary>
    public static Task Start(Assembly assembly, params string[] namespaces)
    {
        var fresh = new List<string>();
        lock (Warmed)
            foreach (string ns in namespaces)
                if (Warmed.Add(assembly.GetName().Name + ":" + ns)) fresh.Add(ns);
        if (fresh.Count == 0) return Task.CompletedTask;
        return Task.Run(() => Compile(assembly, fresh));
    }

    static void Compile(Assembly assembly, List<string> namespaces)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !InNamespaces(type.Namespace, namespaces)) continue;
            foreach (MethodBase method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                // A method the runtime will not compile this way is simply compiled on first use.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
            }
        }
    }

    static bool InNamespaces(string? ns, List<string> namespaces)
    {
        if (ns is null) return false;
        foreach (string n in namespaces)
            if (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)) return true;
        return false;
    }
}
