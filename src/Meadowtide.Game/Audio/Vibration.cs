using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>One buzz of the phone. Desktops have nothing to buzz, so there it is a quiet no-op.</summary>
public static class Vibration
{
    /// <summary>The device's default single vibration, installed by a handheld host; none on the desktop.</summary>
    public static Action? Device { get; set; }

    static bool IsHandheld => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static void Vibrate()
    {
        if (!IsHandheld) return;
        Vibrate(Device, Runtime.HasCurrent ? Runtime.Current.Log : null);
    }

    /// <summary>The handheld path: a failing device is logged and play goes on.</summary>
    internal static void Vibrate(Action? device, Log? log)
    {
        try
        {
            device?.Invoke();
        }
        catch (Exception e)
        {
            log?.Error("Failed to vibrate: " + e.Message);
        }
    }
}
