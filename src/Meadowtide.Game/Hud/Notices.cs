using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>Short messages to the player at the top of the screen: one at a time, each for a few seconds.</summary>
public sealed class Notices : Behaviour
{
    const float NoticeTime = 6f;

    /// <summary>Hidden until a notice is shown.</summary>
    public GameObject? noticePanel;
    public Text? noticeText;

    readonly WaitForSecondsRealtime noticeWait = new(NoticeTime);
    Routine hidingNotice;

    internal string? Shown => noticePanel is { ActiveSelf: true } ? noticeText?.Value : null;

    /// <summary>Shows the message for a few seconds; a newer one takes its place.</summary>
    public void Show(string message)
    {
        if (IsDestroyed || noticePanel == null || noticeText == null) return;
        noticeText.Value = message;
        noticePanel.SetActive(true);
        hidingNotice.Stop();
        hidingNotice = StartRoutine(HideNotice());
    }

    IEnumerator HideNotice()
    {
        yield return noticeWait;
        noticePanel?.SetActive(false);
    }
}
