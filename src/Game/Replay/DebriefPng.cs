/*
 * Turns a canvas into PNG bytes in memory and hands them to DurableFile to put in place. Encode
 * writes the signature and then three chunks in the order the format demands: IHDR, one IDAT with
 * all the pixels, and IEND. Chunk frames each of them and adds a checksum taken from the table
 * built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.Replay;

/// <summary>Writes a <see cref="DebriefCanvas"/> as a PNG (8-bit RGBA), replaced whole as the preferences are.</summary>
public static class DebriefPng
{
    static readonly uint[] crcTable = BuildCrcTable();

    public static void Write(string path, DebriefCanvas canvas)
    {
        string full = Path.GetFullPath(path);
        // Encode has finished before Replace is called, so an exception while encoding leaves the
        // file at the path untouched.
        DurableFile.Replace(full, null, full + ".tmp", Encode(canvas), out _);
    }

    public static byte[] Encode(DebriefCanvas canvas)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which in PNG means deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);

        // Each row is one filter byte and four bytes per pixel: 1280×720 needs 720 × 5121 =
        // 3,687,120 bytes.
        var raw = new byte[canvas.Height * (canvas.Width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            raw[o++] = 0;  // no filter
            for (int x = 0; x < canvas.Width; x++)
            {
                var c = canvas.Pixels[y * canvas.Width + x];
                raw[o++] = c.R;
                raw[o++] = c.G;
                raw[o++] = c.B;
                raw[o++] = c.A;
            }
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since only then are the last block
        // and the zlib checksum written.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length. Both are big-endian, and an empty chunk such as IEND still takes 12 bytes.
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        png.Write(four);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
