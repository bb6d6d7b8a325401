using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>One buzz of the phone. Desktops have nothing to buzz, so there it is a quiet no-op.</summary>
public sealed class Vibration : IRuntimeSystem
{
    /// <summary>The device's default single vibration, installed by a handheld host on its runtime; none on the desktop.</summary>
    public Action? Device { get; set; }

    /// <summary>Whether this device can buzz at all: the settings panel offers its switch only then.</summary>
    public bool Exists => Device != null;

    static bool IsHandheld => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static void Vibrate(Runtime runtime)
    {
        if (IsHandheld) VibrateHandheld(runtime);
    }

    /// <summary>The handheld path: the settings panel's haptics switch silences every buzz.</summary>
    internal static void VibrateHandheld(Runtime runtime)
    {
        if (!runtime.Get<Haptics>().IsEnabled) return;
        Vibrate(runtime.Get<Vibration>().Device, runtime.Log);
    }

    /// <summary>A failing device is logged and play goes on.</summary>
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

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
