namespace Trainer.Vocabulary;

/// <summary>The values of the routine code ("qCode"): which part of the routine, or which kind of turn, runs.</summary>
public enum RoutineCode
{
    /// <summary>The qigong pass after the mudras; it ends in the next pass.</summary>
    QigongAfterMudras = 0,
    /// <summary>The qigong pass the routine mode begins with; it ends in the pick-up.</summary>
    Qigong = 1,
    PickUp = 2,
    Weights = 3,
    Mudras = 10,
    /// <summary>Game or meditation chosen, turns not yet running.</summary>
    ModeChosen = 100,
    GameTurns = 101,
}
