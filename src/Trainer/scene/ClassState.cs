using Trainer.routine;

namespace Trainer.scene;

/// <summary>Resets the class-wide state of every controller, so a scene begins from its initial values.</summary>
public static class ClassState
{
    public static void ResetAll()
    {
        Default0Change.ResetStatics();
        SkinToneButton.ResetStatics();
    }
}
