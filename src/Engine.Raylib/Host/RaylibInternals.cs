/*
 * Resolves function names to addresses inside the loaded raylib library by combining the symbol
 * table of the file on disk with the address that file was loaded at. The first Find triggers
 * Load, which locates the library through one exported function, has ReadFunctionSymbols parse the
 * file into names and offsets, and adds the load base to each. The outcome, null included, is kept
 * for later lookups, so callers must be ready for 0.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Finds functions inside raylib's native library that it does not export (the GLFW it is built
/// with), by name, from the library file's own symbol table. Every lookup is checked against an
/// exported function first, so a library built differently yields nothing rather than a wrong address.
/// </summary>
internal static unsafe class RaylibInternals
{
    /// <summary>
    /// Has to be both exported and listed in the file's symbol table, because Load compares the
    /// addresses obtained each way.
    /// </summary>
    const string Anchor = "GetWindowHandle";

    /// <summary>
    /// Load runs once, on first use; a null result is kept too, so a failed load is not retried.
    /// </summary>
    static readonly Lazy<Dictionary<string, nint>?> Symbols = new(Load);

    /// <summary>The address of a function of the loaded raylib, or 0 when it cannot be found safely.</summary>
    public static nint Find(string name) =>
        Symbols.Value is { } table && table.TryGetValue(name, out nint address) ? address : 0;

    /// <summary>
    /// Mirrors the C struct that dladdr fills, so all four pointers must stay in this order
    /// although only the first two are read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    static extern int DlAddr(nint address, out DlInfo info);

    static Dictionary<string, nint>? Load()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)) return null;
            nint library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(library, Anchor);
            if (DlAddr(anchor, out DlInfo info) == 0 || info.FileName == 0) return null;
            string? path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null || !File.Exists(path)) return null;
            Dictionary<string, ulong>? table = ReadFunctionSymbols(File.ReadAllBytes(path));
            if (table is null || !table.TryGetValue(Anchor, out ulong anchorOffset)) return null;
            // Symbol values count from the load base: base 0x7f0000000000 plus offset 0x1500 must
            // give the exported address 0x7f0000001500. A mismatch means the file does not
            // describe the loaded image, so the whole table is dropped.
            if (info.FileBase + (nint)anchorOffset != anchor) return null;
            var found = new Dictionary<string, nint>(table.Count, StringComparer.Ordinal);
            foreach ((string name, ulong offset) in table) found[name] = info.FileBase + (nint)offset;
            return found;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Function symbols of a 64-bit little-endian ELF file's full symbol table, by name.</summary>
    internal static Dictionary<string, ulong>? ReadFunctionSymbols(ReadOnlySpan<byte> elf)
    {
        const int SymTab = 2, SymbolSize = 24, FunctionType = 2;
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || sectionTable + (ulong)(sectionSize * sectionCount) > (ulong)elf.Length) return null;

        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> header = elf.Slice((int)sectionTable + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymTab) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // In a symbol table's header this field is the index of the section that holds the
            // symbol names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || offset + size > (ulong)elf.Length) return null;
            ReadOnlySpan<byte> strings = elf.Slice((int)sectionTable + link * sectionSize, sectionSize);
            ulong stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)elf.Length) return null;
            ReadOnlySpan<byte> names = elf.Slice((int)stringsOffset, (int)stringsSize);

            var table = new Dictionary<string, ulong>(StringComparer.Ordinal);
            ReadOnlySpan<byte> symbols = elf.Slice((int)offset, (int)size);
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                // The low four bits are the type and the high four the binding, so 0x12 (global)
                // and 0x02 (local) both pass; local functions are the ones the export lookup
                // cannot reach.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // An undefined symbol, imported from another library, has value 0, and name offset
                // 0 means it has no name.
                if (value == 0 || nameAt <= 0 || nameAt >= names.Length) continue;
                int end = names[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                // Local functions from different source files can share a name; the first one
                // listed wins.
                table.TryAdd(System.Text.Encoding.UTF8.GetString(names.Slice(nameAt, end)), value);
            }
            return table;
        }
        // Reached when the file has been stripped of its full symbol table; the dynamic one has a
        // different section type and is passed over.
        return null;
    }
}
