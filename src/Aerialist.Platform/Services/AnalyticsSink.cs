using System.Globalization;
using System.Text;
using System.Text.Json;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Services;

/// <summary>
/// One analytics platform as the desktop has it: the events sent to it become rows of the event log, stamped with
/// the calendar clock's UTC time, the platform's name and the session. Events sent before <see cref="Start"/> are
/// dropped, as a platform that is not yet running would. Main thread only.
/// </summary>
public sealed class AnalyticsSink
{
    private const string NoParameters = "{}";

    private readonly IEventLog log;
    private readonly string session;
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public AnalyticsSink(string platform, IEventLog log, string session)
    {
        ArgumentException.ThrowIfNullOrEmpty(platform);
        ArgumentNullException.ThrowIfNull(log);
        Platform = platform;
        this.log = log;
        this.session = session;
    }

    /// <summary>The platform's name, as the event log's rows carry it.</summary>
    public string Platform { get; }

    public bool IsStarted { get; private set; }

    /// <summary>Events sent to this platform since it was created, by name.</summary>
    public IReadOnlyDictionary<string, int> Counts => counts;

    /// <summary>Starts the platform; from now on events are recorded.</summary>
    public void Start() => IsStarted = true;

    /// <summary>Records an event with its parameters (strings, booleans and numbers) and an optional value to sum.</summary>
    public void Send(string name, IReadOnlyDictionary<string, object>? parameters = null, double? valueToSum = null)
    {
        if (!IsStarted)
            return;
        var json = parameters is null || parameters.Count == 0 ? NoParameters : ToJson(parameters);
        log.Append(new EventRecord(WallClock.UtcNow, Platform, name, json, valueToSum, session));
        counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    private static string ToJson(IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in parameters)
            {
                writer.WritePropertyName(key);
                switch (value)
                {
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                    case bool flag:
                        writer.WriteBooleanValue(flag);
                        break;
                    case int or long or short or byte:
                        writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                        break;
                    case float or double or decimal when Convert.ToDouble(value, CultureInfo.InvariantCulture) is var number && double.IsFinite(number):
                        writer.WriteNumberValue(number);
                        break;
                    default:
                        writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
