namespace Trainer.controls;

public sealed partial class txtExplain
{
    public override void onSceneStart()
    {
        myText = this;
    }

    /// <summary>Shown with the options open outside the game.</summary>
    public static void valueChanged()
    {
        myText.Object.SetActive(togOptions.myIsOn && ddMode.value != 0);
    }
}
