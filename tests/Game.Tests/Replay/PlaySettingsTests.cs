using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Replay;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>The settings a run began with come back on the store a replay plays on, each with its own type.</summary>
public sealed class PlaySettingsTests
{
    [Fact]
    public void Settings_come_back_with_their_types_and_missing_ones_stay_missing()
    {
        var log = new Log(null, writeToConsole: false);
        Prefs player = Prefs.InMemory(log);
        PrefKeys.Difficulty.Write(player, 3);
        PrefKeys.Sensitivity.Write(player, 0.35f);
        player.SetInt(PrefKeys.InvertY.Name, 1);
        player.SetFloat(PrefKeys.CameraBob.Name, 0.25f);
        player.SetString(PrefKeys.Bindings.Name, "Fire=Mouse0");
        player.SetInt(PrefKeys.GunOwned(4).Name, int.MinValue);

        // The store the replay plays on starts from whatever was there before.
        Prefs replay = Prefs.InMemory(log);
        replay.SetInt(PrefKeys.PauseFreezesBattle.Name, 1);
        replay.SetString(PrefKeys.Sensitivity.Name, "wrong type");
        PlaySettings.Apply(PlaySettings.Capture(player), replay);

        Assert.Equal(3, PrefKeys.Difficulty.Read(replay));
        Assert.Equal(0.35f, replay.GetFloat(PrefKeys.Sensitivity.Name, 0f));
        Assert.Equal(1, replay.GetInt(PrefKeys.InvertY.Name, 0));
        Assert.Equal(0.25f, replay.GetFloat(PrefKeys.CameraBob.Name, 0f));
        Assert.Equal("Fire=Mouse0", replay.GetString(PrefKeys.Bindings.Name, ""));
        Assert.Equal(int.MinValue, replay.GetInt(PrefKeys.GunOwned(4).Name, 0));
        Assert.False(replay.HasKey(PrefKeys.PauseFreezesBattle.Name));
    }
}
