/*
 * Parses a big-endian TrueType file into two lookups, codepoint to glyph and glyph to advance
 * width, and answers layout queries from them in fractions of the em. Load and Parse are the ways
 * in, as the constructor is private; ParseCore finds the tables through the directory at the start
 * of the file, and ReadCmap picks one Unicode map and expands it. After parsing, AdvanceEm changes
 * nothing but its own cache, which fills as codepoints are asked for.
 */
using System.Buffers.Binary;

namespace Tolvek.Engine.Text;

/// <summary>
/// Horizontal metrics read straight from a TrueType file (head, hhea, hmtx, cmap), so text can be
/// measured and laid out without a window or a graphics context.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly float[] _bmpAdvanceCache = new float[0x10000];
    /// <summary>
    /// Needed beside the cache because 0 is a valid advance.
    /// </summary>
    private readonly bool[] _bmpKnown = new bool[0x10000];

    private TrueTypeFont(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphs)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _glyphs = glyphs;
    }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline.</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount => _advances.Length;

    /// <summary>Every codepoint the font maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public static TrueTypeFont Load(string path) => Parse(File.ReadAllBytes(path));

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Advance of a codepoint as a fraction of the em (missing glyphs use glyph 0).</summary>
    public float AdvanceEm(int codepoint)
    {
        // The unsigned cast sends negative values past the cache, along with codepoints above the
        // 16-bit range.
        if ((uint)codepoint < 0x10000)
        {
            if (_bmpKnown[codepoint])
                return _bmpAdvanceCache[codepoint];
            var v = ComputeAdvance(codepoint);
            _bmpAdvanceCache[codepoint] = v;
            _bmpKnown[codepoint] = true;
            return v;
        }
        return ComputeAdvance(codepoint);
    }

    /// <summary>Line height (ascender - descender + gap) as a fraction of the em.</summary>
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public float AscenderEm => Ascender / (float)UnitsPerEm;

    private float ComputeAdvance(int codepoint)
    {
        // A miss leaves glyph at 0. Math.Min then keeps glyph numbers beyond the table on its last
        // entry.
        _glyphs.TryGetValue(codepoint, out var glyph);
        var index = Math.Min(glyph, (ushort)(_advances.Length - 1));
        return _advances[index] / (float)UnitsPerEm;
    }

    public static TrueTypeFont Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Reads past the end throw from Slice or GetString and are wrapped here. The
        // InvalidDataExceptions raised by ParseCore itself don't match the filter and pass
        // unchanged. The null check stays outside, or it would be reported as a malformed file.
        try
        {
            return ParseCore(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException("The font file is truncated or malformed.", e);
        }
    }

    private static TrueTypeFont ParseCore(byte[] data)
    {
        var span = data.AsSpan();
        var numTables = U16(span, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < numTables; i++)
        {
            // Directory records of 16 bytes follow a 12-byte header, with the tag first, the
            // offset at 8 and the length at 12.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = ((int)U32(span, rec + 8), (int)U32(span, rec + 12));
        }

        (int Offset, int Length) Table(string tag) =>
            tables.TryGetValue(tag, out var t) ? t : throw new InvalidDataException($"The font has no '{tag}' table.");

        var head = Table("head").Offset;
        int unitsPerEm = U16(span, head + 18);
        if (unitsPerEm == 0)
            throw new InvalidDataException("The font's units per em is zero.");
        var hhea = Table("hhea").Offset;
        int ascender = I16(span, hhea + 4);
        int descender = I16(span, hhea + 6);
        int lineGap = I16(span, hhea + 8);
        int numberOfHMetrics = U16(span, hhea + 34);
        var maxp = Table("maxp").Offset;
        int numGlyphs = U16(span, maxp + 4);
        if (numberOfHMetrics == 0 || numGlyphs == 0)
            throw new InvalidDataException("The font has no glyph metrics.");

        var hmtx = Table("hmtx").Offset;
        var advances = new ushort[Math.Max(numGlyphs, numberOfHMetrics)];
        // hmtx holds 4-byte records, advance first, for the first numberOfHMetrics glyphs; the
        // rest repeat the last advance. With 5 glyphs and 3 metrics, glyphs 3 and 4 take
        // advances[2], already filled because g ascends.
        for (var g = 0; g < advances.Length; g++)
            advances[g] = g < numberOfHMetrics ? U16(span, hmtx + g * 4) : advances[numberOfHMetrics - 1];

        var glyphs = ReadCmap(span, Table("cmap").Offset);
        return new TrueTypeFont(unitsPerEm, ascender, descender, lineGap, advances, glyphs);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        var count = U16(s, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(s, rec);
            var encoding = U16(s, rec + 2);
            var offset = cmap + (int)U32(s, rec + 4);
            var format = U16(s, offset);
            // Platform 0, or platform 3 with encoding 1 (16-bit) or 10 (full range), means
            // Unicode.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            // Format 12 beats 4 since it can reach codepoints above 0xFFFF; among equal formats
            // the first record wins.
            if (format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");

        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(s, best + 12);
            for (var i = 0; i < groups; i++)
            {
                var g = best + 16 + i * 12;
                var start = (int)U32(s, g);
                var end = (int)U32(s, g + 4);
                var glyph = (int)U32(s, g + 8);
                // A group maps a run of codepoints to consecutive glyphs: start 65 with glyph 10
                // gives codepoint 67 glyph 12. The 0x10FFFF cap bounds the loop when the stored
                // end is too large.
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                    map[c] = (ushort)(glyph + (c - start));
            }
            return map;
        }

        // Format 4 keeps four parallel arrays, each segX2 bytes long (twice the segment count),
        // with 2 padding bytes after the end codes.
        var segX2 = U16(s, best + 6);
        var endCodes = best + 14;
        var startCodes = endCodes + segX2 + 2;
        var deltas = startCodes + segX2;
        var rangeOffsets = deltas + segX2;
        for (var i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, endCodes + i * 2);
            int start = U16(s, startCodes + i * 2);
            var delta = I16(s, deltas + i * 2);
            int rangeOffset = U16(s, rangeOffsets + i * 2);
            // 0xFFFF closes the last segment and isn't a character, so it stays unmapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Delta wraps modulo 65536: codepoint 65 with delta -29 gives glyph 36.
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot in the array: for i = 2,
                    // rangeOffset 8 and c - start = 3, at is rangeOffsets + 4 + 8 + 6.
                    var at = rangeOffsets + i * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(s, at);
                    // 0 means no glyph here, so delta must not turn it into one.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    /// <summary>
    /// Slice throws when fewer than two bytes remain, which Parse turns into an
    /// InvalidDataException.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
