using Microsoft.Xna.Framework.Audio;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects. The runtime is given its output once, at construction,
/// so when a sound finds no device, or the device fails, this output reports it once and stays
/// silent from then on; the game's sound objects go on being made and removed as ever.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly Action<string> _reportFault;
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffectInstance> _instances = new();
    private readonly SilentAudioOutput _silent = new();
    private bool _noDevice;

    public DesktopAudioOutput(Action<string> reportFault) => _reportFault = reportFault;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (_noDevice || clip.Samples.Count == 0) return _silent.Play(clip, volume, loop);
        DisposeFinished();
        try
        {
            var instance = EffectFor(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            _instances.Add(instance);
            return new Voice(instance);
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the next may find a free voice.
            return _silent.Play(clip, volume, loop);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            return GoSilent("no audio device: the game runs silently", clip, volume, loop);
        }
        catch (Exception e)
        {
            return GoSilent($"the audio device failed ({e.Message}): the game runs silently", clip, volume, loop);
        }
    }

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
            effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono);
            _effects.Add(clip, effect);
        }
        return effect;
    }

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
        for (var i = _instances.Count - 1; i >= 0; i--)
        {
            if (_instances[i].State != SoundState.Stopped) continue;
            _instances[i].Dispose();
            _instances.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var instance in _instances) instance.Dispose();
        foreach (var effect in _effects.Values) effect.Dispose();
        _instances.Clear();
        _effects.Clear();
    }

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        public float Volume
        {
            set
            {
                if (!instance.IsDisposed) instance.Volume = Math.Clamp(value, 0f, 1f);
            }
        }

        public bool IsPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

        public void Stop()
        {
            if (!instance.IsDisposed) instance.Stop();
        }
    }
}
