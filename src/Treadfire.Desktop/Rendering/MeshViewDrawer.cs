using Raylib_cs;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Color = Raylib_cs.Color;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Draws interface mesh views (a tank on the vehicle page): the model is rendered into a texture the size of the
/// element, with the view's own eye and field of view, and the texture is drawn into the element's box.
/// </summary>
internal sealed class MeshViewDrawer : IDisposable
{
    private readonly WorldDrawer _world;
    private readonly SceneExtractor _extractor;
    private readonly RenderFrame _frame = new();
    private readonly Dictionary<UiMeshView, RenderTexture2D> _targets = [];
    private readonly List<UiMeshView> _gone = [];

    public MeshViewDrawer(WorldDrawer world, SceneExtractor extractor)
    {
        _world = world;
        _extractor = extractor;
    }

    public void Draw(UiMeshView view, RenderWorld world, Rectangle box, Color tint)
    {
        var width = Math.Max(1, (int)MathF.Round(box.Width));
        var height = Math.Max(1, (int)MathF.Round(box.Height));
        if (!_extractor.FillView(_frame, view, world))
        {
            return;
        }

        if (!_targets.TryGetValue(view, out var target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (_targets.ContainsKey(view))
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(width, height);
            _targets[view] = target;
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(WorldDrawer.ToColor(_frame.Camera.Background));
        _world.Draw(_frame);
        Raylib.EndTextureMode();
        // Render textures come out upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), box, System.Numerics.Vector2.Zero, 0, tint);
    }

    /// <summary>Frees the textures of views that were destroyed.</summary>
    public void Sweep()
    {
        _gone.Clear();
        foreach (var (view, target) in _targets)
        {
            if (view.IsDestroyed)
            {
                Raylib.UnloadRenderTexture(target);
                _gone.Add(view);
            }
        }

        foreach (var view in _gone)
        {
            _targets.Remove(view);
        }
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _targets.Clear();
    }
}
