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
    private readonly EngineRuntime _runtime = new();
    private readonly SceneExtractor _extractor = new();
    private readonly RenderFrame _frame = new();
    private readonly Camera _camera;

    public SceneExtractorTests()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0, 10, -5);
        eye.Transform.LookAt(Vector3.Zero);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 48;
        _camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var sun = new SceneObject("Sun");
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
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), _frame.Lighting.Color);
        Assert.True(Vector3.Distance(-Vector3.UnitY, _frame.Lighting.Direction) < 1e-5f, $"light direction {_frame.Lighting.Direction}");
    }

    [Fact]
    public void Only_visible_renderers_on_layers_the_camera_draws_are_gathered()
    {
        var shown = Renderer("Shown", layer: 0);
        Renderer("Hidden", layer: 0).Enabled = false;
        Renderer("Inactive", layer: 0).SceneObject.SetActive(false);
        Renderer("OtherLayer", layer: 13);
        _camera.CullingMask = ~(1 << 13);

        _extractor.Fill(_frame, _runtime.Rendering);

        // Drawn as the cube of size 1, scaled to the renderer's 1.5.
        var item = Assert.Single(_frame.Items);
        Assert.Equal(MeshShape.Cube(1f), item.Shape);
        Assert.Equal(Matrix4x4.CreateScale(1.5f) * shown.Transform.LocalToWorld, item.World);
    }

    [Fact]
    public void A_renderer_s_own_material_copy_is_what_is_drawn_and_no_copy_is_made_by_drawing()
    {
        var flashing = Renderer("Flashing", layer: 0);
        var plain = Renderer("Plain", layer: 0);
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
        _runtime.Rendering.Lights[0].Shadows = lightCasts;
        var caster = Renderer("Caster", layer: 0);
        caster.Transform.LocalScale = new Vector3(2, 1, 2);

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(expectShadow, _frame.ShadowStrength > 0);
        // A 1.5 box scaled twice across throws a shadow 1.5 wide either side of its centre.
        Assert.Equal(expectShadow ? 1.5f : 0f, _frame.Items[0].ShadowRadius, 3);
    }

    [Fact]
    public void Local_space_particles_are_placed_through_their_emitter_and_tinted_by_its_material()
    {
        var holder = new SceneObject("Sparks");
        holder.Transform.LocalPosition = new Vector3(5, 0, 0);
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
        _runtime.Step();

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(3, _frame.Particles.Count);
        Assert.All(_frame.Particles, particle =>
        {
            Assert.True(Vector3.Distance(new Vector3(5, 0, 0), particle.Position) < 1e-4f, $"particle at {particle.Position}");
            Assert.True(particle.Additive);
            Assert.Equal(0.5f, particle.Color.Y, 3);
        });
    }

    [Fact]
    public void A_trail_runs_from_its_oldest_point_to_its_object()
    {
        var bullet = new SceneObject("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 0.01f;
        _runtime.Spawn(bullet);
        for (var z = 1; z <= 5; z++)
        {
            bullet.Transform.LocalPosition = new Vector3(0, 0, z);
            _runtime.Step();
        }

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(1, _frame.TrailCount);
        var points = _frame.TrailPool[0].Points;
        Assert.True(points.Count >= 2);
        Assert.Equal(new Vector3(0, 0, 5), points[^1].Position);
        Assert.True(points[0].Position.Z < points[^1].Position.Z);
    }

    [Fact]
    public void Meshes_wholly_outside_the_view_are_left_out_and_those_touching_it_kept()
    {
        var ahead = Renderer("Ahead", layer: 0);
        Renderer("Behind", layer: 0).Transform.LocalPosition = new Vector3(0, 10, -30);
        Renderer("FarAside", layer: 0).Transform.LocalPosition = new Vector3(40, 0, 0);
        var edge = Renderer("AtTheEdge", layer: 0);
        edge.Transform.LocalPosition = new Vector3(5f, 0, 0);

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal([ahead.Transform.Position, edge.Transform.Position], _frame.Items.Select(item => item.World.Translation).OrderBy(p => p.X));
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
            part.Transform.SetParent(model.Transform, worldPositionStays: false);
        }

        var eye = new SceneObject("Eye");
        _runtime.Spawn(model);
        _runtime.Spawn(eye);
        var view = new SceneObject("View").AddComponent<UiMeshView>();
        view.ModelRoot = model;
        view.ViewTransform = eye.Transform;
        Assert.True(_extractor.FillView(_frame, view, _runtime.Rendering));

        var before = GC.GetAllocatedBytesForCurrentThread();
        _extractor.FillView(_frame, view, _runtime.Rendering);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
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

    [Theory]
    [MemberData(nameof(Detail))]
    public void A_round_shape_small_on_screen_is_drawn_in_a_coarser_form(string why, MeshShape shape, float depth, float screenHeight, MeshShape drawn)
    {
        _camera.FarClipPlane = 500;
        _runtime.Input.ScreenSize = new Vector2(screenHeight * 9 / 16, screenHeight);
        var renderer = Renderer(why, layer: 0);
        renderer.Shape = shape;
        renderer.Transform.LocalPosition = new Vector3(0, 10, -5) + (Vector3.Normalize(new Vector3(0, -10, 5)) * depth);

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(drawn, Assert.Single(_frame.Items).Shape);
    }

    [Fact]
    public void An_orthographic_view_draws_every_shape_in_its_own_form()
    {
        _camera.Orthographic = true;
        _camera.OrthographicSize = 400;
        var renderer = Renderer("FarCoin", layer: 0);
        renderer.Shape = MeshShape.Cylinder(0.3f, 0.06f, 12);

        _extractor.Fill(_frame, _runtime.Rendering);

        Assert.Equal(new CylinderShape(1f, 1f, 1f, 12), Assert.Single(_frame.Items).Shape);
    }

    private MeshRenderer Renderer(string name, int layer)
    {
        var holder = new SceneObject(name, layer);
        var renderer = holder.AddComponent(new MeshRenderer(MeshShape.Cube(1.5f), new Material(name, Color.White)));
        _runtime.Spawn(holder);
        return renderer;
    }
}
