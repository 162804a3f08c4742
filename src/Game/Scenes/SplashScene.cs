using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;

namespace HollowRidge.Game.Scenes;

/// <summary>The first scene: the title over the outpost backdrop, then the main menu.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public const string Name = "Splash";

    public void Build(Scene scene)
    {
        Backdrop.Build(scene, cameraSpeed: 4f);
        scene.Create("Splash").AddComponent<SplashScreen>();
        Ads.InitializeAdsManager.AddTo(scene, GameContent.Of(scene.Engine).Ads);
        TitleCard.Add(scene, "HOLLOW RIDGE", "a mission shooter");
    }
}
