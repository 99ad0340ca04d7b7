namespace SpookyParty.Services.Sdk;

/// <summary>What a network says about an ad it loaded or showed.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string Placement,
    double Revenue,
    HouseCreative Creative);

/// <summary>A reward as the rewarded format reports it.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>A paid impression of the second network: value in micro-units of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>The second network's description of who served an ad.</summary>
public sealed record ResponseInfo(string MediationAdapterClassName, string AdSourceName);
