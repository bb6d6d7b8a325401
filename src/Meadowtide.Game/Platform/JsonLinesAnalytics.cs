using System.Globalization;
using System.Text;
using System.Text.Json;
using Meadowtide.Engine;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The desktop's analytics service: every event is one JSON line (time, user, name, parameters) appended to a
/// file in the data folder, rotated at <paramref name="rotateAtBytes"/>. A file that cannot be written is reported
/// once and events are dropped, never play.
/// </summary>
public sealed class JsonLinesAnalytics(string path, IKitScheduler kitThread, double checkDelay, bool dependenciesAvailable, Action<string> warn,
    long rotateAtBytes = FileRotation.DefaultLimit) : IAnalyticsPlatform
{
    public const string FileName = "analytics.jsonl";

    readonly object gate = new();
    string? userId;
    bool broken;
    // Known after the first event; counted from there, so an event costs no look at the disk.
    long size = -1;

    public string FilePath => path;

    public void CheckAndFixDependencies(Action<string> done) =>
        kitThread.After(checkDelay, () => done(dependenciesAvailable ? IAnalyticsPlatform.Available : "UnavailableOther"));

    public void SetUserId(string userId)
    {
        lock (gate) this.userId = userId;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            lock (gate) json.WriteString("user", userId);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case double d: json.WriteNumber(p.Name, d); break;
                    case long l: json.WriteNumber(p.Name, l); break;
                    default: json.WriteString(p.Name, p.Value?.ToString()); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        lock (gate)
        {
            if (broken) return;
            try
            {
                if (size < 0) size = File.Exists(path) ? new FileInfo(path).Length : 0;
                if (size >= rotateAtBytes && FileRotation.Rotate(path)) size = 0;
                File.AppendAllText(path, line);
                size += Encoding.UTF8.GetByteCount(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                warn("Analytics events cannot be written to " + path + " (" + e.Message + "); they are dropped for this run.");
            }
        }
    }
}
