using System.Text;

namespace Squadbreak.Desktop;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF file: the offsets, from the
/// library's load address, of functions that the library does not export.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymTab = 2;

    /// <summary>The value of each wanted symbol found in the file (missing names are left out).</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var wanted = new byte[names.Length][];
        for (int w = 0; w < names.Length; w++) wanted[w] = Encoding.ASCII.GetBytes(names[w]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7F || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F'
            || bytes[4] != 2 || bytes[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");

        ulong shoff = BitConverter.ToUInt64(bytes, 0x28);
        int shentsize = BitConverter.ToUInt16(bytes, 0x3A);
        int shnum = BitConverter.ToUInt16(bytes, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = checked((long)shoff + (long)i * shentsize);
            if (BitConverter.ToUInt32(bytes, (int)sh + 4) != SymTab) continue;
            long offset = (long)BitConverter.ToUInt64(bytes, (int)sh + 0x18);
            long size = (long)BitConverter.ToUInt64(bytes, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(bytes, (int)sh + 0x28);
            long entsize = (long)BitConverter.ToUInt64(bytes, (int)sh + 0x38);
            long strSh = checked((long)shoff + (long)link * shentsize);
            long strOffset = (long)BitConverter.ToUInt64(bytes, (int)strSh + 0x18);
            if (entsize <= 0) continue;
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                uint nameIndex = BitConverter.ToUInt32(bytes, (int)s);
                ulong value = BitConverter.ToUInt64(bytes, (int)s + 8);
                if (value == 0) continue;
                // Compared in place: a library has thousands of symbols and only a few are wanted.
                int w = IndexOfName(bytes, strOffset + nameIndex, wanted);
                if (w >= 0) found[names[w]] = value;
            }
        }
        return found;
    }

    /// <summary>Which of <paramref name="wanted"/> the zero-ended name at <paramref name="at"/> is, or -1.</summary>
    private static int IndexOfName(byte[] bytes, long at, byte[][] wanted)
    {
        if (at < 0 || at >= bytes.Length) return -1;
        var rest = bytes.AsSpan((int)at);
        for (int w = 0; w < wanted.Length; w++)
        {
            var name = wanted[w];
            if (rest.Length > name.Length && rest[name.Length] == 0 && rest.StartsWith(name)) return w;
        }
        return -1;
    }
}
