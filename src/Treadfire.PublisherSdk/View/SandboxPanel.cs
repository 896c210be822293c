namespace Treadfire.PublisherSdk.View;

/// <summary>The full-screen part of the sandbox a tester sees, if any.</summary>
public enum SandboxPanel
{
    None,
    Interstitial,
    Video,
    PaySheet,
    ExitDialog,
    ExcodeDialog,
}
