using Platform.Rendering;
using StbImageSharp;

namespace Desktop.Window;

/// <summary>Decodes a video's JPEG pictures in managed code; a picture that cannot be decoded says why.</summary>
public static class VideoFrames
{
    /// <summary>Frame i as RGBA of the clip's stated size, or none and the reason.</summary>
    public static ImageResult? Decode(VideoClip clip, int index, out string? error)
    {
        error = null;
        ImageResult picture;
        try
        {
            var frame = clip.Frame(index);
            if (!System.Runtime.InteropServices.MemoryMarshal.TryGetArray(frame, out var bytes)) { error = "its bytes are not readable"; return null; }
            using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, false);
            picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        // The decoder is fed whatever file a user put in: any failure of it is a picture that cannot be shown.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
        if (picture == null || picture.Data == null) { error = "it decodes to nothing"; return null; }
        if (picture.Width != clip.Width || picture.Height != clip.Height)
        {
            error = $"it is {picture.Width}x{picture.Height}, not the stated {clip.Width}x{clip.Height}";
            return null;
        }
        return picture;
    }
}
