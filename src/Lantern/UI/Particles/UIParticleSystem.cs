using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI.Particles;

/// <summary>
/// Particles drawn inside the interface, in the canvas' order (so canvas groups fade them and masks
/// clip them): bursts and a steady rate, random start values between bounds, gravity, drag, spin,
/// a confetti flutter, fading and growing over life. Positions are in the system's own rectangle
/// space, so particles travel with it. The particle store is allocated once for
/// <see cref="maxParticles"/>; a running system allocates nothing per frame.
/// </summary>
public sealed partial class UIParticleSystem : Graphic
{
    private const int MaxCapacity = 10000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Start a new cycle when one ends, until <see cref="Stop"/>.</summary>
    public bool looping;
    /// <summary>Start playing every time the object is enabled (a pooled effect replays when shown).</summary>
    public bool playOnEnable = true;
    /// <summary>Run on real time, so the effect keeps moving while the game's time scale is 0.</summary>
    public bool useUnscaledTime;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate;
    /// <summary>Particles sent out at once at set times of each cycle.</summary>
    public readonly List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Point;
    public float shapeRadius = 50f;

    public FloatRange startLifetime = 1f;
    /// <summary>Units per second along the start direction.</summary>
    public FloatRange startSpeed = 200f;
    /// <summary>Width in units.</summary>
    public FloatRange startSize = 16f;
    /// <summary>Height as a share of the width (confetti scraps are longer than wide).</summary>
    public FloatRange startAspect = 1f;
    /// <summary>Degrees.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity = 0f;
    /// <summary>The colour particles are born with; assign a plain colour for one constant colour.</summary>
    public ColorRange startColor = Color.white;
    /// <summary>Turns per second about the particle's own long axis (0: flat, no flutter).</summary>
    public FloatRange flipSpeed = 0f;
    /// <summary>Degrees of the start direction, counter-clockwise from the right: 90 is straight up.</summary>
    public float direction = 90f;
    /// <summary>Degrees of the cone around <see cref="direction"/> that start directions fill (360: all round).</summary>
    public float spread = 30f;

    /// <summary>Units per second per second, in the system's space (y up: (0, -1000) falls).</summary>
    public Vector2 gravity;
    /// <summary>Share of the speed lost per second (air resistance).</summary>
    public float drag;
    /// <summary>Share of the life at its start over which a particle fades in.</summary>
    public float fadeIn;
    /// <summary>Share of the life at its end over which a particle fades out (it is transparent when it dies).</summary>
    public float fadeOut = 0.3f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSize = 1f;

    /// <summary>The picture of each particle; without one, <see cref="texture"/>, else a plain rectangle.</summary>
    public Sprite? sprite;
    public Texture? texture;

    [NonSerialized] private UIParticle[] _particles = new UIParticle[200];
    [NonSerialized] private int _count;
    [NonSerialized] private Random? _random;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private int _nextBurst;

    public UIParticleSystem() => raycastTarget = false;

    /// <summary>Where random start values come from; the game may hand in its own seeded source.</summary>
    public Random random
    {
        get => _random ??= new Random(Engine.Require().Service<ParticleSeeds>().Next());
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Restarts the random source from this seed: the same seed plays the same pattern.</summary>
    public int randomSeed { set => _random = new Random(value); }

    /// <summary>How many particles can be alive at once; more are not emitted.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Clamp(value, 0, MaxCapacity);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Emitting, or particles still alive, and not paused.</summary>
    public bool isPlaying => !_paused && (_emitting || _count > 0);
    public bool isPaused => _paused;
    public bool isEmitting => _emitting;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public ReadOnlySpan<UIParticle> particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Starts a cycle from its beginning (bursts at 0 go out on the next step); a running cycle
    /// carries on, and a paused system resumes where it stopped.
    /// </summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_emitting) return;
        _emitting = true;
        _time = 0;
        _rateCarry = 0;
        _nextBurst = 0;
        if (bursts.Count > 1) bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Freezes the system as it is (particles stay where they are) until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    protected internal override void Awake()
    {
        base.Awake();
        _ = random;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable) Play();
    }

    // A pooled effect comes back clean: nothing left over from its last showing.
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected internal override void Update()
    {
        if (_paused) return;
        var clock = Engine.Require().Clock;
        Simulate(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }
}
