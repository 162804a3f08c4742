namespace HollowRidge.Engine.Persistence;

/// <summary>The one type a stored preference has.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
