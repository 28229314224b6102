using System.Buffers.Binary;
using Raylib_cs;

namespace Release;

/// <summary>The parts of a macOS application bundle besides the program: Info.plist and the icon.</summary>
public static class MacBundle
{
    public static void Write(string contents, Product product, string iconPng)
    {
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(product));
        File.WriteAllBytes(Path.Combine(contents, "Resources", product.Executable + ".icns"), Icns(iconPng));
    }

    // .NET 10 runs on macOS 14 and later.
    static string InfoPlist(Product p) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>{p.Name}</string>
          <key>CFBundleDisplayName</key><string>{p.Name}</string>
          <key>CFBundleIdentifier</key><string>org.{p.Executable}.desktop</string>
          <key>CFBundleExecutable</key><string>{p.Executable}</string>
          <key>CFBundleIconFile</key><string>{p.Executable}</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{p.Version}</string>
          <key>CFBundleVersion</key><string>{p.Version}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>LSMinimumSystemVersion</key><string>14.0</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.healthcare-fitness</string>
        </dict>
        </plist>

        """;

    /// <summary>An .icns of PNG entries at 128, 256 and 512 pixels (types ic07, ic08, ic09), scaled from the icon.</summary>
    static byte[] Icns(string iconPng)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var entries = new List<(string Type, byte[] Png)>();
        foreach (var (type, size) in new[] { ("ic07", 128), ("ic08", 256), ("ic09", 512) })
            entries.Add((type, Scaled(iconPng, size)));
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

    static byte[] Scaled(string png, int size)
    {
        var image = Raylib.LoadImage(png);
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
