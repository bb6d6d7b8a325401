using System.Runtime.InteropServices;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop;

/// <summary>
/// Turns a request to stop the process (SIGTERM, SIGINT, SIGHUP) into an ordinary close of the window, so the
/// game quits through its usual path, which saves the level, on the main thread.
/// </summary>
internal static class QuitSignals
{
    public static List<PosixSignalRegistration> Register(Runtime runtime, RaylibHost host)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Runs on a thread of its own: the main thread does the quitting.
                    context.Cancel = true;
                    runtime.MainThread.Post(() =>
                    {
                        runtime.Log.Info("Quitting on " + signal + ".");
                        host.RequestClose();
                    });
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return registrations;
    }
}
