using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

/// <summary>Content for tests: one file's text read through its reader, and the shipped folder loaded once per test run.</summary>
public static class ContentText
{
    static readonly Lazy<GameContent> shipped = new(() => ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create()));

    /// <summary>The shipped content/ folder, as the game loads it.</summary>
    public static GameContent Shipped => shipped.Value;

    /// <summary>Runs one reader; a <see cref="ContentException"/> lists every problem it recorded, as the game's start-up would.</summary>
    public static T Read<T>(Func<ContentErrors, T?> read) where T : class
    {
        var errors = new ContentErrors();
        T? result = read(errors);
        errors.ThrowIfAny();
        Assert.NotNull(result);
        return result;
    }
}
