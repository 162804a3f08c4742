using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Art;

/// <summary>The game's sounds, synthesised once per process on first use and shared by every scene.</summary>
public static class GameSounds
{
    static readonly Lazy<SoundLibrary> library = new(() => SoundLibrary.Build());

    public static SoundLibrary Library => library.Value;
}
