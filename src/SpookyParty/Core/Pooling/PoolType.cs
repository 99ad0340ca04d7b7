namespace SpookyParty.Core.Pooling;

/// <summary>The kinds of pooled effects a pool asset can hold.</summary>
public enum PoolType
{
    None = 0,
    ConfettiBurst = 50,
    ConfettiRain = 51,
    Sparkle = 100,
    Smoke = 101,
    Bling = 102,
    Hearts = 103,
}
