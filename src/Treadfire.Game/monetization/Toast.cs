/*
 * Queues one Android toast through the Java bridge and returns without a result; a JavaException
 * ends as a logged warning, not in the caller.
 */
using Treadfire.Game.Monetization.Bridge;
using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization;

/// <summary>A short message of the system, shown over the game on the host's interface thread.</summary>
public static class Toast
{
    public const int LengthShort = 0;

    public static void ShowMessage(string msg)
    {
        // Read before the hop, so the lambda uses the caller's runtime whatever
        // EngineRuntime.Current yields on the interface thread.
        var bridge = EngineRuntime.Current.Java;
        var log = EngineRuntime.Current.Log;
        bridge.RunOnInterfaceThread(() =>
        {
            try
            {
                bridge.FindClass(SdkJavaNames.Toast)?.CallStatic<JavaObject>("makeText", bridge.CurrentActivity, msg, LengthShort)?.Call("show");
            }
            catch (JavaException exception)
            {
                log.Warning($"the toast \"{msg}\" could not be shown: {exception.Message}");
            }
        });
    }
}
