using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;

namespace HollowRidge.Game.Scenes;

/// <summary>The main menu: the outpost backdrop behind the menu's panels.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public const string Name = "MainMenu";

    public void Build(Scene scene)
    {
        Backdrop.Build(scene, cameraSpeed: 1.5f);
        TitleCard.Add(scene, "HOLLOW RIDGE", "Main menu");
    }
}
