namespace Meadowtide.Game.Platform;

/// <summary>What the mediation kit reports about an advertisement, on its own thread.</summary>
public enum MediationEvent
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Hidden,
    Clicked,
    RevenuePaid,
    RewardReceived,
}

/// <summary>The kit's information about a shown advertisement, with its revenue report.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);
