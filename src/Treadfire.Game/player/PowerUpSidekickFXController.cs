using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// The banner that announces a sidekick joining: it sweeps in across the screen in the tank's colour with its
/// picture and name, holds a moment and sweeps out, then hides.
/// </summary>
public sealed class PowerUpSidekickFXController : Behaviour
{
    /// <summary>How far off screen the banner waits, in canvas units, and how long it shows.</summary>
    public const float OffScreen = 1400f;

    public const float SweepSeconds = 0.3f;
    public const float HoldSeconds = 1.2f;

    public Sprite[] tankImages = [];
    public Color[] backgroundColor = [];
    public Image? tankImage;
    public Image? backgroundImage;
    public Text? tankNameText;

    private Sequence _show;
    private Action? _hide;

    /// <summary>The tank last announced; the banner is showing while its sequence runs.</summary>
    public Vehicle.ID ShownVehicle { get; private set; }

    public bool IsShowing => _show.IsActive;

    public void ActivateSidekickForVehicle(Vehicle.ID vehicleID)
    {
        ShownVehicle = vehicleID;
        var index = (int)vehicleID;
        if (tankImage is not null && index < tankImages.Length)
        {
            tankImage.Sprite = tankImages[index];
        }

        if (backgroundImage is not null && index < backgroundColor.Length)
        {
            backgroundImage.Color = backgroundColor[index];
        }

        if (tankNameText is not null && GameManager.instance?.vehicleManagerInstance is { } roster && index < roster.vehicleList.Length)
        {
            tankNameText.Value = Terms.Localize(roster.GetVehiclePrototype(index).vehicleName);
        }

        var rect = SceneObject.GetComponent<RectTransform>()!;
        _show.Kill();
        rect.AnchoredPosition = new Vector2(OffScreen, rect.AnchoredPosition.Y);
        _show = LiveRuntime.Tweens.Sequence()
            .Append(rect.TweenAnchorPosX(0f, SweepSeconds).SetEase(Ease.OutBack))
            .AppendInterval(HoldSeconds)
            .Append(rect.TweenAnchorPosX(-OffScreen, SweepSeconds).SetEase(Ease.InCubic))
            .SetTarget(this)
            .OnComplete(_hide ??= Hide);
    }

    private void Hide() => SceneObject.SetActive(false);
}
