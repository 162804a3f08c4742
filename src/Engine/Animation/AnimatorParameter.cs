namespace HollowRidge.Engine.Animation;

/// <summary>A named value that transitions test. Ints and bools are kept as floats (true = 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);
