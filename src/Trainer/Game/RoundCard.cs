using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>
/// The card a finished round shows for a few seconds in the rules picture's place: the round's hits, accuracy and
/// longest run, the resting turns apart, and a bar of each direction's accuracy over the rounds so far, the weakest
/// in the warm colour. Its texts come from tables made ahead, so showing it allocates nothing.
/// </summary>
public sealed class RoundCard : SceneScript
{
    /// <summary>Real seconds the card stays up.</summary>
    public const float ShowSeconds = 7;
    public const float BarWidth = 190;
    public static readonly string[] DirectionNames =
    {
        "Left", "Right", "In front, down", "Behind, down", "In front, up", "Behind, up", "Far in front",
        "Centre", "Environment",
    };

    /// <summary>Real time the card shows until; the card is up while the clock is short of it.</summary>
    public static float showUntil;
    public static Label myTitle = null!, myHits = null!, myAccuracy = null!, myRun = null!, myMoving = null!, myResting = null!;
    public static Label[] myPercents = null!;
    public static UiRect[] myBars = null!;
    public static Image[] myBarImages = null!;
    static string[] percentTexts = null!, countTexts = null!, numberTexts = null!, titleTexts = null!;

    static RoundCard() => ResetStatics();

    public static void ResetStatics()
    {
        showUntil = -1;
        myTitle = myHits = myAccuracy = myRun = myMoving = myResting = null!;
        myPercents = null!;
        myBars = null!;
        myBarImages = null!;
        percentTexts = new string[101];
        for (int i = 0; i <= 100; i++) percentTexts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        countTexts = new string[(GameRounds.RoundTurns + 1) * (GameRounds.RoundTurns + 1)];
        for (int n = 0; n <= GameRounds.RoundTurns; n++)
            for (int h = 0; h <= n; h++) countTexts[n * (GameRounds.RoundTurns + 1) + h] = h.ToString(CultureInfo.InvariantCulture) + " of " + n.ToString(CultureInfo.InvariantCulture);
        numberTexts = new string[GameRounds.RoundTurns + 1];
        for (int i = 0; i <= GameRounds.RoundTurns; i++) numberTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        // A day and more of rounds (some two minutes each); past them a title is made when it shows.
        titleTexts = new string[1000];
        for (int i = 0; i < titleTexts.Length; i++) titleTexts[i] = "Round " + i.ToString(CultureInfo.InvariantCulture);
    }

    public static bool showing => Engine.Clock.RealTime < showUntil;

    /// <summary>On screen: in the game, while no panel the user opened would be covered by it.</summary>
    public static bool Shows() => showing && ddMode.value == TrainingMode.Game && !Explain.showingPrinciples && !Explain.showingVideo;

    public override void onSceneStart()
    {
        Label L(string name) => Object.FindDescendant(name)!.GetComponent<Label>()!;
        myTitle = L("RoundTitle");
        myHits = L("RoundHits");
        myAccuracy = L("RoundAccuracy");
        myRun = L("RoundRun");
        myMoving = L("RoundMoving");
        myResting = L("RoundResting");
        int n = GameRounds.Directions.Length;
        myPercents = new Label[n];
        myBars = new UiRect[n];
        myBarImages = new Image[n];
        for (int i = 0; i < n; i++)
        {
            myPercents[i] = L("RoundPercent" + i);
            var bar = Object.FindDescendant("RoundBar" + i)!;
            myBars[i] = bar.GetComponent<UiRect>()!;
            myBarImages[i] = bar.GetComponent<Image>()!;
        }
    }

    /// <summary>Fills the card with a finished round's figures and puts it up.</summary>
    public static void show(int round, GameRounds.Round r)
    {
        if (myTitle == null) return;
        myTitle.Text = title(round);
        myHits.Text = count(r.Hits, GameRounds.RoundTurns);
        myAccuracy.Text = percent(r.Hits, GameRounds.RoundTurns);
        myRun.Text = numberTexts[Math.Clamp(r.LongestRun, 0, GameRounds.RoundTurns)];
        myMoving.Text = count(r.Hits - r.RestingHits, GameRounds.RoundTurns - r.Resting);
        myResting.Text = count(r.RestingHits, r.Resting);

        // The weakest direction that has been asked is drawn warm: the one to practise.
        int weakest = -1;
        float weakestAccuracy = 2;
        for (int i = 0; i < myBars.Length; i++)
        {
            int t = GameRounds.directionTurns[i];
            float a = t == 0 ? 0 : (float)GameRounds.directionHits[i] / t;
            myBars[i].Size = new Vector2(t == 0 ? 0 : MathF.Max(3, a * BarWidth), myBars[i].Size.Y);
            myPercents[i].Text = t == 0 ? "–" : percent(GameRounds.directionHits[i], t);
            if (t > 0 && a < weakestAccuracy) { weakestAccuracy = a; weakest = i; }
        }
        for (int i = 0; i < myBars.Length; i++) myBarImages[i].Color = i == weakest && weakestAccuracy < 1 ? Theme.Highlight : Theme.Fill;
        showUntil = Engine.Clock.RealTime + ShowSeconds;
    }

    static string count(int hits, int of) => of >= 0 && of <= GameRounds.RoundTurns && hits >= 0 && hits <= of
        ? countTexts[of * (GameRounds.RoundTurns + 1) + hits] : "";

    static string percent(int hits, int of) => percentTexts[of == 0 ? 0 : (int)MathF.Round(100f * hits / of)];

    static string title(int round)
    {
        return round < titleTexts.Length ? titleTexts[round] : "Round " + round.ToString(CultureInfo.InvariantCulture);
    }
}
