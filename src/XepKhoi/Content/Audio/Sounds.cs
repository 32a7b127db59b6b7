using XepKhoi.Engine;

namespace XepKhoi;

// Every clip the game plays, synthesized once at start-up.
public sealed class Sounds
{
    // Each clip is synthesized on its own, so they are made side by side.
    public Sounds()
    {
        LongSounds = Synthesize(
        [
            ("Lobby Music", Music.Lobby),
            ("GamePlay Music", Music.GamePlay),
            ("Win Music", Music.Win),
            ("Lose Music", Music.Lose),
        ]);
        OneShotSounds = Synthesize(
        [
            ("Click", Effects.Click),
            ("Click Piece", Effects.PickUp),
            ("Leave Piece", Effects.FlyBack),
            ("On Board", Effects.Settle),
            ("Charge Energy", Effects.Charge),
            ("Lose", Effects.Defeat),
            ("Explosion End", Effects.Explosion),
            ("Effect Eat Line", Effects.LineSweep),
        ]);
    }

    // Music by track: 0 lobby, 1 gameplay (both loop), 2 win, 3 lose.
    public AudioClip[] LongSounds { get; }

    // Effects in the order of the sound names: click, piece pick-up, piece fly-back, piece on the board,
    // charge, defeat, explosion, line sweep.
    public AudioClip[] OneShotSounds { get; }

    public IEnumerable<AudioClip> All => LongSounds.Concat(OneShotSounds);

    private static AudioClip[] Synthesize((string Name, Func<float[]> Make)[] clips)
    {
        var made = new AudioClip[clips.Length];
        Parallel.For(0, clips.Length, i => made[i] = new AudioClip(clips[i].Name, clips[i].Make(), SoundBuffer.Rate));
        return made;
    }
}
