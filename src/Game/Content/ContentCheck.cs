using HollowRidge.Game.Ads;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Kit.Guns;

namespace HollowRidge.Game.Content;

/// <summary>
/// Checks every file of a content folder together, the way the game reads them: the guns, the
/// shop (its shots name guns and sounds), the menus' links, the adverts, the sector plan, the
/// environments and the levels (their objects name templates). One broken file does not hide the
/// problems of the others.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem found in <paramref name="root"/>; empty when the folder is sound.</summary>
    public static IReadOnlyList<ContentError> Run(string root, TemplateRegistry templates, Func<string, bool> isSound)
    {
        var errors = new ContentErrors();
        if (!Directory.Exists(root))
        {
            errors.Add(root, "$", File.Exists(root) ? "is a file, not a content folder" : "content folder not found");
            return errors.All;
        }
        GunCatalog? guns = GunCatalog.Read(root, GunCatalog.FileName, errors);
        // The shop names the guns; without them its gun references cannot be checked, only its own shape.
        if (guns is not null) ShopSettings.Read(root, ShopSettings.FileName, guns, isSound, errors);
        else if (!File.Exists(Path.Combine(root, ShopSettings.FileName))) errors.Add(ShopSettings.FileName, "$", $"file not found (looked in {root})");
        FrontendSettings.Read(root, FrontendSettings.FileName, errors);
        AdsSettings.Read(root, AdsSettings.FileName, errors);
        ContentLoader.Read(root, templates, errors);
        return errors.All;
    }
}
