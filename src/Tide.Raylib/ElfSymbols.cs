/*
 * Looks up function addresses by walking an ELF file's section headers to its symbol tables, then
 * matching each symbol's name against the wanted set. The whole file is read into memory and each
 * table's range is checked against its length before use. A wanted name that is not found is
 * simply absent from the result, so callers must test for it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tide.Raylib;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF
/// shared library on disk, including the ones it does not export. Returns nothing for anything it
/// does not understand; it never throws.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;

    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            // After the magic bytes, 2 means 64-bit and 1 means little-endian; the fixed offsets
            // below hold only for that layout.
            if (data.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
                || span[4] != 2 || span[5] != 1) return found;
            ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)data.Length) return found;
            for (int i = 0; i < shnum; i++)
            {
                var sh = span[(int)(shoff + (ulong)(i * shentsize))..];
                if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType) continue;
                ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[24..]);
                ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[32..]);
                // For a symbol table, the link field is the index of the section holding its
                // names.
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]);
                ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[56..]);
                if (entsize < 24 || link >= shnum || offset + size > (ulong)data.Length) continue;
                var strh = span[(int)(shoff + (ulong)(link * shentsize))..];
                ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strh[24..]);
                ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strh[32..]);
                if (strOffset + strSize > (ulong)data.Length) continue;
                var strings = span.Slice((int)strOffset, (int)strSize);
                // A partial last entry is left out: with size 60 and entsize 24, entries at 0 and
                // 24 are read, but 48 + 24 passes 60.
                for (ulong at = offset; at + entsize <= offset + size; at += entsize)
                {
                    var sym = span[(int)at..];
                    int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    // Undefined symbols have value 0 and name offset 0 means no name, so neither
                    // can give an address.
                    if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                    var rest = strings[nameAt..];
                    int end = rest.IndexOf((byte)0);
                    if (end <= 0) continue;
                    var name = Encoding.ASCII.GetString(rest[..end]);
                    // The value is as stored in the file, not moved by a load address; if a name
                    // occurs twice, the later entry wins.
                    if (names.Contains(name)) found[name] = value;
                }
            }
        }
        catch (Exception)
        {
            // A bad offset can throw midway, so partial finds are dropped and the caller gets an
            // empty result.
            found.Clear();
        }
        return found;
    }
}
