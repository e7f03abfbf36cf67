namespace Aerialist.Platform.Services;

/// <summary>One analytics event as the event log stores it.</summary>
/// <param name="TimeUtc">When it was sent, in UTC.</param>
/// <param name="Platform">The analytics platform it went to.</param>
/// <param name="Name">The event's name.</param>
/// <param name="Parameters">Its parameters as a JSON object ("{}" for none).</param>
/// <param name="ValueToSum">The value a platform adds up over events, when the event carries one.</param>
/// <param name="Session">The session (application start) that sent it.</param>
public readonly record struct EventRecord(DateTime TimeUtc, string Platform, string Name, string Parameters, double? ValueToSum, string Session);
