namespace Treadfire.Game.Core;

/// <summary>The damage the tank has taken while these services are open, by what dealt it; it spans scene loads.</summary>
public sealed class DamageTally
{
    private readonly long[] _amounts = new long[Enum.GetValues<DamageSource>().Length];
    private readonly int[] _hits = new int[Enum.GetValues<DamageSource>().Length];

    public void Record(DamageSource source, int amount)
    {
        _amounts[(int)source] += amount;
        _hits[(int)source]++;
    }

    public long AmountFrom(DamageSource source) => _amounts[(int)source];

    public int HitsFrom(DamageSource source) => _hits[(int)source];
}
