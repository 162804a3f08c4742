using System.Security.Cryptography;
using System.Text;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Names the build of the game: the module ids of the engine and the game, which the compiler
/// derives from their code, so any change to either makes another build whose replays may play
/// differently.
/// </summary>
public static class ReplayBuild
{
    public static string Id { get; } = Compute();

    static string Compute()
    {
        string ids = typeof(GameEngine).Assembly.ManifestModule.ModuleVersionId.ToString("N")
            + typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids)))[..16];
    }
}
