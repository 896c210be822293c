namespace Treadfire.Game.Enemies;

/// <summary>A plain enemy: placed in its slot, it drives down the track. Every ordinary kind plays as this for now.</summary>
public class EnemyNormal : Enemy
{
}
