using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using PlatformColor = Treadfire.Platform.Rendering.Color;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Gathers what the engine's render world holds into a <see cref="RenderFrame"/>: the main camera's view, the first
/// enabled light with the ambient and fog settings, and every visible mesh renderer, particle and trail the camera
/// draws.
/// </summary>
internal sealed class SceneExtractor
{
    private readonly Dictionary<MeshShape, ShapeFacts> _facts = [];
    private readonly Dictionary<MeshShape, (Vector3 Min, Vector3 Max, CoarserForm[] Coarser, FacingForms[] Facing)> _units = [];
    private readonly List<MeshRenderer> _viewRenderers = [];

    // A blob shadow reaches a little beyond its caster's sphere; kept so an object just outside the view still casts one.
    private const float ShadowReach = 1.5f;

    /// <summary>Fills the frame; false when the scene has no enabled camera (nothing in 3D to draw).</summary>
    public bool Fill(RenderFrame frame, RenderWorld world)
    {
        frame.Clear();
        var camera = world.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var transform = camera.Transform;
        frame.Camera = new CameraView(
            transform.Position,
            transform.Rotation,
            camera.Orthographic ? 2 * camera.OrthographicSize : camera.FieldOfView,
            camera.NearClipPlane,
            camera.FarClipPlane,
            ToVector(camera.BackgroundColor),
            camera.Orthographic);

        var settings = world.Settings;
        var light = FirstEnabled(world.Lights);
        frame.Lighting = LightingOf(world, light, fog: true);
        var shadows = settings.ShadowsEnabled && light is { Shadows: true };
        frame.ShadowStrength = shadows ? 0.8f * light!.ShadowStrength : 0;
        frame.ShadowDistance = settings.ShadowDistance;

        var view = ViewVolume.Of(camera);
        var eye = camera.Orthographic ? (Vector3?)null : transform.Position;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible || !camera.DrawsLayer(renderer.SceneObject.Layer))
            {
                continue;
            }

            var material = renderer.SharedMaterial!;
            var facts = FactsOf(renderer.Shape!, frame);
            var world4 = renderer.Transform.LocalToWorld;

            var shadow = shadows && renderer.CastShadows && material.Shader is ShaderKind.Lit or ShaderKind.Unlit
                ? facts.Footprint * HorizontalScale(world4)
                : 0;

            // Scenery behind and beside the view is most of what a track holds; a mesh whose bounding sphere (grown by
            // its blob shadow's reach, when it casts one) is wholly outside the view is left out, which the software
            // renderer repays in full.
            if (!view.MayShow(world4.Translation, (facts.Radius * MaxScale(world4)) + (shadow > 0 ? ShadowReach : 0)))
            {
                continue;
            }
            var drawn = Matrix4x4.CreateScale(facts.Scale) * world4;
            var form = DetailOf(facts, drawn, view);
            var shape = form < facts.Coarser.Length ? facts.Coarser[form].Shape : facts.Unit;
            // Opaque shapes only: the depth buffer already hides their far faces, whatever is left out of them. A see-through
            // box drawn without its far faces did not give the same pixels (the frame's twin box), which is not yet understood.
            if (eye is { } from && material.Shader is ShaderKind.Lit or ShaderKind.Unlit && EyeWithin(drawn, from) is { } local)
            {
                shape = facts.Facing[form].Of(shape, local, ref drawn);
            }

            frame.Items.Add(new DrawItem(shape, drawn, SurfaceOf(material), shadow));
        }

        AddParticles(frame, world, camera);
        AddTrails(frame, world, camera);
        return true;
    }

    private static void AddParticles(RenderFrame frame, RenderWorld world, Camera camera)
    {
        var emitters = world.ParticleEmitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.ParticleCount == 0 || emitter.Effect is not { } effect || !emitter.SceneObject.ActiveInHierarchy || !camera.DrawsLayer(emitter.SceneObject.Layer))
            {
                continue;
            }

            var material = effect.Material;
            var tint = material is null ? Vector4.One : ToVector(material.Color);
            var additive = material?.Shader == ShaderKind.Additive;
            var local = effect.Space == SimulationSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (var particle in emitter.Particles)
            {
                var position = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
                var color = tint * ToVector(particle.Color);
                if (effect.Mesh is { } mesh)
                {
                    var surface = material is null ? Surface.Plain(color) : SurfaceOf(material) with { Color = color };
                    var turn = particle.SpinSpeed == 0f ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(particle.Rotation);
                    frame.Items.Add(new DrawItem(mesh, Matrix4x4.CreateScale(particle.Size) * turn * Matrix4x4.CreateTranslation(position), surface, 0));
                }
                else
                {
                    frame.Particles.Add(new ParticleItem(position, particle.Size, color, additive));
                }
            }
        }
    }

    private static void AddTrails(RenderFrame frame, RenderWorld world, Camera camera)
    {
        var trails = world.Trails;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.Enabled || trail.PointCount == 0 || !trail.SceneObject.ActiveInHierarchy || !camera.DrawsLayer(trail.SceneObject.Layer))
            {
                continue;
            }

            var tint = trail.Material is null ? Vector4.One : ToVector(trail.Material.Color);
            var item = frame.NextTrail(trail.PointCount + 1);
            item.Additive = trail.Material?.Shader == ShaderKind.Additive;
            for (var i = 0; i < trail.PointCount; i++)
            {
                var age = trail.AgeOf(i);
                item.Points.Add(new TrailPoint(trail.GetPoint(i).Position, trail.WidthAt(age), tint * ToVector(trail.ColorAt(age))));
            }

            item.Points.Add(new TrailPoint(trail.HeadPosition, trail.WidthAt(0), tint * ToVector(trail.ColorAt(0))));
        }
    }

    /// <summary>
    /// Fills the frame with what an interface mesh view shows: the visible renderers under its model root, seen from
    /// its eye, in the scene's light without fog or shadows. False when the view has no model or no eye.
    /// </summary>
    public bool FillView(RenderFrame frame, UiMeshView view, RenderWorld world)
    {
        frame.Clear();
        if (view.ModelRoot is not { } root || view.ViewTransform is not { } eye || !root.ActiveInHierarchy)
        {
            return false;
        }

        frame.Camera = new CameraView(eye.Position, eye.Rotation, view.FieldOfView, 0.05f, 500, ToVector(view.Background));
        frame.Lighting = LightingOf(world, FirstEnabled(world.Lights), fog: false);
        frame.ShadowStrength = 0;
        root.GetComponentsInChildren(_viewRenderers);
        foreach (var renderer in _viewRenderers)
        {
            if (renderer.IsVisible)
            {
                frame.Items.Add(new DrawItem(renderer.Shape!, renderer.Transform.LocalToWorld, SurfaceOf(renderer.SharedMaterial!), 0));
            }
        }

        return true;
    }

    internal static Surface SurfaceOf(Material material) => new(
        ToVector(material.Color),
        ToVector3(material.EmissionColor),
        material.FlashAmount,
        material.Shader,
        material.TextureName,
        material.TextureScale,
        material.TextureOffset);

    private static SceneLighting LightingOf(RenderWorld world, Light? light, bool fog)
    {
        var settings = world.Settings;
        var ambient = ToVector3(settings.AmbientColor);
        fog &= settings.FogEnabled;
        return new SceneLighting(
            light?.Direction ?? -Vector3.UnitY,
            light is null ? Vector3.Zero : ToVector3(light.Color) * light.Intensity,
            ambient * 1.15f,
            ambient * 0.6f,
            ToVector3(settings.FogColor),
            fog ? settings.FogStart : float.MaxValue / 4,
            fog ? settings.FogEnd : float.MaxValue / 2);
    }

    private static Light? FirstEnabled(IReadOnlyList<Light> lights)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Enabled)
            {
                return lights[i];
            }
        }

        return null;
    }

    /// <summary>
    /// A shape's bounds (the distance from its origin to the farthest corner, half its larger ground extent) and the
    /// one mesh of its kind it is drawn as, worked out once per shape. A unit mesh met for the first time goes on the frame's
    /// list of new shapes with its coarser forms, so all of them are made when the kind first shows, not when it first shrinks.
    /// </summary>
    private ShapeFacts FactsOf(MeshShape shape, RenderFrame frame)
    {
        if (!_facts.TryGetValue(shape, out var facts))
        {
            // The bounds of the unit mesh scaled: a shape seen for the first time is not generated just to be measured.
            var (unit, scale) = UnitShapes.Of(shape);
            if (!_units.TryGetValue(unit, out var known))
            {
                var mesh = unit.Generate();
                var coarser = UnitShapes.CoarserForms(unit);
                known = (mesh.BoundsMin, mesh.BoundsMax, coarser, [.. coarser.Select(form => UnitShapes.Facing(form.Shape)), UnitShapes.Facing(unit)]);
                _units[unit] = known;
                frame.NewShapes.Add(unit);
                foreach (var form in known.Coarser)
                {
                    frame.NewShapes.Add(form.Shape);
                }

                foreach (var facing in known.Facing)
                {
                    frame.NewShapes.AddRange(facing.Meshes);
                }
            }

            var (min, max) = (known.Min * scale, known.Max * scale);
            facts = new ShapeFacts(Math.Max(min.Length(), max.Length()), 0.5f * Math.Max(max.X - min.X, max.Z - min.Z), unit, scale, known.Coarser, known.Facing);
            _facts[shape] = facts;
        }

        return facts;
    }

    /// <summary>
    /// The form a round shape is drawn in, as an index into its coarser forms (their count for the unit shape itself): a
    /// coarser one while it is small on screen, so a far coin or bullet costs fewer triangles (on the software renderer
    /// each is set up on the CPU) with an outline within a pixel of a true circle.
    /// </summary>
    private static int DetailOf(in ShapeFacts facts, in Matrix4x4 drawn, in ViewVolume view)
    {
        var forms = facts.Coarser;
        if (forms.Length == 0)
        {
            return 0;
        }

        // By its largest extent, not its radius: a long barrel seen along its length shows its facets' shading, so it
        // keeps them; a squat coin or a bead is small every way.
        var pixels = view.PixelsPerUnitAt(drawn.Translation) * MaxScale(drawn);
        for (var i = 0; i < forms.Length; i++)
        {
            if (pixels <= forms[i].MaxPixelsPerUnit)
            {
                return i;
            }
        }

        return forms.Length;
    }

    /// <summary>The eye in a shape's own space, from the matrix it is drawn with; none for a shape squashed flat.</summary>
    internal static Vector3? EyeWithin(in Matrix4x4 drawn, Vector3 eye)
    {
        var x = new Vector3(drawn.M11, drawn.M12, drawn.M13);
        var y = new Vector3(drawn.M21, drawn.M22, drawn.M23);
        var z = new Vector3(drawn.M31, drawn.M32, drawn.M33);
        var (yz, zx, xy) = (Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
        var volume = Vector3.Dot(x, yz);
        if (!(MathF.Abs(volume) > 1e-12f))
        {
            return null;
        }

        var offset = eye - drawn.Translation;
        return new Vector3(Vector3.Dot(offset, yz), Vector3.Dot(offset, zx), Vector3.Dot(offset, xy)) / volume;
    }

    private static float MaxScale(in Matrix4x4 world) =>
        Math.Max(HorizontalScale(world), new Vector3(world.M21, world.M22, world.M23).Length());

    private static float HorizontalScale(in Matrix4x4 world) =>
        Math.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());

    private static Vector4 ToVector(PlatformColor color) => new(color.R, color.G, color.B, color.A);

    private static Vector3 ToVector3(PlatformColor color) => new(color.R, color.G, color.B);

    private readonly record struct ShapeFacts(float Radius, float Footprint, MeshShape Unit, Vector3 Scale, CoarserForm[] Coarser, FacingForms[] Facing);
}
