using Desktop.Hosting;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Desktop.CommandLine;

/// <summary>The command line's controls: --mode, --speed and --session, the input verbs select and slide, the summary's control figures.</summary>
public static class ControlsCommandLine
{
    /// <summary>Adds the verbs and summary keys to a session (before its input script is read).</summary>
    public static void Register(TrainerSession session)
    {
        session.Verbs["select"] = (a => a.Length == 2 ? null : "select needs NAME VALUE (an option's number or text)",
            (s, a) => Select(s, a[0], a[1]), (s, a) => OptionIndex(s, a[0], a[1]));
        session.Verbs["slide"] = (a => a.Length == 2 && Numbers.Float(a[1]) != null ? null : "slide needs NAME VALUE (a number)",
            (s, a) => Slide(s, a[0], Numbers.Float(a[1])!.Value), (s, a) => InRange(s, a[0], Numbers.Float(a[1])!.Value));
        session.SummarySections.Add(new("mode", (w, _) => w.WriteNumberValue((int)ddMode.value)));
        session.SummarySections.Add(new("score", (w, s) => w.WriteNumberValue(s.Score)));
        session.SummarySections.Add(new("timeScale", (w, s) => w.WriteNumberValue(Summary.Round(s.Runtime.Clock.TimeScale))));
        session.SummarySections.Add(new("paused", (w, s) => w.WriteBooleanValue(s.Paused)));
        // Only for a session with a length, so that an open session's summary is as it always was.
        session.SummarySections.Add(new("session", (w, _) =>
        {
            w.WriteStartObject();
            w.WriteNumber("minutes", SessionClock.minutes);
            w.WriteNumber("elapsed", Summary.Round(SessionClock.elapsed));
            w.WriteNumber("completed", SessionClock.completed);
            w.WriteBoolean("closing", SessionClose.complete);
            w.WriteEndObject();
        }, () => SessionClock.minutes != SessionClock.Open || SessionClock.completed > 0));
    }

    /// <summary>After the scene is built: the slider's starting value, and the mode chosen after the first frame.</summary>
    public static void Apply(TrainerSession session)
    {
        if (session.Options.Speed is float speed)
            InputScript.Find<Slider>(session, SceneNames.SpeedSlider).SetWithoutNotify(speed);
        if (session.Options.Session is float minutes)
            session.AfterFirstFrame.Add(_ => SessionClock.choose(minutes));
        if (session.Options.Mode is string mode)
        {
            int index = Array.IndexOf(ControlsContent.ModeOptions, char.ToUpperInvariant(mode[0]) + mode[1..]);
            session.AfterFirstFrame.Add(s => InputScript.Find<Dropdown>(s, SceneNames.Mode).Choose(s.Runtime.Ui, index));
        }
    }

    /// <summary>Chooses an option of a dropdown by its number or its text (any case), as a pick from its open list.</summary>
    static void Select(TrainerSession s, string name, string value) =>
        InputScript.Find<Dropdown>(s, name).Choose(s.Runtime.Ui, OptionIndex(s, name, value));

    static int OptionIndex(TrainerSession s, string name, string value)
    {
        var d = InputScript.Find<Dropdown>(s, name);
        int index = Numbers.ParseInt(value) is int n
            ? n : d.Options.FindIndex(o => string.Equals(o, value, StringComparison.OrdinalIgnoreCase));
        if (index < 0 || index >= d.Options.Count)
            throw new InputScriptException($"input script: {Numbers.Quote(name)} has no option {Numbers.Quote(value)} (options: {string.Join(", ", d.Options)})");
        return index;
    }

    static void Slide(TrainerSession s, string name, float value) => InRange(s, name, value).Value = value;

    static Slider InRange(TrainerSession s, string name, float value)
    {
        var slider = InputScript.Find<Slider>(s, name);
        if (value < slider.Min || value > slider.Max)
            throw new InputScriptException($"input script: {Numbers.Quote(name)} takes {Numbers.Show(slider.Min)} to {Numbers.Show(slider.Max)}, not {Numbers.Show(value)}");
        return slider;
    }
}
