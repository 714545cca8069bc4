using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>
/// A burst or stream of small coloured particles from its object's position. Simulated in
/// scaled time with its own seeded random numbers into a fixed pool, so it allocates nothing
/// per frame; the renderer draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Sized when the effect is built, not when it first plays: an effect shown mid-level (the
    // finish confetti) would otherwise allocate its pool in play.
    private Particle[] _pool = new Particle[DefaultCapacity];
    private int _capacity = DefaultCapacity;
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private RandomSource? _random;
    private bool _playPending;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 30;

    /// <summary>Particles per second while playing (0 for a pure burst).</summary>
    public float Rate { get; set; }

    /// <summary>How long emission lasts after Play, in seconds; 0 or less means until stopped.</summary>
    public float Duration { get; set; } = 1f;

    public float Lifetime { get; set; } = 1.2f;

    public float Speed { get; set; } = 4f;

    /// <summary>How far the emission direction may lean from straight up (0 a jet, 1 a full sphere).</summary>
    public float Spread { get; set; } = 0.6f;

    public float Size { get; set; } = 0.12f;

    public float Gravity { get; set; } = 6f;

    public Rgba[] Colors { get; set; } = [Rgba.White];

    public const int DefaultCapacity = 256;

    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = value;
            EnsurePool();
        }
    }

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; private set; }

    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>True while particles are still alive, even after emission stopped.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public void Play()
    {
        if (_random is null)
        {
            // Not alive yet (built inactive, or played from the scene builder): burst when it comes to life.
            IsPlaying = true;
            _playPending = true;
            return;
        }

        _playPending = false;
        EnsurePool();
        IsPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles fade out on their own.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playPending = false;
    }

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        _playPending = false;
        _count = 0;
    }

    protected internal override void OnCreate()
    {
        _random = new RandomSource(Runtime.Random.NextUInt());
        EnsurePool();
        if (PlayOnCreate || _playPending)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.Delta;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Duration > 0 && _playTime >= Duration)
            {
                IsPlaying = false;
            }
            else if (Rate > 0)
            {
                _emitDebt += Rate * dt;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Emit();
                }
            }
        }

        // The pool and the count in locals: nothing in the loop can reach the effect, and the span
        // lets each particle be reached without a bounds check.
        var gravity = new Vector3(0, -Gravity * dt, 0);
        var pool = _pool.AsSpan(0, _count);
        var count = pool.Length;
        for (var i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = pool[--count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        _count = count;
    }

    private void EnsurePool()
    {
        if (_pool.Length != Capacity)
        {
            _pool = new Particle[Math.Max(1, Capacity)];
            _count = Math.Min(_count, _pool.Length);
        }
    }

    private void Emit()
    {
        if (_count >= _pool.Length || _random is null)
        {
            return;
        }

        var r = _random;
        var dir = new Vector3(r.Range(-1f, 1f) * Spread, 1f, r.Range(-1f, 1f) * Spread);
        dir = Vector3.Normalize(dir);
        _pool[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * r.Range(0.6f, 1f),
            Age = 0,
            Lifetime = Lifetime * r.Range(0.7f, 1f),
            Size = Size * r.Range(0.7f, 1.3f),
            Color = Colors.Length == 0 ? Rgba.White : Colors[r.Range(0, Colors.Length)],
        };
    }
}
