using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// A burst of small interface pictures (coins, bolts) flying out of one point and fading, for the mission
/// rewards drawn on the HUD. The pictures are composed with the scene and reused.
/// </summary>
public sealed class UiParticleBurst : Behaviour
{
    public float minDistance = 180f;
    public float maxDistance = 520f;
    public float lifetime = 0.9f;

    private readonly List<Image> _particles = [];

    /// <summary>Pictures in flight.</summary>
    public int ParticleCount
    {
        get
        {
            var count = 0;
            foreach (var particle in _particles)
            {
                count += particle.SceneObject.ActiveSelf ? 1 : 0;
            }

            return count;
        }
    }

    public int Capacity => _particles.Count;

    /// <summary>Sends <paramref name="count"/> pictures out at once (at most <see cref="Capacity"/>).</summary>
    public void Emit(int count)
    {
        var random = LiveRuntime.Streams.Effects;
        for (var i = 0; i < Math.Min(count, _particles.Count); i++)
        {
            var particle = _particles[i];
            var rect = particle.GetComponent<RectTransform>()!;
            particle.Transform.KillTweens();
            LiveRuntime.Tweens.Kill(particle);
            LiveRuntime.Tweens.Kill(rect);
            particle.SceneObject.SetActive(true);
            rect.AnchoredPosition = Vector2.Zero;
            particle.Color = particle.Color.WithAlpha(1f);
            var angle = random.Range(0f, MathF.Tau);
            var distance = random.Range(minDistance, maxDistance);
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            var life = lifetime * random.Range(0.7f, 1.1f);
            particle.Transform.LocalScale = Vector3.One * random.Range(0.6f, 1.2f);
            rect.TweenAnchorPos(end, life).SetEase(Ease.OutCubic);
            particle.Transform.TweenRotate(new Vector3(0f, 0f, random.Range(-360f, 360f)), life, RotateMode.FastBeyond360);
            particle.TweenFade(0f, life * 0.5f).SetDelay(life * 0.5f).SetEase(Ease.InQuad)
                .OnComplete(() => particle.SceneObject.SetActive(false));
        }
    }

    /// <summary>Composes the pictures under the burst while the scene is being built.</summary>
    public void Compose(string sprite, int count, float size)
    {
        for (var i = 0; i < count; i++)
        {
            var node = new SceneObject("Particle" + _particles.Count, SceneObject.Layer);
            var rect = node.AddComponent<RectTransform>();
            node.Transform.SetParent(Transform, worldPositionStays: false);
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.SizeDelta = new Vector2(size, size);
            var image = node.AddComponent<Image>();
            image.Sprite = new Sprite(sprite);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            node.SetActive(false);
            _particles.Add(image);
        }
    }
}
