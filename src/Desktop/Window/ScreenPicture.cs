using Desktop.CommandLine;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The frame drawn so far, saved as a picture; the baseline bench program links this file alone.</summary>
public static class ScreenPicture
{
    /// <summary>
    /// Saves the frame drawn so far as the screen will show it: the multisampled screen is resolved into a picture
    /// of one sample a pixel first, as presenting it does, and read from there. At the size it was drawn (Raylib's
    /// own screen capture takes the window's old size in full screen); encoded in memory and written where a short
    /// write is seen. Null, or why it failed.
    /// </summary>
    public static unsafe string? Save(string path)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool resolved = Rlgl.FramebufferComplete(fbo);
        if (resolved)
        {
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(Gl.DrawFramebuffer, fbo);
            resolved = Gl.Blit(w, h);
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, resolved ? fbo : 0);
        }
        // Without the blit, the screen as it is read: still the picture, before the resolve.
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        Rlgl.BindFramebuffer(Gl.Framebuffer, 0);
        Rlgl.UnloadTexture(texture);
        Rlgl.UnloadFramebuffer(fbo);
        var img = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
        Raylib.MemFree(pixels);
        if (png == null || size <= 0) return "the picture could not be encoded";
        string? why = ShotFile.Write(path, new ReadOnlySpan<byte>(png, size));
        Raylib.MemFree(png);
        return why;
    }
}
