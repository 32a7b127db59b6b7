namespace XepKhoi.Engine;

/// <summary>Plays one clip at a time on the host's audio output. Volume is kept within [0, 1].</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private IAudioVoice? _voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0 plays the sound flat, 1 fully positional. Kept for the screen data; the desktop mix is flat.</summary>
    public float SpatialBlend { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Runtime.Audio.Play(Clip, _volume, Loop);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected internal override void OnDestroyed() => Stop();
}
