using Treadfire.Platform.Animation;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// What the host draws each frame: the renderers, cameras, lights, particle emitters, trails and animators on objects active in
/// the hierarchy (each still has its own enabled flag), and the scene-wide settings. Lists are kept up to date as
/// objects activate, deactivate and are destroyed; iterate them by index, their order is not meaningful.
/// Once per step, after tweens and before contacts, the runtime calls <see cref="Step"/>: animators write their clips,
/// particles move, then trails take their new points.
/// </summary>
public sealed class RenderWorld
{
    private readonly EngineRuntime _runtime;
    private readonly RenderList<MeshRenderer> _meshRenderers = new();
    private readonly RenderList<Camera> _cameras = new();
    private readonly RenderList<Light> _lights = new();
    private readonly RenderList<ParticleEmitter> _emitters = new();
    private readonly RenderList<TrailRenderer> _trails = new();
    private readonly RenderList<Animator> _animators = new();
    private readonly List<Animator> _animatorSnapshot = [];
    private readonly List<ParticleEmitter> _finished = [];

    internal RenderWorld(EngineRuntime runtime, RandomService effects)
    {
        _runtime = runtime;

        // Effects draw from the effects stream, so changing an effect never changes the game's random rolls.
        Random = effects;
    }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => _emitters;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<Animator> Animators => _animators;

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

    internal RandomService Random { get; }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Animators run from a copy of the list: their tracks and hooks may activate and deactivate objects.
        _animatorSnapshot.Clear();
        for (var i = 0; i < _animators.Count; i++)
        {
            _animatorSnapshot.Add(_animators[i]);
        }

        for (var i = 0; i < _animatorSnapshot.Count; i++)
        {
            var animator = _animatorSnapshot[i];
            if (((IRenderListItem)animator).RenderListSlot != 0)
            {
                animator.Step(deltaTime, unscaledDeltaTime);
            }
        }

        for (var i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            if (emitter.Step(deltaTime, unscaledDeltaTime) && emitter.Effect!.StopAction != StopAction.None)
            {
                _finished.Add(emitter);
            }
        }

        // Stop actions change the lists, so they run once every emitter has moved.
        for (var i = 0; i < _finished.Count; i++)
        {
            var emitter = _finished[i];
            if (emitter.IsDestroyed)
            {
                continue;
            }

            if (emitter.Effect!.StopAction == StopAction.Destroy)
            {
                _runtime.Destroy(emitter.SceneObject);
            }
            else
            {
                emitter.SceneObject.SetActive(false);
            }
        }

        _finished.Clear();
        for (var i = 0; i < _trails.Count; i++)
        {
            _trails[i].Step(deltaTime);
        }
    }

    internal void Track(MeshRenderer renderer, bool live) => Track(_meshRenderers, renderer, live);

    internal void Track(Camera camera, bool live) => Track(_cameras, camera, live);

    internal void Track(Light light, bool live) => Track(_lights, light, live);

    internal void Track(ParticleEmitter emitter, bool live) => Track(_emitters, emitter, live);

    internal void Track(TrailRenderer trail, bool live) => Track(_trails, trail, live);

    internal void Track(Animator animator, bool live) => Track(_animators, animator, live);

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
