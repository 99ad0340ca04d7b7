using Lantern.Core;

namespace SpookyParty.Core.Timing;

/// <summary>A remaining time counted down by the frame time; it never runs further below zero.</summary>
[Serializable]
public struct Countdowner
{
    public float countdown;

    public readonly float Countdown => countdown;

    public void StartCd(float time) => countdown = time;

    public void Cd() => Cd(Time.deltaTime);

    public void Cd(float deltaTime)
    {
        if (countdown > 0) countdown -= deltaTime;
    }

    public readonly bool IsOut() => countdown <= 0;

    public readonly bool IsCd() => countdown > 0;

    public void Addtime(float time) => countdown += time;

    public void EndImmediate() => countdown = 0;
}
