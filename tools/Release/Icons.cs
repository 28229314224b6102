using System.Buffers.Binary;
using Raylib_cs;

namespace Release;

/// <summary>The icon in the containers the systems want, each of PNG images scaled from assets/icon.png.</summary>
public static class Icons
{
    /// <summary>
    /// macOS's icon types, each a PNG of its size: 16 to 512 pixels and their double-density twins up to 1024
    /// (the icon is drawn at 512, so the 1024 one is enlarged from it).
    /// </summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128), ("ic13", 256),
        ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    /// <summary>macOS: an entry of every type above, sizes big-endian.</summary>
    public static byte[] Icns(string iconPng)
    {
        var entries = IcnsTypes.Select(e => (e.Type, Png: Scaled(iconPng, e.Size))).ToList();
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var icns = new byte[total];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            for (int i = 0; i < 4; i++) icns[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }

    /// <summary>Windows: a directory of PNG images at 16 to 256 pixels, little-endian (a width of 0 means 256).</summary>
    public static byte[] Ico(string iconPng)
    {
        var images = new[] { 16, 24, 32, 48, 64, 256 }.Select(size => (Size: size, Png: Scaled(iconPng, size))).ToList();
        // The images follow a 6-byte header and one 16-byte entry each, so with six images the
        // first starts at 6 + 96 = 102.
        int offset = 6 + 16 * images.Count;
        var ico = new byte[offset + images.Sum(i => i.Png.Length)];
        // Type 1 marks an icon; the two reserved bytes before it stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(4), (ushort)images.Count);
        for (int k = 0; k < images.Count; k++)
        {
            var (size, png) = images[k];
            var entry = ico.AsSpan(6 + 16 * k);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            // The offset counts from the start of the file and moves on by each PNG's length.
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(ico, offset);
            offset += png.Length;
        }
        return ico;
    }

    /// <summary>
    /// Scales from the source file each time, so no size inherits another's resampling loss. Only
    /// the width is compared, so the source should be square.
    /// </summary>
    static byte[] Scaled(string png, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(png);
        // Raylib reports a failed load as an empty image, not as an exception.
        if (image.Width == 0) throw new ReleaseException("cannot read " + png);
        if (image.Width != size) Raylib.ImageResize(ref image, size, size);
        string tmp = Path.Combine(Path.GetTempPath(), $"icon-{Guid.NewGuid():N}.png");
        try
        {
            if (!Raylib.ExportImage(image, tmp)) throw new ReleaseException("cannot write " + tmp);
            return File.ReadAllBytes(tmp);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(tmp);
        }
    }
}
