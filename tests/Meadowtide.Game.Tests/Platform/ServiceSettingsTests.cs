/*
 * Loads service settings from a JSON file and checks that bad input costs no more than the value
 * concerned. LoadFrom writes the file and returns the settings together with the host whose log
 * caught the warnings. Canonical turns settings into comparable text, so one comparison with a
 * fresh ServiceSettings covers every serialized field. The cases are a single refused value, good
 * values beside a refused one, and a file too large to be read.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Platform;

public sealed class ServiceSettingsTests
{
    /// <summary>
    /// Clears the log just before loading, so the captured entries belong to Load. Disposing the
    /// returned host falls to the caller.
    /// </summary>
    static (ServiceSettings settings, TestHost host) LoadFrom(string json, long sizeLimit = ConfigFile.SizeLimit)
    {
        var host = new TestHost();
        Directory.CreateDirectory(host.DataDir);
        File.WriteAllText(Path.Combine(host.DataDir, ServiceSettings.FileName), json);
        host.Log.ClearCaptured();
        return (ServiceSettings.Load(Path.Combine(host.DataDir, ServiceSettings.FileName), host.Log, sizeLimit), host);
    }

    /// <summary>The settings as text, the formats in name order (a file may list them in any).</summary>
    static string Canonical(ServiceSettings settings)
    {
        // The sorted dictionary is swapped in just for the serializing and the old one is put
        // back, so the settings come out as they went in.
        var formats = settings.formats;
        settings.formats = formats.OrderBy(f => f.Key, StringComparer.Ordinal).ToDictionary();
        var text = Json.Serialize(settings);
        settings.formats = formats;
        return text;
    }

    /// <summary>
    /// The second argument is the path the warning must name; a value inside a format is written
    /// with dots, as in formats.rewarded.fillRate.
    /// </summary>
    [Theory]
    [InlineData("""{"mediationInitDelay": 2.15e6}""", "mediationInitDelay")]
    [InlineData("""{"firstNetworkInitDelay": -1}""", "firstNetworkInitDelay")]
    [InlineData("""{"analyticsCheckDelay": "Infinity"}""", "analyticsCheckDelay")]
    [InlineData("""{"placeholderSeconds": "NaN"}""", "placeholderSeconds")]
    [InlineData("""{"formats": {"interstitial": {"fillRate": 0.9, "loadLatency": 3e6, "failureRate": 0.05, "revenue": 0.012}}}""", "formats.interstitial.loadLatency")]
    [InlineData("""{"formats": {"rewarded": {"fillRate": 1.5, "loadLatency": 2, "failureRate": 0.05, "revenue": 0.025}}}""", "formats.rewarded.fillRate")]
    [InlineData("""{"formats": {"banner": {"fillRate": 0.95, "loadLatency": 1, "failureRate": -0.5, "revenue": 0.0008}}}""", "formats.banner.failureRate")]
    [InlineData("""{"formats": {"app_open": {"fillRate": 0.8, "loadLatency": 1.5, "failureRate": 0.05, "revenue": 1e9}}}""", "formats.app_open.revenue")]
    [InlineData("""{"currency": "usdusdusdusdusdusd"}""", "currency")]
    [InlineData("""{"ads": null}""", "ads")]
    [InlineData("""{"mediationSdkKey": null}""", "mediationSdkKey")]
    public void AValueOutsideItsRangeIsRefusedWithOneWarningAndTheDefaultStands(string json, string field)
    {
        var (settings, host) = LoadFrom(json);
        using var owner = host;

        // Comparing the whole text also shows that refusing one value disturbed no other field and
        // dropped no format the file leaves out.
        Assert.Equal(Canonical(new ServiceSettings()), Canonical(settings));
        var warning = Assert.Single(host.Log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith(ServiceSettings.FileName + ": " + field + " ", warning.Message);
        Assert.EndsWith(" stands.", warning.Message);
    }

    [Fact]
    public void ValuesWithinTheirRangesAreKeptBesideARefusedOne()
    {
        // Just analyticsCheckDelay is out of range here. The format's numbers include 0 and 1 for
        // the two rates, which have to pass.
        var (settings, host) = LoadFrom("""{"mediationInitDelay": 59, "analyticsCheckDelay": 1e7, "currency": "eur", "formats": {"interstitial": {"fillRate": 0, "loadLatency": 60, "failureRate": 1, "revenue": 100}}}""");
        using var owner = host;

        // 0.3 is the default that replaces the refused 1e7, while its neighbours keep the file's
        // values.
        Assert.Equal((59, 0.3, "eur"), (settings.mediationInitDelay, settings.analyticsCheckDelay, settings.currency));
        var f = settings.formats["interstitial"];
        Assert.Equal((0, 60, 1, 100), (f.fillRate, f.loadLatency, f.failureRate, f.revenue));
        // The file lists interstitial alone, so rewarded must still carry its default: formats are
        // merged into the defaults, not put in their place.
        Assert.Equal(0.9, settings.formats["rewarded"].fillRate);
        Assert.Single(host.Log.Captured);
    }

    [Fact]
    public void AFileAboveTheSizeLimitIsKeptAsideUnreadWithOneWarning()
    {
        // The currency and the delay are valid and differ from the defaults, so settings equal to
        // the defaults prove that the file's content was not applied.
        string json = """{"currency": "eur", "mediationInitDelay": 2, "padding": """ + "\"" + new string('x', 100) + "\"}";
        var (settings, host) = LoadFrom(json, sizeLimit: 64);
        using var owner = host;

        Assert.Equal(Canonical(new ServiceSettings()), Canonical(settings));
        var warning = Assert.Single(host.Log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(json.Length + " bytes, above the limit of 64; kept as " + ServiceSettings.FileName + ".too-large-", warning.Message);
        Assert.False(File.Exists(Path.Combine(host.DataDir, ServiceSettings.FileName)));
        // The file set aside keeps its text whole, so whoever wrote it can still recover their
        // settings.
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(host.DataDir, ServiceSettings.FileName + ".too-large-*"))));
    }
}
