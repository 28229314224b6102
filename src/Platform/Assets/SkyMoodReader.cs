/*
 * Turns the "mood" object into a SkyMood, with Colour and Amount fetching through Field and
 * checking kind before range; a failed check throws InvalidDataException, which costs the whole
 * material when AssetCatalog loads it.
 */
using System.Text.Json;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>Reads a sky material's "mood": every field is needed but "stars", colours as three numbers, amounts as one.</summary>
static class SkyMoodReader
{
    public static SkyMood Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"mood\" needs an object");
        // Arguments are evaluated in order, so with several bad fields the message names the first
        // one here.
        return new SkyMood(
            Colour(e, "key"), Amount(e, "keyIntensity", 4),
            Colour(e, "fill"), Amount(e, "fillIntensity", 4),
            Colour(e, "skyAmbient"), Colour(e, "groundAmbient"),
            Colour(e, "fog"), Amount(e, "fogDensity", 1),
            Colour(e, "ground"),
            e.TryGetProperty("stars", out _) ? Amount(e, "stars", 1) : 0);
    }

    static JsonElement Field(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"\"mood\" lacks \"{name}\"");

    /// <summary>
    /// Channels may go up to 4, unlike a material's own colour, which stops at 1. Alpha is fixed at
    /// 1.
    /// </summary>
    static Color4 Colour(JsonElement e, string name)
    {
        var v = Field(e, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.Number))
            throw new InvalidDataException($"mood \"{name}\" needs three numbers");
        float r = v[0].GetSingle(), g = v[1].GetSingle(), b = v[2].GetSingle();
        if (r < 0 || g < 0 || b < 0 || r > 4 || g > 4 || b > 4) throw new InvalidDataException($"mood \"{name}\" is out of range 0 to 4");
        return new Color4(r, g, b, 1);
    }

    static float Amount(JsonElement e, string name, float max)
    {
        var v = Field(e, name);
        if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"mood \"{name}\" needs a number");
        float x = v.GetSingle();
        // Both ends are allowed: with max 4, 0 and 4 pass and 4.5 throws.
        if (!(x >= 0 && x <= max)) throw new InvalidDataException($"mood \"{name}\" is out of range 0 to {max}");
        return x;
    }
}
