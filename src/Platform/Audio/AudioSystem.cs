namespace Platform.Audio;

/// <summary>All sources of the scene, advanced on unscaled time once per frame.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();
    int nextVoice = 1;

    public AudioSystem(IAudioDevice device) { Device = device; }
    public IAudioDevice Device { get; set; }

    internal void Register(AudioSource s) => sources.Add(s);
    internal int NewVoice() => nextVoice++;

    public void Advance(float realDelta)
    {
        foreach (var s in sources) s.Advance(realDelta);
    }
}
