using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// Many moving spheres, spread first across x and then along z so the sweep changes axis, with some switched
    /// off and on between steps: after every step the pairs reported must be exactly the overlapping pairs of live
    /// spheres, each heard once per side, with exits only for pairs that came apart while both stayed live. Over several
    /// layers, some pairs of them (and some with themselves) ignored, only the pairs of colliding layers report.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void ReportedPairsMatchABruteForceCheckEveryStep(int layers)
    {
        var f = new PhysicsFixture();
        if (layers > 1)
        {
            f.Physics.IgnoreLayerCollision(0, 0);
            f.Physics.IgnoreLayerCollision(1, 1);
            f.Physics.IgnoreLayerCollision(0, 2);
            f.Physics.IgnoreLayerCollision(3, 4);
            f.Physics.IgnoreLayerCollision(1, 4);
        }

        var random = new Random(1234);
        var spheres = new List<(SceneObject Obj, float Radius)>();
        for (var i = 0; i < 120; i++)
        {
            var radius = 0.1f + ((float)random.NextDouble() * 0.7f);
            var obj = f.Sphere($"S{i:000}", Vector3.Zero, radius, layer: i % layers, body: BodyKind.Kinematic);
            spheres.Add((obj, radius));
        }

        var previous = new HashSet<(string, string)>();
        for (var step = 0; step < 120; step++)
        {
            var alongZ = step >= 60;
            foreach (var (obj, _) in spheres)
            {
                var across = ((float)random.NextDouble() * 40f) - 20f;
                var narrow = ((float)random.NextDouble() * 4f) - 2f;
                var jitter = random.Next(4) == 0 ? 0f : 1f;
                var target = alongZ ? new Vector3(narrow, 0f, across) : new Vector3(across, 0f, narrow);
                obj.Transform.Position = Vector3.Lerp(obj.Transform.Position, target, 0.2f * jitter);
            }

            for (var k = 0; k < 4; k++)
            {
                var (obj, _) = spheres[random.Next(spheres.Count)];
                obj.SetActive(!obj.ActiveSelf);
                if (!obj.ActiveSelf)
                {
                    previous.RemoveWhere(p => p.Item1 == obj.Name || p.Item2 == obj.Name);
                }
            }

            var journal = f.Step();
            var expected = new HashSet<(string, string)>();
            for (var i = 0; i < spheres.Count; i++)
            {
                for (var j = i + 1; j < spheres.Count; j++)
                {
                    var (a, ra) = spheres[i];
                    var (b, rb) = spheres[j];
                    if (a.ActiveSelf && b.ActiveSelf && !f.Physics.GetIgnoreLayerCollision(a.Layer, b.Layer)
                        && Vector3.Distance(a.Transform.Position, b.Transform.Position) <= ra + rb)
                    {
                        expected.Add((a.Name, b.Name));
                    }
                }
            }

            var heard = journal.Where(e => !e.Contains(".Exit(")).Order(StringComparer.Ordinal).ToList();
            var wanted = expected
                .SelectMany(p => new[] { $"{p.Item1}.{Phase(previous, p)}({p.Item2})", $"{p.Item2}.{Phase(previous, p)}({p.Item1})" })
                .Order(StringComparer.Ordinal)
                .ToList();
            Assert.Equal(wanted, heard);

            var exits = journal.Where(e => e.Contains(".Exit(")).Order(StringComparer.Ordinal).ToList();
            var wantedExits = previous.Except(expected)
                .SelectMany(p => new[] { $"{p.Item1}.Exit({p.Item2})", $"{p.Item2}.Exit({p.Item1})" })
                .Order(StringComparer.Ordinal)
                .ToList();
            Assert.Equal(wantedExits, exits);
            previous = expected;
        }
    }

    private static string Phase(HashSet<(string, string)> previous, (string, string) pair) => previous.Contains(pair) ? "Stay" : "Enter";
}
