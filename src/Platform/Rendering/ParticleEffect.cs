using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// A burst (and optional stream) of simple particles simulated in world space. When it has played
/// out, the behaviours of its object get <see cref="Behaviour.OnParticleEffectStopped"/>.
/// Its randomness is its own, so an effect never shifts the game's shared draws.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private static int _instances;
    private Particle[] _particles = new Particle[32];
    private System.Random _rng = new(Interlocked.Increment(ref _instances));
    private float _elapsed;
    private float _emitDebt;
    private bool _emitting;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>How long the effect emits, in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    public bool Loop { get; set; }

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    public float LifetimeMin { get; set; } = 0.3f;
    public float LifetimeMax { get; set; } = 0.6f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;

    /// <summary>Direction of emission in degrees (0 is +x) and the spread around it; 360 for all ways.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    public float StartSize { get; set; } = 0.12f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; } = 2f;

    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public void Play()
    {
        IsPlaying = true;
        _emitting = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        Count = 0;
        for (int i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; what is in the air plays out.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops at once and clears the particles.</summary>
    public void Clear()
    {
        _emitting = false;
        Count = 0;
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Count = 0;
        IsPlaying = false;
        _emitting = false;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _elapsed += dt;
        if (_emitting)
        {
            if (Rate > 0f)
            {
                _emitDebt += Rate * dt;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Emit();
                }
            }

            if (_elapsed >= Duration)
            {
                if (Loop)
                {
                    _elapsed = 0f;
                    for (int i = 0; i < Burst; i++)
                    {
                        Emit();
                    }
                }
                else
                {
                    _emitting = false;
                }
            }
        }

        float damping = MathF.Max(0f, 1f - Drag * dt);
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Position += p.Velocity * dt;
            p.Velocity *= damping;
            _particles[alive++] = p;
        }

        Count = alive;
        if (!_emitting && Count == 0)
        {
            IsPlaying = false;
            NotifyStopped();
        }
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => p.Size * (1f + ((EndSize / MathF.Max(StartSize, 1e-6f)) - 1f) * p.Progress);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    private void Emit()
    {
        if (Count == _particles.Length)
        {
            Array.Resize(ref _particles, _particles.Length * 2);
        }

        float angle = (Direction + ((float)_rng.NextDouble() - 0.5f) * Spread) * Maths.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float speed = SpeedMin + (SpeedMax - SpeedMin) * (float)_rng.NextDouble();
        Vector3 origin = SceneObject.Position;
        _particles[Count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + dir * ShapeRadius * (float)_rng.NextDouble(),
            Velocity = dir * speed,
            Lifetime = LifetimeMin + (LifetimeMax - LifetimeMin) * (float)_rng.NextDouble(),
            Size = StartSize,
            Rotation = (float)_rng.NextDouble() * 360f,
        };
    }

    private void NotifyStopped()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                b.OnParticleEffectStopped();
            }
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _particles = new Particle[_particles.Length];
        _rng = new System.Random(Interlocked.Increment(ref _instances));
        Count = 0;
        IsPlaying = false;
    }
}
