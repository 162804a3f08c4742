namespace HollowRidge.Engine.Persistence;

/// <summary>The game's own folders under the XDG base directories (settings under the config home, replays under the data home).</summary>
public static class XdgFolder
{
    const string Game = "hollow-ridge";

    /// <summary>$XDG_CONFIG_HOME/hollow-ridge, else ~/.config/hollow-ridge.</summary>
    public static string Config() => Config(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Home());

    public static string Config(string? xdgConfigHome, string home) => Under(xdgConfigHome, home, ".config");

    /// <summary>$XDG_DATA_HOME/hollow-ridge, else ~/.local/share/hollow-ridge.</summary>
    public static string Data() => Data(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Home());

    public static string Data(string? xdgDataHome, string home) => Under(xdgDataHome, home, Path.Combine(".local", "share"));

    static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // The XDG rule: an unset, empty or relative value is ignored in favour of the default under home.
    static string Under(string? value, string home, string fallback)
    {
        string root = !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, fallback);
        return Path.Combine(root, Game);
    }
}
