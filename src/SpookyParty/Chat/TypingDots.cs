using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Chat;

/// <summary>The three dots of "the character is typing": each bobs and brightens in turn.</summary>
public class TypingDots : Behaviour
{
    public const float Period = 1.1f;
    public const float Lift = 10f;

    public List<Graphic> dots = new();

    [NonSerialized] private float[] _restY = [];

    protected override void OnEnable()
    {
        _restY = dots.Select(d => d.rectTransform.anchoredPosition.Y).ToArray();
    }

    protected override void Update()
    {
        for (var i = 0; i < dots.Count && i < _restY.Length; i++)
        {
            // A short hop per dot, a third of a period apart, then a rest.
            var phase = (Time.unscaledTime / Period - i / 3f) % 1f;
            if (phase < 0) phase += 1;
            var hop = phase < 0.4f ? MathF.Sin(phase / 0.4f * MathF.PI) : 0f;
            var rt = dots[i].rectTransform;
            rt.anchoredPosition = rt.anchoredPosition with { Y = _restY[i] + hop * Lift };
            dots[i].color = dots[i].color with { a = 0.45f + 0.55f * hop };
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < dots.Count && i < _restY.Length; i++)
        {
            var rt = dots[i].rectTransform;
            rt.anchoredPosition = rt.anchoredPosition with { Y = _restY[i] };
        }
    }
}
