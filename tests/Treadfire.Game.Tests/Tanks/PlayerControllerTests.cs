/*
 * Plays the tank through a launched game: steering by touch and keys, firing, releasing the
 * charge, taking damage, dying and continuing, and the shield and magnet modes. Most tests start a
 * run with StartRunAndHold and step a frame, since damage counts only during play. Input goes in
 * through Touch, Release or the runtime's Input and takes effect on the next step. Hits are
 * reported by calling ContactEntered or ContactStayed directly, with enemies and bullets made by
 * the helpers at the end.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Tanks;

[Collection(GameCollection.Name)]
public sealed class PlayerControllerTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public PlayerControllerTests()
    {
        // Let the tank finish driving in before a run starts.
        _game.Step(2f);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so a test always gets the player that the game holds at that moment.
    /// </summary>
    private PlayerController Player => _game.Game.playerInstance;

    [Fact]
    public void TheTank_DrivesInFromBehind_AndTheFirstTouchStartsTheRun()
    {
        Assert.Equal(0f, Player.Transform.Position.Z, 3);
        _game.StartRunAndHold();
        _game.StepFrames(1);
        Assert.Equal(PlayState, _game.State);
        Assert.Equal(Treadfire.Game.Progression.Vehicle.ID.Tank01, Player.vehicleInstance.vehicleID);
    }

    /// <summary>
    /// The drag equals movementRange on both axes, so it asks for exactly one speed unit each way.
    /// </summary>
    [Fact]
    public void A_Drag_OfOneMovementRange_AsksForOneSpeedUnit_ReachedAcross085AndAlong015PerFrame()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        Assert.Equal(125f, Player.movementRange);
        var start = Player.Transform.Position;

        _game.Touch(RunSteps.StartX + 125f, RunSteps.StartY + 125f);
        _game.StepFrames(1);

        // One speed unit is 4 across and 4 along; the first frame covers 85% across and 15% along.
        var after = Player.Transform.Position;
        Assert.Equal(start.X + 3.4f, after.X, 4);
        Assert.Equal(start.Z + 0.6f, after.Z, 4);

        // Each frame covers the same share of what is left. Across, 0.6 remains and 85% of it is
        // 0.51, giving 3.91; along, 3.4 remains and 15% of it is also 0.51, giving 1.11.
        _game.StepFrames(1);
        Assert.Equal(start.X + 3.91f, Player.Transform.Position.X, 4);
        Assert.Equal(start.Z + 1.11f, Player.Transform.Position.Z, 4);
    }

    /// <summary>
    /// The drags are far longer than the field, and three seconds give the tank time to settle on
    /// the limit. The flag picks the axis to check, and the sign of the drag picks the maximum or
    /// minimum bound.
    /// </summary>
    [Theory]
    [InlineData(5000f, 0f, true)]
    [InlineData(-5000f, 0f, true)]
    [InlineData(0f, 9000f, false)]
    [InlineData(0f, -9000f, false)]
    public void A_LongDrag_StopsAtTheBounds(float dx, float dy, bool across)
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        _game.Touch(RunSteps.StartX + dx, RunSteps.StartY + dy);
        _game.Step(3f);

        var p = Player.Transform.Position;
        var expected = across ? (dx > 0 ? Player.maxX : Player.minX) : (dy > 0 ? Player.maxZ : Player.minZ);
        Assert.Equal(expected, across ? p.X : p.Z, 3);
    }

    [Fact]
    public void Lifting_AndTouchingAgain_StartsANewDragFromWhereTheTankIs()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        _game.Touch(RunSteps.StartX + 100f, RunSteps.StartY);
        _game.Step(1f);
        var parked = Player.Transform.Position;
        _game.Release();
        _game.StepFrames(1);

        // The new touch lands 400 to the left of the last one. It only sets the origin of a new
        // drag, so the tank must not move at all; measured from the old origin, it would jump.
        _game.Touch(RunSteps.StartX - 300f, RunSteps.StartY);
        _game.StepFrames(1);

        Assert.Equal(parked, Player.Transform.Position);
    }

    [Fact]
    public void Sensitivity_SetsTheDragDistanceOfOneSpeedUnit()
    {
        _game.Services.Preferences.SetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, 0.5f);
        // Changing the stored preference alone is not enough: this call applies it to the player.
        // A sensitivity of 0.5 needs a drag of 200 for one speed unit.
        GameManager.UpdateSensitivity();
        Assert.Equal(200f, Player.movementRange);
    }

    [Fact]
    public void TheGun_FiresWhileAFingerIsDown_AndStopsWhenItLifts()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var gun = Player.vehicleInstance.gunInstance!;
        _game.StepFrames(2);
        Assert.True(gun.activateShooting);
        Assert.NotEmpty(gun.bulletPool);

        _game.Release();
        _game.StepFrames(1);
        Assert.False(gun.activateShooting);
    }

    /// <summary>
    /// A charge of 2 is already released, while 1 is kept for later and raises no event. A release
    /// sets the charge back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(50, true)]
    public void Lifting_ReleasesTheChargeAboveTwoPercent_AndRaisesItsEvent(int charge, bool released)
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var raised = 0;
        EventManager.StartListening(PlayerController.EventReleaseFingerToReleaseSPC, () => raised++);
        _game.Game.currentCharge = charge;

        _game.Release();
        _game.StepFrames(1);

        Assert.Equal(released ? 1 : 0, raised);
        Assert.Equal(released ? 0 : charge, _game.Game.currentCharge);
        // The event and the reset come on the frame of the lift, but the secondary gun is given a
        // second to put its first bullet into the pool.
        _game.Step(1f);
        Assert.Equal(released, Player.vehicleInstance.gunSecondaryInstance!.bulletPool.Count > 0);
    }

    [Fact]
    public void Keys_SteerAndFireThroughTheSamePath()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        // The finger is lifted first, so that movement and firing can come only from the keys.
        _game.Release();
        _game.StepFrames(1);
        var input = _game.Runtime.Input;

        input.SteerAxis = new Vector2(1f, 0f);
        input.FireHeld = true;
        _game.Step(0.5f);

        Assert.True(Player.Transform.Position.X > 1f);
        Assert.True(Player.vehicleInstance.gunInstance!.activateShooting);

        input.SteerAxis = Vector2.Zero;
        input.FireHeld = false;
        _game.StepFrames(1);
        Assert.False(Player.vehicleInstance.gunInstance.activateShooting);
    }

    /// <summary>
    /// The tank loses the enemy's remaining 300 hit points and the enemy is emptied by the same
    /// contact. A second contact therefore has nothing left to trade.
    /// </summary>
    [Fact]
    public void RammingAnEnemy_TradesHitPoints_AndAnEmptyEnemyCostsNothing()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var vehicle = Player.vehicleInstance;
        var full = vehicle.currentHP;
        var enemy = EnemyWith(300);

        Player.ContactEntered(enemy.SceneObject);
        Assert.Equal(full - 300, vehicle.currentHP);
        Assert.True(enemy.currentHealth <= 0);

        Player.ContactEntered(enemy.SceneObject);
        Assert.Equal(full - 300, vehicle.currentHP);
    }

    /// <summary>
    /// Contact is reported on each of 60 frames, one second in all. At a rate of 0.5 s the bullet
    /// may hurt just twice, so 2 x 50 = 100 is lost and not 50 per frame.
    /// </summary>
    [Fact]
    public void ContinuousEnemyBullets_HurtAgainEachTimeTheirRateComesRound()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var vehicle = Player.vehicleInstance;
        var beam = EnemyBullet(damage: 50, shootRate: 0.5f);
        for (var frame = 0; frame < 60; frame++)
        {
            Player.ContactStayed(beam.SceneObject);
            _game.StepFrames(1);
        }

        Assert.Equal(vehicle.maxHP - 100, vehicle.currentHP);
    }

    [Fact]
    public void A_Death_GoesToGameOverOnce_AndTheContinueGivesThreeSecondsOfInvincibility()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var vehicle = Player.vehicleInstance;
        var continues = 0;
        EventManager.StartListening(PlayerController.EventContinueTotal, () => continues++);
        // Five more than full health shows that hit points stop at 0 and do not go negative.
        var lethal = EnemyBullet(damage: vehicle.maxHP + 5, shootRate: 1f);

        Player.ContactEntered(lethal.SceneObject);
        Assert.Equal(GameOverState, _game.State);
        Assert.Equal(0, vehicle.currentHP);
        Assert.False(vehicle.SceneObject.ActiveSelf);
        // The tank is already dead here. Neither another hit nor a direct PlayerDie may count as a
        // second death, so continueAmount is still 1.
        Player.ContactEntered(lethal.SceneObject);
        Player.PlayerDie();
        Assert.Equal(1, (int)_game.Game.continueAmount);

        GameManager.ContinueGame();
        _game.StepUntil(() => _game.State == PlayState, 5f);
        Assert.Equal(1, continues);
        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
        Assert.True(vehicle.SceneObject.ActiveSelf);
        Assert.True(Player.isInvincible);

        // A lethal hit at 2.9 s must still cost nothing; by 3.1 s the protection has to be over.
        _game.Step(2.9f);
        Player.ContactEntered(lethal.SceneObject);
        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
        _game.Step(0.2f);
        Assert.False(Player.isInvincible);
    }

    /// <summary>
    /// The shield and the guard end at different times. The shield is still up at 9.4 s and gone at
    /// 10.1 s, while the guard lasts through the blink that follows and is over by 11.1 s.
    /// </summary>
    [Fact]
    public void TheShield_GuardsAndHitsAtTheAttackLevel_ThenShrinksAway_AndTheBlinkEndsTheGuard()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var shield = Player.shieldObject!;
        Player.ActivateShieldMode(10f);

        Assert.True(Player.isInvincible);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(Player.shieldDamage, shield.GetComponent<BulletShieldBall>()!.damage);
        Assert.Equal(Player.shieldShootRate, shield.GetComponent<BulletShieldBall>()!.shootRate);
        _game.Step(9.4f);
        Assert.True(shield.ActiveSelf);
        Assert.True(Player.isInvincible);
        _game.Step(0.7f);
        Assert.False(shield.ActiveSelf);
        _game.Step(1f);
        Assert.False(Player.isInvincible);
    }

    [Fact]
    public void TheMagnet_RunsItsDuration_AndADeathEndsItAtOnce()
    {
        _game.StartRunAndHold();
        _game.StepFrames(1);
        Player.ActivateMagnetMode(5f);
        Assert.True(Player.isMagnetMode);
        Assert.True(Player.magnetRadar!.ActiveSelf);
        // The first magnet runs out by itself and the second is cut short by the death. Each
        // ending plays its sound once, which makes the two counted below.
        _game.Step(5.1f);
        Assert.False(Player.isMagnetMode);

        Player.ActivateMagnetMode(5f);
        Player.ContactEntered(EnemyBullet(damage: 1_000_000, shootRate: 1f).SceneObject);
        Assert.False(Player.isMagnetMode);
        Assert.False(Player.magnetRadar.ActiveSelf);
        Assert.Equal(2, _game.Audio.CountOf("magnetOff"));
    }

    /// <summary>
    /// No run is started, so the game is still at the menu and the same contact that would cost 100
    /// in play is ignored.
    /// </summary>
    [Fact]
    public void OutsidePlay_NothingHurtsTheTank()
    {
        var vehicle = Player.vehicleInstance;
        Player.ContactEntered(EnemyBullet(damage: 100, shootRate: 1f).SceneObject);
        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
    }

    private Enemy EnemyWith(int health)
    {
        var obj = new SceneObject("Rammed", CONSTANTS.LAYER_ENEMY);
        var enemy = obj.AddComponent<EnemyNormal>();
        _game.Runtime.Spawn(obj);
        // Set after the enemy's activation, which fills its hit points.
        enemy.currentHealth = health;
        return enemy;
    }

    private TestEnemyBullet EnemyBullet(int damage, float shootRate)
    {
        var obj = new SceneObject("EnemyBullet", CONSTANTS.LAYER_ENEMY_BULLET);
        var bullet = obj.AddComponent<TestEnemyBullet>();
        bullet.shootRate = shootRate;
        _game.Runtime.Spawn(obj);
        // Set after the bullet's activation, which grows its base damage for the level.
        bullet.damage = damage;
        return bullet;
    }

    /// <summary>
    /// An enemy bullet that takes its damage exactly as given and does nothing after a hit. It
    /// stays in play, so one bullet can be reported for many contacts, as the beam and lethal-hit
    /// tests do.
    /// </summary>
    private sealed class TestEnemyBullet : BulletEnemy
    {
        public override void SetDamageAmount(int amount) => damage = amount;

        public override void AfterHitPlayer()
        {
        }
    }
}
