/*
 * Plays a controller's state machines on one object and writes the blended pose. Assigning
 * Controller builds the parameter array and one playback per layer; the first Advance then calls
 * Rebind, which resolves clip channels into a shared list of values and clip events into
 * receivers. Each Advance steps every layer's time, fires events, ends fades and tries
 * transitions, and only then does Evaluate mix the layers and apply the values. Parameters, layer
 * playbacks and the binding maps are the state these steps share.
 */
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, states, transitions
/// (conditions and exit times), cross-fades, layers with weights, and clip events that call named
/// operations on the object's components. Clip channels drive node poses below the object and
/// float or Vector3 members of components. It advances on game time after the frame's updates,
/// so parameters and cross-fades set in an update show in the same frame.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    /// <summary>
    /// Maps a name to its slot in parameters and parameterTypes, which are built together and have
    /// equal length.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    float[] parameters = Array.Empty<float>();
    AnimatorParameterType[] parameterTypes = Array.Empty<AnimatorParameterType>();
    LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    readonly List<AnimatedValue> values = new();
    /// <summary>
    /// For each clip, an array indexed like values: the entry is the clip's channel that drives
    /// that value, or -1 for none.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> channelOfValue = new();
    /// <summary>
    /// For each clip, receivers at the same positions as its Events. Events or channels added to a
    /// clip after binding therefore need a Rebind.
    /// </summary>
    readonly Dictionary<AnimationClip, ClipEventReceivers[]> eventReceivers = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    bool bound;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Only marks the binding stale; the next Advance resolves it, so components and
            // children added until then are still found. Parameters and layers are set up at once,
            // so SetFloat or Play work right after the assignment.
            bound = false;
            SetUpParameters();
            SetUpLayers();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layers.Length;

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    /// <summary>
    /// The cast drops any fraction toward zero. Floats hold whole numbers exactly up to 16,777,216,
    /// so larger integers may come back rounded.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    /// <summary>
    /// Stays set until a transition that tests it is taken or ResetTrigger clears it, so a trigger
    /// set during a fade can still act after the fade.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>
    /// An unknown name changes nothing and is logged; all parameter types share this path, so no
    /// check is made that the setter fits the declared type.
    /// </summary>
    void Set(string name, float value)
    {
        if (parameterIndex.TryGetValue(name, out int i)) parameters[i] = value;
        else Warn(name, "parameter");
    }

    float Get(string name)
    {
        if (parameterIndex.TryGetValue(name, out int i)) return parameters[i];
        Warn(name, "parameter");
        return 0f;
    }

    // ---- states ----

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> of its length.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>
    /// Fades from the current state into <paramref name="stateName"/> over
    /// <paramref name="normalizedTransitionDuration"/> of the current state's length; the new state
    /// starts at <paramref name="normalizedTimeOffset"/> of its own. Fading to the state already
    /// playing restarts it. Layer -1 picks the first layer that has the state.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out LayerPlayback? lp, out AnimatorState? state)) return;
        // A layer with no current state has no length to scale by, so the new state's own is used.
        // With a current state of 2 s, a duration of 0.25 fades over 0.5 s.
        float length = lp!.Current.IsSet ? lp.Current.State.Length : state!.Length;
        lp.StartFade(new StatePlayback(state!, normalizedTimeOffset * state!.Length), normalizedTransitionDuration * length);
    }

    /// <summary>As <see cref="CrossFade"/> with the fade in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out LayerPlayback? lp, out AnimatorState? state)) return;
        lp!.StartFade(new StatePlayback(state!, normalizedTimeOffset * state!.Length), seconds);
    }

    public void SetLayerWeight(int layer, float weight)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends of the range. NaN is caught first because Math.Clamp would let it through into the
        // blend.
        if ((uint)layer < (uint)layers.Length) layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>
    /// Layer 0 reports 1 whatever was set, matching Evaluate, which ignores its stored weight.
    /// </summary>
    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? (layer == 0 ? 1f : layers[layer].Weight) : 0f;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        (uint)layer < (uint)layers.Length && layers[layer].Current.IsSet ? Info(layers[layer].Current) : default;

    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        (uint)layer < (uint)layers.Length && layers[layer].Next.IsSet ? Info(layers[layer].Next) : default;

    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].InTransition;

    /// <summary>Whether the layer's current state (the one being left, during a fade) is <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName, int layer = 0) =>
        (uint)layer < (uint)layers.Length && layers[layer].Current.IsSet && layers[layer].Current.State.Name == stateName;

    static AnimatorStateInfo Info(in StatePlayback p) =>
        new(p.State.Name, p.NormalizedTime, p.State.Length, p.State.Clip?.Loop ?? false);

    bool FindState(string name, int layer, out LayerPlayback? lp, out AnimatorState? state)
    {
        // A negative layer searches all of them in order and the first match wins. A true result
        // guarantees that both out values are set, which the callers' null-forgiving operators
        // rely on.
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = layers[i].Layer.FindState(name);
            if (state is null) continue;
            lp = layers[i];
            return true;
        }
        Warn(name, "state");
        lp = null;
        state = null;
        return false;
    }

    // ---- set-up ----

    void SetUpParameters()
    {
        parameterIndex.Clear();
        int n = controller?.Parameters.Count ?? 0;
        parameters = new float[n];
        parameterTypes = new AnimatorParameterType[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorParameter p = controller!.Parameters[i];
            // With duplicate names the later parameter takes the name, and the earlier slot can no
            // longer be reached through it.
            parameterIndex[p.Name] = i;
            parameters[i] = p.Default;
            parameterTypes[i] = p.Type;
        }
    }

    void SetUpLayers()
    {
        int n = controller?.Layers.Count ?? 0;
        layers = new LayerPlayback[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorLayer layer = controller!.Layers[i];
            var lp = new LayerPlayback(layer);
            // A DefaultState that names no state falls back to the first one. A layer without
            // states keeps Current unset, and every later step skips it.
            AnimatorState? start = layer.DefaultState is { } d ? layer.FindState(d) : null;
            start ??= layer.States.Count > 0 ? layer.States[0] : null;
            if (start is not null) lp.Current = new StatePlayback(start, 0f);
            layers[i] = lp;
        }
    }

    /// <summary>
    /// Resolves every channel target and event receiver again (after the object gained components
    /// or children). Happens by itself before the first frame.
    /// </summary>
    public void Rebind()
    {
        // Fresh values read Rest from the object as it stands now, so a Rebind during play takes
        // the pose shown at that moment as the new rest pose.
        values.Clear();
        channelOfValue.Clear();
        eventReceivers.Clear();
        bound = true;
        if (controller is null) return;
        var valueIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var receivers = new Dictionary<string, ClipEventReceivers>(StringComparer.Ordinal);
        foreach (LayerPlayback lp in layers)
        {
            lp.Values.Clear();
            foreach (AnimatorState s in lp.Layer.States)
            {
                if (s.Clip is not { } clip) continue;
                // States sharing a clip reuse one binding; the layer still collects the clip's
                // value indices below, once each, so Evaluate visits only what this layer can
                // animate.
                if (!channelOfValue.ContainsKey(clip)) BindClip(clip, valueIndex, receivers);
                int[] map = channelOfValue[clip];
                for (int v = 0; v < map.Length; v++)
                    if (map[v] >= 0 && !lp.Values.Contains(v)) lp.Values.Add(v);
            }
        }
        // Clips bound earlier were sized for fewer values; widen their maps.
        foreach (AnimationClip clip in channelOfValue.Keys.ToArray())
        {
            int[] map = channelOfValue[clip];
            if (map.Length == values.Count) continue;
            // If a clip was bound when 3 values existed and there are 5 at the end, entries 3 and
            // 4 become -1. Sample can then index any map with any value.
            int[] wide = new int[values.Count];
            Array.Fill(wide, -1);
            Array.Copy(map, wide, map.Length);
            channelOfValue[clip] = wide;
        }
    }

    void BindClip(AnimationClip clip, Dictionary<string, int> valueIndex, Dictionary<string, ClipEventReceivers> receivers)
    {
        var pairs = new List<(int Value, int Channel)>();
        for (int c = 0; c < clip.Channels.Count; c++)
        {
            AnimationChannel ch = clip.Channels[c];
            // Channels with the same key, in whatever clip or layer, share one AnimatedValue.
            // Without that, two clips moving one node would hold separate values and overwrite
            // each other in Apply.
            string key = $"{ch.Path}|{ch.Target}|{ch.Component}|{ch.Member}";
            if (!valueIndex.TryGetValue(key, out int v))
            {
                AnimatedValue? value = AnimatedValue.Resolve(ch, Node, out string? problem);
                if (value is null)
                {
                    Engine.Log.Warning($"Animator on '{Object.Name}', clip '{clip.Name}': {problem}");
                    // The channel is left out of the map and the rest of the clip still plays.
                    continue;
                }
                v = values.Count;
                values.Add(value);
                valueIndex[key] = v;
            }
            pairs.Add((v, c));
        }
        int[] map = new int[values.Count];
        Array.Fill(map, -1);
        // When two channels of a clip drive the same value, the later one wins.
        foreach ((int v, int c) in pairs) map[v] = c;
        channelOfValue[clip] = map;

        var clipReceivers = new ClipEventReceivers[clip.Events.Count];
        for (int e = 0; e < clip.Events.Count; e++)
        {
            string function = clip.Events[e].Function;
            // Receivers are looked up once per function name, so the warning about a missing
            // operation is logged once per Rebind, for the first clip that calls it.
            if (!receivers.TryGetValue(function, out ClipEventReceivers? r))
            {
                r = ClipEventReceivers.Resolve(Object, function);
                receivers[function] = r;
                if (r.IsEmpty)
                    Engine.Log.Warning($"Animator on '{Object.Name}': clip '{clip.Name}' calls '{function}', which no component of the object has");
            }
            clipReceivers[e] = r;
        }
        eventReceivers[clip] = clipReceivers;
    }

    void Warn(string name, string what)
    {
        // Without an object there is nothing to name in the log, and returning before the Add
        // leaves the warning available for later. The kind is part of the key, so a state and a
        // parameter of the same name each get their own warning.
        if (Object is null || !warned.Add(what + name)) return;
        Engine.Log.Warning($"Animator on '{Object.Name}' has no {what} '{name}'");
    }

    // ---- the frame ----

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves the animation on by <paramref name="deltaTime"/> seconds and writes the pose.</summary>
    public void Advance(float deltaTime)
    {
        if (controller is null) return;
        if (!bound) Rebind();
        // May be zero or negative through Speed. Transitions are still tested and the pose is
        // still written then, but backward steps fire no events.
        float dt = deltaTime * Speed;
        for (int i = 0; i < layers.Length; i++) AdvanceLayer(layers[i], i, dt);
        Evaluate();
    }

    void AdvanceLayer(LayerPlayback lp, int index, float dt)
    {
        if (!lp.Current.IsSet) return;
        // A layer with zero weight keeps its time and transitions running but fires no events, as
        // its pose is not seen either.
        bool heard = index == 0 || lp.Weight > 0f;
        Step(ref lp.Current, dt, heard);
        if (lp.InTransition)
        {
            Step(ref lp.Next, dt, heard);
            // The fade follows the animator's speed but not the state's. With a delta of 0.02,
            // Speed 2 and a state speed of 0.5, the state moves 0.02 s and the fade 0.04 s.
            lp.FadeElapsed += dt;
            lp.FinishFadeIfDone();
        }
        // Checked again rather than joined with an else, so a fade that ended just now can lead to
        // the next transition in the same frame.
        if (!lp.InTransition) TryTransitions(lp);
    }

    void Step(ref StatePlayback p, float dt, bool fireEvents)
    {
        float from = p.Time;
        p.Time += dt * p.State.Speed;
        // On a state's first step the start time itself counts, or an event at time 0 would never
        // fire. Time and Fresh are updated before the events go out, so a called component sees
        // the new time.
        bool includeStart = p.Fresh;
        p.Fresh = false;
        if (fireEvents && p.State.Clip is { } clip && clip.Events.Count > 0) FireEvents(clip, from, p.Time, includeStart);
    }

    /// <summary>Fires each event whose time the state passed this frame: once per pass of a looping clip.</summary>
    void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        if (to < from || !eventReceivers.TryGetValue(clip, out ClipEventReceivers[]? receivers)) return;
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            for (int e = 0; e < clip.Events.Count; e++)
            {
                float t = clip.Events[e].Time;
                // The span excludes its start and includes its end, so an event at 0.2 fires in
                // the step from 0.1 to 0.2 and not again from 0.2 to 0.3.
                if ((includeStart ? t >= from : t > from) && t <= to) receivers[e].Invoke(clip.Events[e].Argument);
            }
            return;
        }
        // Start of the pass that holds the old time. For a 1 s clip going from 0.9 to 1.2, an
        // event at 0.1 is tested at 0.1 and then at 1.1, where it fires. The limit of 64 passes
        // bounds the work when a step spans very many.
        float passStart = MathF.Floor(from / length) * length;
        for (int pass = 0; pass < 64 && passStart <= to; pass++, passStart += length)
            for (int e = 0; e < clip.Events.Count; e++)
            {
                float t = passStart + clip.Events[e].Time;
                if ((includeStart ? t >= from : t > from) && t <= to) receivers[e].Invoke(clip.Events[e].Argument);
            }
    }

    void TryTransitions(LayerPlayback lp)
    {
        List<AnimatorTransition> transitions = lp.Layer.Transitions;
        // Transitions from any state are checked first, as they usually interrupt (deaths, hits).
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < transitions.Count; i++)
            {
                // Within a pass, list order is priority: the first transition that is allowed and
                // leads to an existing state is taken, and the search ends.
                AnimatorTransition t = transitions[i];
                bool fromAny = t.From is null;
                if (fromAny != (pass == 0)) continue;
                if (!fromAny && t.From != lp.Current.State.Name) continue;
                if (fromAny && !t.CanTransitionToSelf && t.To == lp.Current.State.Name) continue;
                if (!Allows(t, lp.Current)) continue;
                AnimatorState? to = lp.Layer.FindState(t.To);
                if (to is null)
                {
                    Warn(t.To, "state");
                    continue;
                }
                // Happens only once the destination is known, so a transition to a missing state
                // leaves its triggers set.
                ConsumeTriggers(t);
                float duration = t.FixedDuration ? t.Duration : t.Duration * lp.Current.State.Length;
                lp.StartFade(new StatePlayback(to, t.Offset * to.Length), duration);
                return;
            }
    }

    bool Allows(AnimatorTransition t, in StatePlayback current)
    {
        // With a state of 2 s and an exit time of 0.75, this holds the transition back until 1.5
        // s. Conditions must then all hold as well, and one that names an unknown parameter blocks
        // it.
        if (t.HasExitTime && current.NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // would fire every frame
        foreach (AnimatorCondition c in t.Conditions)
        {
            if (!parameterIndex.TryGetValue(c.Parameter, out int i)) return false;
            if (!c.Holds(parameters[i])) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (AnimatorCondition c in t.Conditions)
            if (parameterIndex.TryGetValue(c.Parameter, out int i) && parameterTypes[i] == AnimatorParameterType.Trigger)
                parameters[i] = 0f;
    }

    void Evaluate()
    {
        // Starting from Rest each frame keeps blends from building on last frame's result, and
        // gives values no active state drives their original pose.
        for (int v = 0; v < values.Count; v++) values[v].Value = values[v].Rest;
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback lp = layers[l];
            float weight = l == 0 ? 1f : lp.Weight;
            if (weight <= 0f || !lp.Current.IsSet) continue;
            float fade = lp.InTransition ? lp.FadeProgress : 0f;
            // Each state's channels are looked up once for all the values of the layer.
            int[]? current = ChannelsOf(lp.Current);
            int[]? next = lp.InTransition ? ChannelsOf(lp.Next) : null;
            foreach (int v in lp.Values)
            {
                AnimatedValue value = values[v];
                // What the layers so far produced. A state with no channel for the value returns
                // this, so the layer leaves it unchanged; otherwise a value of 2 below, 6 here and
                // weight 0.25 gives 3.
                Vector4 below = value.Value;
                Vector4 a = Sample(lp.Current, current, v, value, below);
                Vector4 result = lp.InTransition ? value.Blend(a, Sample(lp.Next, next, v, value, below), fade) : a;
                value.Value = value.Blend(below, result, weight);
            }
        }
        // Written after all layers are mixed, so nodes and members never receive a half-blended
        // value.
        for (int v = 0; v < values.Count; v++) values[v].Apply();
    }

    /// <summary>Which channel of the state's clip drives each animated value; null when the state has no clip.</summary>
    int[]? ChannelsOf(in StatePlayback p) =>
        p.State.Clip is { } clip && channelOfValue.TryGetValue(clip, out int[]? map) ? map : null;

    /// <summary>A state's value for one animated value: its clip's channel, or the pose below when it has none.</summary>
    static Vector4 Sample(in StatePlayback p, int[]? map, int valueIndex, AnimatedValue value, Vector4 below)
    {
        if (map is null) return below;
        AnimationClip clip = p.State.Clip!;
        int c = map[valueIndex];
        if (c < 0) return below;
        return value.FromKey(clip.Channels[c].Sample(clip.ClipTime(p.Time)));
    }
}
