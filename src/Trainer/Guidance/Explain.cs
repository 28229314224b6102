using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Guidance;

/// <summary>
/// The guidance controller: the explanation of the current routine step, the score in the game,
/// the clip library with its two sources, the start-up gate and the five-minute reminder.
/// </summary>
public sealed partial class Explain
{
    /// <summary>The object that carries the video panel's player.</summary>
    public const string IntroText = "Be centered.";
    public const string ScorePrefix = "Score = ";
    /// <summary>Seconds between two reminders.</summary>
    public const float ReminderPeriod = 300;
    /// <summary>How long the reminder's sign stays up, counted down in fixed steps.</summary>
    public const float SignTime = 3;

    public override void onSceneStart()
    {
        myNotes = loadClips(NoteNames);
        myAlerts = loadClips(AlertNames);
        myElements = loadClips(ElementNames);
        myMoves = loadClips(MoveNames);
        myBenefits = loadClips(BenefitNames);
        myYang = loadClips(YangNames);
        myYin = loadClips(YinNames);
        myTeach = loadClips(TeachNames);
        myIntro = loadClips(IntroNames);
        addedNotes = loadClips(AddedNoteNames);

        myText = Object.GetComponent<Label>()!;

        var scene = Engine.Scene;
        myNoteSource = scene.Find(SceneNames.NoteSource)!.GetComponent<AudioSource>()!;
        myVoiceSource = scene.Find(SceneNames.VoiceSource)!.GetComponent<AudioSource>()!;

        myScrollViewPrinciples = scene.Find(SceneNames.Principles)!;
        vScrollbar = myScrollViewPrinciples.GetComponentsInChildren<ScrollBar>()[1];

        hidePrinciples();

        myVoiceToggle = scene.Find(SceneNames.VoiceToggle)!.GetComponent<Toggle>()!;
        myMusicToggle = scene.Find(SceneNames.MusicToggle)!.GetComponent<Toggle>()!;
        mySpeakToggle = scene.Find(SceneNames.SpeakToggle)?.GetComponent<Toggle>();

        fiveMinuteStartTime = Engine.Clock.RealTime;

        fiveMinSign = scene.Find(SceneNames.FiveMinutesSign)!;
        fiveMinSign.SetActive(false);

        // The video panel is optional scene content: without it the video operations only switch the toggles.
        myVideoPlayer = scene.Find(SceneNames.VideoScreen)?.GetComponent<VideoPlayer>();
    }

    public override void onFrame()
    {
        principlesScroll();

        var clock = Engine.Clock;
        if (clock.RealTime < startupDelay) return;

        fiveMinuteTimers();
        deferredNote();

        var anim = Default0Change.anim;
        thisQCode = anim.qCode();
        thisSCode = anim.sCode();
        thisSilkRow = stepSilkRow(anim);

        if (ddMode.value != TrainingMode.Game && (thisQCode != oldQCode || thisSCode != oldSCode || thisSilkRow != oldSilkRow))
        {
            ChangeExplanation();
            // A spoken line has its note after it.
            if (ddMode.value != TrainingMode.Meditation)
            {
                if (spokenFor > 0) noteAt = clock.RealTime + spokenFor;
                else playNote();
            }
        }

        if (ddMode.value == TrainingMode.Game)
        {
            myText.Text = ScoreTexts.Of(VectorChange.score);
            mirror();
        }

        oldQCode = thisQCode;
        oldSCode = thisSCode;
        oldSilkRow = thisSilkRow;
    }

    /// <summary>Selects the current step's lines and note, logs the codes and shows the chosen line.</summary>
    public static void ChangeExplanation()
    {
        var anim = Default0Change.anim;
        // Silk reeling keeps the qigong step's codes; while it holds the avatar, it is explained instead.
        int silk = currentSilkRow(anim);
        (theText, noteIx) = silk >= 0 ? silkLines(silk) : selectLines(thisQCode, anim.sCode(), sayMoveAwareness || sayBenefits);

        Engine.Log.Write($"Explain: qCode={(int)thisQCode} sCode={(int)thisSCode} sCIdx={anim.sCIdx()}");

        if (ddMode.value != TrainingMode.Game)
        {
            int line = (int)(sayBenefits ? ExplainLine.Mind : DropdownScript.value);
            // A line outside the five shows nothing rather than reading past them.
            myText.Text = line >= 0 && line < theText.Length ? theText[line] : "";
        }
        noteAt = 0;
        spokenFor = ddMode.value != TrainingMode.Game ? speakStep(myText.Text) : 0;
        mirror();
    }

    /// <summary>Shows and speaks the introduction; the game driver calls it on its first frame.</summary>
    public static void doIntro()
    {
        myText.Text = IntroText;
        mirror();
        myNoteSource.PlayOneShot(clipAt(myIntro, 0), 1);
    }

    static void playNote()
    {
        if (noteIx == Note.None) return;
        myNoteSource.PlayOneShot(noteClip(noteIx), 1);
    }

    /// <summary>The note of an index: one of myNotes, else an added note; beyond those, none.</summary>
    public static AudioClip? noteClip(Note note) =>
        note < Note.C5 ? clipAt(myNotes, (int)note) : clipAt(addedNotes, note - Note.C5);

    static void fiveMinuteTimers()
    {
        var clock = Engine.Clock;
        if (fiveMinSignCountdown > 0)
        {
            fiveMinSignCountdown -= clock.FixedStep;
            if (fiveMinSignCountdown <= 0) fiveMinSign.SetActive(false);
        }

        if (clock.RealTime - fiveMinuteStartTime > ReminderPeriod)
        {
            myNoteSource.stop();
            myVoiceSource.stop();
            myVoiceSource.PlayOneShot(clipAt(myIntro, 2), 1);
            fiveMinSign.SetActive(true);
            fiveMinSignCountdown = SignTime;
            fiveMinuteStartTime = clock.RealTime;
        }
    }

    /// <summary>The mirror label follows the explanation label at once.</summary>
    static void mirror()
    {
        if (ExplainSD.myText != null) ExplainSD.myText.Text = myText.Text;
    }

    /// <summary>A table's entry, or none when the table or the index does not reach it: a missing clip plays nothing.</summary>
    internal static AudioClip? clipAt(AudioClip?[]? table, int index) =>
        table != null && index >= 0 && index < table.Length ? table[index] : null;
}
