/*
 * Builds the set of code points a font can draw by walking its big-endian tables directly, without
 * loading glyphs. Read finds the cmap table in the font's directory, ranks its subtables, and
 * hands the best one to the format 4 or format 12 reader, which adds to the shared result set.
 * Glyph 0 means a missing character, so code points mapped to it are left out. Reads past the data
 * give 0 instead of throwing.
 */
using System.Buffers.Binary;

namespace Engine.Graphics;

/// <summary>Reads which characters a TrueType/OpenType font maps to a glyph, from its character map.</summary>
public static class TrueTypeCoverage
{
    /// <summary>The code points with a glyph. Throws <see cref="InvalidDataException"/> for data that is not a font.</summary>
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("Not a font file.");
        var numTables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                // An offset above int.MaxValue turns negative here and ends in the same exception
                // as a missing table.
                cmap = (int)U32(font, rec + 8);
                break;
            }
        }
        if (cmap < 0 || cmap + 4 > font.Length) throw new InvalidDataException("The font has no character map.");

        var result = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        var best = -1;
        var bestRank = -1;
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(font, rec);
            var encoding = U16(font, rec + 2);
            var offset = cmap + (int)U32(font, rec + 4);
            if (offset + 2 > font.Length) continue;
            var format = U16(font, offset);
            // Prefer the full Unicode table, then the basic one.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank -1 is never
            // picked.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");

        var fmt = U16(font, best);
        if (fmt == 4) ReadFormat4(font, best, result);
        else ReadFormat12(font, best, result);
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, HashSet<int> into)
    {
        // Twice the segment count, so also the byte length of each parallel array. With 8 (four
        // segments), ends lie at +14, starts at +24 after a 2-byte pad, deltas at +32, range
        // offsets at +40.
        var segX2 = U16(f, at + 6);
        var ends = at + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            var roAt = rangeOffsets + s * 2;
            int ro = U16(f, roAt);
            // 0xFFFF is left out: it only closes the segment list.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -29 gives glyph 36.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position, not from the table's
                    // start.
                    var gAt = roAt + ro + (c - start) * 2;
                    if (gAt + 2 > f.Length) continue;
                    glyph = U16(f, gAt);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, HashSet<int> into)
    {
        var groups = U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            if (rec + 12 > f.Length) break;
            var start = U32(f, rec);
            var end = U32(f, rec + 4);
            var glyph = U32(f, rec + 8);
            // The cap at the last Unicode code point also keeps c from wrapping round. A group
            // starting at glyph 0 loses only its first character.
            for (var c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    /// <summary>
    /// The bounds check lets callers pass offsets taken from the font, negative ones included.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> f, int at) =>
        at + 2 <= f.Length && at >= 0 ? BinaryPrimitives.ReadUInt16BigEndian(f[at..]) : (ushort)0;

    private static uint U32(ReadOnlySpan<byte> f, int at) =>
        at + 4 <= f.Length && at >= 0 ? BinaryPrimitives.ReadUInt32BigEndian(f[at..]) : 0u;
}
