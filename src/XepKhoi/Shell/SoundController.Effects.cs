using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Effects: each one on its own object under the controller (so it outlives a change of screen),
// played flat at full volume or the given one and removed, with its sound, after its time; 2 s
// unless told. Nothing is made while the effects switch is off. The pitch arguments are taken and
// have no effect: every effect plays at its own pitch.
public sealed partial class SoundController
{
    public const float OneShotSeconds = 2f;
    public const string OneShotName = "one shot audio";

    public void PlaySoundSfx(NameSound name, Vector3 pos)
    {
        if (isOnSFx) InstantiateClip(pos, Effect(name), OneShotSeconds, false, sounds.pitchMin, sounds.pitchMax);
    }

    public void PlaySoundSfxCustomVolumne(NameSound name, Vector3 pos, float volumne)
    {
        if (isOnSFx) InstantiateClipCustomeVolume(pos, Effect(name), volumne, OneShotSeconds, false, sounds.pitchMin, sounds.pitchMax);
    }

    public void PlaySoundSfx(NameSound name, Vector3 pos, float time)
    {
        if (isOnSFx) InstantiateClip(pos, Effect(name), time, false, sounds.pitchMin, sounds.pitchMax);
    }

    public void InstantiateClip(Vector3 pos, AudioClip? clip, float time, bool randomizePitch, float randomPitchMin, float randomPitchMax) =>
        InstantiateClipCustomeVolume(pos, clip, 1f, time, randomizePitch, randomPitchMin, randomPitchMax);

    public void InstantiateClipCustomeVolume(Vector3 pos, AudioClip? clip, float volumne, float time, bool randomizePitch, float randomPitchMin, float randomPitchMax)
    {
        var shot = Runtime.CreateObject(OneShotName);
        shot.Position = pos;
        var source = shot.AddComponent<AudioSource>();
        shot.SetParent(Owner);
        source.Volume = 1f;
        source.Volume = volumne;
        source.SpatialBlend = 0f;
        source.Clip = clip;
        source.Play();
        Runtime.Destroy(shot, time);
    }

    private AudioClip? Effect(NameSound name) => (int)name < sounds.oneShotSounds.Length ? sounds.oneShotSounds[(int)name] : null;
}
