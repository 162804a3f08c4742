namespace HollowRidge.Game.Replay;

/// <summary>One stored setting as it stood when the run began: a whole number, a number or a text.</summary>
public readonly record struct ReplaySetting(string Key, ReplaySettingKind Kind, int IntValue, float FloatValue, string? Text);
