/*
 * Checks the screen rectangle that bounds the ground covered by the shadow map. Light and Camera
 * build the two view-projection matrices; the main test gets the rectangle from ShadowFootprint,
 * sends sampled ground points through both matrices itself to see that the shaded ones land
 * inside, then counts how often the rectangle and its bands touch each pixel. The last test holds
 * the cases where no rectangle may be given.
 */
using System.Numerics;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>
/// The wide ground takes the shadow map's taps only inside one rectangle of the screen: every ground point the map
/// can shade must fall in it, and it and the bands around it must cover each pixel of the view exactly once.
/// </summary>
public class WindowShadowFootprintTests
{
    const int Width = 320, Height = 180;
    const float GroundY = -0.14f;

    static Matrix4x4 Light(Vector3 dir, float half = 2.1f)
    {
        var centre = new Vector3(0, 0.85f, 0);
        // A look-at matrix breaks down when up runs parallel to the view direction, so a nearly
        // vertical light takes Z as its up.
        var up = MathF.Abs(Vector3.Normalize(dir).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(centre - Vector3.Normalize(dir) * 8, centre, up) * Matrix4x4.CreateOrthographic(2 * half, 2 * half, 0.5f, 16);
    }

    /// <summary>
    /// The mirror scale is multiplied in last, so it negates clip X alone and flips the picture
    /// left to right; W, and with it the perspective divide, is unchanged.
    /// </summary>
    static Matrix4x4 Camera(Vector3 eye, Vector3 at, bool mirrored = false) =>
        Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(40 * MathF.PI / 180, (float)Width / Height, 0.01f, 1000)
        * (mirrored ? Matrix4x4.CreateScale(-1, 1, 1) : Matrix4x4.Identity);

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Views => new()
    {
        { "the stage from the front", new Vector3(0.5f, -0.8f, -1f), new Vector3(0, 1.6f, 8.7f), new Vector3(0, 1, 0), false },
        { "mirrored, the light from the side", new Vector3(1f, -1.45f, 0.3f), new Vector3(0, 1.6f, 8.7f), new Vector3(0, 1, 0), true },
        { "from above and close", new Vector3(0.3f, -1f, 0.6f), new Vector3(1.5f, 3.5f, 2.5f), new Vector3(0, 0.2f, 0), false },
        { "low, past the figure's feet", new Vector3(-0.6f, -0.9f, 0.5f), new Vector3(-1, 0.5f, 7), new Vector3(0, 0.3f, 0), false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryGroundPointTheMapShadesLiesInTheRectangleAndTheBandsCoverTheRestOnce(string view, Vector3 lightDir, Vector3 eye, Vector3 at, bool mirrored)
    {
        var light = Light(lightDir);
        var camera = Camera(eye, at, mirrored);
        Assert.True(ShadowFootprint.TryScreenRect(light, GroundY, camera, Width, Height, out var rect), view);

        int inMap = 0;
        for (float x = -6; x <= 6; x += 0.05f)
            for (float z = -6; z <= 6; z += 0.05f)
            {
                var p = new Vector3(x, GroundY, z);
                // The map is looked up at the lifted point, while the pixel below comes from the
                // unlifted one. The light is orthographic, so W stays 1 and X and Y compare with 1
                // undivided.
                var c = Vector4.Transform(new Vector4(p + new Vector3(0, ShadowFootprint.Lift, 0), 1), light);
                if (MathF.Abs(c.X) >= 1 || MathF.Abs(c.Y) >= 1) continue;
                var s = Vector4.Transform(new Vector4(p, 1), camera);
                // At W of zero or less the point is not in front of the camera, and dividing by it
                // would give a false pixel.
                if (s.W <= 0) continue;
                // Clip -1 to 1 becomes 0 to the view's size: X / W of 0.5 lands at 0.75 * 320 =
                // pixel 240.
                float px = (s.X / s.W * 0.5f + 0.5f) * Width, py = (s.Y / s.W * 0.5f + 0.5f) * Height;
                if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                inMap++;
                Assert.True(px >= rect.X && px < rect.X + rect.Width && py >= rect.Y && py < rect.Y + rect.Height,
                    $"{view}: ground point ({x:0.00}, {z:0.00}) at pixel ({px:0}, {py:0}) is outside {rect}");
            }
        // Without a minimum count, a view that saw no shaded ground would pass with nothing
        // checked.
        Assert.True(inMap > 100, $"{view}: only {inMap} shaded points seen");
        // The rectangle is the map's square on the screen, not the whole view.
        Assert.True(rect.Width * rect.Height < Width * Height, $"{view}: {rect}");

        var bands = new PixelRect[4];
        ShadowFootprint.Around(rect, Width, Height, bands);
        var covered = new int[Width, Height];
        foreach (var part in bands.Append(rect))
            for (int x = part.X; x < part.X + part.Width; x++)
                for (int y = part.Y; y < part.Y + part.Height; y++)
                    covered[x, y]++;
        // A 0 here is a gap and a 2 an overlap; a part reaching out of the view would already have
        // thrown on the array index.
        foreach (int n in covered) Assert.Equal(1, n);
    }

    [Fact]
    public void NoRectangleIsTrustedWhenTheSquareReachesBehindTheCameraOrTheLightRunsAlongTheGround()
    {
        // Standing inside the square, looking out: part of it lies behind.
        Assert.False(ShadowFootprint.TryScreenRect(Light(new Vector3(0.5f, -0.8f, -1f)), GroundY, Camera(new Vector3(0, 1.6f, 0.5f), new Vector3(0, 1.4f, 6)), Width, Height, out _));
        // A light along the ground never meets it.
        Assert.False(ShadowFootprint.TryScreenRect(Light(new Vector3(1, 0, 0)), GroundY, Camera(new Vector3(0, 1.6f, 8.7f), new Vector3(0, 1, 0)), Width, Height, out _));
    }
}
