using System.Numerics;
using Brimlow.Platform.Services;

namespace Brimlow.Platform.Graphics;

/// <summary>
/// A small particle system simulated on game time: continuous emission while playing, bursts on
/// demand, and a pause that freezes what was already emitted. Particles live in fixed arrays, so
/// a running emitter allocates nothing. It draws from its own random source, so visual noise never
/// changes the race's own random draws. Where nothing is drawn it takes its one draw from the
/// race's source and counts its bursts, and simulates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] ages = Array.Empty<float>();
    private float[] lifetimes = Array.Empty<float>();
    private int alive;
    private float emitDebt;
    private Random rng = new(1);
    private bool simulated = true;

    public int maxParticles { get; set; } = 64;
    public float emissionRate { get; set; } = 20f;
    public int burstCount { get; set; } = 20;
    public float lifetime { get; set; } = 0.8f;
    public float startSpeed { get; set; } = 2f;
    public float spread { get; set; } = 0.5f;
    public Vector3 direction { get; set; } = new(0, 1, 0);
    public Vector3 gravity { get; set; } = new(0, -3f, 0);
    public Vector4 color { get; set; } = new(1, 1, 1, 1);
    public float size { get; set; } = 0.1f;

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public int particleCount => alive;
    public int burstsPlayed { get; private set; }

    public ReadOnlySpan<Vector3> particlePositions => positions.AsSpan(0, alive);

    /// <summary>Remaining life of each particle from 1 (new) to 0, for fading.</summary>
    public float LifeLeft(int i) => 1f - ages[i] / lifetimes[i];

    protected internal override void OnCreate()
    {
        // The seed is drawn either way, so the race's own draws are the same with and without a picture.
        rng = new Random(scene.random.NextSeed());
        simulated = scene.services.TryGet<IScreen>()?.IsDrawn ?? true;
        if (simulated)
        {
            Allocate();
        }
    }

    protected internal override void OnCopied(ObjectCloner.CopyMap map)
    {
        alive = 0;
        positions = Array.Empty<Vector3>();
    }

    /// <summary>Starts (or resumes) continuous emission; a burst-only emitter bursts once.</summary>
    public void Play()
    {
        isPlaying = true;
        isPaused = false;
        if (emissionRate <= 0f)
        {
            Emit(burstCount);
        }
    }

    /// <summary>Stops emitting and freezes the particles already out there.</summary>
    public void Pause()
    {
        isPlaying = false;
        isPaused = true;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        burstsPlayed++;
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnFrame()
    {
        if (isPaused || !simulated)
        {
            return;
        }
        float dt = time.deltaTime;
        if (isPlaying && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Spawn();
            }
        }
        for (int i = 0; i < alive; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                alive--;
                positions[i] = positions[alive];
                velocities[i] = velocities[alive];
                ages[i] = ages[alive];
                lifetimes[i] = lifetimes[alive];
                i--;
                continue;
            }
            velocities[i] += gravity * dt;
            positions[i] += velocities[i] * dt;
        }
    }

    private void Allocate()
    {
        positions = new Vector3[maxParticles];
        velocities = new Vector3[maxParticles];
        ages = new float[maxParticles];
        lifetimes = new float[maxParticles];
        alive = 0;
    }

    private void Spawn()
    {
        if (!simulated)
        {
            return;
        }
        if (positions.Length != maxParticles)
        {
            Allocate();
        }
        if (alive >= maxParticles)
        {
            return;
        }
        var jitter = new Vector3(Next(), Next(), Next()) * spread;
        var dir = direction + jitter;
        positions[alive] = transform.position;
        velocities[alive] = dir * startSpeed;
        ages[alive] = 0f;
        lifetimes[alive] = lifetime * (0.75f + 0.5f * (float)rng.NextDouble());
        alive++;
    }

    private float Next() => (float)rng.NextDouble() * 2f - 1f;
}
