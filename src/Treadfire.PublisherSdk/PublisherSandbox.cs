/*
 * Plays the publisher SDK from a script: Java calls arrive by method name in Sdk, take their
 * scripted outcome and return at once, while results reach the listener later through the
 * scheduler. Ads, the pay sheet and the dialogues share one panel, described by an immutable view
 * that is replaced under a lock. Opening or closing a panel changes a token, and timed work
 * carries the token it was made with, so work for a panel that is gone does nothing. A tester's
 * press goes through the same scheduler and ends a panel by the same methods as the timers. An ad
 * has to be loaded before it can be shown, and showing it uses it up.
 */
using System.Globalization;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Logging;
using Treadfire.PublisherSdk.Java;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.Threads;
using Treadfire.PublisherSdk.View;

namespace Treadfire.PublisherSdk;

/// <summary>
/// The publisher SDK on the desktop, in-process: it answers the SDK's Java calls by name and calls the game's
/// listeners by name on its own thread (or a pool thread for "worker" entries), never on the game thread. Outcomes
/// come from a <see cref="SandboxScenario"/>; "ask" outcomes wait for the tester's <see cref="Press"/>. It opens
/// no network connection and moves no money. <see cref="View"/> is what the overlay draws.
/// </summary>
public sealed class PublisherSandbox : IJavaHost, IDisposable
{
    public const string SdkPackage = "com.pellora.sdkproxy";
    public const string SdkClassName = SdkPackage + ".SdkProxy";
    public const string AdPositionClassName = SdkPackage + ".AdPosition";
    public const string ToastClassName = "android.widget.Toast";
    public const string AllGone = "the scenario has no entry left";

    /// <summary>
    /// The index in this array is the value handed to the game for a position, so the order is part
    /// of the interface.
    /// </summary>
    private static readonly string[] _positions = ["TOP", "BOTTOM", "TOPLEFT", "TOPRIGHT", "BOTTOMLEFT", "BOTTOMRIGHT", "CENTER"];

    /// <summary>
    /// Held while the view, token, panel listener, payment, owned products, used codes and loaded
    /// ads change. The lock can be entered again by the thread that holds it, which At depends on:
    /// its work runs inside the lock and calls methods that take it themselves.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly ISandboxScheduler _scheduler;
    private readonly ILog _log;
    private readonly AdPlacement _banner;
    private readonly AdPlacement _interstitial;
    private readonly AdPlacement _rewarded;
    private readonly ScenarioQueue<PayEntry> _payments;
    /// <summary>
    /// Product codes, seeded from the scenario and extended when a product that is not consumable
    /// is paid for. CheckPay answers from it.
    /// </summary>
    private readonly HashSet<string> _owned;
    private readonly HashSet<string> _usedCodes = new(StringComparer.Ordinal);
    private readonly JavaObject _sdk;
    private readonly JavaObject _positionClass;
    private readonly JavaObject _toastClass;
    private SandboxView _view = SandboxView.Empty;
    /// <summary>
    /// Names the current showing of a panel. OpenPanel increments before returning, so the first
    /// showing is 1 and Pay can use 0 for "no sheet opened".
    /// </summary>
    private int _panelToken;
    private JavaProxy? _panelListener;
    /// <summary>
    /// Set while a pay sheet waits for its outcome. SettlePayment empties it, which lets a payment
    /// be settled only once.
    /// </summary>
    private PendingPayment? _payment;

    public PublisherSandbox(SandboxScenario scenario, ILog log, string? callLogPath = null)
    {
        Scenario = scenario;
        _log = log;
        Calls = new SandboxCallLog(callLogPath);
        // An inline scenario gets a clock that moves only through Advance, so callbacks run on the
        // caller's thread; otherwise a thread of its own runs them and its exceptions go to the
        // log.
        _scheduler = scenario.Thread == DeliveryThread.Inline
            ? new ManualScheduler()
            : new SdkThread(exception => _log.Error($"publisher sandbox: {exception.Message}"));
        _banner = new AdPlacement("banner", new ScenarioQueue<AdEntry>(scenario.Banner, scenario.WhenEmpty));
        _interstitial = new AdPlacement("interstitial", new ScenarioQueue<AdEntry>(scenario.Interstitial, scenario.WhenEmpty));
        _rewarded = new AdPlacement("rewarded", new ScenarioQueue<AdEntry>(scenario.Rewarded, scenario.WhenEmpty));
        _payments = new ScenarioQueue<PayEntry>(scenario.Pay, scenario.WhenEmpty);
        _owned = new HashSet<string>(scenario.Owned, StringComparer.Ordinal);
        _sdk = new SandboxClass(SdkClassName, Sdk);
        // Has fields but no methods: a name that Position does not know yields null, and
        // SandboxClass then passes it on to its base class.
        _positionClass = new SandboxClass(AdPositionClassName, (method, _) => throw new JavaException($"{AdPositionClassName} has no method \"{method}\""), Position);
        _toastClass = new SandboxClass(ToastClassName, MakeToast);
        CurrentActivity = new SandboxClass("android.app.Activity", (method, args) =>
        {
            Calls.Add(NowMs, "activity", method, args);
            return null;
        });
    }

    public SandboxScenario Scenario { get; }

    public SandboxCallLog Calls { get; }

    public JavaObject? CurrentActivity { get; }

    /// <summary>The sandbox's clock in milliseconds.</summary>
    public long NowMs => _scheduler.NowMs;

    public SandboxView View
    {
        get
        {
            lock (_gate)
            {
                return _view;
            }
        }
    }

    /// <summary>
    /// Hands out the same object as FindClass, so instance and static calls reach one dispatch
    /// function and share one state.
    /// </summary>
    public JavaObject? NewObject(string className, object?[] args) => className == SdkClassName ? _sdk : null;

    public JavaObject? FindClass(string className) => className switch
    {
        SdkClassName => _sdk,
        AdPositionClassName => _positionClass,
        ToastClassName => _toastClass,
        _ => null,
    };

    /// <summary>
    /// Shares the scheduler with SDK callbacks and tester presses.
    /// </summary>
    public void RunOnInterfaceThread(Action action) => _scheduler.Post(action);

    /// <summary>A tester's button; it acts on the SDK thread, like a tap on the real component.</summary>
    public void Press(SandboxButton button) => _scheduler.Post(() => OnPress(button));

    /// <summary>Moves a manual clock on ("thread": "inline" scenarios), running the callbacks that fall due on this thread.</summary>
    public void Advance(long ms)
    {
        if (_scheduler is not ManualScheduler manual)
        {
            throw new InvalidOperationException("Only an inline sandbox has a clock to advance; this one runs on its own thread.");
        }

        manual.Advance(ms);
    }

    public void Dispose() => _scheduler.Dispose();

    /// <summary>
    /// Logs each call before dispatching, so one that ends in an exception is recorded too.
    /// Argument positions are fixed by method, and a missing listener throws before any state
    /// changes. Calls that have a listener return null and report through it later.
    /// </summary>
    private object? Sdk(string method, object?[] args)
    {
        Calls.Add(NowMs, "call", method, args);
        switch (method)
        {
            case "getConfig":
                return Scenario.Config;
            case "getAppInfo":
                return Scenario.AppInfo.TryGetValue(Arg<string>(args, 1) ?? "", out var info) ? info : null;
            case "getChannel":
                return "sandbox";
            case "getAppName":
                return "Treadfire";
            case "getPackageName":
                return "com.treadfire.sandbox";
            case "getAppVersionName":
                return "1.0.0";
            case "getAppVersionCode":
                return "1";
            case "getPayPoints":
                return Scenario.Products.Select(product => (JavaObject)new SandboxPayPoint(product)).ToArray();
            case "getPayPoint":
                // The empty code makes FindProduct look the product up by id.
                return FindProduct(Arg<string>(args, 0), "") is { } point ? new SandboxPayPoint(point) : null;
            case "pay":
                Pay(Arg<string>(args, 1), Arg<string>(args, 2) ?? "", Listener(args, 5));
                return null;
            case "check_pay":
                CheckPay(Arg<string>(args, 1), Arg<string>(args, 2) ?? "", Listener(args, 3));
                return null;
            case "onExit":
                Exit(Listener(args, 1));
                return null;
            case "excode":
                // With more than two arguments the second is the code to redeem; with fewer, no
                // code was given and the scenario decides. The listener is the last argument
                // either way.
                Excode(args.Length > 2 ? Arg<string>(args, 1) ?? "" : "", Listener(args, args.Length - 1));
                return null;
            case "onMoreGame" or "openTerms" or "openPrivacy":
                return null;
            case "loadBannerAd":
                Load(_banner, Listener(args, 2));
                return null;
            case "loadInterstitialAd":
                Load(_interstitial, Listener(args, 1));
                return null;
            case "loadRewardVideoAd":
                Load(_rewarded, Listener(args, 1));
                return null;
            case "isBannerAdLoaded":
                return IsLoaded(_banner);
            case "isInterstitialAdLoaded":
                return IsLoaded(_interstitial);
            case "isRewardVideoAdLoaded":
                return IsLoaded(_rewarded);
            case "showBannerAd" or "hideBannerAd":
                SetBanner(method == "showBannerAd");
                return null;
            case "showInterstitialAd":
                ShowInterstitial();
                return null;
            case "showRewardVideoAd":
                ShowVideo();
                return null;
            case "destroyBannerAd":
                // The ad is removed first, so that SetBanner finds nothing loaded and resets the
                // entry number in the view to 0.
                Destroy(_banner);
                SetBanner(false);
                return null;
            case "destroyInterstitialAd":
                Destroy(_interstitial);
                return null;
            case "destroyRewardVideoAd":
                Destroy(_rewarded);
                return null;
            default:
                throw new JavaException($"{SdkClassName} has no method \"{method}\"");
        }
    }

    /// <summary>
    /// Takes the next scripted entry when the load is requested, not when it completes, so entries
    /// are used in the order of the requests.
    /// </summary>
    private void Load(AdPlacement placement, JavaProxy listener)
    {
        var entry = placement.Queue.Take();
        if (entry is null)
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onAdFailed", "3: " + AllGone);
            return;
        }

        switch (entry.Load)
        {
            case "fill":
                // The ad is stored before onAdLoaded is posted, so a listener that shows it
                // straight from that callback finds it. Until the delay has passed, IsLoaded keeps
                // reporting the earlier state.
                _scheduler.Post(() =>
                {
                    lock (_gate)
                    {
                        placement.Loaded = entry;
                        placement.Listener = listener;
                    }

                    Callback(listener, 0, entry.Thread, "onAdLoaded");
                }, Scenario.DelayMs);
                break;
            case "noFill":
                Callback(listener, Scenario.DelayMs, entry.Thread, "onAdFailed", "3: No fill");
                break;
            default:
                // A load value other than fill or noFill is a failure described by its code: 2
                // gives "2: network error", and codes other than 1 and 2 read "internal error".
                var kind = entry.Code switch { 1 => "invalid request", 2 => "network error", _ => "internal error" };
                Callback(listener, Scenario.DelayMs, entry.Thread, "onAdFailed", $"{entry.Code}: {kind}");
                break;
        }
    }

    private bool IsLoaded(AdPlacement placement)
    {
        lock (_gate)
        {
            return placement.Loaded is not null;
        }
    }

    private void Destroy(AdPlacement placement)
    {
        lock (_gate)
        {
            placement.Loaded = null;
            placement.Listener = null;
        }
    }

    private void SetBanner(bool shown)
    {
        lock (_gate)
        {
            // Asking to show without a loaded banner leaves it hidden. Hiding keeps the ad loaded,
            // so it can be shown again without another load.
            _banner.Visible = shown && _banner.Loaded is not null;
            _view = _view with { BannerShown = _banner.Visible, BannerEntry = _banner.Loaded?.Number ?? 0 };
        }
    }

    private void ShowInterstitial()
    {
        if (TakeForShow(_interstitial) is not var (entry, listener))
        {
            return;
        }

        // With a close time of 3000, the ad can be closed by hand from 3000 and closes by itself
        // at 3500. An "ask" entry gets no second timer and waits for the tester.
        var token = OpenPanel(SandboxPanel.Interstitial, entry.Number, entry.Show, listener, Scenario.InterstitialCloseMs);
        Callback(listener, 0, entry.Thread, "onAdOpened");
        At(Scenario.InterstitialCloseMs, token, () => _view = _view with { CanClose = true });
        if (entry.Show != SandboxScenario.Ask)
        {
            At(Scenario.InterstitialCloseMs + 500, token, () => ClosePanel(token, "onAdClosed"));
        }
    }

    private void ShowVideo()
    {
        if (TakeForShow(_rewarded) is not var (entry, listener))
        {
            return;
        }

        var video = Scenario.VideoMs;
        var token = OpenPanel(SandboxPanel.Video, entry.Number, entry.Show, listener, video);
        Callback(listener, 0, entry.Thread, "onAdOpened");
        Callback(listener, 0, entry.Thread, "onAdStarted");
        switch (entry.Show)
        {
            case "completed":
                // Reward and close are tied to this showing. If the tester skips the video first,
                // the token has changed and neither of them runs.
                At(video, token, () => Reward(listener, entry));
                At(video + 500, token, () => ClosePanel(token, "onAdClosed"));
                break;
            case "skipped":
                // Closes after a second, or at the end of a shorter video, and sends no reward.
                At(Math.Min(1000, video), token, () => ClosePanel(token, "onAdClosed"));
                break;
            case "closeThenReward":
                At(video, token, () => ClosePanel(token, "onAdClosed"));
                // Posted without a token, because the close just before it would make At drop the
                // reward. A video of 5000 with a lateness of 800 closes at 5000 and rewards at
                // 5800.
                _scheduler.Post(() => Callback(listener, 0, entry.Thread, "onAdRewarded", "coins", entry.Amount), video + entry.LateMs);
                break;
            case SandboxScenario.Ask:
                // The reward is earned at the end of the video, and only then does the tester's
                // close button start to work.
                At(video, token, () =>
                {
                    Reward(listener, entry);
                    _view = _view with { CanClose = true };
                });
                break;
            default:
                // Any other outcome closes the video halfway through, without a reward.
                At(video / 2, token, () => ClosePanel(token, "onAdClosed"));
                break;
        }
    }

    // The loaded entry goes to the show; a show error, another ad in front or nothing loaded fails at once.
    private (AdEntry Entry, JavaProxy Listener)? TakeForShow(AdPlacement placement)
    {
        AdEntry? entry;
        JavaProxy? listener;
        bool busy;
        // Checking for a free panel and taking the ad happen in one step, so two shows cannot take
        // the same entry. If a panel is in front the ad stays loaded and can be shown later.
        lock (_gate)
        {
            entry = placement.Loaded;
            listener = placement.Listener;
            busy = _view.Panel != SandboxPanel.None;
            if (!busy)
            {
                placement.Loaded = null;
            }
        }

        // With nothing loaded the show ends here and no callback is sent.
        if (listener is null || entry is null)
        {
            return null;
        }

        if (busy)
        {
            Callback(listener, 0, entry.Thread, "onAdFailed", "-23: another ad is showing");
            return null;
        }

        if (entry.Show == "showError")
        {
            // The ad has already been taken, so it must be loaded again after this failure. A
            // scripted code of 0 is reported as -24, any other as it stands.
            Callback(listener, Scenario.DelayMs, entry.Thread, "onAdFailed", $"{(entry.Code == 0 ? -24 : entry.Code)}: the ad could not be shown");
            return null;
        }

        return (entry, listener);
    }

    private void Reward(JavaProxy listener, AdEntry entry)
    {
        Callback(listener, 0, entry.Thread, "onAdRewarded", "coins", entry.Amount);
        Callback(listener, 0, entry.Thread, "onAdCompleted");
    }

    /// <summary>
    /// Replaces whatever the view showed and returns the token of the new showing. The increment
    /// also cancels timed work of the panel before it. A countdown of 5000 opened at 10000 ends at
    /// 15000 on the sandbox's clock.
    /// </summary>
    private int OpenPanel(SandboxPanel panel, int entry, string outcome, JavaProxy listener, long countdownMs)
    {
        lock (_gate)
        {
            _panelListener = listener;
            _view = _view with
            {
                Panel = panel,
                Entry = entry,
                Outcome = outcome,
                Asks = outcome == SandboxScenario.Ask,
                CanClose = false,
                CountdownEndsAtMs = NowMs + countdownMs,
                PaymentPending = false,
            };
            return ++_panelToken;
        }
    }

    private void ClosePanel(int token, string callback, params object?[] args)
    {
        JavaProxy? listener;
        lock (_gate)
        {
            // Whichever close comes first wins: it changes the token, so a timer and a tester's
            // press cannot both report the end of one showing.
            if (token != _panelToken || _view.Panel == SandboxPanel.None)
            {
                return;
            }

            _panelToken++;
            listener = _panelListener;
            _panelListener = null;
            _view = _view with { Panel = SandboxPanel.None, Entry = 0, Asks = false, CanClose = false };
        }

        // Sent after the panel has been cleared, so a listener that opens the next one finds it
        // free. The scenario's thread setting applies here, not the ad entry's own.
        if (listener is not null)
        {
            Callback(listener, 0, Scenario.Thread, callback, args);
        }
    }

    // Work that belongs to one showing of a panel: skipped once the panel was closed or replaced.
    private void At(long delayMs, int token, Action work) => _scheduler.Post(() =>
    {
        // Token check and work share one hold of the lock, so the panel cannot be closed by
        // another thread between them. The work may therefore replace the view without locking
        // again.
        lock (_gate)
        {
            if (token != _panelToken)
            {
                return;
            }

            work();
        }
    }, delayMs);

    private void Pay(string? payId, string code, JavaProxy listener)
    {
        var product = FindProduct(payId, code);
        if (product is null)
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onPayFailure", 4, $"unknown product \"{code}\"");
            return;
        }

        int token;
        PayEntry? entry;
        lock (_gate)
        {
            // A refused payment does not use up a scripted entry. Token 0 marks both this case and
            // an empty queue, and the failure is sent below.
            if (_payment is not null || _view.Panel != SandboxPanel.None)
            {
                entry = null;
                token = 0;
            }
            else
            {
                entry = _payments.Take();
                token = entry is null ? 0 : OpenPanel(SandboxPanel.PaySheet, entry.Number, entry.Result, listener, 0);
                if (entry is not null)
                {
                    _payment = new PendingPayment(listener, entry, product);
                    // Completes the view that OpenPanel has just set. Both changes are made inside
                    // one lock, so a reader of View never sees a sheet without its product. A
                    // pending entry with no resolve time leaves its outcome to the tester.
                    _view = _view with
                    {
                        ProductName = product.Name,
                        PriceText = SandboxPayPoint.PriceText(product),
                        PaymentPending = entry.Result == "pending",
                        Asks = entry.Result == SandboxScenario.Ask || (entry.Result == "pending" && entry.ResolveMs == 0),
                    };
                }
            }
        }

        if (token == 0)
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onPayFailure", 5, entry is null && _payment is null ? AllGone : "another payment is in progress");
            return;
        }

        // Timers are set only for outcomes the script decides. A pending entry resolves to its
        // follow-up result after its own delay; "ask" entries and those without a resolve time
        // match no case and wait for a press.
        switch (entry!.Result)
        {
            case "pending" when entry.ResolveMs > 0:
                At(entry.ResolveMs, token, () => SettlePayment(entry.Then, entry.Code, entry.Message));
                break;
            case "approved" or "declined" or "cancelled":
                At(Scenario.DelayMs, token, () => SettlePayment(entry.Result, entry.Code, entry.Message));
                break;
        }
    }

    private void SettlePayment(string result, int code, string message)
    {
        PendingPayment payment;
        lock (_gate)
        {
            // The payment was already settled, so this second outcome is dropped without a
            // callback.
            if (_payment is null)
            {
                return;
            }

            payment = _payment;
            _payment = null;
            // Closes the sheet here and not through ClosePanel, since the result goes to the
            // listener kept with the payment. The new token cancels a timer that is still waiting.
            _panelToken++;
            _panelListener = null;
            _view = _view with { Panel = SandboxPanel.None, Entry = 0, Asks = false, PaymentPending = false };
            if (result == "approved" && !payment.Product.Consumable)
            {
                _owned.Add(payment.Product.Code);
            }
        }

        switch (result)
        {
            case "approved":
                Callback(payment.Listener, 0, Scenario.Thread, "onPaySuccess");
                break;
            case "declined":
                // Fills in what the script leaves out: code 0 becomes 1 and an empty message
                // becomes "Payment declined".
                Callback(payment.Listener, 0, Scenario.Thread, "onPayFailure", code == 0 ? 1 : code, message.Length == 0 ? "Payment declined" : message);
                break;
            default:
                Callback(payment.Listener, 0, Scenario.Thread, "onPayCanceled");
                break;
        }
    }

    private void CheckPay(string? payId, string code, JavaProxy listener)
    {
        var product = FindProduct(payId, code);
        bool owned;
        lock (_gate)
        {
            // Consumable products are never reported as owned, and a scenario whose restore fails
            // refuses every product.
            owned = !Scenario.RestoreFails && product is { Consumable: false } && _owned.Contains(product.Code);
        }

        if (owned)
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onPaySuccess");
        }
        else
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onPayFailure", 7, Scenario.RestoreFails ? "restore failed" : "not owned");
        }
    }

    private ProductEntry? FindProduct(string? payId, string code)
    {
        // A given code decides alone: if no product has it, the id is not tried. The id is used
        // only when the code is empty, and one that is not a whole number finds nothing.
        if (code.Length > 0)
        {
            return Scenario.Products.FirstOrDefault(product => product.Code == code);
        }

        return int.TryParse(payId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? Scenario.Products.FirstOrDefault(product => product.Id == id)
            : null;
    }

    private void Exit(JavaProxy listener)
    {
        switch (Scenario.Exit)
        {
            case "confirm":
                Callback(listener, Scenario.DelayMs, Scenario.Thread, "onExitConfirm");
                break;
            case "cancel":
                Callback(listener, Scenario.DelayMs, Scenario.Thread, "onExitCancel");
                break;
            // Any other setting leaves the answer to the tester's Yes or No.
            default:
                OpenDialog(SandboxPanel.ExitDialog, listener);
                break;
        }
    }

    private void Excode(string code, JavaProxy listener)
    {
        if (code.Length > 0)
        {
            Redeem(code, listener);
            return;
        }

        switch (Scenario.Excode)
        {
            case "ok":
                // The scenario supplies the code itself. When all are used the lookup returns an
                // empty string and Redeem decides the answer.
                Redeem(FirstUnusedCode(), listener);
                break;
            case "fail":
                Callback(listener, Scenario.DelayMs, Scenario.Thread, "onFailure", "unknown code");
                break;
            case "cancel":
                Callback(listener, Scenario.DelayMs, Scenario.Thread, "onCanceled");
                break;
            default:
                OpenDialog(SandboxPanel.ExcodeDialog, listener);
                break;
        }
    }

    // A dialogue asked again while it shows keeps showing and answers the newest listener.
    private void OpenDialog(SandboxPanel panel, JavaProxy listener)
    {
        lock (_gate)
        {
            if (_view.Panel == panel)
            {
                // The token stays the same, because it is still the same showing; only the
                // receiver of the answer changes.
                _panelListener = listener;
                return;
            }
        }

        OpenPanel(panel, 0, SandboxScenario.Ask, listener, 0);
    }

    private string FirstUnusedCode()
    {
        lock (_gate)
        {
            return Scenario.Codes.Keys.FirstOrDefault(code => !_usedCodes.Contains(code)) ?? "";
        }
    }

    private void Redeem(string code, JavaProxy listener)
    {
        string? award;
        bool used;
        // Look-up and marking are one step, so a code gives its award once. It counts as used from
        // here on, before the delayed onSuccess arrives, and a repeat in between already fails.
        lock (_gate)
        {
            used = _usedCodes.Contains(code);
            award = !used && Scenario.Codes.TryGetValue(code, out var found) ? found : null;
            if (award is not null)
            {
                _usedCodes.Add(code);
            }
        }

        if (award is not null)
        {
            // The award is inserted unquoted, so the scenario must hold it as JSON: {"coins":5}
            // becomes {"award":{"coins":5}}.
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onSuccess", new SandboxText("{\"award\":" + award + "}"));
        }
        else
        {
            Callback(listener, Scenario.DelayMs, Scenario.Thread, "onFailure", used ? "this code was already used" : "unknown code");
        }
    }

    private void OnPress(SandboxButton button)
    {
        SandboxView view;
        int token;
        lock (_gate)
        {
            // View and token are read together, so the button is judged against the panel that
            // this token closes. Combinations that match no case below are logged and otherwise
            // ignored.
            view = _view;
            token = _panelToken;
        }

        Calls.Add(NowMs, "tester", button.ToString(), []);
        switch (view.Panel, button)
        {
            // Skip works only before the video's end and so closes without a reward; Close works
            // only once the view allows it. Both end in the same callback.
            case (SandboxPanel.Video, SandboxButton.Skip) when !view.CanClose:
            case (SandboxPanel.Video or SandboxPanel.Interstitial, SandboxButton.Close) when view.CanClose:
                ClosePanel(token, "onAdClosed");
                break;
            case (SandboxPanel.PaySheet, SandboxButton.Approve) when view.Asks:
                SettlePayment("approved", 0, "");
                break;
            case (SandboxPanel.PaySheet, SandboxButton.Decline) when view.Asks:
                SettlePayment("declined", 1, "Payment declined");
                break;
            case (SandboxPanel.PaySheet, SandboxButton.Cancel) when view.Asks:
                SettlePayment("cancelled", 0, "");
                break;
            case (SandboxPanel.PaySheet, SandboxButton.Pending) when view.Asks:
                // The sheet stays open and still asks, so the tester can approve, decline or
                // cancel the pending payment afterwards.
                lock (_gate)
                {
                    _view = _view with { PaymentPending = true };
                }

                break;
            case (SandboxPanel.ExitDialog, SandboxButton.Yes):
                ClosePanel(token, "onExitConfirm");
                break;
            case (SandboxPanel.ExitDialog, SandboxButton.No):
                ClosePanel(token, "onExitCancel");
                break;
            case (SandboxPanel.ExcodeDialog, SandboxButton.Redeem):
                // Fetched first, because closing clears it. The close sends nothing, as Redeem
                // reports the result to this listener.
                var listener = PanelListener();
                ClosePanelQuietly(token);
                if (listener is not null)
                {
                    Redeem(FirstUnusedCode(), listener);
                }

                break;
            case (SandboxPanel.ExcodeDialog, SandboxButton.WrongCode):
                ClosePanel(token, "onFailure", "unknown code");
                break;
            case (SandboxPanel.ExcodeDialog, SandboxButton.Cancel):
                ClosePanel(token, "onCanceled");
                break;
        }
    }

    private JavaProxy? PanelListener()
    {
        lock (_gate)
        {
            return _panelListener;
        }
    }

    private void ClosePanelQuietly(int token)
    {
        lock (_gate)
        {
            if (token == _panelToken)
            {
                _panelToken++;
                _panelListener = null;
                _view = _view with { Panel = SandboxPanel.None, Entry = 0, Asks = false };
            }
        }
    }

    private object? MakeToast(string method, object?[] args)
    {
        if (method != "makeText")
        {
            throw new JavaException($"{ToastClassName} has no method \"{method}\"");
        }

        var text = Arg<string>(args, 1) ?? "";
        // A duration of exactly 1 shows the text for 3500 ms; any other value, or none, gives
        // 2000.
        var longer = Arg<object>(args, 2) is int duration && duration == 1;
        // Making the toast shows nothing yet: the returned object keeps the text, and the view
        // changes when its "show" is called.
        return new SandboxClass(ToastClassName, (call, _) =>
        {
            if (call != "show")
            {
                throw new JavaException($"{ToastClassName} has no method \"{call}\"");
            }

            Calls.Add(NowMs, "toast", text, []);
            lock (_gate)
            {
                _view = _view with { ToastText = text, ToastUntilMs = NowMs + (longer ? 3500 : 2000) };
            }

            return null;
        });
    }

    /// <summary>
    /// "TOPRIGHT" gives 3. An unknown name gives null and not -1, which lets the caller tell a
    /// missing field from the valid index 0.
    /// </summary>
    private object? Position(string name) =>
        Array.IndexOf(_positions, name) is var index and >= 0
            ? index
            : null;

    /// <summary>
    /// Everything sent to a listener goes through the scheduler, even with no delay. Worker entries
    /// wait there too and move to the thread pool only when due, so their delay follows the
    /// sandbox's clock.
    /// </summary>
    private void Callback(JavaProxy listener, long delayMs, DeliveryThread thread, string method, params object?[] args) =>
        _scheduler.Post(() =>
        {
            if (thread == DeliveryThread.Worker)
            {
                ThreadPool.QueueUserWorkItem(_ => Invoke(listener, method, args));
            }
            else
            {
                Invoke(listener, method, args);
            }
        }, delayMs);

    private void Invoke(JavaProxy listener, string method, object?[] args)
    {
        Calls.Add(NowMs, "callback", listener.InterfaceName + "." + method, args);
        try
        {
            // A JavaException from the listener is logged as a warning and goes no further, so the
            // scheduler can carry on with the next callback.
            listener.Invoke(method, args);
        }
        catch (JavaException exception)
        {
            _log.Warning($"publisher sandbox: {exception.Message}");
        }
    }

    /// <summary>
    /// An argument that is missing at the end or has another type counts as absent and gives the
    /// default, so callers choose their own fallback.
    /// </summary>
    private static T? Arg<T>(object?[] args, int index) => index < args.Length && args[index] is T value ? value : default;

    private static JavaProxy Listener(object?[] args, int index) =>
        Arg<JavaProxy>(args, index) ?? throw new JavaException($"argument {index} is not a listener");
}
