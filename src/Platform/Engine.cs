using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.Ui;

namespace Platform;

/// <summary>Everything one running scene uses of the engine. The host builds one and makes it current.</summary>
public sealed class Runtime
{
    public Runtime(string assetsRoot, IAudioDevice audio, Action<string>? warn = null, int? seed = null)
    {
        Warn = warn ?? (line => Console.Error.WriteLine(line));
        Assets = new AssetCatalog(assetsRoot, Warn);
        Audio = new AudioSystem(audio);
        Random = new RandomSource(seed);
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public AssetCatalog Assets { get; }
    public DebugLog Log { get; } = new();
    public RandomSource Random { get; }
    public AppSettings Settings { get; } = new();
    public Scene Scene { get; } = new();
    public UiSystem Ui { get; } = new();
    public AudioSystem Audio { get; }
    public RenderSettings Render { get; } = new();
    /// <summary>One line for the user (standard error in the hosts).</summary>
    public Action<string> Warn { get; }
}

/// <summary>The current runtime, for the system's scripts. One scene runs at a time.</summary>
public static class Engine
{
    static Runtime? current;

    public static Runtime Current
    {
        get => current ?? throw new InvalidOperationException("no scene is running");
        set => current = value;
    }

    public static Clock Clock => Current.Clock;
    public static InputState Input => Current.Input;
    public static AssetCatalog Assets => Current.Assets;
    public static DebugLog Log => Current.Log;
    public static RandomSource Random => Current.Random;
    public static AppSettings Settings => Current.Settings;
    public static Scene Scene => Current.Scene;
    public static UiSystem Ui => Current.Ui;
    public static AudioSystem Audio => Current.Audio;
    public static RenderSettings Render => Current.Render;
}
