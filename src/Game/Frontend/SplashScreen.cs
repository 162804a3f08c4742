using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Frontend;

/// <summary>The splash scene's only script: 3 seconds of title, then the main menu.</summary>
public sealed class SplashScreen : Component
{
    public const float Delay = 3f;

    protected override void Start() => Schedule(MainMenuScene, Delay);

    public void MainMenuScene() => Engine.Scenes.Load("MainMenu");
}
