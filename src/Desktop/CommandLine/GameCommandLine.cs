/*
 * Plugs the game into the command line in two steps. Register fills the session's verb table and
 * summary list, and it has to come first because parsing a script rejects a verb that is not in
 * the table. Apply looks up an object by name, so it needs the built scene. The verbs then act on
 * the session's input state or the scene, while the summary sections read the game's static
 * counters when they are written.
 */
using System.Numerics;
using Desktop.Hosting;
using Platform.Input;
using Trainer.Game;
using Trainer.Vocabulary;

namespace Desktop.CommandLine;

/// <summary>The command line's game: --autoplay, the input verbs axis, button, tilt and target, and the summary's turn count.</summary>
public static class GameCommandLine
{
    /// <summary>Adds the verbs and summary keys to a session (before its input script is read).</summary>
    public static void Register(TrainerSession session)
    {
        // The third function only reads the axis, so a name the input state refuses is reported
        // before the run without moving anything. The run can unwrap the number because the check
        // has already parsed it.
        session.Verbs["axis"] = (a => a.Length == 2 && Numbers.Float(a[1]) is float v && v >= -1 && v <= 1 ? null : "axis needs NAME VALUE (a number from -1 to 1)",
            (s, a) => Named(s, a[0], input => input.OverrideAxis(a[0], Numbers.Float(a[1])!.Value)),
            (s, a) => Named(s, a[0], input => input.GetAxisRaw(a[0])));
        // With down or up as the second of two arguments, a press and release of one button due in
        // the same frame are split: the release waits for the next frame.
        session.Verbs["button"] = (a => a.Length == 2 && a[1] is "down" or "up" ? null : "button needs NAME down|up",
            (s, a) => Named(s, a[0], input => input.OverrideButton(a[0], a[1] == "down")),
            (s, a) => Named(s, a[0], input => input.GetButton(a[0])));
        session.Verbs["tilt"] = (a => a.Length == 3 && a.All(t => Numbers.Float(t) is float g && g >= -16 && g <= 16) ? null : "tilt needs X Y Z (standard gravities, -16 to 16)",
            (s, a) => s.Runtime.Input.Acceleration = new Vector3(Numbers.Float(a[0])!.Value, Numbers.Float(a[1])!.Value, Numbers.Float(a[2])!.Value));
        session.Verbs["target"] = (a => a.Length == 1 && (a[0] == "none" || (int.TryParse(a[0], out int c) && c >= 0 && c <= 444)) ? null : "target needs CODE (a direction code) or none",
            (s, a) => InputScript.Find<VectorChange>(s, SceneNames.Vector).showTarget(a[0] == "none" ? null : (StepCode)int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture)));
        session.SummarySections.Add(new("turns", (w, _) => w.WriteNumberValue(VectorChange.turnsPlayed)));
        // Once a round is complete: each round's figures, and each direction's over them.
        session.SummarySections.Add(new("rounds", (w, _) =>
        {
            w.WriteStartArray();
            // Bounded by the count of rounds, not by the length of done, so only entries below
            // that count are read.
            for (int i = 0; i < GameRounds.rounds; i++)
            {
                var r = GameRounds.done[i];
                w.WriteStartObject();
                w.WriteNumber("hits", r.Hits);
                w.WriteNumber("longestRun", r.LongestRun);
                w.WriteNumber("resting", r.Resting);
                w.WriteNumber("restingHits", r.RestingHits);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }, () => GameRounds.rounds > 0));
        session.SummarySections.Add(new("directions", (w, _) =>
        {
            w.WriteStartObject();
            for (int d = 0; d < GameRounds.Directions.Length; d++)
            {
                // The key is the direction's numeric code and the value is hits, then turns: code
                // 12 with 3 hits in 5 turns gives "12": [3, 5]. The three arrays share the index d
                // and must keep the same order.
                w.WriteStartArray(((int)GameRounds.Directions[d]).ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumberValue(GameRounds.directionHits[d]);
                w.WriteNumberValue(GameRounds.directionTurns[d]);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }, () => GameRounds.rounds > 0));
    }

    /// <summary>After the scene is built: the built-in player, only when asked for.</summary>
    public static void Apply(TrainerSession session)
    {
        if (!session.Options.Autoplay) return;
        InputScript.Find<AutoPlayer>(session, SceneNames.AutoPlayer).active = true;
    }


    static void Named(TrainerSession s, string name, Action<InputState> set)
    {
        // Script handling catches only InputScriptException to add the line number, so an
        // ArgumentException has to be converted here.
        try { set(s.Runtime.Input); }
        catch (ArgumentException e) { throw new InputScriptException("input script: " + e.Message); }
    }
}
