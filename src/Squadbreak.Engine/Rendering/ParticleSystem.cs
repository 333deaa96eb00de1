using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Emits, moves and ages particles in a buffer of fixed capacity (<see cref="maxParticles"/>): emission
/// beyond it is dropped and a running system allocates nothing. Simulated by the render registry after
/// Update and before LateUpdate, on game time. A system emits while playing: <see cref="rateOverTime"/>
/// per second plus its <see cref="bursts"/>, cycle after cycle of <see cref="duration"/> seconds when
/// <see cref="looping"/>, else one cycle. <see cref="Stop"/> ends emission and lets live particles finish.
/// Colours run from <see cref="startColor"/> to <see cref="endColor"/> when
/// <see cref="colorOverLifetime"/> is on; sizes from start size to start size × <see cref="endSizeMultiplier"/>.
/// </summary>
public class ParticleSystem : Behaviour
{
    private static uint _seedCounter = 0x9E3779B9u;

    public bool playOnAwake = true;
    public bool looping = true;
    public float duration = 1f;
    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 3f;
    public ParticleRange startSize = 0.2f;
    public Color startColor = Color.White;
    public bool colorOverLifetime;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float endSizeMultiplier = 1f;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float gravityModifier;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Sphere;
    public float shapeRadius = 0.25f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public int maxParticles = 256;

    public const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitCarry;
    private uint _rng;

    public ParticleSystem()
    {
        _seedCounter = _seedCounter * 1664525u + 1013904223u;
        _rng = _seedCounter | 1u;
    }

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    /// <summary>The buffer's size; never grows while the system runs.</summary>
    public int Capacity => _particles.Length;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsAlive() => _emitting || _count > 0;

    /// <summary>The particle buffer is made when the object wakes, so a first Play allocates nothing.</summary>
    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Current.particleSystems, this);
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Current.particleSystems, this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    /// <summary>Starts (or restarts the cycle of) emission; with children, their systems too.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureBuffer();
        if (!_emitting)
        {
            _time = 0f;
            _emitCarry = 0f;
            _firstStep = true;
        }
        _playing = true;
        _emitting = true;
        if (withChildren) ForChildren(Transform, static ps => ps.Play(false));
    }

    /// <summary>Stops emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(Transform, clear ? static ps => ps.Stop(false, true) : static ps => ps.Stop(false, false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, static ps => ps.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    private bool _firstStep;

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f && !_firstStep) return;
        if (_emitting) AdvanceEmission(dt);

        var g = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private void AdvanceEmission(float dt)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        float from = _time;
        float to = _time + dt;
        bool first = _firstStep;
        _firstStep = false;
        while (true)
        {
            float end = MathF.Min(to, cycle);
            EmitBursts(from, end, first);
            first = false;
            _emitCarry += rateOverTime * (end - from);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            if (to < cycle)
            {
                _time = to;
                return;
            }
            if (!looping)
            {
                _time = cycle;
                _emitting = false;
                return;
            }
            to -= cycle;
            from = 0f;
            first = true;
        }
    }

    private void EmitBursts(float from, float to, bool includeStart)
    {
        for (int i = 0; i < bursts.Length; i++)
        {
            float t = bursts[i].time;
            if ((t > from || (includeStart && t >= from)) && t <= to) Emit(bursts[i].count);
        }
    }

    private void EnsureBuffer()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomDirection()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Hemisphere:
                dir = RandomDirection();
                if (dir.Z < 0f) dir.Z = -dir.Z;
                pos = dir * shapeRadius * Next01();
                break;
            case ParticleShape.Cone:
            {
                float a = Next01() * MathF.Tau;
                float rr = MathF.Sqrt(Next01());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = radial * shapeRadius * rr;
                float tilt = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathUtil.Deg2Rad) * rr;
                dir = Vector3.Normalize(new Vector3(radial.X * tilt, radial.Y * tilt, 1f));
                break;
            }
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
            default:
                dir = RandomDirection();
                pos = dir * shapeRadius * Next01();
                break;
        }
        var vel = dir * startSpeed.Lerp(Next01());
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = vel,
            age = 0f,
            lifetime = MathF.Max(1e-3f, startLifetime.Lerp(Next01())),
            startSize = startSize.Lerp(Next01()),
            startColor = startColor,
            rotation = Next01() * 360f,
            angularVelocity = (Next01() * 2f - 1f) * 360f,
        };
    }

    /// <summary>A particle's colour now.</summary>
    public Color ColorOf(in Particle p) => colorOverLifetime ? Color.Lerp(p.startColor, endColor, p.NormalizedAge) : p.startColor;

    /// <summary>A particle's size now.</summary>
    public float SizeOf(in Particle p) => p.startSize * MathUtil.LerpUnclamped(1f, endSizeMultiplier, p.NormalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.position : Transform.TransformPoint(p.position);

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            var comps = so.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem ps && !ps.IsDestroyed) action(ps);
            ForChildren(children[i], action);
        }
    }
}
