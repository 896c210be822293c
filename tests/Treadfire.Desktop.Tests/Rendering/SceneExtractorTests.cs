/*
 * Fills a render frame from a small engine scene and checks what would be drawn: the view and
 * light, meshes with their culling, detail and facing sides, blob shadows, particles and trails.
 * The constructor spawns a camera and a sun; a test adds its own objects to the same runtime,
 * calls the extractor and reads the frame it filled. The particle and trail tests step the engine
 * before filling, the mesh tests do not. Most mesh tests place shapes through Renderer, and Whole
 * undoes the leaving out of faces where only the form matters.
 */
using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>What the renderer takes from the engine's render world, checked without a window.</summary>
public sealed class SceneExtractorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a camera, light or setting
    /// changed by one case cannot reach another.
    /// </summary>
    private readonly EngineRuntime _runtime = new();
    private readonly SceneExtractor _extractor = new();
    private readonly RenderFrame _frame = new();
    /// <summary>
    /// Kept so that a test can change the view after the eye is spawned; the next fill picks the
    /// change up.
    /// </summary>
    private readonly Camera _camera;

    public SceneExtractorTests()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0, 10, -5);
        // The origin is about 11.2 units away, straight down the view axis, so an object left at
        // its default position is in view. Moving the eye would change the depths, culling results
        // and triangle counts expected below.
        eye.Transform.LookAt(Vector3.Zero);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 48;
        _camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var sun = new SceneObject("Sun");
        // A quarter turn about X takes forward, +Z, to straight down, (0, -1, 0), the light
        // direction expected later.
        sun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.5f;
        light.Color = new Color(1, 0.5f, 0);
        _runtime.Spawn(eye);
        _runtime.Spawn(sun);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn_in_3d()
    {
        // The sun is still in the scene, so the false result comes from the disabled camera alone.
        _camera.Enabled = false;
        Assert.False(_extractor.Fill(_frame, _runtime.Rendering));
    }

    [Fact]
    public void The_view_and_light_come_from_the_main_camera_and_the_first_light()
    {
        Assert.True(_extractor.Fill(_frame, _runtime.Rendering));
        Assert.Equal(new Vector3(0, 10, -5), _frame.Camera.Position);
        Assert.Equal(48, _frame.Camera.VerticalFieldOfView);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1), _frame.Camera.Background);
        // Colour and intensity are multiplied together: (1, 0.5, 0) at 0.5 gives (0.5, 0.25, 0).
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), _frame.Lighting.Color);
        // Compared with a tolerance because the direction comes from a quaternion turn in floats,
        // which need not land exactly on the axis.
        Assert.True(Vector3.Distance(-Vector3.UnitY, _frame.Lighting.Direction) < 1e-5f, $"light direction {_frame.Lighting.Direction}");
    }

    [Fact]
    public void Only_visible_renderers_on_layers_the_camera_draws_are_gathered()
    {
        // Each of the three renderers after this one fails a single condition: its own switch, its
        // object's active state, or its layer.
        var shown = Renderer("Shown", layer: 0);
        Renderer("Hidden", layer: 0).Enabled = false;
        Renderer("Inactive", layer: 0).SceneObject.SetActive(false);
        Renderer("OtherLayer", layer: 13);
        // Clears bit 13 and leaves the other bits set, so layer 0 is still drawn.
        _camera.CullingMask = ~(1 << 13);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Drawn as the cube of size 1, scaled to the renderer's 1.5.
        var item = Assert.Single(_frame.Items);
        Assert.Equal(MeshShape.Cube(1f), Whole(item.Shape));
        // System.Numerics transforms row vectors, so the left matrix applies first: the shape's
        // size, then the object's placement. In the other order the object's position would be
        // scaled too.
        Assert.Equal(Matrix4x4.CreateScale(1.5f) * shown.Transform.LocalToWorld, item.World);
    }

    [Fact]
    public void A_renderer_s_own_material_copy_is_what_is_drawn_and_no_copy_is_made_by_drawing()
    {
        var flashing = Renderer("Flashing", layer: 0);
        var plain = Renderer("Plain", layer: 0);
        // Going through Material gives this renderer a copy of its own to change. The other one is
        // never asked for its copy, so the last assert shows that filling the frame does not make
        // one.
        flashing.Material.FlashAmount = 1;
        flashing.Material.EmissionColor = new Color(0.2f, 0.4f, 0.6f);

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Contains(_frame.Items, item => item.Surface.Flash == 1 && item.Surface.Emission == new Vector3(0.2f, 0.4f, 0.6f));
        Assert.Contains(_frame.Items, item => item.Surface.Flash == 0);
        Assert.False(plain.HasOwnMaterial);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Blob_shadows_follow_the_shadows_switch_and_the_light(bool switchOn, bool lightCasts, bool expectShadow)
    {
        _runtime.Rendering.Settings.ShadowsEnabled = switchOn;
        // A shadow needs both switches, and the second and third cases turn off one each.
        // Lights[0] is the sun from the constructor.
        _runtime.Rendering.Lights[0].Shadows = lightCasts;
        var caster = Renderer("Caster", layer: 0);
        caster.Transform.LocalScale = new Vector3(2, 1, 2);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Strength belongs to the whole frame and radius to the single item, so both are checked.
        Assert.Equal(expectShadow, _frame.ShadowStrength > 0);
        // A 1.5 box scaled twice across throws a shadow 1.5 wide either side of its centre.
        Assert.Equal(expectShadow ? 1.5f : 0f, _frame.Items[0].ShadowRadius, 3);
    }

    [Fact]
    public void Local_space_particles_are_placed_through_their_emitter_and_tinted_by_its_material()
    {
        var holder = new SceneObject("Sparks");
        holder.Transform.LocalPosition = new Vector3(5, 0, 0);
        // With no speed and no shape radius the three particles stay at the emitter's own origin,
        // so in local space they reach x = 5 only if the holder's transform is applied. A lifetime
        // of 10 keeps them alive through the step.
        holder.AddComponent(new ParticleEmitter(new ParticleEffect("Sparks")
        {
            Bursts = [new ParticleBurst(0, 3)],
            StartSpeed = 0,
            StartLifetime = 10,
            ShapeRadius = 0,
            Space = SimulationSpace.Local,
            Material = new Material("Glow", new Color(1, 0.5f, 1), ShaderKind.Additive),
        }));
        _runtime.Spawn(holder);
        // The step runs the emitter, so the burst set for time 0 has gone off before the frame is
        // filled.
        _runtime.Step();

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(3, _frame.Particles.Count);
        Assert.All(_frame.Particles, particle =>
        {
            Assert.True(Vector3.Distance(new Vector3(5, 0, 0), particle.Position) < 1e-4f, $"particle at {particle.Position}");
            Assert.True(particle.Additive);
            // Green is the one channel the material lowers, so 0.5 here shows that its colour
            // reached the particle.
            Assert.Equal(0.5f, particle.Color.Y, 3);
        });
    }

    [Fact]
    public void A_trail_runs_from_its_oldest_point_to_its_object()
    {
        var bullet = new SceneObject("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        // Far below the one unit moved in each step, so no move is too short to leave a point.
        trail.MinVertexDistance = 0.01f;
        _runtime.Spawn(bullet);
        for (var z = 1; z <= 5; z++)
        {
            bullet.Transform.LocalPosition = new Vector3(0, 0, z);
            // Stepping after each move lets the trail see every position from z = 1 to z = 5 in
            // turn.
            _runtime.Step();
        }

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(1, _frame.TrailCount);
        var points = _frame.TrailPool[0].Points;
        Assert.True(points.Count >= 2);
        // The newest end must sit exactly on the object, or the trail would be drawn detached from
        // it.
        Assert.Equal(new Vector3(0, 0, 5), points[^1].Position);
        Assert.True(points[0].Position.Z < points[^1].Position.Z);
    }

    [Fact]
    public void Meshes_wholly_outside_the_view_are_left_out_and_those_touching_it_kept()
    {
        var ahead = Renderer("Ahead", layer: 0);
        // The eye is at z = -5 and looks forward and down, so this cube's depth along the view is
        // about -11.2, well behind it.
        Renderer("Behind", layer: 0).Transform.LocalPosition = new Vector3(0, 10, -30);
        // At the origin's depth of 11.2 the view reaches only about 5 units up or down from its
        // centre, and this cube is 40 to the side.
        Renderer("FarAside", layer: 0).Transform.LocalPosition = new Vector3(40, 0, 0);
        var edge = Renderer("AtTheEdge", layer: 0);
        edge.Transform.LocalPosition = new Vector3(5f, 0, 0);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Sorted by x, 0 and then 5, so the check does not depend on the order in which meshes are
        // gathered.
        Assert.Equal([ahead.Transform.Position, edge.Transform.Position], _frame.Items.Select(item => item.World.Translation).OrderBy(p => p.X));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_mesh_just_out_of_view_is_kept_only_for_the_blob_shadow_it_casts(bool shadowsOn, bool kept)
    {
        _runtime.Rendering.Settings.ShadowsEnabled = shadowsOn;
        // Set outright so that the settings switch alone decides between the two cases.
        _runtime.Rendering.Lights[0].Shadows = true;
        // Two units behind the eye: the cube's bounding sphere (1.3) misses the view, its shadow's reach does not.
        var eye = _camera.Transform;
        Renderer("JustBehind", layer: 0).Transform.LocalPosition = eye.Position - (2f * eye.Forward);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Comparing the count with one makes a wrongly kept mesh and a wrongly dropped one both
        // fail.
        Assert.Equal(kept, _frame.Items.Count == 1);
    }

    [Fact]
    public void A_mesh_view_gathers_its_model_each_frame_without_allocating()
    {
        var model = new SceneObject("Tank");
        model.AddComponent(new MeshRenderer(MeshShape.Cube(1), new Material("Hull", Color.White)));
        for (var i = 0; i < 12; i++)
        {
            var part = new SceneObject($"Part{i}");
            part.AddComponent(new MeshRenderer(MeshShape.Cube(0.2f), new Material($"Part{i}", Color.White)));
            // Parented without keeping world positions, and with none set, so the parts all sit at
            // the model's origin.
            part.Transform.SetParent(model.Transform, worldPositionStays: false);
        }

        var eye = new SceneObject("Eye");
        _runtime.Spawn(model);
        _runtime.Spawn(eye);
        var view = new SceneObject("View").AddComponent<UiMeshView>();
        view.ModelRoot = model;
        view.ViewTransform = eye.Transform;
        // This first fill may grow the frame's lists; only the repeat of it is measured.
        Assert.True(_extractor.FillView(_frame, view, _runtime.Rendering));

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _extractor.FillView(_frame, view, _runtime.Rendering);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The root's own mesh and its 12 parts, which shows that the whole hierarchy is walked.
        Assert.Equal(13, _frame.Items.Count);
    }

    // Straight ahead of the eye (0, 10, -5) at the given depth; the 1080x1920 screen at 48 degrees spans about 2,156
    // pixels per unit at depth 1.
    public static TheoryData<string, MeshShape, float, float, MeshShape> Detail => new()
    {
        { "a near coin keeps its form", MeshShape.Cylinder(0.3f, 0.06f, 12), 10f, 1920f, new CylinderShape(1f, 1f, 1f, 12) },
        { "a coin of 10 px radius has two thirds of its sides", MeshShape.Cylinder(0.3f, 0.06f, 12), 65f, 1920f, new CylinderShape(1f, 1f, 1f, 8) },
        { "on half the screen it is that small nearer", MeshShape.Cylinder(0.3f, 0.06f, 12), 33f, 960f, new CylinderShape(1f, 1f, 1f, 8) },
        { "a coin of 4 px radius has half", MeshShape.Cylinder(0.3f, 0.06f, 12), 150f, 1920f, new CylinderShape(1f, 1f, 1f, 6) },
        { "a long thin barrel shows its facets and keeps them", MeshShape.Cylinder(0.05f, 2f, 12), 65f, 1920f, new CylinderShape(1f, 1f, 1f, 12) },
        { "a far bead loses rings and segments", MeshShape.Sphere(0.1f, 6, 8), 120f, 1920f, new SphereShape(1f, 3, 4) },
        { "a far ring loses segments and sides", MeshShape.Torus(0.5f, 0.125f, 12, 6), 250f, 1920f, new TorusShape(1f, 0.25f, 6, 3) },
        { "a box has no coarser form", MeshShape.Cube(0.1f), 150f, 1920f, MeshShape.Cube(1f) },
    };

    /// <summary>
    /// Size on screen is radius times pixels per unit divided by depth. The coin of radius 0.3 at
    /// depth 65 gives 0.3 * 2156 / 65, about 10 px, and is drawn with 8 of its 12 sides; at depth
    /// 150 it is about 4.3 px and has 6. Half the screen height halves the pixels per unit, so
    /// depth 33 gives about 9.8 px and 8 sides again. The barrel's radius is under 2 px at depth
    /// 65, but its length of 2 spans about 66 px and it keeps all 12.
    /// </summary>
    [Theory]
    [MemberData(nameof(Detail))]
    public void A_round_shape_small_on_screen_is_drawn_in_a_coarser_form(string why, MeshShape shape, float depth, float screenHeight, MeshShape drawn)
    {
        // The deepest case lies 250 units away and must not be cut off by the far plane.
        _camera.FarClipPlane = 500;
        // Width follows height at 9 to 16, so 1920 gives 1080 and 960 gives 540.
        _runtime.Input.ScreenSize = new Vector2(screenHeight * 9 / 16, screenHeight);
        var renderer = Renderer(why, layer: 0);
        renderer.Shape = shape;
        // The direction is the view axis brought to length 1, so the distance from the eye is also
        // the depth.
        renderer.Transform.LocalPosition = new Vector3(0, 10, -5) + (Vector3.Normalize(new Vector3(0, -10, 5)) * depth);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Whole puts back the faces turned away, leaving only the number of sides and rings to
        // compare.
        Assert.Equal(drawn, Whole(Assert.Single(_frame.Items).Shape));
    }

    [Fact]
    public void An_orthographic_view_draws_every_shape_in_its_own_form()
    {
        _camera.Orthographic = true;
        // The coin's radius of 0.3 is tiny against a view of this size, yet its 12 sides must
        // stay.
        _camera.OrthographicSize = 400;
        var renderer = Renderer("FarCoin", layer: 0);
        renderer.Shape = MeshShape.Cylinder(0.3f, 0.06f, 12);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Compared without Whole, so this also requires that no face is left out in an
        // orthographic view.
        Assert.Equal(new CylinderShape(1f, 1f, 1f, 12), Assert.Single(_frame.Items).Shape);
    }

    // The eye is at (0, 10, -5), looking at the origin.
    public static TheoryData<string, MeshShape, Vector3, Vector3, Vector3, int> Facing => new()
    {
        { "a box below and to the right shows its top, its back and its left side", MeshShape.Box(1f, 0.5f, 2f), new Vector3(3f, 0f, 2f), Vector3.Zero, Vector3.One, 6 },
        { "turned half round and tipped, other sides", MeshShape.Box(1f, 0.5f, 2f), new Vector3(-2f, 1f, 1f), new Vector3(30f, 180f, 20f), Vector3.One, 4 },
        { "a wall straight ahead shows its top and its face", MeshShape.Box(4f, 2f, 0.5f), new Vector3(0f, 0f, 6f), Vector3.Zero, Vector3.One, 4 },
        { "the eye level with a pillar sees no end of it", MeshShape.Cylinder(0.5f, 30f, 12), new Vector3(0f, 0f, 8f), Vector3.Zero, Vector3.One, 12 },
        { "a coin lying flat shows its top and half its edge", MeshShape.Cylinder(0.4f, 0.1f, 12), new Vector3(1f, 0f, 3f), Vector3.Zero, Vector3.One, 22 },
        { "a coin standing to face the eye shows its face and not its back", MeshShape.Cylinder(0.4f, 0.1f, 12), new Vector3(0f, 2f, 0f), new Vector3(-70f, 0f, 0f), Vector3.One, 22 },
        { "a hex prism turned shows half its sides", MeshShape.HexPrism(0.5f, 1f), new Vector3(2f, 0f, 3f), new Vector3(0f, 77f, 0f), Vector3.One, 10 },
        { "an odd prism keeps the larger half", MeshShape.Cylinder(0.5f, 1f, 7), new Vector3(-3f, 0f, 2f), new Vector3(0f, 200f, 0f), Vector3.One, 13 },
        { "a tapered barrel from above shows its top and most of its sides", MeshShape.TaperedCylinder(0.5f, 0.2f, 1f, 8), new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.One, 20 },
        { "a coin's gold face from behind shows the back", MeshShape.Disc(0.4f, 0.1f, 12), new Vector3(0f, 2f, 0f), new Vector3(110f, 0f, 0f), Vector3.One, 10 },
        { "a cone from above hides its base", MeshShape.Cone(0.5f, 1f, 8), new Vector3(0f, 0f, 2f), Vector3.Zero, Vector3.One, 8 },
        { "a cone upside down shows its base and the sides toward the eye", MeshShape.Cone(0.5f, 1f, 8), new Vector3(0f, 0f, 2f), new Vector3(180f, 0f, 0f), Vector3.One, 9 },
        { "stretched and turned, by its own axes", MeshShape.Box(1f, 1f, 1f), new Vector3(2f, 0f, 4f), new Vector3(0f, 45f, 0f), new Vector3(3f, 0.2f, 1f), 6 },
        { "the eye inside a box keeps it whole", MeshShape.Box(4f, 4f, 4f), new Vector3(0f, 10f, -5f), Vector3.Zero, Vector3.One, 12 },
        { "a box squashed flat keeps it whole", MeshShape.Box(1f, 1f, 1f), new Vector3(0f, 0f, 3f), Vector3.Zero, new Vector3(1f, 0f, 1f), 12 },
        { "a globe shows the faces toward the eye", MeshShape.Sphere(0.5f, 4, 6), new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.One, 22 },
        { "a flat ring far off shows the faces toward the eye", MeshShape.Torus(0.5f, 0.06f, 12, 4), new Vector3(1f, 0f, 3f), Vector3.Zero, Vector3.One, 60 },
        { "a squashed bush, by its own axes", MeshShape.Sphere(0.9f, 4, 6), new Vector3(-2f, 0f, 4f), new Vector3(0f, 33f, 0f), new Vector3(1.3f, 0.8f, 1f), 24 },
        { "a ring near the eye keeps its inner faces", MeshShape.Torus(0.5f, 0.06f, 12, 4), new Vector3(0.3f, 7.3f, -3.6f), new Vector3(20f, 0f, 0f), Vector3.One, 82 },
    };

    /// <summary>
    /// A flat face turned away from the eye is left out of what is drawn, and no face turned toward it is: checked against
    /// every triangle of the whole shape as placed, with the winding rule the renderer culls by.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facing))]
    public void Faces_turned_away_from_the_eye_are_left_out_and_no_others(string why, MeshShape shape, Vector3 position, Vector3 euler, Vector3 scale, int triangles)
    {
        var renderer = Renderer(why, layer: 0);
        renderer.Shape = shape;
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalEulerAngles = euler;
        renderer.Transform.LocalScale = scale;

        _extractor.Fill(_frame, _runtime.Rendering);

        var item = Assert.Single(_frame.Items);
        // This finds only faces wrongly missing; the triangle count after it finds faces kept
        // without need.
        AssertNoFaceTowardTheEyeIsLeftOut(why, item);
        // A flat end of n sides is n - 2 triangles and a straight side is 2. The 12-sided coin
        // lying flat has 10 for its top and 6 * 2 for half its edge, 22 in all; the 7-sided prism
        // has 5 for its top and 4 * 2 for the larger half, 13. A whole box is 12, expected with
        // the eye inside it and for the one scaled to zero height, whose world matrix has no
        // inverse.
        Assert.Equal(triangles, item.Shape.Generate().TriangleCount);
    }

    /// <summary>
    /// The number is the distance from the eye. The same ring appears at 12, 4.2 and 3 because,
    /// close up, faces across its hole can come into view. The ring of 128 faces has 32 segments of
    /// 4 sides.
    /// </summary>
    public static TheoryData<string, MeshShape, float> Spun => new()
    {
        { "coin", MeshShape.Cylinder(0.4f, 0.1f, 12), 12f },
        { "odd coin", MeshShape.Cylinder(0.4f, 0.1f, 7), 12f },
        { "eye", MeshShape.Sphere(0.2f, 3, 6), 12f },
        { "dome", MeshShape.Sphere(0.45f, 4, 8), 2f },
        { "ring", MeshShape.Torus(0.5f, 0.06f, 12, 4), 12f },
        { "ring near the eye", MeshShape.Torus(0.5f, 0.06f, 12, 4), 3f },
        { "ring just far enough", MeshShape.Torus(0.5f, 0.06f, 12, 4), 4.2f },
        { "thick ring", MeshShape.Torus(0.5f, 0.2f, 10, 6), 12f },
        { "bullet outline", MeshShape.Torus(0.5f, 0.06f, 16, 4), 12f },
        { "ring of 128 faces", MeshShape.Torus(0.5f, 0.06f, 32, 4), 12f },
        { "enemy's ring", MeshShape.Torus(0.95f, 0.1f, 12, 6), 12f },
        { "cone", MeshShape.Cone(0.5f, 1f, 6), 12f },
        { "tapered barrel", MeshShape.TaperedCylinder(0.5f, 0.2f, 1f, 10), 12f },
        { "capsule", MeshShape.Capsule(0.2f, 1.1f, 6, 1), 2f },
    };

    [Theory]
    [MemberData(nameof(Spun))]
    public void A_shape_spun_any_way_loses_no_face_toward_the_eye(string kind, MeshShape shape, float distance)
    {
        var renderer = Renderer(kind, layer: 0);
        renderer.Shape = shape;
        // A little under 9 degrees off the view axis, so the shape is in view but not seen dead
        // centre.
        renderer.Transform.LocalPosition = new Vector3(0, 10, -5) + (Vector3.Normalize(new Vector3(0.15f, -1f, 0.6f)) * distance);
        // Eight tilts by 48 spins make 384 poses for each kind. Both steps are exact in floats, so
        // the loops do not drift.
        for (var tilt = 0f; tilt < 180f; tilt += 22.5f)
        {
            for (var spin = 0f; spin < 360f; spin += 7.5f)
            {
                renderer.Transform.LocalEulerAngles = new Vector3(tilt, spin, 0f);
                _extractor.Fill(_frame, _runtime.Rendering);
                // Having a single item in each pose also requires that a fill replaces what the
                // last one gathered.
                AssertNoFaceTowardTheEyeIsLeftOut($"{kind} at tilt {tilt}, spin {spin}", Assert.Single(_frame.Items));
            }
        }
    }

    /// <summary>
    /// Compares the drawn triangles with those of the same form with its faces back, so sides
    /// dropped for distance are not reported as missing. Call it after Fill, as it reads the eye
    /// position from the frame.
    /// </summary>
    private void AssertNoFaceTowardTheEyeIsLeftOut(string why, DrawItem item)
    {
        var drawn = item.Shape.Generate();
        var whole = Whole(item.Shape).Generate();
        // Triangles are matched by their centres in world space, since leaving faces out changes
        // their indices.
        var kept = new List<Vector3>();
        for (var t = 0; t < drawn.Indices.Length; t += 3)
        {
            // Averaging before the transform gives the same point as averaging transformed
            // corners, as the world matrix is affine.
            kept.Add(Vector3.Transform((drawn.Positions[drawn.Indices[t]] + drawn.Positions[drawn.Indices[t + 1]] + drawn.Positions[drawn.Indices[t + 2]]) / 3f, item.World));
        }

        for (var t = 0; t < whole.Indices.Length; t += 3)
        {
            // The corners are placed in the world before the facing test, so scale and turning
            // count. For a = (0, 0, 0), b = (1, 0, 0), c = (0, 0, 1) the cross product is (0, -1,
            // 0); with the eye at (0, 10, 0) the dot product is -10, so the triangle faces the
            // eye. One seen exactly edge-on gives 0 and is not required.
            var (a, b, c) = (Vector3.Transform(whole.Positions[whole.Indices[t]], item.World), Vector3.Transform(whole.Positions[whole.Indices[t + 1]], item.World), Vector3.Transform(whole.Positions[whole.Indices[t + 2]], item.World));
            // Toward the eye when cross(b - a, c - a) points away from it (the shapes' winding rule).
            var toward = Vector3.Dot(Vector3.Cross(b - a, c - a), _frame.Camera.Position - a) < 0f;
            var centre = (a + b + c) / 3f;
            Assert.True(!toward || kept.Exists(k => Vector3.Distance(k, centre) < 1e-4f), $"{why}: triangle {t / 3} faces the eye and was left out of {item.Shape}");
        }
    }

    [Fact]
    public void A_see_through_shape_keeps_every_face()
    {
        var glass = Renderer("Glass", layer: 0);
        glass.SharedMaterial = new Material("Glass", new Color(1f, 1f, 1f, 0.4f), ShaderKind.Transparent);
        // From this place an opaque box shows three of its sides, so faces would go missing here
        // if the material were not considered.
        glass.Transform.LocalPosition = new Vector3(3f, 0f, 2f);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Compared without Whole, which would hide a missing face. The far sides of a see-through
        // shape can be seen through the near ones.
        Assert.Equal(MeshShape.Cube(1f), Assert.Single(_frame.Items).Shape);
    }

    // A drawn form with all its faces back: the form the detail level chose, before faces turned away were left out.
    private static MeshShape Whole(MeshShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        CylinderShape cylinder => new CylinderShape(cylinder.BottomRadius, cylinder.TopRadius, cylinder.Height, cylinder.Segments),
        DiscShape disc => new DiscShape(disc.Radius, disc.Thickness, disc.Segments),
        ConeShape cone => new ConeShape(cone.Radius, cone.Height, cone.Segments),
        PartialShape partial => partial.Whole,
        _ => shape,
    };

    /// <summary>
    /// Spawns a 1.5 cube at the origin, in front of the camera, with a material of its own. It is
    /// already in the scene when returned, so callers change its shape, place or switches
    /// afterwards and before the fill.
    /// </summary>
    private MeshRenderer Renderer(string name, int layer)
    {
        var holder = new SceneObject(name, layer);
        var renderer = holder.AddComponent(new MeshRenderer(MeshShape.Cube(1.5f), new Material(name, Color.White)));
        _runtime.Spawn(holder);
        return renderer;
    }
}
