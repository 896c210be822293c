using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.World;

/// <summary>
/// A 3D mesh shown inside the interface: whenever enabled, and whenever <see cref="TheMesh"/> or
/// <see cref="Materials"/> is set (or <see cref="Refresh"/> is called after editing the list), it hands the mesh and
/// every material, one slot each in list order, to the interface's mesh view on its object. A second material draws
/// the mesh again over the first, as an overlay. The mesh lives on <see cref="ModelLayer"/>, which the main camera
/// leaves out, framed by an eye placed to fit its bounds.
/// </summary>
public sealed class UI3DMesh : Behaviour
{
    public const int ModelLayer = CONSTANTS.LAYER_SCREENSHOTS;

    // The eye stands back far enough that the mesh's largest extent fills this share of the view.
    private const float FrameFill = 0.8f;

    private readonly List<MeshRenderer> _slots = [];
    private MeshShape? _mesh;
    private List<Material> _materials = [];
    private UiMeshView? _view;
    private SceneObject? _model;
    private SceneObject? _eye;

    public MeshShape? TheMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            RefreshIfEnabled();
        }
    }

    public List<Material> Materials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            RefreshIfEnabled();
        }
    }

    /// <summary>The interface renderer this component feeds.</summary>
    public UiMeshView? View => _view;

    /// <summary>The renderers that draw the mesh, one per material slot.</summary>
    public IReadOnlyList<MeshRenderer> Slots => _slots;

    /// <summary>Hands the current mesh and materials to the mesh view.</summary>
    public void Refresh()
    {
        var runtime = LiveRuntime;
        _view ??= SceneObject.GetComponent<UiMeshView>() ?? SceneObject.AddComponent<UiMeshView>();
        _model ??= runtime.Spawn(new SceneObject("Mesh", ModelLayer), Transform);
        _eye ??= runtime.Spawn(new SceneObject("Eye", ModelLayer), Transform);

        for (var i = _slots.Count; i < _materials.Count; i++)
        {
            var slot = runtime.Spawn(new SceneObject("Slot" + i, ModelLayer), _model.Transform);
            _slots.Add(slot.AddComponent<MeshRenderer>());
        }

        for (var i = 0; i < _slots.Count; i++)
        {
            var renderer = _slots[i];
            var used = _mesh is not null && i < _materials.Count;
            renderer.Shape = _mesh;
            renderer.SharedMaterial = used ? _materials[i] : null;
            renderer.Enabled = used;
            renderer.CastShadows = false;
        }

        _view.ModelRoot = _model;
        _view.ViewTransform = _eye.Transform;
        Frame();
    }

    protected override void OnEnable() => Refresh();

    private void RefreshIfEnabled()
    {
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }

    // Looks at the mesh's centre along +z from where its largest extent fills the view.
    private void Frame()
    {
        if (_mesh is null || _view is null)
        {
            return;
        }

        var data = _mesh.Generate();
        var centre = (data.BoundsMin + data.BoundsMax) / 2f;
        var extent = Math.Max(data.Size.X, Math.Max(data.Size.Y, data.Size.Z));
        var distance = (extent / 2f / FrameFill / MathF.Tan(_view.FieldOfView * MathF.PI / 360f)) + (data.Size.Z / 2f);
        _eye!.Transform.LocalPosition = centre - new Vector3(0f, 0f, distance);
        _eye.Transform.LocalRotation = Quaternion.Identity;
    }
}
