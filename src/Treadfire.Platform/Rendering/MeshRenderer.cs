using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// Draws one procedural shape with one material at its object's transform. A model is a tree of objects each with a
/// mesh renderer (see <see cref="ModelBuilder"/>).
/// <para>Materials: <see cref="SharedMaterial"/> is the material as assigned, typically held by every copy of a
/// template, so changing it changes them all. <see cref="Material"/> is this renderer's own: the first read copies
/// the shared material (or makes a white one) and keeps the copy as this renderer's material from then on, so a hit
/// flash on one enemy leaves the others alone. Assigning <see cref="SharedMaterial"/> again drops the copy.</para>
/// </summary>
public sealed class MeshRenderer : Component, IRenderListItem
{
    private Material? _material;
    private bool _ownsMaterial;
    private int _renderListSlot;

    public MeshRenderer()
    {
    }

    public MeshRenderer(MeshShape shape, Material material)
    {
        Shape = shape;
        _material = material;
    }

    public MeshShape? Shape { get; set; }

    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material?.Clone() ?? new Material("Default (Instance)", Color.White);
                _material.SetOwner(this);
                _ownsMaterial = true;
            }

            return _material!;
        }
    }

    /// <summary>True once <see cref="Material"/> has made this renderer's own copy.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    public bool Enabled { get; set; } = true;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>What the host checks each frame: enabled, on an object active in the hierarchy, with a shape and a material.</summary>
    public bool IsVisible => Enabled && Shape is not null && _material is not null && !IsDestroyed && SceneObject.ActiveInHierarchy;

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    internal override void InternalActiveChanged(bool activeInHierarchy) => Runtime?.Rendering.Track(this, activeInHierarchy);

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);
}
