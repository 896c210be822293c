namespace Treadfire.Game.Levels;

/// <summary>
/// A pool of ready-made copies of one or more templates. A copy is free while its object is inactive and
/// in use while it is active; whoever deactivates a copy gives it back. The pool hands out the earliest
/// made free copy, grows by one copy when none is free, and never shrinks.
/// </summary>
public class PoolManager : Behaviour
{
    public List<Template> pooledObjectPrefab = [];
    public int pooledAmount = 20;
    public bool willGrow = true;

    /// <summary>Enemy pools only: one extra copy of a random template for each regular copy.</summary>
    public bool addRandomly;

    /// <summary>Every copy this pool has made, in order of creation.</summary>
    public List<SceneObject> pooledObjectsList = [];

    /// <summary>The initial filling: copies of the templates in turn, all put away.</summary>
    public virtual void StartPooling()
    {
        for (var i = 0; i < pooledAmount; i++)
        {
            AddNewObject(i);
        }
    }

    /// <summary>Copies template <paramref name="i"/> (modulo the number of templates), puts the copy away and keeps it.</summary>
    public SceneObject AddNewObject(int i)
    {
        var copy = Instantiate(TemplateAt(i % pooledObjectPrefab.Count), Transform);
        copy.SetActive(false);
        pooledObjectsList.Add(copy);
        return copy;
    }

    /// <summary>Copies a template chosen at random and keeps the copy as its template left it.</summary>
    public SceneObject AddNewObjectRandomly()
    {
        var copy = Instantiate(TemplateAt(LiveRuntime.Random.Range(0, pooledObjectPrefab.Count)), Transform);
        pooledObjectsList.Add(copy);
        return copy;
    }

    /// <summary>The first free copy in creation order, activated; a new copy when none is free and the pool may grow; otherwise none.</summary>
    public SceneObject? GetPooledObject()
    {
        foreach (var copy in pooledObjectsList)
        {
            if (!copy.ActiveSelf && !copy.IsDestroyed)
            {
                copy.SetActive(true);
                return copy;
            }
        }

        if (!willGrow)
        {
            return null;
        }

        var grown = AddNewObjectRandomly();
        grown.SetActive(true);
        return grown;
    }

    protected override void Awake()
    {
        pooledObjectsList = [];
        StartPooling();
    }

    private Template TemplateAt(int index) => pooledObjectPrefab.Count > 0
        ? pooledObjectPrefab[index]
        : throw new InvalidOperationException($"Pool '{SceneObject.Name}' has no template to copy.");
}
