using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

/// <summary>One library build shared by the sound tests.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Build();
}
