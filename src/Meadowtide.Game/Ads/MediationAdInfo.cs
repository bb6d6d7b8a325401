namespace Meadowtide.Game.Ads;

/// <summary>The kit's information about a shown advertisement, with its revenue report.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);
