using System.Diagnostics;
using Desktop.CommandLine;

namespace Trainer.Tests;

/// <summary>A screenshot that does not reach the disk whole is a failure, and leaves no part of a picture behind.</summary>
public class ScreenshotWriteTests
{
    /// <summary>A file that takes so many bytes and then reports the disk full, as a full disk does.</summary>
    sealed class FillingStream(Stream inner, int room) : Stream
    {
        int written;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits = Math.Min(buffer.Length, room - written);
            inner.Write(buffer[..fits]);
            written += fits;
            if (fits < buffer.Length) throw new IOException("No space left on device", 28);
        }
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => written;
        public override long Position { get => written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(4095)]
    public void AShortWriteIsAFullDiskAndRemovesThePart(int room)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-shot-").FullName;
        try
        {
            string path = Path.Combine(dir, "shot.png");
            var png = new byte[4096];
            Random.Shared.NextBytes(png);
            Assert.Equal("the disk is full", ShotFile.Write(path, png, p => new FillingStream(File.Create(p), room)));
            Assert.False(File.Exists(path));
            // With room for all of it, every byte is there.
            Assert.Null(ShotFile.Write(path, png, p => new FillingStream(File.Create(p), png.Length)));
            Assert.Equal(png, File.ReadAllBytes(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AFolderThatWentAwayIsAFailure()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-shot-").FullName;
        Directory.Delete(dir);
        Assert.Equal("the write failed", ShotFile.Write(Path.Combine(dir, "shot.png"), new byte[] { 1, 2, 3 }));
    }

    static int Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh", new[] { "-c", command }) { RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// A real full disk: a 64 KB memory file system (mounting it needs root, as the test machines run), too small
    /// for one window's picture. The run stops with exit 1 and one line; no truncated or empty picture stays.
    /// </summary>
    [Fact]
    public void AScreenshotOnAFullDiskStopsTheRunWithExit1()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-full-").FullName;
        Assert.True(Sh($"mount -t tmpfs -o size=64k tmpfs '{dir}'") == 0, "cannot mount a small tmpfs (needs root)");
        try
        {
            string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
            var (code, _, err) = VirtualScreen.Trainer("1280x720", "--seconds", "2", "--screenshot", a + "@1", "--screenshot", b + "@1.5");
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToList();
            Assert.True(code == 1, $"exit {code}: {err}");
            Assert.Equal($"trainer: cannot write the screenshot '{a}': the disk is full", Assert.Single(lines, l => l.StartsWith("trainer: cannot write", StringComparison.Ordinal)));
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Sh($"umount '{dir}'");
            Directory.Delete(dir, true);
        }
    }
}
