/*
 * Collects, in order, the parameters and layers that an animator turns into its own playback state
 * on assignment; later additions need the controller assigned again.
 */
namespace HollowRidge.Engine.Animation;

/// <summary>The shared definition an <see cref="Animator"/> runs: parameters and layers of states and transitions.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// Returns the new layer, not the controller, so the caller can add its states and transitions.
    /// </summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name) { DefaultWeight = defaultWeight };
        Layers.Add(layer);
        return layer;
    }
}
