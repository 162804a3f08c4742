namespace HollowRidge.Game.Replay;

/// <summary>A replay that cannot be played: another build's, damaged, cut short, or not a replay at all. The message says which.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
