using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The one-time hint that tells a new player how to play a mini-game on the desktop.</summary>
public sealed class ControlHints : Behaviour
{
    /// <summary>Hidden until a hint is shown.</summary>
    public GameObject? controlHint;
    public Text? controlHintText;

    internal string? Shown => controlHint is { ActiveSelf: true } ? controlHintText?.Value : null;

    /// <summary>
    /// Shows the hint unless the player has seen the one named <paramref name="key"/> before; remembered in the
    /// stored settings, so it comes once per player, not once per visit.
    /// </summary>
    public void Show(string key, string message)
    {
        if (controlHint == null || controlHintText == null) return;
        var settings = Runtime.Get<StoredSettings>();
        if (settings.GetInt(key) != 0) return;
        settings.SetInt(key, 1);
        settings.Save();
        controlHintText.Value = message;
        controlHint.SetActive(true);
    }

    public void Hide() => controlHint?.SetActive(false);
}
