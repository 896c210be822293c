using Treadfire.Platform.Bridge;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.PublisherSdk;

/// <summary>The payment on the sheet: whom to tell, which scripted entry decides it, what is sold.</summary>
internal sealed record PendingPayment(JavaProxy Listener, PayEntry Entry, ProductEntry Product);
