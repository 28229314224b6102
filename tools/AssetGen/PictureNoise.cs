using System.Numerics;

namespace AssetGen;

/// <summary>
/// Seeded value noise and fractal sums. Pure integer hashing, so every run draws the same pictures.
/// </summary>
public static class Noise
{
    static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u; h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du; h = (h << 11) | (h >> 21);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h;
        }
    }

    /// <summary>Uniform float in [0, 1) from integer coordinates.</summary>
    public static float Rand(int x, int y, int z, int seed) => (Hash(x, y, z, seed) >> 8) / 16777216f;

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>3-D value noise in [0, 1].</summary>
    public static float Value(float x, float y, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), iz = (int)MathF.Floor(z);
        float fx = Fade(x - ix), fy = Fade(y - iy), fz = Fade(z - iz);
        float c000 = Rand(ix, iy, iz, seed), c100 = Rand(ix + 1, iy, iz, seed);
        float c010 = Rand(ix, iy + 1, iz, seed), c110 = Rand(ix + 1, iy + 1, iz, seed);
        float c001 = Rand(ix, iy, iz + 1, seed), c101 = Rand(ix + 1, iy, iz + 1, seed);
        float c011 = Rand(ix, iy + 1, iz + 1, seed), c111 = Rand(ix + 1, iy + 1, iz + 1, seed);
        float x00 = c000 + (c100 - c000) * fx, x10 = c010 + (c110 - c010) * fx;
        float x01 = c001 + (c101 - c001) * fx, x11 = c011 + (c111 - c011) * fx;
        float y0 = x00 + (x10 - x00) * fy, y1 = x01 + (x11 - x01) * fy;
        return y0 + (y1 - y0) * fz;
    }

    public static float Value(Vector3 p, int seed) => Value(p.X, p.Y, p.Z, seed);

    /// <summary>Fractal sum normalised to about [0, 1].</summary>
    public static float Fbm(Vector3 p, int octaves, int seed, float lacunarity = 2.03f, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(p, seed + i * 101) * amp;
            norm += amp;
            amp *= gain;
            p = p * lacunarity + new Vector3(17.3f, -9.1f, 5.7f);
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal: thin bright creases where the noise crosses its middle.</summary>
    public static float Ridged(Vector3 p, int octaves, int seed)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Value(p, seed + i * 131) * 2f - 1f);
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            p = p * 2.07f + new Vector3(3.1f, 11.7f, -4.3f);
        }
        return sum / norm;
    }

    /// <summary>2-D value noise that repeats every <paramref name="px"/> by <paramref name="py"/> cells (for tiles).</summary>
    public static float Periodic(float x, float y, int px, int py, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = Fade(x - ix), fy = Fade(y - iy);
        int x0 = Mod(ix, px), x1 = Mod(ix + 1, px), y0 = Mod(iy, py), y1 = Mod(iy + 1, py);
        float a = Rand(x0, y0, 0, seed), b = Rand(x1, y0, 0, seed), c = Rand(x0, y1, 0, seed), d = Rand(x1, y1, 0, seed);
        float top = a + (b - a) * fx, bot = c + (d - c) * fx;
        return top + (bot - top) * fy;
    }

    /// <summary>Tileable fractal sum over a unit square (u, v in 0..1) starting at the given cell counts.</summary>
    public static float PeriodicFbm(float u, float v, int cellsX, int cellsY, int octaves, int seed)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Periodic(u * cellsX, v * cellsY, cellsX, cellsY, seed + i * 71) * amp;
            norm += amp;
            amp *= 0.5f;
            cellsX *= 2; cellsY *= 2;
        }
        return sum / norm;
    }

    /// <summary>3-D cellular noise: distance gap between the nearest two feature points (0 on cell walls).</summary>
    public static float CellEdge(Vector3 p, int seed)
    {
        int ix = (int)MathF.Floor(p.X), iy = (int)MathF.Floor(p.Y), iz = (int)MathF.Floor(p.Z);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int cx = ix + dx, cy = iy + dy, cz = iz + dz;
                    var f = new Vector3(cx + Rand(cx, cy, cz, seed), cy + Rand(cx, cy, cz, seed + 1), cz + Rand(cx, cy, cz, seed + 2));
                    float d = Vector3.Distance(p, f);
                    if (d < f1) { f2 = f1; f1 = d; } else if (d < f2) f2 = d;
                }
        return f2 - f1;
    }

    public static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>Unit direction for an equirectangular pixel: top row zenith, u = 0 at longitude 0.</summary>
    public static Vector3 Direction(float u, float v)
    {
        float lon = u * MathF.Tau, lat = MathF.PI / 2 - v * MathF.PI;
        float c = MathF.Cos(lat);
        return new Vector3(c * MathF.Sin(lon), MathF.Sin(lat), c * MathF.Cos(lon));
    }
}
