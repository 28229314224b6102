namespace Trainer.routine;

/// <summary>The avatar state machine's parameter names, as the graph declares them. Code reads and writes
/// them only through these.</summary>
public static class AvatarParams
{
    public const string QCode = "qCode";
    public const string SCode = "sCode";
    public const string SCIdx = "sCIdx";
    public const string SreCode = "sreCode";
    public const string HoldTimeLeft = "holdTimeLeft";
    public const string UserHold = "userHold";
    public const string NeutralState = "neutralState";
    public const string Sit = "sit";
    public const string Reorg = "reorg";
    public const string SilkReeling = "silkReeling";
}
