using XepKhoi.Engine;

namespace XepKhoi;

// Every clip the game plays, synthesized once at start-up.
public sealed class Sounds
{
    private static readonly (string Name, Func<float[]> Make)[] LongClips =
    [
        ("Lobby Music", Music.Lobby),
        ("GamePlay Music", Music.GamePlay),
        ("Win Music", Music.Win),
        ("Lose Music", Music.Lose),
    ];

    private static readonly (string Name, Func<float[]> Make)[] OneShotClips =
    [
        ("Click", Effects.Click),
        ("Click Piece", Effects.PickUp),
        ("Leave Piece", Effects.FlyBack),
        ("On Board", Effects.Settle),
        ("Charge Energy", Effects.Charge),
        ("Lose", Effects.Defeat),
        ("Explosion End", Effects.Explosion),
        ("Effect Eat Line", Effects.LineSweep),
    ];

    // Each clip is synthesized on its own, so they are made side by side.
    public Sounds()
    {
        LongSounds = Synthesize(LongClips);
        OneShotSounds = Synthesize(OneShotClips);
    }

    /// <summary>
    /// The clips as an earlier synthesis left them, in the order of <see cref="All"/>: kept in a cache,
    /// they need not be made again. Clips that are not the game's, by number or by name, are an <see cref="ArgumentException"/>.
    /// </summary>
    public Sounds(IReadOnlyList<AudioClip> all)
    {
        if (!all.Select(c => c.Name).SequenceEqual(LongClips.Concat(OneShotClips).Select(c => c.Name)))
            throw new ArgumentException("These are not the game's clips.", nameof(all));
        LongSounds = [.. all.Take(LongClips.Length)];
        OneShotSounds = [.. all.Skip(LongClips.Length)];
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
