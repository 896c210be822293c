using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Everything one frame of the 3D world draws, gathered from the scene first and drawn after, in engine space.
/// Its lists are reused from frame to frame so a busy scene allocates nothing per frame.
/// </summary>
internal sealed class RenderFrame(int items = 0)
{
    public CameraView Camera { get; set; } = CameraView.Default;

    public SceneLighting Lighting { get; set; } = SceneLighting.Default;

    /// <summary>Blob shadows are drawn (the shadows switch is on and a light casts them), at this darkness (0 to 1).</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    public float ShadowDistance { get; set; } = 60f;

    /// <summary>The meshes to draw, with room made for <c>items</c> from the start.</summary>
    public List<DrawItem> Items { get; } = new(items);

    /// <summary>Shapes met for the first time this frame, to be made ready before drawing (some may not be drawn yet).</summary>
    public List<MeshShape> NewShapes { get; } = [];

    public List<ParticleItem> Particles { get; } = [];

    /// <summary>The trails in use this frame: the first <see cref="TrailCount"/> of <see cref="TrailPool"/>.</summary>
    public List<TrailItem> TrailPool { get; } = [];

    public int TrailCount { get; private set; }

    private int _trailRoom = 16;

    public void Clear()
    {
        Items.Clear();
        NewShapes.Clear();
        Particles.Clear();
        TrailCount = 0;
    }

    /// <summary>
    /// An empty trail for this frame with room for <paramref name="points"/>, reused from earlier frames when there is one.
    /// Every pooled trail has room for the longest trail seen: the trails come in another order each frame, so room grown
    /// in one only would be grown again in the next for ever.
    /// </summary>
    public TrailItem NextTrail(int points)
    {
        if (points > _trailRoom)
        {
            _trailRoom = (int)BitOperations.RoundUpToPowerOf2((uint)points);
            foreach (var pooled in TrailPool)
            {
                pooled.Points.Capacity = _trailRoom;
            }
        }

        if (TrailCount == TrailPool.Count)
        {
            TrailPool.Add(new TrailItem(_trailRoom));
        }

        var trail = TrailPool[TrailCount++];
        trail.Points.Clear();
        trail.Additive = false;
        return trail;
    }
}

/// <summary>A view in engine space; an orthographic one shows <see cref="VerticalFieldOfView"/> units top to bottom.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float VerticalFieldOfView, float Near, float Far, Vector4 Background, bool Orthographic = false)
{
    /// <summary>Behind and above the near end of the track, looking down it.</summary>
    public static CameraView Default { get; } = new(
        new Vector3(0, 12, -8), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.62f), 55, 0.3f, 200, new Vector4(0.53f, 0.75f, 0.92f, 1));
}

/// <summary>One mesh to draw: its shape, world matrix, surface, and the radius of its blob shadow (0 for none).</summary>
internal readonly record struct DrawItem(MeshShape Shape, Matrix4x4 World, Surface Surface, float ShadowRadius);

/// <summary>How a mesh's surface looks, taken from its material.</summary>
internal readonly record struct Surface(Vector4 Color, Vector3 Emission, float Flash, ShaderKind Shader, string? Texture, Vector2 TextureScale, Vector2 TextureOffset)
{
    public static Surface Plain(Vector4 color) => new(color, Vector3.Zero, 0, ShaderKind.Lit, null, Vector2.One, Vector2.Zero);

    public static Surface Glowing(Vector4 color, Vector3 emission) => new(color, emission, 0, ShaderKind.Lit, null, Vector2.One, Vector2.Zero);
}

/// <summary>One particle: a camera-facing soft disc, blended over the scene or added to it (a glow).</summary>
internal readonly record struct ParticleItem(Vector3 Position, float Size, Vector4 Color, bool Additive = false);

/// <summary>One point of a trail ribbon, with the ribbon's width and colour there.</summary>
internal readonly record struct TrailPoint(Vector3 Position, float Width, Vector4 Color);

/// <summary>A ribbon through points from tail to head; trails are reused from frame to frame.</summary>
internal sealed class TrailItem(int room)
{
    public List<TrailPoint> Points { get; } = new(room);

    public bool Additive { get; set; }
}
