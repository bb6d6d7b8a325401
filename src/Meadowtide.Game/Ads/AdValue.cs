namespace Meadowtide.Game.Ads;

/// <summary>A paid event of the first network: the value in millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
