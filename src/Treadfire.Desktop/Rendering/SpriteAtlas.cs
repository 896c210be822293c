/*
 * Turns a sprite name into a texture by running a small drawing routine on the CPU and uploading
 * the result. Get asks the cache, which is given Make as its maker; Make looks the name up in the
 * painter table, hands a new Painter to the routine found, and converts the finished image. The
 * routines work in unit coordinates and paint from back to front, so the order of their calls is
 * part of the picture. Uploading needs raylib's window and graphics context to exist first, and
 * Dispose passes to the cache.
 */
using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The pictures interface images show, drawn at start-up as textures (no image files ship with the game): currency
/// icons, power-up icons and plain shapes. Each is drawn at twice its size and halved, which smooths its edges.
/// An image naming a sprite that is not here draws as a plain rounded tile of its colour, and says so once.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private const int Size = 256;
    /// <summary>
    /// Unit coordinates are scaled by this, not by Size, so 0.5 is pixel 256 of 512 until ToTexture
    /// halves the image.
    /// </summary>
    private const int Drawn = Size * 2;

    /// <summary>
    /// Keys match by exact case. Names exposes these same keys, so an entry added here is listed
    /// and can be drawn without further wiring.
    /// </summary>
    private static readonly Dictionary<string, Action<Painter>> _painters = new()
    {
        ["white"] = painter => painter.Rectangle(0, 0, 1, 1, Color.White),
        ["circle"] = painter => painter.Circle(0.5f, 0.5f, 0.5f, Color.White),
        ["coin"] = PaintCoin,
        ["bolt"] = PaintBolt,
        ["icon_rapidfire"] = PaintRapidFire,
        ["icon_magnet"] = PaintMagnet,
        ["icon_heal"] = PaintHeal,
        ["icon_shield"] = PaintShield,
        ["icon_sidekick"] = PaintSidekick,
        ["icon_xp"] = PaintStar,
        ["icon_twinbee"] = PaintTwin,
        ["arrow"] = PaintArrow,
        ["restart"] = PaintRestart,
    };

    private readonly LazyTextureCache _cache;

    public SpriteAtlas(ILog log)
    {
        _cache = new LazyTextureCache(log, Make, static name => $"no picture is drawn for the sprite '{name}'; it shows as a plain tile");
    }

    public static IReadOnlyCollection<string> Names => _painters.Keys;

    /// <summary>The texture of a sprite, made on first use; null (and one log line) for a name nothing paints.</summary>
    public Texture2D? Get(string name) => _cache.Get(name);

    public void Dispose() => _cache.Dispose();

    /// <summary>
    /// Null tells the cache that nothing paints this name. Each known name gets its own Painter,
    /// because ToTexture releases the image and leaves the painter unusable.
    /// </summary>
    private static Texture2D? Make(string name)
    {
        if (!_painters.TryGetValue(name, out var paint))
        {
            return null;
        }

        var painter = new Painter();
        paint(painter);
        return painter.ToTexture();
    }

    /// <summary>
    /// Each smaller disc covers the middle of the one before, leaving rings: the first shows only
    /// between radius 0.42 and 0.48. The last circle has alpha 220, and drawing stores colours
    /// without blending, so that highlight is slightly see-through in the finished sprite.
    /// </summary>
    private static void PaintCoin(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(176, 112, 16, 255));
        c.Circle(0.5f, 0.5f, 0.42f, new Color(250, 196, 40, 255));
        c.Circle(0.5f, 0.5f, 0.3f, new Color(232, 160, 24, 255));
        c.Circle(0.5f, 0.5f, 0.24f, new Color(255, 214, 70, 255));
        c.Rectangle(0.46f, 0.3f, 0.08f, 0.4f, new Color(200, 130, 20, 255));
        c.Circle(0.36f, 0.66f, 0.07f, new Color(255, 245, 200, 220));
    }

    private static void PaintBolt(Painter c)
    {
        c.Polygon(0.5f, 0.5f, 0.48f, 6, 0, new Color(70, 90, 120, 255));
        c.Polygon(0.5f, 0.5f, 0.42f, 6, 0, new Color(150, 185, 220, 255));
        c.Circle(0.5f, 0.5f, 0.2f, new Color(70, 90, 120, 255));
        c.Circle(0.5f, 0.5f, 0.12f, new Color(30, 40, 60, 255));
        c.Circle(0.35f, 0.68f, 0.06f, new Color(235, 245, 255, 220));
    }

    private static void PaintRapidFire(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(230, 70, 40, 255));
        // Each pass draws one round centred on x: a body from y 0.22 to 0.58, then a tip of the
        // same width that starts at 0.58 and ends at 0.78.
        foreach (var x in new[] { 0.3f, 0.5f, 0.7f })
        {
            c.Rectangle(x - 0.06f, 0.22f, 0.12f, 0.36f, new Color(255, 220, 80, 255));
            c.Triangle(x - 0.06f, 0.58f, x + 0.06f, 0.58f, x, 0.78f, new Color(255, 240, 160, 255));
        }
    }

    private static void PaintMagnet(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(60, 80, 160, 255));
        c.Circle(0.5f, 0.44f, 0.3f, new Color(220, 40, 50, 255));
        c.Circle(0.5f, 0.44f, 0.14f, new Color(60, 80, 160, 255));
        // Painting the disc's blue over everything from y 0.44 up cuts the red ring to its lower
        // half, a U. The arms must follow, or this would wipe them; their width of 0.16 is the
        // ring's thickness, 0.3 - 0.14, so they continue it without a step.
        c.Rectangle(0.2f, 0.44f, 0.6f, 0.34f, new Color(60, 80, 160, 255));
        c.Rectangle(0.2f, 0.44f, 0.16f, 0.22f, new Color(220, 40, 50, 255));
        c.Rectangle(0.64f, 0.44f, 0.16f, 0.22f, new Color(220, 40, 50, 255));
        c.Rectangle(0.2f, 0.66f, 0.16f, 0.1f, new Color(230, 230, 240, 255));
        c.Rectangle(0.64f, 0.66f, 0.16f, 0.1f, new Color(230, 230, 240, 255));
    }

    private static void PaintHeal(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(40, 170, 80, 255));
        c.Rectangle(0.4f, 0.2f, 0.2f, 0.6f, Color.White);
        c.Rectangle(0.2f, 0.4f, 0.6f, 0.2f, Color.White);
    }

    private static void PaintShield(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(30, 120, 200, 255));
        c.Rectangle(0.26f, 0.42f, 0.48f, 0.36f, new Color(200, 230, 255, 255));
        // The middle corner is the lowest, y 0.14, so the triangle hangs point down from the
        // rectangle's lower edge at 0.42.
        c.Triangle(0.26f, 0.42f, 0.5f, 0.14f, 0.74f, 0.42f, new Color(200, 230, 255, 255));
        // A stripe in the background disc's colour, drawn last so that it splits the pale shape in
        // two.
        c.Rectangle(0.46f, 0.22f, 0.08f, 0.52f, new Color(30, 120, 200, 255));
    }

    private static void PaintSidekick(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(120, 90, 200, 255));
        c.Rectangle(0.22f, 0.3f, 0.56f, 0.26f, new Color(90, 200, 90, 255));
        c.Rectangle(0.36f, 0.56f, 0.28f, 0.14f, new Color(60, 160, 60, 255));
        c.Rectangle(0.47f, 0.7f, 0.06f, 0.14f, new Color(40, 40, 40, 255));
        c.Rectangle(0.2f, 0.24f, 0.6f, 0.08f, new Color(40, 40, 40, 255));
    }

    private static void PaintStar(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(240, 150, 20, 255));
        c.Star(0.5f, 0.5f, 0.36f, 0.16f, new Color(255, 240, 120, 255));
    }

    private static void PaintTwin(Painter c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, new Color(200, 60, 160, 255));
        // The centres are 0.28 apart, twice the radius, so the two discs just touch at x 0.5.
        c.Circle(0.36f, 0.5f, 0.14f, Color.White);
        c.Circle(0.64f, 0.5f, 0.14f, Color.White);
    }

    private static void PaintArrow(Painter c)
    {
        c.Rectangle(0.4f, 0.1f, 0.2f, 0.5f, Color.White);
        // The head starts at y 0.55 while the shaft runs to 0.6; the overlap keeps rounding from
        // opening a gap between them.
        c.Triangle(0.15f, 0.55f, 0.85f, 0.55f, 0.5f, 0.92f, Color.White);
    }

    // A ring open at its upper right, its end an arrowhead turning clockwise: "again", unlike the home arrow.
    private static void PaintRestart(Painter c)
    {
        // Drawing replaces pixels, alpha included, so this colour works as an eraser: it hollows
        // the disc into a ring and then removes the upper right quarter. The arrowhead lies in
        // that quarter and has to come last. Its base is centred at y 0.81, close to the middle of
        // the ring's band at 0.5 + 0.305.
        var clear = new Color(0, 0, 0, 0);
        c.Circle(0.5f, 0.5f, 0.38f, Color.White);
        c.Circle(0.5f, 0.5f, 0.23f, clear);
        c.Rectangle(0.5f, 0.5f, 0.45f, 0.45f, clear);
        c.Triangle(0.5f, 0.98f, 0.5f, 0.64f, 0.72f, 0.81f, Color.White);
    }

    /// <summary>A square picture drawn in unit coordinates, origin at the lower left, y up.</summary>
    private sealed class Painter
    {
        /// <summary>
        /// Native memory owned by this painter until ToTexture unloads it. The field can't be
        /// readonly, since raylib changes the image through a ref.
        /// </summary>
        private Image _image = Raylib.GenImageColor(Drawn, Drawn, new Color(0, 0, 0, 0));

        /// <summary>
        /// The x and y given are the lower left corner, but raylib wants the upper left with y
        /// down, hence 1 - y - height. A bar at y 0.3 of height 0.4 starts at 0.3 from the top,
        /// pixel 154.
        /// </summary>
        public void Rectangle(float x, float y, float width, float height, Color color) =>
            Raylib.ImageDrawRectangle(ref _image, Px(x), Px(1 - y - height), Px(width), Px(height), color);

        public void Circle(float x, float y, float radius, Color color) => Raylib.ImageDrawCircle(ref _image, Px(x), Px(1 - y), Px(radius), color);

        public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color)
        {
            // raylib fills triangles given counter-clockwise on screen (y down): flip to that order when needed.
            var a = new System.Numerics.Vector2(x1 * Drawn, (1 - y1) * Drawn);
            var b = new System.Numerics.Vector2(x2 * Drawn, (1 - y2) * Drawn);
            var c = new System.Numerics.Vector2(x3 * Drawn, (1 - y3) * Drawn);
            // The sign tells which way the corners turn, so callers may list them in either order.
            // For the arrow's head it is negative, and the second and third corners change places.
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Raylib.ImageDrawTriangle(ref _image, a, cross > 0 ? b : c, cross > 0 ? c : b, color);
        }

        /// <summary>
        /// Fills a regular polygon as a fan of triangles from its centre. The first corner lies at
        /// angle turn, in radians counter-clockwise from the right, so six sides with turn 0 give
        /// corners left and right and flat edges above and below.
        /// </summary>
        public void Polygon(float x, float y, float radius, int sides, float turn, Color color)
        {
            for (var i = 0; i < sides; i++)
            {
                var a0 = turn + (i * MathF.Tau / sides);
                var a1 = turn + ((i + 1) * MathF.Tau / sides);
                Triangle(x, y, x + (radius * MathF.Cos(a0)), y + (radius * MathF.Sin(a0)), x + (radius * MathF.Cos(a1)), y + (radius * MathF.Sin(a1)), color);
            }
        }

        public void Star(float x, float y, float outer, float inner, Color color)
        {
            // Ten corners 36 degrees apart alternate between the outer and inner radius, starting
            // with a point straight up. Pass 0 joins the outer corner at 90 degrees to the inner
            // one at 126.
            for (var i = 0; i < 10; i++)
            {
                var a0 = (MathF.PI / 2) + (i * MathF.PI / 5);
                var a1 = (MathF.PI / 2) + ((i + 1) * MathF.PI / 5);
                var r0 = i % 2 == 0 ? outer : inner;
                var r1 = i % 2 == 0 ? inner : outer;
                Triangle(x, y, x + (r0 * MathF.Cos(a0)), y + (r0 * MathF.Sin(a0)), x + (r1 * MathF.Cos(a1)), y + (r1 * MathF.Sin(a1)), color);
            }
        }

        /// <summary>
        /// Call once, after all drawing. The image can be unloaded as soon as the upload is done,
        /// and the mipmaps must be made before trilinear filtering has levels to blend between.
        /// </summary>
        public Texture2D ToTexture()
        {
            Raylib.ImageResize(ref _image, Size, Size);
            var texture = Raylib.LoadTextureFromImage(_image);
            Raylib.UnloadImage(_image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }

        /// <summary>
        /// Rounds to the nearest pixel without clamping, so keeping shapes within 0 to 1 is up to
        /// the painters.
        /// </summary>
        private static int Px(float unit) => (int)MathF.Round(unit * Drawn);
    }
}
