namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Where a session's replay goes: a folder of its own (<c>--record DIR</c>, every run kept) or the data folder's
/// replay library (the last 20 and the marked). The clock is the one the session's services run on.
/// </summary>
internal sealed record SessionRecording(string Folder, bool IsLibrary, string? Language, StepClock Clock, string Origin);
