/*
 * Parses the JSON and lets a Reader turn it into linked PatternCommand arrays in a fixed order.
 * Labels of bullets and fires are registered first; then actions and bullets are compiled, while
 * calls, bullet references and fires are noted in lists. Link fills in the noted references, and
 * the cycle and parameter checks walk the result, so they must come after it. Labelled bodies are
 * shared arrays, not copies, and the checks compare them by reference. Faults the Reader finds are
 * thrown as PatternException with the label being read and a node path.
 */
using System.Globalization;
using System.Text.Json;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// Reads a pattern file into a <see cref="PatternProgram"/> and checks it before anything runs: every label exists,
/// no call uses a parameter it is not given, no action calls itself round a cycle, and every forever loop waits on
/// every path. Rings, fans and stacks are expanded into fires and repeats here. Errors name the file, the pattern
/// (a label) and the node.
/// </summary>
public static class PatternLoader
{
    /// <summary>
    /// The one format version Read accepts; a file with no version is refused like one with another
    /// number.
    /// </summary>
    public const int Version = 1;

    public static PatternProgram Load(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            // No label has been read yet, so the error points at the file as a whole and carries
            // the parser's own message.
            throw new PatternException(fileName, "(file)", "(root)", $"not JSON: {exception.Message}");
        }

        // The JsonElements kept by the Reader are valid only until the document is disposed, so
        // Read has to finish in here. The program it returns holds compiled objects and strings,
        // not elements.
        using (document)
        {
            return new Reader(fileName, document.RootElement).Read();
        }
    }

    /// <summary>
    /// Holds the state of one load. Its lists only grow, so each file gets a Reader of its own.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        private readonly JsonElement _root;
        /// <summary>
        /// Each template is registered empty and filled later, so a fire can point at a bullet
        /// whose own entry has not been read yet.
        /// </summary>
        private readonly Dictionary<string, PatternBulletTemplate> _bullets = new(StringComparer.Ordinal);
        /// <summary>
        /// Compiled bodies by label. Link hands out these same arrays, and the cycle check relies
        /// on that identity.
        /// </summary>
        private readonly Dictionary<string, PatternCommand[]> _actions = new(StringComparer.Ordinal);
        /// <summary>
        /// Kept as raw JSON because FireRef compiles a new fire for each place that calls it.
        /// </summary>
        private readonly Dictionary<string, JsonElement> _fires = new(StringComparer.Ordinal);
        /// <summary>
        /// Calls by label whose Body is still empty. Pattern and node are stored with them because
        /// _pattern has moved on by the time Link reports a missing label.
        /// </summary>
        private readonly List<(PatternCommand Call, string Label, string Pattern, string Node)> _calls = [];
        private readonly List<(PatternBulletTemplate Bullet, string Label, string Node)> _bulletRefs = [];
        /// <summary>
        /// Fires with the number of parameters they pass, so that CheckParameters can test the
        /// bullet's commands against that number.
        /// </summary>
        private readonly List<(PatternCommand Fire, int Given, string Pattern, string Node)> _fireSites = [];
        /// <summary>
        /// The label Fault reports. It must be set before a labelled entry is read, or an error
        /// would blame the entry before it.
        /// </summary>
        private string _pattern = "(file)";

        public Reader(string file, JsonElement root)
        {
            _file = file;
            _root = root;
        }

        public PatternProgram Read()
        {
            if (_root.ValueKind != JsonValueKind.Object)
            {
                throw Fault("(root)", "a pattern file is one JSON object");
            }

            if (!_root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != Version)
            {
                throw Fault("version", $"the version must be {Version}");
            }

            // A missing or non-numeric defaultSpeed becomes 1 instead of stopping the load.
            var defaultSpeed = _root.TryGetProperty("defaultSpeed", out var speed) && speed.ValueKind == JsonValueKind.Number ? speed.GetSingle() : 1f;
            // All bullet labels must exist before any action is compiled, as Fire looks them up at
            // once. This also lets a bullet fire its own kind.
            foreach (var (label, _) in Members("bullets"))
            {
                _bullets[label] = new PatternBulletTemplate { Label = label };
            }

            foreach (var (label, element) in Members("fires"))
            {
                // A label written twice keeps its last entry.
                _fires[label] = element;
            }

            foreach (var (label, element) in Members("actions"))
            {
                _pattern = label;
                // Calls to other actions are only noted while compiling, so actions may name each
                // other in any order.
                _actions[label] = Commands(element, $"actions.{label}");
            }

            foreach (var (label, element) in Members("bullets"))
            {
                _pattern = label;
                ReadBullet(_bullets[label], element, $"bullets.{label}");
            }

            // Until this has run, referenced bodies are empty arrays and the checks below would
            // find nothing in them.
            Link();
            var tops = ReadTops();
            CheckCycles();
            CheckParameters(tops);
            // The name loses folder and extension: patterns/spiral.json gives spiral.
            return new PatternProgram { Name = Path.GetFileNameWithoutExtension(_file), DefaultSpeed = defaultSpeed, Tops = tops };
        }

        private List<(string Label, PatternCommand[] Commands)> ReadTops()
        {
            _pattern = "(file)";
            if (!_root.TryGetProperty("top", out var top) || top.ValueKind != JsonValueKind.Array || top.GetArrayLength() == 0)
            {
                throw Fault("top", "a pattern needs at least one top label");
            }

            var tops = new List<(string, PatternCommand[])>();
            var index = 0;
            foreach (var item in top.EnumerateArray())
            {
                var label = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Fault($"top[{index}]", "a top is an action label");
                if (!_actions.TryGetValue(label, out var commands))
                {
                    throw Fault($"top[{index}]", $"no action is labelled '{label}'");
                }

                tops.Add((label, commands));
                index++;
            }

            return tops;
        }

        /// <summary>
        /// A missing table yields no entries, so bullets, fires and actions are each optional, but
        /// a table that is not an object is an error.
        /// </summary>
        private IEnumerable<(string Label, JsonElement Element)> Members(string name)
        {
            if (!_root.TryGetProperty(name, out var table))
            {
                yield break;
            }

            if (table.ValueKind != JsonValueKind.Object)
            {
                throw Fault(name, "must be an object of labels");
            }

            foreach (var property in table.EnumerateObject())
            {
                yield return (property.Name, property.Value);
            }
        }

        private void ReadBullet(PatternBulletTemplate bullet, JsonElement element, string node)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Fault(node, "a bullet is an object");
            }

            bullet.Direction = OptionalValue(element, "dir", node, allowAim: true);
            bullet.Speed = OptionalValue(element, "speed", node, allowAim: false);
            // An inline do wins when both are present; with neither, the bullet keeps its empty
            // command list.
            if (element.TryGetProperty("do", out var body))
            {
                bullet.Actions = Commands(body, node + ".do");
            }
            else if (element.TryGetProperty("actionRef", out var reference))
            {
                // Left for Link, because an inline bullet inside an action can be read before the
                // action it names.
                _bulletRefs.Add((bullet, reference.GetString() ?? "", node + ".actionRef"));
            }
        }

        private PatternCommand[] Commands(JsonElement element, string node)
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                throw Fault(node, "a command list is an array");
            }

            var commands = new List<PatternCommand>();
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // One item may expand into two commands, a fire and a repeat. The index counts
                // items as written, so node paths still match the file.
                commands.AddRange(Command(item, $"{node}[{index++}]"));
            }

            return [.. commands];
        }

        private IEnumerable<PatternCommand> Command(JsonElement element, string node)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("op", out var opElement) || opElement.ValueKind != JsonValueKind.String)
            {
                throw Fault(node, "a command is an object with an \"op\"");
            }

            var op = opElement.GetString()!;
            // Adding the op gives paths such as actions.main[2].repeat.do[0].wait.
            node = $"{node}.{op}";
            switch (op)
            {
                case "fire":
                    return [Fire(element, node)];
                case "repeat":
                    // Only the exact string "forever" gives the null, endless count. Any other
                    // string is compiled as a formula, so "$1" works as a count.
                    var times = element.TryGetProperty("times", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == "forever"
                        ? null
                        : Expression(element, "times", node);
                    return [new PatternCommand { Op = PatternOp.Repeat, Node = node, Times = times, Body = Commands(Required(element, "do", node), node + ".do") }];
                case "wait":
                    return [new PatternCommand { Op = PatternOp.Wait, Node = node, Seconds = Expression(element, "s", node) }];
                case "changeDirection":
                    return [new PatternCommand { Op = PatternOp.ChangeDirection, Node = node, Direction = RequiredValue(element, "dir", node, allowAim: true), Seconds = Expression(element, "term", node) }];
                case "changeSpeed":
                    return [new PatternCommand { Op = PatternOp.ChangeSpeed, Node = node, Speed = RequiredValue(element, "speed", node, allowAim: false), Seconds = Expression(element, "term", node) }];
                case "accel":
                    var x = OptionalValue(element, "x", node, allowAim: false);
                    var z = OptionalValue(element, "z", node, allowAim: false);
                    // One axis may be left out and then stays null, but a command that names
                    // neither would do nothing.
                    if (x is null && z is null)
                    {
                        throw Fault(node, "an accel needs x or z");
                    }

                    return [new PatternCommand { Op = PatternOp.Accel, Node = node, AccelX = x, AccelZ = z, Seconds = Expression(element, "term", node) }];
                case "vanish":
                    return [new PatternCommand { Op = PatternOp.Vanish, Node = node }];
                case "action":
                    return [Action(element, node)];
                case "fireRef":
                    return [FireRef(element, node)];
                case "telegraph":
                    var telegraph = new PatternCommand
                    {
                        Op = PatternOp.Telegraph,
                        Node = node,
                        TelegraphKind = Required(element, "kind", node).GetString() ?? "",
                        Direction = OptionalValue(element, "dir", node, allowAim: true),
                        Seconds = Expression(element, "s", node),
                    };
                    // Evaluating $rand takes a number from the controller's stream, so a warning
                    // that drew one would shift the draws that come after it.
                    if ((telegraph.Direction?.Amount.Draws ?? false) || telegraph.Seconds!.Draws)
                    {
                        throw Fault(node, "a telegraph only shows: it may not draw $rand");
                    }

                    return [telegraph];
                case "ring":
                    return Ring(element, node);
                case "fan":
                    return Fan(element, node);
                case "stack":
                    return Stack(element, node);
                default:
                    throw Fault(node, $"'{op}' is not a command");
            }
        }

        /// <summary>
        /// A direction or speed passed in by Ring, Fan or Stack replaces the element's own. The
        /// bullet is either a shared labelled template or an inline one read on the spot.
        /// </summary>
        private PatternCommand Fire(JsonElement element, string node, PatternValue? direction = null, PatternValue? speed = null)
        {
            var bulletElement = Required(element, "bullet", node);
            PatternBulletTemplate bullet;
            if (bulletElement.ValueKind == JsonValueKind.String)
            {
                var label = bulletElement.GetString()!;
                if (!_bullets.ContainsKey(label))
                {
                    throw Fault(node + ".bullet", $"no bullet is labelled '{label}'");
                }

                bullet = _bullets[label];
            }
            else
            {
                // An inline bullet has no label, so its fire's node path serves as one.
                bullet = new PatternBulletTemplate { Label = node };
                ReadBullet(bullet, bulletElement, node + ".bullet");
            }

            var fire = new PatternCommand
            {
                Op = PatternOp.Fire,
                Node = node,
                Direction = direction ?? OptionalValue(element, "dir", node, allowAim: true),
                Speed = speed ?? OptionalValue(element, "speed", node, allowAim: false),
                Bullet = bullet,
                Parameters = Parameters(element, node),
            };
            // The bullet's commands will run with this fire's parameters, but a labelled bullet
            // may not be filled yet, so the check waits until the whole file is read.
            _fireSites.Add((fire, fire.Parameters.Length, _pattern, node));
            return fire;
        }

        /// <summary>
        /// An inline do is compiled at once; a ref gets an empty body that Link fills. Both start a
        /// new frame, so an inline do without params cannot use the caller's $n and has to be
        /// handed them.
        /// </summary>
        private PatternCommand Action(JsonElement element, string node)
        {
            var parameters = Parameters(element, node);
            if (element.TryGetProperty("do", out var body))
            {
                return new PatternCommand { Op = PatternOp.Action, Node = node, Parameters = parameters, Body = Commands(body, node + ".do") };
            }

            var call = new PatternCommand { Op = PatternOp.Action, Node = node, Parameters = parameters };
            _calls.Add((call, Required(element, "ref", node).GetString() ?? "", _pattern, node));
            return call;
        }

        // A fire written once under "fires" and called with parameters of its own: a call whose body is that fire.
        private PatternCommand FireRef(JsonElement element, string node)
        {
            var label = Required(element, "ref", node).GetString() ?? "";
            if (!_fires.TryGetValue(label, out var fire))
            {
                throw Fault(node + ".ref", $"no fire is labelled '{label}'");
            }

            // The fire's own formulas are checked against this call's parameters: $1 in the shared
            // fire means the first of the params given here.
            return new PatternCommand { Op = PatternOp.Action, Node = node, Parameters = Parameters(element, node), Body = [Fire(fire, $"fires.{label}")] };
        }

        // A ring of n: the first fire, then n-1 fires each 360/n further round.
        private IEnumerable<PatternCommand> Ring(JsonElement element, string node)
        {
            var n = Count(element, node);
            // The same element is compiled twice. With n = 8 the first fire takes the written
            // direction, and the second, repeated 7 times, turns 45 degrees from the fire before
            // it.
            var first = Fire(element, node);
            var step = new PatternValue(PatternValueKind.Seq, PatternExpression.Of(360f / n));
            return Spread(first, n, Fire(element, node, step, first.Speed), node);
        }

        // A fan of n over arc degrees, centred on its direction: from one edge to the other in equal steps.
        private IEnumerable<PatternCommand> Fan(JsonElement element, string node)
        {
            var n = Count(element, node);
            // Arc and centre must be plain numbers because the edge and the step are worked out
            // here, at load.
            var arc = Expression(element, "arc", node).Constant ?? throw Fault(node + ".arc", "a fan's arc must be a number");
            var centre = OptionalValue(element, "dir", node, allowAim: true) ?? new PatternValue(PatternValueKind.Aim, PatternExpression.Of(0f));
            // Moves the amount to the edge and keeps the kind, so an aimed fan stays aimed. With n
            // = 5, arc 60 and centre 0 the fan starts at -30, and steps of 15 lead through -15, 0
            // and 15 to 30.
            var edge = centre.Amount.Constant is { } degrees
                ? centre with { Amount = PatternExpression.Of(degrees - (arc / 2f)) }
                : throw Fault(node + ".dir", "a fan's direction must be a number");
            var first = Fire(element, node, edge);
            // There are n - 1 gaps between n fires; the test keeps a fan of one from dividing by
            // zero.
            var step = new PatternValue(PatternValueKind.Seq, PatternExpression.Of(n > 1 ? arc / (n - 1) : 0f));
            return Spread(first, n, Fire(element, node, step, first.Speed), node);
        }

        // A stack of n: n fires the same way, each step faster than the one before.
        private IEnumerable<PatternCommand> Stack(JsonElement element, string node)
        {
            var n = Count(element, node);
            var first = Fire(element, node);
            // Unlike n, the step may be a formula, as it is handed to the fire unevaluated. With
            // speed 2, step 0.5 and n = 3 the speeds are 2, 2.5 and 3.
            var faster = new PatternValue(PatternValueKind.Seq, Expression(element, "step", node));
            // A turn of 0 from the previous fire. The written direction is left to the first fire,
            // so a random one is not drawn again for the rest.
            var same = new PatternValue(PatternValueKind.Seq, PatternExpression.Of(0f));
            return Spread(first, n, Fire(element, node, same, faster), node);
        }

        private static IEnumerable<PatternCommand> Spread(PatternCommand first, int n, PatternCommand next, string node)
        {
            yield return first;
            // A count of 1 is the single fire, with no empty repeat after it.
            if (n > 1)
            {
                yield return new PatternCommand { Op = PatternOp.Repeat, Node = node, Times = PatternExpression.Of(n - 1), Body = [next] };
            }
        }

        private int Count(JsonElement element, string node)
        {
            // Must be a plain number, since the angle steps and the repeat count are computed from
            // it at load.
            var n = Expression(element, "n", node).Constant ?? throw Fault(node + ".n", "the count must be a number");
            // The test comes before the cast, so 0.5 is refused while 2.9 is cut to 2.
            return n >= 1 ? (int)n : throw Fault(node + ".n", "the count must be at least 1");
        }

        private PatternExpression[] Parameters(JsonElement element, string node)
        {
            if (!element.TryGetProperty("params", out var list))
            {
                return [];
            }

            // Nine is the limit because a formula can name no parameter beyond $9.
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > 9)
            {
                throw Fault(node + ".params", "params are a list of at most 9 numbers or formulas");
            }

            return [.. list.EnumerateArray().Select((item, i) => Expression(item, $"{node}.params[{i}]"))];
        }

        private PatternValue RequiredValue(JsonElement element, string name, string node, bool allowAim) =>
            OptionalValue(element, name, node, allowAim) ?? throw Fault($"{node}.{name}", "is required");

        /// <summary>
        /// Null means the property is absent. A property that is present but malformed, a JSON null
        /// included, is a fault.
        /// </summary>
        private PatternValue? OptionalValue(JsonElement element, string name, string node, bool allowAim)
        {
            if (!element.TryGetProperty(name, out var value))
            {
                return null;
            }

            node = $"{node}.{name}";
            if (value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
            {
                // A bare number or formula is short for {"abs": x}.
                return new PatternValue(PatternValueKind.Abs, Expression(value, node));
            }

            if (value.ValueKind != JsonValueKind.Object || value.EnumerateObject().Count() != 1)
            {
                throw Fault(node, "a value is one of {\"abs\": x}, {\"aim\": x}, {\"rel\": x}, {\"seq\": x}");
            }

            var property = value.EnumerateObject().First();
            // The second "aim" arm is reached only when allowAim is false, so an aimed speed gets
            // its own message instead of the general one.
            PatternValueKind kind = property.Name switch
            {
                "abs" => PatternValueKind.Abs,
                "aim" when allowAim => PatternValueKind.Aim,
                "rel" => PatternValueKind.Rel,
                "seq" => PatternValueKind.Seq,
                "aim" => throw Fault(node, "only a direction can be aimed"),
                _ => throw Fault(node, $"'{property.Name}' is not abs, aim, rel or seq"),
            };
            return new PatternValue(kind, Expression(property.Value, $"{node}.{property.Name}"));
        }

        private JsonElement Required(JsonElement element, string name, string node) =>
            element.TryGetProperty(name, out var value) ? value : throw Fault($"{node}.{name}", "is required");

        private PatternExpression Expression(JsonElement element, string name, string node) => Expression(Required(element, name, node), $"{node}.{name}");

        private PatternExpression Expression(JsonElement value, string node)
        {
            if (value.ValueKind == JsonValueKind.Number)
            {
                return PatternExpression.Of(value.GetSingle());
            }

            if (value.ValueKind == JsonValueKind.String)
            {
                // TryParse sets the error whenever it returns null, so Fault has a message to
                // show.
                return PatternExpression.TryParse(value.GetString()!, out var error) ?? throw Fault(node, error!);
            }

            throw Fault(node, "a number or a formula was expected");
        }

        private void Link()
        {
            foreach (var (call, label, pattern, node) in _calls)
            {
                // Assigns the labelled array itself. Every caller of the action shares it, so
                // changing a body afterwards would change it for all of them.
                call.Body = _actions.TryGetValue(label, out var body) ? body : throw new PatternException(_file, pattern, node + ".ref", $"no action is labelled '{label}'");
            }

            foreach (var (bullet, label, node) in _bulletRefs)
            {
                bullet.Actions = _actions.TryGetValue(label, out var body) ? body : throw new PatternException(_file, bullet.Label, node, $"no action is labelled '{label}'");
            }
        }

        private void CheckCycles()
        {
            // Arrays hash by reference, so the set marks the bodies themselves and not equal
            // contents.
            var done = new HashSet<PatternCommand[]>();
            foreach (var (label, body) in _actions)
            {
                Visit(body, label, [], done);
            }
        }

        /// <summary>
        /// Walks repeats and calls depth first; path holds the bodies now open. Fires are not
        /// followed, so an action may fire a bullet that runs the same action without counting as a
        /// cycle.
        /// </summary>
        private void Visit(PatternCommand[] body, string label, List<PatternCommand[]> path, HashSet<PatternCommand[]> done)
        {
            // Must come before the done test: an open body is already in done, so the other order
            // would return quietly and miss the cycle.
            if (path.Contains(body))
            {
                // Names the action the cycle came back to, and falls back to the label the walk
                // started from when the body is not a labelled one.
                var called = _actions.FirstOrDefault(action => ReferenceEquals(action.Value, body)).Key ?? label;
                throw new PatternException(_file, called, "(calls)", "an action calls itself round a cycle");
            }

            // An action called from many places is walked once.
            if (!done.Add(body))
            {
                return;
            }

            path.Add(body);
            foreach (var command in body)
            {
                if (command.Op is PatternOp.Repeat or PatternOp.Action)
                {
                    // A counted repeat ends by itself, so only an endless one is tested. Inside
                    // it, a nested repeat counts as waiting only if it is endless too or its count
                    // is a plain number of at least 1, as a count of 0 would skip its wait.
                    if (command.Op == PatternOp.Repeat && command.Times is null && !Waits(command.Body))
                    {
                        throw new PatternException(_file, label, command.Node, "a forever loop must wait more than 0 s on every path");
                    }

                    Visit(command.Body, label, path, done);
                }
            }

            // Closes the body again. Without this, calling the same action twice in a row would
            // look like a cycle.
            path.RemoveAt(path.Count - 1);
        }

        // Whether running the list surely waits at least one step.
        private static bool Waits(PatternCommand[] body) => body.Any(command => command.Op switch
        {
            PatternOp.Wait => command.Seconds!.Constant is not { } seconds || PatternRunner.Steps(seconds) > 0,
            PatternOp.Repeat => (command.Times is null || command.Times.Constant is >= 1f) && Waits(command.Body),
            PatternOp.Action => Waits(command.Body),
            _ => false,
        });

        private void CheckParameters(List<(string Label, PatternCommand[] Commands)> tops)
        {
            foreach (var (label, commands) in tops)
            {
                // A top is started with no parameters, so any $n in its own frame is refused.
                CheckFrame(commands, 0, label, new HashSet<(PatternCommand[], int)>());
            }

            foreach (var (fire, given, pattern, _) in _fireSites)
            {
                // The same bullet may be fired with one parameter here and three there, so its
                // commands are checked once for each fire.
                CheckFrame(fire.Bullet!.Actions, given, pattern, new HashSet<(PatternCommand[], int)>());
            }
        }

        /// <summary>
        /// Follows a body with the number of parameters its frame holds. For example, a body that
        /// uses $2 fails when called with one parameter, since 2 &gt; 1.
        /// </summary>
        private void CheckFrame(PatternCommand[] body, int given, string pattern, HashSet<(PatternCommand[], int)> seen)
        {
            // Body and count form the key together: an action called with 1 and with 3 parameters
            // has to be checked for both.
            if (!seen.Add((body, given)))
            {
                return;
            }

            foreach (var command in body)
            {
                foreach (var expression in Expressions(command))
                {
                    if (expression.HighestParameter > given)
                    {
                        throw new PatternException(_file, pattern, command.Node, $"uses ${expression.HighestParameter} but is given {given.ToString(CultureInfo.InvariantCulture)} parameters");
                    }
                }

                if (command.Op == PatternOp.Repeat)
                {
                    // A repeat opens no frame, so its body sees the same parameters as the
                    // commands around it.
                    CheckFrame(command.Body, given, pattern, seen);
                }
                else if (command.Op == PatternOp.Action)
                {
                    // A call opens a new frame, sized by its own params. Those params were tested
                    // above against the caller's count, as that is where they are evaluated.
                    CheckFrame(command.Body, command.Parameters.Length, pattern, seen);
                }
            }
        }

        /// <summary>
        /// Collects the formulas evaluated in the command's own frame, leaving out unset ones. A
        /// new formula property on PatternCommand must be added here, or its $n would go unchecked.
        /// </summary>
        private static IEnumerable<PatternExpression> Expressions(PatternCommand command)
        {
            PatternExpression?[] all = [command.Direction?.Amount, command.Speed?.Amount, command.Times, command.Seconds, command.AccelX?.Amount, command.AccelZ?.Amount];
            return all.OfType<PatternExpression>().Concat(command.Parameters);
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw expressions
        /// after ?? and in switch arms.
        /// </summary>
        private PatternException Fault(string node, string problem) => new(_file, _pattern, node, problem);
    }
}
