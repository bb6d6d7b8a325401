/*
 * Mirrors the haptics switch while enabled: OnEnable reads its state and subscribes, and OnDisable
 * unsubscribes.
 */
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>Switches the device's vibrations; the icon follows the haptics switch wherever it is changed.</summary>
public sealed class SettingsHapticToggleButton : SettingsToggleButton
{
    Haptics? haptics;

    protected override void OnEnable()
    {
        haptics = Runtime.Get<Haptics>();
        // Changes made while the button was disabled were not heard, so the state is read afresh.
        isActive = haptics.IsEnabled;
        Redraw();
        haptics.OnStateChanged += StateChanged;
    }

    protected override void OnDisable()
    {
        if (haptics != null) haptics.OnStateChanged -= StateChanged;
    }

    public override void OnClick()
    {
        // isActive is left alone here; StateChanged sets it.
        Runtime.Get<Haptics>().SetEnabled(!isActive);
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiAccept);
    }

    void StateChanged(bool enabled)
    {
        isActive = enabled;
        Redraw();
    }
}
