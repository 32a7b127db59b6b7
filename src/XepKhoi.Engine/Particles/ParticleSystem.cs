using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// A burst of particles in the object's local space: <see cref="Play"/> emits <see cref="BurstCount"/>
/// particles from random points of the emission area (the centre by default) in random directions;
/// each fades and shrinks over its lifetime. Scaling the object scales the whole burst. With
/// <see cref="PlayOnShow"/> the burst starts afresh whenever the object is made, copied or shown again.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = new();

    public Sprite? Sprite { get; set; }
    public int BurstCount { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.1f;
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White.WithAlpha(0);
    /// <summary>Width and height of the box, centred on the object, that particles start from.</summary>
    public Vector2 EmissionArea { get; set; }
    public bool PlayOnShow { get; set; }
    /// <summary>Pull in local units per second squared, along local -y.</summary>
    public float Gravity { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsPlaying => _particles.Count > 0;

    public void Play()
    {
        var random = Runtime.Random;
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = random.Float(0, MathF.Tau);
            var speed = random.Float(MinSpeed, MaxSpeed);
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var start = EmissionArea == Vector2.Zero
                ? Vector2.Zero
                : new Vector2(random.Float(-0.5f, 0.5f) * EmissionArea.X, random.Float(-0.5f, 0.5f) * EmissionArea.Y);
            _particles.Add(new Particle(start, velocity, 0, random.Float(0.7f, 1f) * Lifetime, random.Float(0, 360)));
        }
    }

    public void Clear() => _particles.Clear();

    /// <summary>Drops the particles still flying and bursts anew.</summary>
    public void Restart()
    {
        Clear();
        Play();
    }

    protected internal override void OnCreated()
    {
        if (PlayOnShow) Restart();
    }

    protected internal override void OnShown()
    {
        if (PlayOnShow) Restart();
    }

    protected internal override void OnFrame()
    {
        var dt = Runtime.Clock.DeltaTime;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            var velocity = p.Velocity - new Vector2(0, Gravity * dt);
            _particles[i] = p with { Position = p.Position + velocity * dt, Velocity = velocity, Age = age };
        }
    }

    /// <summary>Where and how old a particle was <paramref name="seconds"/> before now, flying as it flies now (and never before its start).</summary>
    public Particle Before(Particle p, float seconds)
    {
        seconds = Math.Min(seconds, p.Age);
        return seconds <= 0 ? p : p with { Position = p.Position - p.Velocity * seconds, Age = p.Age - seconds };
    }

    public float SizeOf(Particle p) => StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime);
    public Color32 ColorOf(Particle p) => Color32.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    public readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Rotation);
}
