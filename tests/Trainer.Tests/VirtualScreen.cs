namespace Trainer.Tests;

/// <summary>
/// xvfb-run's options for a virtual screen of its own. Plain -a starts looking at display 99, where other
/// test runs on the same machine look too: two runs can end up on one server, which the first then takes away.
/// </summary>
public static class VirtualScreen
{
    public static string[] Args(string size = "1280x720", string serverOptions = "") =>
        new[] { "-a", "-n", Random.Shared.Next(200, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {size}x24 {serverOptions}".TrimEnd() };
}
