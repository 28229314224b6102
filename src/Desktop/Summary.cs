/*
 * Builds the JSON text by hand from a session that has run: frames, time and the machine's
 * parameters, then the entries of Sections in list order, then the drawing figures. Sections is
 * shared by the whole process and other classes add keys to it. Each entry must return finished
 * JSON, because Build appends it without quoting or escaping.
 */
using System.Globalization;
using System.Text;
using Platform.Animation;
using Trainer.camera;
using Trainer.scene;

namespace Desktop;

/// <summary>The one JSON line --summary prints on exit.</summary>
public static class Summary
{
    /// <summary>Further top-level keys, each writing its own JSON value.</summary>
    public static readonly List<(string Key, Func<TrainerSession, string> Value)> Sections = new()
    {
        ("camera", _ => "{\"angle\": " + Num(CircleCamera.camAngle) + ", \"distance\": " + Num(CircleCamera.distance) + "}"),
        ("skybox", s => (s.Runtime.Scene.FindComponents<change_skybox>().FirstOrDefault()?.Counter ?? 0).ToString(CultureInfo.InvariantCulture)),
        ("clips", ClipSummary.Json),
        // What the user sees at the end: the explanation's text, and whether the energy vector is drawn.
        ("label", _ => Str(Trainer.guidance.Explain.myText?.Text ?? "")),
        ("vector", _ => Trainer.game.VectorChange.vectorShows ? "true" : "false"),
    };

    public static string Build(TrainerSession s)
    {
        var sb = new StringBuilder();
        sb.Append("{\"frames\": ").Append(s.Frames.ToString(CultureInfo.InvariantCulture));
        sb.Append(", \"seconds\": ").Append(Num(s.Runtime.Clock.RealTimeExact));
        sb.Append(", \"parameters\": {");
        var machine = TrainerScene.Machine(s.Runtime);
        bool first = true;
        foreach (var p in machine.Parameters)
        {
            if (!first) sb.Append(", ");
            first = false;
            // Booleans are spelled out because .NET would write True and False, which JSON does
            // not accept.
            sb.Append(Str(p.Name)).Append(": ").Append(p.Kind == ParameterKind.Bool ? (p.BoolValue ? "true" : "false") : p.ToString());
        }
        sb.Append('}');
        foreach (var (key, value) in Sections) sb.Append(", ").Append(Str(key)).Append(": ").Append(value(s));
        // Only a run in the window has drawing figures.
        if (Window.DrawStats.Frames > 0)
        {
            sb.Append(", \"window\": ").Append(Window.DrawStats.Json());
            sb.Append(", \"layout\": [").Append(Num(s.Runtime.Ui.ScreenWidth)).Append(", ").Append(Num(s.Runtime.Ui.ScreenHeight)).Append(']');
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// Six decimals hide the rounding noise of summed doubles: 0.1 + 0.2 prints as 0.3. The
    /// invariant culture keeps the decimal point that JSON requires.
    /// </summary>
    public static string Num(double v) => Math.Round(v, 6).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the text with its surrounding quotes. Control characters become four-digit hex
    /// escapes, a line feed 000a, so a label of several lines cannot break the single output line.
    /// </summary>
    public static string Str(string v)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in v)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
