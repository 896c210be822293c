using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

/// <summary>
/// The accessibility and assist choices, kept in the preference store: each is written the moment it changes, so it
/// survives a kill, and a replay carries them in its starting save like every other preference. The getters give the
/// values the game uses (shake factor, time scale, damage, flash limits); a stored value out of range reads clamped
/// to the nearest step.
/// </summary>
public sealed class AccessSettings
{
    public const string ShakeKey = "AccessScreenShake";
    public const string GameSpeedKey = "AccessGameSpeed";
    public const string HalfDamageKey = "AccessHalfDamage";
    public const string ReducedFlashingKey = "AccessReducedFlashing";
    public const string LargeTextKey = "AccessLargeText";
    public const string HighContrastBulletsKey = "AccessHighContrastBullets";

    public const int PercentStep = 10;
    public const int MinGameSpeed = 50;

    /// <summary>With reduced flashing, a hurt flash (up and down: two changes) starts at most this often, so no second holds two.</summary>
    public const float ReducedFlashGapSeconds = 1.5f;

    /// <summary>With reduced flashing, full-screen and enemy hit flashes reach this share of their normal strength.</summary>
    public const float ReducedFlashStrength = 0.4f;

    /// <summary>Interface texts grow by this factor with large text, and still shrink to fit their boxes.</summary>
    public const float LargeTextFactor = 1.2f;

    private readonly PreferenceStore _preferences;

    public AccessSettings(PreferenceStore preferences) => _preferences = preferences;

    /// <summary>Screen shake, 0 to 100 % in steps of 10; 0 turns every shake off.</summary>
    public int ScreenShakePercent
    {
        get => Stepped(_preferences.GetInt(ShakeKey, 100), 0);
        set => _preferences.SetInt(ShakeKey, Stepped(value, 0));
    }

    /// <summary>Game speed, 50 to 100 % in steps of 10.</summary>
    public int GameSpeedPercent
    {
        get => Stepped(_preferences.GetInt(GameSpeedKey, 100), MinGameSpeed);
        set => _preferences.SetInt(GameSpeedKey, Stepped(value, MinGameSpeed));
    }

    public bool HalfDamage
    {
        get => _preferences.GetInt(HalfDamageKey, 0) == 1;
        set => _preferences.SetInt(HalfDamageKey, value ? 1 : 0);
    }

    public bool ReducedFlashing
    {
        get => _preferences.GetInt(ReducedFlashingKey, 0) == 1;
        set => _preferences.SetInt(ReducedFlashingKey, value ? 1 : 0);
    }

    /// <summary>Enemy shots in the high-contrast colours (white core and halo, black rings); only their look changes.</summary>
    public bool HighContrastBullets
    {
        get => _preferences.GetInt(HighContrastBulletsKey, 0) == 1;
        set => _preferences.SetInt(HighContrastBulletsKey, value ? 1 : 0);
    }

    public bool LargeText
    {
        get => _preferences.GetInt(LargeTextKey, 0) == 1;
        set => _preferences.SetInt(LargeTextKey, value ? 1 : 0);
    }

    /// <summary>The factor every camera shake's strength is multiplied by.</summary>
    public float ShakeFactor => ScreenShakePercent / 100f;

    /// <summary>The time scale play runs at.</summary>
    public float GameSpeedFactor => GameSpeedPercent / 100f;

    /// <summary>Whether a run started now plays with an assist that changes play.</summary>
    public bool AnyAssist => HalfDamage || GameSpeedPercent < 100;

    /// <summary>The strength a flash plays at: its own, or softened with reduced flashing.</summary>
    public float FlashStrength(float strength) => ReducedFlashing ? strength * ReducedFlashStrength : strength;

    /// <summary>The damage the tank takes from a hit of <paramref name="amount"/>: halved (rounded up, so a hit still counts) with the assist.</summary>
    public int DamageTaken(int amount) => HalfDamage && amount > 0 ? (amount + 1) / 2 : amount;

    /// <summary>The factor interface texts are drawn at.</summary>
    public float TextScale => LargeText ? LargeTextFactor : 1f;

    private static int Stepped(int percent, int min)
    {
        var clamped = Math.Clamp(percent, min, 100);
        return (int)Math.Round(clamped / (double)PercentStep, MidpointRounding.AwayFromZero) * PercentStep;
    }
}
