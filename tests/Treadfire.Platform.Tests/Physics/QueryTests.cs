/*
 * Checks the questions that can be put to the physics world directly: sphere overlaps, collider
 * bounds and raycasts. No test here runs a step, so the answers must already reflect volumes that
 * were just spawned, rescaled or deactivated. Boxes turned by 45 degrees are placed so that an
 * answer based on bounding boxes would differ from one based on the exact shape.
 */
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphereFindsLiveVolumesOnTheMaskedLayersByTheirExactShape()
    {
        var f = new PhysicsFixture();
        f.Sphere("Near", new Vector3(1f, 0f, 0f), layer: 9);
        f.Sphere("Far", new Vector3(5f, 0f, 0f), layer: 9);
        f.Box("Coin", new Vector3(0f, 0f, 1f), Vector3.One, Quaternion.Identity, layer: 14);
        // Turned by 45 degrees, the box has bounds starting at 1.3 - 0.707 = 0.593 on x and z,
        // which is about 0.84 from the origin and inside the 1.2 radius. Its nearest real face is
        // 1.3 × √2 - 0.5 = 1.34 away, so it must not be found.
        f.Box("Diamond", new Vector3(1.3f, 0f, 1.3f), Vector3.One, VolumeCase.UnitBox(0, 0, 0, 45).Rotation, layer: 9);
        f.Sphere("Hidden", Vector3.Zero, layer: 9).SetActive(false);
        // The list starts with a null entry to show that the query clears it. If the results were
        // only appended, the name lookup below would fail on that entry.
        var results = new List<Collider> { null! };

        Assert.Equal(2, f.Physics.OverlapSphere(Vector3.Zero, 1.2f, PhysicsWorld.AllLayers, results));
        Assert.Equal(["Coin", "Near"], results.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal));
        // The mask has one bit per layer. Bit 9 alone keeps Near and drops Coin, which is on layer
        // 14.
        Assert.Equal(1, f.Physics.OverlapSphere(Vector3.Zero, 1.2f, 1 << 9, results));
        Assert.Equal("Near", results[0].SceneObject.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.OverlapSphere(Vector3.Zero, -1f, PhysicsWorld.AllLayers, results));
    }

    [Fact]
    public void BoundsFollowTheTransformOfTheVolume()
    {
        var f = new PhysicsFixture();
        var diamond = f.Box("Diamond", new Vector3(0f, 0f, 5f), new Vector3(1f, 2f, 1f), VolumeCase.UnitBox(0, 0, 0, 45).Rotation);
        diamond.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var bounds = diamond.GetComponent<BoxCollider>()!.Bounds;

        // The scale makes the box 2 × 2 × 2. Turned by 45 degrees about y, it reaches half its
        // diagonal, √2, along x and z, while y stays at 1.
        var reach = MathF.Sqrt(2f);
        Assert.True(Vector3.Distance(new Vector3(-reach, -1f, 5f - reach), bounds.Min) < 1e-4f, $"{bounds}");
        Assert.True(Vector3.Distance(new Vector3(reach, 1f, 5f + reach), bounds.Max) < 1e-4f, $"{bounds}");
    }

    /// <summary>
    /// Distances run from the origin to the entered face: a unit box at z = 5 is met at 4.5. For
    /// the turned box the near edge is at 5 - 0.707, and a ray 0.2 to the side meets the sloping
    /// face 0.2 later, giving about 4.49.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float, Vector3> Rays => new()
    {
        { "nearest box", Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, "Front", 4.5f, -Vector3.UnitZ },
        { "mask skips the nearest", Vector3.Zero, Vector3.UnitZ, 100f, 1 << 14, "Back", 7.5f, -Vector3.UnitZ },
        { "too short", Vector3.Zero, Vector3.UnitZ, 4f, PhysicsWorld.AllLayers, null, 0f, Vector3.Zero },
        { "a volume holding the origin is not hit", new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, "Back", 2.5f, -Vector3.UnitZ },
        { "direction need not be a unit", Vector3.Zero, new Vector3(0f, 0f, 10f), 100f, PhysicsWorld.AllLayers, "Front", 4.5f, -Vector3.UnitZ },
        { "no direction hits nothing", Vector3.Zero, Vector3.Zero, 100f, PhysicsWorld.AllLayers, null, 0f, Vector3.Zero },
        { "sphere", Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, "Side", 2f, -Vector3.UnitX },
        { "turned box face", new Vector3(0.2f, 0f, 0f), -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, "Diamond", 5f - (0.5f * MathF.Sqrt(2f)) + 0.2f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastReportsTheNearestVolumeEnteredWithPointAndNormal(
        string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        f.Box("Front", new Vector3(0f, 0f, 5f), Vector3.One, Quaternion.Identity, layer: 9);
        f.Box("Back", new Vector3(0f, 0f, 8f), Vector3.One, Quaternion.Identity, layer: 14);
        f.Sphere("Side", new Vector3(3f, 0f, 0f), radius: 1f, layer: 9);
        f.Box("Diamond", new Vector3(0f, 0f, -5f), Vector3.One, VolumeCase.UnitBox(0, 0, 0, 45).Rotation, layer: 9);

        var found = f.Physics.Raycast(origin, direction, maxDistance, mask, out var hit);

        // The pattern test binds tighter than ==, so this compares found with whether a hit is
        // expected.
        Assert.True(found == expected is not null, name);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}");
            // Distance is in world units and not in multiples of direction, so the direction is
            // normalised first. The ray with direction (0, 0, 10) still reports 4.5.
            Assert.True(Vector3.Distance(origin + (Vector3.Normalize(direction) * distance), hit.Point) < 1e-4f, name);
        }
    }
}
