/*
 * Lets a test declare a tween's target destroyed by setting a flag, without a scene.
 */
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Tweens;

internal sealed class FakeLifetime : ILifetime
{
    public bool IsDestroyed { get; set; }
}
