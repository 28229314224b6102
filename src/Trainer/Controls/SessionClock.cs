using System.Globalization;
using Platform;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Controls;

/// <summary>
/// The session's length and its clock: running time only (pause stops it), shown in a small readout as the
/// minutes left, or as the minutes so far in an open session. When a session of a length is over, the closing
/// takes over (<see cref="SessionClose"/>).
/// </summary>
public sealed class SessionClock : SceneScript
{
    /// <summary>An open session: no length, no end.</summary>
    public const float Open = 0;
    /// <summary>The lengths the options offer, in minutes, and their texts.</summary>
    public static readonly float[] Lengths = { Open, 10, 20, 30, 45, 60 };
    public static readonly string[] LengthTexts = { "Open", "10 min", "20 min", "30 min", "45 min", "60 min" };
    public const int LongestMinutes = 24 * 60;
    public const string CompleteText = "complete";

    /// <summary>The session's length in minutes, <see cref="Open"/> for none.</summary>
    public static float minutes;
    /// <summary>Running seconds of this session.</summary>
    public static double elapsed;
    /// <summary>Sessions that came to their end in this run.</summary>
    public static int completed;
    public static Dropdown myDropdown = null!;
    public static Label myReadout = null!;
    static int shownMinute;
    // A length given on the command line that the list does not offer.
    static float customLength;
    // The readout's texts, made ahead: a minute's text is taken, never formatted, on the frame it changes.
    static string?[] leftTexts = null!, soFarTexts = null!;

    static SessionClock() => ResetStatics();

    public static void ResetStatics()
    {
        minutes = Open;
        elapsed = 0;
        completed = 0;
        myDropdown = null!;
        myReadout = null!;
        shownMinute = -1;
        customLength = Open;
        leftTexts = new string?[LongestMinutes + 1];
        soFarTexts = new string?[LongestMinutes + 1];
    }

    public override void onSceneStart()
    {
        myDropdown = Object.GetComponent<Dropdown>()!;
        myDropdown.AddListener(valueChanged);
        myReadout = Engine.Scene.Find(Trainer.Vocabulary.SceneNames.SessionReadout + " Text")!.GetComponent<Label>()!;
        // A day's worth at once (some 80 KB): an open session's readout never makes a text while it runs.
        Fill(soFarTexts, 0, LongestMinutes + 1, " min so far");
        show();
    }

    public override void onFrame()
    {
        if (!TogPause.myIsOn && !SessionClose.complete) elapsed += Engine.Clock.DeltaTime;
        if (minutes != Open && !SessionClose.complete && elapsed >= minutes * 60)
        {
            completed++;
            Engine.Log.Write("SessionClock: session complete");
            SessionClose.begin();
        }
        show();
    }

    /// <summary>A length from the list, or any other (from the command line), which the list then offers too.</summary>
    public static void choose(float length)
    {
        int index = System.Array.IndexOf(Lengths, length);
        if (index < 0)
        {
            string text = length.ToString("0.##", CultureInfo.InvariantCulture) + " min";
            index = myDropdown.Options.IndexOf(text);
            if (index < 0) { myDropdown.Options.Add(text); index = myDropdown.Options.Count - 1; }
            customLength = length;
        }
        myDropdown.Value = index;
    }

    /// <summary>A new length starts a new session.</summary>
    public static void valueChanged(int index)
    {
        minutes = index < Lengths.Length ? Lengths[index] : customLength;
        elapsed = 0;
        int most = Math.Min(LongestMinutes, (int)MathF.Ceiling(minutes));
        if (minutes != Open && leftTexts[most] == null) Fill(leftTexts, 0, most + 1, " min left");
        shownMinute = -1;
        show();
    }

    /// <summary>Starts the next session of the same length.</summary>
    public static void restart()
    {
        elapsed = 0;
        shownMinute = -1;
        show();
    }

    static void show()
    {
        if (myReadout == null) return;
        if (SessionClose.complete)
        {
            myReadout.Text = CompleteText;
            shownMinute = -1;
            return;
        }
        int minute = minutes == Open
            ? Math.Min(LongestMinutes, (int)(elapsed / 60))
            : Math.Clamp((int)Math.Ceiling(minutes - elapsed / 60 - 1e-9), 0, LongestMinutes);
        if (minute == shownMinute) return;
        shownMinute = minute;
        myReadout.Text = (minutes == Open ? soFarTexts[minute] : leftTexts[minute]) ?? "";
    }

    static void Fill(string?[] table, int from, int to, string suffix)
    {
        for (int m = from; m < Math.Min(to, table.Length); m++)
            table[m] ??= m.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
