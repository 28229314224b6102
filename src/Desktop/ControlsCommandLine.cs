using System.Globalization;
using Platform.Ui;
using Trainer.controls;
using Trainer.game;
using Trainer.scene;

namespace Desktop;

/// <summary>The command line's controls: --mode and --speed, the input verbs select and slide, the summary's control figures.</summary>
public static class ControlsCommandLine
{
    static bool registered;

    /// <summary>Adds the verbs and summary keys once per process (before any input script is read).</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        InputScript.Verbs["select"] = (a => a.Length == 2 ? null : "select needs NAME VALUE (an option's number or text)",
            (s, a) => Select(s, a[0], a[1]));
        InputScript.Verbs["slide"] = (a => a.Length == 2 && ParseNumber(a[1]) != null ? null : "slide needs NAME VALUE (a number)",
            (s, a) => Slide(s, a[0], ParseNumber(a[1])!.Value));
        Summary.Sections.Add(("mode", _ => ddMode.value.ToString(CultureInfo.InvariantCulture)));
        Summary.Sections.Add(("score", _ => VectorChange.score.ToString(CultureInfo.InvariantCulture)));
        Summary.Sections.Add(("timeScale", s => Summary.Num(s.Runtime.Clock.TimeScale)));
        Summary.Sections.Add(("paused", _ => TogPause.myIsOn ? "true" : "false"));
    }

    /// <summary>After the scene is built: the slider's starting value, and the mode chosen after the first frame.</summary>
    public static void Apply(TrainerSession session)
    {
        if (session.Options.Speed is float speed)
            Find<Slider>(session, SceneNames.SpeedSlider).SetWithoutNotify(speed);
        if (session.Options.Mode is string mode)
        {
            int index = Array.IndexOf(ControlsContent.ModeOptions, char.ToUpperInvariant(mode[0]) + mode[1..]);
            session.AfterFirstFrame.Add(s => Find<Dropdown>(s, SceneNames.Mode).Choose(s.Runtime.Ui, index));
        }
    }

    static float? ParseNumber(string text) => Numbers.InRange(text, -1e6, 1e6) is double v ? (float)v : null;

    /// <summary>Chooses an option of a dropdown by its number or its text (any case), as a pick from its open list.</summary>
    static void Select(TrainerSession s, string name, string value)
    {
        var d = Find<Dropdown>(s, name);
        int index = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : d.Options.FindIndex(o => string.Equals(o, value, StringComparison.OrdinalIgnoreCase));
        if (index < 0 || index >= d.Options.Count)
            throw new InputScriptException($"input script: {Numbers.Quote(name)} has no option {Numbers.Quote(value)} (options: {string.Join(", ", d.Options)})");
        d.Choose(s.Runtime.Ui, index);
    }

    static void Slide(TrainerSession s, string name, float value)
    {
        var slider = Find<Slider>(s, name);
        if (value < slider.Min || value > slider.Max)
            throw new InputScriptException($"input script: {Numbers.Quote(name)} takes {Numbers.Show(slider.Min)} to {Numbers.Show(slider.Max)}, not {Numbers.Show(value)}");
        slider.Value = value;
    }

    static T Find<T>(TrainerSession s, string name) where T : class
    {
        var obj = s.Runtime.Scene.Find(name) ?? throw new InputScriptException($"input script: no scene object named {Numbers.Quote(name)}");
        return obj.GetComponent<T>() ?? throw new InputScriptException($"input script: {Numbers.Quote(name)} has no {typeof(T).Name.ToLowerInvariant()}");
    }
}
