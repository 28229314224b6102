using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Desktop.Hosting;
using Platform.Animation;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Binding;

namespace Desktop.CommandLine;

/// <summary>The one JSON line --summary prints on exit: frames, seconds, parameters, then the session's sections.</summary>
public static class Summary
{
    /// <summary>The sections every session has; the command line's parts and the window host add theirs.</summary>
    public static IEnumerable<SummarySection> Standard() => new SummarySection[]
    {
        new("camera", (w, s) =>
        {
            w.WriteStartObject();
            w.WriteNumber("angle", Round(s.Camera.Angle));
            w.WriteNumber("distance", Round(s.Camera.Distance));
            w.WriteEndObject();
        }),
        new("skybox", (w, s) => w.WriteNumberValue(s.Runtime.Scene.FindComponents<change_skybox>().FirstOrDefault()?.Counter ?? 0)),
        new("clips", ClipSummary.Write),
        // What the user sees at the end: the explanation's text, and whether the energy vector is drawn.
        new("label", (w, _) => w.WriteStringValue(Trainer.Guidance.Explain.myText?.Text ?? "")),
        new("vector", (w, _) => w.WriteBooleanValue(Trainer.Game.VectorChange.vectorShows)),
    };

    public static string Build(TrainerSession s)
    {
        var buffer = new MemoryStream();
        // Indented without indentation, then each line break made one space: the one-line form with a space
        // after each colon and comma. A break inside a string is written escaped, so every raw one is layout.
        var options = new JsonWriterOptions { Indented = true, IndentSize = 0, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", s.Frames);
            w.WriteNumber("seconds", Round(s.Runtime.Clock.RealTimeExact));
            w.WriteStartObject("parameters");
            foreach (var p in TrainerScene.Machine(s.Runtime).Parameters)
            {
                switch (p.Kind)
                {
                    case ParameterKind.Bool: w.WriteBoolean(p.Name, p.BoolValue); break;
                    case ParameterKind.Int: w.WriteNumber(p.Name, p.IntValue); break;
                    default: w.WriteNumber(p.Name, p.FloatValue); break;
                }
            }
            w.WriteEndObject();
            foreach (var section in s.SummarySections)
            {
                if (section.When?.Invoke() == false) continue;
                w.WritePropertyName(section.Key);
                section.Write(w, s);
            }
            w.WriteEndObject();
        }
        return OneLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    static string OneLine(string indented) => indented
        .Replace("{\n", "{").Replace("[\n", "[").Replace("\n}", "}").Replace("\n]", "]").Replace(",\n", ", ");

    /// <summary>Figures to six decimals: the summary is compared between runs, and the last digits are noise.</summary>
    public static double Round(double v) => Math.Round(v, 6);

    /// <summary>Widgets' rectangles on the screen as [x, y, width, height], by object name.</summary>
    public static void WriteRects(Utf8JsonWriter w, TrainerSession s, params string[] names)
    {
        w.WriteStartObject();
        foreach (var name in names)
        {
            if (s.Runtime.Scene.Find(name)?.GetComponent<UiRect>() is not UiRect r) continue;
            w.WriteStartArray(name);
            var screen = r.Screen;
            foreach (float v in new[] { screen.X, screen.Y, screen.Width, screen.Height }) w.WriteNumberValue(Round(v));
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
