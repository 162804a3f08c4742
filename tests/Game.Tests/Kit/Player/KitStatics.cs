namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>
/// Tests that build a player touch the kit's static seams (level index, chosen gun, failure
/// request): they run one at a time and reset them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitStatics
{
    public const string Name = "Kit statics";
}
