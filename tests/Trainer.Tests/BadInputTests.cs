/*
 * Feeds the trainer damaged assets, faulty scripts and a disconnected gamepad, then checks what is
 * reported and what keeps working. Tests that look inside the running program step a headless
 * Harness and read its warnings, scene and input. Tests of exit codes and printed text go through
 * Run, which passes command-line arguments to ProgramRun. Where a file has to be broken,
 * AssetsCopy supplies a private folder, and the damage is done before the program starts on it.
 * Broken media leave an empty entry and the run goes on, while a faulty graph, pose or script ends
 * it.
 */
using Desktop;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform.Input;
using Trainer.Guidance;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Broken, missing and odd input: a clear line each time, and the program carries on or stops cleanly.</summary>
public class BadInputTests
{
    /// <summary>A copy of assets/ in a temporary folder, to break one file of.</summary>
    internal sealed class AssetsCopy : IDisposable
    {
        /// <summary>
        /// Copies the whole tree, so the shipped assets are never touched and tests cannot disturb
        /// one another's files. The directories are made first because File.Copy does not create a
        /// missing target folder.
        /// </summary>
        public AssetsCopy()
        {
            string from = AssetsLocator.Find();
            Root = Directory.CreateTempSubdirectory("trainer-assets-").FullName;
            foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
                File.Copy(file, Path.Combine(Root, Path.GetRelativePath(from, file)));
        }

        public string Root { get; }
        public string PathOf(string relative) => Path.Combine(Root, relative);
        /// <summary>
        /// Deletes recursively, since the folder still holds the copied files and whatever a test
        /// wrote beside them.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }

    static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // Past the start-up delay and the first five-minute reminder, so every clip table has been reached for.
    const double PastTheReminder = 310;

    [Theory]
    // missing: the file is gone; garbage: its bytes are not of its kind; cut: only its first bytes are left
    [InlineData("audio/5minutes.ogg", "5minutes", "missing")]
    [InlineData("audio/Benefit Back.ogg", "Benefit Back", "garbage")]
    [InlineData("audio/Benefit Down.ogg", "Benefit Down", "cut")]
    [InlineData("audio/music.ogg", "music", "damaged")]
    [InlineData("audio/Benefit Up.ogg", "Benefit Up", "wav")]
    [InlineData("video/qigong.avi", "qigong", "missing")]
    [InlineData("textures/zemo_rules_WIN.png", "zemo_rules_WIN", "missing")]
    [InlineData("textures/planet1.png", "planet1", "garbage")]
    [InlineData("materials/planetMat0.json", "planetMat0", "garbage")]
    [InlineData("video/qigong.avi", "qigong", "garbage")]
    public void ABrokenOrMissingAssetWarnsOnceAndItsEntryStaysEmpty(string file, string name, string how)
    {
        using var copy = new AssetsCopy();
        Assert.True(File.Exists(copy.PathOf(file)), file);
        // Two kinds need more than their names: damaged keeps the file's length and changes bytes
        // in its middle, and wav puts a well-formed file of another format under the .ogg name.
        // Garbage comes from a formula, giving 0, 138, 25, 163 and so on, so a failure repeats
        // with the same bytes.
        if (how == "missing") File.Delete(copy.PathOf(file));
        else if (how == "cut") File.WriteAllBytes(copy.PathOf(file), File.ReadAllBytes(copy.PathOf(file))[..200]);
        else if (how == "damaged") Damage(copy.PathOf(file));
        else if (how == "wav") File.WriteAllBytes(copy.PathOf(file), SilentWav());
        else File.WriteAllBytes(copy.PathOf(file), Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray());

        var h = new Harness(new Options { Headless = true, Seconds = 1, Seed = 3, Assets = copy.Root, Mode = "game", Autoplay = true });
        h.RunUntil(PastTheReminder);

        // The quotes are part of the search, so a longer asset name that merely starts with this
        // one is not counted. The list is taken before the direct loads below, so it holds only
        // what the run itself reported.
        var warnings = h.Warnings.Where(w => w.Contains($"'{name}'")).ToList();
        Assert.True(warnings.Count == 1, $"warnings about '{name}': {string.Join(" | ", h.Warnings)}");
        Assert.StartsWith("warning: asset ", warnings[0]);
        Assert.DoesNotContain('\n', warnings[0]);
        // The first folder of the path chooses the loader: 'audio/5minutes.ogg' gives 'audio'.
        // Video has no arm of its own and takes the default one.
        string kind = file.Split('/')[0];
        object? entry = kind switch
        {
            "audio" => h.Runtime.Assets.LoadClip(name),
            "textures" => h.Runtime.Assets.LoadTexture(name),
            "materials" => h.Runtime.Assets.LoadMaterial(name),
            _ => h.Runtime.Assets.LoadVideo(name),
        };
        Assert.Null(entry);
        // The game went on around the hole.
        Assert.True(Trainer.Game.VectorChange.turnsPlayed > 10, $"{Trainer.Game.VectorChange.turnsPlayed} turns");
    }

    /// <summary>A few bytes in the middle of the file overwritten: its headers and its length still look right.</summary>
    static void Damage(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a value other than zero changes every one of the 64 bytes, whatever it held,
        // where writing a constant could leave some as they were. The file needs at least 127
        // bytes, or the index runs past its end.
        for (int i = 0; i < 64; i++) bytes[bytes.Length / 2 + i] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A second of 8 kHz mono silence as a WAV file.</summary>
    static byte[] SilentWav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size counts everything after its own field: 4 bytes for WAVE, 24 for the fmt
        // chunk and 8 for the data header make 36, plus 16000 of samples. BinaryWriter writes
        // little-endian, as WAV requires.
        w.Write("RIFF"u8); w.Write(36 + 16000); w.Write("WAVE"u8);
        // In order: a 16-byte chunk, PCM, one channel, 8000 samples a second, 16000 bytes a
        // second, 2 bytes a sample frame, 16 bits a sample. The byte rate must agree with the
        // others: 8000 x 2 = 16000.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(16000); w.Write(new byte[16000]);
        return ms.ToArray();
    }

    /// <summary>What could not be played is said, and not counted as played.</summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("wav")]
    public void MusicThatCannotBePlayedIsSaidAndNotCounted(string how)
    {
        using var copy = new AssetsCopy();
        string path = copy.PathOf("audio/music.ogg");
        if (how == "damaged") Damage(path); else File.WriteAllBytes(path, SilentWav());
        var (code, output, err) = Run("--headless", "--seconds", "3", "--summary", "--assets", copy.Root);
        Assert.Equal(0, code);
        // Single also fails on a second line, so the fault must not be repeated while the music is
        // wanted again during the three seconds.
        var line = Assert.Single(Lines(err));
        Assert.StartsWith("warning: asset 'music' (", line);
        // The summary is the last line of standard output, so lines printed before it do not
        // matter.
        using var doc = System.Text.Json.JsonDocument.Parse(Lines(output)[^1]);
        Assert.Equal("{}", doc.RootElement.GetProperty("clips").GetProperty("Music").GetRawText());
    }

    /// <summary>A principles text far larger than any: the panel takes its first part, whole sections, and says so once.</summary>
    [Fact]
    public void AHugePrinciplesTextIsCutWithAWarning()
    {
        using var copy = new AssetsCopy();
        // Carriage returns are dropped so that the section bodies compare equal to the panel's
        // text whichever line endings the file was checked out with.
        string shipped = File.ReadAllText(copy.PathOf("text/principles.txt")).Replace("\r", "");
        var sections = GuidanceContent.Sections(shipped);
        // Some ten megabytes of the shipped sections over and over.
        var big = new System.Text.StringBuilder();
        while (big.Length < 10_000_000) big.Append(shipped.TrimEnd()).Append("\n\n");
        File.WriteAllText(copy.PathOf("text/principles.txt"), big.ToString());
        var h = new Harness(new Options { Headless = true, Seconds = 1, Assets = copy.Root });
        var warning = Assert.Single(h.Warnings, w => w.Contains("'principles'", StringComparison.Ordinal));
        Assert.Contains("is longer than 65536 characters", warning);
        var paragraphs = h.Runtime.Scene.FindComponents<Platform.Ui.Label>().Where(l => l.Object.Name == "Paragraph").Select(l => l.Text).ToList();
        // The lower bound catches a panel that drops the long text altogether or keeps only a
        // scrap of it; the upper one holds the cut to its limit.
        Assert.InRange(paragraphs.Sum(p => p.Length), GuidanceContent.MaxPrinciples / 2, GuidanceContent.MaxPrinciples);
        // Cut between sections: the last one shown is whole.
        Assert.Contains(paragraphs[^1], sections.Select(s => s.Body));
    }

    [Fact]
    public void TheVideoPanelSaysWhenItHasNoVideo()
    {
        using var copy = new AssetsCopy();
        File.Delete(copy.PathOf("video/qigong.avi"));
        var h = new Harness(new Options { Headless = true, Seconds = 1, Assets = copy.Root });
        h.RunUntil(1);
        var label = h.Runtime.Scene.Find(SceneNames.VideoScreen)!.FindDescendant("VideoMissing")!.GetComponent<Platform.Ui.Label>()!;
        Assert.Equal("No video: video/qigong.avi is missing or cannot be read.", label.Text);
        // With the video there, the screen holds no such line.
        var whole = new Harness(new Options { Headless = true, Seconds = 1 });
        whole.RunUntil(1);
        Assert.Null(whole.Runtime.Scene.Find(SceneNames.VideoScreen)!.FindDescendant("VideoMissing"));
    }

    [Fact]
    public void TheFiveMinuteReminderWithoutItsClipStillShowsItsSign()
    {
        using var copy = new AssetsCopy();
        File.Delete(copy.PathOf("audio/5minutes.ogg"));
        var h = new Harness(new Options { Headless = true, Seconds = 1, Assets = copy.Root });
        // The sign is due at 300 seconds; the extra half second lets the frames that show it run.
        h.RunUntil(300.5);
        Assert.True(h.Runtime.Scene.Find(SceneNames.FiveMinutesSign)!.ActiveSelf);
        Assert.Null(Explain.myIntro![2]);
    }

    [Theory]
    [InlineData("graph/avatar.json", "\"qgNeutral\"", "\"qgNeutrall\"", "unknown behaviour 'qgNeutrall'")]
    [InlineData("graph/avatar.json", "\"pose\": \"dir_120\"", "\"pose\": \"dir_999\"", "unknown pose 'dir_999'")]
    [InlineData("graph/avatar.json", "\"entry\": \"Entry\"", "\"entry\": \"Nowhere\"", "unknown state 'Nowhere'")]
    [InlineData("graph/avatar.json", "\"states\"", "\"states", "avatar.json")]
    [InlineData("poses/dir_111.json", "\"Head\"", "\"Heed\"", "unknown bone 'Heed'")]
    [InlineData("poses/dir_111.json", "\"bones\"", "\"bones", "dir_111.json")]
    [InlineData("graph/avatar.json", "\"pose\": \"dir_120\"", "\"pose\": 120", "state 'Qigong 120': a value of the wrong type")]
    [InlineData("graph/avatar.json", "\"behaviours\": [\"qgNeutral\"]", "\"behaviours\": {\"a\": 1}", "state 'Qigong Neutral': a value of the wrong type")]
    [InlineData("poses/dir_111.json", "\"bones\"", "\"extends\": 5, \"bones\"", "dir_111.json")]
    public void AGraphOrPoseThatDoesNotValidateStopsWithCode2AndNamesTheFault(string file, string find, string replace, string named)
    {
        using var copy = new AssetsCopy();
        string path = copy.PathOf(file);
        string text = File.ReadAllText(path);
        // Guards the test itself: if the asset no longer holds the text, this names what is
        // missing, where IndexOf would give -1 and the slice below would throw.
        Assert.Contains(find, text);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Only the first occurrence is replaced. Some cases change a name or a value's type and
        // leave valid JSON, so the message can name the item; others drop a closing quote, which
        // breaks the syntax, and there only the file name is expected.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        ProgramRun.AssertRefused(Run("--headless", "--seconds", "1", "--summary", "--assets", copy.Root), named);
    }

    [Fact]
    public void AnAssetsFolderThatIsNotThereStopsWithCode2()
    {
        // The fresh GUID makes the path one that no earlier run can have created.
        ProgramRun.AssertRefused(Run("--headless", "--seconds", "1", "--assets", Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid().ToString("N"))));
    }

    /// <summary>
    /// The ':1:' in each message is the line number, as the script has a single line. The first
    /// four cases fail on their form; the last is well formed and fails because the scene has no
    /// such object.
    /// </summary>
    [Theory]
    [InlineData("soon click SkinToneButton", ":1: 'soon' is not a time in seconds")]
    [InlineData("-2 click SkinToneButton", ":1: '-2' is not a time in seconds")]
    [InlineData("3", ":1: a verb must follow the time")]
    [InlineData("1 toggle togOptions maybe", ":1: toggle needs NAME on|off")]
    [InlineData("0.5 click NoSuchButton", ":1: no scene object named 'NoSuchButton'")]
    public void ABadScriptLineStopsWithCode2AndNamesItsLine(string line, string message)
    {
        // A unique name keeps cases from overwriting one another's script in the shared temporary
        // folder.
        string path = Path.Combine(Path.GetTempPath(), $"bad-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, line + "\n");
        try
        {
            ProgramRun.AssertRefused(Run("--headless", "--seconds", "2", "--summary", "--input", path), message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void NoGamepadOrOneUnpluggedMidTurnLeavesTheStickSilent()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "game" });
        var input = h.Runtime.Input;
        h.RunUntil(40);
        // No pad: a stick value left in the device state reads as nothing.
        input.SetPadAxis(PadAxis.LeftX, 1);
        h.Frame();
        // The axis was set to 1 while PadConnected was still unset, so a zero here shows that the
        // connection decides, not the stored value.
        Assert.Equal(0, input.GetAxisRaw("Horizontal"));

        // Plugged in and held to the right, then pulled out while the stick is still over.
        h.Session.Step(1.0 / 30, r => { r.Input.PadConnected = true; r.Input.SetPadAxis(PadAxis.LeftX, 1); });
        Assert.Equal(1, input.GetAxisRaw("Horizontal"));
        // Ten seconds of steps (300 at 1/30) without the pad. The test never moves the stick back
        // to 0, so the reading must fall to zero because of the disconnection alone.
        for (int i = 0; i < 300; i++) h.Session.Step(1.0 / 30, r => r.Input.PadConnected = false);
        Assert.Equal(0, input.GetAxisRaw("Horizontal"));
        Assert.False(input.GetButton("Fire1"));
        // Turns carry on without the pad.
        int turns = Trainer.Game.VectorChange.turns;
        // RunUntil takes a point on the clock, not a duration, so the 30 seconds are added to the
        // present time.
        h.RunUntil(h.Runtime.Clock.RealTimeExact + 30);
        Assert.True(Trainer.Game.VectorChange.turns > turns);
    }
}
