using Platform.Animation;

namespace Trainer.Vocabulary;

/// <summary>The avatar state machine's parameter names, as the graph declares them, and the typed accessors that
/// code reads and writes the coded ones through: a routine code cannot land in the step code, nor the reverse.</summary>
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

    /// <summary>"sCIdx" before a sequence's first step: the next visit begins at the first.</summary>
    public const int NoStepIndex = -1;
    public static RoutineCode qCode(this AvatarStateMachine m) => (RoutineCode)m.getInt(QCode);
    public static void setQCode(this AvatarStateMachine m, RoutineCode code) => m.setInt(QCode, (int)code);

    public static StepCode sCode(this AvatarStateMachine m) => (StepCode)m.getInt(SCode);
    public static void setSCode(this AvatarStateMachine m, StepCode code) => m.setInt(SCode, (int)code);

    public static int sCIdx(this AvatarStateMachine m) => m.getInt(SCIdx);
    public static void setSCIdx(this AvatarStateMachine m, int index) => m.setInt(SCIdx, index);

    public static int sreCode(this AvatarStateMachine m) => m.getInt(SreCode);
    public static void setSreCode(this AvatarStateMachine m, int code) => m.setInt(SreCode, code);
}
