namespace Desktop.CommandLine;

/// <summary>
/// Writes a screenshot's encoded bytes to its file and says when they did not all get there (a full disk, a
/// folder gone): a short write is a failure, and the part written is removed rather than left as a picture.
/// </summary>
public static class ShotFile
{
    /// <summary>Null when every byte is on the disk, else the reason.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> png, Func<string, Stream>? open = null)
    {
        Stream? stream = null;
        try
        {
            stream = (open ?? File.Create)(path);
            stream.Write(png);
            // Flushed through to the disk: a full disk shows here, not at some later close.
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
            stream.Dispose();
            stream = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { stream?.Dispose(); } catch (IOException) { }
            try { File.Delete(path); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            return Reason(e);
        }
    }

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "not allowed to write there",
        // ENOSPC (Unix) and ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL (Windows).
        IOException { HResult: 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        _ => "the write failed",
    };
}
