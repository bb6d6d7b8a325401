using System.Diagnostics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are opened, and the address is
/// handed over as one argument, never as part of a command line, so a stored address cannot run anything.
/// The publisher's addresses are stored settings, written with their defaults when first read.
/// </summary>
public sealed class WebLinks : IRuntimeSystem
{
    public const string PrivacyKey = "privacyPolicyUrl";
    public const string TermsKey = "termsOfServiceUrl";
    public const string DefaultPrivacyUrl = "https://meadowtide.example/privacy";
    public const string DefaultTermsUrl = "https://meadowtide.example/terms";

    Runtime? runtime;

    /// <summary>Starts the browser; tests put a recorder here.</summary>
    public Action<ProcessStartInfo> Launcher { get; set; } = info => Process.Start(info)?.Dispose();

    /// <summary>Puts text on the system clipboard; installed by a host that has one.</summary>
    public Action<string>? Clipboard { get; set; }

    /// <summary>True when the text went to the clipboard.</summary>
    public bool CopyToClipboard(string text)
    {
        if (Clipboard == null) return false;
        Clipboard(text);
        return true;
    }

    public string PrivacyUrl => Stored(PrivacyKey, DefaultPrivacyUrl);
    public string TermsUrl => Stored(TermsKey, DefaultTermsUrl);

    string Stored(string key, string fallback)
    {
        var settings = runtime!.Get<StoredSettings>();
        if (!settings.HasKey(key)) settings.SetString(key, fallback);
        return settings.GetString(key, fallback);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens <paramref name="url"/>; true when the browser was asked to. Anything else is logged.</summary>
    public bool Open(string url)
    {
        var log = runtime!.Log;
        if (!IsWebAddress(url))
        {
            log.Warning("Not opening \"" + url + "\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            Launcher(StartInfo(url));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error("Could not open " + url + " in a browser: " + e.Message);
            return false;
        }
    }

    static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;
}
