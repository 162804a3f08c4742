/*
 * Pairs the game's content with the prepared environment of each mode, built in the constructor so
 * that later lookups only read a dictionary.
 */
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's content, loaded and with its environment meshes built, once per game.</summary>
public sealed class GamePlayContent
{
    /// <summary>
    /// A mode without an environment has no entry, so EnvironmentFor gives null for it.
    /// </summary>
    readonly Dictionary<int, PreparedEnvironment> environments = new();

    GamePlayContent(GameContent content)
    {
        Content = content;
        foreach (int mode in GameContent.Modes)
            if (content.EnvironmentFor(mode) is { } env) environments[mode] = EnvironmentBuilder.Prepare(env);
    }

    public GameContent Content { get; }

    public PreparedEnvironment? EnvironmentFor(int mode) => environments.GetValueOrDefault(mode);

    /// <summary>
    /// Content already in the options wins; the content root is read only without it.
    /// </summary>
    public static GamePlayContent Load(GamePlayOptions options) => new(options.Content ?? ContentLoader.Load(options.ContentRoot, options.Templates));
}
