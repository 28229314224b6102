namespace Trainer.controls;

/// <summary>The values of the training-mode dropdown, as held in <see cref="ddMode.value"/>.</summary>
public static class TrainingMode
{
    public const int Game = 0;
    public const int Meditation = 1;
    public const int Routine = 2;
}
