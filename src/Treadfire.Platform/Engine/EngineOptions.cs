using Treadfire.Platform.Audio;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Engine;

/// <summary>What a host hands the runtime; every part has a headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The root seed every random stream is derived from.</summary>
    public long Seed { get; init; } = 1;

    public ILog Log { get; init; } = NullLog.Shared;

    public IAudioBackend? Audio { get; init; }

    public IApplicationServices? App { get; init; }

    /// <summary>What serves Java classes over the bridge (the publisher sandbox on the desktop); none by default.</summary>
    public IJavaHost? JavaHost { get; init; }

    public HandlerErrorPolicy ErrorPolicy { get; init; } = HandlerErrorPolicy.LogAndContinue;
}
