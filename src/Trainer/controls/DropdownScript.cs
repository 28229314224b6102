using Platform.Ui;
using Trainer.guidance;

namespace Trainer.controls;

public sealed partial class DropdownScript
{
    public override void onSceneStart()
    {
        myDropdown = Object.GetComponent<Dropdown>()!;
        value = myDropdown.Value;
        myDropdown.AddListener(valueChanged);
        valueChanged();
    }

    /// <summary>Renders the chosen explanation line; offered with the options open outside the game.</summary>
    public static void valueChanged(int n = 0)
    {
        value = myDropdown.Value;
        Explain.ChangeExplanation();
        myDropdown.Object.SetActive(togOptions.myIsOn && ddMode.value != 0);
    }
}
