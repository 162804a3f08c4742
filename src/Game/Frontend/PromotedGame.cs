namespace HollowRidge.Game.Frontend;

/// <summary>One card of the cross-promotion panel: a title, a line under it and the store page it opens ("" for none yet).</summary>
public sealed record PromotedGame(string Title, string Tagline, string Url);
