/*
 * Copies the dropdown's choice into a static, runs Explain on it and decides whether the dropdown
 * shows.
 */
using Platform.Ui;
using Trainer.Guidance;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The explanation-line dropdown.</summary>
public sealed class DropdownScript : SceneScript
{
    public static ExplainLine value;
    public static Dropdown myDropdown = null!;
    static DropdownScript() => ResetStatics();
    public static void ResetStatics() { value = ExplainLine.Instruction; myDropdown = null!; }

    public override void onSceneStart()
    {
        myDropdown = Object.GetComponent<Dropdown>()!;
        value = (ExplainLine)myDropdown.Value;
        myDropdown.AddListener(valueChanged);
        // Run once by hand, so the explanation and the dropdown's visibility fit the starting
        // choice.
        valueChanged();
    }

    /// <summary>Renders the chosen explanation line; offered with the options open outside the game.</summary>
    public static void valueChanged(int n = 0)
    {
        // Reads the widget and ignores n, so a call without an argument works too; the options
        // must keep ExplainLine's numeric order.
        value = (ExplainLine)myDropdown.Value;
        Explain.ChangeExplanation();
        myDropdown.Object.SetActive(togOptions.myIsOn && ddMode.value != TrainingMode.Game);
    }
}
