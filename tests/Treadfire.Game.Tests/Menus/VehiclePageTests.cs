/*
 * Plays through the tank page: scrolling the strip, choosing the main tank, unlocking, upgrading
 * and leaving. OpenPage enters by the title button, and ScrollTo moves the strip so that a chosen
 * tank lands in the focus volume and becomes Page.currentVehicle. Roster holds the ownership,
 * levels and main tank that the page reads and changes, so tests prepare it first and check it
 * afterwards. Centring an owned tank makes it the main one, while a locked tank can only be looked
 * at.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class VehiclePageTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private VehicleManager Roster => _game.Game.vehicleManagerInstance;

    private VehiclePageController Page => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.VehiclePage].GetComponent<VehiclePageController>()!;

    private void OpenPage()
    {
        _game.Step(0.6f);
        _game.Click("VehicleButton");
        _game.StepFrames(3);
    }

    // Scrolls the strip without animation and lets the focus volume report.
    private void ScrollTo(Vehicle.ID id)
    {
        Page.scrollRect.NormalizedPosition = Page.scrollRect.NormalizedPosition with { X = Page.ScrollPositionOf(id) };
        _game.StepFrames(2);
    }

    [Fact]
    public void TheStrip_ShowsAllTenTanks_AndStartsOnTheMainTank()
    {
        // The main tank is set before the page opens, because the strip takes its starting
        // position from it.
        Roster.SetMainVehicle(Vehicle.ID.Tank01);
        OpenPage();

        Assert.Equal(10, Page.Slots.Count);
        Assert.Equal(Vehicle.ID.Tank01, Page.currentVehicle!.vehicleID);
        // The current tank hangs under the focus slot and not under its own slot in the strip.
        Assert.Same(Page.focusSlotVehicle.Transform, Page.currentVehicle.Transform.Parent);
        Assert.All(Page.Slots, slot => Assert.Equal(CONSTANTS.LAYER_MENU_OBJECT, slot.vehicleSlot.Layer));
        Assert.Equal("Sparrow", Page.vehicleName.Value);
        Assert.Equal(["LVL.1", "LVL.1", "LVL.1"], Page.levelTexts.Select(t => t.Value));
        // Attack, hit points and charge in that order, the same prices that the upgrade test pays:
        // 200 and 600 coins, and 5 bolts.
        Assert.Equal(["200", "600", "5"], Page.costTexts.Select(t => t.Value));
        Assert.False(Page.upgradeCover.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Vehicle.ID.Tank04)]
    [InlineData(Vehicle.ID.Tank10)]
    [InlineData(Vehicle.ID.Tank02)]
    public void TheTankInTheFocusVolume_BecomesCurrent_ButALockedOneNeverTheMainTank(Vehicle.ID id)
    {
        OpenPage();
        ScrollTo(id);

        Assert.Equal(id, Page.currentVehicle!.vehicleID);
        // The tanks in these rows are locked, so they become current for viewing while Tank01
        // stays the main tank.
        Assert.Equal((int)Vehicle.ID.Tank01, Roster.GetMainVehicleID());
        Assert.True(Page.requirementHolder.ActiveSelf);
        var required = Roster.GetVehiclePrototype((int)id).requiredLevelToUnlock;
        Assert.Equal($"UNLOCK AT LEVEL {required}", Page.requirementText.Value);
        // Gives the cover time to finish sliding in; its position is compared with CoverShownX
        // only after that.
        _game.Step(0.5f);
        Assert.True(Page.upgradeCover.SceneObject.ActiveSelf);
        Assert.Equal(VehiclePageController.CoverShownX, Page.upgradeCover.AnchoredPosition.X, 1);
    }

    [Fact]
    public void CentringAnOwnedTank_MakesItTheMainTank_AndSlidesTheCoverAway()
    {
        // Ownership is granted before the page opens, so the tank is already owned when it reaches
        // the focus volume.
        Roster.GetVehicleInfo(Vehicle.ID.Tank03).isUnlocked = true;
        OpenPage();
        ScrollTo(Vehicle.ID.Tank03);

        Assert.Equal((int)Vehicle.ID.Tank03, Roster.GetMainVehicleID());
        _game.Step(0.6f);
        Assert.False(Page.upgradeCover.SceneObject.ActiveSelf);
        Assert.False(Page.requirementHolder.ActiveSelf);
    }

    [Fact]
    public void UnlockingTheCurrentTank_ChargesItsBolts_AndShowsItsLevelsAtTheUnlockLevel()
    {
        OpenPage();
        ScrollTo(Vehicle.ID.Tank04);
        var tank = Roster.GetVehiclePrototype((int)Vehicle.ID.Tank04);

        // The player's level is still below the requirement here, so the click unlocks nothing and
        // only animates the requirement text.
        _game.Click("UnlockButton");
        Assert.False(Roster.GetVehicleInfo(Vehicle.ID.Tank04).isUnlocked);
        Assert.True(_game.Runtime.Tweens.IsTweening(Page.requirementText.Transform));

        // Short of bolts: nothing is charged and the shop is offered.
        _game.Game.levelManagerInstance.currentLevel = tank.requiredLevelToUnlock;
        _game.Click("UnlockButton");
        Assert.False(Roster.GetVehicleInfo(Vehicle.ID.Tank04).isUnlocked);
        Assert.Equal(0, GameManager.Bolt);
        Assert.Equal((int)MasterMenuManager.Page.ShopPage, _game.Game.masterMenuManagerInstance.CurrentPage);
        GameManager.ShowVehiclePage();
        _game.StepFrames(1);
        // The visit to the shop must not move the strip, or the next click would try to unlock
        // another tank.
        Assert.Equal(Vehicle.ID.Tank04, Page.currentVehicle!.vehicleID);

        // The 7 bolts above the price show that exactly the price is taken: 7 must remain.
        GameManager.ExtraBolt(tank.boltCostToUnlock + 7);
        _game.Click("UnlockButton");
        Assert.True(Roster.GetVehicleInfo(Vehicle.ID.Tank04).isUnlocked);
        Assert.Equal(7, GameManager.Bolt);
        Assert.Equal((int)Vehicle.ID.Tank04, Roster.GetMainVehicleID());
        // A newly unlocked tank starts its three levels at the level that was required to unlock
        // it, not at 1.
        var shown = $"LVL.{tank.requiredLevelToUnlock}";
        Assert.Equal([shown, shown, shown], Page.levelTexts.Select(t => t.Value));

        // Scrolling has to work again once the unlock sequence has ended and the cover is gone.
        _game.Step(2.2f);
        Assert.False(Page.upgradeCover.SceneObject.ActiveSelf);
        Assert.True(Page.scrollRect.Horizontal);
    }

    [Theory]
    [InlineData("UpgradeAttackButton", 200, 0)]
    [InlineData("UpgradeHPButton", 600, 0)]
    [InlineData("UpgradeChargeButton", 0, 5)]
    public void AnUpgradeButton_ChargesTheShownPrice_OrRefusesAShortage(string button, int coins, int bolts)
    {
        OpenPage();
        // Leaves the player one short of the price: for 200 coins it gives 199, and a currency the
        // upgrade does not use stays at 0 thanks to Math.Max.
        GameManager.ExtraCoin(Math.Max(coins - 1, 0));
        GameManager.ExtraBolt(Math.Max(bolts - 1, 0));
        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        // The sum lets one test serve all three buttons: a refusal leaves it unchanged and a
        // purchase raises it by exactly one.
        var before = info.attackLevel + info.hpLevel + info.chargeLevel;

        _game.Click(button);
        Assert.Equal(before, info.attackLevel + info.hpLevel + info.chargeLevel);
        Assert.Equal((Math.Max(coins - 1, 0), Math.Max(bolts - 1, 0)), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal((int)MasterMenuManager.Page.ShopPage, _game.Game.masterMenuManagerInstance.CurrentPage);
        GameManager.ShowVehiclePage();

        // Adds the single missing coin or bolt. The balance now equals the price, so it must end
        // at zero in both currencies.
        GameManager.ExtraCoin(coins > 0 ? 1 : 0);
        GameManager.ExtraBolt(bolts > 0 ? 1 : 0);
        _game.Click(button);
        Assert.Equal(before + 1, info.attackLevel + info.hpLevel + info.chargeLevel);
        Assert.Equal((0, 0), (GameManager.Coin, GameManager.Bolt));
        Assert.Contains("LVL.2", Page.levelTexts.Select(t => t.Value));
    }

    [Fact]
    public void TheHpValue_IsTheMaximumHitPointsOverAHundred()
    {
        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        // Set before the page opens so that its text is written with level 3. The expected value
        // comes from the game's own formula, so the test checks the division by 100 and the
        // formatting.
        info.hpLevel = 3;
        OpenPage();
        var prototype = Roster.GetVehiclePrototype(0);
        Assert.Equal(GameManager.CurrencyToString(Vehicle.MaxHPFor(prototype.baseHP, 3, GameManager.StrengthMultiplier) / 100f), Page.infoTexts[1].Value);
    }

    [Theory]
    [InlineData("Right", 0f, Vehicle.ID.Tank02)]
    [InlineData(Platform.Input.InputState.ShoulderRight, 0f, Vehicle.ID.Tank02)]
    [InlineData(null, -1f, Vehicle.ID.Tank02)]
    public void KeysShouldersAndTheWheel_StepTheStripOneTank(string? key, float wheel, Vehicle.ID expected)
    {
        OpenPage();
        if (key is not null)
        {
            _game.Runtime.Input.SetKey(key, true);
        }

        // The key rows pass 0, which scrolls nothing. In the row without a key, -1 on the wheel
        // moves one tank forward.
        _game.Runtime.Input.AddScroll(wheel);
        _game.StepFrames(1);
        // The key is held for one frame only, so a single step is expected. The wheel row releases
        // "Right" although it was never pressed, which changes nothing.
        _game.Runtime.Input.SetKey(key ?? "Right", false);
        _game.Step(0.4f);

        Assert.Equal(expected, Page.currentVehicle!.vehicleID);
    }

    [Fact]
    public void ADrag_ScrollsTheStrip_AndItSettlesOnATank()
    {
        OpenPage();
        var strip = Page.scrollRect.GetComponent<Platform.Interface.RectTransform>()!.GetScreenRect().Center;
        _game.Runtime.Interface.Drag(strip, strip - new System.Numerics.Vector2(700f, 0f), 8);
        _game.Step(1f);

        Assert.NotEqual(Vehicle.ID.Tank01, Page.currentVehicle!.vehicleID);
        // Ten tanks leave nine gaps, so a tank is centred when the normalised position times 9 is
        // a whole number: the third tank sits at 2/9, which gives 2. Stopping between two tanks
        // leaves a fraction and fails.
        var settled = Page.scrollRect.NormalizedPosition.X * 9f;
        Assert.Equal(MathF.Round(settled), settled, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingOnALockedTank_ScrollsBackToTheMainTankFirst_AndKeepsIt(bool byHomeTab)
    {
        // Tank02 is owned and lies between Tank04 and Tank01, so the scroll back passes it.
        // Passing it must not make it the main tank.
        Roster.GetVehicleInfo(Vehicle.ID.Tank02).isUnlocked = true;
        OpenPage();
        ScrollTo(Vehicle.ID.Tank04);
        var before = _game.Game;

        if (byHomeTab)
        {
            _game.Click("Tab4");
        }
        else
        {
            _game.PressBack();
        }

        // Leaving is delayed: the strip scrolls back first, and the restart comes within the next
        // half second.
        Assert.Same(before, _game.Game);
        _game.Step(0.5f);

        Assert.NotSame(before, _game.Game);
        Assert.Equal(MenuState, _game.State);
        Assert.Equal((int)Vehicle.ID.Tank01, _game.Game.vehicleManagerInstance.GetMainVehicleID());
    }

    [Fact]
    public void ThePrestigeButton_OpensThePrestigePage()
    {
        OpenPage();
        _game.Click("PrestigeButton");
        var menu = _game.Game.masterMenuManagerInstance;
        Assert.Equal((int)MasterMenuManager.Page.PrestigePage, menu.CurrentPage);
        _game.PressBack();
        Assert.Equal((int)MasterMenuManager.Page.VehiclePage, menu.CurrentPage);
    }
}
