/*
 * Keeps an alpha value, opaque at first, for fade tweens to read and write.
 */
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

internal sealed class FakeCanvasGroup : IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
