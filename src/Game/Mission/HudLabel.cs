namespace HollowRidge.Game.Mission;

/// <summary>
/// A text slot of the mission HUD. It holds the text the mission logic writes until the HUD's own
/// text widgets take its place.
/// </summary>
public sealed class HudLabel
{
    public HudLabel(string text = "") => Text = text;

    public string Text { get; set; }

    public override string ToString() => Text;
}
