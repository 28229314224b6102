using System.Runtime.InteropServices;
using Platform.Rendering;
using StbImageSharp;
using static StbImageSharp.StbImage;

namespace Desktop.Window;

/// <summary>
/// Decodes a video's JPEG pictures in managed code into one picture kept for the next: the encoded bytes, the
/// decoder's state and the RGBA result are reused, so a playing video allocates nothing a frame. A picture that
/// cannot be decoded says why.
/// </summary>
public sealed unsafe class VideoFrames
{
    // The decoder's own loop, with its row resamplers kept here instead of made anew for every picture.
    struct Resampler { public int Hs, Vs, Ystep, Ypos, WLores; public byte* Line0, Line1, LineBuf; }

    byte[] encoded = new byte[64 * 1024];
    MemoryStream input;
    readonly stbi__jpeg jpeg = new();
    readonly Resampler[] rows = new Resampler[3];
    readonly byte*[] rowOut = new byte*[3];
    byte[] rgba = Array.Empty<byte>();
    byte* lineBufs;
    int lineBufWidth;

    public VideoFrames()
    {
        input = Over(encoded);
        jpeg.s = new stbi__context(input);
        stbi__setup_jpeg(jpeg);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The last decoded picture, RGBA rows from the top, Width x Height.</summary>
    public ReadOnlySpan<byte> Pixels => rgba.AsSpan(0, Width * Height * 4);

    /// <summary>Decodes frame i of the clip's stated size into <see cref="Pixels"/>; false and the reason when it cannot.</summary>
    public bool Decode(VideoClip clip, int index, out string? error)
    {
        error = null;
        try
        {
            int length = clip.FrameLength(index);
            // A larger picture than any before: a larger buffer, and the stream laid over it.
            if (encoded.Length < length)
            {
                encoded = new byte[Math.Max(length, encoded.Length * 2)];
                input = Over(encoded);
                jpeg.s = new stbi__context(input);
            }
            // The length first: a stream that grows clears the bytes it takes in.
            input.SetLength(length);
            input.Position = 0;
            clip.ReadFrame(index, ref encoded);
            if (!DecodeInto(out int w, out int h)) { error = "it decodes to nothing"; return false; }
            if (w != clip.Width || h != clip.Height)
            {
                error = $"it is {w}x{h}, not the stated {clip.Width}x{clip.Height}";
                return false;
            }
            Width = w;
            Height = h;
            return true;
        }
        // The decoder is fed whatever file a user put in: any failure of it is a picture that cannot be shown.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return false;
        }
        finally { stbi__cleanup_jpeg(jpeg); }
    }

    static MemoryStream Over(byte[] bytes) => new(bytes, 0, bytes.Length, writable: true, publiclyVisible: true);

    bool DecodeInto(out int width, out int height)
    {
        var z = jpeg;
        z.s.img_n = 0;
        width = height = 0;
        if (stbi__decode_jpeg_image(z) == 0) return false;
        int n = z.s.img_n;
        width = (int)z.s.img_x;
        height = (int)z.s.img_y;
        bool isRgb = n == 3 && (z.rgb == 3 || (z.app14_color_transform == 0 && z.jfif == 0));
        // Grey and YCbCr pictures only; an RGB or CMYK one is rare enough to go through the decoder's whole-picture path.
        if (n != 1 && !(n == 3 && !isRgb)) return Whole(ref width, ref height);
        if (rgba.Length < width * height * 4) rgba = new byte[width * height * 4];
        if (lineBufWidth < width + 3)
        {
            if (lineBufs != null) NativeMemory.Free(lineBufs);
            lineBufWidth = width + 3;
            lineBufs = (byte*)NativeMemory.Alloc((nuint)(3 * lineBufWidth));
        }
        for (int k = 0; k < n; k++)
        {
            ref var r = ref rows[k];
            var comp = z.img_comp[k];
            r.Hs = z.img_h_max / comp.h;
            r.Vs = z.img_v_max / comp.v;
            r.Ystep = r.Vs >> 1;
            r.WLores = (width + r.Hs - 1) / r.Hs;
            r.Ypos = 0;
            r.Line0 = r.Line1 = comp.data;
            r.LineBuf = lineBufs + k * lineBufWidth;
        }
        fixed (byte* output = rgba)
        {
            for (int j = 0; j < height; j++)
            {
                byte* o = output + 4 * width * j;
                for (int k = 0; k < n; k++)
                {
                    ref var r = ref rows[k];
                    bool yBot = r.Ystep >= (r.Vs >> 1);
                    byte* near = yBot ? r.Line1 : r.Line0, far = yBot ? r.Line0 : r.Line1;
                    rowOut[k] = (r.Hs, r.Vs) switch
                    {
                        (1, 1) => resample_row_1(r.LineBuf, near, far, r.WLores, r.Hs),
                        (1, 2) => stbi__resample_row_v_2(r.LineBuf, near, far, r.WLores, r.Hs),
                        (2, 1) => stbi__resample_row_h_2(r.LineBuf, near, far, r.WLores, r.Hs),
                        (2, 2) => z.resample_row_hv_2_kernel(r.LineBuf, near, far, r.WLores, r.Hs),
                        _ => stbi__resample_row_generic(r.LineBuf, near, far, r.WLores, r.Hs),
                    };
                    if (++r.Ystep >= r.Vs)
                    {
                        r.Ystep = 0;
                        r.Line0 = r.Line1;
                        if (++r.Ypos < z.img_comp[k].y) r.Line1 += z.img_comp[k].w2;
                    }
                }
                if (n == 3) z.YCbCr_to_RGB_kernel(o, rowOut[0], rowOut[1], rowOut[2], width, 4);
                else
                    for (int i = 0; i < width; i++)
                    {
                        byte g = rowOut[0][i];
                        o[4 * i] = o[4 * i + 1] = o[4 * i + 2] = g;
                        o[4 * i + 3] = 255;
                    }
            }
        }
        return true;
    }

    bool Whole(ref int width, ref int height)
    {
        input.Position = 0;
        var picture = ImageResult.FromStream(input, ColorComponents.RedGreenBlueAlpha);
        if (picture?.Data == null) return false;
        width = picture.Width;
        height = picture.Height;
        rgba = picture.Data;
        return true;
    }
}
