using System.Numerics;
using Treadfire.Game.Player.Definitions;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The pick-ups that enemies drop: a coin, a big coin and a bolt, and the five power-up boxes, each box a colour
/// of its own with its emblem on top. They glow so they read against the track, and are saved inactive for the
/// game controller's pools. Their values and drop chances are content/pickups.json's.
/// </summary>
public static class PickUpTemplates
{
    public static int CoinValue => Tuning.coinValue;

    public static int BigCoinValue => Tuning.bigCoinValue;

    public static int BoltValue => Tuning.boltValue;

    /// <summary>Chances of a coin and of a big coin; the bolt takes the rest.</summary>
    public static float[] CoinDropProbability => [.. Tuning.coinDropChances];

    /// <summary>Chances of boxes 0 to 4; the last box, the twin box, takes the rest.</summary>
    public static float[] PowerUpDropProbability => [.. Tuning.boxDropChances];

    /// <summary>The boxes that drop, in the order of <see cref="PowerUpDropProbability"/>.</summary>
    public static IReadOnlyList<PowerUp.PowerUpType> BoxKinds { get; } =
    [
        PowerUp.PowerUpType.RapidFire,
        PowerUp.PowerUpType.Magnet,
        PowerUp.PowerUpType.Heal,
        PowerUp.PowerUpType.Shield,
        PowerUp.PowerUpType.XPIncrease,
        PowerUp.PowerUpType.TwinBee,
    ];

    private static PickUpsDefinition Tuning => GameContent.Shipped.PickUps;

    public static Template[] Coins() =>
    [
        new("Coin", () => Coin<CoinController>("Coin", CoinValue, 0.42f), savedActive: false),
        new("CoinBig", () => Coin<CoinController>("CoinBig", BigCoinValue, 0.7f), savedActive: false),
        new("Bolt", Bolt, savedActive: false),
    ];

    /// <summary>The dropping boxes in <see cref="BoxKinds"/> order, their tables from <paramref name="tuning"/>; the twin box holds one sidekick box per tank of <paramref name="tanks"/>.</summary>
    public static Template[] Boxes(PowerUpContent tuning, IReadOnlyList<TankDefinition> tanks) =>
        [.. BoxKinds.Select(kind => new Template("PowerUp" + kind, () => kind == PowerUp.PowerUpType.TwinBee ? TwinBox(tuning, tanks) : Box(kind, tuning), savedActive: false))];

    private static SceneObject Coin<T>(string name, int value, float radius) where T : CoinController, new()
    {
        var root = PickUpRoot(name, CONSTANTS.LAYER_COIN, radius + 0.25f);
        var gold = new Material(name, new Color(1f, 0.78f, 0.18f)) { EmissionColor = new Color(0.45f, 0.3f, 0.02f) };
        // A dark rim and mark: the coin keeps its edge against the sand whatever colours the player sees. The rim is a
        // wider, thinner disc behind the face rather than a ring: a coin is a few dozen pixels wide, and a whole screen of
        // them is a large share of a frame's triangles, so a disc in place of a tube keeps it round at two thirds of the cost.
        // The face is only its two gold sides: edge-on the rim's band covers where the face's own band would be.
        var rim = new Material(name + "Rim", new Color(0.42f, 0.24f, 0.02f)) { EmissionColor = new Color(0.1f, 0.05f, 0f) };
        new ModelBuilder(root)
            .Part("Face", MeshShape.Disc(radius * 0.9f, radius * 0.28f, 12), gold, new Vector3(0f, radius + 0.05f, 0f), new Vector3(90f, 0f, 0f))
            .Part("Rim", MeshShape.Cylinder(radius * 1.1f, radius * 0.22f, 12), rim, new Vector3(0f, radius + 0.05f, 0f), new Vector3(90f, 0f, 0f))
            .Decal("Mark", MeshShape.Box(radius * 0.3f, radius * 0.9f, radius * 0.34f), rim, new Vector3(0f, radius + 0.05f, 0f));
        var coin = root.AddComponent<T>();
        coin.value = value;
        coin.randomCollectSFX = [GameClips.Coin];
        return root;
    }

    // A hex nut with a glowing core: bolts are the rare currency, so they look like hardware, not gold.
    private static SceneObject Bolt()
    {
        var root = PickUpRoot("Bolt", CONSTANTS.LAYER_COIN, 0.7f);
        var steel = new Material("Bolt", new Color(0.55f, 0.78f, 0.95f)) { EmissionColor = new Color(0.08f, 0.22f, 0.4f) };
        var core = new Material("BoltCore", new Color(0.35f, 0.95f, 1f)) { EmissionColor = new Color(0.2f, 0.7f, 0.9f) };
        new ModelBuilder(root)
            .Part("Nut", MeshShape.HexPrism(0.42f, 0.25f), steel, new Vector3(0f, 0.5f, 0f), new Vector3(90f, 0f, 0f))
            .Decal("Core", MeshShape.Cylinder(0.18f, 0.3f, 8), core, new Vector3(0f, 0.5f, 0f), new Vector3(90f, 0f, 0f));
        var bolt = root.AddComponent<GemController>();
        bolt.value = BoltValue;
        bolt.randomCollectSFX = [GameClips.Bolt];
        return root;
    }

    private static SceneObject Box(PowerUp.PowerUpType kind, PowerUpContent tuning)
    {
        var root = PickUpRoot("PowerUp" + kind, CONSTANTS.LAYER_POWER_UP, 0.9f);
        var colour = ColourOf(kind);
        var shell = new Material("Box" + kind, colour) { EmissionColor = colour * 0.35f };
        // A dark belt round every box and a white emblem on its lid: told apart by shape, not by colour alone.
        var band = new Material("BoxBand" + kind, PlateButtons.Darker(colour, 0.3f)) { EmissionColor = colour * 0.1f };
        var emblem = new Material("BoxEmblem" + kind, Color.White) { EmissionColor = new Color(0.6f, 0.6f, 0.6f) };
        var builder = new ModelBuilder(root)
            .Part("Shell", MeshShape.Cube(0.95f), shell, new Vector3(0f, 0.55f, 0f))
            .Part("Band", MeshShape.Box(1f, 0.18f, 1f), band, new Vector3(0f, 0.55f, 0f));
        Emblem(builder, kind, emblem);
        PowerUp box = kind switch
        {
            PowerUp.PowerUpType.RapidFire => root.AddComponent(new PowerUpRapidFire { durationAmount = tuning.RapidFire.durationAmount }),
            PowerUp.PowerUpType.Magnet => root.AddComponent(new PowerUpMagnet { durationAmount = tuning.Magnet.durationAmount }),
            PowerUp.PowerUpType.Heal => root.AddComponent(new PowerUpHPHeal { healAmount = tuning.Heal.healAmount }),
            PowerUp.PowerUpType.Shield => root.AddComponent(new PowerUpShield { durationAmount = tuning.Shield.durationAmount }),
            _ => root.AddComponent(new PowerUpXPIncrease { minXPAmount = tuning.XPIncrease.minXPAmount, maxXPAmount = tuning.XPIncrease.maxXPAmount }),
        };
        box.powerUpType = kind;
        box.powerUpCollectSFX = [GameClips.PowerUpCollect];
        return root;
    }

    // A glass cube round a spinning miniature of the tank it offers: one sidekick box per tank, in tank order.
    private static SceneObject TwinBox(PowerUpContent tuning, IReadOnlyList<TankDefinition> tanks)
    {
        var root = PickUpRoot("PowerUpTwinBee", CONSTANTS.LAYER_POWER_UP, 1.1f);
        var twin = root.AddComponent<PowerUpTwinBee>();
        twin.powerUpType = PowerUp.PowerUpType.TwinBee;
        twin.shotCountBeforeChange = tuning.Sidekick.shotCountBeforeChange;
        twin.powerUpCollectSFX = [GameClips.PowerUpCollect];

        var shell = new SceneObject("TransparentCube", CONSTANTS.LAYER_POWER_UP);
        shell.Transform.SetParent(root.Transform, false);
        shell.Transform.LocalScale = new Vector3(PowerUpTwinBee.ShellScale);
        var glass = new Material("TwinGlass", new Color(0.75f, 0.95f, 1f, 0.35f), ShaderKind.Transparent) { EmissionColor = new Color(0.2f, 0.45f, 0.6f) };
        var edge = new Material("TwinEdge", new Color(1f, 0.85f, 0.3f)) { EmissionColor = new Color(0.5f, 0.35f, 0.05f) };
        // A gold frame on the glass's top edges, so the tank inside stays in view from above.
        var frame = new ModelBuilder(shell)
            .Decal("Glass", MeshShape.Cube(0.9f), glass, new Vector3(0f, 0.5f, 0f))
            .Part("Band", MeshShape.Box(0.96f, 0.08f, 0.96f), edge, new Vector3(0f, 0.05f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            frame.Part("RimX" + side, MeshShape.Box(0.96f, 0.06f, 0.06f), edge, new Vector3(0f, 0.95f, side * 0.45f))
                .Part("RimZ" + side, MeshShape.Box(0.06f, 0.06f, 0.96f), edge, new Vector3(side * 0.45f, 0.95f, 0f));
        }
        twin.transparentCube = shell;

        foreach (var tank in tanks)
        {
            twin.powerUpList.Add(SidekickBox(root, tank, tuning));
        }

        return root;
    }

    private static PowerUpSidekick SidekickBox(SceneObject twin, TankDefinition tank, PowerUpContent tuning)
    {
        var child = PickUpRoot("PowerUpSidekick" + tank.Id, CONSTANTS.LAYER_POWER_UP, 1f);
        child.Transform.SetParent(twin.Transform, false);
        var model = TankTemplates.Miniature(tank, child, 0.55f);
        model.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        var box = child.AddComponent(new PowerUpSidekick
        {
            powerUpType = PowerUp.PowerUpType.Sidekick,
            vehicleID = Enum.Parse<Vehicle.ID>(tank.Id),
            durationAmount = tuning.Sidekick.durationAmount,
        });
        box.powerUpCollectSFX = [GameClips.PowerUpCollect];
        child.GetComponent<SphereCollider>()!.Enabled = false;
        child.SetActive(false);
        return box;
    }

    /// <summary>The colour of each box: red rapid fire, violet magnet, green heal, blue shield, gold extra score (and the twin box's trim).</summary>
    public static Color ColourOf(PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => new Color(0.95f, 0.25f, 0.2f),
        PowerUp.PowerUpType.Magnet => new Color(0.72f, 0.3f, 0.95f),
        PowerUp.PowerUpType.Heal => new Color(0.25f, 0.85f, 0.35f),
        PowerUp.PowerUpType.Shield => new Color(0.2f, 0.55f, 1f),
        _ => new Color(1f, 0.8f, 0.15f),
    };

    // The emblem sits on the lid: bullets, a horseshoe, a cross, a dome or a star.
    private static void Emblem(ModelBuilder b, PowerUp.PowerUpType kind, Material white)
    {
        const float lid = 1.1f;
        switch (kind)
        {
            case PowerUp.PowerUpType.RapidFire:
                for (var i = -1; i <= 1; i++)
                {
                    b.Decal("Round" + (i + 1), MeshShape.Capsule(0.08f, 0.45f, 6, 1), white, new Vector3(i * 0.22f, lid + 0.2f, 0f));
                }

                break;
            case PowerUp.PowerUpType.Magnet:
                b.Decal("Horseshoe", MeshShape.Torus(0.26f, 0.08f, 10, 4), white, new Vector3(0f, lid + 0.25f, 0f), new Vector3(90f, 0f, 0f))
                    .Decal("PoleL", MeshShape.Box(0.16f, 0.2f, 0.16f), white, new Vector3(-0.26f, lid + 0.05f, 0f))
                    .Decal("PoleR", MeshShape.Box(0.16f, 0.2f, 0.16f), white, new Vector3(0.26f, lid + 0.05f, 0f));
                break;
            case PowerUp.PowerUpType.Heal:
                b.Decal("CrossH", MeshShape.Box(0.6f, 0.16f, 0.2f), white, new Vector3(0f, lid + 0.08f, 0f))
                    .Decal("CrossV", MeshShape.Box(0.2f, 0.16f, 0.6f), white, new Vector3(0f, lid + 0.08f, 0f));
                break;
            case PowerUp.PowerUpType.Shield:
                b.Decal("Dome", MeshShape.Sphere(0.3f, 3, 8), white, new Vector3(0f, lid, 0f), scale: new Vector3(1f, 0.7f, 1f));
                break;
            default:
                b.Decal("Star", MeshShape.Cone(0.3f, 0.4f, 5), white, new Vector3(0f, lid + 0.15f, 0f))
                    .Decal("StarBase", MeshShape.Cone(0.3f, 0.2f, 5), white, new Vector3(0f, lid + 0.01f, 0f), new Vector3(180f, 36f, 0f));
                break;
        }
    }

    private static SceneObject PickUpRoot(string name, int layer, float radius)
    {
        var root = new SceneObject(name, layer);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0f, 0.5f, 0f) });
        return root;
    }
}
