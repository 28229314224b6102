namespace Trainer.routine;

/// <summary>The values of the routine code ("qCode"): which part of the routine, or which kind of turn, runs.</summary>
public static class RoutineCode
{
    /// <summary>The qigong pass after the mudras; it ends in the next pass.</summary>
    public const int QigongAfterMudras = 0;
    /// <summary>The qigong pass the routine mode begins with; it ends in the pick-up.</summary>
    public const int Qigong = 1;
    public const int PickUp = 2;
    public const int Weights = 3;
    public const int Mudras = 10;
    /// <summary>Game or meditation chosen, turns not yet running.</summary>
    public const int ModeChosen = 100;
    public const int GameTurns = 101;
}
