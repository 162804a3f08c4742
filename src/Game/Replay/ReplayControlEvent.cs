namespace HollowRidge.Game.Replay;

/// <summary>
/// A HUD control the player worked during a step: a button clicked, Esc on a screen, a slider
/// moved to <see cref="Value"/>. <see cref="Control"/> indexes the scene's controls in build order;
/// <see cref="Early"/> says it came with the frame's mouse and keys (before the player's input is
/// read) rather than from the scripted player, later in the frame.
/// </summary>
public readonly record struct ReplayControlEvent(int Frame, bool Early, int Control, float Value);
