/*
 * Checks the two points at which a bad pattern is stopped. PatternLoader refuses a file whose
 * fault shows in its text, with a PatternException that carries file, pattern, node and problem. A
 * loop whose wait depends on run-time values gets through loading and must fail inside the world's
 * step instead.
 */
using Treadfire.Platform.Patterns;

namespace Treadfire.Platform.Tests.Patterns;

public sealed class PatternLoaderTests
{
    /// <summary>
    /// The pattern and the node can name different actions: the $2 fault sits in "two" but is
    /// reported under "main", which called it, and a call cycle is reported under "ping", an action
    /// on the cycle, with "(calls)" as its node. A forever loop waiting 0.001 s, only 0.06 of a
    /// step, is refused as if it did not wait.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // The file, then what the error must name: the pattern, the node, and the problem.
        { PatternFixture.File("""[{"op":"fire","bullet":"missing"}]"""), "main", "actions.main[0].fire.bullet", "no bullet is labelled 'missing'" },
        { PatternFixture.File("""[{"op":"action","ref":"nowhere"}]"""), "main", "actions.main[0].action.ref", "no action is labelled 'nowhere'" },
        { PatternFixture.File("""[{"op":"action","ref":"two","params":[1]}]""", extraActions: ""","two":[{"op":"repeat","times":"$2","do":[{"op":"fire","bullet":"b"}]}]"""), "main", "actions.two[0].repeat", "uses $2 but is given 1 parameters" },
        { PatternFixture.File("""[{"op":"action","ref":"ping"}]""", extraActions: ""","ping":[{"op":"action","ref":"pong"}],"pong":[{"op":"wait","s":1},{"op":"action","ref":"ping"}]"""), "ping", "(calls)", "an action calls itself round a cycle" },
        { PatternFixture.File("""[{"op":"repeat","times":"forever","do":[{"op":"fire","bullet":"b"},{"op":"wait","s":0.001}]}]"""), "main", "actions.main[0].repeat", "a forever loop must wait more than 0 s on every path" },
        { PatternFixture.File("""[{"op":"spin"}]"""), "main", "actions.main[0].spin", "'spin' is not a command" },
        { PatternFixture.File("""[{"op":"fire","speed":{"aim":3},"bullet":"b"}]"""), "main", "actions.main[0].fire.speed", "only a direction can be aimed" },
        { PatternFixture.File("""[{"op":"wait","s":"2*(3"}]"""), "main", "actions.main[0].wait.s", "a '(' is not closed" },
        { PatternFixture.File("""[{"op":"telegraph","kind":"line","s":"$rand"}]"""), "main", "actions.main[0].telegraph", "may not draw $rand" },
        { """{"version":2,"top":["main"]}""", "(file)", "version", "the version must be 1" },
        { "{not json", "(file)", "(root)", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFile_IsRefusedAtLoad_NamingFilePatternAndNode(string json, string pattern, string node, string problem)
    {
        var error = Assert.Throws<PatternException>(() => PatternLoader.Load(json, "boss07.json"));
        Assert.Equal(("boss07.json", pattern, node), (error.File, error.Pattern, error.Node));
        // Only a part of the problem text is matched, so the words around it may change; file,
        // pattern and node must match exactly.
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void ARunawayRunner_StopsWithAnErrorNamingThePattern()
    {
        // A forever loop whose wait is a formula passes the loader; at run time it turns out to be 0.
        var main = """[{"op":"repeat","times":"forever","do":[{"op":"wait","s":"$rank*0"}]}]""";
        // The product is 0 at whatever rank, so the loop would never give the step back. Building
        // the fixture must not throw; only stepping does.
        var f = new PatternFixture(PatternFixture.File(main));
        var error = Assert.Throws<InvalidOperationException>(() => f.StepTo(1));
        // The fixture loads its file as "test.json", and the message names the pattern without the
        // extension.
        Assert.Contains("pattern 'test'", error.Message);
    }
}
