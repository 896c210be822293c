namespace Treadfire.PublisherSdk.Scenario;

/// <summary>
/// One scripted ad request: how its load ends ("fill", "noFill", "error", "ask") and, once shown, how the show
/// ends ("completed", "skipped", "closedBeforeReward", "closeThenReward", "showError", "closed", "ask"); a rewarded
/// video grants <see cref="Amount"/>.
/// </summary>
public sealed record AdEntry(int Number, string Load, string Show, int Code, int LateMs, DeliveryThread Thread, float Amount = 1f);
