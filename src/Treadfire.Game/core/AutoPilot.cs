using System.Numerics;
using Treadfire.Game.Progression;
using Treadfire.Platform.Input;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Core;

/// <summary>
/// Plays the game the way a person does, through the engine's input alone: one finger taps the track to start,
/// stays down to fire and drags the tank toward the nearest enemy and away from enemy bullets, lifts to release a
/// full charge, taps the continue offer when the bolts cover it and the restart button on the results. It lives
/// on an object that survives scene loads and reads the game only to decide where to put its finger. Its choices
/// draw on its own seeded generator, so a seed repeats a run without shifting the game's own rolls.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    public const string ObjectName = "AutoPilot";

    /// <summary>The pilot's finger, apart from the mouse (0) and the interface driver (977).</summary>
    public const int FingerId = 7;

    // Bus events the statistics count.
    public const string EventShootTotal = "ShootTotal";
    public const string EventWaveCleared = "WaveCleared";

    private const int LaneCount = 25;
    private const float TrackHalfWidth = 6f;
    private const float LookRadius = 24f;
    private const float ContinueCostPerOffer = 10f;
    private const float SafeShootingDistance = 5f;
    private const float ChargeHorizon = 1.5f;
    private const float ChargeSpeed = 9f;
    private const float TankClearance = 1.6f;
    private const float BarClearance = 1.3f;

    private static readonly int _lookMask = (1 << CONSTANTS.LAYER_ENEMY) | (1 << CONSTANTS.LAYER_ENEMY_BOSS)
        | (1 << CONSTANTS.LAYER_ENEMY_BULLET) | (1 << CONSTANTS.LAYER_POWER_UP) | (1 << CONSTANTS.LAYER_COIN);

    private static readonly Vector2[] _trackPoints = [new(0.5f, 0.3f), new(0.5f, 0.42f), new(0.3f, 0.36f), new(0.7f, 0.36f)];

    private readonly List<Collider> _seen = [];

    // Where each thing on the track was at the last look, to tell how it moves: a charge or a slanting shot is dodged
    // where it will cross the tank's line, not where it is.
    private Dictionary<Collider, (Vector3 Position, double Time)> _lastSeen = [];
    private Dictionary<Collider, (Vector3 Position, double Time)> _seenNow = [];
    private readonly float[] _laneScores = new float[LaneCount];

    // Lanes a charge is about to sweep: neither stood in nor crossed, since the tank's quick sideways move still
    // passes through each lane between.
    private readonly float[] _blocked = new float[LaneCount];
    private readonly Action _countEnemy;
    private readonly Action _countWave;
    private readonly Action _countBoss;

    private RandomService _random = new(0);
    private readonly Dictionary<string, Vector2> _probedCenters = [];
    private GameManager? _game;
    private GameManager.GameState _lastState;
    private float _secondsInState;
    private bool _fingerDown;
    private Vector2 _finger;
    private int _stepsToStayUp;
    private bool _tapPending;
    private float _wait;
    private float _aimOffset;
    private float _preferredZ;
    private float _secondsToNewWhim;
    private bool _offerAnswered;

    public AutoPilot()
    {
        _countEnemy = () => Statistics.EnemiesDestroyed++;
        _countWave = () => Statistics.WavesCleared++;
        _countBoss = () => Statistics.BossesDefeated++;
    }

    public AutoplayStatistics Statistics { get; } = new();

    /// <summary>Puts a pilot with its own <paramref name="seed"/> into the running game; it stays across scene loads.</summary>
    public static AutoPilot Attach(EngineRuntime runtime, int seed)
    {
        var pilotObject = new SceneObject(ObjectName);
        var pilot = pilotObject.AddComponent<AutoPilot>();
        pilot._random = new RandomStreams(unchecked((ulong)seed)).Get(RandomStreams.AutopilotName);
        runtime.Spawn(pilotObject);
        runtime.Scenes.DontDestroyOnLoad(pilotObject);
        return pilot;
    }

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        if (GameManager.instance is not { } game || game.Runtime != Runtime || game.IsDestroyed)
        {
            return;
        }

        if (!ReferenceEquals(game, _game))
        {
            MeetNewScene(game);
        }

        Follow(game);
        if (_tapPending)
        {
            FinishTap(input);
            return;
        }

        switch (game.state)
        {
            case GameManager.GameState.MenuState:
                LeaveMenu(game, input);
                break;
            case GameManager.GameState.PlayState:
                Fly(game, input);
                break;
            case GameManager.GameState.TutorialState:
                // The charge lesson waits for the finger to lift.
                Lift(input, 2);
                break;
            case GameManager.GameState.GameOverState:
                AnswerGameOver(game, input);
                break;
            case GameManager.GameState.PauseState:
                TapWhenShown(game.canvasInstance.pauseMenuInstance.SceneObject, "ResumeButton", input);
                break;
            case GameManager.GameState.UpgradeScreenState:
                Shop(game, input);
                break;
            default:
                Unstick(input);
                break;
        }
    }

    private void MeetNewScene(GameManager game)
    {
        _game = game;
        _lastState = game.state;
        _secondsInState = 0f;
        _fingerDown = false;
        _tapPending = false;
        LiveRuntime.Input.ReleaseFinger(FingerId);
        if (Statistics.FirstLevel == 0)
        {
            Statistics.FirstLevel = GameManager.CurrentLevel;
        }

        // Each load of the game scene brings a new bus.
        EventManager.StartListening(EventShootTotal, _countEnemy);
        EventManager.StartListening(EventWaveCleared, _countWave);
        EventManager.StartListening(GameManager.EventShootBoss, _countBoss);
        game.missionManagerInstance.MissionCompleted += _ => Statistics.MissionsCompleted++;
        game.missionManagerInstance.MissionRewarded += mission =>
            Statistics.MissionRewards.Add((mission.SceneObject.Name[..^Mission.CopySuffix.Length], mission.missionReward, mission.rewardAmount));
    }

    private void Follow(GameManager game)
    {
        var clock = LiveRuntime.Clock;
        Statistics.HighestLevel = Math.Max(Statistics.HighestLevel, GameManager.CurrentLevel);
        if (game.state != _lastState)
        {
            if (game.state == GameManager.GameState.GameOverState)
            {
                Statistics.Deaths++;
            }
            else if (game.state == GameManager.GameState.PlayState && _lastState == GameManager.GameState.MenuState)
            {
                Statistics.RunsStarted++;
            }

            _lastState = game.state;
            _secondsInState = 0f;
            _offerAnswered = false;
            _wait = 0.3f + (0.6f * _random.Value);
        }

        _secondsInState += clock.UnscaledDeltaTime;
        if (game.state == GameManager.GameState.PlayState)
        {
            Statistics.PlaySeconds += clock.DeltaTime;
        }
    }

    private void LeaveMenu(GameManager game, InputState input)
    {
        if (_fingerDown)
        {
            Lift(input, 1);
            return;
        }

        if (_secondsInState < _wait)
        {
            return;
        }

        // Coins enough for the cheapest upgrade of the tank are spent first, on the tanks page, as a player would.
        if (CheapestUpgrade(game) is not null && TapWhenShown(game.canvasInstance.mainMenuInstance.SceneObject, "VehicleButton", input))
        {
            return;
        }

        // A touch of the track (not of the menu's buttons) starts the run.
        foreach (var fraction in _trackPoints)
        {
            var point = fraction * input.ScreenSize;
            if (LiveRuntime.Interface.Raycast(point) is null)
            {
                PutFingerDown(input, point);
                return;
            }
        }

        Unstick(input);
    }

    private void Fly(GameManager game, InputState input)
    {
        if (_stepsToStayUp > 0)
        {
            _stepsToStayUp--;
            return;
        }

        if (!_fingerDown)
        {
            PutFingerDown(input, FreeTrackPoint(input));
            return;
        }

        var player = game.playerInstance;
        var tank = player.Transform.Position;
        var enemiesAhead = Look(tank, Math.Max(1, player.vehicleInstance.currentHP), out var targetX);
        if (enemiesAhead && GameManager.GetCurrentCharge() >= 1f)
        {
            Statistics.ChargeReleases++;
            Lift(input, 2);
            return;
        }

        TakeNewWhims();
        var laneX = BestLane(tank.X, enemiesAhead ? targetX + _aimOffset : _aimOffset * 4f);

        if (!player.isJoystickStarted)
        {
            return;
        }

        // The drag is relative: the finger goes where the tank's own steering puts it at the wanted spot.
        var pixelsPerUnitX = player.movementRange / player.horizontalSpeed;
        var pixelsPerUnitZ = player.movementRange / player.verticalSpeed;
        var wanted = new Vector2(
            player.startJoystick.X + ((laneX - player.initialPlayerXPos) * pixelsPerUnitX),
            player.startJoystick.Y + ((_preferredZ - player.initialPlayerZPos) * pixelsPerUnitZ));
        var size = input.ScreenSize;
        if (wanted.X < 0f || wanted.Y < 0f || wanted.X > size.X || wanted.Y > size.Y)
        {
            // Out of the screen's reach: lift and start a fresh drag from where the tank is.
            Lift(input, 1);
            return;
        }

        _finger = wanted;
        input.SetFinger(FingerId, _finger);
    }

    /// <summary>Reads what is on the track; true with the lane of the nearest enemy ahead when there is one.</summary>
    private bool Look(Vector3 tank, float hitPoints, out float targetX)
    {
        Array.Clear(_laneScores);
        Array.Clear(_blocked);
        targetX = 0f;
        var nearestAhead = float.MaxValue;
        var count = LiveRuntime.Physics.OverlapSphere(new Vector3(0f, 0f, tank.Z + (LookRadius * 0.6f)), LookRadius, _lookMask, _seen);
        var now = LiveRuntime.Clock.Time;
        for (var i = 0; i < count; i++)
        {
            var seen = _seen[i];

            // The volume, not its object: some enemies carry their body away from where their object stands.
            var bounds = seen.Bounds;
            var position = (bounds.Min + bounds.Max) / 2f;
            var ahead = position.Z - tank.Z;
            var velocity = Vector3.Zero;
            if (_lastSeen.TryGetValue(seen, out var before) && now > before.Time)
            {
                velocity = (position - before.Position) / (float)(now - before.Time);
            }

            _seenNow[seen] = (position, now);
            switch (seen.Layer)
            {
                case CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS:
                    // Something coming fast (a charging boss, a diving enemy): out of the line it will cross, early.
                    var clear = ((bounds.Max.X - bounds.Min.X) / 2f) + TankClearance;

                    // A ram costs the enemy's hit points: one that would wreck the tank is kept away from at any price.
                    var ram = seen.SceneObject.GetComponentInParent<Enemy>() is { } body ? Math.Min(1f, body.currentHealth / hitPoints) : 0.2f;
                    if (velocity.Z < -ChargeSpeed && Arrival(ahead, velocity, ChargeHorizon) is { } charge)
                    {
                        Block(position.X + (velocity.X * charge), clear, 20f + (40f * ram));
                    }

                    // A body level with the tank (a boss back from its charge, an enemy passing) is not driven into.
                    if (bounds.Min.Z < tank.Z + 2.5f && bounds.Max.Z > tank.Z - 1.5f)
                    {
                        Block(position.X, clear, 10f + (40f * ram));
                    }

                    // A boss winding up shows the lane of its charge: leave it before the charge starts.
                    if (seen.Layer == CONSTANTS.LAYER_ENEMY_BOSS && seen.SceneObject.GetComponentInParent<Enemies.EnemyBossAngry>() is
                        { enemyAngryChargeInstance: { IsShowing: true, SceneObject.ActiveSelf: true } } angry)
                    {
                        Block(angry is Enemies.EnemyBossTargetPlayer hunter ? hunter.ramTarget.X : position.X, clear, 20f + (40f * ram));
                    }

                    // A laser grid's bars blink before they burn: the tank waits between them.
                    if (seen.SceneObject.GetComponentInParent<Enemies.EnemyBossLazerGrid>() is { laserGrid: { } grid })
                    {
                        foreach (var bar in grid.bulletChildren)
                        {
                            if (bar.IsShowing)
                            {
                                Block(bar.Transform.Position.X, BarClearance, 30f);
                            }
                        }
                    }

                    // Aim at the nearest enemy there is still time to shoot down; one closer than that is dodged.
                    if (ahead > SafeShootingDistance && ahead < nearestAhead && Math.Abs(position.X) <= TrackHalfWidth + 1f)
                    {
                        nearestAhead = ahead;
                        targetX = position.X;
                    }

                    // Ramming hurts: keep out of the lane of an enemy about to arrive.
                    if (ahead > -1.5f && ahead < SafeShootingDistance + 1f)
                    {
                        Score(position.X, -12f / (1f + (0.5f * Math.Max(ahead, 0f))), 2.2f);
                    }

                    break;
                case CONSTANTS.LAYER_ENEMY_BULLET:
                    if (ahead > -0.5f && ahead < 8f)
                    {
                        // Wide enough to clear the tank's own width, not just the bullet's.
                        Score(position.X, -12f / (1f + (0.5f * ahead)), 1.6f);
                    }

                    break;
                default:
                    if (ahead > -0.5f && ahead < 10f)
                    {
                        Score(position.X, 1.5f / (1f + (0.3f * ahead)), 1f);
                    }

                    break;
            }
        }

        (_lastSeen, _seenNow) = (_seenNow, _lastSeen);
        _seenNow.Clear();
        return nearestAhead < float.MaxValue;
    }

    // Seconds until something <paramref name="ahead"/> metres up the track reaches the tank's line, if it closes in
    // within <paramref name="horizon"/>.
    private static float? Arrival(float ahead, Vector3 velocity, float horizon)
    {
        if (ahead <= 0f || velocity.Z > -0.5f)
        {
            return null;
        }

        var seconds = ahead / -velocity.Z;
        return seconds <= horizon ? seconds : null;
    }

    // Every lane closer than <paramref name="clear"/> to <paramref name="x"/> is ruled out, the nearest most.
    private void Block(float x, float clear, float weight)
    {
        for (var lane = 0; lane < LaneCount; lane++)
        {
            var d = MathF.Abs(LaneX(lane) - x);
            if (d < clear)
            {
                _blocked[lane] = MathF.Max(_blocked[lane], weight * (1.5f - (d / clear)));
            }
        }
    }

    private void Score(float x, float weight, float width)
    {
        for (var lane = 0; lane < LaneCount; lane++)
        {
            var d = LaneX(lane) - x;
            _laneScores[lane] += weight * MathF.Exp(-(d * d) / width);
        }
    }

    private int BestLaneIndex(float tankX, float aimX)
    {
        var best = 0;
        var bestScore = float.MinValue;
        var tankLane = Math.Clamp((int)MathF.Round((tankX + TrackHalfWidth) / (2f * TrackHalfWidth) * (LaneCount - 1)), 0, LaneCount - 1);
        for (var lane = 0; lane < LaneCount; lane++)
        {
            var x = LaneX(lane);
            var aim = x - aimX;
            // Inside a blocked stretch already, the way out costs only where it is worse than here.
            var crossed = 0f;
            var step = lane > tankLane ? 1 : -1;
            for (var between = tankLane + step; between != lane + step && lane != tankLane; between += step)
            {
                crossed = MathF.Max(crossed, _blocked[between]);
            }

            var score = _laneScores[lane] - _blocked[lane] - MathF.Max(0f, crossed - _blocked[tankLane]) + (3f * MathF.Exp(-(aim * aim) / 2f)) - (0.05f * Math.Abs(x - tankX));
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }

        return best;
    }

    private float BestLane(float tankX, float aimX) => LaneX(BestLaneIndex(tankX, aimX));

    private static float LaneX(int lane) => -TrackHalfWidth + (lane * (2f * TrackHalfWidth / (LaneCount - 1)));

    // A person does not aim dead centre nor hold one spot: every second or so the aim drifts and the depth changes.
    private void TakeNewWhims()
    {
        _secondsToNewWhim -= LiveRuntime.Clock.DeltaTime;
        if (_secondsToNewWhim > 0f)
        {
            return;
        }

        _secondsToNewWhim = 0.5f + _random.Value;
        _aimOffset = (_random.Value - 0.5f) * 1.2f;
        _preferredZ = -2f + (2.5f * _random.Value);
    }

    private void AnswerGameOver(GameManager game, InputState input)
    {
        if (_fingerDown)
        {
            Lift(input, 1);
            return;
        }

        var offer = game.canvasInstance.continueMenuInstance.SceneObject;
        if (offer.ActiveInHierarchy)
        {
            // One answer per offer; the panel stays up a moment while it slides away.
            if (_offerAnswered || _secondsInState < 1f + _wait)
            {
                Unstick(input);
                return;
            }

            var cost = GameManager.ContinueAmount * ContinueCostPerOffer;
            if ((GameManager.HasPurchasedFreeContinue && TapWhenShown(offer, "FreeContinueButton", input))
                || (GameManager.Bolt >= cost && TapWhenShown(offer, "PayBoltsButton", input)))
            {
                Statistics.ContinuesTaken++;
                _offerAnswered = true;
            }
            else if (TapWhenShown(offer, "NoThanksButton", input))
            {
                Statistics.ContinuesDeclined++;
                _offerAnswered = true;
            }

            return;
        }

        var results = game.canvasInstance.resultManagerInstance.SceneObject;
        if (results.ActiveInHierarchy && _secondsInState > 2.5f + _wait && TapWhenShown(results, "RestartButton", input))
        {
            Statistics.Restarts++;
            _secondsInState = 0f;
            return;
        }

        Unstick(input);
    }

    // On the tanks page: the cheapest affordable upgrade of the tank in front, then back to the menu (which reloads
    // the game scene, since progress changed).
    private void Shop(GameManager game, InputState input)
    {
        if (_fingerDown)
        {
            Lift(input, 1);
            return;
        }

        if (_secondsInState < 0.5f + _wait)
        {
            return;
        }

        if (CheapestUpgrade(game) is { } button && TapWhenShown(game.masterMenuManagerInstance.SceneObject, button, input))
        {
            Statistics.UpgradesBought++;
            return;
        }

        if (_secondsInState > 1.5f + _wait)
        {
            input.PressBack();
            _secondsInState = 0f;
        }
    }

    /// <summary>The button of the main tank's cheapest coin upgrade the wallet covers, or null.</summary>
    private static string? CheapestUpgrade(GameManager game)
    {
        // The record, not GetMainVehicle, which builds a live copy of the tank.
        var roster = game.vehicleManagerInstance;
        var info = roster.GetVehicleInfo((Vehicle.ID)roster.GetMainVehicleID());
        var attack = UpgradeCosts.Attack(info.attackLevel);
        var hitPoints = UpgradeCosts.HitPoints(info.hpLevel);
        var (price, button) = attack <= hitPoints ? (attack, "UpgradeAttackButton") : (hitPoints, "UpgradeHPButton");
        return GameManager.Coin >= price ? button : null;
    }

    // Ten seconds on one screen with nothing to press: the back key, as a player would try.
    private void Unstick(InputState input)
    {
        if (_secondsInState < 10f)
        {
            return;
        }

        Statistics.BackPresses++;
        input.PressBack();
        _secondsInState = 0f;
    }

    /// <summary>Taps the named control below <paramref name="root"/> if a finger could press it now.</summary>
    private bool TapWhenShown(SceneObject root, string name, InputState input)
    {
        if (_fingerDown || !TryFindControl(root, name, out var center))
        {
            return false;
        }

        // A control still sliding in could move off the finger before it lifts: tap only once it stands still.
        var still = _probedCenters.TryGetValue(name, out var before) && before == center;
        _probedCenters[name] = center;
        if (!still)
        {
            return false;
        }

        _tapPending = true;
        input.SetFinger(FingerId, center);
        return true;
    }

    private void FinishTap(InputState input)
    {
        input.ReleaseFinger(FingerId);
        _tapPending = false;
        _secondsInState = 0f;
    }

    private bool TryFindControl(SceneObject root, string name, out Vector2 center)
    {
        center = default;
        if (!root.ActiveInHierarchy)
        {
            return false;
        }

        if (root.Name == name && root.GetComponentInChildren<Selectable>() is { } control && control.IsInteractable()
            && control.SceneObject.GetComponentInChildren<Graphic>() is { } graphic)
        {
            center = graphic.RectTransform.GetScreenRect().Center;
            return LiveRuntime.Interface.Raycast(center) is { } hit && hit.Transform.IsChildOf(control.Transform);
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (TryFindControl(root.Transform.GetChild(i).SceneObject, name, out center))
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 FreeTrackPoint(InputState input)
    {
        foreach (var fraction in _trackPoints)
        {
            var point = fraction * input.ScreenSize;
            if (LiveRuntime.Interface.Raycast(point) is null)
            {
                return point;
            }
        }

        return _trackPoints[0] * input.ScreenSize;
    }

    private void PutFingerDown(InputState input, Vector2 point)
    {
        _finger = point;
        _fingerDown = true;
        input.SetFinger(FingerId, point);
    }

    private void Lift(InputState input, int steps)
    {
        if (_fingerDown)
        {
            input.ReleaseFinger(FingerId);
            _fingerDown = false;
        }

        _stepsToStayUp = steps;
    }
}
