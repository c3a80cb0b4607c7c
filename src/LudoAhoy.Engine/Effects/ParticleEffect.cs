using System.Numerics;
using System.Runtime.InteropServices;

namespace LudoAhoy.Engine;

/// <summary>A simple emitter drawn with canvas shapes: a burst and/or a steady rate of particles that fly, fall, spin and fade.</summary>
public sealed class ParticleEffect : Component, IRenderable
{
    private readonly List<Particle> _particles = [];
    private float _emitted;
    private float _elapsed;

    public int Burst { get; set; } = 30;
    public float Rate { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float Lifetime { get; set; } = 1.2f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float Size { get; set; } = 0.15f;
    public float Gravity { get; set; } = -3f;

    /// <summary>Direction of emission in degrees (90 is up) and the spread either side.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;
    public IReadOnlyList<Color> Colors { get; set; } = [Color.White];
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    public int SortingLayer { get; set; } = 10;
    public int SortingOrder { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }
    public int AliveCount => _particles.Count;

    public SortKey SortKey => SortKey.For(SceneObject, SortingLayer, SortingOrder);
    public bool IsVisible => _particles.Count > 0 && IsActiveAndEnabled;

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _emitted = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their flight.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _particles.Clear();

    public void Render(ICanvas canvas, Matrix3x2 worldToScreen)
    {
        // Each particle is one of three white shapes, placed by its own transform and tinted with its colour, so a
        // window can keep each shape as a small picture and put a particle down as one quad.
        foreach (var p in _particles)
        {
            var life = p.Age / p.Life;
            var size = Size * p.Scale * (1f - (0.4f * life));
            Matrix3x2 place;
            Sprite shape;
            switch (Shape)
            {
                case ParticleShape.Confetti:
                {
                    // A square whose sides turn with the spin and flutter with its age.
                    var c = MathF.Cos(p.Spin) * size;
                    var s = MathF.Sin(p.Spin) * size * 0.5f;
                    var flip = MathF.Abs(MathF.Cos(p.Age * 9f + p.Spin));
                    place = new Matrix3x2(c, s * flip, -s, c * flip * 0.5f, p.Position.X, p.Position.Y);
                    shape = ConfettiShape;
                    break;
                }

                case ParticleShape.Star:
                    place = Matrix3x2.CreateRotation(p.Spin) * Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(p.Position);
                    shape = StarShape;
                    break;
                default:
                    place = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(p.Position);
                    shape = CircleShape;
                    break;
            }

            canvas.Transform = Matrix3x2.CreateTranslation(-shape.Size / 2f) * place * worldToScreen;
            canvas.Tint = p.Color.WithAlpha(p.Color.A * (1f - (life * life)));
            canvas.DrawSprite(shape);
        }

        canvas.Transform = worldToScreen;
        canvas.Tint = Color.White;
    }

    // The shapes round their centre at unit size: a disc, a four-pointed star and a square.
    private static readonly Sprite CircleShape = new("particle_circle", new Vector2(2f), static (c, s) => c.FillCircle(s / 2f, 1f, Color.White)) { Baked = true, ManySizes = true };

    private static readonly Sprite StarShape = new("particle_star", new Vector2(3.2f), static (c, s) =>
    {
        var m = s / 2f;
        for (var i = 0; i < 4; i++)
        {
            var dir = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
            var side = new Vector2(-dir.Y, dir.X) * 0.35f;
            c.FillTriangle(m + side, m + (dir * 1.6f), m - side, Color.White);
        }
    })
    { Baked = true, ManySizes = true };

    private static readonly Sprite ConfettiShape = new("particle_confetti", new Vector2(2f), static (c, s) => c.FillRect(Vector2.Zero, s, Color.White)) { Baked = true, ManySizes = true };

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal void Tick(Clock clock)
    {
        var dt = clock.DeltaTime;
        if (IsPlaying)
        {
            _elapsed += dt;
            if (Rate > 0)
            {
                _emitted += Rate * dt;
                var whole = (int)_emitted;
                _emitted -= whole;
                Emit(whole);
            }

            if (!Looping && _elapsed >= Duration)
            {
                IsPlaying = false;
            }
        }

        // The living close up over the dead in one sweep, keeping their order (it is their draw order).
        var particles = CollectionsMarshal.AsSpan(_particles);
        var kept = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity += new Vector2(0, Gravity * dt);
            p.Velocity *= 1f - MathF.Min(0.9f, 1.2f * dt);
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            particles[kept++] = p;
        }

        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    private void Emit(int count)
    {
        var rng = GameEngine.Current.Cosmetic;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + rng.Range(-Spread, Spread)) * MathF.PI / 180f;
            var speed = rng.Range(SpeedMin, SpeedMax);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime * rng.Range(0.7f, 1.1f),
                Color = Colors.Count == 0 ? Color.White : Colors[rng.Range(0, Colors.Count)],
                Scale = rng.Range(0.6f, 1.3f),
                Spin = rng.Range(0f, MathF.Tau),
                SpinSpeed = rng.Range(-8f, 8f),
            });
        }
    }

    /// <summary>A value, so that a running effect emits without allocating.</summary>
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public Color Color;
        public float Scale;
        public float Spin;
        public float SpinSpeed;
    }
}
