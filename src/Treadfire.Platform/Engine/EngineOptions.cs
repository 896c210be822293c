using Treadfire.Platform.Audio;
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

    public HandlerErrorPolicy ErrorPolicy { get; init; } = HandlerErrorPolicy.LogAndContinue;
}
