using System.Collections;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The application-wide sound, placed in the lobby; the first one made stays for the whole run and
/// the lobby's later copies remove themselves. Music plays one looped track at a time on the music
/// source; effects each play on a short-lived object of their own. Both switches are on at launch
/// and last until the game closes.
/// </summary>
public sealed partial class SoundController : Component
{
    public enum NameSound
    {
        CLICK = 0,
        CLICK_PIECE = 1,
        LEAVE_PIECE = 2,
        ONBOARD = 3,
        CHARGE_ENERGY = 4,
        LOSE = 5,
        EXPLOSION_END = 6,
        EFFECT_EATLINE = 7,
    }

    /// <summary>The clips, from the screen data: music by track (0 lobby, 1 gameplay, 2 win, 3 lose), effects by name.</summary>
    public sealed class SoundSettings
    {
        public AudioClip[] longSounds = Array.Empty<AudioClip>();
        public AudioClip[] oneShotSounds = Array.Empty<AudioClip>();
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
    }

    public const float MusicVolume = 0.5f;

    public NameSound nameSound = NameSound.CLICK;
    public static SoundController instance = null!;
    public SoundSettings sounds = new();
    public AudioSource? audioSource;
    public bool isOnMusic = true;
    public bool isOnSFx = true;

    private Sequence? _musicFade;

    /// <summary>The live controller; when there is none, one found among the loaded objects or else a new, silent one.</summary>
    public static SoundController Instance(Runtime runtime)
    {
        if (instance != null) return instance;
        instance = runtime.FindComponent<SoundController>() ?? runtime.CreateObject(nameof(SoundController)).AddComponent<SoundController>();
        return instance;
    }

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Runtime.Destroy(Owner);
            return;
        }
        instance = this;
        Runtime.MakePersistent(Owner);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null!;
    }

    protected override void OnFirstFrame() => audioSource ??= GetComponent<AudioSource>();

    // A controller made on demand has no music source of its own; it gets one so that the music
    // operations work, though it has no clips to play.
    private AudioSource MusicSource => audioSource ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    public void SetIsOnMusic(bool isOn)
    {
        Runtime.Log.Info("Play music" + (isOn ? "True" : "False"));
        isOnMusic = isOn;
        if (!isOn)
        {
            MusicSource.Stop();
            return;
        }
        switch (Runtime.Scenes.ActiveSceneNumber)
        {
            case 0:
                Runtime.Log.Info("Play music 0");
                PlaySound(MusicSource, Track(0), true);
                break;
            case 1:
                Runtime.Log.Info("Play music 1");
                PlaySound(MusicSource, Track(1), true);
                break;
        }
    }

    public void SetIsOnSfx(bool isOn) => isOnSFx = isOn;

    /// <summary>
    /// Starts a clip from its beginning at the music volume, replacing what the source played. A fade
    /// still running ends here: the end of a game may be left for the lobby before its fade is over,
    /// and the fade would stop the lobby's track.
    /// </summary>
    public void PlaySound(AudioSource audioS, AudioClip? clip, bool isLoop)
    {
        _musicFade?.Stop();
        _musicFade = null;
        if (audioS.Clip != null) audioS.Stop();
        audioS.Clip = clip;
        audioS.Loop = isLoop;
        audioS.Volume = MusicVolume;
        audioS.Play();
    }

    // A screen's own track starts only while the music switch is on: a player who switched the
    // music off expects silence on every screen after it.
    public void SetplaySoundStartScene()
    {
        if (isOnMusic) PlaySound(MusicSource, Track(0), true);
    }

    public void SetPlaySoundGamePLay()
    {
        if (isOnMusic) PlaySound(MusicSource, Track(1), true);
    }

    public void SetPlaySound_Win(bool isWin) => PlaySound(MusicSource, Track(isWin ? 2 : 3), false);

    public void SetPlaySoundCatchScene() => PlaySound(MusicSource, Track(2), true);

    public void StopSoundCatchScene() => MusicSource.Stop();

    public void StopBKMusic() => _musicFade = StartSequence(ISlerpReduceVolumn(0));

    // Steps of 0.1 every 0.2 s on a running value that is never read back from the source: from 0.5
    // the float steps leave about 1.5e-8 after five, so a sixth sets about -0.1 (heard as 0) and the
    // music stops 1.2 s after the fade began.
    public IEnumerator ISlerpReduceVolumn(float vol)
    {
        var volume = MusicSource.Volume;
        while (volume > vol)
        {
            volume -= 0.1f;
            MusicSource.Volume = volume;
            yield return Wait.Seconds(0.2f);
        }
        MusicSource.Stop();
    }

    private AudioClip? Track(int index) => index < sounds.longSounds.Length ? sounds.longSounds[index] : null;
}
