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
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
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
                string name = ReadName(bytes, strOffset + nameIndex);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static string ReadName(byte[] bytes, long at)
    {
        int start = (int)at;
        int end = start;
        while (end < bytes.Length && bytes[end] != 0) end++;
        return Encoding.ASCII.GetString(bytes, start, end - start);
    }
}
