using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// Composes a model from primitives under one parent object, one line per part:
/// <code>
/// new ModelBuilder(tank)
///     .Part("Hull", MeshShape.Box(1.4f, 0.5f, 2f), hullPaint, position: new(0f, 0.35f, 0f))
///     .Group("Turret", new(0f, 0.7f, 0f), turret => turret
///         .Part("Dome", MeshShape.Sphere(0.45f), turretPaint)
///         .Part("Barrel", MeshShape.Cylinder(0.08f, 1f, 8), steel, new(0f, 0f, 0.6f), new(90f, 0f, 0f)));
/// </code>
/// Parts take the parent's layer; rotations are Euler degrees as on <see cref="Transform.LocalEulerAngles"/>.
/// Works on objects being composed (templates) and on live ones alike.
/// </summary>
public sealed class ModelBuilder
{
    public ModelBuilder(SceneObject parent)
    {
        Parent = parent;
    }

    public SceneObject Parent { get; }

    /// <summary>The object made by the latest <see cref="Part"/> or <see cref="Group"/> call.</summary>
    public SceneObject? Last { get; private set; }

    /// <summary>Adds a child object named <paramref name="name"/> drawing <paramref name="shape"/> with the shared <paramref name="material"/>.</summary>
    public ModelBuilder Part(string name, MeshShape shape, Material material, Vector3? position = null, Vector3? eulerAngles = null, Vector3? scale = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(material);
        var part = Child(name, position, eulerAngles, scale);
        part.AddComponent(new MeshRenderer(shape, material));
        return this;
    }

    /// <summary>Like <see cref="Part"/>, but the renderer casts no shadow (glows, decals, flat details).</summary>
    public ModelBuilder Decal(string name, MeshShape shape, Material material, Vector3? position = null, Vector3? eulerAngles = null, Vector3? scale = null)
    {
        Part(name, shape, material, position, eulerAngles, scale);
        Last!.GetComponent<MeshRenderer>()!.CastShadows = false;
        return this;
    }

    /// <summary>Adds an empty pivot object (a turret that turns, a wheel that spins) and builds its parts inside it.</summary>
    public ModelBuilder Group(string name, Vector3 position, Action<ModelBuilder> build, Vector3? eulerAngles = null, Vector3? scale = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var group = Child(name, position, eulerAngles, scale);
        build(new ModelBuilder(group));
        Last = group;
        return this;
    }

    private SceneObject Child(string name, Vector3? position, Vector3? eulerAngles, Vector3? scale)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var child = new SceneObject(name, Parent.Layer);
        child.Transform.LocalPosition = position ?? Vector3.Zero;
        child.Transform.LocalEulerAngles = eulerAngles ?? Vector3.Zero;
        child.Transform.LocalScale = scale ?? Vector3.One;
        if (Parent.IsLive)
        {
            Parent.LiveRuntime.Spawn(child, Parent.Transform);
        }
        else
        {
            child.Transform.SetParent(Parent.Transform, worldPositionStays: false);
        }

        Last = child;
        return child;
    }
}
