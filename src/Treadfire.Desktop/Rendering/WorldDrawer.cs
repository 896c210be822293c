using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Logging;
using ShaderKind = Treadfire.Platform.Rendering.ShaderKind;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: opaque meshes through the lit shader in runs of one shape and surface (a run of
/// copies is one instanced draw), near first and the ground last (<see cref="DrawOrder"/>), soft blob shadows on the
/// ground, transparent meshes back to front, additive glows, then trails and particles batched into one draw each.
/// </summary>
/// <remarks>
/// Shadows are blobs. Measured on the software renderer at 540x960 with 600 meshes (bench/ RenderBenchmarks), the
/// depth pass alone of a shadow map (every mesh drawn again into a 1024x1024 target) added 19% to the frame before
/// any shadow lookup, while the blobs are one batched draw of soft discs.
/// </remarks>
internal sealed unsafe class WorldDrawer : IDisposable
{
    private const float GroundHeight = 0.02f;

    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly LitShader _instancedShader = new(instanced: true);
    private readonly LitShader _plainShader = new(textured: false);
    private readonly LitShader _plainInstancedShader = new(instanced: true, textured: false);
    private readonly TextureLibrary _textures;
    private readonly Texture2D _softDisc;
    private readonly DrawOrder _order = new();
    private Material _material;
    private Material _plainMaterial;
    private readonly InstanceBuffer _instanceBuffer = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public WorldDrawer(ILog log)
    {
        _textures = new TextureLibrary(log);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plainShader.Shader;
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
    }

    public MeshCache Meshes => _meshes;

    /// <summary>What the last frame's meshes cost: draws issued (an instanced run is one), copies and triangles.</summary>
    public (int Draws, int Meshes, long Triangles) LastFrame { get; private set; }

    public void Draw(RenderFrame frame)
    {
        var view = frame.Camera;
        var camera = ToRaylib(view);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);
        var lighting = frame.Lighting with { Direction = RenderSpace.Point(frame.Lighting.Direction) };
        _shader.SetScene(lighting, camera.Position);
        _instancedShader.SetScene(lighting, camera.Position);
        _plainShader.SetScene(lighting, camera.Position);
        _plainInstancedShader.SetScene(lighting, camera.Position);
        LastFrame = default;
        foreach (var shape in frame.NewShapes)
        {
            _meshes.Get(shape);
        }

        _order.Fill(frame.Items, camera.Position);
        DrawOpaque(frame.Items);

        if (frame.ShadowStrength > 0)
        {
            DrawBlobShadows(frame, camera.Position);
        }

        DrawBlended(frame.Items);
        DrawTrails(frame, camera.Position, additive: false);
        DrawTrails(frame, camera.Position, additive: true);
        DrawParticles(frame.Particles, camera, additive: false);
        DrawParticles(frame.Particles, camera, additive: true);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_softDisc);
        _textures.Dispose();
        _instanceBuffer.Dispose();
        _instancedShader.Dispose();
        _shader.Dispose();
        _plainInstancedShader.Dispose();
        _plainShader.Dispose();
        _meshes.Dispose();
    }

    internal static Camera3D ToRaylib(in CameraView view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var position = RenderSpace.Point(view.Position);
        return new Camera3D(position, position + RenderSpace.Point(forward), RenderSpace.Point(up), view.VerticalFieldOfView, view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    internal static Color ToColor(Vector4 color) => new(
        (byte)Math.Clamp(color.X * 255f, 0, 255), (byte)Math.Clamp(color.Y * 255f, 0, 255), (byte)Math.Clamp(color.Z * 255f, 0, 255), (byte)Math.Clamp(color.W * 255f, 0, 255));

    /// <summary>
    /// Opaque meshes in their drawing order; a run of one shape and surface (colours, emissions and flashes aside) is drawn
    /// instanced. Every run's matrices go to the instance buffer in one upload before the first draw.
    /// </summary>
    private void DrawOpaque(List<DrawItem> items)
    {
        FillInstances(items);
        // Solid colour replaces what is behind it, so blending would only read the target back for nothing: a cost on
        // every pixel the software renderer fills. Only a fading copy blends.
        Rlgl.DisableColorBlend();
        foreach (var run in _order.Runs)
        {
            if (run.FirstInstance >= 0)
            {
                DrawInstanced(items, run);
            }
            else
            {
                for (var i = run.Start; i < run.End; i++)
                {
                    DrawSolidOrFading(items[_order.Opaque[i]]);
                }
            }
        }

        Rlgl.EnableColorBlend();
    }

    private void DrawSolidOrFading(in DrawItem item)
    {
        if (item.Surface.Color.W >= 1)
        {
            DrawMesh(item);
            return;
        }

        Rlgl.EnableColorBlend();
        DrawMesh(item);
        Rlgl.DisableColorBlend();
    }

    private void FillInstances(List<DrawItem> items)
    {
        var copies = _order.Copies;
        if (_instances.Length < copies)
        {
            _instances = new Matrix4x4[Math.Max(copies, _instances.Length * 2)];
        }

        foreach (var run in _order.Runs)
        {
            for (var i = run.Start; run.FirstInstance >= 0 && i < run.End; i++)
            {
                var item = items[_order.Opaque[i]];
                var model = RenderSpace.ModelMatrix(item.World);
                // The bottom row of a model matrix is always (0, 0, 0, 1): it carries the colour, emission and flash instead,
                // so copies in the middle of a hit flash still share the run.
                model.M41 = LitShader.PackRgb(item.Surface.Color);
                model.M42 = LitShader.PackRgb(new Vector4(item.Surface.Emission, 1f));
                model.M43 = item.Surface.Flash;
                model.M44 = 1f;
                // The buffer holds each matrix column by column, as the shader's attribute reads it.
                _instances[run.FirstInstance + i - run.Start] = Matrix4x4.Transpose(model);
            }
        }

        _instanceBuffer.Upload(_instances.AsSpan(0, copies));
    }

    private void DrawInstanced(List<DrawItem> items, in OpaqueRun run)
    {
        var count = run.End - run.Start;
        var surface = items[_order.Opaque[run.Start]].Surface;
        var texture = TextureOf(surface);
        var lit = texture is null ? _plainInstancedShader : _instancedShader;
        var shader = lit.Shader;
        lit.SetSurface(Vector3.Zero, 0, surface.Shader == ShaderKind.Unlit, surface.TextureScale, surface.TextureOffset);
        var mesh = _meshes.Get(items[_order.Opaque[run.Start]].Shape);
        LastFrame = (LastFrame.Draws + 1, LastFrame.Meshes + count, LastFrame.Triangles + ((long)mesh.TriangleCount * count));

        // What raylib's instanced draw sets up, without its buffer per call: the view-projection (each copy brings its own
        // model matrix) and the surface's texture in the first slot.
        Rlgl.EnableShader(shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        if (texture is { } map)
        {
            var slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(map.Id);
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        }

        _instanceBuffer.Draw(mesh, shader.Locs[(int)ShaderLocationIndex.MatrixModel], run.FirstInstance, count);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>The surface's painted texture; none for a plain colour (or a name nothing paints), drawn by the variants that sample nothing.</summary>
    private Texture2D? TextureOf(in Surface surface) => surface.Texture is null ? null : _textures.Get(surface.Texture);

    private void DrawBlended(List<DrawItem> items)
    {
        if (_order.Blended.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var additive = false;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var index in _order.Blended)
        {
            var item = items[index];
            var wantsAdditive = item.Surface.Shader == ShaderKind.Additive;
            if (wantsAdditive != additive)
            {
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(wantsAdditive ? BlendMode.Additive : BlendMode.Alpha);
                additive = wantsAdditive;
            }

            DrawMesh(item);
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(in DrawItem item)
    {
        var surface = item.Surface;
        var texture = TextureOf(surface);
        var lit = texture is null ? _plainShader : _shader;
        ref var material = ref texture is null ? ref _plainMaterial : ref _material;
        if (texture is { } map)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = map;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(surface.Color);
        lit.SetSurface(surface.Emission, surface.Flash, surface.Shader == ShaderKind.Unlit || surface.Shader == ShaderKind.Additive, surface.TextureScale, surface.TextureOffset);
        var mesh = _meshes.Get(item.Shape);
        LastFrame = (LastFrame.Draws + 1, LastFrame.Meshes + 1, LastFrame.Triangles + mesh.TriangleCount);
        Raylib.DrawMesh(mesh, material, RenderSpace.ModelMatrix(item.World));
    }

    private void DrawBlobShadows(RenderFrame frame, Vector3 eye)
    {
        var maxDistance = frame.ShadowDistance * frame.ShadowDistance;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var item in frame.Items)
        {
            if (item.ShadowRadius <= 0)
            {
                continue;
            }

            var position = item.World.Translation;
            var center = RenderSpace.Point(new Vector3(position.X, GroundHeight, position.Z));
            if (Vector3.DistanceSquared(center, eye) > maxDistance)
            {
                continue;
            }

            // The shadow widens a little and fades as the object rises off the ground.
            var height = Math.Max(0, position.Y - GroundHeight);
            var radius = item.ShadowRadius + (0.05f * height);
            var alpha = (byte)(255 * frame.ShadowStrength * Math.Clamp(1 - (height / 8), 0, 1));
            if (alpha == 0)
            {
                continue;
            }

            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(center.X - radius, center.Y, center.Z - radius);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(center.X - radius, center.Y, center.Z + radius);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(center.X + radius, center.Y, center.Z + radius);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(center.X + radius, center.Y, center.Z - radius);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(List<ParticleItem> particles, in Camera3D camera, bool additive)
    {
        if (!HasAny(particles, additive))
        {
            return;
        }

        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var particle in particles)
        {
            if (particle.Additive != additive)
            {
                continue;
            }

            var center = RenderSpace.Point(particle.Position);
            var half = particle.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            var color = ToColor(particle.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Quad(center - r - u, center + r - u, center + r + u, center - r + u);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static void DrawTrails(RenderFrame frame, Vector3 eye, bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        for (var t = 0; t < frame.TrailCount; t++)
        {
            var trail = frame.TrailPool[t];
            if (trail.Additive != additive)
            {
                continue;
            }

            var points = trail.Points;
            for (var i = 1; i < points.Count; i++)
            {
                var a = RenderSpace.Point(points[i - 1].Position);
                var b = RenderSpace.Point(points[i].Position);
                var side = Vector3.Cross(b - a, eye - b);
                if (side.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);
                var sideA = side * (points[i - 1].Width * 0.5f);
                var sideB = side * (points[i].Width * 0.5f);
                var tail = ToColor(points[i - 1].Color);
                var head = ToColor(points[i].Color);
                Rlgl.Color4ub(tail.R, tail.G, tail.B, tail.A);
                Rlgl.Vertex3f(a.X - sideA.X, a.Y - sideA.Y, a.Z - sideA.Z);
                Rlgl.Vertex3f(a.X + sideA.X, a.Y + sideA.Y, a.Z + sideA.Z);
                Rlgl.Color4ub(head.R, head.G, head.B, head.A);
                Rlgl.Vertex3f(b.X + sideB.X, b.Y + sideB.Y, b.Z + sideB.Z);
                Rlgl.Vertex3f(b.X - sideB.X, b.Y - sideB.Y, b.Z - sideB.Z);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static bool HasAny(List<ParticleItem> particles, bool additive)
    {
        foreach (var particle in particles)
        {
            if (particle.Additive == additive)
            {
                return true;
            }
        }

        return false;
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
