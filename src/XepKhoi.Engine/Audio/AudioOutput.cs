namespace XepKhoi.Engine;

/// <summary>Where audio sources play: supplied by the host (a sound device, or nothing at all).</summary>
public interface IAudioOutput
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}

/// <summary>One clip playing on the output.</summary>
public interface IAudioVoice
{
    float Volume { set; }
    bool IsPlaying { get; }
    void Stop();
}

/// <summary>An output that plays nothing; used when there is no sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentVoice();

    internal sealed class SilentVoice : IAudioVoice
    {
        public float Volume { set { } }
        public bool IsPlaying { get; private set; } = true;
        public void Stop() => IsPlaying = false;
    }
}
