namespace HollowRidge.Game.Replay;

/// <summary>The type a stored setting had: none (the key was absent), a whole number, a number or a text.</summary>
public enum ReplaySettingKind : byte
{
    Absent,
    Int,
    Float,
    Text,
}
