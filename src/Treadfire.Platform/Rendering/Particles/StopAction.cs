namespace Treadfire.Platform.Rendering;

/// <summary>What a one-shot effect does with its object once it has stopped and its last particle has died.</summary>
public enum StopAction
{
    None,

    /// <summary>Deactivates the object (a pooled effect goes back to its pool).</summary>
    Disable,

    /// <summary>Destroys the object.</summary>
    Destroy,
}
