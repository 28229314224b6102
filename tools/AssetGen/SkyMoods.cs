using System.Globalization;
using Raylib_cs;

namespace AssetGen;

/// <summary>
/// How each sky lights the stage: a warm key, a cool fill from the other side, ambient from above and below,
/// fog density and the ground's tint. The fog's colour is read off the sky picture itself, at its horizon,
/// so the far ground fades into that sky and no other.
/// </summary>
public static class SkyMoods
{
    sealed record Mood(float[] Key, float KeyI, float[] Fill, float FillI, float[] SkyAmb, float[] GroundAmb, float Fog, float[] Ground, float Stars = 0);

    static readonly Dictionary<string, Mood> Table = new()
    {
        // A soft studio: even light, a lilac haze.
        ["sky_scene"] = new(C(1f, 0.93f, 0.84f), 1.05f, C(0.7f, 0.8f, 1f), 0.3f, C(0.42f, 0.42f, 0.5f), C(0.3f, 0.27f, 0.25f), 0.03f, C(0.62f, 0.63f, 0.55f)),
        // Low orange sun, rosy haze, dew-grey grass.
        ["sky_dawn"] = new(C(1f, 0.74f, 0.54f), 1.15f, C(0.6f, 0.68f, 1f), 0.36f, C(0.42f, 0.4f, 0.52f), C(0.36f, 0.26f, 0.24f), 0.036f, C(0.6f, 0.57f, 0.5f)),
        // High white sun, clear air, green meadow.
        ["sky_day"] = new(C(1f, 0.96f, 0.88f), 1.2f, C(0.62f, 0.76f, 1f), 0.3f, C(0.42f, 0.5f, 0.62f), C(0.3f, 0.32f, 0.22f), 0.014f, C(0.44f, 0.54f, 0.32f)),
        // Red afterglow, violet shadows, a thick warm haze.
        ["sky_dusk"] = new(C(1f, 0.56f, 0.36f), 1.0f, C(0.52f, 0.44f, 0.9f), 0.42f, C(0.36f, 0.29f, 0.45f), C(0.28f, 0.17f, 0.17f), 0.04f, C(0.4f, 0.34f, 0.34f)),
        // A lantern's warm key under blue moonlight; dark blue grass.
        ["sky_night"] = new(C(1f, 0.74f, 0.46f), 0.95f, C(0.42f, 0.56f, 1f), 0.5f, C(0.16f, 0.2f, 0.34f), C(0.08f, 0.07f, 0.09f), 0.05f, C(0.3f, 0.36f, 0.44f), Stars: 1),
        // Crisp alpine light, cool sky, a mountain meadow.
        ["sky_mountains"] = new(C(1f, 0.95f, 0.86f), 1.15f, C(0.62f, 0.78f, 1f), 0.34f, C(0.4f, 0.48f, 0.58f), C(0.25f, 0.3f, 0.23f), 0.022f, C(0.4f, 0.52f, 0.36f)),
        // Bright sea light off the water, a pale beach.
        ["sky_sea"] = new(C(1f, 0.95f, 0.84f), 1.15f, C(0.6f, 0.8f, 1f), 0.4f, C(0.44f, 0.52f, 0.62f), C(0.42f, 0.39f, 0.33f), 0.016f, C(0.8f, 0.72f, 0.56f)),
    };

    static float[] C(float r, float g, float b) => new[] { r, g, b };

    /// <summary>The mood of the sky drawn as textures/NAME.png, as the JSON member of its material.</summary>
    public static string Json(string sky, string texDir)
    {
        var m = Table[sky];
        var fog = Horizon(Path.Combine(texDir, sky + ".png"));
        return $"\"mood\": {{\"key\": {V(m.Key)}, \"keyIntensity\": {F(m.KeyI)}, \"fill\": {V(m.Fill)}, \"fillIntensity\": {F(m.FillI)}, "
            + $"\"skyAmbient\": {V(m.SkyAmb)}, \"groundAmbient\": {V(m.GroundAmb)}, \"fog\": {V(fog)}, \"fogDensity\": {F(m.Fog)}, \"ground\": {V(m.Ground)}"
            + (m.Stars > 0 ? $", \"stars\": {F(m.Stars)}}}" : "}");
    }

    /// <summary>The sky picture's mean colour a degree above its horizon, all the way round.</summary>
    static float[] Horizon(string png)
    {
        var img = Raylib.LoadImage(png);
        if (img.Width == 0) throw new IOException("cannot read " + png);
        int row = (int)(img.Height * (0.5f - 1f / 180f));
        float r = 0, g = 0, b = 0;
        for (int x = 0; x < img.Width; x++)
        {
            var p = Raylib.GetImageColor(img, x, row);
            r += p.R; g += p.G; b += p.B;
        }
        Raylib.UnloadImage(img);
        float n = img.Width * 255f;
        return C(r / n, g / n, b / n);
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    static string V(float[] v) => "[" + string.Join(", ", v.Select(F)) + "]";
}
