/*
 * Holds the wording and note for each routine step and picks out the set that belongs to the
 * current one. selectLines chooses a table by routine code, finds the row by step code and gets
 * its five lines from linesOf, which keeps finished arrays in builtLines and hands the same ones
 * out again. The rows are also the source of StepLines and of the clip names that StepClipName
 * makes from the words, so rewording a line generally changes the clip that speakStep looks up.
 * The returned arrays are shared between calls and have to be treated as read-only.
 */
using Trainer.Routine;
using Trainer.Vocabulary;
namespace Trainer.Guidance;

// The five lines of every routine step: what to do, what to think, money, the elements, and an empty line.
public sealed partial class Explain
{
    /// <summary>The qigong and game directions; lines 0 and 1 differ between the sense and the move wording.</summary>
    static readonly (StepCode sCode, Note note, string senseDo, string senseMind, string moveDo, string moveMind, string money, string element)[] directionRows =
    {
        (StepCode.Left, Note.C5, "Be sensitive on your left.", "I observe my surroundings.", "Move awareness leftward.", "I observe what's on my left.", "I invest in other people's projects.", "To go anywhere I must also go Left and Right."),
        (StepCode.BehindDown, Note.C4, "Be sensitive behind your legs.", "I am calm.", "Move awareness behind your legs.", "I can calm down.", "I put money away for retirement.", "Water is calm until it is moved."),
        (StepCode.Behind, Note.C5, "Be sensitive going back.", "I return.", "Move your awareness backward.", "I return to where I came from.", "I re-evaluate my investments.", "Back is where I came from."),
        (StepCode.BehindUp, Note.D4, "Be sensitive behind your head.", "My thoughts are becoming clearer.", "Move awareness behind your head.", "I think logically.", "I save money so I can work on my own projects.", "Thoughts move like a gentle or strong Wind."),
        (StepCode.Down, Note.A4, "Be sensitive going down.", "I lower my energy.", "Move your awareness downward.", "I can lower my energy.", "I reduce my spending.", "Below me is lower energy."),
        (StepCode.Centre, Note.A4, "Be sensitive inside your body.", "I take good care of my body.", "Move awareness inside yourself.", "I take good care of my body.", "When I earn money, it goes into an account.", "Space is at the center, even though it is filled."),
        (StepCode.Up, Note.A4, "Be sensitive above you.", "Raising energy can be good.", "Move awareness upward.", "I can raise my energy.", "I allow my money to increase.", "Higher Energy can be Up Above."),
        (StepCode.FrontDown, Note.B4, "Be sensitive in front of your legs.", "I hold my ground.", "Move awareness in front of your legs.", "I can hold my ground.", "I limit my current expenses.", "The ground of others is in front of me."),
        (StepCode.Front, Note.B4, "Be sensitive going forward.", "I advance.", "Move awareness forward.", "I can make forward progress.", "I continue investing.", "Making progress is possible."),
        (StepCode.FrontUp, Note.E4, "Be sensitive in front of your face.", "My communications are becoming clearer.", "Move awareness in front of your face.", "I communicate well.", "I feel OK about spending money.", "My emotions for others may be like a warm or hot Fire."),
        (StepCode.Person, Note.F4, "Be sensitive to another person.", "I appreciate you.", "Move your awareness to another person.", "I appreciate other people.", "I give some of my money to you.", "You are my Mirror."),
        (StepCode.Right, Note.D5, "Be sensitive on your right.", "I observe my surroundings.", "Move awareness rightward.", "I observe what's on my right.", "I invest in other people's projects.", "To go anywhere I must also go Right and Left."),
        (StepCode.Environment, Note.G4, "Be sensitive to your environment.", "My environment is special.", "Move your awareness into your environment.", "My environment is special.", "My environment gives me wealth.", "My Environment is alive."),
    };

    /// <summary>The seated mudras.</summary>
    static readonly (int sCode, Note note, string act, string mind, string money, string element)[] mudraRows =
    {
        (1, Note.A4, "Touch thumbs lightly to the pinkies.", "I appreciate my body.", "Health is wealth.", "My body is solid like the Earth."),
        (2, Note.B4, "Touch thumbs lightly to the ring fingers.", "I appreciate my emotions.", "I accept gains and losses of money.", "My Emotions influence my body."),
        (3, Note.C4, "Touch thumbs lightly to the middle fingers.", "I appreciate my mind.", "I am worth a lot.", "My Mind influences my emotions."),
        (4, Note.D4, "Touch thumbs lightly to the index fingers.", "I appreciate my spirit.", "I know what is valuable.", "My Spirit influences my mind."),
        (5, Note.E4, "Touch the thumbs lightly together.", "I appreciate consciousness.", "Money is not bad.", "All of my Elements are in a slowly rotating dance."),
        (6, Note.F4, "Touch the inner palms lightly together.", "I appreciate you.", "I take from you.", "You are a Model for me."),
        (7, Note.G4, "Touch the outer palms lightly together.", "You appreciate me.", "You take from me.", "I am a Model for you."),
    };

    /// <summary>The weights routine.</summary>
    static readonly (int sCode, Note note, string act, string mind, string money, string element)[] weightsRows =
    {
        (1, Note.A4, "Circle the weight mostly with the arms and chest. Smile.", "I can move Problems with the arms and chest.", "It is valuable to be able to isolate the Upper Front muscles.", "The Chest and Face express the Fire element."),
        (2, Note.B4, "Move the weight with the back. Straighten up. Tuck the chin.", "I can move Problems with the back.", "It is valuable to be able to isolate the muscles up behind me.", "The Back muscles enhance the Wind element."),
        (3, Note.C4, "Move the weight with the buttocks and insides and backs of the legs.", "I can move Problems with the muscles down behind me.", "It is valuable to be able to isolate the muscles down behind me.", "The Buttocks regulate the Earth element."),
        (4, Note.D4, "Circle the weight left and right with the abdomenal muscles.", "I can move Problems with the abdomenal muscles.", "It is valuable to be able to isolate the muscles down in front.", "The Lower Abdomen is the home of the Water element."),
        (5, Note.E4, "Relax. Relax. Relax completely.", "I can remove Problems by relaxing.", "It is valuable to be able to relax while holding a weight.", "The essence of Space is relaxation."),
        (6, Note.E4, "Put the weight gently away.", "I can forget Problems.", "It is valuable to be able to leave things alone.", "All the Elements return to where they came from."),
        ((int)qgPickUpBall.FirstMove, Note.A4, "Lower and raise the weight using your whole body.", "I feel energy falling and rising.", "The stock market falls and rises naturally.", "Humans exist between Earth and Heaven."),
        (1001, Note.B4, "Pull the weight toward you, then push it away again.", "I feel energy flow between me and you.", "I give you money; you give me money.", "You and I are connected."),
        (1002, Note.C4, "Push the weight over your right then left hip-knee-heel alignment.", "I feel energy flow right and left.", "I invest in other people's projects.", "To do anything involves moving both Right and Left."),
        (1003, Note.D4, "Gently put the weight away.", "I am gentle with physical things.", "I take care of my finances.", "All the Elements return to where they came from."),
    };

    /// <summary>The weights introduction: the same lines for every step.</summary>
    static readonly string[] weightsIntro =
    {
        "Pick up any object of any weight. Don't hurt yourself.",
        "Physical exercise strengthens my body.",
        "I watch how money and energy flows.",
        "Physical objects are extensions of myself.",
        "",
    };

    /// <summary>Five lines and a note for a step; a key without a row gives five empty lines and no note.</summary>
    static (string[] lines, Note note) selectLines(RoutineCode qCode, StepCode sCode, bool moveWording)
    {
        // The routine code is decided first because step numbers overlap between tables: step 1 is
        // the pinkie mudra under Mudras but the arms and chest circle under Weights.
        switch (qCode)
        {
            // These three routines share the direction rows, so a direction has the same note and
            // the same money and element lines in each of them; only moveWording changes what is
            // shown.
            case RoutineCode.QigongAfterMudras: case RoutineCode.Qigong: case RoutineCode.GameTurns:
                // The two wordings need separate table numbers, 0 for move and 1 for sense, since
                // linesOf looks only at its key. For StepCode.Left, moveWording true gives "Move
                // awareness leftward." under table 0, and false gives "Be sensitive on your left."
                // under table 1; both come with Note.C5. With one number for both, whichever
                // wording was asked for first would be returned for the other too.
                foreach (var r in directionRows)
                    if (r.sCode == sCode)
                        return (moveWording
                            ? linesOf(0, (int)sCode, r.moveDo, r.moveMind, r.money, r.element)
                            : linesOf(1, (int)sCode, r.senseDo, r.senseMind, r.money, r.element), r.note);
                // Reached by a step without a direction row, such as StepCode.None, which ends the
                // pass in qgNeutral.
                return (noLines, Note.None);
            // The 2 here and the 3 for the weights continue the numbering begun by the direction
            // wordings. A further table needs a number of its own, or its steps would get lines
            // already stored for another.
            case RoutineCode.Mudras: return stepLines(2, mudraRows, sCode);
            // Neither the step nor the wording matters here. The array already has five entries,
            // the last one empty, so it goes out directly without passing through linesOf.
            case RoutineCode.PickUp: return (weightsIntro, Note.None);
            case RoutineCode.Weights: return stepLines(3, weightsRows, sCode);
            // Returning the current fields instead of noLines means a routine code not listed
            // above does not blank the text when the result is stored back.
            default: return (theText, noteIx); // no table: the lines and note stay
        }
    }

    /// <summary>
    /// Looks up a step in a table keyed by plain integers, with one wording per row. The table
    /// number serves only as part of the cache key and must match the rows passed in.
    /// </summary>
    static (string[] lines, Note note) stepLines(int table, (int sCode, Note note, string act, string mind, string money, string element)[] rows, StepCode sCode)
    {
        // The first row with the step's number wins, so a second row with the same number would
        // never be reached. Mudra step 3, for example, finds the middle fingers row and returns
        // Note.C4 with the lines stored under (2, 3).
        foreach (var r in rows)
            if (r.sCode == (int)sCode) return (linesOf(table, r.sCode, r.act, r.mind, r.money, r.element), r.note);
        // The mudra marker 8 ends up here, as the mudra rows stop at 7.
        return (noLines, Note.None);
    }

    /// <summary>
    /// One array serves every step without a row, so a miss allocates nothing either. It has five
    /// entries to match the built sets; writing to it would put text on all those steps at once.
    /// </summary>
    static readonly string[] noLines = { "", "", "", "", "" };

    // Steps come round again every cycle: each step's lines are put together once and then reused, so a
    // change of step allocates nothing. Nothing writes into them.
    static readonly Dictionary<(int table, int sCode), string[]> builtLines = new();

    /// <summary>
    /// Puts a row's four texts and the closing empty line into one array, in the order act, mind,
    /// money, element. The texts are used only on the first call for a key; later calls ignore them
    /// and return the stored array. That holds because the rows are fixed, but texts that could
    /// change while running would need the key to change with them.
    /// </summary>
    static string[] linesOf(int table, int sCode, string act, string mind, string money, string element)
    {
        // On a miss the new array goes into both the dictionary and the local, so the first call
        // and all later ones for that key return the same instance.
        if (!builtLines.TryGetValue((table, sCode), out var lines))
            builtLines[(table, sCode)] = lines = new[] { act, mind, money, element, "" };
        return lines;
    }
}
