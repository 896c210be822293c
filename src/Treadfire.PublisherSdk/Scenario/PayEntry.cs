namespace Treadfire.PublisherSdk.Scenario;

/// <summary>
/// One scripted payment: "approved", "declined" (with a code and message), "cancelled", "pending" (nothing until
/// <see cref="ResolveMs"/> or the tester decides, then <see cref="Then"/>) or "ask" (the tester's buttons).
/// </summary>
public sealed record PayEntry(int Number, string Result, int Code, string Message, int ResolveMs, string Then);
