using System.Numerics;
using Treadfire.Platform.Input;

namespace Treadfire.Game.Player;

/// <summary>
/// The player's tank. For now it starts the run on the first touch of the track in the menu, dies into
/// the game over, and takes the continue; steering, guns, damage and power-ups come with the tank work.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string EventContinueTotal = "ContinueTotal";

    public float movementRange = 125f;
    public bool isJoystickStarted;
    public bool isInvincible;
    public bool playerArrived;
    public bool isDead;

    /// <summary>Re-reads the drag sensitivity: a drag of <see cref="movementRange"/> pixels moves the tank one speed unit.</summary>
    public void UpdateSensitivity()
    {
        var sensitivity = GameServices.For(Runtime!).Preferences.GetFloat(
            CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);
        movementRange = 100f / Math.Max(sensitivity, 0.01f);
    }

    /// <summary>The tank drives back in to the front of the track.</summary>
    public void PlayerEnter() => Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };

    public void ResetJoystickStarted() => isJoystickStarted = false;

    /// <summary>Puts the tank back for a continued run, briefly invincible.</summary>
    public void PrepareToContinueGame()
    {
        Transform.LocalPosition = Vector3.Zero;
        isDead = false;
        EventManager.TriggerEvent(EventContinueTotal);
        SetInvincibleFor(3f);
    }

    public void SetInvincibleFor(float duration)
    {
        CancelInvoke(nameof(DeactivateInvicible));
        isInvincible = true;
        Invoke(nameof(DeactivateInvicible), duration);
    }

    public void DeactivateInvicible() => isInvincible = false;

    /// <summary>The tank's hit points ran out.</summary>
    public void PlayerDie()
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        GameManager.SetGameOver();
    }

    protected override void Awake()
    {
        isJoystickStarted = false;
        UpdateSensitivity();
    }

    protected override void Start()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        playerArrived = true;
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        if (GameManager.CurrentState == GameManager.GameState.MenuState && playerArrived && IsFingerDown()
            && !Runtime!.Interface.IsPointerOverInterface())
        {
            GameManager.StartGame();
        }
    }

    private bool IsFingerDown()
    {
        var input = Runtime!.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }
}
