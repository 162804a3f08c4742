using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Scenes;

/// <summary>A big title and a subtitle over the scene; drawn by the UI layer.</summary>
public sealed class TitleCard : Component
{
    public string Title { get; set; } = "";
    public string Subtitle { get; set; } = "";

    public static TitleCard Add(Scene scene, string title, string subtitle)
    {
        var card = scene.Create("Title").AddComponent<TitleCard>();
        card.Title = title;
        card.Subtitle = subtitle;
        return card;
    }
}
