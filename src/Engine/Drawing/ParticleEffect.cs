using System.Numerics;
using System.Runtime.InteropServices;

namespace Vyr.Engine.Drawing;

/// <summary>
/// A simple particle effect: a burst when it starts (and at each loop), a steady emission rate, particles that fly
/// out from the object in world space, fall with gravity, and change colour and size over their life. It runs on the
/// frame clock, so it plays the same headless.
/// </summary>
public sealed class ParticleEffect : WorldRenderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }

    private readonly List<Particle> particles = new();
    // Shared: seeding a generator of its own from the system took longer than a whole burst of sparks.
    private readonly Random random = Random.Shared;
    private float elapsed;
    private float emitCarry;
    private bool played;

    /// <summary>Plays by itself before its first update.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int Burst { get; set; } = 10;
    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; }
    public float Lifetime { get; set; } = 1f;
    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Degrees of the emission cone, centred on the object's up direction; 360 sends particles every way.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Picture of one particle; a round dot when none.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Most particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    public bool IsEmitting { get; private set; }
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;
    public int ParticleCount => particles.Count;

    // Started before the first update rather than when added, so settings made right after adding it apply.
    protected override void Start()
    {
        if (PlayOnAwake && !played) Play();
    }

    /// <summary>Starts a new cycle from the beginning, with its burst.</summary>
    public void Play()
    {
        played = true;
        IsEmitting = true;
        elapsed = 0;
        emitCarry = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles alive finish their life unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        played = true;
        IsEmitting = false;
        if (clear) particles.Clear();
    }

    public void Emit(int count)
    {
        // Asked every frame of a steady emission, mostly for none: the object's world place is not worked out then.
        if (count <= 0 || particles.Count >= MaxParticles) return;
        var origin = SceneObject.Position;
        float up = (SceneObject.Rotation + 90f) * MathF.PI / 180f;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            float angle = up + (float)(random.NextDouble() - 0.5) * Spread * MathF.PI / 180f;
            var velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * Speed;
            particles.Add(new Particle { Position = origin, Velocity = velocity });
        }
    }

    protected override void Update()
    {
        float dt = App.Time.DeltaTime;
        // In place, and the spent ones closed up in one pass, keeping the others' order. Each particle is read
        // once and written once whole: updating its fields in place and then copying it made the processor wait
        // for its own stores on every particle.
        var live = CollectionsMarshal.AsSpan(particles);
        float lifetime = Lifetime, fall = Gravity * dt;
        int kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            var p = live[i];
            float age = p.Age + dt;
            if (age >= lifetime) continue;
            var velocity = p.Velocity with { Y = p.Velocity.Y - fall };
            live[kept++] = new Particle { Position = p.Position + velocity * dt, Velocity = velocity, Age = age };
        }
        if (kept < live.Length) particles.RemoveRange(kept, live.Length - kept);
        if (!IsEmitting) return;
        elapsed += dt;
        if (elapsed >= Duration)
        {
            if (!Loop) { IsEmitting = false; return; }
            elapsed -= Duration;
            Emit(Burst);
        }
        emitCarry += EmissionRate * dt;
        int due = (int)emitCarry;
        emitCarry -= due;
        Emit(due);
    }

    public override Bounds Bounds
    {
        get
        {
            if (particles.Count == 0) return new Bounds(SceneObject.Position, Vector3.Zero);
            var b = Bounds.Around(particles.Select(p => p.Position).ToArray());
            float s = Math.Max(StartSize, EndSize);
            return b with { Size = b.Size + new Vector3(s, s, 0) };
        }
    }

    internal override void Draw(WorldView view)
    {
        foreach (var p in particles)
        {
            float t = Lifetime > 0 ? p.Age / Lifetime : 1f;
            var color = Color.Lerp(StartColor, EndColor, t);
            float size = (StartSize + (EndSize - StartSize) * t) * view.PixelsPerUnit;
            if (color.A <= 0 || size <= 0) continue;
            var at = view.ToSurface(p.Position);
            if (Texture == null) view.Renderer.FillCircle(at, size / 2f, color);
            else view.Renderer.DrawTexture(Texture, new Rect(0, 0, Texture.Width, Texture.Height),
                new Rect(at.X - size / 2f, at.Y - size / 2f, size, size), new Vector2(0.5f, 0.5f), 0f, color);
        }
    }
}
