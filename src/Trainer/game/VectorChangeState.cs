using Platform.Scenes;

namespace Trainer.game;

/// <summary>The energy vector and game driver. Class-wide fields read by other controllers; the rest grows in its own files.</summary>
public sealed partial class VectorChange : SceneScript
{
    public static int score;
    public static bool saidRelax;
    public static bool saidYang;

    static VectorChange() => ResetStatics();

    public static void ResetStatics()
    {
        score = 0;
        saidRelax = false;
        saidYang = false;
    }
}
