/*
 * Moves an enemy along negative Z and turns trigger contacts into state: entering the detector
 * makes it shootable, bullets then wear it down, and death or the disabler deactivates it.
 * Reactivation runs OnEnable, which restores its health for the next trip.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>A pooled enemy: walks toward the tank, can be shot inside the play zone, and is put away when it dies or reaches the disabler.</summary>
internal sealed class BenchEnemy : Behaviour
{
    public float speed = 3f;

    public int hitPoints = 3;

    public int currentHealth;

    public bool shootable;

    /// <summary>
    /// A running total that OnEnable leaves alone, so it survives reuse and ContactScene can sum it
    /// over the pool.
    /// </summary>
    public int deaths;

    protected internal override void OnEnable()
    {
        currentHealth = hitPoints;
        shootable = false;
    }

    protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, -speed * LiveRuntime.Clock.DeltaTime);

    protected internal override void OnTriggerEnter(Collider other)
    {
        switch (other.Layer)
        {
            case CONSTANTS.LAYER_ENEMY_DETECTOR:
                shootable = true;
                break;
            case CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER:
                SceneObject.SetActive(false);
                break;
            // The guard makes a bullet hit outside the detector do nothing. With 3 hit points, the
            // third counted hit brings health to 0 and scores the death.
            case CONSTANTS.LAYER_BULLETS when shootable:
                currentHealth--;
                if (currentHealth <= 0)
                {
                    deaths++;
                    SceneObject.SetActive(false);
                }

                break;
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY_DETECTOR)
        {
            shootable = false;
        }
    }
}
