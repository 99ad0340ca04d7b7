using Lantern.Graphics;
using Lantern.UI.Particles;

namespace SpookyParty.Core.Pooling;

/// <summary>A pooled burst of particles whose colour the caller chooses (confetti in the answer's colour).</summary>
public class ColoredParticleSystem : PoolElement
{
    public List<UIParticleSystem> splash_PSList = new();

    public void SetColor(Color color)
    {
        foreach (var ps in splash_PSList) ps.startColor = color;
    }
}
