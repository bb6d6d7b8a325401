using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The titled bar of a mini-game. Its title is the first text below it and its fill the first image below it
/// that has a fill method; it hides itself when it wakes and shows only while it has a title.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    Text? progressTitle;
    Image? progressFill;
    bool found;
    bool toggled;

    protected override void Awake()
    {
        Find();
        // A bar first shown by Toggle wakes inside that call and must stay shown.
        if (!toggled) GameObject.SetActive(false);
    }

    public string Title => progressTitle?.Value ?? "";
    public float Fill => progressFill?.FillAmount ?? 0f;

    public void Toggle(string? message)
    {
        Find();
        toggled = true;
        if (progressTitle != null) progressTitle.Value = message ?? "";
        if (progressFill != null) progressFill.FillAmount = 0f;
        GameObject.SetActive(!string.IsNullOrEmpty(message));
    }

    public void UpdateDisplay(float progress)
    {
        Find();
        if (progressFill != null) progressFill.FillAmount = progress;
    }

    void Find()
    {
        if (found) return;
        found = true;
        var texts = GetComponentsInChildren<Text>(includeInactive: true);
        if (texts.Count > 0) progressTitle = texts[0];
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.FillMethod == FillMethod.None) continue;
            progressFill = image;
            break;
        }
    }
}
