using System.Text.Json;
using Platform;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Desktop.Window;

/// <summary>Says which level the window draws at, and why: a short line in the help and a section of the summary.</summary>
public static class QualityNote
{
    public static void Show(Runtime rt, Quality quality)
    {
        if (rt.Scene.Find(SceneNames.HelpQuality)?.GetComponent<Label>() is Label label) label.Text = Short(quality);
    }

    /// <summary>The help's line: the level and the reason in a few words.</summary>
    public static string Short(Quality q) => $"Drawing: {q.Level}, {q.Short}";

    public static void Write(Utf8JsonWriter w, Quality q)
    {
        w.WriteStartObject();
        w.WriteString("level", q.Level);
        w.WriteString("why", q.Why);
        if (q.Renderer != null) w.WriteString("renderer", q.Renderer);
        w.WriteEndObject();
    }
}
