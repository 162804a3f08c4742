namespace HollowRidge.Game.Content;

/// <summary>
/// One card of the cross-promotion panel: a title, a line under it, and where it leads: one of the
/// game's own pages (<see cref="Page"/>, a scene name) or a web page (<see cref="Url"/>).
/// <see cref="NeedsMode2"/> keeps the card hidden until the second mode is open.
/// </summary>
public sealed record PromotedGame(string Title, string Tagline, string Url, string Page = "", bool NeedsMode2 = false);
