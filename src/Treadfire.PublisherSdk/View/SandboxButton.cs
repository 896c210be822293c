namespace Treadfire.PublisherSdk.View;

/// <summary>The tester's buttons on the sandbox's panels.</summary>
public enum SandboxButton
{
    Close,
    Skip,
    Approve,
    Decline,
    Cancel,
    Pending,
    Yes,
    No,
    Redeem,
    WrongCode,
}
