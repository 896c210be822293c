using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// A one-shot glow: each time it is shown it swells from a fraction of its size and fades out, then hides
/// itself, or removes itself when it was spawned for a single burst (an explosion).
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public float duration = 0.5f;
    public float startScale = 0.2f;
    public float endScale = 1f;
    public bool destroyWhenDone;

    private readonly List<MeshRenderer> _glows = [];
    private readonly List<Color> _colours = [];
    private Action? _finish;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ForEach(r =>
        {
            _glows.Add(r);
            _colours.Add(r.Material.Color);
        });
    }

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(startScale);
        Transform.TweenScale(endScale, duration).SetEase(Ease.OutCubic).OnComplete(_finish ??= Finish);
        for (var i = 0; i < _glows.Count; i++)
        {
            var material = _glows[i].Material;
            material.Color = _colours[i];
            material.TweenFade(0f, duration).SetEase(Ease.InQuad).SetTarget(this);
        }
    }

    private void Finish()
    {
        if (destroyWhenDone)
        {
            Destroy(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
