using HollowRidge.Engine.Persistence;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.State;

[Collection(MissionStatics.Name)]
public sealed class LevelProgressTests
{
    // mode, level won, unlocked one, unlocked two, unlocked mode -> level after, one after, two after, unlocked mode after
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0, 1, 0, 0)]  // first win of a fresh game unlocks level 2 of mode 1
    [InlineData(1, 3, 3, 0, 0, 3, 4, 0, 1)]  // the fourth mode 1 level unlocks mode 2 in the same step
    [InlineData(1, 1, 3, 0, 0, 1, 3, 0, 0)]  // replaying an earlier level advances nothing
    [InlineData(1, 9, 9, 0, 1, 0, 9, 0, 1)]  // level index 9 wraps to 0 first, so the key stays at 9
    [InlineData(1, 9, 0, 0, 0, 0, 1, 0, 0)]  // ... and the wrapped 0 is then compared
    [InlineData(2, 2, 4, 2, 0, 2, 4, 3, 1)]  // a mode 2 win advances its own key; mode 1 at 4 sets the unlock
    [InlineData(2, 0, 0, 0, 0, 0, 0, 1, 0)]  // mode 2 never touches mode 1's key
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0)]  // no mode: nothing advances
    [InlineData(1, 12, 0, 0, 0, 0, 1, 0, 0)] // any index above 8 wraps
    public void Applies_the_rules_in_order(int mode, int level, int one, int two, int unlocked,
        int levelAfter, int oneAfter, int twoAfter, int unlockedAfter)
    {
        LevelProgressState after = LevelProgress.Apply(new LevelProgressState(mode, level, one, two, unlocked));
        Assert.Equal(new LevelProgressState(mode, levelAfter, oneAfter, twoAfter, unlockedAfter), after);
    }

    [Fact]
    public void Applying_to_the_store_writes_only_what_a_rule_touched()
    {
        MissionStatics.Reset();
        var prefs = Prefs.InMemory(new HollowRidge.Engine.Diagnostics.Log(null, writeToConsole: false));
        PrefKeys.Mode.Write(prefs, 1);
        PrefKeys.UnlockedModeOneLevel.Write(prefs, 3);
        GlobalScript.CurrLevelIndex = 3;

        LevelProgress.ApplyTo(prefs);

        Assert.Equal(4, PrefKeys.UnlockedModeOneLevel.Read(prefs));
        Assert.Equal(1, PrefKeys.UnlockedMode.Read(prefs));
        Assert.False(PrefKeys.UnlockedModeTwoLevel.Exists(prefs));
        Assert.Equal(3, GlobalScript.CurrLevelIndex);

        // A later replay of level 9 wraps the index and leaves the counters as they are.
        GlobalScript.CurrLevelIndex = 9;
        LevelProgress.ApplyTo(prefs);
        Assert.Equal(0, GlobalScript.CurrLevelIndex);
        Assert.Equal(4, PrefKeys.UnlockedModeOneLevel.Read(prefs));
        MissionStatics.Reset();
    }
}
