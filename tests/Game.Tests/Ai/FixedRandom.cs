namespace HollowRidge.Game.Tests.Ai;

/// <summary>Random draws that are always the same number, for rules that depend on one draw.</summary>
sealed class FixedRandom(float value) : Random
{
    public override float NextSingle() => value;
    public override double NextDouble() => value;
    public override int Next(int maxValue) => (int)(value * maxValue) % Math.Max(1, maxValue);
}
