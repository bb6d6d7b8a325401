using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The full-screen loading panel: up at start-up (trying an app-open advertisement from the second session on)
/// and whenever an app-open advertisement is about to show. The panel is shown exactly while its object is
/// active; the banner is hidden meanwhile. Where no app-open advertisement can fill, start-up is quick: the panel
/// stays only until what it covers is ready, and the networks go on starting behind the game.
/// </summary>
public sealed class LoadingView : Behaviour
{
    const float StartWait = 4f;
    const float FirstSessionWait = 0.5f;
    const float AppOpenBudget = 4f;
    const float AppOpenRetry = 0.25f;
    /// <summary>How long play waits for the advertisement network to start before it begins without it.</summary>
    public const float NetworkStartLimit = 10f;

    public Action? OnClose;
    public bool startLoading;
    /// <summary>What the panel draws. A level opened directly keeps it hidden during start-up (its own fade covers
    /// the game then); an app-open advertisement always shows it.</summary>
    public GameObject? cover;
    public bool coverStartUp = true;
    /// <summary>The bar that fills during the start-up wait.</summary>
    public Image? progress;
    /// <summary>Whether start-up waits its fixed time and tries an app-open advertisement.</summary>
    public bool waitForAppOpen = true;
    /// <summary>In a quick start, the panel stays until this holds (the title built behind it).</summary>
    public Func<bool>? readyBehind;

    /// <summary>A quick start is under way: what the panel covers can be built behind it now.</summary>
    public bool BuildsBehind => startLoading && !waitForAppOpen && IsShowing();

    double openedAt;

    public void OpenAsStartLoading()
    {
        startLoading = true;
        cover?.SetActive(coverStartUp);
        Show();
        StartRoutine(LoadingEffectDelay());
    }

    public void Open()
    {
        startLoading = false;
        cover?.SetActive(true);
        Show();
    }

    void Show()
    {
        openedAt = Runtime.Time.Time;
        GameObject.SetActive(true);
        Runtime.Get<AdsUtility>().SetBannerVisibility(false);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Runtime.Get<AdsUtility>().SetBannerVisibility(true);
        OnClose?.Invoke();
    }

    public bool IsShowing() => GameObject.ActiveSelf;

    protected override void Update()
    {
        if (progress != null) progress.FillAmount = startLoading && waitForAppOpen ? (float)((Runtime.Time.Time - openedAt) / StartWait) : 1f;
    }

    public IEnumerator LoadingEffectDelay()
    {
        if (!waitForAppOpen)
        {
            while (readyBehind != null && !readyBehind()) yield return null;
            Close();
            yield break;
        }
        yield return new WaitForSeconds(StartWait);
        double giveUpAt = Runtime.Time.RealtimeSinceStartup + NetworkStartLimit;
        while (!Runtime.Get<AdsUtility>().IsInitiated())
        {
            if (Runtime.Time.RealtimeSinceStartup >= giveUpAt)
            {
                Log.Warning("The advertisement network did not start within " + NetworkStartLimit + " s; play begins without it.");
                Close();
                yield break;
            }
            yield return null;
        }
        if (Runtime.Get<UserRecord>().Current.sessionCount < 2)
        {
            yield return new WaitForSeconds(FirstSessionWait);
            Close();
            yield break;
        }
        float budget = AppOpenBudget;
        var retry = new WaitForSecondsRealtime(AppOpenRetry);
        while (true)
        {
            if (Runtime.Get<AdsUtility>().ShowAppOpenAds())
            {
                Log.Warning("SHOW APP OPEN SUCCEEDED");
                yield break;
            }
            yield return retry;
            budget -= AppOpenRetry;
            if (budget <= 0) break;
        }
        Close();
    }
}
