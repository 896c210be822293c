using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// An interface element that shows a 3D model: the host draws the tree under <see cref="ModelRoot"/> as seen from
/// <see cref="ViewTransform"/> (looking along its forward axis, with <see cref="FieldOfView"/>) into the element's
/// rectangle, over <see cref="Background"/>. Keep the model on a layer the main camera leaves out (or far from the
/// track) so it is not also drawn in the world. It catches no touches unless made a raycast target.
/// </summary>
public sealed class UiMeshView : Graphic
{
    private float _fieldOfView = 30f;

    public UiMeshView()
    {
        RaycastTarget = false;
    }

    public SceneObject? ModelRoot { get; set; }

    public Transform? ViewTransform { get; set; }

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Drawn behind the model; clear (the default) lets the interface below show through.</summary>
    public Color Background { get; set; } = Color.Clear;
}
