/*
 * Checks the version the program reports and how it finds its assets once it is away from the
 * source tree. Some tests call the entry point in-process through ProgramRun, one asks
 * AssetsLocator about made-up folder layouts, and the last copies the built program elsewhere and
 * starts it as a separate process. Temporary folders are deleted in finally blocks, so a failed
 * assertion leaves none behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Desktop;
using Desktop.Hosting;
using Platform.Ui;

namespace Trainer.Tests;

/// <summary>What a copied release relies on: its version, and finding its assets beside the program.</summary>
public class ReleaseTests
{
    static string ProjectVersion()
    {
        // Climbs from the test's build folder until the project file is found, so the expected
        // version is read from its source and not repeated here.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "src", "Desktop", "Desktop.csproj"))) dir = dir.Parent;
        var project = XDocument.Load(Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj"));
        // Single fails if the project has no Version element or more than one.
        return project.Descendants("Version").Single().Value;
    }

    /// <summary>
    /// The option must win wherever it stands, also beside options that would start a run.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version")]
    [InlineData("--version", "--seconds", "1")]
    public void VersionPrintsTheNameAndTheProjectsVersionAndStartsNothing(params string[] args)
    {
        var (code, output, err) = ProgramRun.Run(args);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        // The line end is trimmed in both its forms, as it differs between systems.
        Assert.Equal($"Internal-Energy Trainer {ProjectVersion()}", output.TrimEnd('\r', '\n'));
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), ProductInfo.Version);
    }

    [Fact]
    public void TheHelpOverlayShowsTheVersionTheHostGave()
    {
        var h = new Harness();
        h.Frame();
        var label = h.Runtime.Scene.Find(Trainer.Vocabulary.SceneNames.HelpVersion)!.GetComponent<Label>()!;
        Assert.Equal("Version " + ProductInfo.Version, label.Text);
    }

    public enum Layout { Beside, MacBundle, RepositoryBuild, None }

    /// <summary>
    /// Paths are relative to the temporary root: the program's folder, then where its assets should
    /// be found. The last row has none, and the search must throw.
    /// </summary>
    [Theory]
    [InlineData(Layout.Beside, "app", "app/assets")]
    [InlineData(Layout.MacBundle, "Trainer.app/Contents/MacOS", "Trainer.app/Contents/Resources/assets")]
    [InlineData(Layout.RepositoryBuild, "src/Desktop/bin/Release/net10.0", "assets")]
    [InlineData(Layout.None, "app", null)]
    public void AssetsAreFoundFromTheProgramsFolder(Layout layout, string programDir, string? assetsDir)
    {
        string root = Directory.CreateTempSubdirectory("trainer-layout-").FullName;
        try
        {
            string program = Path.Combine(root, programDir);
            Directory.CreateDirectory(program);
            // Made before the decoy below. In these layouts the decoy is never the expected
            // folder: for the bundle it is Contents/assets, while the real one is
            // Contents/Resources/assets.
            if (assetsDir != null) MakeAssets(Path.Combine(root, assetsDir));
            // A folder named assets that is not one (no graph) is passed over.
            Directory.CreateDirectory(Path.Combine(program, "..", "assets"));
            // With no layout the decoy at the root is the only folder of that name, so the throw
            // also shows that an assets folder without a graph is not accepted.
            if (layout == Layout.None)
                Assert.Throws<DirectoryNotFoundException>(() => AssetsLocator.Find(program));
            else
                Assert.Equal(Path.GetFullPath(Path.Combine(root, assetsDir!)), AssetsLocator.Find(program));
        }
        finally { Directory.Delete(root, true); }
    }

    static void MakeAssets(string dir)
    {
        // The graph file marks a folder as assets. Its folder is created from the full path, in
        // case GraphFile names a subfolder; the content is only a token, as the search is all that
        // is tested.
        string graph = Path.Combine(dir, Trainer.Binding.TrainerScene.GraphFile);
        Directory.CreateDirectory(Path.GetDirectoryName(graph)!);
        File.WriteAllText(graph, "{}");
    }

    [Fact]
    public void AssetsOptionWinsOverTheFolderBesideTheProgram()
    {
        string empty = Directory.CreateTempSubdirectory("trainer-noassets-").FullName;
        try
        {
            // The same run without the option succeeds first, so the refusal that follows can only
            // come from the empty folder.
            Assert.Equal(0, ProgramRun.Run("--headless", "--seconds", "0.5").Code);
            ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "0.5", "--assets", empty));
        }
        finally { Directory.Delete(empty, true); }
    }

    /// <summary>
    /// The built program and a copy of the assets in a folder outside the repository, started from yet
    /// another folder: nothing may come from the working directory or the source tree.
    /// </summary>
    [Fact]
    public async Task ACopiedProgramRunsFromAnotherWorkingDirectory()
    {
        string root = Directory.CreateTempSubdirectory("trainer-copy-").FullName;
        try
        {
            string app = Path.Combine(root, "app"), elsewhere = Path.Combine(root, "elsewhere");
            Copy(AppContext.BaseDirectory, app);
            // The assets go beside the copied program, the layout a release uses.
            Copy(new DirectoryInfo(AssetsLocator.Find()).FullName, Path.Combine(app, "assets"));
            Directory.CreateDirectory(elsewhere);
            var psi = new ProcessStartInfo("dotnet")
            {
                WorkingDirectory = elsewhere,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // The copied assembly is started by its file name in the new folder, so the child
            // loads the copy and not the build under test.
            foreach (var a in new[] { Path.Combine(app, Path.GetFileName(typeof(Program).Assembly.Location)), "--headless", "--seconds", "2", "--summary" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard output is read in the background while standard error is awaited. Reading
            // one to its end before the other could hang both processes once the unread pipe was
            // full.
            var stdout = p.StandardOutput.ReadToEndAsync();
            string err = await p.StandardError.ReadToEndAsync();
            // Standard error has closed by now, so this waits only for the exit itself, for at
            // most a minute.
            Assert.True(p.WaitForExit(60_000), "the program did not stop");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");
            // Two seconds at 30 frames a second make 60 frames.
            Assert.StartsWith("{\"frames\": 60,", (await stdout).Trim());
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Copies a whole tree. The folders are made first because File.Copy does not create them, and
    /// it throws if a file is already there, so the target should hold none of the same files.
    /// </summary>
    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, since the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
