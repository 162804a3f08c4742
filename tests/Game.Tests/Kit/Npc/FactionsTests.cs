/*
 * Pins down two rules in Factions as tables of inputs and results: which faction numbers are
 * hostile to each other, and how far away an NPC notices the player.
 */
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class FactionsTests
{
    /// <summary>
    /// Faction 4 and faction 0 are at peace in the pairs listed, while 3 is hostile even to the
    /// otherwise unused number 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(2, 0, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 7, true)]
    [InlineData(4, 1, false)]
    [InlineData(0, 2, false)]
    public void Hostility_follows_the_faction_table(int self, int other, bool hostile) =>
        Assert.Equal(hostile, Factions.IsHostile(self, other));

    /// <summary>
    /// With a range of 30 and a crouch factor of 0.4, crouching gives 30 × 0.4 = 12 and prone 9.
    /// Being heard restores the full 30 in either stance.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 30f)]
    [InlineData(false, true, false, 12f)]
    [InlineData(false, false, true, 9f)]
    [InlineData(true, true, false, 30f)]
    [InlineData(true, false, true, 30f)]
    public void Crouching_and_prone_players_are_noticed_closer_unless_they_were_heard(bool heard, bool crouching, bool prone, float expected) =>
        Assert.Equal(expected, Factions.PlayerDetectionRange(30f, heard, crouching, prone, 0.4f), 4);
}
