using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A video: a sequence of frames (pictures) shown at a fixed rate.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, Texture[] frames, float framesPerSecond) { Name = name; Frames = frames; FramesPerSecond = framesPerSecond; }
    public string Name { get; }
    public Texture[] Frames { get; }
    public float FramesPerSecond { get; }
    public float Length => Frames.Length / FramesPerSecond;
}

/// <summary>Plays a video clip on unscaled time; the window host draws its current frame while it is enabled.</summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? Clip { get; set; }
    public bool Enabled { get; set; }
    public bool Loop { get; set; } = true;
    public bool isPlaying { get; private set; }
    public float Time { get; private set; }

    public void play() { if (Clip != null) isPlaying = true; }
    public void stop() { isPlaying = false; Time = 0; }

    public int FrameIndex => Clip == null || Clip.Frames.Length == 0 ? -1 : Math.Min(Clip.Frames.Length - 1, (int)(Time * Clip.FramesPerSecond));

    public void Advance(float realDelta)
    {
        if (!isPlaying || Clip == null) return;
        Time += realDelta;
        if (Time < Clip.Length) return;
        if (Loop) Time %= Clip.Length;
        else { Time = Clip.Length; isPlaying = false; }
    }
}
