/*
 * Builds the whole sound library several times and compares clips sample by sample, with exact
 * equality and no tolerance. Default builds must match each other and a serial one, while another
 * seed must change the sand step and wind samples.
 */
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

public sealed class SoundLibraryBuildTests
{
    [Fact]
    public void Builds_are_deterministic_whether_parallel_or_not()
    {
        var first = SoundLibrary.Build();
        var second = SoundLibrary.Build();
        var serial = SoundLibrary.Build(parallel: false);
        // Clips are paired by index, so a build that listed them in another order would fail.
        for (int i = 0; i < first.All.Count; i++)
        {
            Assert.Equal(first.All[i].Name, second.All[i].Name);
            Assert.True(first.All[i].Samples.AsSpan().SequenceEqual(second.All[i].Samples), $"{first.All[i].Name} differs between builds");
            Assert.True(first.All[i].Samples.AsSpan().SequenceEqual(serial.All[i].Samples), $"{first.All[i].Name} differs when built serially");
        }
    }

    [Fact]
    public void The_seed_drives_the_randomness()
    {
        var usual = SoundLibrary.Build();
        var other = SoundLibrary.Build(seed: 7);
        Assert.False(usual.SandSteps[0].Samples.AsSpan().SequenceEqual(other.SandSteps[0].Samples));
        Assert.False(usual.WindLoop.Samples.AsSpan().SequenceEqual(other.WindLoop.Samples));
    }
}
