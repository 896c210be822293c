/*
 * Moves one animated value between its home and a Vector4, so positions, angles, scales, an active
 * flag and colours can be handled alike. Read packs the current value, Write unpacks one back, and
 * both pick the place by Property. Only the two colour cases use Renderer, so a colour track must
 * be bound with one; the other cases go through Target.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Animation;

/// <summary>A track joined to the object (and for colours the renderer) it changes under one animator.</summary>
internal readonly record struct BoundTrack(AnimatedProperty Property, Transform Target, MeshRenderer? Renderer)
{
    /// <summary>
    /// Three-part values leave W at 0, and the active flag fills all four parts with 1 or 0. A
    /// renderer without a material reads as white, or as black for emission.
    /// </summary>
    public Vector4 Read() => Property switch
    {
        AnimatedProperty.LocalPosition => new Vector4(Target.LocalPosition, 0f),
        AnimatedProperty.LocalEulerAngles => new Vector4(Target.LocalEulerAngles, 0f),
        AnimatedProperty.LocalScale => new Vector4(Target.LocalScale, 0f),
        AnimatedProperty.Active => new Vector4(Target.SceneObject.ActiveSelf ? 1f : 0f),
        AnimatedProperty.MaterialColor => ToVector(Renderer!.SharedMaterial?.Color ?? Color.White),
        _ => ToVector(Renderer!.SharedMaterial?.EmissionColor ?? Color.Black),
    };

    public void Write(Vector4 value)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                Target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.LocalEulerAngles:
                Target.LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.LocalScale:
                Target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Active:
                // A blended flag can lie between 0 and 1, so it needs a cut: 0.5 switches the
                // object on, 0.49 switches it off.
                Target.SceneObject.SetActive(value.X >= 0.5f);
                break;
            case AnimatedProperty.MaterialColor:
                Renderer!.Material.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            // Takes in the same properties as the last arm of Read, so a new property needs its
            // own case in both.
            default:
                Renderer!.Material.EmissionColor = new Color(value.X, value.Y, value.Z, value.W);
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
