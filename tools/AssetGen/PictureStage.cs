using System.Numerics;

namespace AssetGen;

/// <summary>The practice deck's boards and the ground around it, from seeded noise.</summary>
public static class PictureStage
{
    /// <summary>The deck's top is one picture over its whole 3 m: a frame of boards around the edge, boards across inside.</summary>
    public const int DeckPx = 1024;
    const float PxPerMetre = DeckPx / 3f;

    static float S(float a, float b, float x) => Canvas.SmoothStep(a, b, x);
    static Rgba H(uint rgb) => Rgba.Hex(rgb);

    public static void All(string texDir)
    {
        Deck(texDir);
        Ground(texDir);
    }

    static void Deck(string texDir)
    {
        const float board = 0.12f * PxPerMetre, frame = 2 * board, gap = 2.2f;
        var tones = new[] { H(0xAE8460), H(0x9C7352), H(0xB68F68), H(0x94704F), H(0xA67D58), H(0xBE9A72) };
        using var c = new Canvas(DeckPx, DeckPx, new Rgba(0, 0, 0));
        c.FillAll((x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float edge = MathF.Min(MathF.Min(px, DeckPx - px), MathF.Min(py, DeckPx - py));
            // Which board: frame boards run along their edge (mitred at the corners), inner boards run along x.
            int id; float across, along, len;
            if (edge < frame)
            {
                bool side = MathF.Min(px, DeckPx - px) < MathF.Min(py, DeckPx - py);
                across = edge % board;
                along = side ? py : px;
                len = DeckPx;
                int ring = (int)(edge / board);
                id = 1000 + ring * 4 + (side ? (px < DeckPx / 2 ? 0 : 1) : (py < DeckPx / 2 ? 2 : 3));
                // The mitre: a dark line along the diagonal where two frame boards meet.
                float diag = MathF.Abs(MathF.Min(px, DeckPx - px) - MathF.Min(py, DeckPx - py));
                if (diag < gap * 0.7f) return H(0x3A2718);
            }
            else
            {
                float iy = py - frame;
                int row = (int)(iy / board);
                across = iy - row * board;
                // Boards of about 1.6 m, their butt joints staggered from row to row.
                float boardLen = 1.6f * PxPerMetre, shift = Noise.Rand(row, 0, 0, 1301) * boardLen;
                float ax = px - frame + shift;
                int piece = (int)MathF.Floor(ax / boardLen);
                along = ax - piece * boardLen;
                len = boardLen;
                id = row * 16 + piece;
            }
            var baseCol = tones[(int)(Noise.Rand(id, 1, 0, 1303) * tones.Length)];
            float shade = 0.92f + Noise.Rand(id, 2, 0, 1305) * 0.16f;
            // Grain: long streaks along the board, bent a little, with a few darker growth lines.
            var g = new Vector3(along * 0.004f, across * 0.09f, id * 1.37f);
            float streak = Noise.Fbm(new Vector3(g.X, g.Y, g.Z), 5, 1310);
            float bend = Noise.Fbm(new Vector3(along * 0.002f, id * 0.7f, 0), 3, 1320) - 0.5f;
            float lines = 0.5f + 0.5f * MathF.Sin((across + bend * 40f) * 0.55f + id * 2.1f);
            float fine = Noise.Value(along * 0.35f, across * 1.6f, id, 1330);
            var col = baseCol * (shade * (0.9f + (streak - 0.5f) * 0.4f + (fine - 0.5f) * 0.06f));
            col = col * (1f - 0.1f * MathF.Pow(lines, 8f));
            // A weathered, lighter middle and darker board edges; a dark gap between boards.
            float fromEdge = MathF.Min(across, board - across);
            col = col * (0.9f + 0.1f * S(0f, board * 0.3f, fromEdge));
            float endGap = MathF.Min(along, len - along);
            float d = MathF.Min(fromEdge, endGap);
            if (d < gap) col = Rgba.Lerp(H(0x2E1E12), col, S(0f, gap, d) * 0.6f);
            // Screw heads in pairs where the boards cross the joists, every 0.4 m.
            if (edge >= frame)
            {
                float joist = 0.4f * PxPerMetre, jx = Noise.Mod((int)(px - frame), (int)joist) - joist / 2;
                foreach (float sy in new[] { board * 0.25f, board * 0.75f })
                {
                    float r = MathF.Sqrt(jx * jx + (across - sy) * (across - sy));
                    if (r < 3.2f) col = Rgba.Lerp(H(0x4A4036), col, S(1.8f, 3.2f, r));
                }
            }
            return col.WithA(1);
        });
        c.Export(Path.Combine(texDir, "deck.png"));
    }

    /// <summary>
    /// A tile of short turf and earth, nearly grey: each sky's mood tints it, so one picture serves a green
    /// meadow by day, pale sand by the sea and dark grass at night. Repeats every 3 m of ground.
    /// </summary>
    static void Ground(string texDir)
    {
        const int N = 512;
        using var c = new Canvas(N, N, new Rgba(0, 0, 0));
        c.FillAll((x, y) =>
        {
            float u = (x + 0.5f) / N, v = (y + 0.5f) / N;
            float patch = Noise.PeriodicFbm(u, v, 3, 3, 4, 1410);
            float clump = Noise.PeriodicFbm(u, v, 24, 24, 3, 1420);
            float blade = Noise.PeriodicFbm(u, v, 128, 96, 2, 1430);
            float earth = S(0.58f, 0.72f, patch) * S(0.45f, 0.6f, clump);
            var turf = Rgba.Lerp(H(0xBFC4AE), H(0xE6E4CF), clump);
            turf = turf * (0.8f + 0.3f * blade) * (0.93f + 0.14f * S(0.3f, 0.7f, patch));
            var soil = Rgba.Lerp(H(0xB8AA98), H(0xCDBFAA), blade) * (0.9f + 0.12f * clump);
            var col = Rgba.Lerp(turf, soil, earth * 0.8f);
            // Small pebbles and dark gaps between tufts.
            float speck = Noise.PeriodicFbm(u, v, 200, 200, 1, 1440);
            if (speck > 0.86f) col = Rgba.Lerp(col, H(0xEDE9E0), S(0.86f, 0.92f, speck) * earth);
            if (speck < 0.16f) col = col * (0.85f + 0.15f * S(0.05f, 0.16f, speck));
            return col.WithA(1);
        });
        c.Export(Path.Combine(texDir, "ground.png"));
    }
}
