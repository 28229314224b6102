using System.Buffers.Binary;

namespace Desktop.Window;

/// <summary>
/// What the native font loader takes on trust, checked first: the table directory inside the file, the tables it
/// reads (sizes, the glyph locations, the character maps, the metrics) and every glyph's outline inside its own
/// bytes. The loader reads wherever these point, so a cut or damaged file would crash the window.
/// </summary>
public static class FontFile
{
    static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    /// <summary>Null when the loader can read the font safely, else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "too short to be a font";
        long version = U32(f, 0);
        if (version != 0x00010000 && version != 0x74727565) return "not a TrueType font";
        int tables = U16(f, 4);
        if (12 + 16L * tables > f.Length) return "its table directory runs past the end of the file";
        var at = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            int r = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(f.Slice(r, 4));
            long offset = U32(f, r + 8), length = U32(f, r + 12);
            if (offset + length > f.Length) return $"its table '{tag}' runs past the end of the file";
            at.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var tag in Required)
            if (!at.ContainsKey(tag)) return $"it has no '{tag}' table";
        var head = Table(f, at["head"]);
        var hhea = Table(f, at["hhea"]);
        var maxp = Table(f, at["maxp"]);
        if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6) return "its 'head', 'hhea' or 'maxp' table is too short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";
        int format = (short)U16(head, 50);
        if (format is not (0 or 1)) return "its glyph locations are of an unknown format";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs || Table(f, at["hmtx"]).Length < 4L * metrics + 2L * (glyphs - metrics))
            return "its 'hmtx' table does not fit its glyphs";
        return Locations(Table(f, at["loca"]), Table(f, at["glyf"]), glyphs, format) ?? CharacterMaps(Table(f, at["cmap"]), glyphs);
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, (int Offset, int Length) t) => f.Slice(t.Offset, t.Length);

    /// <summary>Every glyph's location inside the glyph table, in order, and every outline inside its glyph.</summary>
    static string? Locations(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int format)
    {
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (long)(glyphs + 1) * entry) return "its 'loca' table is shorter than its glyphs";
        long Location(ReadOnlySpan<byte> l, int i) => format == 0 ? 2L * U16(l, 2 * i) : U32(l, 4 * i);
        long previous = Location(loca, 0);
        for (int i = 1; i <= glyphs; i++)
        {
            long next = Location(loca, i);
            if (next < previous || next > glyf.Length) return $"glyph {i - 1} lies outside its 'glyf' table";
            previous = next;
        }
        for (int i = 0; i < glyphs; i++)
        {
            long start = Location(loca, i), end = Location(loca, i + 1);
            if (end == start) continue;
            if (Outline(glyf.Slice((int)start, (int)(end - start)), glyphs) is string why) return $"glyph {i} {why}";
        }
        // A glyph made of others is drawn by recursion: one that comes back to itself never ends.
        for (int i = 0; i < glyphs; i++)
            if (Depth(loca, glyf, glyphs, format, i, 0) < 0) return $"glyph {i} is made of itself, or of glyphs nested too deep";
        return null;
    }

    /// <summary>A simple outline's points, flags and coordinates, or a compound's parts, inside the glyph's bytes.</summary>
    static string? Outline(ReadOnlySpan<byte> g, int glyphs)
    {
        if (g.Length < 10) return "is cut short";
        int contours = (short)U16(g, 0);
        if (contours >= 0)
        {
            int p = 10 + 2 * contours;
            if (p + 2 > g.Length) return "is cut short";
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                int last = U16(g, 10 + 2 * c) + 1;
                if (last <= points && c > 0 || last < 1) return "has its contours out of order";
                points = last;
            }
            p += 2 + U16(g, p);
            // The flags, with their repeats, then the coordinates' sizes they give.
            long xs = 0, ys = 0;
            for (int n = 0; n < points;)
            {
                if (p >= g.Length) return "is cut short";
                byte flag = g[p++];
                int times = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= g.Length) return "is cut short";
                    times += g[p++];
                }
                times = Math.Min(times, points - n);
                xs += times * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                ys += times * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                n += times;
            }
            return p + xs + ys > g.Length ? "is cut short" : null;
        }
        for (int p = 10; ;)
        {
            if (p + 4 > g.Length) return "is cut short";
            int flags = U16(g, p);
            if (U16(g, p + 2) >= glyphs) return "is made of a glyph that is not there";
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (p > g.Length) return "is cut short";
            if ((flags & 0x20) == 0) return null;
        }
    }

    const int MaxNesting = 8;

    /// <summary>How deep a glyph's parts nest, or -1 when deeper than any font needs (a cycle among them).</summary>
    static int Depth(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int format, int glyph, int depth)
    {
        if (depth > MaxNesting) return -1;
        long start = format == 0 ? 2L * U16(loca, 2 * glyph) : U32(loca, 4 * glyph);
        long end = format == 0 ? 2L * U16(loca, 2 * glyph + 2) : U32(loca, 4 * glyph + 4);
        if (end == start) return depth;
        var g = glyf.Slice((int)start, (int)(end - start));
        if ((short)U16(g, 0) >= 0) return depth;
        int deepest = depth;
        for (int p = 10; ;)
        {
            int flags = U16(g, p);
            int d = Depth(loca, glyf, glyphs, format, U16(g, p + 2), depth + 1);
            if (d < 0) return -1;
            deepest = Math.Max(deepest, d);
            if ((flags & 0x20) == 0) return deepest;
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
        }
    }

    /// <summary>The characters the window draws (Raylib's default set): their glyphs must be in the font.</summary>
    const int FirstChar = 32, LastChar = 126;

    /// <summary>
    /// Every character map inside the 'cmap' table, each searched as the loader searches it (its binary search
    /// steps inside its segments) for the characters drawn, each giving a glyph that is there: the loader reads
    /// a glyph's metrics without checking it.
    /// </summary>
    static string? CharacterMaps(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4) return "its 'cmap' table is too short";
        int maps = U16(cmap, 2);
        if (4 + 8L * maps > cmap.Length) return "its 'cmap' table is shorter than its maps";
        for (int i = 0; i < maps; i++)
        {
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 8 > cmap.Length) return $"its character map {i} lies outside the 'cmap' table";
            var m = cmap[(int)offset..];
            int kind = U16(m, 0);
            long length = kind switch { 14 => U32(m, 2), >= 8 => U32(m, 4), _ => U16(m, 2) };
            if (length > m.Length || length < 8) return $"its character map {i} runs past the 'cmap' table";
            m = m[..(int)length];
            string? why = kind switch
            {
                0 => m.Length < 262 ? "is too short" : null,
                4 => Format4(m),
                6 => m.Length < 10 || 10 + 2L * U16(m, 8) > m.Length ? "is shorter than its glyphs" : null,
                12 => m.Length < 16 || 16 + 12L * U32(m, 12) > m.Length ? "is shorter than its groups" : null,
                _ => null,
            };
            if (why != null) return $"its character map {i} {why}";
            for (int c = FirstChar; c <= LastChar; c++)
                if (Glyph(m, kind, c) >= glyphs) return $"its character map {i} gives '{(char)c}' a glyph that is not there";
        }
        return null;
    }

    /// <summary>A segment map's arrays inside it, its search inside its segments, and its glyph arrays inside it.</summary>
    static string? Format4(ReadOnlySpan<byte> m)
    {
        if (m.Length < 14) return "is too short";
        int segments = U16(m, 6) / 2;
        if (16 + 8L * segments > m.Length) return "is shorter than its segments";
        if ((U16(m, 8) >> 1) + (U16(m, 12) >> 1) > segments) return "searches past its segments";
        int ends = 14, starts = ends + 2 * segments + 2, ranges = starts + 4 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(m, ends + 2 * s), start = U16(m, starts + 2 * s), range = U16(m, ranges + 2 * s);
            if (range == 0 || start > end) continue;
            if (ranges + 2L * s + range + 2L * (end - start) + 2 > m.Length) return "looks glyphs up outside itself";
        }
        return null;
    }

    /// <summary>The glyph a map gives a character, found the way the loader finds it (0 for none).</summary>
    static int Glyph(ReadOnlySpan<byte> m, int kind, int c)
    {
        switch (kind)
        {
            case 0: return c < U16(m, 2) - 6 ? m[6 + c] : 0;
            case 6:
                int first = U16(m, 6), count = U16(m, 8);
                return c >= first && c < first + count ? U16(m, 10 + 2 * (c - first)) : 0;
            case 12:
                long groups = U32(m, 12);
                for (long g = 0; g < groups; g++)
                {
                    int at = 16 + 12 * (int)g;
                    long start = U32(m, at), end = U32(m, at + 4);
                    if (c >= start && c <= end) return (int)Math.Min(U32(m, at + 8) + c - start, int.MaxValue);
                }
                return 0;
            case 4:
                int segments = U16(m, 6) >> 1, range = U16(m, 8) >> 1, selector = U16(m, 10), shift = U16(m, 12) >> 1;
                int search = 14;
                if (c >= U16(m, search + shift * 2)) search += shift * 2;
                search -= 2;
                for (; selector > 0 && range > 0; selector--)
                {
                    range >>= 1;
                    if (c > U16(m, search + range * 2)) search += range * 2;
                }
                search += 2;
                int item = (search - 14) >> 1;
                int segStart = U16(m, 14 + segments * 2 + 2 + 2 * item), last = U16(m, 14 + 2 * item);
                if (c < segStart || c > last) return 0;
                int offset = U16(m, 14 + segments * 6 + 2 + 2 * item);
                if (offset == 0) return (ushort)(c + (short)U16(m, 14 + segments * 4 + 2 + 2 * item));
                return U16(m, offset + (c - segStart) * 2 + 14 + segments * 6 + 2 + 2 * item);
            default: return 0;
        }
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
