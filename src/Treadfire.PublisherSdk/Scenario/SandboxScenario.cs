namespace Treadfire.PublisherSdk.Scenario;

/// <summary>
/// What the sandbox answers: per ad placement and for payments a queue of scripted outcomes, the pay points it
/// sells, what a restore finds owned, the exit dialogue's answer, exchange codes, remote configuration and app
/// information. <see cref="Interactive"/> and <see cref="Automatic"/> are the defaults without a file.
/// </summary>
public sealed record SandboxScenario
{
    public const string Ask = "ask";

    // Declared first: the built-in scenarios below are made from it as the type starts.
    public static IReadOnlyList<ProductEntry> DefaultProducts { get; } =
    [
        new(1, "coins.tier1", "1,000 coins", 99, "USD", "A pouch of coins"),
        new(2, "coins.tier2", "4,800 coins", 399, "USD", "A sack of coins"),
        new(3, "coins.tier3", "12,000 coins", 899, "USD", "A chest of coins"),
        new(4, "bolts.tier1", "100 bolts", 99, "USD", "A handful of bolts"),
        new(5, "bolts.tier2", "480 bolts", 399, "USD", "A box of bolts"),
        new(6, "bolts.tier3", "900 bolts", 699, "USD", "A crate of bolts"),
        new(7, "bolts.tier4a", "2,000 bolts", 1399, "USD", "A pallet of bolts"),
        new(8, "freecontinue", "Free continue", 299, "USD", "Continue every run for free", Consumable: false),
    ];

    public string SourceName { get; init; } = "(built in)";

    public int DelayMs { get; init; } = 300;

    public DeliveryThread Thread { get; init; } = DeliveryThread.Sdk;

    public IReadOnlyList<AdEntry> Banner { get; init; } = [new(1, "fill", "closed", 0, 0, DeliveryThread.Sdk)];

    public IReadOnlyList<AdEntry> Interstitial { get; init; } = [new(1, "fill", Ask, 0, 0, DeliveryThread.Sdk)];

    public IReadOnlyList<AdEntry> Rewarded { get; init; } = [new(1, "fill", Ask, 0, 0, DeliveryThread.Sdk)];

    public IReadOnlyList<ProductEntry> Products { get; init; } = DefaultProducts;

    public IReadOnlyList<PayEntry> Pay { get; init; } = [new(1, Ask, 0, "", 0, "approved")];

    /// <summary>Product codes a restore or check finds paid.</summary>
    public IReadOnlyList<string> Owned { get; init; } = [];

    /// <summary>True when every restore fails.</summary>
    public bool RestoreFails { get; init; }

    /// <summary>"ask", "confirm" or "cancel".</summary>
    public string Exit { get; init; } = Ask;

    /// <summary>How an exchange code typed by the tester ends when the game passes none: "ask", "ok", "fail" or "cancel".</summary>
    public string Excode { get; init; } = Ask;

    /// <summary>Exchange codes the sandbox redeems, each with its award as JSON text.</summary>
    public IReadOnlyDictionary<string, string> Codes { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["TREAD100"] = """{"coins":100}""",
    };

    public WhenEmpty WhenEmpty { get; init; } = WhenEmpty.RepeatLast;

    /// <summary>The remote configuration text "getConfig" answers.</summary>
    public string Config { get; init; } = "{}";

    public IReadOnlyDictionary<string, string> AppInfo { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>How long a rewarded video runs before it rewards.</summary>
    public int VideoMs { get; init; } = 5000;

    /// <summary>How long an interstitial shows before its close button appears.</summary>
    public int InterstitialCloseMs { get; init; } = 2000;

    /// <summary>The built-in behaviour of the window: every ad fills, and the tester decides each show, payment and exit.</summary>
    public static SandboxScenario Interactive { get; } = new();

    /// <summary>The built-in behaviour without a tester (headless runs): test units that always fill and reward, a card that always approves, an exit that is confirmed.</summary>
    public static SandboxScenario Automatic { get; } = new()
    {
        Interstitial = [new(1, "fill", "closed", 0, 0, DeliveryThread.Sdk)],
        Rewarded = [new(1, "fill", "completed", 0, 0, DeliveryThread.Sdk)],
        Pay = [new(1, "approved", 0, "", 0, "approved")],
        Exit = "confirm",
        Excode = "ok",
    };
}
