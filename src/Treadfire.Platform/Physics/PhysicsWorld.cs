using System.Numerics;
using System.Runtime.InteropServices;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Physics;

/// <summary>
/// The trigger volumes of one runtime (<c>runtime.Physics</c>): the layer matrix, contact detection once per step
/// and the volume queries.
/// <para>Which pairs report: two volumes whose layers collide in the matrix, that overlap, and where at least one side
/// has a rigidbody (kinematic or not) on its object or an ancestor. Two static volumes never report, nor do two volumes
/// of the same body.</para>
/// <para>Where the callbacks go: to every enabled behaviour of the volume's object and, when the volume's body sits on an
/// ancestor, to every enabled behaviour of the body's object as well; each hears the other side's volume. A pair is
/// delivered once per step: first to the side with the older volume, then to the other.</para>
/// <para>When: the contact phase runs after Update, scheduled calls, routines, tweens and the rendering data (animators)
/// and before LateUpdate, so
/// volumes are tested where this step's movement left them. Exits are delivered first, then enters and stays. It does
/// not run while game time stands still (time scale 0); a volume that joins during a step (enabled, activated,
/// instantiated) takes part from the next step, after its object's behaviours have had their Start.</para>
/// <para>Leaving: a volume that is disabled, deactivated, destroyed or marked for destruction leaves at once: its
/// contacts end with no exit, callbacks still queued for it in this step are dropped, and coming back reports a fresh
/// enter. The other side of a pair whose first side just left still hears that pair's callback.</para>
/// <para>Broad phase: sort and sweep along x or z, whichever spreads the volumes more, each volume meeting only the later
/// ones on layers it collides with; nothing is allocated per step once the lists have grown to the scene's size.</para>
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    // The sweep switches axis only when the other axis spreads the volumes this much more, so it does not flap.
    private const float AxisSwitchRatio = 1.5f;

    private readonly EngineRuntime _runtime;
    private const int ContactCapacity = 1024;

    private readonly uint[] _collidesWith = new uint[SceneObject.LayerCount];
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<PendingJoin> _pending = [];
    // Sized for a crowded fight from the start: growing at a new peak of contacts would allocate in the middle of play.
    private readonly Dictionary<PairKey, Contact> _contacts = new(ContactCapacity);
    private readonly List<PairKey> _ended = new(ContactCapacity);
    private readonly List<ContactEvent> _exits = new(ContactCapacity);
    private readonly List<ContactEvent> _events = new(ContactCapacity);
    private readonly Stack<int> _freeSlots = new();
    private Proxy[] _slots = new Proxy[64];
    private int _slotCount;
    private SweepEntry[] _order = new SweepEntry[64];
    private int _orderCount;
    // The sweep order's positions grouped by layer (ascending within a layer), where each layer's group ends, and how far
    // the walk has got in each: a volume looks only at the layers it collides with.
    private int[] _byLayer = new int[64];
    private readonly int[] _layerEnd = new int[SceneObject.LayerCount];
    private readonly int[] _layerCursor = new int[SceneObject.LayerCount];
    private bool _sweepAlongX;
    private bool _resort;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        Array.Fill(_collidesWith, uint.MaxValue);
    }

    /// <summary>Acceleration of non-kinematic bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Volumes enabled and active now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs in touch as of the last contact phase.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Makes volumes on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other unseen (or see each other again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_collidesWith[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every volume on a layer of <paramref name="layerMask"/> that
    /// overlaps the sphere, as transforms stand now, bodies or not; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be finite and zero or more.");
        }

        results.Clear();
        var query = WorldVolume.Sphere(center, radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!InMask(collider, layerMask) || collider.SceneObject.IsMarkedForDestroy)
            {
                continue;
            }

            collider.ComputeVolume(collider.Transform.LocalToWorld, out var volume);
            if (BoundsOverlap(query, volume) && VolumeMath.Overlaps(query, volume))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// The nearest volume on a layer of <paramref name="layerMask"/> that a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> enters within <paramref name="maxDistance"/>. Volumes that hold the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f))
        {
            return false;
        }

        var unit = direction / length;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!InMask(collider, layerMask) || collider.SceneObject.IsMarkedForDestroy)
            {
                continue;
            }

            collider.ComputeVolume(collider.Transform.LocalToWorld, out var volume);
            if (VolumeMath.Raycast(volume, origin, unit, best, out var distance, out var normal) && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(collider, origin + (unit * distance), normal, distance);
            }
        }

        return found;
    }

    internal void Add(Collider collider)
    {
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        _pending.Add(new PendingJoin(collider, collider.Generation));
    }

    internal void Remove(Collider collider)
    {
        var index = collider.RegistryIndex;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.RegistryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
    }

    internal void Add(Rigidbody body)
    {
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        var index = body.RegistryIndex;
        var last = _bodies[^1];
        _bodies[index] = last;
        last.RegistryIndex = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.RegistryIndex = -1;
    }

    /// <summary>The contact phase of one step, run by the runtime.</summary>
    internal void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        var frame = _runtime.Clock.FrameCount;
        MoveBodies(deltaTime);
        JoinPending(frame);
        RefreshProxies();
        SortOrder();
        FindPairs(frame);
        CollectEnded(frame);
        try
        {
            Deliver(_exits);
            Deliver(_events);
        }
        finally
        {
            _exits.Clear();
            _events.Clear();
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= SceneObject.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"A layer runs from 0 to {SceneObject.LayerCount - 1}.");
        }
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.SceneObject.Layer)) != 0;

    private static bool BoundsOverlap(in WorldVolume a, in WorldVolume b) =>
        a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;

    private static bool IsStillThere(Collider collider, int generation) =>
        collider.Generation == generation && collider.Registered && !collider.SceneObject.IsMarkedForDestroy;

    // One walk up the hierarchy for both questions the sweep asks of every volume.
    private static Rigidbody? FindBody(SceneObject obj, out bool markedForDestroy)
    {
        Rigidbody? body = null;
        markedForDestroy = false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var owner = t.SceneObject;
            markedForDestroy |= owner.PendingDestroy;
            body ??= owner.ActiveBody;
        }

        return body;
    }

    private void MoveBodies(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic)
            {
                continue;
            }

            var velocity = body.Velocity;
            if (body.UseGravity)
            {
                velocity += Gravity * deltaTime;
                body.Velocity = velocity;
            }

            if (velocity != Vector3.Zero)
            {
                body.Transform.Position += velocity * deltaTime;
            }
        }
    }

    private void JoinPending(long frame)
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var join = _pending[i];
            var collider = join.Collider;
            if (!collider.Registered || collider.Generation != join.Generation)
            {
                continue;
            }

            if (collider.JoinFrame >= frame)
            {
                _pending[kept++] = join;
                continue;
            }

            if (!_freeSlots.TryPop(out var slot))
            {
                if (_slotCount == _slots.Length)
                {
                    Array.Resize(ref _slots, _slots.Length * 2);
                }

                slot = _slotCount++;
            }

            if (_orderCount == _order.Length)
            {
                Array.Resize(ref _order, _order.Length * 2);
            }

            _slots[slot] = new Proxy { collider = collider, generation = join.Generation };
            _order[_orderCount++] = new SweepEntry { slot = slot };
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private void RefreshProxies()
    {
        var kept = 0;
        double sumX = 0, sumZ = 0, sumXX = 0, sumZZ = 0;
        var live = 0;
        for (var i = 0; i < _orderCount; i++)
        {
            var entry = _order[i];
            ref var proxy = ref _slots[entry.slot];
            var collider = proxy.collider;
            if (!collider.Registered || collider.Generation != proxy.generation)
            {
                proxy = default;
                _freeSlots.Push(entry.slot);
                continue;
            }

            var obj = collider.SceneObject;
            collider.ComputeVolume(obj.Transform.LocalToWorld, out proxy.volume);
            proxy.body = FindBody(obj, out var markedForDestroy);
            ref readonly var volume = ref proxy.volume;
            entry.layer = obj.Layer;
            if (markedForDestroy || !float.IsFinite(volume.min.X + volume.min.Y + volume.min.Z + volume.max.X + volume.max.Y + volume.max.Z))
            {
                // Out of the sweep: a volume about to be destroyed, or one at a non-finite place, sorts last and meets nothing.
                entry.min = float.MaxValue;
                entry.max = float.MaxValue;
            }
            else
            {
                // Along x for now; moved to z below if the spread says so.
                entry.min = volume.min.X;
                entry.max = volume.max.X;
                var center = volume.center;
                sumX += center.X;
                sumZ += center.Z;
                sumXX += center.X * center.X;
                sumZZ += center.Z * center.Z;
                live++;
            }

            _order[kept++] = entry;
        }

        _orderCount = kept;
        if (live > 0)
        {
            var spreadX = (sumXX / live) - ((sumX / live) * (sumX / live));
            var spreadZ = (sumZZ / live) - ((sumZ / live) * (sumZ / live));
            var alongX = _sweepAlongX ? spreadZ <= spreadX * AxisSwitchRatio : spreadX > spreadZ * AxisSwitchRatio;
            _resort |= alongX != _sweepAlongX;
            _sweepAlongX = alongX;
        }

        if (_sweepAlongX)
        {
            return;
        }

        var span = _order.AsSpan(0, kept);
        for (var i = 0; i < span.Length; i++)
        {
            ref var entry = ref span[i];
            if (entry.min != float.MaxValue)
            {
                ref readonly var volume = ref _slots[entry.slot].volume;
                entry.min = volume.min.Z;
                entry.max = volume.max.Z;
            }
        }
    }

    private void SortOrder()
    {
        var span = _order.AsSpan(0, _orderCount);
        if (_resort)
        {
            _resort = false;
            span.Sort(default(SweepOrder));
            return;
        }

        // Volumes move little between steps, so the order is nearly right and an insertion sort is close to linear.
        for (var i = 1; i < span.Length; i++)
        {
            if (span[i].min >= span[i - 1].min)
            {
                continue;
            }

            var moving = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].min > moving.min)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = moving;
        }
    }

    // The pairs of the plain sweep (each volume against every later one that starts before it ends, on a layer it
    // collides with), in its order, but found through the layer groups: most later volumes in reach are on layers that
    // pass through it (coins and enemy shots among themselves), and they are not looked at one by one.
    private void FindPairs(long frame)
    {
        var order = _order.AsSpan(0, _orderCount);
        var present = GroupByLayer(order);
        Span<int> heads = stackalloc int[SceneObject.LayerCount];
        Span<int> layers = stackalloc int[SceneObject.LayerCount];
        for (var i = 0; i < order.Length; i++)
        {
            var first = order[i];
            if (first.min == float.MaxValue)
            {
                // Everything from here on is out of the sweep.
                break;
            }

            // Each layer's first position after this one, in reach; the cursors only move forward as the sweep does.
            var candidates = 0;
            for (var mask = _collidesWith[first.layer] & present; mask != 0; mask &= mask - 1)
            {
                var layer = BitOperations.TrailingZeroCount(mask);
                ref var cursor = ref _layerCursor[layer];
                var end = _layerEnd[layer];
                while (cursor < end && _byLayer[cursor] <= i)
                {
                    cursor++;
                }

                if (cursor < end && order[_byLayer[cursor]].min <= first.max)
                {
                    heads[candidates] = cursor;
                    layers[candidates++] = layer;
                }
            }

            ref var a = ref _slots[first.slot];
            while (candidates > 0)
            {
                // The nearest of the layers' next positions, so pairs come in sweep order.
                var pick = 0;
                for (var c = 1; c < candidates; c++)
                {
                    if (_byLayer[heads[c]] < _byLayer[heads[pick]])
                    {
                        pick = c;
                    }
                }

                ref readonly var second = ref order[_byLayer[heads[pick]]];
                ref var b = ref _slots[second.slot];
                if (a.body != b.body && BoundsOverlap(a.volume, b.volume) && VolumeMath.Overlaps(a.volume, b.volume))
                {
                    Record(ref a, ref b, frame);
                }

                var next = heads[pick] + 1;
                if (next < _layerEnd[layers[pick]] && order[_byLayer[next]].min <= first.max)
                {
                    heads[pick] = next;
                }
                else
                {
                    candidates--;
                    heads[pick] = heads[candidates];
                    layers[pick] = layers[candidates];
                }
            }
        }
    }

    // Counts the volumes of each layer, lays their sweep positions out layer by layer and sets the cursors to each group's
    // start; returns the mask of layers present.
    private uint GroupByLayer(ReadOnlySpan<SweepEntry> order)
    {
        if (_byLayer.Length < order.Length)
        {
            Array.Resize(ref _byLayer, _order.Length);
        }

        Array.Clear(_layerEnd);
        for (var i = 0; i < order.Length; i++)
        {
            _layerEnd[order[i].layer]++;
        }

        var present = 0u;
        var start = 0;
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
        {
            var count = _layerEnd[layer];
            if (count > 0)
            {
                present |= 1u << layer;
            }

            _layerCursor[layer] = start;
            start += count;
            _layerEnd[layer] = _layerCursor[layer];
        }

        for (var i = 0; i < order.Length; i++)
        {
            _byLayer[_layerEnd[order[i].layer]++] = i;
        }

        return present;
    }

    private void Record(ref Proxy a, ref Proxy b, long frame)
    {
        var aFirst = a.collider.Id < b.collider.Id;
        ref var first = ref aFirst ? ref a : ref b;
        ref var second = ref aFirst ? ref b : ref a;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, new PairKey(first.collider.Id, second.collider.Id), out var existed);
        var phase = ContactPhase.Stay;
        if (!existed || !contact.IsCurrent)
        {
            phase = ContactPhase.Enter;
            contact.a = first.collider;
            contact.b = second.collider;
            contact.generationA = first.generation;
            contact.generationB = second.generation;
        }

        contact.lastSeenFrame = frame;
        _events.Add(new ContactEvent(phase, first.collider, second.collider, first.generation, second.generation));
    }

    private void CollectEnded(long frame)
    {
        foreach (var (key, contact) in _contacts)
        {
            if (contact.lastSeenFrame == frame)
            {
                continue;
            }

            _ended.Add(key);
            if (contact.IsCurrent && contact.a.IsSimulated && contact.b.IsSimulated)
            {
                _exits.Add(new ContactEvent(ContactPhase.Exit, contact.a, contact.b, contact.generationA, contact.generationB));
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            _contacts.Remove(_ended[i]);
        }

        _ended.Clear();
    }

    private void Deliver(List<ContactEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!IsStillThere(e.A, e.GenerationA) || !IsStillThere(e.B, e.GenerationB))
            {
                continue;
            }

            NotifySide(e.A, e.GenerationA, e.B, e.Phase);
            if (IsStillThere(e.B, e.GenerationB))
            {
                NotifySide(e.B, e.GenerationB, e.A, e.Phase);
            }
        }
    }

    private void NotifySide(Collider self, int generation, Collider other, ContactPhase phase)
    {
        var obj = self.SceneObject;
        NotifyObject(obj, other, phase);
        var body = Collider.FindBody(obj);
        if (body is not null && body.SceneObject != obj && IsStillThere(self, generation))
        {
            NotifyObject(body.SceneObject, other, phase);
        }
    }

    private void NotifyObject(SceneObject obj, Collider other, ContactPhase phase)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { LiveEnabled: true, IsDestroyed: false } behaviour && behaviour.TypeInfo.Handles(phase))
            {
                Call(behaviour, other, phase);
            }
        }
    }

    private void Call(Behaviour behaviour, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                _runtime.Guard(static (b, o) => b.OnTriggerEnter(o), behaviour, other, nameof(Behaviour.OnTriggerEnter));
                break;
            case ContactPhase.Stay:
                _runtime.Guard(static (b, o) => b.OnTriggerStay(o), behaviour, other, nameof(Behaviour.OnTriggerStay));
                break;
            default:
                _runtime.Guard(static (b, o) => b.OnTriggerExit(o), behaviour, other, nameof(Behaviour.OnTriggerExit));
                break;
        }
    }
}
