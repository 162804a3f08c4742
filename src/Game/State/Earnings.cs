namespace HollowRidge.Game.State;

/// <summary>The player's cash total, which stops at the largest amount the save can hold instead of wrapping round to a debt.</summary>
public static class Earnings
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
