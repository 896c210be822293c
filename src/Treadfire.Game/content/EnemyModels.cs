/*
 * Builds the visible shape of each ordinary enemy and boss by adding coloured primitives to a
 * scene object. The two Build overloads open the Model group on the given root and pass its
 * builder to Compose, which picks the pieces by kind, or to ComposeBoss, which derives hull,
 * colour, guns and extras from the boss's number. Both lean on small helpers for eyes, horns and
 * the like, and four static materials are shared between models. EnemyTemplates calls Build first
 * and reads the body's colour afterwards, while its idle clip finds the group by name.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// Low-poly enemy models composed from primitives, one look per ordinary kind and one per boss. Every model is
/// built facing +z under a "Model" group that the idle animation bobs; the body is the first part, so it is
/// the renderer the hit flash lights.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// The idle clip in EnemyTemplates addresses its position and rotation tracks by this name, so
    /// both sides must take it from here; a group under another name would not bob.
    /// </summary>
    public const string ModelGroup = "Model";

    /// <summary>
    /// These four materials are shared by the models that use them. A piece whose colour must
    /// differ by kind or change by itself needs its own material from Paint or Glow.
    /// </summary>
    private static readonly Material _eyeWhite = new("EnemyEye", new Color(0.97f, 0.97f, 0.95f));
    private static readonly Material _pupil = new("EnemyPupil", new Color(0.06f, 0.06f, 0.09f));
    private static readonly Material _metal = new("EnemyMetal", new Color(0.42f, 0.45f, 0.52f));
    private static readonly Material _rubber = new("EnemyRubber", new Color(0.14f, 0.14f, 0.17f));

    /// <summary>The model of an ordinary kind; the filler kind has none.</summary>
    public static void Build(SceneObject root, Enemy.NormalType kind)
    {
        // Returning before the group is opened leaves the root untouched, without even an empty
        // Model child.
        if (kind == Enemy.NormalType.EnemyEmpty)
        {
            return;
        }

        new ModelBuilder(root).Group(ModelGroup, Vector3.Zero, b => Compose(b, kind));
    }

    /// <summary>A boss: large, each with its own hull, colour and set of guns, spikes and treads.</summary>
    public static void Build(SceneObject root, Enemy.BossType kind) =>
        new ModelBuilder(root).Group(ModelGroup, Vector3.Zero, b => ComposeBoss(b, (int)kind));

    /// <summary>
    /// Each case adds Body before its other pieces, because EnemyTemplates.BodyColour takes the
    /// first renderer it finds as the colour of the death burst. There is no default case: a kind
    /// without its own case gets an empty Model group and no error, and its burst falls back to
    /// grey.
    /// </summary>
    private static void Compose(ModelBuilder b, Enemy.NormalType kind)
    {
        // The kind's name prefixes its material names, so Enemy01 yields "Enemy01" for the body
        // and "Enemy01Shell" for the shell.
        var name = kind.ToString();
        switch (kind)
        {
            case Enemy.NormalType.Enemy01:
                // A round-shouldered beetle on four stubby feet.
                b.Part("Body", MeshShape.Box(1.5f, 0.9f, 1.3f), Paint(name, "#E8503A"), new Vector3(0f, 0.65f, 0f))
                    .Part("Shell", MeshShape.Sphere(0.75f, 4, 8), Paint(name + "Shell", "#B8322A"), new Vector3(0f, 1.05f, -0.1f), scale: new Vector3(1f, 0.6f, 1f));
                Feet(b, 0.55f, 0.45f);
                Eyes(b, 0.28f, 0.95f, 0.66f, 0.2f);
                break;
            case Enemy.NormalType.Enemy02:
                // A hovering hex drone with a ring and one big eye.
                b.Part("Body", MeshShape.HexPrism(0.75f, 0.8f), Paint(name, "#2BB8A8"), new Vector3(0f, 0.9f, 0f))
                    .Part("Ring", MeshShape.Torus(0.95f, 0.1f), Glow(name + "Ring", "#7FF5E4"), new Vector3(0f, 0.9f, 0f))
                    .Part("Dome", MeshShape.Sphere(0.45f, 4, 8), Paint(name + "Dome", "#1C7F75"), new Vector3(0f, 1.35f, 0f));
                // A spread of zero asks Eyes for a single centred eye instead of a pair.
                Eyes(b, 0f, 0.95f, 0.76f, 0.3f);
                break;
            case Enemy.NormalType.Enemy03:
                // A flat purple crab with two claws.
                b.Part("Body", MeshShape.Box(1.8f, 0.6f, 1.1f), Paint(name, "#8A4FD8"), new Vector3(0f, 0.5f, 0f));
                var claw = Paint(name + "Claw", "#C79BFF");
                // Cones stand along y, so the pitch of 90 degrees lays each claw along z, in front
                // of the crab's sides.
                b.Part("ClawL", MeshShape.Cone(0.3f, 0.8f, 6), claw, new Vector3(-1.1f, 0.5f, 0.5f), new Vector3(90f, 0f, 0f))
                    .Part("ClawR", MeshShape.Cone(0.3f, 0.8f, 6), claw, new Vector3(1.1f, 0.5f, 0.5f), new Vector3(90f, 0f, 0f));
                // Three pairs land at z = -0.35, 0 and 0.35, which centres them under the body.
                Legs(b, 0.8f, 3);
                Eyes(b, 0.3f, 0.95f, 0.45f, 0.18f);
                break;
            case Enemy.NormalType.Enemy04:
                // A yellow turret tower with a pointed hat and a visor slit.
                b.Part("Body", MeshShape.Cylinder(0.6f, 1.6f), Paint(name, "#F2C230"), new Vector3(0f, 0.8f, 0f))
                    .Part("Hat", MeshShape.Cone(0.8f, 0.7f), Paint(name + "Hat", "#D9531E"), new Vector3(0f, 1.95f, 0f))
                    .Part("Visor", MeshShape.Box(0.8f, 0.18f, 0.2f), Glow(name + "Visor", "#FF3B2F"), new Vector3(0f, 1.2f, 0.55f));
                break;
            case Enemy.NormalType.EnemyAngry:
                b.Part("Body", MeshShape.Sphere(0.8f, 5, 8), Paint(name, "#A3161A"), new Vector3(0f, 0.85f, 0f))
                    .Part("Brow", MeshShape.Wedge(1f, 0.25f, 0.3f), Paint(name + "Brow", "#3A0608"), new Vector3(0f, 1.25f, 0.6f));
                Horns(b, Paint(name + "Horn", "#F0E6D0"), 0.45f, 1.45f);
                Eyes(b, 0.25f, 1f, 0.7f, 0.16f);
                break;
            case Enemy.NormalType.EnemyBomb:
                b.Part("Body", MeshShape.Sphere(0.8f, 6, 10), Paint(name, "#23232B"), new Vector3(0f, 0.8f, 0f))
                    .Part("Cap", MeshShape.Cylinder(0.25f, 0.25f), _metal, new Vector3(0f, 1.62f, 0f))
                    .Part("Fuse", MeshShape.Cylinder(0.06f, 0.4f, 6), Paint(name + "Fuse", "#C9A16B"), new Vector3(0f, 1.9f, 0f))
                    .Decal("Spark", MeshShape.Sphere(0.14f, 3, 6), Glow(name + "Spark", "#FFB020"), new Vector3(0f, 2.15f, 0f));
                Eyes(b, 0.28f, 0.95f, 0.7f, 0.14f);
                break;
            case Enemy.NormalType.EnemyCheeky:
                b.Part("Body", MeshShape.Sphere(0.75f, 5, 8), Paint(name, "#FF7FB6"), new Vector3(0f, 0.8f, 0f));
                var ear = Paint(name + "Ear", "#E0559A");
                b.Part("EarL", MeshShape.Sphere(0.28f, 3, 6), ear, new Vector3(-0.55f, 1.45f, 0f))
                    .Part("EarR", MeshShape.Sphere(0.28f, 3, 6), ear, new Vector3(0.55f, 1.45f, 0f))
                    .Part("Tongue", MeshShape.Box(0.3f, 0.08f, 0.35f), Paint(name + "Tongue", "#D8222F"), new Vector3(0f, 0.55f, 0.75f));
                Eyes(b, 0.28f, 1f, 0.62f, 0.2f);
                break;
            case Enemy.NormalType.EnemyDrop:
                b.Part("Body", MeshShape.Sphere(0.65f, 5, 8), Paint(name, "#38B6FF"), new Vector3(0f, 0.7f, 0f))
                    .Part("Tip", MeshShape.Cone(0.55f, 1.1f, 8), Paint(name + "Tip", "#7FD3FF"), new Vector3(0f, 1.65f, 0f));
                Eyes(b, 0.22f, 0.85f, 0.58f, 0.14f);
                break;
            case Enemy.NormalType.EnemyGalaga:
            case Enemy.NormalType.EnemyGalagaBonus:
                // Both kinds share one airframe; the bonus kind differs in its colours and in the
                // halo that the last argument switches on.
                Fighter(b, name, kind == Enemy.NormalType.EnemyGalaga ? "#3DBE5B" : "#F5C518", kind == Enemy.NormalType.EnemyGalagaBonus);
                break;
            case Enemy.NormalType.EnemyJumpy:
                b.Part("Body", MeshShape.Capsule(0.5f, 1.2f), Paint(name, "#9BE22E"), new Vector3(0f, 1.2f, 0f));
                for (var i = 0; i < 3; i++)
                {
                    // The rings are centred at heights 0.12, 0.28 and 0.44, stacked as a spring
                    // under the capsule.
                    b.Part("Coil" + i, MeshShape.Torus(0.32f, 0.07f, 10, 4), _metal, new Vector3(0f, 0.12f + (i * 0.16f), 0f));
                }

                Eyes(b, 0.2f, 1.45f, 0.45f, 0.15f);
                break;
            case Enemy.NormalType.EnemyPortal:
                // The pitch of 90 degrees stands the ring upright so that its hole faces along z,
                // and Core shares its centre to fill that hole.
                b.Part("Body", MeshShape.Torus(0.8f, 0.22f, 14, 6), Paint(name, "#6B2FD6"), new Vector3(0f, 1f, 0f), new Vector3(90f, 0f, 0f))
                    .Decal("Core", MeshShape.Sphere(0.45f, 4, 8), Glow(name + "Core", "#C86BFF"), new Vector3(0f, 1f, 0f))
                    .Part("Stand", MeshShape.TaperedCylinder(0.45f, 0.2f, 0.3f), _metal, new Vector3(0f, 0.15f, 0f));
                break;
            case Enemy.NormalType.EnemyShoot:
            case Enemy.NormalType.EnemyShootTarget:
                // The two shooters look the same but for body colour; which gun they carry is
                // decided in EnemyTemplates.AddKind.
                Gunner(b, name, kind == Enemy.NormalType.EnemyShoot ? "#7D8796" : "#3E5C8A");
                break;
            case Enemy.NormalType.EnemySway:
                // Turning the cube 45 degrees about both x and z presents its edges and corners
                // instead of a flat face.
                b.Part("Body", MeshShape.Cube(1f), Paint(name, "#FF8F1F"), new Vector3(0f, 1f, 0f), new Vector3(45f, 0f, 45f));
                var fin = Paint(name + "Fin", "#FFD08A");
                b.Part("FinL", MeshShape.Wedge(0.15f, 0.6f, 0.8f), fin, new Vector3(-0.85f, 1f, 0f))
                    .Part("FinR", MeshShape.Wedge(0.15f, 0.6f, 0.8f), fin, new Vector3(0.85f, 1f, 0f));
                Eyes(b, 0.22f, 1.1f, 0.6f, 0.14f);
                break;
            case Enemy.NormalType.EnemySweep:
                b.Part("Body", MeshShape.Box(2.4f, 0.5f, 0.8f), Paint(name, "#8C5A32"), new Vector3(0f, 0.5f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // Six bristles, 0.4 apart, run from x = -1 to x = 1, so they stay inside the
                    // 2.4 wide body and are symmetrical about its middle.
                    b.Part("Bristle" + i, MeshShape.Box(0.22f, 0.45f, 0.22f), Paint(name + "Bristle", "#E7C57A"), new Vector3(-1f + (i * 0.4f), 0.12f, 0.35f));
                }

                Eyes(b, 0.4f, 0.65f, 0.42f, 0.16f);
                break;
            case Enemy.NormalType.EnemySweepRound:
                b.Part("Body", MeshShape.Cylinder(1f, 0.45f, 12), Paint(name, "#D6338C"), new Vector3(0f, 0.6f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // Spikes sit 60 degrees apart, measured from +z toward +x, because x takes the
                    // sine and z the cosine. The yaw of i * 60 uses the same angle, so each cone
                    // points outward: spike 1 stands at about x = 1.0, z = 0.58 and is turned by
                    // 60 degrees.
                    var angle = i * MathF.Tau / 6f;
                    b.Part("Spike" + i, MeshShape.Cone(0.2f, 0.55f, 5), _metal, new Vector3(MathF.Sin(angle) * 1.15f, 0.6f, MathF.Cos(angle) * 1.15f), new Vector3(90f, i * 60f, 0f));
                }

                b.Part("Hub", MeshShape.Sphere(0.4f, 4, 8), Paint(name + "Hub", "#FF86C2"), new Vector3(0f, 0.95f, 0f));
                break;
            case Enemy.NormalType.EnemyLazerGateLong:
                // The three gate kinds share one post shape: this one is 2.6 tall, the other two
                // are 1.7 tall and differ from each other by the colour of the light.
                GatePost(b, name, 2.6f, "#FF3344");
                break;
            case Enemy.NormalType.EnemyLazerGateShort:
                GatePost(b, name, 1.7f, "#33A1FF");
                break;
            case Enemy.NormalType.EnemyLazerGateShortRight:
                GatePost(b, name, 1.7f, "#38E07A");
                break;
        }
    }

    /// <summary>
    /// Everything about a boss's look follows from its enum value, so renumbering Enemy.BossType
    /// changes hulls, colours and guns. Hull, horns and treads all repeat every six values; gun
    /// count, hue and the height of the eye band tell bosses with the same hull apart.
    /// </summary>
    private static void ComposeBoss(ModelBuilder b, int index)
    {
        // The enum value counts from zero and the name from one, padded to two digits: index 0
        // becomes "Boss01" and index 11 "Boss12".
        var name = "Boss" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        // Because 7 and 23 share no factor, 23 consecutive indices get 23 different hues.
        // Neighbours lie 7/23 of the colour circle apart, about 110 degrees, so bosses that follow
        // each other contrast: index 1 gives 7/23, and index 4 gives 28 % 23 = 5, so 5/23.
        var colour = Hue(((index * 7) % 23) / 23f, 0.7f, 0.8f);
        var body = new Material(name, colour);
        // Trim and glow are blended from the boss's own colour, halfway to black and 60% to white,
        // so a change of hue carries through the whole model.
        var trim = new Material(name + "Trim", Color.Lerp(colour, Color.Black, 0.5f));
        var glow = new Material(name + "Glow", Color.Lerp(colour, Color.White, 0.6f)) { EmissionColor = Color.Lerp(colour, Color.White, 0.4f) * 0.8f };

        // Six hulls, each paired with a varying count of guns, spikes or treads, so no two bosses look alike.
        switch (index % 6)
        {
            case 0:
                b.Part("Body", MeshShape.Box(4.4f, 1.6f, 3.2f), body, new Vector3(0f, 1.2f, 0f))
                    .Part("Deck", MeshShape.Box(3f, 0.7f, 2f), trim, new Vector3(0f, 2.3f, -0.2f));
                break;
            case 1:
                b.Part("Body", MeshShape.Sphere(2.2f, 6, 10), body, new Vector3(0f, 1.8f, 0f), scale: new Vector3(1f, 0.75f, 1f))
                    .Part("Skirt", MeshShape.Cylinder(2.5f, 0.5f, 14), trim, new Vector3(0f, 0.4f, 0f));
                break;
            case 2:
                b.Part("Body", MeshShape.HexPrism(1.9f, 1.4f), body, new Vector3(0f, 1.6f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // The half step places the first leg 30 degrees off +z, so that no leg stands
                    // dead ahead: leg 0 is at about x = 1.15, z = 1.99.
                    var angle = (i + 0.5f) * MathF.Tau / 6f;
                    b.Part("Leg" + i, MeshShape.Box(0.35f, 1.6f, 0.35f), trim, new Vector3(MathF.Sin(angle) * 2.3f, 0.8f, MathF.Cos(angle) * 2.3f), new Vector3(0f, i * 60f, 25f));
                }

                break;
            case 3:
                b.Part("Body", MeshShape.TaperedCylinder(1.8f, 1.1f, 3.6f), body, new Vector3(0f, 1.8f, 0f))
                    .Part("Crown", MeshShape.Cone(1.3f, 1.4f, 8), trim, new Vector3(0f, 4.3f, 0f));
                break;
            case 4:
                b.Part("Body", MeshShape.Cylinder(3f, 0.7f, 16), body, new Vector3(0f, 1.6f, 0f))
                    .Part("Dome", MeshShape.Sphere(1.4f, 5, 10), glow, new Vector3(0f, 2.2f, 0f), scale: new Vector3(1f, 0.6f, 1f))
                    .Part("Pillar", MeshShape.Cylinder(0.6f, 1.3f), trim, new Vector3(0f, 0.65f, 0f));
                break;
            default:
                b.Part("Body", MeshShape.Wedge(4.2f, 2.2f, 3.6f), body, new Vector3(0f, 1.1f, 0f), new Vector3(0f, 180f, 0f))
                    .Part("Keel", MeshShape.Box(4.4f, 0.4f, 3.8f), trim, new Vector3(0f, 0.2f, 0f));
                break;
        }

        // The gun count rises by one every six bosses, once each hull has been used: indices 0 to
        // 5 have one gun, 6 to 11 two, 18 to 23 four, and 24 starts again at one.
        var guns = 1 + ((index / 6) % 4);
        for (var g = 0; g < guns; g++)
        {
            // Guns spread evenly from -1.4 to 1.4, so three stand at -1.4, 0 and 1.4. A single gun
            // is centred separately because guns - 1 would make the divisor zero.
            var x = guns == 1 ? 0f : -1.4f + (2.8f * g / (guns - 1));
            // The barrel is 1.6 long and centred at z = 1.6, so it ends at 2.4; the muzzle glow at
            // 2.45 sits on that tip. Moving or lengthening one means moving the other.
            b.Part("Barrel" + g, MeshShape.Cylinder(0.22f, 1.6f, 8), _metal, new Vector3(x, 2.1f, 1.6f), new Vector3(90f, 0f, 0f))
                .Decal("Muzzle" + g, MeshShape.Sphere(0.18f, 3, 6), glow, new Vector3(x, 2.1f, 2.45f));
        }

        // Odd indices coincide with hulls 1, 3 and 5, so horns go with the sphere, the tapered
        // tower and the wedge.
        if (index % 2 == 1)
        {
            Horns(b, glow, 1.2f, 3.2f);
        }

        // A multiple of three means hull 0 or 3, so treads go with the box and the tapered tower.
        if (index % 3 == 0)
        {
            b.Part("TreadL", MeshShape.Box(0.8f, 0.9f, 3.6f), _rubber, new Vector3(-2.5f, 0.45f, 0f))
                .Part("TreadR", MeshShape.Box(0.8f, 0.9f, 3.6f), _rubber, new Vector3(2.5f, 0.45f, 0f));
        }

        // The band sits at one of four heights, 1.7, 2.0, 2.3 or 2.6, chosen by index % 4.
        b.Decal("EyeBand", MeshShape.Box(2.4f, 0.3f, 0.2f), glow, new Vector3(0f, 1.7f + (0.3f * (index % 4)), 1.9f));
    }

    /// <summary>
    /// The hull capsule is pitched onto its side to lie along z, and one wing material serves both
    /// wings. The bonus flag swaps the wing and canopy colours and adds the halo; the hull colour
    /// comes from the caller.
    /// </summary>
    private static void Fighter(ModelBuilder b, string name, string hex, bool bonus)
    {
        var wing = Paint(name + "Wing", bonus ? "#FFF2A8" : "#A8F0B8");
        b.Part("Body", MeshShape.Capsule(0.4f, 1.8f), Paint(name, hex), new Vector3(0f, 1f, 0f), new Vector3(90f, 0f, 0f))
            .Part("WingL", MeshShape.Wedge(1.2f, 0.12f, 0.9f), wing, new Vector3(-0.9f, 1f, -0.1f), new Vector3(0f, 180f, 0f))
            .Part("WingR", MeshShape.Wedge(1.2f, 0.12f, 0.9f), wing, new Vector3(0.9f, 1f, -0.1f), new Vector3(0f, 180f, 0f))
            .Decal("Canopy", MeshShape.Sphere(0.25f, 3, 6), Glow(name + "Canopy", bonus ? "#FF6A00" : "#5CF2FF"), new Vector3(0f, 1.35f, 0.35f));
        if (bonus)
        {
            b.Decal("Halo", MeshShape.Torus(0.6f, 0.07f, 12, 4), Glow(name + "Halo", "#FFE066"), new Vector3(0f, 1.9f, 0f));
        }
    }

    /// <summary>
    /// The pitched barrel shares the turret's height of 1.42 and reaches forward from it. This is
    /// looks alone: shots leave from the GunSlot that EnemyTemplates attaches.
    /// </summary>
    private static void Gunner(ModelBuilder b, string name, string hex)
    {
        b.Part("Body", MeshShape.Box(1.3f, 1f, 1.3f), Paint(name, hex), new Vector3(0f, 0.7f, 0f))
            .Part("Turret", MeshShape.Cylinder(0.5f, 0.45f), Paint(name + "Turret", "#4A515C"), new Vector3(0f, 1.42f, 0f))
            .Part("Barrel", MeshShape.Cylinder(0.13f, 1f, 8), _metal, new Vector3(0f, 1.42f, 0.7f), new Vector3(90f, 0f, 0f))
            .Decal("Lens", MeshShape.Sphere(0.12f, 3, 6), Glow(name + "Lens", "#FF2A2A"), new Vector3(0f, 0.9f, 0.66f));
        Feet(b, 0.5f, 0.5f);
    }

    /// <summary>
    /// The post is centred at half its height so that its foot rests on the ground, and the light
    /// sits 0.2 above its top. The body is the same grey for each gate kind, so their death bursts
    /// are grey too, whatever the light's colour.
    /// </summary>
    private static void GatePost(ModelBuilder b, string name, float height, string lightHex)
    {
        b.Part("Body", MeshShape.HexPrism(0.45f, height), Paint(name, "#59606B"), new Vector3(0f, height / 2f, 0f))
            .Part("Base", MeshShape.Cylinder(0.7f, 0.2f), _rubber, new Vector3(0f, 0.1f, 0f))
            .Decal("Light", MeshShape.Sphere(0.3f, 4, 8), Glow(name + "Light", lightHex), new Vector3(0f, height + 0.2f, 0f));
    }

    /// <summary>
    /// Places a white and a pupil at -spread and then +spread; front is how far ahead along z the
    /// white's centre lies.
    /// </summary>
    private static void Eyes(ModelBuilder b, float spread, float height, float front, float size)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // With no spread both passes would put an eye at the same spot, so the second is
            // skipped and the one eye keeps the name EyeL.
            if (spread == 0f && side > 0)
            {
                break;
            }

            var x = side * spread;
            // The pupil has half the white's radius and is pushed forward by 0.7 of it, so it
            // pokes out by a fifth: at size 0.2 it reaches 0.24 ahead of the eye's centre, where
            // the white ends at 0.2.
            b.Decal(side < 0 ? "EyeL" : "EyeR", MeshShape.Sphere(size, 3, 6), _eyeWhite, new Vector3(x, height, front))
                .Decal(side < 0 ? "PupilL" : "PupilR", MeshShape.Sphere(size * 0.5f, 3, 6), _pupil, new Vector3(x, height, front + (size * 0.7f)));
        }
    }

    /// <summary>
    /// Four boxes mirrored about both axes; each is 0.3 high and centred at 0.15, so its sole
    /// touches the ground.
    /// </summary>
    private static void Feet(ModelBuilder b, float x, float z)
    {
        b.Part("FootFL", MeshShape.Box(0.35f, 0.3f, 0.4f), _rubber, new Vector3(-x, 0.15f, z))
            .Part("FootFR", MeshShape.Box(0.35f, 0.3f, 0.4f), _rubber, new Vector3(x, 0.15f, z))
            .Part("FootBL", MeshShape.Box(0.35f, 0.3f, 0.4f), _rubber, new Vector3(-x, 0.15f, -z))
            .Part("FootBR", MeshShape.Box(0.35f, 0.3f, 0.4f), _rubber, new Vector3(x, 0.15f, -z));
    }

    private static void Legs(ModelBuilder b, float x, int pairs)
    {
        for (var i = 0; i < pairs; i++)
        {
            // Pairs step forward from a fixed -0.35, so three pairs are centred; any other count
            // needs a new start to stay centred under the body.
            var z = -0.35f + (0.35f * i);
            b.Part("LegL" + i, MeshShape.Box(0.5f, 0.12f, 0.12f), _rubber, new Vector3(-x - 0.2f, 0.25f, z), new Vector3(0f, 0f, -30f))
                .Part("LegR" + i, MeshShape.Box(0.5f, 0.12f, 0.12f), _rubber, new Vector3(x + 0.2f, 0.25f, z), new Vector3(0f, 0f, 30f));
        }
    }

    /// <summary>
    /// Spread sets the size as well as the distance: at 0.45 a horn is 0.87 tall, at the bosses'
    /// 1.2 it is 1.32. The opposite tilts mirror the two horns.
    /// </summary>
    private static void Horns(ModelBuilder b, Material material, float spread, float height)
    {
        b.Part("HornL", MeshShape.Cone(0.18f * (1f + spread), 0.6f * (1f + spread), 6), material, new Vector3(-spread, height, 0f), new Vector3(0f, 0f, 25f))
            .Part("HornR", MeshShape.Cone(0.18f * (1f + spread), 0.6f * (1f + spread), 6), material, new Vector3(spread, height, 0f), new Vector3(0f, 0f, -25f));
    }

    /// <summary>
    /// Makes a new material on each call, so a caller that wants two pieces to share one keeps the
    /// result, as the claws and ears do.
    /// </summary>
    private static Material Paint(string name, string hex) => new(name, Color.FromHex(hex));

    private static Material Glow(string name, string hex)
    {
        var colour = Color.FromHex(hex);
        // Emission is 70% of the surface colour, which keeps the piece bright in its own hue when
        // little light falls on it.
        return new Material(name, colour) { EmissionColor = colour * 0.7f };
    }

    /// <summary>
    /// Converts hue, saturation and value to red, green and blue, with hue as a fraction of the
    /// full circle from 0 to 1. Boss index 1 has hue 7/23: h is 1.83, which is sector 1 with f =
    /// 0.83, giving about (0.34, 0.8, 0.24), a green.
    /// </summary>
    private static Color Hue(float hue, float saturation, float value)
    {
        var h = hue * 6f;
        // The remainder wraps a hue of exactly 1 back to sector 0, so it gives the same red as 0.
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        // Within a sector one channel holds value, one holds the low p, and the third moves
        // between them: q falls and t rises as f grows. The switch below assigns these roles to
        // the channels.
        var p = value * (1f - saturation);
        var q = value * (1f - (saturation * f));
        var t = value * (1f - (saturation * (1f - f)));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
