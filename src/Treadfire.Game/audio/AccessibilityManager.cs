using System.Globalization;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Audio;

/// <summary>
/// The accessibility sub-page of the settings: screen shake and game speed in steps of ten per cent, and the switches
/// for half damage, reduced flashing, high-contrast bullets and large text. Each press stores its choice at once; the page shows what is stored.
/// </summary>
public sealed class AccessibilityManager : SubPageBackKey
{
    public Text shakeValue = null!;
    public Text speedValue = null!;
    public Text halfDamageState = null!;
    public Text reducedFlashingState = null!;
    public Text highContrastState = null!;
    public Text largeTextState = null!;

    private AccessSettings Access => GameServices.For(LiveRuntime).Access;

    public void OnPressShakeDown() => Change(() => Access.ScreenShakePercent -= AccessSettings.PercentStep);

    public void OnPressShakeUp() => Change(() => Access.ScreenShakePercent += AccessSettings.PercentStep);

    public void OnPressSpeedDown() => Change(() => Access.GameSpeedPercent -= AccessSettings.PercentStep);

    public void OnPressSpeedUp() => Change(() => Access.GameSpeedPercent += AccessSettings.PercentStep);

    public void OnPressHalfDamage() => Change(() => Access.HalfDamage = !Access.HalfDamage);

    public void OnPressReducedFlashing() => Change(() => Access.ReducedFlashing = !Access.ReducedFlashing);

    public void OnPressHighContrastBullets() => Change(() => Access.HighContrastBullets = !Access.HighContrastBullets);

    public void OnPressLargeText() => Change(() =>
    {
        Access.LargeText = !Access.LargeText;
        LiveRuntime.Interface.TextScale = Access.TextScale;
    });

    /// <summary>Shows the stored choices.</summary>
    public void Refresh()
    {
        var access = Access;
        shakeValue.Value = Percent(access.ScreenShakePercent);
        speedValue.Value = Percent(access.GameSpeedPercent);
        ShowSwitch(halfDamageState, access.HalfDamage);
        ShowSwitch(reducedFlashingState, access.ReducedFlashing);
        ShowSwitch(highContrastState, access.HighContrastBullets);
        ShowSwitch(largeTextState, access.LargeText);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static void ShowSwitch(Text state, bool on) => state.SetTerm(on ? Terms.SwitchOn : Terms.SwitchOff);

    private void Change(Action change)
    {
        SoundManager.PlayTapSFX();
        change();
        Refresh();
    }
}
