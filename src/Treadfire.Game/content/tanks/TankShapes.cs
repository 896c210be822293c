/*
 * Picks a mesh factory by shape name and feeds it the size list by position. TankCatalog calls
 * Build to validate and TankTemplates calls it again for the real meshes, so both follow the same
 * rules.
 */
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>Turns a shape name and its size list from the tank file into a mesh shape; a bad one names file, entry and field.</summary>
public static class TankShapes
{
    /// <summary>
    /// The size count must match exactly: a Sphere given two values fails with "needs 1 size
    /// values, has 2".
    /// </summary>
    public static MeshShape Build(string shape, float[] size, string entry, string field)
    {
        try
        {
            return shape switch
            {
                "Box" => MeshShape.Box(At(size, 0, 3), At(size, 1, 3), At(size, 2, 3)),
                "Wedge" => MeshShape.Wedge(At(size, 0, 3), At(size, 1, 3), At(size, 2, 3)),
                "Cylinder" => MeshShape.Cylinder(At(size, 0, 2), At(size, 1, 2)),
                "Hex" => MeshShape.HexPrism(At(size, 0, 2), At(size, 1, 2)),
                "Cone" => MeshShape.Cone(At(size, 0, 2), At(size, 1, 2), 8),
                "Tapered" => MeshShape.TaperedCylinder(At(size, 0, 3), At(size, 1, 3), At(size, 2, 3), 10),
                "Sphere" => MeshShape.Sphere(At(size, 0, 1)),
                "Torus" => MeshShape.Torus(At(size, 0, 2), At(size, 1, 2)),
                "Capsule" => MeshShape.Capsule(At(size, 0, 2), At(size, 1, 2)),
                _ => throw new ContentException(TankCatalog.FileName, entry, field,
                    $"unknown shape '{shape}' (Box, Wedge, Cylinder, Hex, Cone, Tapered, Sphere, Torus, Capsule)"),
            };
        }
        catch (ArgumentException e)
        {
            // Covers the count error from At as well as an ArgumentException from a mesh factory.
            throw new ContentException(TankCatalog.FileName, entry, field, e.Message, e);
        }
    }

    private static float At(float[] size, int index, int count)
    {
        // Tested on every read, so the first At call rejects a wrong length before an index can
        // run past the end.
        if (size.Length != count)
        {
            throw new ArgumentException($"needs {count} size values, has {size.Length}");
        }

        return size[index];
    }
}
