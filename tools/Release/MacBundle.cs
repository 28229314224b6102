namespace Release;

/// <summary>The parts of a macOS application bundle besides the program: Info.plist and the icon.</summary>
public static class MacBundle
{
    public static void Write(string contents, Product product, string iconPng)
    {
        // This also makes the Contents folder itself, which the plist needs, since WriteAllText
        // creates no folders.
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(product));
        // CFBundleIconFile in the plist holds the executable's name without an extension, so the
        // file has to be called that plus .icns for macOS to find it.
        File.WriteAllBytes(Path.Combine(contents, "Resources", product.Executable + ".icns"), Icons.Icns(iconPng));
    }

    /// <summary>The oldest macOS the bundle opens on: Raylib's library beside the program is built for it (.NET 10 itself needs 14).</summary>
    public const string MinimumSystem = "15.0";

    public static string InfoPlist(Product p) => $"""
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
          <key>LSMinimumSystemVersion</key><string>{MinimumSystem}</string>
          <key>NSHighResolutionCapable</key><true/>
          <key>LSApplicationCategoryType</key><string>public.app-category.healthcare-fitness</string>
        </dict>
        </plist>

        """;
}
