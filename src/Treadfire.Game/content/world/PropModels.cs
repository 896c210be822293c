/*
 * Turns a prop kind into a small model and tells how much ground it needs. TrackComposer first
 * asks Footprint for the reach, picks a place from it, then opens a group there and lets Build add
 * the parts around that group's origin, so yaw and scale belong to the group. A new kind needs a
 * case in Build, which throws without one, and a look at Footprint, which quietly falls back to
 * 1.2.
 */
using System.Numerics;
using Treadfire.Game.World;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Content;

/// <summary>
/// The verge props, each a few primitives standing on the ground at its origin, in its style's paints.
/// A prop is a handful of draws at most, so a segment's scenery stays cheap for the software renderer.
/// </summary>
public static class PropModels
{
    /// <summary>How far from its centre a prop reaches across the ground, so the composer keeps props off the track.</summary>
    public static float Footprint(PropKind kind) => kind switch
    {
        PropKind.Hill => 14f,
        PropKind.Mesa => 6f,
        PropKind.Dune => 5f,
        PropKind.Windmill => 3f,
        PropKind.Balloon => 2.5f,
        PropKind.Crater => 2.2f,
        PropKind.RadarDish => 2.2f,
        PropKind.Tree => 2f,
        PropKind.Pine => 1.6f,
        _ => 1.2f,
    };

    /// <summary>
    /// The random stream is shared with the placement of later props, so adding, removing or
    /// reordering a draw in one case changes the scenery that follows it in the same segment and
    /// style.
    /// </summary>
    public static void Build(ModelBuilder b, PropKind kind, StylePaints p, RandomService random)
    {
        switch (kind)
        {
            case PropKind.Tree:
                // The crown's half height is 1.5 * 1.1 = 1.65, so it starts at 1.05 and swallows
                // the top of the 1.6 trunk, leaving no gap.
                b.Part("Trunk", MeshShape.TaperedCylinder(0.35f, 0.25f, 1.6f, 6), p.Trunk, new Vector3(0f, 0.8f, 0f))
                    .Part("Crown", MeshShape.Sphere(1.5f, 4, 6), random.Range(0, 2) == 0 ? p.Leaves : p.LeavesLight, new Vector3(0f, 2.7f, 0f), scale: new Vector3(1f, 1.1f, 1f));
                break;
            case PropKind.Pine:
                // The pieces overlap on purpose of shape: trunk 0 to 1, lower cone 0.8 to 3, upper
                // cone 2.2 to 4.
                b.Part("Trunk", MeshShape.Cylinder(0.22f, 1f, 6), p.Trunk, new Vector3(0f, 0.5f, 0f))
                    .Part("Lower", MeshShape.Cone(1.4f, 2.2f, 7), p.Pine, new Vector3(0f, 1.9f, 0f))
                    .Part("Upper", MeshShape.Cone(1f, 1.8f, 7), p.Pine, new Vector3(0f, 3.1f, 0f));
                break;
            case PropKind.Bush:
                // With a half height of 0.72 around y 0.5, the underside sinks below the ground
                // and the bush shows no gap there.
                b.Part("Bush", MeshShape.Sphere(0.9f, 4, 6), random.Range(0, 2) == 0 ? p.Leaves : p.LeavesLight, new Vector3(0f, 0.5f, 0f), scale: new Vector3(1.3f, 0.8f, 1f));
                break;
            case PropKind.Boulder:
                b.Part("Rock", MeshShape.Sphere(1f, 3, 5), p.Rock, new Vector3(0f, 0.45f, 0f), new Vector3(10f, random.Range(0, 360), 0f), new Vector3(1.3f, 0.8f, 1f));
                break;
            case PropKind.Flowers:
                b.Decal("Bloom", MeshShape.Cube(0.35f), random.Range(0, 2) == 0 ? p.Petals : p.PetalsGold, new Vector3(-0.4f, 0.2f, 0.2f), new Vector3(0f, 45f, 0f))
                    .Decal("Bloom2", MeshShape.Cube(0.3f), p.PetalsGold, new Vector3(0.5f, 0.2f, -0.3f), new Vector3(0f, 20f, 0f));
                break;
            case PropKind.Windmill:
                // The tower ends at 4.5, where the cap begins: 5.1 less half of its 1.2 height.
                b.Part("Tower", MeshShape.TaperedCylinder(1.1f, 0.7f, 4.5f, 8), p.White, new Vector3(0f, 2.25f, 0f))
                    .Part("Cap", MeshShape.Cone(1f, 1.2f, 8), p.Roof, new Vector3(0f, 5.1f, 0f))
                    .Group("Rotor", new Vector3(0f, 4.2f, -0.9f), rotor =>
                    {
                        // The quarter turn about x lays the hub along z, the axis the rotor spins
                        // on. Blades reach 2.8 from the hub, so their tips pass 1.4 above the
                        // ground and stay within the footprint of 3.
                        rotor.Part("Hub", MeshShape.Cylinder(0.25f, 0.3f, 6), p.Roof, eulerAngles: new Vector3(90f, 0f, 0f))
                            .Part("BladeA", MeshShape.Box(0.35f, 5.6f, 0.08f), p.White)
                            .Part("BladeB", MeshShape.Box(5.6f, 0.35f, 0.08f), p.White);
                        // The spin sits on the group's own object, so hub and blades turn as one
                        // while the tower stands still.
                        rotor.Parent.AddComponent(new Rotating { rotationAxis = Vector3.UnitZ });
                    });
                break;
            case PropKind.Balloon:
                BuildBalloon(b, p, random);
                break;
            case PropKind.Cactus:
                // Each arm's inner side lies at 0.55 - 0.22 = 0.33, just inside the stem's 0.35
                // radius, so the arms stay attached.
                b.Part("Stem", MeshShape.Cylinder(0.35f, 2.6f, 6), p.Cactus, new Vector3(0f, 1.3f, 0f))
                    .Part("ArmL", MeshShape.Cylinder(0.22f, 1.1f, 6), p.Cactus, new Vector3(-0.55f, 1.6f, 0f))
                    .Part("ArmR", MeshShape.Cylinder(0.22f, 0.9f, 6), p.Cactus, new Vector3(0.55f, 1.2f, 0f));
                break;
            case PropKind.Mesa:
                // Height runs from 3 to 7, and the other measures follow it to keep both pieces on
                // the ground: at 5 the rock is centred at 2.5, and the spire is 3 tall and centred
                // at 1.5.
                var height = 3f + random.Value * 4f;
                // A six-sided rock looks the same after 60 degrees, so a yaw within that range
                // covers its distinct poses.
                b.Part("Rock", MeshShape.TaperedCylinder(5f, 3.8f, height, 6), p.Mesa, new Vector3(0f, height / 2f, 0f), new Vector3(0f, random.Range(0, 60), 0f))
                    .Part("Spire", MeshShape.TaperedCylinder(1.4f, 0.8f, height * 0.6f, 5), p.MesaTop, new Vector3(3.6f, height * 0.3f, 2.5f));
                break;
            case PropKind.Dune:
                // Centred on the ground, the flattened sphere shows only its upper half, a mound 4
                // * 0.35 = 1.4 high.
                b.Decal("Dune", MeshShape.Sphere(4f, 3, 7), p.VergeDetail, new Vector3(0f, 0f, 0f), scale: new Vector3(1.2f, 0.35f, 0.8f));
                break;
            case PropKind.Crater:
                b.Decal("Rim", MeshShape.Torus(1.6f, 0.45f, 10, 4), p.VergeDetail, new Vector3(0f, 0.05f, 0f), scale: new Vector3(1f, 0.5f, 1f))
                    .Decal("Floor", MeshShape.Cylinder(1.5f, 0.04f, 10), p.Scorch, new Vector3(0f, 0.02f, 0f));
                break;
            case PropKind.Barrels:
                b.Part("BarrelA", MeshShape.Cylinder(0.4f, 1.1f, 8), p.Barrel, new Vector3(0f, 0.55f, 0f))
                    .Part("BarrelB", MeshShape.Cylinder(0.4f, 1.1f, 8), p.Edge, new Vector3(0.85f, 0.55f, 0.2f));
                break;
            case PropKind.RadarDish:
                b.Part("Mast", MeshShape.Cylinder(0.25f, 2.4f, 6), p.Steel, new Vector3(0f, 1.2f, 0f))
                    .Group("Dish", new Vector3(0f, 2.6f, 0f), dish =>
                    {
                        // Bowl and beacon share the turning group, so the light circles with the
                        // dish; the mast is outside it.
                        dish.Part("Bowl", MeshShape.Cone(1.6f, 0.7f, 10), p.Steel, new Vector3(0f, 0f, 0.2f), new Vector3(-70f, 0f, 0f))
                            .Part("Light", MeshShape.Sphere(0.2f, 3, 6), p.Beacon, new Vector3(0f, 0.6f, 0.6f));
                        dish.Parent.AddComponent(new Rotating { rotationAxis = Vector3.UnitY });
                    });
                break;
            case PropKind.Barrier:
                // The stripe is 0.04 wider and longer than the block, which keeps its faces 0.02
                // proud so they don't flicker against the block's.
                b.Part("Block", MeshShape.Box(0.7f, 0.9f, 3f), p.EdgeAccent, new Vector3(0f, 0.45f, 0f))
                    .Part("Stripe", MeshShape.Box(0.74f, 0.25f, 3.04f), p.Edge, new Vector3(0f, 0.6f, 0f));
                break;
            case PropKind.Hill:
                // The vertical scale of 0.3 to 0.55 gives a visible height of 4.2 to 7.7, as the
                // lower half is underground.
                b.Decal("Hill", MeshShape.Sphere(14f, 4, 8), random.Range(0, 2) == 0 ? p.VergeDetail : p.Pine, scale: new Vector3(1f, 0.3f + (random.Value * 0.25f), 1f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model is composed for this prop");
        }
    }

    // A hot-air balloon bobbing over the meadow, with a drop shadow that shrinks as it rises.
    private static void BuildBalloon(ModelBuilder b, StylePaints p, RandomService random)
    {
        var altitude = 9f + random.Value * 3f;
        b.Group("Balloon", new Vector3(0f, altitude, 0f), balloon => balloon
            .Decal("Envelope", MeshShape.Sphere(1.8f, 5, 8), p.Roof, scale: new Vector3(1f, 1.15f, 1f))
            .Decal("Band", MeshShape.Cylinder(1.84f, 0.7f, 8), p.PetalsGold, new Vector3(0f, 0.2f, 0f))
            .Decal("Stripe", MeshShape.Cylinder(1.5f, 0.5f, 8), p.BalloonStripe, new Vector3(0f, -1.1f, 0f))
            .Decal("Basket", MeshShape.Box(0.7f, 0.5f, 0.7f), p.Trunk, new Vector3(0f, -2.6f, 0f)));
        // Last must be read right after Group, because the Shadow decal below replaces it.
        var envelope = b.Last!;
        // A random period of 2.5 to 3.5 keeps neighbouring balloons from moving in step.
        envelope.AddComponent(new Bobbing { height = 0.8f, seconds = 2.5f + random.Value });
        // The shadow is added beside the group, not in it, so it stays on the ground while the
        // balloon bobs.
        b.Decal("Shadow", MeshShape.Cylinder(0.6f, 0.02f, 10), p.Shadow, new Vector3(0f, 0.03f, 0f));
        // Here iceBallInstance takes the balloon's transform, which links the shadow to the height
        // it has to follow.
        b.Last!.AddComponent(new ShadowController { iceBallInstance = envelope.Transform });
    }
}
