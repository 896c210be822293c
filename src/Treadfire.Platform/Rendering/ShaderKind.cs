namespace Treadfire.Platform.Rendering;

/// <summary>How the host shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the lights and ambient colour, casting and receiving shadows.</summary>
    Lit,

    /// <summary>Opaque, flat colour with no lighting (sky pieces, interface meshes).</summary>
    Unlit,

    /// <summary>Lit and alpha-blended by the colour's alpha; drawn after opaque objects, far to near, without depth writes.</summary>
    Transparent,

    /// <summary>Unlit and added onto what is behind it (glows, muzzle flashes, particles); no depth writes.</summary>
    Additive,
}
