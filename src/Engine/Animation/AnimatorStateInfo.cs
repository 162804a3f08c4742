namespace HollowRidge.Engine.Animation;

/// <summary>
/// Where a layer is: its state, and the normalised time (passes completed plus the fraction of the
/// current pass; above 1 once a clip that does not loop has ended).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
