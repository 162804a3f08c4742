using System.Runtime.InteropServices;

namespace HollowRidge.Engine.Persistence;

/// <summary>Replaces a small file so that a crash at any moment leaves a complete copy behind.</summary>
public static class DurableFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="tempPath"/> and flushes it to the disk,
    /// moves the current file (if any) over <paramref name="backupPath"/> when one is given, then
    /// renames the temp file into place and syncs the directory so the renames are on the disk too.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.
    /// Returns false (with a reason) when everything is in place but the directory could not be
    /// synced; the new file is then complete but may not survive a power cut.
    /// </summary>
    public static bool Replace(string path, string? backupPath, string tempPath, ReadOnlySpan<byte> bytes,
                               out string syncProblem)
    {
        string directory = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(directory);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        return TrySyncDirectory(directory, out syncProblem);
    }

    /// <summary>fsync on the directory itself, so renames inside it are durable. Linux only.</summary>
    public static bool TrySyncDirectory(string directory, out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            int fd = NativeMethods.Open(directory, NativeMethods.ReadOnly);
            if (fd < 0)
            {
                problem = "open failed, errno " + Marshal.GetLastPInvokeError();
                return false;
            }
            int result = NativeMethods.Fsync(fd);
            int errno = Marshal.GetLastPInvokeError();
            NativeMethods.Close(fd);
            if (result == 0) return true;
            problem = "fsync failed, errno " + errno;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libc is not available: " + e.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save truncates it.
        }
    }
}
