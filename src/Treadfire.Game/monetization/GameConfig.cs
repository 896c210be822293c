/*
 * Holds flags taken from the SDK's JSON configuration, for callers to read through Instance. Awake
 * keeps the first live copy across scenes and destroys later ones, then Start waits
 * SdkProxyController.DeliveryDelay before handing the text to Apply. Until Apply runs, the flags
 * are false and PACK is 0, so an early reader sees those defaults.
 */
using System.Collections;
using System.Text.Json;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Monetization;

/// <summary>The publisher's remote configuration flags, read from the SDK shortly after start. It survives scene loads.</summary>
public sealed class GameConfig : Behaviour
{
    private static GameConfig? _instance;

    /// <summary>
    /// A copy that is destroyed or belongs to another runtime counts as none, which lets Awake
    /// install a new one.
    /// </summary>
    public static GameConfig? Instance =>
        _instance is { IsDestroyed: false } config && config.Runtime == EngineRuntime.CurrentOrNull ? config : null;

    public bool BONUS { get; private set; }

    public int PACK { get; private set; }

    public bool BANNER { get; private set; }

    public bool No_Ads { get; private set; }

    public bool Show_Ad { get; private set; }

    /// <summary>Sets the flags present in <paramref name="config"/>; an empty or broken text changes nothing.</summary>
    public void Apply(string config)
    {
        if (string.IsNullOrEmpty(config) || !Platform.Services.Json.TryParseObject(config, out var root))
        {
            return;
        }

        // A missing key keeps the current value; 1 gives true, 0 or -1 gives false.
        if (Whole(root, "bonus") is { } bonus)
        {
            BONUS = bonus > 0;
        }

        if (Whole(root, "pack") is { } pack)
        {
            PACK = pack;
        }

        if (Whole(root, "banner") is { } banner)
        {
            BANNER = banner > 0;
        }

        if (Whole(root, "no_ads") is { } noAds)
        {
            No_Ads = noAds > 0;
        }

        if (Whole(root, "show_ad") is { } showAd)
        {
            Show_Ad = showAd > 0;
        }
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        PACK = 0;
        BONUS = false;
        BANNER = false;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => StartCoroutine(ApplyShortlyAfter());

    /// <summary>
    /// The kind check comes first because TryGetInt32 throws on a non-number; true, "1" and 1.5 all
    /// give null.
    /// </summary>
    private static int? Whole(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    private IEnumerator ApplyShortlyAfter()
    {
        yield return Wait.RealSeconds(SdkProxyController.DeliveryDelay);
        // Looked up after the wait; with no proxy the flags stay unchanged.
        if (SdkProxyController.Instance is { } sdk)
        {
            Apply(sdk.GetConfig());
        }
    }
}
