using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>
/// The last few game turns as small marks beside the score: bright for a point, dim for a miss, newest on the right.
/// Drawn only: it reads the game's state and changes none of it.
/// </summary>
public sealed class ScoreMarks : SceneScript
{
    public static readonly Color4 WonColor = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color4 MissedColor = new(0.55f, 0.32f, 0.32f, 0.85f);

    readonly VectorChange vector;
    readonly bool[] results;
    int count;
    int seenTurn, seenPlayed;
    bool turnIsGame, recorded;
    TrainingMode? seenMode;
    Image[] marks = System.Array.Empty<Image>();

    public ScoreMarks(VectorChange vector, int size) { this.vector = vector; results = new bool[size]; }

    /// <summary>Results, oldest first.</summary>
    public int Count => count;
    public bool Result(int i) => results[i];

    public override void onSceneStart()
    {
        marks = new Image[results.Length];
        for (int i = 0; i < marks.Length; i++) marks[i] = Object.GetChild(i).GetComponent<Image>()!;
        Show();
    }

    public override void onFrame()
    {
        if (ddMode.value != seenMode)
        {
            seenMode = ddMode.value;
            count = 0;
            recorded = true;
            Show();
        }
        if (VectorChange.turns != seenTurn)
        {
            seenTurn = VectorChange.turns;
            turnIsGame = ddMode.value == TrainingMode.Game;
            recorded = !turnIsGame;
        }
        if (!recorded)
        {
            if (vector.pointWon) Record(true);
            else if (VectorChange.saidRelax) Record(false);
        }
        // A turn whose hold ran out unanswered and unsaid (the voice was busy throughout) is a miss too.
        if (VectorChange.turnsPlayed != seenPlayed)
        {
            seenPlayed = VectorChange.turnsPlayed;
            if (!recorded) Record(false);
        }
    }

    void Record(bool won)
    {
        recorded = true;
        GameRounds.record(VectorChange.sCode, won);
        if (count == results.Length)
        {
            System.Array.Copy(results, 1, results, 0, results.Length - 1);
            count--;
        }
        results[count++] = won;
        Show();
    }

    void Show()
    {
        Object.SetActive(ddMode.value == TrainingMode.Game);
        for (int i = 0; i < marks.Length; i++)
        {
            int r = i - (marks.Length - count);
            marks[i].Enabled = r >= 0;
            if (r >= 0) marks[i].Color = results[r] ? WonColor : MissedColor;
        }
    }
}
