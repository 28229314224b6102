namespace Platform.Scenes;

/// <summary>
/// When in the frame a script's onFrame runs. The phases run in this order; within a phase, scripts run in
/// the order they were bound.
/// </summary>
public enum FramePhase
{
    /// <summary>What turns devices and keys into the scene's input: shortcuts, the free-fly camera, a built-in player.</summary>
    Input,
    /// <summary>The controls' handlers and the state they hold (mode, speed, pause, options, panels' buttons).</summary>
    Controls,
    /// <summary>What the trainer does with that state: the routine, the game, the camera.</summary>
    Game,
    /// <summary>Texts and clips that follow what the game did this frame: the explanation, the captions, the signs' texts.</summary>
    Guidance,
    /// <summary>What shows, from the frame's final state: signs and panels shown or hidden, fitted, the focus returned.</summary>
    Presentation,
}
