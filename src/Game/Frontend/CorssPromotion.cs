using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The cross-promotion panel: a card per promoted page, and a close button. A card opens one of
/// the game's own pages through its loading screen, or a web page. The main menu shows the panel
/// with its exit question.
/// </summary>
public sealed class CorssPromotion : Component
{
    /// <summary>The panel of the current scene, set at its start; empty once that scene is gone.</summary>
    public static CorssPromotion? instance;

    public SceneObject? adsPanel;

    /// <summary>Store pages of the promoted games, in button order.</summary>
    public string[] gameURL = [];

    /// <summary>Loading screens of the game's own pages, in button order; null where the card opens a web page.</summary>
    public SceneObject?[] gamePage = [];

    protected override void Start() => instance = this;

    /// <summary>Opens the page of promotion button <paramref name="id"/>; an index without a page opens nothing.</summary>
    public void GameButton(int id)
    {
        if (id >= 0 && id < gamePage.Length && gamePage[id] is { } loading)
        {
            if (MainMenuHandler.Instance is { } menu) menu.OpenPage(loading);
            else
            {
                CloseAd();
                loading.SetActive(true);
            }
            return;
        }
        if (id < 0 || id >= gameURL.Length) return;
        Engine.Platform.OpenUrl(gameURL[id]);
    }

    public void CloseAd() => adsPanel?.SetActive(false);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
