using Microsoft.Win32.SafeHandles;

namespace HollowRidge.Engine.Persistence;

/// <summary>
/// Reads a whole small file that a user may have replaced by anything: a folder, a pipe that
/// would block the game forever, or a link to a device that never ends. Only a regular,
/// seekable file of at most the given size is read.
/// </summary>
public static class BoundedRead
{
    const int NonBlocking = 0x800, CloseOnExec = 0x80000;

    /// <summary>The file's bytes; or null and a short reason ("file not found", "is a folder", ...).</summary>
    public static byte[]? TryRead(string path, long maxBytes, out string problem)
    {
        problem = "";
        if (Directory.Exists(path)) { problem = "is a folder, not a file"; return null; }
        if (!File.Exists(path)) { problem = "file not found"; return null; }
        try
        {
            using FileStream stream = Open(path);
            // Pipes and sockets cannot seek; a regular file can.
            if (!stream.CanSeek) { problem = "is not a regular file"; return null; }
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
            int total = 0;
            // A device reports no length and reads on for ever, so the read stops one byte past the limit.
            while (total <= maxBytes)
            {
                if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2 + 4096));
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) { problem = $"is larger than {maxBytes / 1024} KB"; return null; }
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Opened without blocking, so a pipe with no writer cannot hold the game here.
        int fd = NativeMethods.Open(path, NativeMethods.ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw new IOException($"open failed (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }
}
