/*
 * Cycles through a fixed table of five skin tones. Scene start fills the table and registers the
 * press handler; each press then advances the shared index, stores the new tone in skinColor and
 * passes it to Default0Change.
 */
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Routine;

namespace Trainer.Controls;

/// <summary>The skin-tone button: five tones, the next one on every press.</summary>
public sealed class SkinToneButton : SceneScript
{
    public static Color4 skinColor;
    public static Color4[] skinColorArray = null!;
    public static int skinColorIx;
    public static Button myButton = null!;

    static SkinToneButton() => ResetStatics();

    public static void ResetStatics()
    {
        skinColor = Default0Change.FirstSkinTone;
        skinColorArray = new Color4[5];
        skinColorIx = 0;
        myButton = null!;
    }

    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
        skinColorIx = 0;
        skinColorArray[0] = Default0Change.FirstSkinTone;
        skinColorArray[1] = new Color4(0.38f, 0.22f, 0.11f, 1f);
        skinColorArray[2] = new Color4(0.24f, 0.14f, 0.08f, 1f);
        skinColorArray[3] = new Color4(0.86f, 0.66f, 0.54f, 1f);
        skinColorArray[4] = new Color4(0.76f, 0.56f, 0.43f, 1f);
        // Only records the starting tone; changeSkinColor is first called from here on a press.
        skinColor = skinColorArray[skinColorIx];
    }

    public static void pushButton()
    {
        skinColorIx++;
        // Wraps past the last tone: from index 4 the increment gives 5, the array's length, so the
        // index returns to 0.
        if (skinColorIx >= skinColorArray.Length) skinColorIx = 0;
        skinColor = skinColorArray[skinColorIx];
        Default0Change.changeSkinColor(skinColor);
    }
}
