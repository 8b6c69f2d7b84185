using System.Numerics;

namespace Engine;

public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSystem.coneAngle"/> of the system's <see cref="ParticleSystem.direction"/>.</summary>
    Cone,
    /// <summary>Every direction.</summary>
    Sphere,
}

/// <summary>
/// Small bursts of world-space particles (drawn as little cubes in the colour of the renderer's material).
/// <see cref="Play"/> emits <see cref="burstCount"/> at once and, when <see cref="looping"/>, keeps emitting
/// <see cref="rateOverTime"/> per second until <see cref="Stop"/>; a play that is not looping lasts
/// <see cref="duration"/> seconds and ends when its last particle dies. Playing a system that is already
/// playing does nothing. The simulation runs after the frame's updates on a fixed pool of
/// <see cref="maxParticles"/> (extra particles are dropped), without allocating.
/// </summary>
public sealed class ParticleSystem : RegisteredComponent
{
    public int maxParticles = 128;
    public int burstCount = 16;
    public bool looping;
    /// <summary>Particles per second while a looping play runs.</summary>
    public float rateOverTime;
    public float duration = 1f;
    public float startLifetime = 0.8f;
    public float startSpeed = 4f;
    public float startSize = 0.25f;
    /// <summary>Size at the end of life relative to the start size (they shrink away by default).</summary>
    public float endSizeFactor = 0.1f;
    /// <summary>Random spread of speed, lifetime and size: 0.3 varies each by up to 30 percent.</summary>
    public float randomness = 0.3f;
    /// <summary>Downward pull in units per second squared (0: particles drift).</summary>
    public float gravity = 9.81f;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float coneAngle = 30f;
    /// <summary>Main direction of emission in the object's own axes (up by default).</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Particles start anywhere inside this radius around the object.</summary>
    public float radius;
    public bool playOnAwake;
    /// <summary>Used when the object has no <see cref="ParticleSystemRenderer"/>.</summary>
    public Material? material;
    /// <summary>Seed of the system's own random sequence; copies repeat their original's pattern unless given another.</summary>
    public uint seed = 12345;

    Vector3[] _pos = Array.Empty<Vector3>(), _vel = Array.Empty<Vector3>();
    float[] _age = Array.Empty<float>(), _life = Array.Empty<float>(), _size = Array.Empty<float>();
    int _count;
    float _playTime, _emitDebt;
    bool _playing, _emitting;
    uint _rng;
    ParticleSystemRenderer? _renderer;

    public bool isPlaying => _playing;
    public int particleCount => _count;

    /// <summary>The renderer's material if the object has a <see cref="ParticleSystemRenderer"/>, else <see cref="material"/>.</summary>
    public Material? drawMaterial
    {
        get
        {
            if (_renderer == null || _renderer.destroyedFlag || !ReferenceEquals(_renderer.gameObject, gameObject))
                _renderer = gameObject.GetComponent<ParticleSystemRenderer>();
            return _renderer?.material ?? material;
        }
    }

    protected internal override void Awake()
    {
        EnsurePool();
        _rng = seed == 0 ? 1u : seed;
    }

    protected internal override void OnEnable()
    {
        RenderScene.Of(gameObject.world).particleSystems.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderScene.Of(gameObject.world).particleSystems.Remove(this);
        _playing = _emitting = false;
        _count = 0;
    }

    void EnsurePool()
    {
        int n = Math.Max(1, maxParticles);
        if (_pos.Length == n) return;
        _pos = new Vector3[n]; _vel = new Vector3[n];
        _age = new float[n]; _life = new float[n]; _size = new float[n];
        _count = Math.Min(_count, n);
    }

    public void Play()
    {
        if (_playing) return;
        _playing = _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop()
    {
        _playing = _emitting = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsurePool();
        var t = transform;
        Vector3 origin = t.position;
        Quaternion rot = t.rotation;
        Vector3 axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        axis = Vector3.Transform(axis, rot);
        float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f);
        for (int k = 0; k < count && _count < _pos.Length; k++)
        {
            int i = _count++;
            Vector3 dir = shape == ParticleShape.Sphere ? RandomUnit() : RandomInCone(axis, cosMax);
            _pos[i] = origin + (radius > 0f ? RandomUnit() * (radius * MathF.Cbrt(Next01())) : Vector3.Zero);
            _vel[i] = dir * (startSpeed * Jitter());
            _age[i] = 0f;
            _life[i] = Math.Max(0.01f, startLifetime * Jitter());
            _size[i] = startSize * Jitter();
        }
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame does this after all updates).</summary>
    public void Simulate(float dt)
    {
        if (_emitting)
        {
            _playTime += dt;
            if (looping)
            {
                _emitDebt += rateOverTime * dt;
                int n = (int)_emitDebt;
                if (n > 0) { _emitDebt -= n; Emit(n); }
            }
            else if (_playTime >= duration) _emitting = false;
        }
        float keep = drag > 0f ? Math.Max(0f, 1f - drag * dt) : 1f;
        Vector3 fall = new(0f, -gravity * dt, 0f);
        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                int last = --_count;
                _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last]; _size[i] = _size[last];
                i--;
                continue;
            }
            _vel[i] = (_vel[i] + fall) * keep;
            _pos[i] += _vel[i] * dt;
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    /// <summary>Position and current size of live particle <paramref name="index"/> (0 .. particleCount - 1).</summary>
    public void GetParticle(int index, out Vector3 position, out float size)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Particle {index} of {_count}.");
        position = _pos[index];
        float t = _age[index] / _life[index];
        size = _size[index] * (1f + (endSizeFactor - 1f) * t);
    }

    // ---- the system's own random sequence (xorshift: fast, no allocation, repeatable) ----

    float Next01()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    float Jitter() => 1f + randomness * (Next01() * 2f - 1f);

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 RandomInCone(Vector3 axis, float cosMax)
    {
        // Uniform over the spherical cap around +z, then turned onto the axis.
        float z = 1f - Next01() * (1f - cosMax), a = Next01() * MathF.Tau, r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        return Vector3.Transform(local, FromToZ(axis));
    }

    static Quaternion FromToZ(Vector3 to)
    {
        float d = to.Z;
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}

/// <summary>The material a particle system's particles are drawn with.</summary>
public sealed class ParticleSystemRenderer : Component
{
    public Material? material;

    public Material? sharedMaterial { get => material; set => material = value; }
}
