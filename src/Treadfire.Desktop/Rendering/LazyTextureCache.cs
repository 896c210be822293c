using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Textures made on first use by name and kept until disposed. A name nothing makes is answered with null
/// and logged once, so a typo in content shows up without flooding the log every frame.
/// </summary>
internal sealed class LazyTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly HashSet<string> _missing = [];
    private readonly ILog _log;
    private readonly Func<string, Texture2D?> _make;
    private readonly Func<string, string> _missingMessage;

    public LazyTextureCache(ILog log, Func<string, Texture2D?> make, Func<string, string> missingMessage)
    {
        _log = log;
        _make = make;
        _missingMessage = missingMessage;
    }

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (_missing.Contains(name))
        {
            return null;
        }

        if (_make(name) is not { } made)
        {
            _missing.Add(name);
            _log.Warning(_missingMessage(name));
            return null;
        }

        _textures[name] = made;
        return made;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }
}
