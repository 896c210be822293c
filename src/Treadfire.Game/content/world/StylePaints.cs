/*
 * Creates one set of materials per ground style and hands them to TrackComposer and PropModels.
 * Seven colours come from the GroundStyle; the others are the same in both sets, though each set
 * owns its own instances. Ground planes go through Tiled, which makes textured copies on demand
 * and caches them for the life of the set.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The shared materials of one ground style: every prop of the style draws with these few.</summary>
public sealed class StylePaints
{
    /// <summary>
    /// Dividing a plane's size by this keeps the speckle equally large on planes of different
    /// sizes.
    /// </summary>
    public const float TileSize = 2.5f;

    /// <summary>
    /// Keyed by basis name, width and length, so material names within a set must stay distinct.
    /// </summary>
    private readonly Dictionary<(string, float, float), Material> _tiled = [];

    public StylePaints(GroundStyle style)
    {
        // Kept because TrackComposer also reads the markings, prop mixes and backdrop through the
        // paints.
        Style = style;
        Track = Paint("Track", style.Track);
        TrackDetail = Paint("TrackDetail", style.TrackDetail);
        Marking = Paint("Marking", style.Marking);
        Verge = Paint("Verge", style.Verge);
        VergeDetail = Paint("VergeDetail", style.VergeDetail);
        Edge = Paint("Edge", style.Edge);
        EdgeAccent = Paint("EdgeAccent", style.EdgeAccent);
    }

    public GroundStyle Style { get; }

    public Material Track { get; }

    public Material TrackDetail { get; }

    public Material Marking { get; }

    public Material Verge { get; }

    public Material VergeDetail { get; }

    public Material Edge { get; }

    public Material EdgeAccent { get; }

    /// <summary>
    /// Each initializer runs once per set; an expression body here would create a new material on
    /// every read.
    /// </summary>
    public Material Trunk { get; } = Paint("Trunk", new Color(0.58f, 0.38f, 0.22f));

    public Material Leaves { get; } = Paint("Leaves", new Color(0.18f, 0.6f, 0.24f));

    public Material LeavesLight { get; } = Paint("LeavesLight", new Color(0.5f, 0.84f, 0.28f));

    /// <summary>
    /// Also one of the two paints a Hill can draw.
    /// </summary>
    public Material Pine { get; } = Paint("Pine", new Color(0.1f, 0.48f, 0.34f));

    public Material Rock { get; } = Paint("Rock", new Color(0.64f, 0.66f, 0.72f));

    public Material Petals { get; } = Paint("Petals", new Color(1f, 0.38f, 0.62f));

    public Material PetalsGold { get; } = Paint("PetalsGold", new Color(1f, 0.86f, 0.2f));

    public Material White { get; } = Paint("White", new Color(0.97f, 0.97f, 0.96f));

    public Material Ink { get; } = Paint("Ink", new Color(0.12f, 0.13f, 0.18f));

    public Material Roof { get; } = Paint("Roof", new Color(0.88f, 0.26f, 0.22f));

    public Material BalloonStripe { get; } = Paint("BalloonStripe", new Color(0.25f, 0.55f, 1f));

    /// <summary>
    /// Built without Paint because its 0.22 alpha needs the transparent shader.
    /// </summary>
    public Material Shadow { get; } = new("Shadow", new Color(0f, 0f, 0f, 0.22f), ShaderKind.Transparent);

    public Material Cactus { get; } = Paint("Cactus", new Color(0.22f, 0.62f, 0.32f));

    public Material Mesa { get; } = Paint("Mesa", new Color(0.84f, 0.38f, 0.24f));

    public Material MesaTop { get; } = Paint("MesaTop", new Color(0.94f, 0.55f, 0.3f));

    public Material Scorch { get; } = Paint("Scorch", new Color(0.55f, 0.34f, 0.2f));

    public Material Barrel { get; } = Paint("Barrel", new Color(0.2f, 0.48f, 0.9f));

    public Material Steel { get; } = Paint("Steel", new Color(0.82f, 0.85f, 0.9f));

    public Material Beacon { get; } = new("Beacon", new Color(1f, 0.25f, 0.2f)) { EmissionColor = new Color(0.8f, 0.1f, 0.05f) };

    /// <summary>
    /// <paramref name="basis"/> with <paramref name="texture"/> repeated every <see cref="TileSize"/> units over a plane of
    /// the given size; one copy per size, shared by every plane of that size.
    /// </summary>
    public Material Tiled(Material basis, string texture, float width, float length)
    {
        // The texture is not in the key, so one basis and size stand for one texture;
        // TrackComposer passes the same one each time.
        var key = (basis.Name, width, length);
        if (!_tiled.TryGetValue(key, out var material))
        {
            // Changes go to a clone, so the plain basis keeps its look for other parts.
            material = basis.Clone();
            material.Name = basis.Name + "Tiled";
            material.TextureName = texture;
            // A 14 by 10.1 plane repeats the texture 5.6 times across and 4.04 times along.
            material.TextureScale = new Vector2(width / TileSize, length / TileSize);
            _tiled[key] = material;
        }

        return material;
    }

    /// <summary>
    /// Static, since property initializers cannot call instance methods.
    /// </summary>
    private static Material Paint(string name, Color color) => new(name, color);
}
