/*
 * Checks how EventManager matches names, delivers events, drops subscribers and behaves when no
 * bus exists. The constructor starts an engine with two scenes, Bus with an EventManager object
 * and Empty without one, and loads Bus. Tests reach the bus through its static methods and switch
 * scenes to replace or remove it. Subscribers write to the shared _calls list, whose order shows
 * the order of delivery, while _log shows what was reported.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public class EventManagerTests
{
    private readonly RecordingLog _log = new();
    private readonly EngineRuntime _runtime;
    private readonly List<string> _calls = [];

    public EventManagerTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { Log = _log, ErrorPolicy = HandlerErrorPolicy.Throw });
        // The scene definition builds a new bus object when it is loaded, so a reload starts with
        // an empty map.
        _runtime.Scenes.Register(new SceneDefinition("Bus", scene => scene.Add(BusObject())));
        _runtime.Scenes.Register(new SceneDefinition("Empty", _ => { }));
        _runtime.Scenes.LoadSceneNow("Bus");
    }

    private static SceneObject BusObject()
    {
        var obj = new SceneObject("EventManager");
        obj.AddComponent<EventManager>();
        return obj;
    }

    /// <summary>
    /// Two calls with the same name give delegates with different closure targets, which are not
    /// equal; a test that unsubscribes needs a method group or a kept delegate instead.
    /// </summary>
    private Action Record(string name) => () => _calls.Add(name);

    [Fact]
    public void NamesAreCompared_Ordinally()
    {
        EventManager.StartListening("ShootTotal", Record("exact"));
        EventManager.TriggerEvent("shoottotal");
        // The trailing space makes this a different name.
        EventManager.TriggerEvent("ShootTotal ");
        Assert.Empty(_calls);
        EventManager.TriggerEvent("ShootTotal");
        Assert.Equal(["exact"], _calls);
    }

    [Fact]
    public void RaisingANameNobodySubscribed_LeavesNoTrace()
    {
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES_NO_SCALING);
        Assert.Empty(_log.Entries);
        Assert.Empty(EventManager.instance!.eventDictionary!);
    }

    [Fact]
    public void SubscriberWithAFreshWrapper_Unsubscribes()
    {
        var page = new BackKeyPage(_calls, "page");
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, page.OnBack);
        // Delegates are equal when method and target match, so this new object still finds the
        // subscription.
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, new Action(page.OnBack));
        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Empty(_calls);
        // The name stays in the map with an empty list.
        Assert.Equal(0, EventManager.instance!.eventDictionary![CONSTANTS.EVENT_ANDROID_BACK_BUTTON].Count);
    }

    [Fact]
    public void PageShownTwiceWithoutHiding_IsCalledTwicePerBackKey()
    {
        var page = new BackKeyPage(_calls, "page");
        page.Show();
        page.Show();
        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Equal(["page", "page"], _calls);
    }

    [Fact]
    public void NestedRaises_AreDeliveredDepthFirst()
    {
        // "inner" is recorded between the two halves of the first outer listener, so TriggerEvent
        // returns after the nested delivery is complete; outer-2 waits until then.
        EventManager.StartListening("Outer", () =>
        {
            _calls.Add("outer-1 start");
            EventManager.TriggerEvent("Inner");
            _calls.Add("outer-1 end");
        });
        EventManager.StartListening("Outer", Record("outer-2"));
        EventManager.StartListening("Inner", Record("inner"));

        EventManager.TriggerEvent("Outer");

        Assert.Equal(["outer-1 start", "inner", "outer-1 end", "outer-2"], _calls);
    }

    [Fact]
    public void BackKeyHandedBackInsideADelivery_ReachesTheResultScreenOnlyFromTheNextPress()
    {
        // The settings page, opened from the result screen, closes on the back key and hands the key
        // back; the result screen subscribes again inside that same delivery.
        var result = new BackKeyPage(_calls, "result");
        var settings = new BackKeyPage(_calls, "settings");
        settings.Show();
        settings.onBack = () =>
        {
            settings.Hide();
            EventManager.TriggerEvent(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON);
        };
        EventManager.StartListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, result.Show);

        // The list held settings alone when this delivery began. It then removes itself and result
        // is added, but the walk goes on over the earlier list, so result is first called on the
        // second press.
        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Equal(["settings"], _calls);

        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Equal(["settings", "result"], _calls);
    }

    [Fact]
    public void TheTwoChannels_AreSeparateNameSpaces()
    {
        var kinds = new List<PowerUp.PowerUpType>();
        EventManager.StartListening("CollectPowerUp", Record("plain"));
        EventManager.StartListeningEventPowerUp("ShootTotal", kinds.Add);

        // Both names are raised on the channel where they have no subscriber, so neither list may
        // grow.
        EventManager.TriggerEventPowerUp("CollectPowerUp", PowerUp.PowerUpType.Magnet);
        EventManager.TriggerEvent("ShootTotal");
        Assert.Empty(_calls);
        Assert.Empty(kinds);

        EventManager.StartListeningEventPowerUp("CollectPowerUp", kinds.Add);
        EventManager.TriggerEventPowerUp("CollectPowerUp", PowerUp.PowerUpType.TwinBee);
        Assert.Equal([PowerUp.PowerUpType.TwinBee], kinds);
        // This method group conversion makes a new delegate with the same list and method, which
        // is enough to remove the earlier one.
        EventManager.StopListeningEventPowerUp("CollectPowerUp", kinds.Add);
        EventManager.TriggerEventPowerUp("CollectPowerUp", PowerUp.PowerUpType.Heal);
        Assert.Single(kinds);
    }

    [Fact]
    public void AfterASceneReload_OnlyTheNewSceneSubscribersAreCalled()
    {
        EventManager.StartListening("ShootBoss", Record("old scene"));
        _runtime.Scenes.LoadSceneNow("Bus");
        EventManager.StartListening("ShootBoss", Record("new scene"));

        EventManager.TriggerEvent("ShootBoss");

        Assert.Equal(["new scene"], _calls);
    }

    [Fact]
    public void WithoutABus_EachAttemptLogsOneErrorAndDoesNothing()
    {
        _runtime.Scenes.LoadSceneNow("Empty");

        EventManager.StartListening("ShootTotal", Record("lost"));
        EventManager.TriggerEvent("ShootTotal");

        // One error comes from StartListening and one from TriggerEvent.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains("one active EventManager"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void UnsubscribingAfterTheBusIsGone_IsSilent()
    {
        var page = new BackKeyPage(_calls, "page");
        page.Show();
        _runtime.Scenes.LoadSceneNow("Empty");

        page.Hide();
        // This handler was never subscribed, and there is no bus to search; unlike subscribing or
        // raising, the call logs nothing.
        EventManager.StopListeningEventPowerUp("CollectPowerUp", _ => { });

        Assert.Empty(_log.Entries);
    }

    private sealed class BackKeyPage(List<string> calls, string name)
    {
        public Action? onBack;

        public void Show() => EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnBack);

        public void Hide() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnBack);

        /// <summary>
        /// The name is recorded before the callback runs, so a nested delivery is listed after the
        /// page that caused it.
        /// </summary>
        public void OnBack()
        {
            calls.Add(name);
            onBack?.Invoke();
        }
    }
}
