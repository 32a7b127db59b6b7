using Microsoft.Xna.Framework.Audio;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects. The runtime is given its output once, at construction,
/// so when a sound finds no device, or the device fails, this output reports it once and stays
/// silent from then on; the game's sound objects go on being made and removed as ever.
/// The whole mix follows the window (<see cref="Follow"/>): lowered while another window has the
/// keyboard, paused while it is minimised, and back as it was after. The game never hears of it: its
/// volumes stay the ones it set, and a paused sound still counts as playing. The device is opened
/// and every clip made ready for it on another thread as soon as the clips are there, so neither the
/// opening (or the search for a device that is not there) nor a clip's conversion falls on a frame;
/// the first sound played waits for that if it is not done yet.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>The share of its volume a sound keeps while the window is behind another.</summary>
    public const float UnfocusedLevel = 0.3f;

    private readonly Action<string> _reportFault;
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly SilentAudioOutput _silent = new();
    private readonly Task<string?> _preparing;
    private WindowPresence _presence = WindowPresence.Focused;
    private bool _noDevice;
    private bool _prepared;

    /// <param name="reportFault">told of a missing or failing device, on the thread that plays</param>
    /// <param name="clips">the clips to make ready for the device</param>
    public DesktopAudioOutput(Action<string> reportFault, Task<IEnumerable<AudioClip>> clips)
    {
        _reportFault = reportFault;
        _preparing = clips.ContinueWith(made => Prepare(made.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    // Every effect made here is handed over when the task ends: only the thread that plays uses them after.
    private string? Prepare(IEnumerable<AudioClip> clips)
    {
        try
        {
            foreach (var clip in clips)
                if (clip.Samples.Count > 0 && !_effects.ContainsKey(clip)) _effects.Add(clip, MakeEffect(clip));
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            return NoDevice;
        }
        catch (Exception e)
        {
            return Failed(e);
        }
    }

    private const string NoDevice = "no audio device: the game runs silently";

    private static string Failed(Exception e) => $"the audio device failed ({e.Message}): the game runs silently";

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!_prepared) TakePrepared();
        if (_noDevice || clip.Samples.Count == 0) return _silent.Play(clip, volume, loop);
        DisposeFinished();
        try
        {
            var voice = new Voice(this, EffectFor(clip).CreateInstance(), volume);
            voice.Instance.IsLooped = loop;
            voice.Instance.Play();
            if (_presence == WindowPresence.Minimised) voice.Instance.Pause();
            _voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the next may find a free voice.
            return _silent.Play(clip, volume, loop);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            return GoSilent(NoDevice, clip, volume, loop);
        }
        catch (Exception e)
        {
            return GoSilent(Failed(e), clip, volume, loop);
        }
    }

    // A preparation that could not run (no clips were made) leaves the clips to be made as they are played.
    private void TakePrepared()
    {
        _prepared = true;
        if (WaitForPreparing() is not { } failure) return;
        _noDevice = true;
        _reportFault(failure);
    }

    private string? WaitForPreparing()
    {
        try
        {
            return _preparing.GetAwaiter().GetResult();
        }
        catch (TaskCanceledException)
        {
            return null;
        }
    }

    /// <summary>Once a frame: the window's presence now; every sound follows a change of it.</summary>
    public void Follow(WindowPresence presence)
    {
        if (presence == _presence) return;
        var wasMinimised = _presence == WindowPresence.Minimised;
        _presence = presence;
        foreach (var voice in _voices)
        {
            if (voice.Instance.IsDisposed) continue;
            voice.ApplyVolume();
            if (presence == WindowPresence.Minimised && voice.Instance.State == SoundState.Playing) voice.Instance.Pause();
            else if (wasMinimised && presence != WindowPresence.Minimised && voice.Instance.State == SoundState.Paused) voice.Instance.Resume();
        }
    }

    private float Level => _presence == WindowPresence.Focused ? 1f : UnfocusedLevel;

    private IAudioVoice GoSilent(string reason, AudioClip clip, float volume, bool loop)
    {
        _noDevice = true;
        _reportFault(reason);
        return _silent.Play(clip, volume, loop);
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = MakeEffect(clip);
            _effects.Add(clip, effect);
        }
        return effect;
    }

    private static SoundEffect MakeEffect(AudioClip clip) => new(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono);

    private static byte[] ToPcm16(IReadOnlyList<float> samples)
    {
        var bytes = new byte[samples.Count * 2];
        for (var i = 0; i < samples.Count; i++)
        {
            var value = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[2 * i + 1] = (byte)(value >> 8);
        }
        return bytes;
    }

    // Sounds played and forgotten are let go once they have ended, so instances do not pile up.
    private void DisposeFinished()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Instance.State != SoundState.Stopped) continue;
            _voices[i].Instance.Dispose();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        WaitForPreparing();
        foreach (var voice in _voices) voice.Instance.Dispose();
        foreach (var effect in _effects.Values) effect.Dispose();
        _voices.Clear();
        _effects.Clear();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly DesktopAudioOutput _output;
        private float _volume;

        public Voice(DesktopAudioOutput output, SoundEffectInstance instance, float volume)
        {
            _output = output;
            Instance = instance;
            Volume = volume;
        }

        public SoundEffectInstance Instance { get; }

        public float Volume
        {
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                ApplyVolume();
            }
        }

        public bool IsPlaying => !Instance.IsDisposed && Instance.State != SoundState.Stopped;

        public void ApplyVolume()
        {
            if (!Instance.IsDisposed) Instance.Volume = _volume * _output.Level;
        }

        public void Stop()
        {
            if (!Instance.IsDisposed) Instance.Stop();
        }
    }
}
