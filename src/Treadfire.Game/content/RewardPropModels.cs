/*
 * Composes reward props from simple meshes and attaches the behaviours that animate them. The gift
 * box, capsule and crate methods follow one path: build a named group under the given root, add
 * the behaviour, then look the moving parts up by name and hand them over with the sounds. The
 * group names in the builder calls and in the Find calls must therefore stay equal. Materials are
 * static and shared by the props built here, so changing one at run time would recolour them all.
 * Splinter and the tokens are plain models without a behaviour.
 */
using System.Numerics;
using Treadfire.Game.Progression;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The gift box, the capsule and the crate, composed from primitives standing on their origin (about a unit and a
/// quarter high), with their behaviours wired to the parts they move and to the game's clips; and the coin or bolt
/// token a crate carries.
/// </summary>
public static class RewardPropModels
{
    // A disc's axis turned towards the viewer.
    private static readonly Vector3 _facing = new(90f, 0f, 0f);

    /// <summary>
    /// Shared by every gift box. A behaviour that wants to tint one box needs its own material, not
    /// a change to this one.
    /// </summary>
    private static readonly Material _giftPaper = Paint("GiftPaper", "#D8344A");
    private static readonly Material _giftLidPaper = Paint("GiftLidPaper", "#EA4A5E");
    private static readonly Material _ribbon = Paint("GiftRibbon", "#F6C93A");
    private static readonly Material _capsuleBase = Paint("CapsuleBase", "#F2F0EA");
    private static readonly Material _capsuleCap = Paint("CapsuleCap", "#3AA8F0");
    private static readonly Material _capsuleSeam = Paint("CapsuleSeam", "#2B3340");
    private static readonly Material _planks = Paint("CratePlanks", "#B47C40");
    private static readonly Material _frame = Paint("CrateFrame", "#6E4620");
    private static readonly Material _coinRim = Paint("CoinRim", "#E8A81E");
    private static readonly Material _coinFace = Glow("CoinFace", "#FFD447");
    private static readonly Material _boltNut = Paint("BoltNut", "#9AA4B4");
    private static readonly Material _boltHole = Paint("BoltHole", "#3A414E");
    private static readonly Material _inner = Glow("PropInnerLight", "#FFE9A0");
    private static readonly Material _seamLight = Glow("CapsuleSeamLight", "#7FF5E4");

    /// <summary>A red box crossed by gold ribbon, its lid on top with a bow.</summary>
    public static GiftBox GiftBox(SceneObject root)
    {
        // The body is 0.95 high and centred at 0.475, so it stands on the origin. The ribbons are
        // 0.02 wider than the box and so stand out 0.01 on each side, which keeps their faces from
        // coinciding and flickering. The lid's group starts at 0.95, the top of the body, so it
        // can be moved or tilted as one piece from there.
        new ModelBuilder(root).Group("Box", Vector3.Zero, box => box
            .Part("Body", MeshShape.Box(1.2f, 0.95f, 1.2f), _giftPaper, new Vector3(0f, 0.475f, 0f))
            .Part("RibbonX", MeshShape.Box(1.22f, 0.96f, 0.2f), _ribbon, new Vector3(0f, 0.475f, 0f))
            .Part("RibbonZ", MeshShape.Box(0.2f, 0.96f, 1.22f), _ribbon, new Vector3(0f, 0.475f, 0f))
            .Group("Glow", new Vector3(0f, 0.95f, 0f), glow => glow
                .Decal("Light", MeshShape.Sphere(0.5f, 4, 10), _inner, Vector3.Zero, scale: new Vector3(1f, 0.35f, 1f)))
            .Group("Lid", new Vector3(0f, 0.95f, 0f), lid => lid
                .Part("LidPlate", MeshShape.Box(1.34f, 0.28f, 1.34f), _giftLidPaper, new Vector3(0f, 0.14f, 0f))
                .Part("LidRibbonX", MeshShape.Box(1.36f, 0.29f, 0.22f), _ribbon, new Vector3(0f, 0.14f, 0f))
                .Part("LidRibbonZ", MeshShape.Box(0.22f, 0.29f, 1.36f), _ribbon, new Vector3(0f, 0.14f, 0f))
                .Part("BowLeft", MeshShape.Torus(0.2f, 0.07f), _ribbon, new Vector3(-0.2f, 0.42f, 0f), new Vector3(90f, 0f, -30f), new Vector3(1f, 1f, 0.8f))
                .Part("BowRight", MeshShape.Torus(0.2f, 0.07f), _ribbon, new Vector3(0.2f, 0.42f, 0f), new Vector3(90f, 0f, 30f), new Vector3(1f, 1f, 0.8f))
                .Part("Knot", MeshShape.Sphere(0.12f, 4, 8), _ribbon, new Vector3(0f, 0.34f, 0f))));

        // The nodes exist once the builder chain above has run. The lookup must come after it, and
        // a renamed group would give null here in spite of the exclamation mark.
        var box = root.Transform.Find("Box")!;
        var gift = root.AddComponent<GiftBox>();
        gift.box = box;
        gift.lid = box.Find("Lid")!;
        gift.glow = box.Find("Glow")!.SceneObject;
        // The light inside starts hidden. It is handed over as a scene object so that the
        // behaviour can switch it on.
        gift.glow.SetActive(false);
        gift.openChest = GameClips.ChestOpen;
        gift.bouncingSFX = GameClips.ChestBounceLoop;
        // The voice sits on the root and not on the box, so it stays put while the box moves.
        gift.voice = root.AddComponent<AudioSource>();
        return gift;
    }

    /// <summary>A white-bottomed, blue-topped capsule, its top half hinged at the back of the seam (the viewer looks along +z).</summary>
    public static Capsule Capsule(SceneObject root)
    {
        const float radius = 0.55f;
        // The cap's group lies at z = 0.55, the back of the seam, and its parts are shifted by
        // -0.55 to bring them back over the base. Rotating the group thus swings the cap around
        // its rear edge. Without the paired offsets it would turn about its own middle. The base
        // cylinder spans 0.25 to 0.55, meeting the dome below and the seam above.
        new ModelBuilder(root).Group("Shell", Vector3.Zero, shell => shell
            .Part("BaseDome", MeshShape.Sphere(radius, 6, 14), _capsuleBase, new Vector3(0f, 0.25f, 0f), scale: new Vector3(1f, 0.45f, 1f))
            .Part("BaseBody", MeshShape.Cylinder(radius, 0.3f, 14), _capsuleBase, new Vector3(0f, 0.4f, 0f))
            .Part("Seam", MeshShape.Torus(radius + 0.01f, 0.05f, 16), _capsuleSeam, new Vector3(0f, 0.55f, 0f))
            .Group("ReadyGlow", new Vector3(0f, 0.55f, 0f), ready => ready
                .Decal("SeamLight", MeshShape.Torus(radius + 0.03f, 0.06f, 16), _seamLight, Vector3.Zero))
            .Group("Glow", new Vector3(0f, 0.55f, 0f), glow => glow
                .Decal("Light", MeshShape.Sphere(0.42f, 4, 10), _inner, Vector3.Zero, scale: new Vector3(1f, 0.4f, 1f)))
            .Group("Cap", new Vector3(0f, 0.55f, radius), cap => cap
                .Part("CapBody", MeshShape.Cylinder(radius + 0.01f, 0.3f, 14), _capsuleCap, new Vector3(0f, 0.15f, -radius))
                .Part("CapDome", MeshShape.Sphere(radius + 0.01f, 6, 14), _capsuleCap, new Vector3(0f, 0.3f, -radius), scale: new Vector3(1f, 0.45f, 1f))
                .Decal("Shine", MeshShape.Sphere(0.12f, 3, 6), _inner, new Vector3(-0.22f, 0.45f, -radius - 0.25f), scale: new Vector3(1f, 0.6f, 0.4f))));

        var shell = root.Transform.Find("Shell")!;
        var capsule = root.AddComponent<Capsule>();
        capsule.shell = shell;
        capsule.cap = shell.Find("Cap")!;
        // Two separate lights: readyGlow runs around the seam outside, glow sits within the shell.
        // Both start off, so a new capsule looks plain and closed.
        capsule.readyGlow = shell.Find("ReadyGlow")!.SceneObject;
        capsule.glow = shell.Find("Glow")!.SceneObject;
        capsule.readyGlow.SetActive(false);
        capsule.glow.SetActive(false);
        capsule.openCapsule = GameClips.CapsuleOpen;
        capsule.bouncingCapsule = GameClips.CapsuleBounceLoop;
        capsule.voice = root.AddComponent<AudioSource>();
        return capsule;
    }

    /// <summary>A plank crate with a dark frame and a cross brace on each side.</summary>
    public static CratesManager Crate(SceneObject root)
    {
        // The posts and rails are centred 0.55 from the middle. Being 0.16 thick, they reach 0.63,
        // which is 0.03 beyond the plank cube's face at 0.6, so the frame stands proud of the
        // planks.
        const float half = 0.55f;
        new ModelBuilder(root).Group("Body", Vector3.Zero, body =>
        {
            // A 1.2 cube centred at 0.6 rests on the origin, which lets the caller place the crate
            // by its foot.
            body.Part("Planks", MeshShape.Cube(1.2f), _planks, new Vector3(0f, 0.6f, 0f));
            foreach (var x in new[] { -half, half })
            {
                foreach (var z in new[] { -half, half })
                {
                    body.Part("Post", MeshShape.Box(0.16f, 1.22f, 0.16f), _frame, new Vector3(x, 0.6f, z));
                }
            }

            // The rail heights are centres: 0.08 covers 0 to 0.16 at the floor and 1.12 covers
            // 1.04 to 1.2 at the top. Two heights, two sides and two directions give eight rails.
            foreach (var y in new[] { 0.08f, 1.12f })
            {
                foreach (var side in new[] { -half, half })
                {
                    body.Part("RailX", MeshShape.Box(1.22f, 0.16f, 0.16f), _frame, new Vector3(0f, y, side))
                        .Part("RailZ", MeshShape.Box(0.16f, 0.16f, 1.22f), _frame, new Vector3(side, y, 0f));
                }
            }

            // One diagonal bar goes on each of the four sides. At 45 degrees a bar 1.4 long and
            // 0.14 wide spans about 1.09, so it stays within the 1.2 face. Centred at 0.61 and
            // 0.05 thick, it is partly sunk into the planks.
            foreach (var side in new[] { -0.61f, 0.61f })
            {
                body.Part("BraceZ", MeshShape.Box(0.14f, 1.4f, 0.05f), _frame, new Vector3(0f, 0.6f, side), new Vector3(0f, 0f, 45f))
                    .Part("BraceX", MeshShape.Box(0.05f, 1.4f, 0.14f), _frame, new Vector3(side, 0.6f, 0f), new Vector3(45f, 0f, 0f));
            }
        });

        var crate = root.AddComponent<CratesManager>();
        // The behaviour gets the whole Body group, so planks and frame move together while the
        // root keeps its place.
        crate.body = root.Transform.Find("Body")!;
        crate.breakSFX = GameClips.Slam;
        return crate;
    }

    /// <summary>One plank of a broken crate.</summary>
    public static void Splinter(SceneObject root) =>
        new ModelBuilder(root).Part("Plank", MeshShape.Box(0.55f, 0.12f, 0.18f), _planks);

    /// <summary>The token of a crate's reward: a gold coin for coins, a steel nut for bolts, facing the viewer.</summary>
    public static void RewardToken(SceneObject holder, ChestReward reward)
    {
        // The reward's type decides the model. Any reward other than ChestRewardCoin gets the nut,
        // so a third kind of reward would need its own branch.
        if (reward is ChestRewardCoin)
        {
            CoinToken(holder);
        }
        else
        {
            // The hole is a dark cylinder 0.22 long in a nut 0.2 thick. It pokes out 0.01 at
            // either end, so it shows as a hole without cutting the mesh.
            new ModelBuilder(holder)
                .Part("BoltNut", MeshShape.HexPrism(0.4f, 0.2f), _boltNut, Vector3.Zero, _facing)
                .Decal("BoltHole", MeshShape.Cylinder(0.17f, 0.22f, 12), _boltHole, Vector3.Zero, _facing);
        }
    }

    /// <summary>A gold coin standing on its edge, facing the viewer.</summary>
    public static void CoinToken(SceneObject holder) =>
        new ModelBuilder(holder)
            .Part("CoinRim", MeshShape.Cylinder(0.42f, 0.12f, 18), _coinRim, Vector3.Zero, _facing)
            .Decal("CoinFace", MeshShape.Cylinder(0.3f, 0.14f, 18), _coinFace, Vector3.Zero, _facing);

    private static Material Paint(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>
    /// The emission is the colour at 0.7 strength, so the part keeps its hue and looks lit even
    /// where little light falls on it.
    /// </summary>
    private static Material Glow(string name, string hex)
    {
        var colour = Color.FromHex(hex);
        return new Material(name, colour) { EmissionColor = colour * 0.7f };
    }
}
