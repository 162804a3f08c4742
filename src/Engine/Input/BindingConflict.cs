namespace HollowRidge.Engine.Input;

/// <summary>
/// What a rebinding took from another action: <paramref name="Binding"/> left
/// <paramref name="OtherAction"/>, which got <paramref name="Replacement"/> (the rebound slot's old
/// binding, possibly none) in its place.
/// </summary>
public readonly record struct BindingConflict(InputBinding Binding, string OtherAction, InputBinding Replacement);
