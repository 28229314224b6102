using System.Collections.Concurrent;
using Raylib_cs;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// Pictures decoded off the frame's thread: a worker reads the PNG and builds its mipmaps in memory, the main
/// thread only uploads them. A picture nobody asked for ahead is decoded where it is first drawn, as before.
/// </summary>
public static class Pictures
{
    static readonly ConcurrentDictionary<string, Task<Image>> ahead = new(StringComparer.Ordinal);

    /// <summary>Starts decoding a picture on a worker, once per path, unless it is already on its way.</summary>
    public static void Prefetch(string path, bool mipmaps) =>
        ahead.GetOrAdd(path, Start, mipmaps);

    /// <summary>The picture as a texture (Id 0 when it cannot be decoded), from the worker's result where there is one.</summary>
    public static Texture2D Load(string path, bool mipmaps)
    {
        var image = ahead.TryRemove(path, out var task) ? task.GetAwaiter().GetResult() : Decode(path, mipmaps);
        if (image.Width == 0) return default;
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    /// <summary>The pictures the first frame shows as the scene stands built: its sky and the visible shapes' own.</summary>
    public static void PrefetchFirstFrame(Platform.Runtime rt)
    {
        if (rt.Render.Skybox?.Texture is { } sky) Prefetch(sky.Path, mipmaps: false);
        foreach (var r in rt.Scene.FindComponents<Renderer>())
            if (r.Visible && r.Material?.Texture is { } t) Prefetch(t.Path, mipmaps: true);
    }

    /// <summary>
    /// Whether a picture is decoded, starting its decoding on a worker if nobody has: a first use waits for it
    /// rather than decoding in the frame, and then <see cref="Load"/> costs the frame only the upload.
    /// </summary>
    public static bool IsReady(string path, bool mipmaps) =>
        ahead.GetOrAdd(path, Start, mipmaps).IsCompleted;

    // A method group, not a lambda holding the flag: asking again for a picture on its way allocates nothing.
    static Task<Image> Start(string path, bool mipmaps) => Task.Run(() => Decode(path, mipmaps));

    static Image Decode(string path, bool mipmaps)
    {
        var image = Raylib.LoadImage(path);
        if (mipmaps && image.Width > 0) Raylib.ImageMipmaps(ref image);
        return image;
    }
}
