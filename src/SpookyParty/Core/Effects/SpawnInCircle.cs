using System.Numerics;
using Lantern.Core;

namespace SpookyParty.Core.Effects;

/// <summary>Places its transforms evenly on a circle around the origin, each keeping its height.</summary>
public class SpawnInCircle : Behaviour
{
    public float radius = 1;
    public List<Transform> tfList = new();

    public void Spawn()
    {
        var n = tfList.Count;
        for (var i = 0; i < n; i++)
        {
            var angle = 2 * MathF.PI * i / n;
            var p = tfList[i].position;
            tfList[i].position = new Vector3(MathF.Cos(angle) * radius, p.Y, MathF.Sin(angle) * radius);
        }
    }
}
