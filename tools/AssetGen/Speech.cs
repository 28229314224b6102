// Speech for the spoken clips, and for anything else that needs our voice (the video's soundtrack):
// Festival's HTS voice where it is installed, espeak-ng otherwise. Every clip comes out trimmed to a
// short even margin, at a calm pace, and at one speech level, as a mono 16-bit WAV.
using System.Globalization;

namespace AssetGen;

public sealed class Speech
{
    /// <summary>The level of the voiced part of every clip, in dB below full scale.</summary>
    public const double LevelDb = -19;

    // The HTS engine's own speed factor: below one stretches every phone evenly, which keeps the
    // voice natural where a tempo change afterwards would smear it.
    const string FestivalVoice = "voice_cmu_us_slt_arctic_hts";
    const string FestivalSpeed = "0.85";

    // The fallback: a female variant at an unhurried rate and a slightly lowered pitch.
    const string EspeakVoice = "en-us+f3", EspeakRate = "140", EspeakPitch = "42";

    readonly string sox;
    readonly string? text2wave, espeak;

    Speech(string sox, string? text2wave, string? espeak)
    {
        this.sox = sox;
        this.text2wave = text2wave;
        this.espeak = espeak;
    }

    /// <summary>Which engine speaks: "Festival (cmu_us_slt_arctic_hts)" or "espeak-ng (en-us+f3)".</summary>
    public string Engine => text2wave != null ? "Festival (cmu_us_slt_arctic_hts)" : $"espeak-ng ({EspeakVoice})";

    /// <summary>
    /// Finds the engines on PATH and checks that Festival really has its voice (text2wave exits 0 and writes
    /// nothing when the voice is missing); without it espeak-ng speaks.
    /// </summary>
    public static Speech Find()
    {
        string sox = Tools.Require("sox", "sox");
        string? text2wave = Tools.Find("text2wave"), espeak = Tools.Find("espeak-ng");
        if (text2wave != null)
        {
            var probe = new Speech(sox, text2wave, null);
            string tmp = Directory.CreateTempSubdirectory("assetgen-voice-").FullName;
            try { probe.Raw("Yes.", Path.Combine(tmp, "probe.wav")); }
            catch (ToolError e)
            {
                Console.Error.WriteLine($"speech: Festival's voice is not usable ({e.Message}); espeak-ng speaks instead");
                text2wave = null;
            }
            finally { Directory.Delete(tmp, true); }
        }
        if (text2wave == null && espeak == null)
            throw new ToolError("neither Festival with its HTS voice nor espeak-ng was found. " +
                "Debian: apt-get install festival festvox-us-slt-hts (or espeak-ng).");
        return new Speech(sox, text2wave, espeak);
    }

    /// <summary>Speaks <paramref name="text"/> into a mono 16-bit WAV at <see cref="LevelDb"/>.</summary>
    public void Say(string text, string wav)
    {
        string dir = Directory.CreateTempSubdirectory("assetgen-say-").FullName;
        try
        {
            string raw = Path.Combine(dir, "raw.wav"), trimmed = Path.Combine(dir, "trimmed.wav");
            Raw(text, raw);
            // Both engines leave silence at the ends; trim to a short, even margin so a prompt is over when
            // the source stops playing. The high-pass takes off a rumble that would weigh in the level.
            Tools.Exec(sox, "-R", raw, trimmed, "highpass", "70",
                "silence", "1", "0.02", "0.3%", "reverse", "silence", "1", "0.02", "0.3%", "reverse", "pad", "0.05", "0.2");
            var (samples, rate) = Wav.ReadMono(trimmed);
            double level = SpeechLevel.Db(samples, rate);
            double gain = LevelDb - level;
            double peak = 20 * Math.Log10(Math.Max(1e-9, samples.Max(MathF.Abs)));
            if (peak + gain > -0.5)
                throw new ToolError($"\"{text}\" would clip at {LevelDb} dB speech level (peak {peak + gain:0.0} dBFS)");
            Tools.Exec(sox, "-R", trimmed, "-b", "16", wav, "gain", gain.ToString("0.00", CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    void Raw(string text, string wav)
    {
        if (File.Exists(wav)) File.Delete(wav);
        if (text2wave != null)
        {
            string txt = wav + ".txt";
            File.WriteAllText(txt, text + "\n");
            Tools.Exec(text2wave, "-eval", $"({FestivalVoice})",
                "-eval", $"(set! hts_engine_params (append hts_engine_params (list (list \"-r\" {FestivalSpeed}))))",
                txt, "-o", wav);
        }
        else Tools.Exec(espeak!, "-v", EspeakVoice, "-s", EspeakRate, "-p", EspeakPitch, "-w", wav, text);
        if (!File.Exists(wav) || new FileInfo(wav).Length <= 44)
            throw new ToolError($"no speech was written for \"{text}\"");
    }
}

/// <summary>
/// The speech level of a clip: the mean power of its voiced part, in dB below full scale. The clip is cut
/// into 20 ms frames and only frames within 30 dB of the loudest count, so pauses between words and
/// the trimmed margins do not pull a slow sentence below a quick one.
/// </summary>
public static class SpeechLevel
{
    public const double FrameSeconds = 0.02, GateDb = 30;

    public static double Db(ReadOnlySpan<float> samples, int rate)
    {
        int n = Math.Max(1, (int)(rate * FrameSeconds)), frames = samples.Length / n;
        if (frames == 0) throw new ArgumentException("the clip is shorter than one frame");
        var power = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            foreach (float v in samples.Slice(f * n, n)) sum += (double)v * v;
            power[f] = sum / n;
        }
        double gate = power.Max() * Math.Pow(10, -GateDb / 10);
        double total = 0;
        int count = 0;
        foreach (double p in power)
            if (p >= gate) { total += p; count++; }
        return 10 * Math.Log10(Math.Max(total / count, 1e-12));
    }
}
