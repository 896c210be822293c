/*
 * Checks that a sized shape can be drawn as a shared unit mesh and a scale, and that the coarser
 * forms of a unit mesh can stand in for it. UnitShapes.Of splits a shape into the two,
 * CoarserForms lists the simpler meshes for the unit part, and the tests generate the real meshes
 * to compare corners, normals and triangle counts.
 */
using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

public sealed class UnitShapesTests
{
    /// <summary>
    /// Box, plane and wedge are the flat-sided kinds here, for which no coarser form is expected.
    /// </summary>
    public static TheoryData<string, MeshShape> Sized => new()
    {
        { "box", MeshShape.Box(2f, 0.5f, 3f) },
        { "plane", MeshShape.Plane(12f, 40f) },
        { "wedge", new WedgeShape(new Vector3(1.5f, 0.4f, 2f)) },
        { "cone", new ConeShape(0.6f, 2.5f, 10) },
        { "cylinder", MeshShape.Cylinder(0.3f, 1.7f, 16) },
        { "tapered cylinder", MeshShape.TaperedCylinder(0.8f, 0.2f, 1.1f, 12) },
        { "disc", MeshShape.Disc(0.38f, 0.12f, 12) },
        { "sphere", MeshShape.Sphere(0.45f, 6, 8) },
        { "torus", MeshShape.Torus(1.2f, 0.15f, 12, 4) },
        { "capsule", new CapsuleShape(0.4f, 1.6f, 8, 4) },
    };

    /// <summary>The unit mesh scaled is the sized mesh: the same corners, and the same face normals once lit the way the shaders do (inverse transpose).</summary>
    [Theory]
    [MemberData(nameof(Sized))]
    public void TheUnitMeshScaled_IsTheSizedMesh(string kind, MeshShape shape)
    {
        var (unit, scale) = UnitShapes.Of(shape);
        var sized = shape.Generate();
        var drawn = unit.Generate();
        // For a pure scale the inverse transpose is one over each component: (2, 0.5, 3) gives
        // (0.5, 2, 0.33). A zero component would give infinity and spoil the normals.
        var toNormal = Matrix4x4.CreateScale(Vector3.One / scale);

        // Equal indices come first because the loop pairs corners by position in the list.
        Assert.Equal(sized.Indices, drawn.Indices);
        for (var i = 0; i < sized.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(sized.Positions[i], drawn.Positions[i] * scale) < 1e-4f, $"{kind} corner {i}: {sized.Positions[i]} against {drawn.Positions[i] * scale}");
            // Uneven scaling changes a normal's length, so it is brought back to 1 before
            // comparing.
            var normal = Vector3.Normalize(Vector3.TransformNormal(drawn.Normals[i], toNormal));
            Assert.True(Vector3.Distance(sized.Normals[i], normal) < 1e-4f, $"{kind} normal {i}: {sized.Normals[i]} against {normal}");
        }
    }

    [Fact]
    public void ShapesOfOneKindAndDetail_ShareTheirUnitMesh_WhateverTheirSize()
    {
        Assert.Equal(UnitShapes.Of(MeshShape.Box(1f, 2f, 3f)).Unit, UnitShapes.Of(MeshShape.Box(0.2f, 9f, 4f)).Unit);
        Assert.Equal(UnitShapes.Of(MeshShape.Cylinder(0.2f, 3f, 12)).Unit, UnitShapes.Of(MeshShape.Cylinder(1.5f, 0.5f, 12)).Unit);
        // The number of segments is part of the unit mesh, so 12 and 16 cannot share one.
        Assert.NotEqual(UnitShapes.Of(MeshShape.Cylinder(0.2f, 3f, 12)).Unit, UnitShapes.Of(MeshShape.Cylinder(0.2f, 3f, 16)).Unit);
    }

    /// <summary>Coarser forms are the same kind and proportions with fewer triangles, coarsest (and smallest on screen) first; flat-sided kinds have none.</summary>
    [Theory]
    [MemberData(nameof(Sized))]
    public void CoarserForms_AreTheSameShapeWithFewerFaces_ForSmallerSizesOnScreen(string kind, MeshShape shape)
    {
        var (unit, _) = UnitShapes.Of(shape);
        var forms = UnitShapes.CoarserForms(unit);

        var round = unit is CylinderShape or DiscShape or ConeShape or SphereShape or TorusShape or CapsuleShape;
        Assert.True(round ? forms.Length > 0 : forms.Length == 0, $"{kind}: {forms.Length} coarser forms");
        // Starts above any real value, so the finest form is held only against the unit mesh
        // itself.
        var finer = (Triangles: int.MaxValue, Pixels: float.PositiveInfinity);
        // Walks from the last form to the first, finest to coarsest, so triangles and pixel limits
        // must both fall at each step.
        for (var i = forms.Length - 1; i >= 0; i--)
        {
            var form = forms[i];
            var triangles = form.Shape.Generate().TriangleCount;
            Assert.True(triangles < Math.Min(finer.Triangles, unit.Generate().TriangleCount), $"{kind} form {i}: {triangles} triangles");
            Assert.True(form.MaxPixelsPerUnit < finer.Pixels && form.MaxPixelsPerUnit > 0, $"{kind} form {i}: up to {form.MaxPixelsPerUnit} px");
            Assert.Equal(unit.GetType(), form.Shape.GetType());
            // With an equal scale, a coarser form can take the unit mesh's place without changing
            // the size drawn.
            Assert.Equal(UnitShapes.Of(unit).Scale, UnitShapes.Of(form.Shape).Scale);
            finer = (triangles, form.MaxPixelsPerUnit);
        }
    }
}
