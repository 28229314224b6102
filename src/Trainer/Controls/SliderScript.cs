using Platform;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The speed slider.</summary>
public sealed class SliderScript : SceneScript
{
    public static float myValue;
    public static Slider myComponent = null!;
    static SliderScript() => ResetStatics();
    public static void ResetStatics() { myValue = 0; myComponent = null!; }

    public override void onSceneStart()
    {
        myComponent = Object.GetComponent<Platform.Ui.Slider>()!;
        myComponent.AddListener(valueChange);
        valueChange(0);
    }

    /// <summary>The time scale of a slider value in a mode: 1 / (11 - value), halved in meditation.</summary>
    public static float timeScaleOf(float sliderValue, TrainingMode mode)
    {
        float scale = 1f / (11f - sliderValue);
        return mode == TrainingMode.Meditation ? scale * 0.5f : scale;
    }

    /// <summary>The time scale from the slider; every speed change ends pause.</summary>
    public static void valueChange(float myFloat = 0)
    {
        myValue = myComponent.Value;
        Engine.Clock.TimeScale = timeScaleOf(myValue, ddMode.value);
        TogPause.turnOff();
    }

    public static void changePause()
    {
        if (TogPause.myIsOn)
        {
            Engine.Clock.TimeScale = 0;
            return;
        }
        Engine.Clock.TimeScale = timeScaleOf(myValue, ddMode.value);
    }
}
