namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The publisher SDK's Java names: its class, its constants and the listener interfaces the game implements.</summary>
public static class SdkJavaNames
{
    public const string Package = "com.pellora.sdkproxy";
    public const string SdkProxy = Package + ".SdkProxy";
    public const string AdPosition = Package + ".AdPosition";
    public const string OnAdListener = Package + ".OnAdListener";
    public const string OnPayListener = Package + ".OnPayListener";
    public const string OnExitListener = Package + ".OnExitListener";
    public const string OnExcodeListener = Package + ".OnExcodeListener";
    public const string Toast = "android.widget.Toast";
}
