using System.Text.Json;
using Desktop.Hosting;
using Platform.Audio;

namespace Desktop.CommandLine;

/// <summary>The summary's "clips": for each audio source's object, how often each clip was played or played once over it.</summary>
public static class ClipSummary
{
    public static void Write(Utf8JsonWriter w, TrainerSession s)
    {
        w.WriteStartObject();
        foreach (var source in s.Runtime.Scene.FindComponents<AudioSource>())
        {
            w.WriteStartObject(source.Object.Name);
            foreach (var (clip, times) in source.PlayCounts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(clip, times);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
