namespace Treadfire.PublisherSdk.View;

/// <summary>
/// What the sandbox shows right now, for the overlay to draw: the banner strip, the panel in front with its
/// scenario entry number and timing, the product on a payment sheet, and a toast.
/// </summary>
public sealed record SandboxView
{
    public static SandboxView Empty { get; } = new();

    public bool BannerShown { get; init; }

    public int BannerEntry { get; init; }

    public SandboxPanel Panel { get; init; }

    /// <summary>The scenario entry (1-based) the panel plays, 0 for none.</summary>
    public int Entry { get; init; }

    /// <summary>The scripted outcome of the panel, or "ask" when the tester decides.</summary>
    public string Outcome { get; init; } = "";

    /// <summary>When the video's countdown or the interstitial's close wait ends, on the sandbox clock.</summary>
    public long CountdownEndsAtMs { get; init; }

    /// <summary>The video has rewarded (or the interstitial waited long enough): Close is offered.</summary>
    public bool CanClose { get; init; }

    /// <summary>The tester's buttons are offered (an "ask" outcome).</summary>
    public bool Asks { get; init; }

    public string ProductName { get; init; } = "";

    public string PriceText { get; init; } = "";

    /// <summary>A payment waits for its later result.</summary>
    public bool PaymentPending { get; init; }

    public string ToastText { get; init; } = "";

    public long ToastUntilMs { get; init; }
}
