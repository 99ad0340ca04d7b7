using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.Effects;

/// <summary>
/// A confetti burst drawn in the interface: paper pieces thrown up from the centre of their host, falling
/// back, fluttering and fading. This is the one door screens use for interface particles; when the
/// engine's own particle renderer is in, only this class changes.
/// </summary>
public sealed class UIParticle : Behaviour
{
    public bool playOnEnable;
    public float lifetime = 2.4f;
    public float speedMin = 900, speedMax = 1900;
    public float spreadDegrees = 75;
    public float gravity = 2300;

    private Piece[] _pieces = [];
    private bool _playing;

    /// <summary>True while pieces are in the air and the burst is not paused.</summary>
    public bool isPlaying => _playing;

    /// <summary>How many pieces are still visible.</summary>
    public int aliveCount => _pieces.Count(p => p.Age < p.Life);

    private struct Piece
    {
        public RectTransform Rect;
        public Image Image;
        public Vector2 Position, Velocity;
        public float Angle, Spin, Flutter, Age, Life;
        public Color Tint;
    }

    /// <summary>Builds the pieces under <paramref name="host"/> (at scene build, so nothing is made while playing).</summary>
    public static UIParticle AddTo(RectTransform host, Sprite piece, int count, IReadOnlyList<Color> colours)
    {
        var effect = host.gameObject.AddComponent<UIParticle>();
        effect._pieces = new Piece[count];
        for (var i = 0; i < count; i++)
        {
            var rt = new GameObject("Piece" + i, typeof(RectTransform)).GetComponent<RectTransform>()!;
            rt.SetParent(host, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = i % 3 == 0 ? new Vector2(22, 22) : new Vector2(16, 34);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = piece;
            image.raycastTarget = false;
            var tint = colours[i % colours.Count];
            image.color = tint with { a = 0 };
            effect._pieces[i] = new Piece { Rect = rt, Image = image, Tint = tint };
        }
        return effect;
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    /// <summary>Throws every piece again from the centre.</summary>
    public void Play()
    {
        var random = GameRandom.Source;
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            var angle = (90 + (float)(random.NextDouble() * 2 - 1) * spreadDegrees) * MathF.PI / 180;
            var speed = speedMin + (float)random.NextDouble() * (speedMax - speedMin);
            p.Position = Vector2.Zero;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Angle = (float)random.NextDouble() * 360;
            p.Spin = ((float)random.NextDouble() * 2 - 1) * 540;
            p.Flutter = 4 + (float)random.NextDouble() * 8;
            p.Age = 0;
            p.Life = lifetime * (0.7f + 0.3f * (float)random.NextDouble());
            Apply(ref p);
        }
        _playing = true;
    }

    public void Pause() => _playing = false;

    public void Resume() => _playing = _pieces.Any(p => p.Age < p.Life);

    /// <summary>Stops and hides every piece.</summary>
    public void Stop()
    {
        _playing = false;
        for (var i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].Age = _pieces[i].Life;
            _pieces[i].Image.color = _pieces[i].Tint with { a = 0 };
        }
    }

    protected override void Update()
    {
        if (!_playing) return;
        var dt = Time.deltaTime;
        var alive = false;
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            // Paper: gravity pulls, the air holds it back, and it tumbles as it goes.
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= MathF.Max(0, 1 - 1.6f * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            Apply(ref p);
            alive |= p.Age < p.Life;
        }
        _playing = alive;
    }

    private static void Apply(ref Piece p)
    {
        p.Rect.anchoredPosition = p.Position;
        p.Rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Angle * MathF.PI / 180);
        p.Rect.localScale = new Vector3(MathF.Cos(p.Age * p.Flutter), 1, 1);
        var left = p.Life - p.Age;
        var alpha = left <= 0 ? 0 : Math.Clamp(left / (p.Life * 0.3f), 0, 1);
        p.Image.color = p.Tint with { a = alpha };
    }
}
