using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// Emits bursts of sprite particles from its position that fly outwards, shrink and change colour over
/// their life. When the last particle of a play has gone the system stops and, with
/// <see cref="ReportsStop"/>, calls <see cref="Behaviour.OnParticleSystemStopped"/> on its object's behaviours.
/// </summary>
public sealed class ParticleSystem : WorldRenderer
{
    private Particle[] _particles = new Particle[32];
    private int _alive;
    private float _sinceBurst;
    private bool _emitting;
    private Random _random = new(1);

    public int BurstCount { get; set; } = 20;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Launch speed in world units per second; each particle gets a random fraction between half and all of it.</summary>
    public float Speed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Direction of the burst's centre in degrees (0 is right, counter-clockwise).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the burst's cone in degrees; 360 throws all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>With looping, a new burst follows every <see cref="Interval"/> seconds until stopped.</summary>
    public bool Looping { get; set; }

    public float Interval { get; set; } = 1f;

    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the object's behaviours hear about the end of a play.</summary>
    public bool ReportsStop { get; set; } = true;

    public Sprite Sprite { get; set; } = BuiltinSprites.WhiteDisc;

    /// <summary>Playing from <see cref="Play"/> until the last particle has gone.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _alive;

    /// <summary>Seeds the random spread so that a run can be repeated exactly.</summary>
    public int Seed
    {
        set => _random = new Random(value);
    }

    public void Play()
    {
        IsPlaying = true;
        _emitting = true;
        _sinceBurst = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _alive = 0;
        }

        if (_alive == 0)
        {
            Finish();
        }
    }

    public void Clear() => _alive = 0;

    /// <summary>Adds <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        if (_alive + count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _alive + count));
        }

        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + ((_random.NextSingle() - 0.5f) * Spread)) * (MathF.PI / 180f);
            var speed = Speed * (0.5f + (_random.NextSingle() * 0.5f));
            _particles[_alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            };
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        for (var i = 0; i < _alive;)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            particle.Velocity.Y -= Gravity * dt;
            particle.Position += particle.Velocity * dt;
            i++;
        }

        if (_emitting && Looping)
        {
            _sinceBurst += dt;
            if (_sinceBurst >= Interval)
            {
                _sinceBurst -= Interval;
                Emit(BurstCount);
            }
        }
        else if (_emitting)
        {
            _emitting = false;
        }

        if (_alive == 0 && !_emitting)
        {
            Finish();
        }
    }

    internal override void Draw(DrawBatcher batcher, Camera camera, Vector2 viewport)
    {
        if (_alive == 0)
        {
            return;
        }

        var (uvTopLeft, uvBottomRight) = Sprite.UvBounds;
        batcher.Use(Sprite.Texture, Material?.ShaderName, EffectiveProperties);
        var ppu = viewport.Y / (2f * camera.OrthographicSize);
        for (var i = 0; i < _alive; i++)
        {
            ref readonly var particle = ref _particles[i];
            var t = Math.Clamp(particle.Age / Lifetime, 0f, 1f);
            var half = (StartSize + ((EndSize - StartSize) * t)) * 0.5f * ppu;
            var color = Color.Lerp(StartColor, EndColor, t);
            var centre = camera.WorldToPixels(new Vector3(particle.Position, 0f), viewport);
            batcher.Vertices.AddQuad(
                new Vertex(centre + new Vector2(-half, half), new Vector2(uvTopLeft.X, uvBottomRight.Y), color),
                new Vertex(centre + new Vector2(-half, -half), uvTopLeft, color),
                new Vertex(centre + new Vector2(half, -half), new Vector2(uvBottomRight.X, uvTopLeft.Y), color),
                new Vertex(centre + new Vector2(half, half), uvBottomRight, color));
        }
    }

    private void Finish()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        if (!ReportsStop)
        {
            return;
        }

        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                behaviour.OnParticleSystemStopped();
            }
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
