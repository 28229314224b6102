using System.Reflection;

namespace Desktop;

/// <summary>The product's name and version, both taken from the project file.</summary>
public static class ProductInfo
{
    public static string Name { get; } =
        typeof(ProductInfo).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Internal-Energy Trainer";

    /// <summary>The version without the build's source revision that the SDK appends after a '+'.</summary>
    public static string Version { get; } = Plain(
        typeof(ProductInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Plain(string? informational)
    {
        if (string.IsNullOrEmpty(informational)) return "0.0.0";
        int plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
