using Platform;
using Platform.Audio;
using Platform.Core;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>The game driver: turns, targets, prompts, the match window and the score; routine steps on the vector.</summary>
public sealed partial class VectorChange
{
    public bool firstUpdate = true;
    public RoutineCode thisQCode;
    public StepCode thisSCode;
    public bool newInGQNeutral = true;
    public bool pointWon;
    bool turnOpen;

    public override void onSceneStart()
    {
        Engine.Log.Write("VecChange Start()");
        setUpDisplay();
        delay = 2;
        midDelayTime = 1;
        sCode = StepCode.Centre;
        getDirectionXYZ();
        origX = 0;
        origY = 1;
        origZ = -0.5f;
        doRotate();
        compared = true;
        Engine.Settings.TargetFrameRate = 16;
        Engine.Settings.VSyncCount = 2;
        Engine.Settings.SleepTimeout = AppSettings.NeverSleep;
        loadPlanets();
        randomizeMoves();
        randomizeMovesMeditation();
    }

    public override void onFrame()
    {
        mirrorAndShow();

        if (firstUpdate)
        {
            openingSteps();
        }

        if (Engine.Clock.RealTime < Explain.startupDelay || Explain.showingPrinciples) return;

        var anim = Default0Change.anim;
        thisQCode = anim.qCode();
        thisSCode = anim.sCode();

        if (readsAnswer())
        {
            if (anim.getBool(AvatarParams.NeutralState) && newInGQNeutral)
            {
                newInGQNeutral = false;
                thisUserSCode = StepCode.Centre;
            }
            if (!anim.getBool(AvatarParams.NeutralState)) newInGQNeutral = true;
            getThisUserSCode();
            gotThisUserSCode();
        }

        // Silk reeling keeps the interrupted qigong step's code: its vector is not the one being shown.
        if ((thisQCode <= RoutineCode.Qigong && (thisSCode == qgNeutral.PassEnd || thisSCode == mudNeutral.PassEnd || SreToggle.silkReelingNow(anim))) || (thisQCode >= RoutineCode.PickUp && thisQCode != RoutineCode.GameTurns))
        {
            shouldRender = false;
            render.Enabled = false;
            pct = 0;
            return;
        }

        delay = anim.getFloat(AvatarParams.HoldTimeLeft);
        if (delay >= 0) pct = (midDelayTime - MathF.Abs(midDelayTime - delay)) / midDelayTime;

        if (thisQCode == RoutineCode.GameTurns)
        {
            if (delay >= 0) Countdown.Tick(anim);
            else
            {
                if (turnOpen) { turnsPlayed++; turnOpen = false; }
                anim.setFloat(AvatarParams.HoldTimeLeft, 2f);
            }
        }

        growShrink();

        if (delay == 2f)
        {
            sCode = anim.sCode();
            if (thisQCode == RoutineCode.GameTurns) openTurn(anim);
            midDelayTime = 1;
            if (anim.getBool(AvatarParams.Sit)) { origY = 1; origZ = -0.5f; }
            else { origY = 1.3f; origZ = 0; }
            shouldRender = true;
            getDirectionXYZ();
            doRotate();
        }

        if (delay != 2f && delay < midDelayTime - 0.1f && ddMode.value == TrainingMode.Meditation && voiceIdle && !saidRelax)
        {
            if (Engine.Random.Range(0, 2) == 0)
            {
                j = Engine.Random.Range(0, CalmingPrompts.Length);
                playVoice(teach(CalmingPrompts[j]), 0.8f);
            }
            saidRelax = true;
            anim.setFloat(AvatarParams.UserHold, -1);
        }
    }

    /// <summary>Whether this frame reads the user's answer: game turns run, past the start-up wait, in the game.</summary>
    public static bool readsAnswer() =>
        Engine.Clock.RealTime >= Explain.startupDelay && !Explain.showingPrinciples
        && Default0Change.anim.qCode() == RoutineCode.GameTurns && ddMode.value != TrainingMode.Meditation;

    /// <summary>The first frame's steps: open the options, set up the mode, start the introduction.</summary>
    void openingSteps()
    {
        BtnOptions.pushButton();
        ddMode.setUpThisMode();
        firstUpdate = false;
        Explain.doIntro();
    }

    /// <summary>A new game or meditation turn: the next target, its planet and perhaps a spoken prompt about it.</summary>
    void openTurn(Platform.Animation.AvatarStateMachine anim)
    {
        getRandomSCode();
        getRandomPlanet();
        if (ddMode.value == TrainingMode.Meditation)
        {
            thisUserSCode = sCode;
            anim.setSCode(thisUserSCode);
        }
        getDirectionXYZ();
        anim.setFloat(AvatarParams.UserHold, -1);
        compared = false;
        Engine.Log.Write("got random sCode.");
        pointWon = false;
        saidRelax = false;
        saidYang = false;
        turns++;
        turnOpen = true;

        if (TogPause.myIsOn) return;
        if ((ExplainLine)DropdownScript.myDropdown.Value != ExplainLine.Instruction)
        {
            playVoice(clipAt(Explain.myBenefits, alertIx), 0.9f);
            Explain.sayMoveAwareness = true;
        }
        else if (voiceIdle)
        {
            int k = Engine.Random.Range(0, 3);
            if (k == 2)
            {
                playVoice(clipAt(Explain.myBenefits, alertIx), 0.9f);
                Explain.sayMoveAwareness = false;
                Explain.sayBenefits = true;
            }
            else if (k == 1)
            {
                playVoice(clipAt(Explain.myMoves, alertIx), 0.7f);
                Explain.sayMoveAwareness = true;
                Explain.sayBenefits = false;
            }
            else
            {
                playVoice(clipAt(Explain.myElements, alertIx), 0.9f);
                Explain.sayMoveAwareness = false;
                Explain.sayBenefits = false;
            }
        }
    }

    /// <summary>Mirrors the user's code onto the avatar, scores a match in the window, and says a miss.</summary>
    public void gotThisUserSCode()
    {
        Engine.Log.Write($"VectorChange gotThisUserSCode() sCode={(int)sCode} thisUserSCode={(int)thisUserSCode} delay={delay}");
        var anim = Default0Change.anim;
        // A tilting user holding still before a low or high target reads as its height alone (110 or 112), which no
        // target is: mirrored, it would hold the avatar out of its neutral pose for the hold's length, and the tilt
        // that answers would be read too late. The avatar waits in its neutral pose for the answer instead.
        bool stillAtHeight = isAccelInput && (thisUserSCode == StepCode.Down || thisUserSCode == StepCode.Up);
        if (!stillAtHeight)
        {
            if (!isAccelInput || sCode != StepCode.Person) anim.setSCode(thisUserSCode);
            else if (thisUserSCode == StepCode.Centre && !compared) anim.setSCode(StepCode.Person);
        }

        if (!saidRelax)
        {
            bool match = ((sCode == StepCode.Centre || sCode == StepCode.Environment) && thisUserSCode == StepCode.Centre)
                || (isAccelInput && sCode == StepCode.Person && thisUserSCode == StepCode.Centre)
                || thisUserSCode == sCode;
            if (match && !compared && delay < 0.9f)
            {
                winAPoint();
                compared = true;
            }
        }

        if (delay < 0.8f && voiceIdle && !saidRelax && !pointWon)
        {
            var entry = TeachClip.NotCorrect;
            if (isAccelInput && thisUserSCode != StepCode.Centre) entry = Rules.myPlatform == PlatformKind.TvBox ? TeachClip.NotCorrectReturnLevelTV : TeachClip.NotCorrectReturnUpright;
            playVoice(teach(entry), 1f);
            saidRelax = true;
            anim.setFloat(AvatarParams.UserHold, -1);
        }
    }

    /// <summary>Praise, the point note, and the point itself (not counted for the centre codes on the console).</summary>
    public void winAPoint()
    {
        if (voiceIdle)
        {
            var entry = TeachClip.Correct;
            if (isAccelInput && thisUserSCode != StepCode.Centre) entry = Rules.myPlatform == PlatformKind.TvBox ? TeachClip.CorrectReturnLevelTV : TeachClip.CorrectReturnUpright;
            playVoice(teach(entry), 1f);
        }
        Explain.myNoteSource?.PlayOneShot(Explain.noteClip(Explain.PointNote), 1f);
        pointWon = true;
        if (!((sCode == StepCode.Centre || sCode == StepCode.Environment) && Engine.Settings.Platform == PlatformId.Console)) score++;
    }

    /// <summary>The next target from the mode's shuffled list; a finished pass is shuffled again.</summary>
    public void getRandomSCode()
    {
        // The dropdown itself, not the mode last set up: a target drawn while it changes follows what it shows.
        if ((TrainingMode)ddMode.myDropdown.Value == TrainingMode.Meditation)
        {
            thisSCode = myMovesMeditationRnd[myMoveMeditationIx];
            myMoveMeditationIx++;
            if (myMoveMeditationIx >= myMovesMeditationRnd.Length) randomizeMovesMeditation();
        }
        else
        {
            thisSCode = myMovesRnd[myMoveIx];
            myMoveIx++;
            if (myMoveIx >= myMovesRnd.Length) randomizeMoves();
        }
        sCode = thisSCode;
    }

    public static void shuffleArray() => shuffle(myMovesRnd);
    public static void shuffleArrayMeditation() => shuffle(myMovesMeditationRnd);

    static void shuffle(StepCode[] list)
    {
        for (int t = 0; t < list.Length - 1; t++)
        {
            j = Engine.Random.Range(t, list.Length);
            temp = list[t];
            list[t] = list[j];
            list[j] = temp;
        }
    }

    public static void randomizeMoves()
    {
        shuffleArray();
        myMoveIx = 0;
    }

    public static void randomizeMovesMeditation()
    {
        shuffleArrayMeditation();
        myMoveMeditationIx = 0;
    }

    /// <summary>The calming prompts of the meditation, as entries of the teaching clips.</summary>
    static readonly TeachClip[] CalmingPrompts = { TeachClip.CoolOffGoInside, TeachClip.CoolNeutral, TeachClip.RelaxReturnToNeutral, TeachClip.ThinkAboutIt, TeachClip.CentralSmall };

    static bool voiceIdle => Explain.myVoiceSource is not { isPlaying: true };

    static void playVoice(AudioClip? clip, float volume) => Explain.myVoiceSource?.PlayOneShot(clip, volume);

    static AudioClip? teach(TeachClip entry) => Explain.clipAt(Explain.myTeach, (int)entry);

    static AudioClip? clipAt(AudioClip?[]? table, Alert alert) => Explain.clipAt(table, (int)alert);
}
