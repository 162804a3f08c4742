using System.Security.Cryptography;
using System.Text;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Names the build of the game: the module ids of the engine and the game, which the compiler
/// derives from their code, and the contents of the content folder the levels load from. A change
/// to any of them makes another build, whose replays may play differently.
/// </summary>
public static class ReplayBuild
{
    public static string Id { get; } = Compute(ContentLoader.DefaultRoot);

    internal static string Compute(string contentRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes(typeof(GameEngine).Assembly.ManifestModule.ModuleVersionId.ToString("N")));
        hash.AppendData(Encoding.ASCII.GetBytes(typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N")));
        if (Directory.Exists(contentRoot))
        {
            var files = new List<string>(Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories));
            files.Sort(StringComparer.Ordinal);
            foreach (string file in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/') + "\0"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
