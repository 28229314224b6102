/*
 * Compares the guidance text selection with hand-written tables of expected wording. Rows crosses
 * the tables with both wordings and adds step codes that have no row, and xUnit runs the theory
 * once per result. The theory writes the selection's inputs into static fields and the state
 * machine, calls ChangeExplanation, then reads the chosen lines, the note and both labels. As the
 * scene and the static fields outlive a row, an input left unset would carry over from the row
 * before.
 */
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// Every row of the explanation tables, in both wordings, through the text selection of the real controller.
/// One scene serves all rows (building one per row would cost most of the suite's time): each row sets every
/// input of the selection itself.
/// </summary>
public class GuidanceTextTests : IClassFixture<GuidanceTextTests.OneScene>
{
    /// <summary>
    /// xUnit builds this fixture once for the class, while the test class itself is constructed
    /// anew for each row.
    /// </summary>
    public sealed class OneScene
    {
        public readonly GuidanceScene G = new();
    }

    readonly GuidanceScene g;

    public GuidanceTextTests(OneScene scene)
    {
        g = scene.G;
        // Engine.Current is static and shared with the other test classes, so it is pointed at
        // this scene's runtime before each row.
        Platform.Engine.Current = g.H.Runtime;
    }

    // sCode, note, sense line 0, sense line 1, move line 0, move line 1, money, element
    internal static readonly (int sCode, int note, string senseDo, string senseMind, string moveDo, string moveMind, string money, string element)[] Directions =
    {
        (11, 7, "Be sensitive on your left.", "I observe my surroundings.", "Move awareness leftward.", "I observe what's on my left.", "I invest in other people's projects.", "To go anywhere I must also go Left and Right."),
        (100, 2, "Be sensitive behind your legs.", "I am calm.", "Move awareness behind your legs.", "I can calm down.", "I put money away for retirement.", "Water is calm until it is moved."),
        (101, 7, "Be sensitive going back.", "I return.", "Move your awareness backward.", "I return to where I came from.", "I re-evaluate my investments.", "Back is where I came from."),
        (102, 3, "Be sensitive behind your head.", "My thoughts are becoming clearer.", "Move awareness behind your head.", "I think logically.", "I save money so I can work on my own projects.", "Thoughts move like a gentle or strong Wind."),
        (110, 0, "Be sensitive going down.", "I lower my energy.", "Move your awareness downward.", "I can lower my energy.", "I reduce my spending.", "Below me is lower energy."),
        (111, 0, "Be sensitive inside your body.", "I take good care of my body.", "Move awareness inside yourself.", "I take good care of my body.", "When I earn money, it goes into an account.", "Space is at the center, even though it is filled."),
        (112, 0, "Be sensitive above you.", "Raising energy can be good.", "Move awareness upward.", "I can raise my energy.", "I allow my money to increase.", "Higher Energy can be Up Above."),
        (120, 1, "Be sensitive in front of your legs.", "I hold my ground.", "Move awareness in front of your legs.", "I can hold my ground.", "I limit my current expenses.", "The ground of others is in front of me."),
        (121, 1, "Be sensitive going forward.", "I advance.", "Move awareness forward.", "I can make forward progress.", "I continue investing.", "Making progress is possible."),
        (122, 4, "Be sensitive in front of your face.", "My communications are becoming clearer.", "Move awareness in front of your face.", "I communicate well.", "I feel OK about spending money.", "My emotions for others may be like a warm or hot Fire."),
        (131, 5, "Be sensitive to another person.", "I appreciate you.", "Move your awareness to another person.", "I appreciate other people.", "I give some of my money to you.", "You are my Mirror."),
        (211, 8, "Be sensitive on your right.", "I observe my surroundings.", "Move awareness rightward.", "I observe what's on my right.", "I invest in other people's projects.", "To go anywhere I must also go Right and Left."),
        (444, 6, "Be sensitive to your environment.", "My environment is special.", "Move your awareness into your environment.", "My environment is special.", "My environment gives me wealth.", "My Environment is alive."),
    };

    // sCode, note, instruction, mind, money, element
    static readonly (int sCode, int note, string act, string mind, string money, string element)[] Mudras =
    {
        (1, 0, "Touch thumbs lightly to the pinkies.", "I appreciate my body.", "Health is wealth.", "My body is solid like the Earth."),
        (2, 1, "Touch thumbs lightly to the ring fingers.", "I appreciate my emotions.", "I accept gains and losses of money.", "My Emotions influence my body."),
        (3, 2, "Touch thumbs lightly to the middle fingers.", "I appreciate my mind.", "I am worth a lot.", "My Mind influences my emotions."),
        (4, 3, "Touch thumbs lightly to the index fingers.", "I appreciate my spirit.", "I know what is valuable.", "My Spirit influences my mind."),
        (5, 4, "Touch the thumbs lightly together.", "I appreciate consciousness.", "Money is not bad.", "All of my Elements are in a slowly rotating dance."),
        (6, 5, "Touch the inner palms lightly together.", "I appreciate you.", "I take from you.", "You are a Model for me."),
        (7, 6, "Touch the outer palms lightly together.", "You appreciate me.", "You take from me.", "I am a Model for you."),
    };

    /// <summary>
    /// Codes come in two runs, 1 to 6 and 1000 to 1003, and the notes start again at 0 in the
    /// second. Codes 5 and 6 share note 4, so a note can't be worked out from its code.
    /// </summary>
    static readonly (int sCode, int note, string act, string mind, string money, string element)[] Weights =
    {
        (1, 0, "Circle the weight mostly with the arms and chest. Smile.", "I can move Problems with the arms and chest.", "It is valuable to be able to isolate the Upper Front muscles.", "The Chest and Face express the Fire element."),
        (2, 1, "Move the weight with the back. Straighten up. Tuck the chin.", "I can move Problems with the back.", "It is valuable to be able to isolate the muscles up behind me.", "The Back muscles enhance the Wind element."),
        (3, 2, "Move the weight with the buttocks and insides and backs of the legs.", "I can move Problems with the muscles down behind me.", "It is valuable to be able to isolate the muscles down behind me.", "The Buttocks regulate the Earth element."),
        (4, 3, "Circle the weight left and right with the abdomenal muscles.", "I can move Problems with the abdomenal muscles.", "It is valuable to be able to isolate the muscles down in front.", "The Lower Abdomen is the home of the Water element."),
        (5, 4, "Relax. Relax. Relax completely.", "I can remove Problems by relaxing.", "It is valuable to be able to relax while holding a weight.", "The essence of Space is relaxation."),
        (6, 4, "Put the weight gently away.", "I can forget Problems.", "It is valuable to be able to leave things alone.", "All the Elements return to where they came from."),
        (1000, 0, "Lower and raise the weight using your whole body.", "I feel energy falling and rising.", "The stock market falls and rises naturally.", "Humans exist between Earth and Heaven."),
        (1001, 1, "Pull the weight toward you, then push it away again.", "I feel energy flow between me and you.", "I give you money; you give me money.", "You and I are connected."),
        (1002, 2, "Push the weight over your right then left hip-knee-heel alignment.", "I feel energy flow right and left.", "I invest in other people's projects.", "To do anything involves moving both Right and Left."),
        (1003, 3, "Gently put the weight away.", "I am gentle with physical things.", "I take care of my finances.", "All the Elements return to where they came from."),
    };

    /// <summary>
    /// Expected for routine code 2 whatever the step code, and with no note.
    /// </summary>
    static readonly string[] WeightsIntro =
    {
        "Pick up any object of any weight. Don't hurt yourself.",
        "Physical exercise strengthens my body.",
        "I watch how money and energy flows.",
        "Physical objects are extensions of myself.",
    };

    /// <summary>
    /// Four empty lines, expected together with note -1 when a step code has no row.
    /// </summary>
    static readonly string[] None = { "", "", "", "" };

    /// <summary>qCode, sCode, move wording, lines 0 to 3, note.</summary>
    public static IEnumerable<object[]> Rows()
    {
        // Each wording yields 85 rows: 3 × (13 + 6) for the directions, 7 + 3 for the mudras, 10 +
        // 3 for the weights and 5 for the intro, so 170 in all. A row added to a table is picked
        // up here without further change.
        foreach (bool move in new[] { false, true })
        {
            // All three routine codes must read the same directions table, so each of its rows is
            // tried under each code.
            foreach (int q in new[] { 0, 1, 101 })
            {
                foreach (var r in Directions)
                    yield return Row(q, r.sCode, move, r.note, move ? r.moveDo : r.senseDo, move ? r.moveMind : r.senseMind, r.money, r.element);
                // Codes the game knows that have no row, and codes of other tables.
                foreach (int s in new[] { 0, 22, 200, 222, 1, 1000 })
                    yield return Row(q, s, move, -1, None);
            }
            // The mudras have one wording, so the expected lines ignore the flag; running them
            // with both values proves that the selection ignores it too.
            foreach (var r in Mudras) yield return Row(10, r.sCode, move, r.note, r.act, r.mind, r.money, r.element);
            // 0 and 8 lie just outside the rows 1 to 7, and 111 is a row of the directions table
            // that must not leak in here.
            foreach (int s in new[] { 0, 8, 111 }) yield return Row(10, s, move, -1, None);
            foreach (var r in Weights) yield return Row(3, r.sCode, move, r.note, r.act, r.mind, r.money, r.element);
            // 0 and 7 border the first run of codes, and 1004 follows the last code of the second.
            foreach (int s in new[] { 0, 7, 1004 }) yield return Row(3, s, move, -1, None);
            // 1 and 1000 are rows under routine code 3, yet here they must give the intro, as must
            // 0 and the negative code.
            foreach (int s in new[] { 0, 1, 111, 1000, -2 }) yield return Row(2, s, move, -1, WeightsIntro);
        }
    }

    /// <summary>
    /// The array follows the parameter order of the theory, with the lines before the note. The
    /// parameters here differ because a params array has to come last. Passing None or WeightsIntro
    /// hands over that very array, so rows share it and a test must not write to it.
    /// </summary>
    static object[] Row(int q, int s, bool move, int note, params string[] lines) => new object[] { q, s, move, lines, note };

    [Theory]
    [MemberData(nameof(Rows))]
    public void SelectionGivesTheRowsFiveLinesAndNote(int qCode, int sCode, bool move, string[] lines, int note)
    {
        g.Mode(2);
        // Picks which line reaches the labels: Element is the last of a row's four, hence lines[3]
        // in the label checks.
        DropdownScript.value = ExplainLine.Element;
        // With benefits off, the fifth entry of theText is expected to be empty.
        Explain.sayBenefits = false;
        // The routine code goes straight into the controller's static field, while the step code
        // goes through the state machine. No frame step runs here, so nothing else sets them
        // before the call.
        Explain.thisQCode = (RoutineCode)qCode;
        g.Anim.setInt(AvatarParams.SCode, sCode);
        Explain.sayMoveAwareness = move;

        // Must come after all the inputs are set, since the checks read what this one call leaves
        // behind.
        Explain.ChangeExplanation();

        // A row holds four lines and theText five, so the empty fifth is appended before
        // comparing.
        Assert.Equal(lines.Append("").ToArray(), Explain.theText);
        // The cast lets the table hold plain numbers, with -1 meaning that no note belongs to the
        // step.
        Assert.Equal(note, (int)Explain.noteIx);
        Assert.Equal(lines[3], g.Label);
        // The mirror keeps its own text object, so it is checked apart from the main label.
        Assert.Equal(lines[3], ExplainSD.myText.Text);
    }
}
