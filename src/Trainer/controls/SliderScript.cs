/*
 * Turns the slider's position into the clock's time scale, which also paces the slideshow and the
 * avatar's holds. valueChange stores the position in myValue, and changePause computes from that
 * stored value when pause ends.
 */
using Platform;

namespace Trainer.controls;

public sealed partial class SliderScript
{
    public override void onSceneStart()
    {
        myComponent = Object.GetComponent<Platform.Ui.Slider>()!;
        myComponent.AddListener(valueChange);
        valueChange(0);
    }

    /// <summary>The time scale from the slider (halved in meditation); every speed change ends pause.</summary>
    public static void valueChange(float myFloat = 0)
    {
        myValue = myComponent.Value;
        // Position 10 gives 1 and 6 gives 0.2; 11 would divide by zero.
        Engine.Clock.TimeScale = 1f / (11f - myValue);
        if (ddMode.value == 1) Engine.Clock.TimeScale = Engine.Clock.TimeScale * 0.5f;
        TogPause.turnOff();
    }

    public static void changePause()
    {
        if (TogPause.myIsOn)
        {
            Engine.Clock.TimeScale = 0;
            return;
        }
        Engine.Clock.TimeScale = 1f / (11f - myValue);
        if (ddMode.value == 1) Engine.Clock.TimeScale = Engine.Clock.TimeScale * 0.5f;
    }
}
