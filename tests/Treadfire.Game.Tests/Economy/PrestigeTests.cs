/*
 * Tests prestige, which trades a player's progress for bolts and a lasting strength gain, from the
 * offer on the page to the saved result. Each test opens the page in a running game and then
 * either reads the offer or presses confirm. Snapshot and Values turn the stores into text and
 * key-value pairs that can be compared before and after, and ResetKeys decides which keys the
 * comparison of kept values leaves out. Where a test needs progress to lose, PlayAWhile has to run
 * before the first capture.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Economy;

[Collection(GameCollection.Name)]
public sealed class PrestigeTests : IDisposable
{
    private const string MissionKey = "MissionProgressProbe";
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private PrestigeScreenController Page => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.PrestigePage].GetComponent<PrestigeScreenController>()!;

    /// <summary>
    /// The offer starts at 100 and gains 10 for each level above 20, so level 21 gives 110 and
    /// level 30 gives 200; one earlier prestige doubles that to 400. Level 12 still shows 100, and
    /// the requirement is shown at level 20 itself as well as under it.
    /// </summary>
    public static TheoryData<int, int, int, bool> Offers => new()
    {
        // earlier prestiges, current level -> bolts offered, requirement shown (base 100, required level 20)
        { 0, 30, 200, false },
        { 0, 20, 100, true },
        { 0, 21, 110, false },
        { 1, 30, 400, false },
        { 0, 12, 100, true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void ThePage_OffersItsBoltsFromTheLevelAndTheCount(int prestiges, int level, int bolts, bool requirementShown)
    {
        _game.Game.numberOfPrestige = prestiges;
        _game.Game.levelManagerInstance.currentLevel = level;

        GameManager.ShowVehiclePage();
        _game.StepFrames(2);
        _game.Click("PrestigeButton");
        _game.StepFrames(2);

        var page = Page;
        Assert.Equal((100, 20), (page.baseRewardBolt, page.levelRequirement));
        Assert.Equal(bolts, page.rewardBolt);
        Assert.Equal(GameManager.CurrencyToString(bolts), page.rewardBoltText.Value);
        Assert.Equal(requirementShown, page.prestigeRequirementText.SceneObject.ActiveSelf);
        Assert.Equal($"LEVEL {level}", page.currentLevelText.Value);
        Assert.Equal($"You have prestiged {prestiges} times.", page.prestigeInfo.Value);
        // The text names the strength the player would have after this prestige, hence the count
        // plus one.
        Assert.Equal($"Strength x{GameManager.StrengthMultiplierFor(prestiges + 1):0.#} in every run", page.strengthText.Value);
    }

    [Fact]
    public void BelowTheRequiredLevel_ConfirmShakesTheRequirement_AndChangesNothing()
    {
        _game.Game.levelManagerInstance.currentLevel = 19;
        GameManager.ShowPrestigePage();
        _game.StepFrames(2);
        var before = Snapshot(_game.Services.Stores);

        _game.Click("ConfirmPrestigeButton");
        _game.Step(0.5f);
        // Sampled 0.5 s after the press, while the text is still turned; the 4 s that follow let
        // it settle at its normal scale.
        Assert.NotEqual(0f, Page.prestigeRequirementText.Transform.LocalRotation.Z);
        _game.Step(4f);

        Assert.False(Page.isPrestiging);
        Assert.Equal(before, Snapshot(_game.Services.Stores));
        Assert.Equal(1f, Page.prestigeRequirementText.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void APrestige_ResetsExactlyItsList_KeepsTheRest_AndMakesEveryLaterRunStronger()
    {
        PlayAWhile();
        var before = _game.Services.Stores;
        var keptBefore = Values(before).Where(value => !ResetKeys(value.Key)).ToList();
        GameManager.ShowPrestigePage();
        _game.StepFrames(2);

        _game.Click("ConfirmPrestigeButton");
        // The blocker now covers the page; a second confirm and the back key change nothing.
        Page.OnPressOkToPrestige();
        _game.PressBack();
        Assert.True(Page.isPrestiging);
        _game.StepUntil(() => _game.State == MenuState && GameManager.NumberOfPrestige == 1, 10f);
        _game.Step(0.5f);

        // PlayAWhile leaves 5000 coins, 300 bolts and level 30. The coins go, while the bolts stay
        // and gain the 200 that level 30 is worth on a first prestige.
        Assert.Equal((0, 300 + 200, 1, 1), (GameManager.Coin, GameManager.Bolt, GameManager.CurrentLevel, GameManager.NumberOfPrestige));
        Assert.Equal(1.5f, GameManager.StrengthMultiplier);
        var tanks = _game.Game.vehicleManagerInstance.vehicleInfoList;
        Assert.Equal([true, false, false], tanks.Take(3).Select(info => info.isUnlocked));
        Assert.All(tanks, info => Assert.Equal((0, 0, 0), (info.attackLevel, info.hpLevel, info.chargeLevel)));
        Assert.All(_game.Game.powerUpManagerInstance.powerUpInfoList, info => Assert.Equal(0, info.level));
        Assert.Equal((int)Vehicle.ID.Tank01, _game.Game.vehicleManagerInstance.GetMainVehicleID());
        var tank = _game.Game.vehicleManagerInstance.GetMainVehicle()!;
        tank.UpdateStats();
        // Multiplying before dividing gives x1.5 in integers; baseHP * (3 / 2) would be plain
        // baseHP.
        Assert.Equal(tank.baseHP * 3 / 2, tank.maxHP);

        var keptAfter = Values(_game.Services.Stores).Where(value => !ResetKeys(value.Key)).ToList();
        Assert.Equal(keptBefore, keptAfter);
        Assert.Equal(7, _game.Services.Preferences.GetInt(MissionKey));
    }

    [Fact]
    public void AKillAtAnyWriteOfThePrestige_LeavesTheSaveWhollyBeforeOrWhollyAfter()
    {
        PlayAWhile();
        GameManager.ShowPrestigePage();
        _game.StepFrames(2);
        var before = Snapshot(_game.Services.Stores);
        var killed = new KilledCopies(_game.Services.Stores.Database);

        // Recording covers the click alone, with no game step before Stop, so the whole prestige
        // has to be written within it for the last copy to match the state after.
        _game.Click("ConfirmPrestigeButton");
        var kills = killed.Stop();
        var after = Snapshot(_game.Services.Stores);

        Assert.NotEqual(before, after);
        Assert.True(kills.Count > 10, $"only {kills.Count} writes seen");
        // Each copy is opened as a store of its own and labelled by the full snapshot it equals. A
        // copy that equals neither was taken with the prestige half written.
        var states = kills.Select(copy =>
        {
            using var stores = GameStores.Open(copy, new RecordingLog());
            var state = Snapshot(stores);
            return state == before ? "before" : state == after ? "after" : "mixed";
        }).ToList();
        Assert.DoesNotContain("mixed", states);
        Assert.Equal("after", states[^1]);
        Assert.Equal("before", states[0]);
    }

    /// <summary>
    /// True leaves the key out of the kept comparison. Records go out as a group by the prefix that
    /// Values gives them, so the two methods must agree on it.
    /// </summary>
    private static bool ResetKeys(string key) =>
        key is CONSTANTS.COIN_COLLECTED or CONSTANTS.BOLT_COLLECTED or CONSTANTS.ACHIEVED_LEVEL or CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE or VehicleManager.MainVehiclePrefs
            or TrustedClock.LatestTimeKey or CONSTANTS.PLAY_TIME_IN_SECONDS
            || key.StartsWith("record:", StringComparison.Ordinal);

    private static List<KeyValuePair<string, string>> Values(GameStores stores)
    {
        var snapshot = SaveSnapshot.Capture(stores);
        return
        [
            .. snapshot.preferences.Select(value => new KeyValuePair<string, string>(value.key, value.value)),
            .. snapshot.protectedPreferences.Select(value => new KeyValuePair<string, string>(value.key, value.value)),
            .. snapshot.records.Select(record => new KeyValuePair<string, string>("record:" + record.name, "")),
        ];
    }

    /// <summary>
    /// One string for the whole capture, so a single changed value is enough to make two snapshots
    /// differ.
    /// </summary>
    private static string Snapshot(GameStores stores) => Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(stores));

    /// <summary>
    /// Gives the prestige coins, a level, upgrades and a second, main tank to undo, plus two
    /// preferences it must leave alone. Levels are set on the objects first, and the save calls
    /// after them matter because the snapshots read the stores.
    /// </summary>
    private void PlayAWhile()
    {
        var game = _game.Game;
        GameManager.ExtraCoinExcludeThisGameCoin(5000);
        GameManager.ExtraBoltExcludeThisGameBolt(300);
        game.levelManagerInstance.currentLevel = 30;
        game.levelManagerInstance.SaveLevel();
        var tanks = game.vehicleManagerInstance.vehicleInfoList;
        tanks[0].attackLevel = 4;
        tanks[0].hpLevel = 3;
        tanks[0].SaveProgress();
        tanks[1].UnlockVehicleAtLevel(2);
        game.vehicleManagerInstance.SetMainVehicle(Vehicle.ID.Tank02);
        foreach (var info in game.powerUpManagerInstance.powerUpInfoList)
        {
            info.level = 3;
            info.SaveProgress();
        }

        _game.Services.Preferences.SetInt(MissionKey, 7);
        _game.Services.Preferences.SetInt("Music", 0);
    }
}
