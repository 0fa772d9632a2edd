using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Platform.Particles;

/// <summary>
/// Emits particles while its object is active (and the component enabled): a burst when it starts, then
/// <see cref="Rate"/> a second. Particles live in world space once emitted (they do not follow the emitter);
/// under a <see cref="Canvas"/> that space is canvas space, sizes and speeds are in canvas units and they fly
/// in the canvas plane. Switching the object off clears them. Randomness comes from the emitter's own
/// generator, seeded from the engine's, so a run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Component, ISlotted
{
    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _pending;
    float _playTime;
    Random? _random;

    /// <summary>Particles a second while playing.</summary>

    /// <summary>Place in the particle registry.</summary>
    int ISlotted.Slot { get; set; }

    public float Rate { get; set; } = 10;

    /// <summary>Particles emitted at once each time the emitter starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>Start speed in units a second along the emission direction.</summary>
    public float Speed { get; set; } = 5;

    /// <summary>Randomises each particle's speed by up to this share either way (0.2 = ±20%).</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone (a fan under a canvas) particles leave in; 180 sends them every way.</summary>
    public float Spread { get; set; } = 25;

    /// <summary>Acceleration in world units a second squared (canvas units under a canvas).</summary>
    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Diameter at birth; <see cref="EndSize"/> is the diameter at death (defaults to the same).</summary>
    public float Size { get; set; } = 0.2f;
    public float? EndSize { get; set; }

    /// <summary>Optional picture per particle (the renderer draws discs without one).</summary>
    public Picture? Picture { get; set; }

    /// <summary>Stops emitting (not drawing) after this many seconds of play; 0 plays on while active.</summary>
    public float Duration { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Seed of the emitter's generator; by default one is drawn from the engine's when it starts.</summary>
    public int? Seed { get; set; }

    /// <summary>True when the object sits under a canvas; positions are then canvas space.</summary>
    public bool InCanvas { get; private set; }

    /// <summary>The canvas above the emitter, if any.</summary>
    public Canvas? Canvas { get; private set; }

    public int Count => _count;

    /// <summary>The live particles, for drawing; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public ref readonly Particle this[int index] => ref _particles[index];

    /// <summary>Emits particles now, as many as there is room for.</summary>
    public void Emit(int count)
    {
        var random = _random ??= new Random(Seed ?? Engine.Random.Next());
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(random);
    }

    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        int capacity = Math.Max(MaxParticles, 0);
        if (_particles.Length != capacity) _particles = new Particle[capacity];
        _count = 0;
        _pending = 0;
        _playTime = 0;
        Canvas = GetComponentInParent<Canvas>();
        InCanvas = Canvas != null;
        ParticleRegistry.Of(Engine).Add(this);
        if (Burst > 0) Emit(Burst);
    }

    protected override void OnDisable()
    {
        _count = 0;
        ParticleRegistry.Of(Engine).Remove(this);
    }

    protected override void Update() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        bool emitting = Duration <= 0 || _playTime < Duration;
        _playTime += dt;
        if (!emitting || Rate <= 0 || float.IsNaN(Rate)) return;
        _pending += Rate * dt;
        int due = (int)_pending;
        _pending -= due;
        Emit(due);
    }

    void Age(float dt)
    {
        var gravity = Gravity;
        float endSize = EndSize ?? Size;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for additive sparkles: fill the gap from the end.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Progress;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = Size + (endSize - Size) * t;
            i++;
        }
    }

    void Spawn(Random random)
    {
        var direction = Vector3.Transform(Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY, Transform.Rotation);
        direction = InCanvas ? FanDirection(direction, random) : ConeDirection(direction, random);
        float speed = Speed * (1 + SpeedVariation * (random.NextSingle() * 2 - 1));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * speed,
            Age = 0,
            Lifetime = MathF.Max(Lifetime, 1e-3f),
            Color = StartColor,
            Size = Size,
        };
    }

    Vector3 FanDirection(Vector3 axis, Random random)
    {
        float angle = (random.NextSingle() * 2 - 1) * Spread * MathF.PI / 180;
        float baseAngle = MathF.Atan2(axis.Y, axis.X);
        return new Vector3(MathF.Cos(baseAngle + angle), MathF.Sin(baseAngle + angle), 0);
    }

    Vector3 ConeDirection(Vector3 axis, Random random)
    {
        // Uniform over the spherical cap of the given half-angle.
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0, 180) * MathF.PI / 180);
        float cos = 1 - random.NextSingle() * (1 - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float turn = random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(turn) + v * MathF.Sin(turn)) * sin;
    }
}
