using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Guidance;

/// <summary>
/// Captions: while the note or voice source plays a spoken clip, its words show above the explanation, so a
/// user without sound can follow every prompt. A long clip shows a sentence or two at a time, in step with
/// how far it has played. The principles' narration is captioned from its own words while its panel is open.
/// </summary>
public sealed class Captions : SceneScript
{
    public const string AssetName = "captions";
    /// <summary>Sentences are joined into one caption up to this many characters.</summary>
    public const int ChunkLength = 90;
    const float MinWidth = 220, MaxWidth = 960, Padding = 44, OneLine = 40, TwoLines = 66;

    /// <summary>One caption of a clip: its text and the part of the clip (0 to 1) it covers.</summary>
    public sealed record Chunk(string Text, float From, float To, Vector2 Size);

    public static Dictionary<string, Chunk[]> table = new(StringComparer.Ordinal);
    public static Label myText = null!;
    public static UiRect myRect = null!;
    /// <summary>The caption on screen, or null while none shows.</summary>
    public static Chunk? shown;
    /// <summary>A short note of what a control just did, shown over the clips' captions until noteUntil (real time).</summary>
    public static Chunk? noteChunk;
    public static float noteUntil;
    /// <summary>Seconds a note shows.</summary>
    public const float NoteTime = 4;

    static Captions() => ResetStatics();

    public static void ResetStatics()
    {
        table = new Dictionary<string, Chunk[]>(StringComparer.Ordinal);
        myText = null!;
        myRect = null!;
        shown = null;
        noteChunk = null;
        noteUntil = 0;
    }

    /// <summary>Shows a note for a few seconds: the user sees at once what the control they touched will do.</summary>
    public static void note(string text)
    {
        noteChunk = new Chunk(text, 0, 1, sizeOf(text, myText?.FontSize ?? 20));
        noteUntil = Engine.Clock.RealTime + NoteTime;
    }

    public override void onSceneStart()
    {
        myText = Object.GetComponentInChildren<Label>(includeInactive: true)!;
        myRect = Object.GetComponent<UiRect>()!;
        table = Parse(Engine.Assets.LoadText(AssetName) ?? "", myText.FontSize);
        show(null);
    }

    public override void onFrame()
    {
        if (noteChunk != null)
        {
            if (Engine.Clock.RealTime < noteUntil) { show(noteChunk); return; }
            noteChunk = null;
        }
        AudioSource? bestSource = null;
        int bestVoice = -1;
        float bestPosition = float.MaxValue;
        Chunk[]? bestChunks = null;
        foreach (var source in sources())
        {
            if (source == null) continue;
            for (int i = 0; i < source.VoiceCount; i++)
            {
                var clip = source.VoiceClip(i);
                if (!table.TryGetValue(clip.Name, out var chunks)) continue;
                // The most recently started clip wins: it has played the least.
                float at = source.VoicePosition(i);
                if (at < bestPosition) { bestPosition = at; bestSource = source; bestVoice = i; bestChunks = chunks; }
            }
        }
        if (bestSource == null) { show(null); return; }
        var playing = bestSource.VoiceClip(bestVoice);
        show(chunkAt(bestChunks!, playing.Length > 0 ? bestPosition / playing.Length : 0));
    }

    static readonly AudioSource?[] sourcesScratch = new AudioSource?[2];

    static AudioSource?[] sources()
    {
        sourcesScratch[0] = Explain.myVoiceSource;
        sourcesScratch[1] = Explain.myNoteSource;
        return sourcesScratch;
    }

    static Chunk chunkAt(Chunk[] chunks, float part)
    {
        foreach (var c in chunks) if (part < c.To) return c;
        return chunks[^1];
    }

    static void show(Chunk? chunk)
    {
        if (chunk == shown && myRect.Object.ActiveSelf == (chunk != null)) return;
        shown = chunk;
        myRect.Object.SetActive(chunk != null);
        if (chunk == null) return;
        myText.Text = chunk.Text;
        myRect.Size = chunk.Size;
    }

    /// <summary>Reads "name TAB text" lines (a line starting with # is a comment) into each clip's captions.</summary>
    public static Dictionary<string, Chunk[]> Parse(string text, float fontSize)
    {
        var result = new Dictionary<string, Chunk[]>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1) continue;
            result[line[..tab]] = Split(line[(tab + 1)..].Trim(), fontSize);
        }
        return result;
    }

    /// <summary>
    /// Parts a clip's text at sentence ends into captions of at most ChunkLength characters (a longer sentence
    /// stays whole), each covering a share of the clip as long as its share of the text.
    /// </summary>
    public static Chunk[] Split(string text, float fontSize)
    {
        var sentences = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            bool end = text[i] is '.' or '!' or '?' && (i + 1 == text.Length || text[i + 1] == ' ');
            if (!end) continue;
            sentences.Add(text[start..(i + 1)].Trim());
            start = i + 1;
        }
        if (start < text.Length && text[start..].Trim().Length > 0) sentences.Add(text[start..].Trim());

        var parts = new List<string>();
        foreach (var s in sentences)
        {
            if (parts.Count > 0 && parts[^1].Length + 1 + s.Length <= ChunkLength) parts[^1] += " " + s;
            else parts.Add(s);
        }
        if (parts.Count == 0) parts.Add(text);

        float total = 0;
        foreach (var p in parts) total += p.Length;
        var chunks = new Chunk[parts.Count];
        float from = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            float to = i == parts.Count - 1 ? 1 : from + parts[i].Length / total;
            chunks[i] = new Chunk(parts[i], from, to, sizeOf(parts[i], fontSize));
            from = to;
        }
        return chunks;
    }

    /// <summary>The caption box: as wide as the text needs (glyphs about 0.55 em), wrapped to two lines beyond the widest.</summary>
    static Vector2 sizeOf(string text, float fontSize)
    {
        float width = text.Length * fontSize * 0.55f + Padding;
        return width <= MaxWidth ? new Vector2(MathF.Max(MinWidth, width), OneLine) : new Vector2(MaxWidth, TwoLines);
    }
}
