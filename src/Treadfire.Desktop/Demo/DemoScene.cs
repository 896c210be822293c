/*
 * Composes the demo scene in code as three root objects: the world, a showcase tank and a canvas.
 * Definition wraps this in a callback that builds fresh objects each time it runs. ComposeWorld
 * only places things and hands their transforms, trails and materials to a DemoMotion component,
 * which moves them on each update. ComposeShowcase builds a separate model with its own viewpoint,
 * and ComposeCanvas needs that finished object for its mesh view. Several links go through child
 * names such as "Tank", "Model" and "Eye", so a rename must be made in both places.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Demo;

/// <summary>
/// The renderer's demo (run with --demo): a lit, scrolling track with a tank and enemies built from the engine's
/// shapes, glowing bullets with trails, a looping particle burst and a canvas with the same line in each of the
/// game's twelve languages, read from the translation table.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The term the demo shows in every language.</summary>
    public const string GreetingTerm = "Ready to roll, commander!";

    /// <summary>
    /// With twelve languages the rows take 12 * 46 = 552 units; with the 24 above the first row
    /// they end at 576 inside the 600-unit panel. A thirteenth row would end at 622 and overflow
    /// it, so change the panel height together with this.
    /// </summary>
    private const float RowHeight = 46;

    /// <summary>
    /// The table comes as a function so that it is read when the scene is composed, not when the
    /// definition is made. A null result is allowed: Lines then repeats the term itself.
    /// </summary>
    public static SceneDefinition Definition(Func<LocalizationTable?> table) => new(Name, scene =>
    {
        var showcase = ComposeShowcase();
        scene.Add(ComposeWorld());
        scene.Add(showcase);
        scene.Add(ComposeCanvas(table(), showcase));
    });

    /// <summary>The greeting in each language, from the table, or the term itself when the table has no such row.</summary>
    public static IReadOnlyList<string> Lines(LocalizationTable? table) =>
        [.. LocalizationLanguages.Names.Select(language => table?.Cell(GreetingTerm, language) is { Length: > 0 } text ? text : GreetingTerm)];

    private static SceneObject ComposeWorld()
    {
        var root = new SceneObject("DemoWorld");
        // Added first and filled in below: DemoMotion moves only what is put in its fields and
        // lists, so an object left out of them stands still.
        var motion = root.AddComponent<DemoMotion>();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0, 12, -8);
        // A turn of 0.62 radians about X tips the view about 35 degrees downwards, so from a
        // height of 12 its centre meets the ground near z = 9, a little beyond the tank.
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.62f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55;
        lens.FarClipPlane = 200;

        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root.Transform, worldPositionStays: false);
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 1.0f, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1, 0.96f, 0.88f);
        light.Intensity = 0.9f;

        var track = new Material("Track", new Color(0.5f, 0.52f, 0.56f)) { TextureName = "track", TextureScale = new Vector2(1, 10) };
        var kerb = new Material("Kerb", Color.White) { TextureName = "stripes", TextureScale = new Vector2(1, 25) };
        // DemoMotion scrolls these by rewriting their texture offset; the boxes themselves never
        // move. Both kerbs share one material, so they stay in step.
        motion.scrolling.AddRange([track, kerb]);
        // The track's top face lies at y = 0, which the other heights are measured from. It is 11
        // wide, so its edge is at 5.5, just where the kerbs, 0.5 wide and centred on 5.75, begin.
        new ModelBuilder(root)
            .Decal("Track", MeshShape.Box(11, 0.5f, 100), track, new Vector3(0, -0.25f, 40))
            .Decal("KerbLeft", MeshShape.Box(0.5f, 0.2f, 100), kerb, new Vector3(-5.75f, 0.05f, 40))
            .Decal("KerbRight", MeshShape.Box(0.5f, 0.2f, 100), kerb, new Vector3(5.75f, 0.05f, 40));

        var hull = new Material("Hull", new Color(0.2f, 0.65f, 0.3f));
        var turret = new Material("Turret", new Color(0.25f, 0.75f, 0.35f));
        var barrel = new Material("Barrel", new Color(0.15f, 0.2f, 0.15f));
        // Starts where DemoMotion puts the tank at time zero, so the first update causes no jump.
        // The barrel is turned 90 degrees about X to lie along the track; its far end is at z =
        // 1.1 + 0.7 = 1.8, just short of the 2 where bullets appear at the same height.
        new ModelBuilder(root).Group("Tank", DemoMotion.TankPosition(0), tank => tank
            .Part("Hull", MeshShape.Box(1.8f, 0.7f, 2.4f), hull, new Vector3(0, 0.5f, 0))
            .Part("Turret", MeshShape.Cylinder(0.55f, 0.5f), turret, new Vector3(0, 1.1f, 0))
            .Part("Barrel", MeshShape.Cylinder(0.15f, 1.4f), barrel, new Vector3(0, 1.15f, 1.1f), new Vector3(90, 0, 0)));
        // The name must match the group above. DemoMotion skips a null tank, so a mismatch would
        // leave it motionless without an error.
        motion.tank = root.Transform.Find("Tank");

        (MeshShape Shape, Color Color)[] kinds =
        [
            (MeshShape.Sphere(0.8f), new Color(0.9f, 0.3f, 0.6f)),
            (MeshShape.Cone(0.8f, 1.8f), new Color(0.95f, 0.6f, 0.1f)),
            (MeshShape.Cube(1.5f), new Color(0.3f, 0.45f, 0.95f)),
            (MeshShape.Wedge(1.8f, 1.2f, 1.8f), new Color(0.6f, 0.3f, 0.9f)),
            (MeshShape.Torus(0.55f, 0.18f), new Color(0.2f, 0.85f, 0.85f)),
        ];
        for (var i = 0; i < 10; i++)
        {
            var (shape, color) = kinds[i % kinds.Length];
            var enemy = new SceneObject($"Enemy{i}");
            enemy.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Five columns and two rows: enemy 7 is in column 2 of the second row, at x = 0 and z
            // = 22. DemoMotion later rewrites the height but keeps this x and z.
            enemy.Transform.LocalPosition = new Vector3(-3.6f + ((i % 5) * 1.8f), 1, 17 + ((i / 5) * 5));
            // Each enemy has a material of its own because the hit flash is set on the material; a
            // shared one would flash its other users too.
            var renderer = enemy.AddComponent(new MeshRenderer(shape, new Material($"Enemy{i}", color)));
            motion.enemies.Add(enemy.Transform);
            if (i == 2)
            {
                motion.flashing = renderer;
            }
        }

        var glow = new Material("Bullet", new Color(1, 0.85f, 0.2f)) { EmissionColor = new Color(0.9f, 0.7f, 0.1f) };
        for (var i = 0; i < DemoMotion.BulletCount; i++)
        {
            var bullet = new SceneObject($"Bullet{i}");
            bullet.Transform.SetParent(root.Transform, worldPositionStays: false);
            // DemoMotion takes a drop in z as a return to the barrel and clears the trail.
            // Starting on the flight path, with bullet 5 at travel 11, keeps the first update from
            // dragging a streak from the origin.
            bullet.Transform.LocalPosition = DemoMotion.BulletPosition(i, 0);
            bullet.Transform.LocalScale = new Vector3(1, 1, 2);
            bullet.AddComponent(new MeshRenderer(MeshShape.Sphere(0.18f), glow) { CastShadows = false });
            var trail = bullet.AddComponent<TrailRenderer>();
            // Bullets fly 18 units a second, so 0.1 seconds of trail is about 1.8 units, shorter
            // than the 2.2 between neighbouring bullets.
            trail.Time = 0.1f;
            trail.StartWidth = 0.25f;
            trail.StartColor = new Color(1, 0.8f, 0.3f, 0.8f);
            trail.EndColor = new Color(1, 0.6f, 0.2f, 0);
            // Bullets and trails are paired by index in DemoMotion, so both lists must be filled
            // in the same order.
            motion.bullets.Add(bullet.Transform);
            motion.trails.Add(trail);
        }

        var burst = new SceneObject("Burst");
        burst.Transform.SetParent(root.Transform, worldPositionStays: false);
        burst.Transform.LocalPosition = new Vector3(1.5f, 1.2f, 14);
        // The burst of 60 comes 1.7 seconds into each 2-second loop and its particles live at most
        // 1.2 seconds, so they are gone before the next burst. The limit of 64 therefore has to
        // hold one burst only; raise it with the burst size.
        burst.AddComponent(new ParticleEmitter(new ParticleEffect("DemoBurst")
        {
            Duration = 2,
            Looping = true,
            Bursts = [new ParticleBurst(1.7f, 60)],
            StartLifetime = new FloatRange(0.8f, 1.2f),
            StartSpeed = new FloatRange(3, 7),
            StartSize = new FloatRange(0.5f, 0.9f),
            StartColor = new ColorRange(new Color(1, 0.45f, 0.1f), new Color(1, 0.95f, 0.3f)),
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = new LifetimeScale(1, 0.4f),
            Gravity = new Vector3(0, -9.8f, 0),
            MaxParticles = 64,
        }));

        return root;
    }

    /// <summary>A second tank far off the track, shown turning in the canvas's mesh view.</summary>
    private static SceneObject ComposeShowcase()
    {
        var root = new SceneObject("Showcase");
        // Far beyond the main camera's far plane of 200, so this tank does not turn up in the
        // track view.
        root.Transform.LocalPosition = new Vector3(1000, 0, 0);
        new ModelBuilder(root).Group("Model", Vector3.Zero, tank => tank
            .Part("Hull", MeshShape.Box(1.8f, 0.7f, 2.4f), new Material("ShowHull", new Color(0.85f, 0.35f, 0.2f)), new Vector3(0, 0.35f, 0))
            .Part("Turret", MeshShape.Cylinder(0.55f, 0.5f), new Material("ShowTurret", new Color(0.95f, 0.5f, 0.25f)), new Vector3(0, 0.95f, 0))
            .Part("Barrel", MeshShape.Cylinder(0.15f, 1.4f), new Material("ShowBarrel", new Color(0.2f, 0.15f, 0.15f)), new Vector3(0, 1.0f, 1.1f), new Vector3(90, 0, 0)));
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0, 3, -5);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        // The turntable sits on the root but turns only the "Model" child; turning the root would
        // carry the eye round with it and the tank would seem still.
        root.AddComponent<DemoTurntable>().model = root.Transform.Find("Model");
        return root;
    }

    private static SceneObject ComposeCanvas(LocalizationTable? table, SceneObject showcase)
    {
        var root = new SceneObject("DemoCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        // Pinned to the canvas's top right corner, 40 units in from both edges.
        var frameObject = Child(root, "ShowcaseFrame", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 300));
        var frame = frameObject.AddComponent<Image>();
        frame.Color = new Color(0.12f, 0.14f, 0.2f, 0.85f);
        frame.CornerRadius = 30;
        // Stretched over the frame and 20 smaller each way, which leaves a 10-unit border on every
        // side.
        var view = Child(frameObject, "ShowcaseView", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20)).AddComponent<UiMeshView>();
        view.ModelRoot = showcase;
        view.ViewTransform = showcase.Transform.Find("Eye");
        view.FieldOfView = 40;

        // Stretched along the bottom edge: 120 narrower than the canvas, so 60 units stay free on
        // each side, and 40 above the bottom.
        var panelObject = Child(root, "Panel", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-120, 600));
        var panel = panelObject.AddComponent<Image>();
        panel.Color = new Color(1, 1, 1, 0.9f);
        panel.CornerRadius = 36;
        panel.ShadowColor = new Color(0, 0, 0, 0.35f);
        panel.ShadowOffset = new Vector2(0, -8);
        panel.ShadowSoftness = 16;

        var lines = Lines(table);
        for (var i = 0; i < lines.Count; i++)
        {
            // Offsets run downwards from the panel's top, hence the minus: row 0 starts at -24,
            // row 11 at -530.
            var top = -24 - (i * RowHeight);
            // The extra 6 centres the 34-unit icon in its 46-unit row.
            var icon = Child(panelObject, $"Icon{i}", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, top - 6), new Vector2(34, 34)).AddComponent<Image>();
            icon.Sprite = new Sprite(i % 2 == 0 ? "coin" : "bolt");
            var text = Child(panelObject, $"Line{i}", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(96, top), new Vector2(-136, RowHeight)).AddComponent<Text>();
            text.Value = lines[i];
            text.FontSize = 30;
            text.Alignment = TextAlignment.MiddleLeft;
            // A row has room for one line only; a wrapped translation would run into the language
            // below.
            text.WordWrap = false;
            text.BestFit = true;
            text.Color = new Color(0.16f, 0.17f, 0.2f);
        }

        return root;
    }

    /// <summary>
    /// Equal anchors pin the child to a point and make sizeDelta its size; where they differ the
    /// child stretches with its parent and sizeDelta is added to that span, so a negative value
    /// insets it.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = child.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return child;
    }
}
