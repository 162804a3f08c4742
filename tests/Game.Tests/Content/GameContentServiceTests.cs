/*
 * Checks that scenes take their content from the engine's service. One test registers altered
 * content and looks for the alterations in the shop; the other registers all scenes and checks
 * that the engine and the gameplay options hold the same object.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.Frontend;

namespace HollowRidge.Game.Tests.Content;

/// <summary>The game reads its content once: the scenes show what the engine holds, never a copy read again from disk.</summary>
[Collection(FrontendStatics.Name)]
public sealed class GameContentServiceTests
{
    [Fact]
    public void The_shop_shows_the_guns_of_the_engines_content()
    {
        GameContent shipped = ContentText.Shipped;
        // Each name and price differs from the shipped one, so a shop that read the files again
        // would show the wrong values. The with expression copies each gun, which leaves the
        // shared ContentText.Shipped untouched.
        var guns = new GunCatalog(shipped.Guns.Guns.Select(g => g with { DisplayName = "Test " + g.DisplayName, Price = g.Price + 7 }).ToArray());
        using var rig = new MenuRig();
        rig.Engine.AddService(new GameContent
        {
            Root = shipped.Root, Sectors = shipped.Sectors, Environments = shipped.Environments, Levels = shipped.Levels,
            Guns = guns, Shop = shipped.Shop, Frontend = shipped.Frontend, Difficulty = shipped.Difficulty, Ads = shipped.Ads,
        });

        rig.Open(WeaponSelectionScene.Name);

        GunSelection shop = rig.Find<GunSelection>();
        Assert.Equal(guns.Guns.Select(g => g.DisplayName), shop.NameofGun);
        Assert.Equal(guns.Guns.Select(g => g.Price), shop.GunsPrice);
        Assert.Same(guns, GameContent.Of(rig.Engine).Guns);
    }

    [Fact]
    public void Registering_the_scenes_reads_the_content_once_for_the_menus_and_the_missions()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        // Of throws when no content is registered, so what it returns further down must come from
        // RegisterAll.
        Assert.Throws<InvalidOperationException>(() => GameContent.Of(engine));
        var gameplay = new GamePlayOptions();

        GameScenes.RegisterAll(engine, gameplay);

        // Two separate reads would give two objects, so the same reference shows a single one.
        Assert.Same(GameContent.Of(engine), gameplay.Content);
        Assert.Equal(ContentLoader.DefaultRoot, gameplay.Content!.Root);
    }
}
