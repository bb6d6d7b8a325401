namespace Meadowtide.Game.Ads;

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
