using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A particle effect drawn in its object's space: a burst (and optionally a stream) of sprites that fly out,
/// fall, spin, grow or shrink and fade over their lifetime.
/// </summary>
/// <remarks>
/// Simulated in the behaviour's frame update from the app's clock with the app's random source, so a run
/// repeats. <see cref="Play"/> restarts emission without removing live particles; <see cref="Clear"/> removes
/// them; <see cref="IsAlive"/> holds while it emits or any particle lives. Particles live in a fixed pool of
/// <see cref="maxParticles"/>: a frame allocates nothing, and a burst beyond the pool drops the extra ones.
/// It catches no pointers.
/// </remarks>
public sealed class ParticleEffect : Graphic
{
    private struct Particle
    {
        public Vector2 Pos, Vel;
        public float Age, Life, Size, Spin, Angle;
        public int Sprite;
        public Color Tint;
    }

    private Particle[] pool = new Particle[64];
    private int count;
    private float emitTime, emitCarry;
    private bool emitting;

    public ParticleEffect() => raycastTarget = false;

    /// <summary>The pictures a particle is drawn with, one picked at random per particle.</summary>
    public Sprite?[] sprites { get => spritesV; set => SetDrawn(ref spritesV, value); }
    /// <summary>Colours a particle is tinted with, one picked at random (white when empty).</summary>
    public Color[] colors { get => colorsV; set => SetDrawn(ref colorsV, value); }
    private Sprite?[] spritesV = [];
    private Color[] colorsV = [];
    /// <summary>Particles made at once by <see cref="Play"/>.</summary>
    public int burst { get; set; } = 12;
    /// <summary>Particles a second while emitting, after the burst.</summary>
    public float rate { get; set; }
    /// <summary>Seconds the stream runs after <see cref="Play"/>.</summary>
    public float duration { get; set; }
    public float lifetimeMin { get; set; } = 0.6f;
    public float lifetimeMax { get; set; } = 1f;
    /// <summary>Layout units a second.</summary>
    public float speedMin { get; set; } = 200f;
    public float speedMax { get; set; } = 500f;
    /// <summary>Direction of flight in degrees (0 right, 90 up) and the spread either side of it.</summary>
    public float direction { get; set; } = 90f;
    public float spread { get; set; } = 180f;
    /// <summary>Downward pull, layout units a second squared.</summary>
    public float gravity { get; set; }
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag { get; set; }
    public float sizeMin { get; set; } = 40f;
    public float sizeMax { get; set; } = 70f;
    /// <summary>Size at the end of a life, as a factor of the start size.</summary>
    public float endScale { get; set; } = 0.3f;
    /// <summary>Degrees a second either way.</summary>
    public float spinMax { get; set; } = 180f;
    /// <summary>Particles start anywhere within this box around the object's centre.</summary>
    public Vector2 emitArea { get; set; }
    /// <summary>Fraction of a life after which the particle fades out.</summary>
    public float fadeFrom { get; set; } = 0.5f;
    /// <summary>Plays each time the object becomes active (a hidden effect bursts when it is shown).</summary>
    public bool playOnAwake { get; set; }

    public int maxParticles
    {
        get => pool.Length;
        set { if (value != pool.Length) { pool = new Particle[Math.Max(1, value)]; count = 0; DrawChanged(); } }
    }

    public int particleCount => count;
    public bool isEmitting => emitting;

    /// <summary>True while the effect emits or any of its particles lives.</summary>
    public bool IsAlive() => emitting || count > 0;

    protected override void OnEnable() { if (playOnAwake) Play(); }

    /// <summary>Makes the burst and starts the stream.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        for (int i = 0; i < burst; i++) Emit();
        if (burst > 0) DrawChanged();
        emitTime = 0;
        emitCarry = 0;
        emitting = rate > 0 && duration > 0;
    }


    /// <summary>Removes every live particle (emission goes on if it was running).</summary>
    public void Clear()
    {
        if (count > 0) DrawChanged();
        count = 0;
    }

    private void Emit()
    {
        if (count >= pool.Length) return;
        float a = (direction + Rand.Range(-spread, spread)) * MathF.PI / 180f;
        float speed = Rand.Range(speedMin, speedMax);
        var area = emitArea;
        pool[count++] = new Particle
        {
            Pos = new Vector2(Rand.Range(-area.X / 2, area.X / 2), Rand.Range(-area.Y / 2, area.Y / 2)),
            Vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
            Life = Math.Max(0.01f, Rand.Range(lifetimeMin, lifetimeMax)),
            Size = Rand.Range(sizeMin, sizeMax),
            Spin = Rand.Range(-spinMax, spinMax),
            Angle = Rand.Range(0f, 360f),
            Sprite = sprites.Length == 0 ? -1 : Rand.Range(0, sprites.Length),
            Tint = colors.Length == 0 ? Color.White : colors[Rand.Range(0, colors.Length)],
        };
    }

    protected internal override bool WantsUpdate => IsAlive();

    protected override void Update()
    {
        float dt = deltaTime;
        // Live particles move every frame.
        if (count > 0 || emitting) DrawChanged();
        if (emitting)
        {
            emitTime += dt;
            emitCarry += rate * dt;
            while (emitCarry >= 1) { Emit(); emitCarry -= 1; }
            if (emitTime >= duration) emitting = false;
        }
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life) { pool[i] = pool[--count]; continue; }
            p.Vel = new Vector2(p.Vel.X * keep, p.Vel.Y * keep - gravity * dt);
            p.Pos += p.Vel * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    internal override void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            float k = p.Age / p.Life;
            float size = p.Size * (1 + (endScale - 1) * k);
            if (size <= 0) continue;
            float fade = k <= fadeFrom || fadeFrom >= 1 ? 1 : 1 - (k - fadeFrom) / (1 - fadeFrom);
            var m = Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Pos) * world;
            var c = new Color(p.Tint.R * color.R, p.Tint.G * color.G, p.Tint.B * color.B, p.Tint.A * color.A * fade * alpha);
            var sprite = p.Sprite < 0 || p.Sprite >= sprites.Length ? null : sprites[p.Sprite];
            list.Add(new DrawItem(sprite, null, m, new Rect(-size / 2, -size / 2, size, size), new Rect(0, 0, 1, 1), c, clip));
        }
    }

    internal override bool HitLocal(Vector2 local, in Rect rect) => false;
}
