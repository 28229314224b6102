/*
 * Paints three planet maps and seven sky panoramas as equirectangular PNGs. Each picture is a
 * function from a unit direction to a colour: DrawMap and Sky turn every pixel into a direction
 * through Noise.Direction and ask that function, so noise sampled in 3-D has no seam at the left
 * and right edges. Planets also keeps its arrays in PlanetMaps, which is empty until Planets has
 * run. The ocean and volcanic worlds first measure their noise with Quantile and then return a
 * closure holding the thresholds. The skies share Vault for the base gradient and most add
 * CloudLayer on top.
 */
using System.Numerics;

namespace AssetGen;

/// <summary>Planet maps and sky panoramas, all from seeded noise.</summary>
public static class PictureWorlds
{
    /// <summary>
    /// Width is twice the height because a map spans 360 degrees across and 180 down, which makes a
    /// pixel cover the same angle both ways at the equator.
    /// </summary>
    public const int PlanetW = 1024, PlanetH = 512, SkyW = 2048, SkyH = 1024;

    /// <summary>Planet maps kept after drawing, so the slides can show small globes of them.</summary>
    public static readonly Dictionary<int, Rgba[]> PlanetMaps = new();

    /// <summary>
    /// Used throughout as a soft threshold: 0 up to a, 1 from b on, and a smooth rise between them.
    /// </summary>
    static float S(float a, float b, float x) => Canvas.SmoothStep(a, b, x);
    static Rgba H(uint rgb) => Rgba.Hex(rgb);

    // ---------------------------------------------------------------- planets

    public static void Planets(string texDir)
    {
        // The key is also the number in the file name, and the saving loop below expects keys 0 to
        // 2 to be filled.
        PlanetMaps[0] = DrawMap(PlanetW, PlanetH, OceanWorld());
        PlanetMaps[1] = DrawMap(PlanetW, PlanetH, GasGiant);
        PlanetMaps[2] = DrawMap(PlanetW, PlanetH, VolcanicWorld());
        for (int i = 0; i < 3; i++) SaveMap(PlanetMaps[i], PlanetW, PlanetH, Path.Combine(texDir, $"planet{i}.png"));
    }

    /// <summary>
    /// Rows run in parallel, so f is called from several threads at once and must not change shared
    /// state. Each row writes its own stretch of the array, so no lock is needed. The half-pixel
    /// offset samples pixel centres.
    /// </summary>
    static Rgba[] DrawMap(int w, int h, Func<Vector3, Rgba> f)
    {
        var map = new Rgba[w * h];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
                map[y * w + x] = f(Noise.Direction((x + 0.5f) / w, (y + 0.5f) / h));
        });
        return map;
    }

    static void SaveMap(Rgba[] map, int w, int h, string path)
    {
        using var c = new Canvas(w, h, new Rgba(0, 0, 0));
        c.FillAll((x, y) => map[y * w + x].WithA(1));
        c.Export(path);
    }

    /// <summary>Value below which the given share of the sphere's area lies, so land and cloud cover are set by share.</summary>
    static float Quantile(Func<Vector3, float> f, float share)
    {
        // Rows near the poles cover less area, so each gets samples in proportion to the cosine of
        // its latitude: about 256 at the equator but 3 in the top row. With equal counts the poles
        // would weigh too much and the shares would be wrong.
        var vals = new List<float>();
        for (int y = 0; y < 128; y++)
        {
            float v = (y + 0.5f) / 128f;
            float lat = MathF.PI / 2 - v * MathF.PI;
            int n = Math.Max(1, (int)MathF.Round(256 * MathF.Cos(lat)));
            for (int x = 0; x < n; x++) vals.Add(f(Noise.Direction((x + 0.5f) / n, v)));
        }
        vals.Sort();
        // The sorted list has roughly 20,900 values, so a share of 0.78 picks the one at about
        // index 16,300. The share must lie in 0 to 1.
        return vals[(int)(share * (vals.Count - 1))];
    }

    /// <summary>
    /// Three noise fields with different offsets and seeds, centred on zero, give a push of up to
    /// about half a unit per axis. Adding it to a sampling point bends the features of the next
    /// noise.
    /// </summary>
    static Vector3 Warp(Vector3 d, float scale, int seed) => new(
        Noise.Fbm(d * scale, 4, seed) - 0.5f,
        Noise.Fbm(d * scale + new Vector3(5.2f, 1.3f, 2.8f), 4, seed + 7) - 0.5f,
        Noise.Fbm(d * scale + new Vector3(-3.7f, 8.1f, 4.4f), 4, seed + 13) - 0.5f);

    static Func<Vector3, Rgba> OceanWorld()
    {
        float Height(Vector3 d) => Noise.Fbm(d * 2.3f + Warp(d, 1.6f, 11) * 1.1f, 7, 21);
        // The larger factor on Y squeezes the noise in latitude, which draws the clouds out into
        // east-west streaks.
        float Cloud(Vector3 d)
        {
            var w = Warp(d * new Vector3(1f, 2.5f, 1f), 1.8f, 31);
            return Noise.Fbm(d * new Vector3(2.2f, 6.5f, 2.2f) + w * 2.4f, 6, 41);
        }
        // These run once, before the closure is returned, because sampling the whole sphere per
        // pixel would be far too slow. About 78% of the surface becomes water, 38% has some cloud
        // and 10% is fully clouded.
        float sea = Quantile(Height, 0.78f), top = Quantile(Height, 0.995f);
        float c0 = Quantile(Cloud, 0.62f), c1 = Quantile(Cloud, 0.9f);
        Rgba deep = H(0x0A2452), mid = H(0x12508C), shallow = H(0x2B9FB8), lagoon = H(0x5CCBC4);
        Rgba sand = H(0xD9C79A), low = H(0x4F9150), hill = H(0x7C9A55), high = H(0x8D8363), rock = H(0x9E978D), snow = H(0xF1F4F6);

        return d =>
        {
            float h = Height(d);
            Rgba c;
            if (h < sea)
            {
                // Depth is full at 0.2 below sea level. The square root spends the pale colours
                // close to the shore: a depth of 0.05 gives t = 0.25 and already sits halfway
                // along the ramp.
                float t = (sea - h) / 0.2f;
                c = Rgba.Ramp(MathF.Pow(Math.Clamp(t, 0, 1), 0.5f), lagoon, shallow, mid, mid, deep);
            }
            else
            {
                float e = (h - sea) / (top - sea);
                // Beach and land meet without a step, since both branches give the low colour at e
                // = 0.04.
                c = e < 0.04f ? Rgba.Lerp(sand, low, S(0.02f, 0.04f, e)) : Rgba.Ramp((e - 0.04f) / 0.96f, low, low, hill, hill, high, rock, snow);
            }
            // Polar ice with a ragged edge.
            float pole = MathF.Abs(d.Y) + (Noise.Fbm(d * 6f, 4, 55) - 0.5f) * 0.18f;
            // The noise moves the edge by up to 0.09 either way. Without it the ice would begin at
            // |Y| = 0.95, about 72 degrees of latitude, as a clean circle.
            c = Rgba.Lerp(c, H(0xE6F0F4), S(0.95f, 0.97f, pole));
            // Clouds, with a faint shadow offset below them.
            float cl = S(c0, c1, Cloud(d));
            // The shadow is the cloud field read at a slightly shifted point. It is blended in
            // before the clouds so that they cover it.
            float sh = S(c0, c1, Cloud(d + new Vector3(0.02f, -0.015f, 0.01f)));
            c = Rgba.Lerp(c, c.Scale(0.75f), sh * 0.35f);
            return Rgba.Lerp(c, H(0xF7FAFC), cl * 0.85f);
        };
    }

    /// <summary>
    /// Draws the bands from a swirled position q but places the storm and poles from the true one,
    /// so the swirl bends the bands without moving anything else.
    /// </summary>
    static Rgba GasGiant(Vector3 d)
    {
        float lat = MathF.Asin(Math.Clamp(d.Y, -1, 1)), lon = MathF.Atan2(d.X, d.Z);
        const float lat0 = -0.38f, lon0 = 1.9f;
        // The longitude difference is wrapped so the storm stays whole across the map's seam, and
        // scaled by the cosine to make it a true arc length.
        float dl = Canvas.WrapAngle(lon - lon0) * MathF.Cos(lat0), dp = lat - lat0;
        // An elliptical distance: 0 at the storm's centre and 1 on an ellipse reaching 0.34 rad
        // sideways and 0.16 rad up and down.
        float e = MathF.Sqrt(dl * dl / (0.34f * 0.34f) + dp * dp / (0.16f * 0.16f));
        // Swirl the flow around the storm so the bands bend into it.
        float twist = 2.6f * MathF.Exp(-e * e * 0.9f);
        float ct = MathF.Cos(twist), st = MathF.Sin(twist);
        // Rotates in units of the ellipse's axes and scales back, which keeps each point on its
        // own ellipse. Rotating plain angles would drag the flow across the storm's outline.
        float rl = (dl / 0.34f * ct - dp / 0.16f * st) * 0.34f, rp = (dl / 0.34f * st + dp / 0.16f * ct) * 0.16f;
        float latS = lat0 + rp, lonS = lon0 + rl / MathF.Cos(lat0);
        float cs = MathF.Cos(latS);
        var q = new Vector3(cs * MathF.Sin(lonS), MathF.Sin(latS), cs * MathF.Cos(lonS));

        float turb = Noise.Fbm(q * new Vector3(2.2f, 9f, 2.2f), 6, 51) - 0.5f;
        float fine = Noise.Fbm(q * new Vector3(5f, 26f, 5f), 4, 57) - 0.5f;
        float b = latS * 5.3f + turb * 1.1f + fine * 0.25f;
        float t1 = 0.5f + 0.5f * MathF.Sin(b * 2.2f), t2 = 0.5f + 0.5f * MathF.Sin(b * 5.3f + 1.3f);
        var c = Rgba.Ramp(MathF.Pow(t1, 1.3f), H(0xF3E2BF), H(0xE2B47E), H(0xCB7F47), H(0xA35A36));
        c = Rgba.Lerp(c, H(0xF8EEDA), MathF.Pow(t2, 3f) * 0.45f);
        c = Rgba.Lerp(c, H(0xB9703F), S(0.1f, 0.25f, fine) * 0.25f);

        // The storm: warm core with soft rings and a pale rim.
        float core = 1f - S(0.55f, 1.05f, e);
        var storm = Rgba.Lerp(H(0xB8432A), H(0xE4824A), 0.5f + 0.5f * MathF.Sin(e * 7f + turb * 4f));
        c = Rgba.Lerp(c, storm, core * 0.9f);
        // A bell-shaped ring centred at e = 1.12, just outside the core, which has faded out by
        // 1.05.
        c = Rgba.Lerp(c, H(0xFBEBD2), MathF.Exp(-MathF.Pow((e - 1.12f) / 0.12f, 2)) * 0.55f);

        // Darker, cooler poles.
        c = Rgba.Lerp(c, H(0x8A6A58), S(0.55f, 0.95f, MathF.Abs(d.Y)) * 0.55f);
        return c;
    }

    static Func<Vector3, Rgba> VolcanicWorld()
    {
        // Cooled crust plates split by glowing seams: cell walls of warped cellular noise.
        float Seam(Vector3 d, float f, int seed) => Noise.CellEdge(d * f + Warp(d, 2.2f, seed) * 0.8f, seed + 3);
        float Pools(Vector3 d) => Noise.Fbm(d * 1.9f, 4, 91);
        // Leaves the highest 1.5% of the surface for lava pools.
        float pool = Quantile(Pools, 0.985f);
        return d =>
        {
            float rockN = Noise.Fbm(d * 3.2f + Warp(d, 1.5f, 61) * 0.7f, 6, 63);
            var c = Rgba.Ramp(rockN, H(0x110D0C), H(0x1C1615), H(0x2B2220), H(0x41342E), H(0x54463D));
            float ash = Noise.Fbm(d * 9f, 4, 67);
            c = Rgba.Lerp(c, H(0x5E5650), S(0.6f, 0.8f, ash) * 0.25f);

            float big = Seam(d, 3.0f, 71), small = Seam(d, 7.0f, 81);
            // Seams run hot in some regions and die out in others.
            float activity = S(0.48f, 0.66f, Noise.Fbm(d * 2.1f, 4, 95));
            float lava = (1f - S(0.015f, 0.05f, big)) * (0.25f + 0.75f * activity);
            // Fine seams vanish where activity is 0, while the big ones keep a quarter of their
            // strength. Taking the maximum instead of the sum keeps lava within 0 to 1 where seams
            // and pools overlap.
            lava = MathF.Max(lava, (1f - S(0.01f, 0.035f, small)) * activity * 0.55f);
            // Uses the same seams with a much wider falloff, 0.22 against 0.05, to give the glow
            // on the rock beside them.
            float heat = (1f - S(0.02f, 0.22f, big)) * (0.2f + 0.8f * activity);
            float pv = Pools(d);
            lava = MathF.Max(lava, S(pool, pool + 0.015f, pv) * (0.75f + 0.25f * S(pool + 0.01f, pool + 0.04f, pv)));
            heat = MathF.Max(heat, S(pool - 0.05f, pool + 0.01f, pv) * 0.8f);

            // Squaring keeps the glow close to its source: heat 1 adds half of the red, heat 0.5
            // an eighth.
            c = c + H(0x9E2E0A) * (heat * heat * 0.5f);
            var molten = Rgba.Ramp(lava, H(0x4A0C04), H(0xB5330B), H(0xEE7A1C), H(0xFFC560));
            // Below 0.05 only rock shows. A big seam in a quiet region has lava 0.25 and comes out
            // as an even mix of rock and melt.
            return Rgba.Lerp(c, molten, S(0.05f, 0.45f, lava)).WithA(1);
        };
    }

    // ---------------------------------------------------------------- skies

    public static void Skies(string texDir)
    {
        Sky(texDir, "sky_dawn", Dawn);
        Sky(texDir, "sky_day", Day);
        Sky(texDir, "sky_dusk", Dusk);
        NightSky(texDir);
        Sky(texDir, "sky_mountains", Mountains);
        Sky(texDir, "sky_sea", Sea);
        // The first view's sky is smooth gradients only: half the size looks the same and keeps 6 MB less in memory.
        Sky(texDir, "sky_scene", Scene, SkyW / 2, SkyH / 2);
    }

    /// <summary>
    /// Alpha is forced to 1 here, so the sky functions need not care about it. They are given a
    /// direction and not the picture size.
    /// </summary>
    static void Sky(string texDir, string name, Func<Vector3, Rgba> f, int w = SkyW, int h = SkyH)
    {
        using var c = new Canvas(w, h, new Rgba(0, 0, 0));
        c.FillAll((x, y) => f(Noise.Direction((x + 0.5f) / w, (y + 0.5f) / h)).WithA(1));
        c.Export(Path.Combine(texDir, name + ".png"));
    }

    /// <summary>
    /// Follows the convention of Noise.Direction, with azimuth 0 at u = 0. Dawn's sun at 5 and 80
    /// degrees therefore lands near x = 455, y = 484 in the full-size picture.
    /// </summary>
    static Vector3 SunDir(float elevDeg, float azimDeg)
    {
        float e = elevDeg * MathF.PI / 180, a = azimDeg * MathF.PI / 180;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>
    /// The clamp guards against rounding: a Y slightly above 1 would make Asin return NaN.
    /// </summary>
    static float Elev(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1, 1));

    /// <summary>Sky colour by elevation: horizon, middle and zenith stops, eased toward the horizon.</summary>
    static Rgba Vault(Vector3 d, Rgba horizon, Rgba middle, Rgba zenith, Rgba below, Rgba nadir)
    {
        // Elevation as -1 to 1. The exponent below 1 packs the colour change near the horizon: 10
        // degrees up is already 0.3 along the ramp. The lower half negates e first, since a
        // fractional power of a negative number is NaN.
        float e = Elev(d) / (MathF.PI / 2);
        if (e >= 0) return Rgba.Ramp(MathF.Pow(e, 0.55f), horizon, middle, zenith);
        return Rgba.Ramp(MathF.Pow(-e, 0.7f), horizon, below, nadir);
    }

    /// <summary>Noise on a flat cloud layer seen from below: foreshortened toward the horizon.</summary>
    static float CloudLayer(Vector3 d, float scale, Vector3 stretch, int seed, out float fade)
    {
        // Softened perspective: true plane projection turns the zenith into one huge cloud.
        float y = MathF.Max(d.Y, 0f) + 0.22f;
        // The 0.22 added to y limits the stretch at the horizon to about 4.5 and prevents a
        // division by zero. Callers must multiply their cover by fade, which is 0 at and below the
        // horizon.
        var p = new Vector3(d.X / y, 0, d.Z / y) * scale;
        fade = S(0.01f, 0.12f, d.Y);
        // Only X and Z of stretch are used. A larger Z factor makes clouds longer along X: Dawn's
        // 0.6 and 2.4 give a ratio of four.
        return Noise.Fbm(new Vector3(p.X * stretch.X, 3.7f, p.Z * stretch.Z), 6, seed);
    }

    static Rgba Dawn(Vector3 d)
    {
        var sun = SunDir(5, 80);
        var c = Vault(d, H(0xF7C9A0), H(0xA9B5D2), H(0x3F5F91), H(0xB99C98), H(0x4B4A60));
        float k = MathF.Max(Vector3.Dot(d, sun), 0f);
        c = c + H(0xFFB080) * (MathF.Pow(k, 6f) * 0.35f * (1f - S(0f, 0.6f, d.Y)));
        c = c + H(0xFFE2B8) * (MathF.Pow(k, 60f) * 0.5f);
        // The sun's disc is a threshold on the cosine, solid to about 1.6 degrees from its centre
        // and gone at 2.1. Clouds are blended afterwards and can cover it.
        c = c + H(0xFFF6E4) * S(0.9993f, 0.9996f, k);
        float n = CloudLayer(d, 1.6f, new Vector3(0.6f, 0, 2.4f), 101, out float fade);
        float cov = S(0.55f, 0.72f, n) * fade * 0.85f;
        var cloud = Rgba.Lerp(H(0xC99AA8), H(0xFFD2B0), MathF.Pow(k, 3f));
        return Rgba.Lerp(c, cloud, cov);
    }

    static Rgba Day(Vector3 d)
    {
        var sun = SunDir(55, 200);
        var c = Vault(d, H(0xD6E8F2), H(0x8EBBE0), H(0x2F6CB3), H(0xA9B9C2), H(0x5C6B73));
        float k = MathF.Max(Vector3.Dot(d, sun), 0f);
        c = c + H(0xFFF4DC) * (MathF.Pow(k, 12f) * 0.3f + MathF.Pow(k, 200f) * 0.5f);
        c = c + H(0xFFFDF5) * S(0.9990f, 0.9994f, k);
        float n = CloudLayer(d, 2.4f, new Vector3(1f, 0, 1.3f), 201, out float fade);
        float cov = S(0.57f, 0.68f, n) * fade;
        // Thicker cloud, where the noise is higher, turns greyer, while thin edges stay white.
        var cloud = Rgba.Lerp(H(0xFAFCFE), H(0xBCCAD8), S(0.62f, 0.85f, n) * 0.6f);
        return Rgba.Lerp(c, cloud, cov * 0.95f);
    }

    static Rgba Dusk(Vector3 d)
    {
        var sun = SunDir(0, 250);
        var c = Vault(d, H(0xF2915E), H(0x7A4F86), H(0x1B2150), H(0x6D4258), H(0x1C1A2E));
        float k = MathF.Max(Vector3.Dot(d, sun), 0f);
        // The sun has just set: its glow hugs the horizon and does not shine up from below it.
        float above = S(-0.06f, 0.02f, d.Y);
        // The wide glow keeps 40% of its strength below the horizon; the narrow one on the next
        // line drops to nothing there.
        c = c + H(0xFF9A5C) * (MathF.Pow(k, 5f) * 0.45f * (1f - S(-0.1f, 0.5f, d.Y)) * (0.4f + 0.6f * above));
        c = c + H(0xFFD08A) * (MathF.Pow(k, 40f) * 0.45f * above);
        float n = CloudLayer(d, 1.8f, new Vector3(0.7f, 0, 2.8f), 301, out float fade);
        float cov = S(0.54f, 0.7f, n) * fade * 0.9f;
        var cloud = Rgba.Lerp(H(0x4B2F5A), H(0xF5875A), MathF.Pow(k, 4f) * 0.9f);
        return Rgba.Lerp(c, cloud, cov);
    }

    static Rgba Mountains(Vector3 d)
    {
        var sun = SunDir(40, 150);
        var c = Vault(d, H(0xDDEBF1), H(0x9CC3E0), H(0x3C76B5), H(0x7E9A8E), H(0x2B3F38));
        float k = MathF.Max(Vector3.Dot(d, sun), 0f);
        c = c + H(0xFFF4DC) * (MathF.Pow(k, 12f) * 0.25f + MathF.Pow(k, 200f) * 0.5f);
        c = c + H(0xFFFDF5) * S(0.9990f, 0.9994f, k);
        float n = CloudLayer(d, 2.2f, new Vector3(1f, 0, 1.4f), 401, out float fade);
        c = Rgba.Lerp(c, H(0xF7FAFC), S(0.6f, 0.72f, n) * fade * 0.9f);

        // px is the angle of one pixel row at height SkyH, used to smooth the ridge edges. Drawing
        // this sky at another height would make those edges too sharp or too soft.
        float e = Elev(d), lon = MathF.Atan2(d.X, d.Z), px = MathF.PI / SkyH;
        // Longitude is laid on a circle in noise space, so the ridges join up where it jumps from
        // pi to -pi.
        var ring = new Vector3(MathF.Cos(lon), MathF.Sin(lon), 0);
        var layers = new (float Base, float Amp, float Freq, int Seed, Rgba Col, Rgba Foot)[]
        {
            (0.05f, 0.34f, 1.5f, 411, H(0x9DB2C8), H(0xC9D7E2)),
            (0.02f, 0.24f, 2.4f, 421, H(0x6D8AA2), H(0x9FB5C6)),
            (0.0f, 0.13f, 3.8f, 431, H(0x3F5C6B), H(0x6F8C92)),
        };
        // The order is far to near, and each range paints over the ones before it.
        foreach (var L in layers)
        {
            // Broad fractal massifs with a little ridged detail on the crests.
            float f = Noise.Fbm(ring * L.Freq + new Vector3(0, 0, L.Seed * 0.01f), 7, L.Seed);
            float r = Noise.Ridged(ring * (L.Freq * 4f) + new Vector3(0, 0, L.Seed * 0.01f), 4, L.Seed + 1);
            float shape = Math.Clamp((f - 0.3f) / 0.42f, 0f, 1f);
            float top = L.Base + L.Amp * (MathF.Pow(shape, 1.5f) + 0.08f * r * shape);
            // Share of the pixel below the ridge line: 0.5 when its centre is on the line, 0 or 1
            // half a pixel away. Pixels above the ridge skip the remaining noise.
            float cover = Math.Clamp((top - e) / px + 0.5f, 0f, 1f);
            if (cover <= 0) continue;
            float height = Math.Clamp((e + 0.02f) / (top + 0.02f), 0f, 1f);
            var m = Rgba.Lerp(L.Foot, L.Col, S(0f, 0.7f, height));
            // Snow on the tallest far peaks, and a lit slope facing the sun.
            if (L.Seed == 411)
            {
                // The snow line wavers around 0.24 rad, about 14 degrees up. The far range is
                // recognised by its seed, so changing 411 in the table alone would remove the
                // snow.
                float streak = Noise.Fbm(new Vector3(ring.X * 40f, ring.Y * 40f, e * 60f), 3, 417);
                float line = 0.24f + (streak - 0.5f) * 0.08f;
                m = Rgba.Lerp(m, H(0xEEF3F7), S(line, line + 0.01f, e) * 0.9f);
            }
            float slope = Noise.Fbm(new Vector3(ring.X * 12f, ring.Y * 12f, e * 30f), 4, L.Seed + 5);
            m = Rgba.Lerp(m, m.Scale(1.12f), S(0.45f, 0.7f, slope) * 0.5f);
            c = Rgba.Lerp(c, m, cover);
        }
        // Replaces everything just below the horizon with ground colours, including the feet of
        // the ranges.
        if (e < -0.005f) c = Rgba.Ramp(MathF.Pow(-e / (MathF.PI / 2), 0.5f), H(0x55705F), H(0x3B5446), H(0x24342C));
        return c;
    }

    /// <summary>
    /// Shared by the real sky and its reflection in the water, so the two match. It leaves out the
    /// disc and clouds, which Sea adds to the sky half.
    /// </summary>
    static Rgba SeaSky(Vector3 d, Vector3 sun)
    {
        var c = Vault(d, H(0xE4F1F6), H(0xA3CDE8), H(0x3D80C2), H(0xE4F1F6), H(0xE4F1F6));
        float k = MathF.Max(Vector3.Dot(d, sun), 0f);
        c = c + H(0xFFF6E0) * (MathF.Pow(k, 10f) * 0.3f + MathF.Pow(k, 220f) * 0.5f);
        return c;
    }

    static Rgba Sea(Vector3 d)
    {
        var sun = SunDir(32, 170);
        if (d.Y >= 0)
        {
            var c = SeaSky(d, sun);
            float k = MathF.Max(Vector3.Dot(d, sun), 0f);
            c = c + H(0xFFFEF8) * S(0.9991f, 0.9995f, k);
            float n = CloudLayer(d, 2.0f, new Vector3(0.8f, 0, 2f), 501, out float fade);
            c = Rgba.Lerp(c, H(0xFAFCFD), S(0.6f, 0.73f, n) * fade * 0.85f);
            // Haze where the sky meets the water.
            return Rgba.Lerp(c, H(0xEAF3F6), 1f - S(0f, 0.05f, d.Y));
        }
        float down = -d.Y;
        // Projects the view onto a flat water plane. The 0.02 keeps the coordinates finite at the
        // horizon, where detail also fades the ripples before they get finer than the pixels.
        var p = new Vector3(d.X, 0, d.Z) / (down + 0.02f);
        float wave = Noise.Fbm(new Vector3(p.X * 6f, 1.3f, p.Z * 6f), 5, 511);
        float detail = S(0.02f, 0.25f, down);
        var refl = new Vector3(d.X, down, d.Z);
        // Reflection grows toward grazing view: 4% straight down, about 29% at down = 0.2 and
        // nearly full at the horizon.
        float fres = 0.04f + 0.96f * MathF.Pow(1f - down, 6f);
        var sky = SeaSky(refl, sun);
        var deep = Rgba.Lerp(H(0x1E6E8C), H(0x0B2F4F), S(0f, 0.6f, down));
        var w = Rgba.Lerp(deep, sky, Math.Clamp(fres + (wave - 0.5f) * 0.25f * detail, 0f, 1f));
        float g = MathF.Max(Vector3.Dot(refl, sun), 0f);
        // A broad sheen plus a tight glitter that shows where the wave noise is high, which breaks
        // the sun's reflection into sparkles.
        w = w + H(0xFFF5DE) * (MathF.Pow(g, 30f) * 0.35f + MathF.Pow(g, 300f) * S(0.55f, 0.7f, wave) * 0.9f);
        // Fades to the same haze colour as the sky half, so the two meet without a line.
        return Rgba.Lerp(w, H(0xEAF3F6), 1f - S(0f, 0.03f, down));
    }

    static Rgba Scene(Vector3 d)
    {
        var c = Vault(d, H(0xC9BFE0), H(0x8FB3C4), H(0x3F7F86), H(0x9E96BA), H(0x4C4968));
        float e = Elev(d);
        // A light band around the horizon, about 9 degrees to each side and at most 7% strong.
        c = c + H(0xFFF1E8) * (MathF.Exp(-MathF.Pow(e / 0.16f, 2)) * 0.07f);
        // A faint warm glow on one side keeps the studio from feeling flat.
        float k = MathF.Max(Vector3.Dot(d, SunDir(8, 0)), 0f);
        return c + H(0xF6D6C2) * (MathF.Pow(k, 4f) * 0.06f);
    }

    static void NightSky(string texDir)
    {
        var band = Vector3.Normalize(new Vector3(0.8f, 0.35f, -0.45f)); // normal of the milky band's great circle
        // The stars are not in the picture: the window draws them as points of light (the mood's "stars"), since
        // the narrow lens magnifies a texel of the sky to several pixels and a star drawn here shows as a dot.
        using var c = new Canvas(SkyW, SkyH, new Rgba(0, 0, 0));
        c.FillAll((x, y) =>
        {
            var d = Noise.Direction((x + 0.5f) / SkyW, (y + 0.5f) / SkyH);
            var col = Vault(d, H(0x1A2F55), H(0x0C1836), H(0x050A1C), H(0x0E1A30), H(0x05080F));
            float e = Elev(d);
            col = col + H(0x2E4F7A) * (MathF.Exp(-MathF.Pow(e / 0.14f, 2)) * 0.22f);
            // The dot product is 0 on the band's great circle and grows to either side. The band's
            // light falls to 37% at 0.2, about 12 degrees off, and the dust lane is roughly a
            // third as wide.
            float b = Vector3.Dot(d, band);
            float core = MathF.Exp(-MathF.Pow(b / 0.2f, 2));
            float cloud = Noise.Fbm(d * 4f, 6, 911);
            float dust = S(0.5f, 0.65f, Noise.Fbm(d * 7f + new Vector3(3, 1, 2), 5, 921)) * MathF.Exp(-MathF.Pow(b / 0.07f, 2));
            // Dust removes up to 80% of the light along the middle, and the last factor fades the
            // band out near the horizon.
            float milky = core * S(0.35f, 0.75f, cloud) * (1f - dust * 0.8f) * S(-0.05f, 0.15f, d.Y);
            col = col + Rgba.Lerp(H(0x6F7FB0), H(0xD2CADF), cloud) * (milky * 0.5f);
            return col.WithA(1);
        });
        c.Export(Path.Combine(texDir, "sky_night.png"));
    }
}
