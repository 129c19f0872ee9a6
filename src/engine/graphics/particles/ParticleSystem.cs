using System.Runtime.InteropServices;

namespace Zelkor.Engine.Graphics;

/// <summary>
/// Emits particles and lets them die. It keeps only when and where each was born: the <see cref="ParticleRenderer"/> on the same
/// object works out the rest when it draws, so particles cost next to nothing without a screen.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private float _cycleTime;
    private float _owedParticles;
    private uint _births;

    /// <summary>Starts whenever the component is enabled.</summary>
    [Serialized] public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds that it emits for, or between bursts when looping.</summary>
    [Serialized] public float Duration { get; set; } = 1;

    [Serialized] public bool Loop { get; set; }

    /// <summary>Starts as if it had been running for a lifetime.</summary>
    [Serialized] public bool Prewarm { get; set; }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    [Serialized] public int Burst { get; set; }

    /// <summary>Particles per second.</summary>
    [Serialized] public float EmissionRate { get; set; }

    /// <summary>The shortest and longest life, in seconds.</summary>
    [Serialized] public Vector2 Lifetime { get; set; } = Vector2.One;

    [Serialized] public int MaxParticles { get; set; } = 200;

    [Serialized] public float SimulationSpeed { get; set; } = 1;

    public bool IsEmitting { get; private set; }

    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Time stands still for the particles until the next <see cref="Play"/>.</summary>
    public bool IsPaused { get; private set; }

    public int ParticleCount => _particles.Count;

    internal Span<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Starts emitting, unless it already is.</summary>
    public void Play(bool withChildren = true) => Visit(withChildren, static system => system.Begin());

    public void Pause(bool withChildren = true) => Visit(withChildren, static system => system.IsPaused = system.IsPlaying);

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop(bool withChildren = true) => Visit(withChildren, static system => system.IsEmitting = system.IsPaused = false);

    /// <summary>Removes the living particles.</summary>
    public void Clear(bool withChildren = true) => Visit(withChildren, static system => system._particles.Clear());

    public bool IsAlive(bool withChildren = true) => IsPlaying || (withChildren && IsAnyAliveBelow(Transform));

    /// <summary>Emits particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var particle = new Particle { Seed = ((uint)InstanceId << 16) + ++_births, Origin = Transform.Position.AsVector2() };
            particle.Lifetime = particle.Between(Lifetime, Particle.Trait.Lifetime);
            _particles.Add(particle);
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Begin();
    }

    protected override void OnDisabled()
    {
        IsEmitting = false;
        _particles.Clear();
    }

    protected override void OnFrame()
    {
        if (IsPlaying && !IsPaused)
            Advance(Clock.DeltaTime * SimulationSpeed);
    }

    private static bool IsAnyAliveBelow(Transform parent)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            if (child.SceneObject.GetComponent<ParticleSystem>() is { IsPlaying: true } || IsAnyAliveBelow(child))
                return true;
        }

        return false;
    }

    private static void VisitBelow(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } system)
                action(system);
            VisitBelow(child, action);
        }
    }

    private void Visit(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren)
            VisitBelow(Transform, action);
    }

    private void Begin()
    {
        IsPaused = false;

        // A system that gets no frames would never end, and whoever waits for it would wait for ever.
        if (IsEmitting || !IsActiveAndEnabled)
            return;
        IsEmitting = true;
        _cycleTime = 0;
        _owedParticles = 0;
        const int WarmUpSteps = 30;
        for (var step = 0; Prewarm && Loop && step < WarmUpSteps; step++)
        {
            Advance(Lifetime.Y / WarmUpSteps);
        }
    }

    private void Advance(float seconds)
    {
        foreach (ref var particle in Particles)
            particle.Age += seconds;
        _particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);
        if (IsEmitting && seconds > 0)
            EmitOver(seconds);
    }

    private void EmitOver(float seconds)
    {
        // The burst waits for the first frame because effects are played first and put in place afterwards.
        var burst = _cycleTime == 0 ? Burst : 0;
        _owedParticles += EmissionRate * seconds;
        var due = (int)_owedParticles;
        _owedParticles -= due;
        Emit(burst + due);

        _cycleTime += seconds;
        if (_cycleTime >= Duration)
        {
            _cycleTime = 0;
            IsEmitting = Loop;
        }
    }
}
