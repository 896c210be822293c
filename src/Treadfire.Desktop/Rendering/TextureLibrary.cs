/*
 * Supplies repeating surface textures by name. Get goes through the cache, which is given Make as
 * its maker; Make runs the matching painter to build an image in memory, uploads it, frees the
 * image and sets mipmaps, filter and wrapping. A painter must return a new image that it doesn't
 * keep, and its opposite edges have to meet cleanly because the picture repeats.
 */
using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The textures materials name, painted at start-up (no image files ship with the game), tiling and mip-mapped.
/// A name nothing paints draws the plain colour and says so once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    /// <summary>
    /// A power of two, so each mipmap level halves exactly down to one pixel. It also seeds the
    /// noise, so changing it changes the speckle.
    /// </summary>
    private const int Size = 128;

    private static readonly Dictionary<string, Func<Image>> _painters = new()
    {
        ["checker"] = () => Raylib.GenImageChecked(Size, Size, Size / 4, Size / 4, Color.White, new Color(200, 200, 200, 255)),
        ["stripes"] = () => Stripes(Color.White, new Color(225, 70, 60, 255)),
        ["grid"] = Grid,
        ["noise"] = () => Noise(235, 255),
        ["track"] = Track,
        ["grass"] = () => Noise(200, 255),
    };

    private readonly LazyTextureCache _cache;

    public TextureLibrary(ILog log)
    {
        _cache = new LazyTextureCache(log, Make, static name => $"no texture is painted for the name '{name}'; the material shows its plain colour");
    }

    public static IReadOnlyCollection<string> Names => _painters.Keys;

    public Texture2D? Get(string name) => _cache.Get(name);

    public void Dispose() => _cache.Dispose();

    private static Texture2D? Make(string name)
    {
        if (!_painters.TryGetValue(name, out var paint))
        {
            return null;
        }

        var image = paint();
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Texture coordinates beyond 0 to 1 start the picture again instead of stretching its
        // edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static Image Stripes(Color a, Color b)
    {
        var image = Raylib.GenImageColor(Size, Size, a);
        // One band of each colour, 64 rows high, is enough: repetition makes the stripes.
        Raylib.ImageDrawRectangle(ref image, 0, Size / 2, Size, Size / 2, b);
        return image;
    }

    private static Image Grid()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.White);
        // Lines run along the top and left edges only, since the next copy closes the other two
        // sides. Drawing all four would double them to 8 pixels.
        Raylib.ImageDrawRectangle(ref image, 0, 0, Size, 4, new Color(190, 190, 190, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 0, 4, Size, new Color(190, 190, 190, 255));
        return image;
    }

    /// <summary>Grey speckle that the material's colour tints: asphalt, gravel, grass.</summary>
    private static Image Noise(byte darkest, byte lightest)
    {
        var image = Raylib.GenImageColor(Size, Size, Color.White);
        // The fixed seed gives the same speckle on every run.
        var random = new Random(Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The upper bound of Next is exclusive, hence the + 1. It is computed as an int,
                // so 255 becomes 256 and the largest result still fits a byte.
                var value = (byte)random.Next(darkest, lightest + 1);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(value, value, value, (byte)255));
            }
        }

        return image;
    }

    /// <summary>Speckled asphalt with a dashed white centre line, tiling along its length.</summary>
    private static Image Track()
    {
        var image = Noise(215, 245);
        // The line fills columns 61 to 66 of the first 64 rows; the bare other half becomes the
        // gap between dashes.
        Raylib.ImageDrawRectangle(ref image, (Size / 2) - 3, 0, 6, Size / 2, new Color(250, 250, 250, 255));
        return image;
    }
}
