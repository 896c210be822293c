namespace Treadfire.Platform.Rendering;

/// <summary>
/// What the host draws each frame: the renderers, cameras and lights on objects active in the hierarchy (each still has
/// its own enabled flag), and the scene-wide settings. Lists are kept up to date as objects activate, deactivate and
/// are destroyed; iterate them by index, their order is not meaningful.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderList<MeshRenderer> _meshRenderers = new();
    private readonly RenderList<Camera> _cameras = new();
    private readonly RenderList<Light> _lights = new();

    internal RenderWorld()
    {
    }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first enabled camera tagged <see cref="Camera.MainCameraTag"/>, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var camera in _cameras)
            {
                if (!camera.Enabled)
                {
                    continue;
                }

                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }

                fallback ??= camera;
            }

            return fallback;
        }
    }

    internal void Track(MeshRenderer renderer, bool live) => Track(_meshRenderers, renderer, live);

    internal void Track(Camera camera, bool live) => Track(_cameras, camera, live);

    internal void Track(Light light, bool live) => Track(_lights, light, live);

    private static void Track<T>(RenderList<T> list, T item, bool live)
        where T : class, IRenderListItem
    {
        if (live)
        {
            list.Add(item);
        }
        else
        {
            list.Remove(item);
        }
    }
}
