namespace SpookyParty.Services.Sdk;

/// <summary>An ad request of the second network: keywords and extra parameters ("collapsible" = "bottom").</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>The second network's banner sizes; the adaptive one fills the width it is given.</summary>
public sealed record AdSize(int Width, int Height, bool Adaptive)
{
    public const int FullWidth = -1;
    public static readonly AdSize Banner = new(320, 50, false);

    /// <summary>The anchored adaptive banner for a width in density-independent units.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, 50, true);
}

public enum AdPosition { Top, Bottom }

/// <summary>The second network's start-up report: one line per adapter.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, string> AdapterStatusMap)
{
    public override string ToString() => string.Join(", ", AdapterStatusMap.Select(p => $"{p.Key}: {p.Value}"));
}
