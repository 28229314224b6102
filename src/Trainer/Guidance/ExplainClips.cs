using Trainer.Vocabulary;

namespace Trainer.Guidance;

// The clip library: the asset names of every table, in index order.
public sealed partial class Explain
{
    /// <summary>The step notes by note index.</summary>
    public static readonly string[] NoteNames = noteNames(Note.A4, Note.G4);

    /// <summary>The note a won point sounds.</summary>
    public const Note PointNote = Note.G4;

    /// <summary>
    /// The left and right steps sound the notes past the seven: each an added note of its own, kept apart so
    /// the note table itself stays seven long.
    /// </summary>
    public static readonly string[] AddedNoteNames = noteNames(Note.C5, Note.D5);

    /// <summary>By alert index: where the target lies.</summary>
    public static readonly string[] AlertNames =
    {
        "ItsInside", "ItsDownFront", "ItsBackDown", "ItsUpBehind", "ItsUpFront", "ItsInFront", "ItsEverywhere",
        "ItsLeft", "LeftFront", "LeftRear", "ItsRight", "RightFront", "RightRear",
    };

    public static readonly string[] ElementNames =
    {
        "Element Me", "Element Earth", "Element Water", "Element Wind", "Element Fire", "Element You", "Element Environment",
        "Element Left", "CoolOffGoInside", "CoolNeutral", "Element Right", "RelaxReturnToNeutral", "ThePostureIsCorrect",
        "Element Down", "Element Up", "Element Back", "Element Forward",
    };

    public static readonly string[] MoveNames =
    {
        "Move Me", "Move Earth", "Move Water", "Move Wind", "Move Fire", "Move You", "Move Environment",
        "Move Left", "CoolOffGoInside", "CoolNeutral", "Move Right", "RelaxReturnToNeutral", "ThePostureIsCorrect",
        "Move Down", "Move Up", "Move Back", "Move Forward",
    };

    public static readonly string[] BenefitNames =
    {
        "Benefit Me", "Benefit Earth", "Benefit Water", "Benefit Wind", "Benefit Fire", "Benefit You", "Benefit Environment",
        "Benefit Left", "CoolOffGoInside", "CoolNeutral", "Benefit Right", "RelaxReturnToNeutral", "ThePostureIsCorrect",
        "Benefit Down", "Benefit Up", "Benefit Back", "Benefit Forward",
    };

    public static readonly string[] YangNames =
    {
        "yang me", "yang earth", "yang water", "yang wind", "yang fire", "yang you", "yang environment",
        "yang left", "CoolOffGoInside", "CoolNeutral", "yang right", "RelaxReturnToNeutral", "ThePostureIsCorrect",
    };

    public static readonly string[] YinNames =
    {
        "yin me", "yin earth", "yin water", "yin wind", "yin fire", "yin you", "yin environment",
        "yin left", "CoolOffGoInside", "CoolNeutral", "yin right", "RelaxReturnToNeutral", "ThePostureIsCorrect",
    };

    /// <summary>Spoken feedback and calming prompts.</summary>
    public static readonly string[] TeachNames = Enum.GetNames<TeachClip>();

    public static readonly string[] IntroNames = { "intro", "Principles", "5minutes" };

    /// <summary>Every table in loading order, for the library and its checks.</summary>
    public static readonly string[][] AllClipTables =
        { NoteNames, AlertNames, ElementNames, MoveNames, BenefitNames, YangNames, YinNames, TeachNames, IntroNames, AddedNoteNames };

    static string[] noteNames(Note first, Note last)
    {
        var names = new string[last - first + 1];
        for (int i = 0; i < names.Length; i++) names[i] = (first + i).ToString().ToLowerInvariant();
        return names;
    }

    static Platform.Audio.AudioClip?[] loadClips(string[] names)
    {
        var clips = new Platform.Audio.AudioClip?[names.Length];
        for (int i = 0; i < names.Length; i++) clips[i] = Platform.Engine.Assets.LoadClip(names[i]);
        return clips;
    }
}
