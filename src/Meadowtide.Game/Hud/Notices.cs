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
    float oneLineHeight = -1;

    internal string? Shown => noticePanel is { ActiveSelf: true } ? noticeText?.Value : null;

    /// <summary>Shows the message for a few seconds; a newer one takes its place. Each "\n" starts a line, and the card grows to hold it.</summary>
    public void Show(string message)
    {
        if (IsDestroyed || noticePanel == null || noticeText == null) return;
        noticeText.Value = message;
        FitCard(message);
        noticePanel.SetActive(true);
        hidingNotice.Stop();
        hidingNotice = StartRoutine(HideNotice());
    }

    void FitCard(string message)
    {
        var card = noticePanel!.GetComponent<UIRect>();
        if (card == null) return;
        if (oneLineHeight < 0) oneLineHeight = card.SizeDelta.Y;
        int breaks = 0;
        foreach (char c in message) if (c == '\n') breaks++;
        card.SizeDelta = new(card.SizeDelta.X, oneLineHeight + breaks * noticeText!.FontSize * 1.2f);
    }

    IEnumerator HideNotice()
    {
        yield return noticeWait;
        noticePanel?.SetActive(false);
    }
}
