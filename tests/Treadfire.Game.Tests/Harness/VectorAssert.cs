/*
 * Compares vectors by straight-line distance, so one tolerance covers the three axes together.
 */
using System.Numerics;

namespace Treadfire.Game.Tests.Harness;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual} (tolerance {tolerance})");
}
