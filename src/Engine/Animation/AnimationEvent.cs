namespace HollowRidge.Engine.Animation;

/// <summary>
/// A call at a time (seconds) of a clip: the operation named <see cref="Function"/> on the
/// components of the animator's object, with <see cref="Argument"/> for an operation taking a bool.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Function, bool Argument = false);
