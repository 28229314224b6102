using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The platform profile and the rules picture.</summary>
public sealed class Rules : SceneScript
{
    public static Image myImage = null!;
    public static string myPath = "";
    public static Sprite mySprite = null!;
    public static PlatformKind myPlatform;
    public static bool myPlatformIsMobile;
    static Rules() => ResetStatics();
    public static void ResetStatics() { myImage = null!; myPath = ""; mySprite = null!; myPlatform = PlatformKind.Mobile; myPlatformIsMobile = false; }

    /// <summary>The kind for a platform identifier; identifiers outside the table keep the current kind.</summary>
    public static PlatformKind KindOf(PlatformId id, PlatformKind current) => id switch
    {
        PlatformId.MacDevelopment or PlatformId.MacApp => PlatformKind.Mac,
        PlatformId.WindowsDevelopment or PlatformId.WindowsApp or PlatformId.LinuxApp or PlatformId.StoreX86 or PlatformId.StoreX64 => PlatformKind.Desktop,
        PlatformId.Phone or PlatformId.Android or PlatformId.StoreArm => PlatformKind.Mobile,
        PlatformId.TvBox => PlatformKind.TvBox,
        // A console is steered by its pad: the console kind, not the tilting mobile one.
        PlatformId.Console => PlatformKind.Console,
        _ => current,
    };

    public override void onSceneStart()
    {
        myPlatformIsMobile = false;
        myPlatform = KindOf(Engine.Settings.Platform, myPlatform);
        switch (myPlatform)
        {
            case PlatformKind.Mobile: myPlatformIsMobile = true; myPath = "zemo_rules_MOB"; break;
            case PlatformKind.TvBox: myPlatformIsMobile = true; myPath = "zemo_rules_ATV"; break;
            case PlatformKind.Console: myPath = "zemo_rules_PS"; break;
            case PlatformKind.Desktop: myPath = "zemo_rules_WIN"; break;
            case PlatformKind.Mac: myPath = "zemo_rules_OSX"; break;
        }
        var texture = Engine.Assets.LoadAny(myPath) as Texture;
        mySprite = new Sprite(texture, new Rect(0, 0, 800, 800), new Vector2(0.5f, 0.5f));
        myImage = Object.GetComponent<Image>()!;
        myImage.Sprite = mySprite;
    }

    /// <summary>The rules picture shows in the game mode only; the object stays active.</summary>
    public static void valueChanged()
    {
        myImage.Enabled = ddMode.value == TrainingMode.Game;
    }
}
