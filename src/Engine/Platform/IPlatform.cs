namespace HollowRidge.Engine.Platform;

/// <summary>What the game asks of the machine it runs on: the window's size and focus, quitting, links.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Whether the game's window has the player's attention: focused and not minimised.</summary>
    bool HasFocus => true;

    /// <summary>Asks the host to close the game after this frame.</summary>
    void Quit();

    /// <summary>Opens an http or https address in the system's browser; anything else is refused.</summary>
    bool OpenUrl(string url);
}
