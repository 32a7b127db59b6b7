namespace XepKhoi.Engine;

/// <summary>The headless host's output: plays nothing, and remembers what it was asked to play so that tests can hear the game.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string clip, float volume, bool loop)> _played = new();

    /// <summary>The clips started, in order, with their volume and loop flag.</summary>
    public IReadOnlyList<(string clip, float volume, bool loop)> Played => _played;

    /// <summary>Forgets what was played, for long runs that do not listen.</summary>
    public void Clear() => _played.Clear();

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        _played.Add((clip.Name, volume, loop));
        return new SilentAudioOutput.SilentVoice();
    }
}
