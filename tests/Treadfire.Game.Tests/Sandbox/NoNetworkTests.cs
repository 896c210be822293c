/*
 * Checks that the SDK sandbox keeps off the network, once by the references of its assembly and
 * once by running its calls under the runtime's network telemetry. SocketWatcher notes the start
 * of connects, accepts, lookups and requests while a scenario with short delays plays out.
 * CountingListener counts the callbacks, because an empty list of connections would prove nothing
 * if the calls had done nothing.
 */
using System.Diagnostics.Tracing;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Logging;
using Treadfire.PublisherSdk;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Sandbox;

public sealed class NoNetworkTests
{
    /// <summary>
    /// GetReferencedAssemblies lists what the assembly itself names, not what its dependencies
    /// load; the test below covers that side by running the calls.
    /// </summary>
    [Fact]
    public void TheSandboxAssembly_ReferencesNoNetworkLibrary() =>
        Assert.DoesNotContain(typeof(PublisherSandbox).Assembly.GetReferencedAssemblies(), name => name.Name!.StartsWith("System.Net", StringComparison.Ordinal));

    [Fact]
    public void EveryKindOfCall_OpensNoSocketAndResolvesNoName()
    {
        // Created before the sandbox, so that a connection opened while the sandbox is being built
        // is noted too.
        using var watcher = new SocketWatcher();
        var scenario = ScenarioReader.Read("""
            {"version":1,"delivery":{"delayMs":5},"videoMs":30,"interstitialCloseMs":10,"exit":"confirm","excode":"ok",
             "ads":{"rewarded":[{"load":"fill","show":"completed"}],"interstitial":[{"load":"fill","show":"closed"}]},
             "pay":[{"result":"approved"}]}
            """, "no-network");
        using var sandbox = new PublisherSandbox(scenario, NullLog.Shared);
        var listener = new CountingListener();
        var sdk = sandbox.NewObject(PublisherSandbox.SdkClassName, [])!;
        var activity = sandbox.CurrentActivity;

        sdk.CallStatic("getConfig");
        sdk.CallStatic("getPayPoints");
        sdk.CallStatic("loadBannerAd", activity, sandbox.FindClass(PublisherSandbox.AdPositionClassName)!.GetStatic<object>("BOTTOM"), listener);
        sdk.CallStatic("loadInterstitialAd", activity, listener);
        sdk.CallStatic("loadRewardVideoAd", activity, listener);
        // Callbacks are delayed by 5 ms in this scenario, so the loads have time to fill before
        // the ads are shown.
        Thread.Sleep(100);
        sdk.CallStatic("showBannerAd", activity);
        sdk.CallStatic("showRewardVideoAd", activity);
        // The video lasts 30 ms here; the wait lets it finish before the interstitial is asked
        // for.
        Thread.Sleep(700);
        sdk.CallStatic("showInterstitialAd", activity);
        Thread.Sleep(700);
        sdk.CallStatic("pay", activity, "1", "coins.tier1", "Coins", 1, listener);
        sdk.CallStatic("check_pay", activity, "8", "freecontinue", listener);
        sdk.CallStatic("excode", activity, listener);
        sdk.CallStatic("onExit", activity, listener);
        sdk.CallStatic("onMoreGame", activity);
        // Callbacks come on the sandbox's own timers: a loaded machine delivers them late, not never.
        SpinWait.SpinUntil(() => listener.Calls > 10 && sandbox.View.Panel == SandboxPanel.None, TimeSpan.FromSeconds(10));

        Assert.True(listener.Calls > 10, $"only {listener.Calls} callbacks arrived");
        Assert.Equal(SandboxPanel.None, sandbox.View.Panel);
        Assert.Empty(watcher.Connections);
    }

    /// <summary>
    /// One listener serves all the calls that take one, whatever callback names they use, since
    /// Invoke ignores the name and just counts.
    /// </summary>
    private sealed class CountingListener() : JavaProxy("test.AnyListener")
    {
        private int _calls;

        public int Calls => _calls;

        /// <summary>
        /// Callbacks arrive on timers and may overlap, so a plain increment could lose some.
        /// </summary>
        public override void Invoke(string method, params object?[] args) => Interlocked.Increment(ref _calls);
    }

    // The runtime's own socket and name-resolution telemetry: any connect, accept or lookup in the process shows here.
    private sealed class SocketWatcher : EventListener
    {
        /// <summary>
        /// Field initializers run before the base constructor, which already reports the existing
        /// event sources, so the list is there when the first event comes. It also serves as the
        /// lock.
        /// </summary>
        private readonly List<string> _connections = [];

        public IReadOnlyList<string> Connections
        {
            get
            {
                lock (_connections)
                {
                    // A copy, so that the caller can go through it while events are still being
                    // added.
                    return _connections.ToList();
                }
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Called for sources that exist already and for those created later, so a network
            // library first used during the test is caught as well.
            if (source.Name is "System.Net.Sockets" or "System.Net.NameResolution" or "System.Net.Http")
            {
                EnableEvents(source, EventLevel.Verbose, EventKeywords.All);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            // Start events are enough: an attempt that fails is noted just like one that succeeds.
            if (data.EventName is "ConnectStart" or "AcceptStart" or "ResolutionStart" or "RequestStart")
            {
                lock (_connections)
                {
                    _connections.Add($"{data.EventSource.Name}.{data.EventName}");
                }
            }
        }
    }
}
