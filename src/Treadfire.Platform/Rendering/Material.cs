using System.Numerics;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// How a surface looks: colour, emission, an optional texture with scrolling offset, the shader kind and a white hit
/// flash. A material is a shared object: every renderer that holds it shows each change. Renderers hand out a
/// private copy through <see cref="MeshRenderer.Material"/> (see there), which dies with its renderer, so a tween of
/// a destroyed enemy's material ends quietly.
/// The host draws the colour as <c>lerp(Color, white, FlashAmount)</c> and adds <see cref="EmissionColor"/> unlit.
/// </summary>
public sealed class Material : IColorTarget, IColorPropertyTarget, ILifetime
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    private float _flashAmount;
    private Component? _owner;
    private Dictionary<string, Vector4>? _vectors;

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off on its own, added on top of the lit colour; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public ShaderKind Shader { get; set; }

    /// <summary>The name of a texture the host makes at start-up, or null for plain colour.</summary>
    public string? TextureName { get; set; }

    /// <summary>Added to texture coordinates (wrapping); moving it scrolls the texture.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture coordinates are multiplied by this before the offset is added (tiles per mesh).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>0 shows the colour, 1 shows plain white (a hit flash); clamped to [0, 1].</summary>
    public float FlashAmount
    {
        get => _flashAmount;
        set => _flashAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True for a renderer's private copy whose renderer has been destroyed.</summary>
    public bool IsDestroyed => _owner?.IsDestroyed ?? false;

    /// <summary>A copy with every value of this one, named "<c>Name (Instance)</c>", that nobody else holds.</summary>
    public Material Clone() => new(Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)", Color, Shader)
    {
        EmissionColor = EmissionColor,
        TextureName = TextureName,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        FlashAmount = FlashAmount,
        _vectors = _vectors is null ? null : new Dictionary<string, Vector4>(_vectors, StringComparer.Ordinal),
    };

    /// <summary>The offset of the named texture; the one texture is "_MainTex".</summary>
    public Vector2 GetTextureOffset(string property) =>
        property == MainTextureProperty ? TextureOffset : throw UnknownTexture(property);

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property != MainTextureProperty)
        {
            throw UnknownTexture(property);
        }

        TextureOffset = offset;
    }

    /// <summary>
    /// A named shader parameter passed to the host unchanged (a scroll vector of the track shader, say); the host's
    /// notes say which names its shaders read. Unset names read as zero.
    /// </summary>
    public Vector4 GetVector(string name) => _vectors?.GetValueOrDefault(name) ?? Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        (_vectors ??= new Dictionary<string, Vector4>(StringComparer.Ordinal))[name] = value;
    }

    public bool HasVector(string name) => _vectors?.ContainsKey(name) ?? false;

    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw UnknownProperty(property),
    };

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            default:
                throw UnknownProperty(property);
        }
    }

    public override string ToString() => $"{Name} ({Shader}, {Color})";

    internal void SetOwner(Component owner) => _owner = owner;

    private ArgumentException UnknownTexture(string property) =>
        new($"Material '{Name}' has no texture '{property}'; it has '{MainTextureProperty}'.", nameof(property));

    private ArgumentException UnknownProperty(string property) =>
        new($"Material '{Name}' has no colour property '{property}'; it has '{ColorProperty}' and '{EmissionColorProperty}'.", nameof(property));
}
