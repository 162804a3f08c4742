/*
 * Ties a clip channel to the live node part or component member it drives and carries that
 * target's value through a frame. Resolve finds the target, reads its present value as Rest and
 * builds the instance. In each frame the animator sets Value back to Rest, mixes the layers into
 * it through FromKey and Blend, and then calls Apply to push the outcome to the scene.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Animation;

/// <summary>
/// One value the animator writes: a node's pose part or a component member, resolved once when
/// the animator binds (member setters become compiled delegates, so writing costs no reflection).
/// Values are held as Vector4: xyz for vectors and floats, a quaternion for rotations.
/// </summary>
internal sealed class AnimatedValue
{
    /// <summary>
    /// Set only for the three node targets; member targets carry setFloat or setVector instead, so
    /// Target decides which one Apply may dereference.
    /// </summary>
    readonly Node? node;
    readonly Action<float>? setFloat;
    readonly Action<Vector3>? setVector;
    Vector4 written;
    /// <summary>
    /// Needed because written starts as zero: without it, a first value of zero would look already
    /// written and be skipped.
    /// </summary>
    bool hasWritten;

    AnimatedValue(ChannelTarget target, Node? node, Action<float>? setFloat, Action<Vector3>? setVector, Vector4 rest)
    {
        Target = target;
        this.node = node;
        this.setFloat = setFloat;
        this.setVector = setVector;
        Rest = rest;
        Value = rest;
    }

    public ChannelTarget Target { get; }
    public bool IsRotation => Target == ChannelTarget.LocalEuler;

    /// <summary>The value before any clip touched it: what states without this channel show.</summary>
    public Vector4 Rest { get; }

    /// <summary>This frame's blended value.</summary>
    public Vector4 Value;

    public Vector4 FromKey(Vector3 key)
    {
        // W stays 0 for everything but rotations, so the comparison in Apply depends on the key's
        // own numbers alone.
        if (!IsRotation) return new Vector4(key, 0f);
        Quaternion q = Mathf.Euler(key);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public Vector4 Blend(Vector4 a, Vector4 b, float t)
    {
        // The ends return an input untouched, so a full weight gives exactly the key's value.
        // Between them, 2 and 6 at 0.25 give 3; rotations use Slerp, as a plain lerp of
        // quaternions would not stay unit length.
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        if (!IsRotation) return Vector4.Lerp(a, b, t);
        Quaternion q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>Writes <see cref="Value"/> when it differs from what was written last.</summary>
    public void Apply()
    {
        // While Value stays the same nothing is written, so a change other code makes to the
        // target lasts until the animated value next moves.
        if (hasWritten && written == Value) return;
        written = Value;
        hasWritten = true;
        var v3 = new Vector3(Value.X, Value.Y, Value.Z);
        switch (Target)
        {
            case ChannelTarget.LocalPosition: node!.LocalPosition = v3; break;
            case ChannelTarget.LocalScale: node!.LocalScale = v3; break;
            case ChannelTarget.LocalEuler: node!.LocalRotation = new Quaternion(Value.X, Value.Y, Value.Z, Value.W); break;
            case ChannelTarget.FloatMember: setFloat!(Value.X); break;
            case ChannelTarget.Vector3Member: setVector!(v3); break;
        }
    }

    /// <summary>Resolves a channel's target below <paramref name="root"/>; null (with a reason) when it is not there.</summary>
    public static AnimatedValue? Resolve(AnimationChannel channel, Node root, out string? problem)
    {
        problem = null;
        Node? node = channel.Path.Length == 0 ? root : root.Find(channel.Path);
        if (node is null)
        {
            problem = $"no child '{channel.Path}' under '{root.Object.Name}'";
            return null;
        }
        switch (channel.Target)
        {
            case ChannelTarget.LocalPosition:
                return new AnimatedValue(channel.Target, node, null, null, new Vector4(node.LocalPosition, 0f));
            case ChannelTarget.LocalScale:
                return new AnimatedValue(channel.Target, node, null, null, new Vector4(node.LocalScale, 0f));
            case ChannelTarget.LocalEuler:
            {
                Quaternion q = node.LocalRotation;
                return new AnimatedValue(channel.Target, node, null, null, new Vector4(q.X, q.Y, q.Z, q.W));
            }
        }

        // The node targets have returned by now, leaving the two member targets. Member is not
        // null here because the AnimationChannel constructor rejects a member channel without a
        // name.
        Type valueType = channel.Target == ChannelTarget.FloatMember ? typeof(float) : typeof(Vector3);
        foreach (Component c in node.Object.Components)
        {
            // Compares the bare type name of the component's runtime class, without namespace or
            // base classes. A component that matches but lacks a usable member is passed over and
            // the search goes on.
            if (channel.Component is not null && c.GetType().Name != channel.Component) continue;
            MemberInfo? member = FindMember(c.GetType(), channel.Member!, valueType);
            if (member is null) continue;
            object? current = member is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)member).GetValue(c);
            if (valueType == typeof(float))
            {
                float rest = current is float fl ? fl : 0f;
                return new AnimatedValue(channel.Target, null, Setter<float>(c, member), null, new Vector4(rest, 0f, 0f, 0f));
            }
            Vector3 restV = current is Vector3 v ? v : Vector3.Zero;
            return new AnimatedValue(channel.Target, null, null, Setter<Vector3>(c, member), new Vector4(restV, 0f));
        }
        problem = $"no {valueType.Name} '{channel.Member}' on {(channel.Component ?? "any component")} of '{node.Object.Name}'";
        return null;
    }

    const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static MemberInfo? FindMember(Type type, string name, Type valueType)
    {
        // The type must match exactly, so an int field does not serve a float channel. A readonly
        // field falls through to the property lookup, and a property needs a setter, which may be
        // non-public.
        FieldInfo? field = type.GetField(name, InstanceMembers);
        if (field is not null && field.FieldType == valueType && !field.IsInitOnly) return field;
        PropertyInfo? prop = type.GetProperty(name, InstanceMembers);
        if (prop is not null && prop.PropertyType == valueType && prop.SetMethod is not null) return prop;
        return null;
    }

    static Action<T> Setter<T>(Component target, MemberInfo member)
    {
        if (member is PropertyInfo p)
            return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, p.SetMethod!);
        // A field has no setter method to bind, so a small assignment is compiled instead.
        // Expression.Constant takes the target's runtime type, which lets Expression.Field reach
        // fields declared on the derived component.
        var value = Expression.Parameter(typeof(T), "value");
        var assign = Expression.Assign(Expression.Field(Expression.Constant(target), (FieldInfo)member), value);
        return Expression.Lambda<Action<T>>(assign, value).Compile();
    }
}
