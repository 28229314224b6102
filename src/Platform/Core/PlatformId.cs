namespace Platform.Core;

/// <summary>The kinds of device the program can say it runs on.</summary>
public enum PlatformId
{
    WindowsDevelopment, WindowsApp, MacDevelopment, MacApp, LinuxDevelopment, LinuxApp,
    StoreX86, StoreX64, StoreArm, Phone, Android, TvBox, Console, Unknown,
}
