/*
 * Checks that winnings added to a total saturate instead of overflowing: 2,147,483,000 + 1,000
 * would pass int.MaxValue by 353, so the result stays at int.MaxValue.
 */
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.State;

public class EarningsTests
{
    [Theory]
    [InlineData(4200, 800, 5000)]
    [InlineData(2_147_483_000, 1000, int.MaxValue)]   // used to wrap to -2,147,483,296
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, 0, 0)]
    public void A_win_adds_its_earnings_and_the_total_stops_at_the_largest_amount(int total, int won, int expected) =>
        Assert.Equal(expected, Earnings.Add(total, won));
}
