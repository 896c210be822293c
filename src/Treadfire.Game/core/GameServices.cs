using System.Diagnostics;
using System.Runtime.CompilerServices;
using Treadfire.Game.Content;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

/// <summary>
/// The stores and services one running game uses beside its engine runtime: the three stores, the
/// localization table, the clock that ignores changes of the device clock, and the analytics sink.
/// The host (or a test) attaches them to the runtime before the first scene loads.
/// </summary>
public sealed class GameServices
{
    private static readonly ConditionalWeakTable<EngineRuntime, GameServices> _attached = new();

    public GameServices(GameStores stores, LocalizationTable localization, TrustedClock clock, AnalyticsSink analytics)
    {
        Stores = stores;
        Localization = localization;
        Clock = clock;
        Analytics = analytics;
        Access = new AccessSettings(stores.Preferences);
        Controls = new ControlBindings(stores.Preferences);
    }

    /// <summary>The game's translation table, shipped beside the game's assembly.</summary>
    public const string LocalizationFileName = "localization.csv";

    public static string LocalizationFile => ContentFiles.PathOf(LocalizationFileName);

    public GameStores Stores { get; }

    public PreferenceStore Preferences => Stores.Preferences;

    public ProtectedPreferenceStore ProtectedPreferences => Stores.ProtectedPreferences;

    public SaveRecordStore Records => Stores.Records;

    public LocalizationTable Localization { get; }

    /// <summary>The accessibility and assist choices, stored with the preferences.</summary>
    public AccessSettings Access { get; }

    /// <summary>The keys and gamepad buttons bound to steering, fire, pause and back, stored with the preferences.</summary>
    public ControlBindings Controls { get; }

    public TrustedClock Clock { get; }

    public AnalyticsSink Analytics { get; }

    /// <summary>What the wallet has credited and debited while these services are open.</summary>
    public WalletLedger Ledger { get; } = new();

    /// <summary>Set once the player has been told that the save was restored from a backup.</summary>
    public bool RestoreShown { get; set; }

    /// <summary>
    /// Raised on the game thread when a checked import is to replace the save; the save is replaced on a later step, so a
    /// host recording the session ends its replay on the step boundary between (the imported file is no input a replay
    /// carries).
    /// </summary>
    public event Action? SaveReplacing;

    /// <summary>Tells whoever listens that an import is about to replace the save.</summary>
    public void ReplacingSave() => SaveReplacing?.Invoke();

    /// <summary>While set (by a <see cref="SaveReplacing"/> listener, until it is ready), the import waits.</summary>
    public bool SaveReplaceHeld { get; set; }

    /// <summary>Set when an import replaced the save; the reloaded scene tells the player once and clears it.</summary>
    public bool ImportNoticePending { get; set; }

    /// <summary>Set once the player has been told that progress cannot be saved, so a restart does not tell again.</summary>
    public bool SaveProblemShown { get; set; }

    /// <summary>What the tank has been hurt by while these services are open.</summary>
    public DamageTally DamageTaken { get; } = new();

    /// <summary>The services of the runtime running on this thread.</summary>
    public static GameServices Current => For(EngineRuntime.Current);

    public static GameServices For(EngineRuntime runtime) =>
        _attached.TryGetValue(runtime, out var services)
            ? services
            : throw new InvalidOperationException("No game services are attached to this runtime; the host attaches them before loading the game.");

    /// <summary>Attaches the services to the runtime; its interface texts read their terms from this game's table.</summary>
    public void AttachTo(EngineRuntime runtime)
    {
        _attached.AddOrUpdate(runtime, this);
        runtime.Interface.Localization = Localization;
        runtime.Interface.TextScale = Access.TextScale;
    }

    /// <summary>
    /// Opens the stores in <paramref name="dataFolder"/> and loads the translation table. The clocks are
    /// the device's wall clock and a monotonic clock unless a test passes its own; the machine's running time
    /// (<see cref="BootClock.Read"/>) only when the caller passes it, since a recorded or simulated game must not read it.
    /// </summary>
    public static GameServices Open(
        string dataFolder,
        ILog log,
        string? systemCultureName = null,
        Func<DateTime>? deviceClock = null,
        Func<TimeSpan>? monotonicClock = null,
        Func<BootReading?>? bootClock = null)
    {
        var services = Over(GameStores.Open(dataFolder, log), dataFolder, log, systemCultureName, deviceClock, monotonicClock, bootClock);
        services.Stores.BackUp("launch");
        return services;
    }

    /// <summary>The services over stores already open (a replay's starting save); analytics go to <paramref name="dataFolder"/>.</summary>
    public static GameServices Over(
        GameStores stores,
        string dataFolder,
        ILog log,
        string? systemCultureName = null,
        Func<DateTime>? deviceClock = null,
        Func<TimeSpan>? monotonicClock = null,
        Func<BootReading?>? bootClock = null)
    {
        LocalizationTable localization;
        try
        {
            localization = LoadLocalization(stores.Preferences, log, systemCultureName);
        }
        catch
        {
            stores.Dispose();
            throw;
        }

        // The machine's clocks feed only the trusted clock and the analytics' time stamps, never the simulation.
#pragma warning disable RS0030
        var wallClock = deviceClock ?? (() => DateTime.UtcNow);
        var clock = new TrustedClock(stores.ProtectedPreferences, log, wallClock, monotonicClock ?? (() => Stopwatch.GetElapsedTime(0)), bootClock);
#pragma warning restore RS0030
        var analytics = new AnalyticsSink(Path.Combine(dataFolder, AnalyticsSink.FileName), wallClock, log);
        return new GameServices(stores, localization, clock, analytics);
    }

    /// <summary>
    /// The shipped translation table; a table that cannot be read, or lacks a term the code uses, is a content fault
    /// (<see cref="ContentException"/>) found at start rather than when the text would be drawn.
    /// </summary>
    private static LocalizationTable LoadLocalization(PreferenceStore preferences, ILog log, string? systemCultureName)
    {
        LocalizationTable table;
        try
        {
            table = LocalizationTable.LoadFromFile(LocalizationFile, preferences, log, systemCultureName);
        }
        catch (LocalizationFormatException e)
        {
            throw new ContentException(LocalizationFileName, e.Entry, e.Field, e.Problem, e);
        }

        foreach (var term in Terms.All)
        {
            if (!table.HasTerm(term))
            {
                throw new ContentException(LocalizationFileName, term, LocalizationTable.TermColumn, "the game shows this term; the table has no row for it");
            }
        }

        return table;
    }
}
