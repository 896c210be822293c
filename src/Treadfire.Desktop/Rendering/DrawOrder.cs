using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The order a frame's meshes are drawn in. Opaque meshes are grouped into runs of one shape and surface (a run of
/// enough solid copies is one instanced draw), each run's copies near first and the runs near first, with the ground
/// planes last, the highest first: the software renderer skips the shading of a pixel that something nearer already
/// covers, so the planes under most of the screen are shaded only where nothing stands on them. Blended meshes go far
/// to near, as blending needs.
/// </summary>
internal sealed class DrawOrder
{
    /// <summary>Runs shorter than this are drawn one by one: an instanced draw uploads its matrices every time.</summary>
    public const int MinimumInstances = 4;

    private readonly List<float> _distances = [];
    private List<DrawItem> _items = [];
    private Comparison<int>? _byBatch;
    private Comparison<int>? _backToFront;
    private Comparison<OpaqueRun>? _nearFirst;

    /// <summary>Indices of the opaque items in drawing order; <see cref="Runs"/> cut it into draws.</summary>
    public List<int> Opaque { get; } = [];

    /// <summary>The opaque runs in drawing order.</summary>
    public List<OpaqueRun> Runs { get; } = [];

    /// <summary>Indices of the blended items, far to near.</summary>
    public List<int> Blended { get; } = [];

    /// <summary>The copies the instanced runs draw together: the room their matrices take.</summary>
    public int Copies { get; private set; }

    /// <summary>Sorts <paramref name="items"/> as seen from <paramref name="eye"/> (render space).</summary>
    public void Fill(List<DrawItem> items, Vector3 eye)
    {
        _items = items;
        Opaque.Clear();
        Blended.Clear();
        _distances.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var shader = items[i].Surface.Shader;
            (shader is ShaderKind.Lit or ShaderKind.Unlit ? Opaque : Blended).Add(i);
            _distances.Add(Vector3.DistanceSquared(RenderSpace.Point(items[i].World.Translation), eye));
        }

        Opaque.Sort(_byBatch ??= (a, b) =>
        {
            var x = _items[a];
            var y = _items[b];
            var order = string.CompareOrdinal(x.Surface.Texture, y.Surface.Texture);
            order = order != 0 ? order : ((int)x.Surface.Shader).CompareTo((int)y.Surface.Shader);
            // A fading copy is drawn on its own; sorted among the solid ones it would cut their run in two.
            order = order != 0 ? order : (x.Surface.Color.W < 1).CompareTo(y.Surface.Color.W < 1);
            order = order != 0 ? order : x.Shape.GetHashCode().CompareTo(y.Shape.GetHashCode());
            order = order != 0 ? order : _distances[a].CompareTo(_distances[b]);
            return order != 0 ? order : a.CompareTo(b);
        });
        Blended.Sort(_backToFront ??= (a, b) =>
        {
            var distance = _distances[b].CompareTo(_distances[a]);
            return distance != 0 ? distance : a.CompareTo(b);
        });
        CutRuns();
        Runs.Sort(_nearFirst ??= (a, b) =>
        {
            var x = _items[Opaque[a.Start]];
            var y = _items[Opaque[b.Start]];
            var order = (x.Shape is PlaneShape).CompareTo(y.Shape is PlaneShape);
            // A strip lying on the ground covers the ground under it.
            order = order != 0 ? order : x.Shape is PlaneShape ? y.World.M42.CompareTo(x.World.M42) : 0;
            order = order != 0 ? order : _distances[Opaque[a.Start]].CompareTo(_distances[Opaque[b.Start]]);
            return order != 0 ? order : a.Start.CompareTo(b.Start);
        });
    }

    private void CutRuns()
    {
        Runs.Clear();
        Copies = 0;
        var start = 0;
        while (start < Opaque.Count)
        {
            var first = _items[Opaque[start]];
            var end = start + 1;
            while (end < Opaque.Count && SameBatch(first, _items[Opaque[end]]))
            {
                end++;
            }

            var instanced = end - start >= MinimumInstances && first.Surface.Color.W >= 1;
            Runs.Add(new OpaqueRun(start, end, instanced ? Copies : -1));
            Copies += instanced ? end - start : 0;
            start = end;
        }
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        b.Surface.Color.W >= 1 && a.Surface.Shader == b.Surface.Shader
        && a.Surface.TextureScale == b.Surface.TextureScale && a.Surface.TextureOffset == b.Surface.TextureOffset
        && string.Equals(a.Surface.Texture, b.Surface.Texture, StringComparison.Ordinal) && a.Shape.Equals(b.Shape);
}
