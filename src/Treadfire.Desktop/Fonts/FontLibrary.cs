using System.Text;
using System.Diagnostics;
using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Fonts;

/// <summary>
/// The scalable fonts of the window: one face for Latin text and one per CJK script, each rasterised into glyph
/// atlases only for ASCII and the characters the game's texts use, at a few pixel sizes made on first use.
/// A whole CJK range would cost over 400 MB and a second of start-up; the table's own characters are a few hundred.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Atlas sizes in pixels; a text is drawn from the smallest atlas at least as large, scaled down.</summary>
    internal static IReadOnlyList<int> AtlasSizes => _atlasSizes;

    private static readonly int[] _atlasSizes = [16, 24, 32, 48, 64, 96];

    /// <summary>
    /// One more atlas for the Latin display face only: the titles of a tall screen (the splash logo, banners) are drawn
    /// past 96 px and were blown up soft. A CJK atlas this large would cost tens of megabytes for a few titles.
    /// </summary>
    internal const int LargeAtlasSize = 192;

    private readonly ILog _log;
    private readonly Dictionary<TextScript, FontFace?> _faces;
    private readonly Dictionary<TextScript, int[]> _codePoints;
    // A face that could not be read is kept as null, so it is reported once.
    private readonly Dictionary<FontFace, byte[]?> _faceData = [];
    private readonly Dictionary<(TextScript Script, bool Body, int Size), GlyphAtlas> _atlases = [];
    private readonly HashSet<bool> _warnedForCjk = [];
    private readonly Dictionary<(TextScript Script, bool Body, int Size), Task<GlyphRaster?>> _rasterising = [];

    private readonly FontFace? _latinBody;

    /// <param name="latinBody">The plain face for running Latin text; the bold display face when null.</param>
    public FontLibrary(ILog log, IReadOnlyDictionary<TextScript, FontFace?> faces, FontFace? latinBody, IEnumerable<string> texts)
    {
        _log = log;
        _faces = new Dictionary<TextScript, FontFace?>(faces);
        _latinBody = latinBody;
        var ascii = Enumerable.Range(32, 95).Select(char.ConvertFromUtf32);
        var byScript = texts.GroupBy(TextScripts.Of).ToDictionary(group => group.Key, group => group.ToList());
        _codePoints = Enum.GetValues<TextScript>().ToDictionary(
            script => script,
            script => TextScripts.CodePoints(ascii.Concat(byScript.GetValueOrDefault(script) ?? [])));
    }

    /// <summary>Finds the faces through the font settings first, then fontconfig.</summary>
    public static Dictionary<TextScript, FontFace?> LocateFaces(FontLocator locator, string? latinFile, string? cjkFile)
    {
        var faces = new Dictionary<TextScript, FontFace?>
        {
            [TextScript.Latin] = latinFile is null ? locator.Find("en", bold: true) : new FontFace(latinFile, 0),
        };
        foreach (var script in new[] { TextScript.Japanese, TextScript.Korean, TextScript.Chinese })
        {
            faces[script] = cjkFile is null ? locator.Find(TextScripts.LanguageTag(script), bold: true) : new FontFace(cjkFile, 0);
        }

        return faces;
    }

    public FontFace? FaceOf(TextScript script) => _faces.GetValueOrDefault(script);

    /// <summary>
    /// The table's languages that cannot be shown because no face of their script was found (or the named file is not
    /// there). Latin always shows:
    /// raylib's pixel font stands in for a missing Latin face.
    /// </summary>
    public static IReadOnlyList<string> UnshowableLanguages(IReadOnlyDictionary<TextScript, FontFace?> faces) =>
    [
        .. Treadfire.Platform.Localization.LocalizationLanguages.Names
            .Where(language => !CanShow(faces, TextScripts.OfLanguage(language))),
    ];

    private static bool CanShow(IReadOnlyDictionary<TextScript, FontFace?> faces, TextScript script) =>
        !TextScripts.IsCjk(script) || faces.GetValueOrDefault(script) is { } face && File.Exists(face.Path);

    /// <summary>The first character of the text that no atlas of its script holds (it would draw as a fallback box), or null.</summary>
    public string? MissingCharacter(string text)
    {
        var points = _codePoints[TextScripts.Of(text)];
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && Array.BinarySearch(points, rune.Value) < 0)
            {
                return rune.ToString();
            }
        }

        return null;
    }

    /// <summary>Number of code points rasterised for a script (ASCII included).</summary>
    public int CodePointCount(TextScript script) => _codePoints[script].Length;

    /// <summary>
    /// The glyphs to draw a text of this script at this pixel size, in the display (bold) face or the body face;
    /// raylib's pixel font when no face is there. CJK scripts have one face for both.
    /// </summary>
    public GlyphAtlas Get(TextScript script, float pixelSize, bool body = false)
    {
        var size = AtlasSizeFor(pixelSize, large: script == TextScript.Latin && !body);
        body &= script == TextScript.Latin && _latinBody is not null;
        if (_atlases.TryGetValue((script, body, size), out var font))
        {
            return font;
        }

        font = Load((script, body, size), body ? _latinBody : _faces.GetValueOrDefault(script));
        _atlases[(script, body, size)] = font;
        return font;
    }

    /// <summary>
    /// Starts rasterising every atlas of the script, both faces, on worker threads, so they are made while the splash
    /// shows and a first draw only uploads them; a draw that comes first waits for its own.
    /// </summary>
    public void Prepare(TextScript script)
    {
        foreach (var body in new[] { false, true })
        {
            var face = body ? _latinBody : _faces.GetValueOrDefault(script);
            if (body && (script != TextScript.Latin || face is null))
            {
                continue;
            }

            var data = face is null ? null : ReadFace(face);
            int[] sizes = script == TextScript.Latin && !body ? [.. _atlasSizes, LargeAtlasSize] : _atlasSizes;
            foreach (var size in sizes)
            {
                var key = (script, body, size);
                if (data is not null && !_atlases.ContainsKey(key) && !_rasterising.ContainsKey(key))
                {
                    var codePoints = _codePoints[script];
                    _rasterising[key] = Task.Run(() => GlyphAtlas.Rasterise(data, size, codePoints));
                }
            }
        }
    }

    /// <summary>The plain Latin face: fontconfig's regular sans-serif, or the named font file.</summary>
    public static FontFace? LocateLatinBody(FontLocator locator, string? latinFile) =>
        latinFile is null ? locator.Find("en", bold: false) : new FontFace(latinFile, 0);

    public void Dispose()
    {
        foreach (var pending in _rasterising.Values)
        {
            pending.GetAwaiter().GetResult()?.Free();
        }

        _rasterising.Clear();
        foreach (var atlas in _atlases.Values.Where(atlas => atlas.HasOutlineField))
        {
            Raylib.UnloadFont(atlas.Font);
        }

        _atlases.Clear();
    }

    /// <summary>The atlas a text of this many pixels is drawn from; <paramref name="large"/> allows the large tier past 96 px.</summary>
    internal static int AtlasSizeFor(float pixelSize, bool large = false)
    {
        if (large && pixelSize > _atlasSizes[^1])
        {
            return LargeAtlasSize;
        }

        // Asked per text per frame: an index loop over the array, since an enumerator through the list interface is an allocation.
        for (var i = 0; i < _atlasSizes.Length; i++)
        {
            if (_atlasSizes[i] >= pixelSize)
            {
                return _atlasSizes[i];
            }
        }

        return _atlasSizes[^1];
    }

    private GlyphAtlas Load((TextScript Script, bool Body, int Size) key, FontFace? face)
    {
        var (script, _, size) = key;
        var data = face is null ? null : ReadFace(face);
        if (data is null)
        {
            WarnOnce(script, face is null
                ? TextScripts.IsCjk(script)
                    ? $"no font for {script} text was found; it shows as boxes"
                    : "no Latin font was found; text uses raylib's pixel font. Install fonts-dejavu-core or pass --font FILE"
                : $"the font {face} could not be read; {script} text uses raylib's pixel font");
            return GlyphAtlas.Plain(Raylib.GetFontDefault());
        }

        var codePoints = _codePoints[script];
        var watch = Stopwatch.StartNew();
        var raster = _rasterising.Remove(key, out var pending) ? pending.GetAwaiter().GetResult() : GlyphAtlas.Rasterise(data, size, codePoints);
        var atlas = raster is null ? null : GlyphAtlas.Upload(raster);
        if (atlas is null || !Raylib.IsFontValid(atlas.Font))
        {
            WarnOnce(script, $"the font {face} has no usable glyphs; {script} text uses raylib's pixel font");
            return GlyphAtlas.Plain(Raylib.GetFontDefault());
        }

        _log.Info($"font atlas {script} {size}px: {codePoints.Length} code points from {face}, {atlas.Font.Texture.Width}x{atlas.Font.Texture.Height}, {watch.ElapsedMilliseconds} ms");
        return atlas;
    }

    private byte[]? ReadFace(FontFace face)
    {
        if (_faceData.TryGetValue(face, out var cached))
        {
            return cached;
        }

        try
        {
            var file = File.ReadAllBytes(face.Path);
            var data = FontCollection.IsCollection(file) ? FontCollection.ExtractFace(file, face.Index) : file;
            FontCollection.RequireFace(data);
            _faceData[face] = data;
            return data;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            _log.Warning($"cannot read the font {face}: {exception.Message}");
            _faceData[face] = null;
            return null;
        }
    }

    private void WarnOnce(TextScript script, string message)
    {
        // One warning for all of Chinese, Japanese and Korean, one for Latin.
        if (_warnedForCjk.Add(TextScripts.IsCjk(script)))
        {
            _log.Warning(message);
        }
    }
}
