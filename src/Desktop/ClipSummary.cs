/*
 * Builds a JSON object by hand, one key per audio source's object, each holding clip names with
 * their counts. Without sources the result is {}, and objects sharing a name repeat the key.
 */
using System.Globalization;
using System.Text;
using Platform.Audio;

namespace Desktop;

/// <summary>The summary's "clips": for each audio source's object, how often each clip was played or played once over it.</summary>
public static class ClipSummary
{
    public static string Json(TrainerSession s)
    {
        var sb = new StringBuilder("{");
        bool firstSource = true;
        foreach (var source in s.Runtime.Scene.FindComponents<AudioSource>())
        {
            if (!firstSource) sb.Append(", ");
            firstSource = false;
            sb.Append(Summary.Str(source.Object.Name)).Append(": {");
            bool first = true;
            // Ordinal order keeps the text independent of the culture and of the order in which
            // clips were first counted.
            foreach (var (clip, times) in source.PlayCounts.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(Summary.Str(clip)).Append(": ").Append(times.ToString(CultureInfo.InvariantCulture));
            }
            sb.Append('}');
        }
        return sb.Append('}').ToString();
    }
}
