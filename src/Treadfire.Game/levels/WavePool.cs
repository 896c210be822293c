namespace Treadfire.Game.Levels;

/// <summary>
/// The game scene's waves, kept for reuse per template. A wave stays out while an enemy it placed is still in play
/// under it; after that the next call of its template plays the same copy again, counts and slots reset, instead of
/// a new copy (a wave is a tree of a dozen objects, and levels and bosses call them every few seconds). Copies stay
/// where they were last placed, so the enemies left parked under one keep their place until a pool draws them.
/// </summary>
public sealed class WavePool
{
    private readonly Behaviour _owner;
    private readonly Dictionary<WaveTemplate, List<WaveManager>> _copies = [];

    public WavePool(Behaviour owner) => _owner = owner;

    /// <summary>Waves called so far, kept copies and new ones alike.</summary>
    public int Calls { get; private set; }

    /// <summary>Copies of <paramref name="template"/> made so far, free or out.</summary>
    public int CopiesOf(WaveTemplate template) => _copies.TryGetValue(template, out var copies) ? copies.Count : 0;

    /// <summary>Makes copies of <paramref name="template"/> until it has <paramref name="copies"/>, so calling them later makes none.</summary>
    public void Reserve(WaveTemplate template, int copies)
    {
        var list = ListOf(template);
        while (list.Count < copies)
        {
            list.Add(Make(template));
        }
    }

    /// <summary>One copy of every wave a level configuration may call, made when the level first comes up; a level seldom has two of a wave out at once, and then one more copy is made.</summary>
    public void Reserve(LevelWaveManager level)
    {
        Reserve(level.wavesList);
        Reserve(level.bossWaveList);
    }

    /// <summary>A free copy of <paramref name="template"/>, reset as a fresh one would be; a new copy when every one is out.</summary>
    public WaveManager Take(WaveTemplate template)
    {
        Calls++;
        var list = ListOf(template);
        for (var i = 0; i < list.Count; i++)
        {
            var wave = list[i];
            if (!wave.IsDestroyed && !wave.IsOut)
            {
                wave.ResetForReuse(template.NumberOfEnemy);
                return wave;
            }
        }

        var made = Make(template);
        list.Add(made);
        return made;
    }

    private void Reserve(ManualWavesManager[] groups)
    {
        foreach (var group in groups)
        {
            foreach (var template in group.manualWaves)
            {
                Reserve(template, 1);
            }
        }
    }

    private List<WaveManager> ListOf(WaveTemplate template)
    {
        if (!_copies.TryGetValue(template, out var list))
        {
            list = [];
            _copies.Add(template, list);
        }

        return list;
    }

    private WaveManager Make(WaveTemplate template) =>
        _owner.Instantiate(template.Template).GetComponent<WaveManager>()
        ?? throw new InvalidOperationException($"Wave template '{template.Name}' has no wave.");
}
