using System.Collections.Concurrent;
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
    static readonly ConcurrentDictionary<Type, byte> Claimed = new();

    /// <summary>
    /// Starts compiling every method with a body of the types of <paramref name="assembly"/> in the
    /// given namespaces (and those under them) not yet warmed, the compiler-made types of their
    /// lambdas and iterators included; returns at once.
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

    /// <summary>Compiles what <see cref="Start"/> would, on the calling thread; returns how many methods were compiled.</summary>
    public static int Compile(Assembly assembly, IReadOnlyList<string> namespaces)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (Type type in assembly.GetTypes())
        {
            // Nested types (a lambda's closure, an iterator) report their outer type's namespace.
            if (type.ContainsGenericParameters || !InNamespaces(type.Namespace, namespaces)) continue;
            // A namespace warmed first and the one around it warmed next run side by side: each
            // type is compiled by whichever worker reaches it first.
            if (!Claimed.TryAdd(type, 0)) continue;
            foreach (MethodBase method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.GetMethodBody() is null) continue;
                if (Prepare(method)) compiled++;
            }
        }
        return compiled;
    }

    static bool Prepare(MethodBase method)
    {
        // A method the runtime will not compile this way is simply compiled on first use.
        try
        {
            if (!method.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return true;
            }
            // Reference-type arguments share one body, so one instantiation serves them all
            // (GetComponent<T>, AddComponent<T> and the like).
            if (method is not MethodInfo generic || SharedArguments(generic.GetGenericArguments()) is not { } args) return false;
            RuntimeHelpers.PrepareMethod(generic.MethodHandle, args);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A reference type for each parameter that its constraints accept, or null when one must be a value type.</summary>
    static RuntimeTypeHandle[]? SharedArguments(Type[] parameters)
    {
        var args = new RuntimeTypeHandle[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            Type p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            bool needsConstructor = (p.GenericParameterAttributes & GenericParameterAttributes.DefaultConstructorConstraint) != 0;
            Type? classConstraint = null;
            foreach (Type c in p.GetGenericParameterConstraints())
            {
                if (c.ContainsGenericParameters) return null;
                if (c.IsClass) classConstraint = c;
                else if (classConstraint is null && c.IsInterface) return null;
            }
            Type arg = classConstraint ?? typeof(object);
            if (needsConstructor && (arg.IsAbstract || arg.GetConstructor(Type.EmptyTypes) is null)) return null;
            args[i] = arg.TypeHandle;
        }
        return args;
    }

    static bool InNamespaces(string? ns, IReadOnlyList<string> namespaces)
    {
        if (ns is null) return false;
        foreach (string n in namespaces)
            if (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)) return true;
        return false;
    }
}
