using System.Numerics;
using Treadfire.Game.World;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Content;

/// <summary>
/// Composes the scrolling track: a ring of segments, each carrying both ground styles with their scenery, and the
/// two transition pieces. A segment is centred on its origin and runs 50 units along z; each style ends in a 10-unit
/// swap piece at the far end, which a transition piece replaces when the level changes ahead of the tank.
/// </summary>
public static class TrackComposer
{
    public const int SegmentCount = 4;
    public const float SwapLength = 10f;
    public const float TrackHalfWidth = 7f;
    public const float VergeWidth = 55f;

    // The left verge runs on to the haze: it is the backdrop of the menu view.
    public const float FarVergeWidth = 130f;

    // Each strip reaches this far past its ends, so rounding in the scrolling never opens a crack between pieces.
    private const float Overlap = 0.05f;
    private const float GroundY = -0.02f;
    private const float DetailY = -0.012f;
    private const float MarkingSpacing = 5f;
    private const float PropSpacing = 10f;

    // A grey speckle the host paints at start-up; tinted by the ground colour it reads as grit, sand or grass streaming past.
    private const string SpeckleTexture = "grass";

    private static float HalfLength => GroundManager.SegmentLength / 2f;

    private static float SwapCentre => HalfLength - (SwapLength / 2f);

    /// <summary>Adds the ground object with its manager, segments and transition pieces.</summary>
    public static GroundManager Compose(Scene scene, IReadOnlyList<GroundStyle> styles)
    {
        if (styles.Count != 2)
        {
            throw new ArgumentException("the track needs exactly two ground styles, one per level parity", nameof(styles));
        }

        var paints = new[] { new StylePaints(styles[0]), new StylePaints(styles[1]) };
        var root = new SceneObject("Ground", CONSTANTS.LAYER_GROUND);
        var manager = root.AddComponent<GroundManager>();

        var segments = new GroundController[SegmentCount];
        for (var i = 0; i < SegmentCount; i++)
        {
            var z = GroundManager.WrapZ + GroundManager.SegmentLength + (i * GroundManager.SegmentLength);
            segments[i] = Segment(root, i, z, paints);
        }

        manager.groundList = segments;
        manager.transitionObject = [Transition(root, paints[0], paints[1]), Transition(root, paints[1], paints[0])];
        scene.Add(root);
        return manager;
    }

    private static GroundController Segment(SceneObject root, int index, float z, StylePaints[] paints)
    {
        var segment = Child(root, "Segment" + index, new Vector3(0f, 0f, z));
        var controller = segment.AddComponent<GroundController>();
        controller.chunks = new SceneObject[paints.Length];
        controller.chunkToSwap = new SceneObject[paints.Length];
        for (var s = 0; s < paints.Length; s++)
        {
            var random = new RandomService((index * 7919) + (s * 104729) + 17);
            var chunk = Child(segment, "Style" + s, Vector3.Zero);
            var body = Child(chunk, "Body", Vector3.Zero);
            Strip(new ModelBuilder(body), paints[s], -HalfLength, HalfLength - SwapLength, random, farProps: true);
            var swap = Child(chunk, "Swap", new Vector3(0f, 0f, SwapCentre));
            Strip(new ModelBuilder(swap), paints[s], -SwapLength / 2f, SwapLength / 2f, random, farProps: false);
            controller.chunks[s] = chunk;
            controller.chunkToSwap[s] = swap;
        }

        return controller;
    }

    // The checkpoint where one style meets the other: the old style's ground, a chequered line under a gate, the new style's ground.
    private static SceneObject Transition(SceneObject root, StylePaints from, StylePaints to)
    {
        var piece = Child(root, $"Transition{from.Style.Name}To{to.Style.Name}", Vector3.Zero);
        var b = new ModelBuilder(piece);
        var half = SwapLength / 2f;
        Ground(b, from, -half, 0f);
        Ground(b, to, 0f, half);
        b.Decal("FinishLine", MeshShape.Plane(TrackHalfWidth * 2f, 2f), to.White, new Vector3(0f, DetailY, 0f));
        for (var i = 0; i < 14; i++)
        {
            var row = i % 2 == 0 ? -0.5f : 0.5f;
            b.Decal("Check" + i, MeshShape.Plane(1f, 1f), to.Ink, new Vector3(-6.5f + i, DetailY + 0.004f, row));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            b.Part("Post" + name, MeshShape.Box(0.8f, 6.5f, 0.8f), to.Steel, new Vector3(side * (TrackHalfWidth + 1.2f), 3.25f, 0f))
                .Part("Lamp" + name, MeshShape.Sphere(0.45f, 3, 6), to.Beacon, new Vector3(side * (TrackHalfWidth + 1.2f), 6.9f, 0f));
        }

        b.Part("Banner", MeshShape.Box((TrackHalfWidth * 2f) + 3.2f, 1.3f, 0.4f), to.Edge, new Vector3(0f, 6f, 0f))
            .Decal("BannerStripe", MeshShape.Box((TrackHalfWidth * 2f) + 3.3f, 0.35f, 0.44f), to.EdgeAccent, new Vector3(0f, 6f, 0f));
        piece.SetActive(false);
        return piece;
    }

    private static void Strip(ModelBuilder b, StylePaints p, float zFrom, float zTo, RandomService random, bool farProps)
    {
        Ground(b, p, zFrom, zTo);
        Props(b, p, zFrom, zTo, random, farProps);
    }

    // Track surface, markings and the two verges over [zFrom, zTo] of the strip's own z.
    private static void Ground(ModelBuilder b, StylePaints p, float zFrom, float zTo)
    {
        var length = zTo - zFrom;
        var mid = (zFrom + zTo) / 2f;
        var vergeCentre = TrackHalfWidth + (VergeWidth / 2f);
        var farVergeCentre = TrackHalfWidth + (FarVergeWidth / 2f);
        var along = length + (2f * Overlap);
        b.Decal("Track", MeshShape.Plane(TrackHalfWidth * 2f, along), p.Tiled(p.Track, SpeckleTexture, TrackHalfWidth * 2f, along), new Vector3(0f, GroundY, mid))
            .Decal("VergeLeft", MeshShape.Plane(FarVergeWidth, along), p.Tiled(p.Verge, SpeckleTexture, FarVergeWidth, along), new Vector3(-farVergeCentre, GroundY, mid))
            .Decal("VergeRight", MeshShape.Plane(VergeWidth, along), p.Tiled(p.Verge, SpeckleTexture, VergeWidth, along), new Vector3(vergeCentre, GroundY, mid));

        var marks = (int)MathF.Round(length / MarkingSpacing);
        switch (p.Style.Markings)
        {
            case GroundMarkings.DirtRoad:
                foreach (var side in new[] { -1f, 1f })
                {
                    var name = side < 0f ? "Left" : "Right";
                    b.Decal("Rut" + name, MeshShape.Plane(1.4f, length + (2f * Overlap)), p.TrackDetail, new Vector3(side * 3.3f, DetailY, mid))
                        .Decal("Kerb" + name, MeshShape.Plane(0.8f, length + (2f * Overlap)), p.VergeDetail, new Vector3(side * (TrackHalfWidth + 0.4f), DetailY, mid))
                        .Part("Rail" + name, MeshShape.Box(0.14f, 0.16f, length), p.Edge, new Vector3(side * (TrackHalfWidth + 0.9f), 0.75f, mid));
                }

                for (var i = 0; i < marks; i++)
                {
                    var z = zFrom + ((i + 0.5f) * MarkingSpacing);
                    var side = i % 2 == 0 ? -1f : 1f;
                    b.Decal("Patch" + i, MeshShape.HexPrism(0.9f, 0.02f), p.Trunk, new Vector3(side * 3.3f, DetailY + 0.004f, z), scale: new Vector3(0.6f, 1f, 1.1f));
                    if (i % 2 == 0)
                    {
                        b.Part("PostLeft" + i, MeshShape.Box(0.3f, 1.2f, 0.3f), p.Edge, new Vector3(-(TrackHalfWidth + 0.9f), 0.6f, z))
                            .Part("PostRight" + i, MeshShape.Box(0.3f, 1.2f, 0.3f), p.Edge, new Vector3(TrackHalfWidth + 0.9f, 0.6f, z));
                    }
                }

                break;

            case GroundMarkings.ConcreteSlabs:
                foreach (var side in new[] { -1f, 1f })
                {
                    var name = side < 0f ? "Left" : "Right";
                    // The hazard lines lie a hair above the slab joints that cross them.
                    b.Decal("Hazard" + name, MeshShape.Plane(0.5f, length + (2f * Overlap)), p.Marking, new Vector3(side * (TrackHalfWidth - 0.6f), DetailY + 0.004f, mid))
                        .Decal("Kerb" + name, MeshShape.Plane(0.7f, length + (2f * Overlap)), p.TrackDetail, new Vector3(side * (TrackHalfWidth + 0.35f), DetailY, mid));
                }

                for (var i = 0; i < marks; i++)
                {
                    var z = zFrom + (i * MarkingSpacing);
                    b.Decal("Joint" + i, MeshShape.Plane(TrackHalfWidth * 2f, 0.22f), p.TrackDetail, new Vector3(0f, DetailY, z))
                        .Decal("Dash" + i, MeshShape.Plane(0.4f, 2.4f), p.EdgeAccent, new Vector3(0f, DetailY, z + (MarkingSpacing / 2f)));
                    if (i % 2 == 0)
                    {
                        foreach (var side in new[] { -1f, 1f })
                        {
                            var name = side < 0f ? "Left" : "Right";
                            b.Group("Pylon" + name + i, new Vector3(side * (TrackHalfWidth + 1f), 0f, z + (MarkingSpacing / 2f)), pylon => pylon
                                .Part("Cone", MeshShape.Cone(0.45f, 1.3f, 8), p.Edge, new Vector3(0f, 0.65f, 0f))
                                .Decal("Band", MeshShape.TaperedCylinder(0.3f, 0.24f, 0.25f, 8), p.EdgeAccent, new Vector3(0f, 0.75f, 0f)));
                        }
                    }
                }

                break;
        }
    }

    // Two near props per side every ten units; far props, on the body only, fill the distance the menu camera sees.
    private static void Props(ModelBuilder b, StylePaints p, float zFrom, float zTo, RandomService random, bool farProps)
    {
        if (farProps)
        {
            // One big backdrop shape per strip, far out on the left, where the menu camera looks.
            var kind = p.Style.Backdrop;
            var x = -(70f + (random.Value * 25f));
            var z = zFrom + ((zTo - zFrom) * (0.3f + (random.Value * 0.4f)));
            b.Group("Backdrop", new Vector3(x, 0f, z), prop => PropModels.Build(prop, kind, p, random), new Vector3(0f, random.Value * 360f, 0f), new Vector3(kind == PropKind.Mesa ? 2.5f : 1f));
        }

        var rows = (int)MathF.Round((zTo - zFrom) / PropSpacing);
        for (var row = 0; row < rows; row++)
        {
            var rowStart = zFrom + (row * PropSpacing);
            foreach (var side in new[] { -1f, 1f })
            {
                Prop(b, p, p.Style.NearProps, side, 8.6f, 12f, rowStart, random);
                Prop(b, p, p.Style.NearProps, side, 12f, 17f, rowStart, random);
                if (farProps)
                {
                    // The left verge is the backdrop of the menu view, so it reaches farther out.
                    Prop(b, p, p.Style.FarProps, side, 18f, side < 0f ? 42f : 30f, rowStart, random);
                }
            }
        }
    }

    private static void Prop(ModelBuilder b, StylePaints p, IReadOnlyList<PropKind> mix, float side, float nearX, float farX, float rowStart, RandomService random)
    {
        var kind = mix[random.Range(0, mix.Count)];
        var reach = PropModels.Footprint(kind);
        var x = side * (nearX + reach + (random.Value * Math.Max(0f, farX - nearX - reach)));
        var z = rowStart + reach + (random.Value * Math.Max(0f, PropSpacing - (2f * reach)));
        var yaw = random.Value * 360f;
        var scale = 0.85f + (random.Value * 0.4f);
        b.Group(kind.ToString(), new Vector3(x, 0f, z), prop => PropModels.Build(prop, kind, p, random), new Vector3(0f, yaw, 0f), new Vector3(scale));
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name, parent.Layer);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
