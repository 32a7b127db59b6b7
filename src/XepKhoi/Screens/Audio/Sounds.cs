using XepKhoi.Engine;

namespace XepKhoi;

// Every clip the game plays, synthesized once at start-up.
public sealed class Sounds
{
    public Sounds()
    {
        LongSounds =
        [
            Clip("Lobby Music", Music.Lobby()),
            Clip("GamePlay Music", Music.GamePlay()),
            Clip("Win Music", Music.Win()),
            Clip("Lose Music", Music.Lose()),
        ];
        OneShotSounds =
        [
            Clip("Click", Effects.Click()),
            Clip("Click Piece", Effects.PickUp()),
            Clip("Leave Piece", Effects.FlyBack()),
            Clip("On Board", Effects.Settle()),
            Clip("Charge Energy", Effects.Charge()),
            Clip("Lose", Effects.Defeat()),
            Clip("Explosion End", Effects.Explosion()),
            Clip("Effect Eat Line", Effects.LineSweep()),
        ];
    }

    // Music by track: 0 lobby, 1 gameplay (both loop), 2 win, 3 lose.
    public AudioClip[] LongSounds { get; }

    // Effects in the order of the sound names: click, piece pick-up, piece fly-back, piece on the board,
    // charge, defeat, explosion, line sweep.
    public AudioClip[] OneShotSounds { get; }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SoundBuffer.Rate);
}
