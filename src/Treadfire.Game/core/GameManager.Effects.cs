using System.Numerics;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    // One-shot effects by template, made on first use and reused once they have hidden themselves.
    private readonly Dictionary<Template, List<SceneObject>> _effectPools = [];

    /// <summary>
    /// Shows a one-shot effect (an explosion) at <paramref name="position"/>. Copies are kept per template and reused
    /// once finished instead of being made and destroyed for every death: a busy wave has dozens a second.
    /// </summary>
    public static SceneObject PlayEffect(Template template, Vector3 position)
    {
        var game = Live;
        if (!game._effectPools.TryGetValue(template, out var pool))
        {
            pool = [];
            game._effectPools.Add(template, pool);
        }

        var reducedFlashing = GameServices.For(game.LiveRuntime).Access.ReducedFlashing;
        foreach (var copy in pool)
        {
            if (!copy.ActiveSelf && !copy.IsDestroyed)
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = Quaternion.Identity;
                copy.GetComponent<EffectFlashes>()?.Apply(reducedFlashing);
                copy.SetActive(true);
                return copy;
            }
        }

        var effect = game.Instantiate(template, position, Quaternion.Identity);
        if (effect.GetComponent<EffectBurst>() is { } burst)
        {
            burst.destroyWhenDone = false;
        }

        effect.GetComponent<EffectFlashes>()?.Apply(reducedFlashing);
        pool.Add(effect);
        return effect;
    }
}
