using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// One advertisement format's loading inside a network manager: a load now, a load later (one waiting at a time),
/// a retry after each failure with <see cref="RetryDelay"/>'s growing wait, and where the request stands. The
/// waits run as the manager's routines, so they end with it.
/// </summary>
public sealed class AdLoader(Behaviour host, Action load)
{
    int failures;
    Routine pending;

    /// <summary>Where the request stands; only the rewarded kinds keep it up to date.</summary>
    public RewardedAdsRequestState State;

    /// <summary>Loads now; a load waiting for later is dropped.</summary>
    public void Load()
    {
        CancelPending();
        load();
    }

    /// <summary>Loads after <paramref name="seconds"/> of real time, in place of any load already waiting.</summary>
    public void LoadAfter(float seconds)
    {
        host.StopRoutine(pending);
        pending = host.StartRoutine(Later(seconds));
    }

    /// <summary>Loads again after a failure, each time waiting longer.</summary>
    public void Retry() => LoadAfter(RetryDelay.After(++failures));

    /// <summary>After a fill (or a fresh start): the next failure waits the shortest time again.</summary>
    public void ForgetFailures() => failures = 0;

    public void CancelPending()
    {
        host.StopRoutine(pending);
        pending = default;
    }

    IEnumerator Later(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        pending = default;
        Load();
    }
}
