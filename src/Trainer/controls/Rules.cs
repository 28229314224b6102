using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Trainer.controls;

public sealed partial class Rules
{
    /// <summary>The kind for a platform identifier; identifiers outside the table keep the current kind.</summary>
    public static int KindOf(PlatformId id, int current) => id switch
    {
        PlatformId.MacDevelopment or PlatformId.MacApp => 4,
        PlatformId.WindowsDevelopment or PlatformId.WindowsApp or PlatformId.LinuxApp or PlatformId.StoreX86 or PlatformId.StoreX64 => 3,
        PlatformId.Phone or PlatformId.Android or PlatformId.StoreArm => 0,
        PlatformId.TvBox => 1,
        // A console is steered by its pad: the console kind, not the tilting mobile one.
        PlatformId.Console => 2,
        _ => current,
    };

    public override void onSceneStart()
    {
        myPlatformIsMobile = false;
        myPlatform = KindOf(Engine.Settings.Platform, myPlatform);
        switch (myPlatform)
        {
            case 0: myPlatformIsMobile = true; myPath = "zemo_rules_MOB"; break;
            case 1: myPlatformIsMobile = true; myPath = "zemo_rules_ATV"; break;
            case 2: myPath = "zemo_rules_PS"; break;
            case 3: myPath = "zemo_rules_WIN"; break;
            case 4: myPath = "zemo_rules_OSX"; break;
        }
        var texture = Engine.Assets.LoadAny(myPath) as Texture;
        mySprite = new Sprite(texture, new Rect(0, 0, 800, 800), new Vector2(0.5f, 0.5f));
        myImage = Object.GetComponent<Image>()!;
        myImage.Sprite = mySprite;
    }

    /// <summary>The rules picture shows in the game mode only; the object stays active.</summary>
    public static void valueChanged()
    {
        myImage.Enabled = ddMode.value == 0;
    }
}
