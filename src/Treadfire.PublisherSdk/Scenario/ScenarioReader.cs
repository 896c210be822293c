/*
 * Turns the JSON text of a scenario into a SandboxScenario, starting from the built-in defaults
 * and replacing just the sections the text contains. ReadFile loads the text and hands it to Read,
 * which parses it and gives the root element to a Reader created for that one call. The Reader's
 * section methods return null for an absent section, so the caller keeps the default, and they
 * draw on small typed helpers for each field. The first problem throws a ScenarioException, so a
 * caller gets a complete scenario or none. The Reader's one piece of state is the source name,
 * used in messages and stored in the result.
 */
using System.Text.Json;

namespace Treadfire.PublisherSdk.Scenario;

/// <summary>
/// Reads a scenario file strictly: an unknown member, a wrong type or an outcome the sandbox does not know stops
/// with one line naming the file, the entry and the field.
/// </summary>
public static class ScenarioReader
{
    /// <summary>
    /// These lists are both the check and the help text: OneOf compares against them with exact
    /// case and prints them in its error message. "NoFill", for example, is refused.
    /// </summary>
    private static readonly string[] _loads = ["fill", "noFill", "error"];
    private static readonly string[] _shows = ["completed", "skipped", "closedBeforeReward", "closeThenReward", "showError", "closed", SandboxScenario.Ask];
    private static readonly string[] _payResults = ["approved", "declined", "cancelled", "pending", SandboxScenario.Ask];
    /// <summary>
    /// The results a pending payment may turn into. "pending" and "ask" are left out, so "then" has
    /// to name a final outcome.
    /// </summary>
    private static readonly string[] _payEnds = ["approved", "declined", "cancelled"];
    private static readonly string[] _exits = [SandboxScenario.Ask, "confirm", "cancel"];
    private static readonly string[] _excodes = [SandboxScenario.Ask, "ok", "fail", "cancel"];
    private static readonly string[] _threads = ["sdk", "worker", "inline"];

    /// <summary>
    /// The path doubles as the source name in later error messages. A missing or locked file
    /// arrives as an IOException and is rethrown as a ScenarioException; other kinds, such as the
    /// ArgumentException for an empty path, pass through unchanged.
    /// </summary>
    public static SandboxScenario ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioException($"{path}: cannot be read ({exception.Message})");
        }

        return Read(text, path);
    }

    /// <summary>
    /// Comments and trailing commas are accepted, so hand-edited files may use both. The source
    /// name only labels the result and its errors; nothing is opened here.
    /// </summary>
    public static SandboxScenario Read(string json, string sourceName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new ScenarioException($"{sourceName}: not JSON at line {exception.LineNumber + 1}: {exception.Message}");
        }

        // Elements stop being readable once their document is disposed, so whatever goes into the
        // scenario has to be copied out as strings, numbers or raw text before this block ends.
        // Keeping a JsonElement in the result would break later reads.
        using (document)
        {
            var reader = new Reader(sourceName);
            return reader.Scenario(document.RootElement);
        }
    }

    private sealed class Reader(string source)
    {
        public SandboxScenario Scenario(JsonElement root)
        {
            // The kind is checked before any member is looked up, because TryGetProperty and
            // EnumerateObject throw InvalidOperationException on anything but an object. The
            // sections below follow the same order: Expect, then Members, then the fields.
            Expect(root, JsonValueKind.Object, "(root)", "(the file)");
            // A new top-level field must be added to this list as well as read below, or files
            // that use it are refused.
            Members(root, "(root)", "version", "delivery", "ads", "products", "pay", "owned", "restore", "exit", "excode", "codes", "whenEmpty", "config", "appInfo", "videoMs", "interstitialCloseMs");
            // The null fallback makes the version mandatory.
            var version = Int(root, "(root)", "version", null);
            if (version != 1)
            {
                throw Fault("(root)", "version", $"must be 1, not {version}");
            }

            var scenario = new SandboxScenario { SourceName = source };
            if (root.TryGetProperty("delivery", out var delivery))
            {
                Expect(delivery, JsonValueKind.Object, "delivery", "(the entry)");
                Members(delivery, "delivery", "delayMs", "thread");
                // This has to happen before the ads are read, since the thread set here becomes
                // the default for each ad entry in the file that names none.
                scenario = scenario with
                {
                    DelayMs = NonNegative(delivery, "delivery", "delayMs", scenario.DelayMs),
                    Thread = Thread(delivery, "delivery", DeliveryThread.Sdk),
                };
            }

            if (root.TryGetProperty("ads", out var ads))
            {
                Expect(ads, JsonValueKind.Object, "ads", "(the entry)");
                Members(ads, "ads", "banner", "interstitial", "rewarded");
                // A list in the file replaces the built-in one as a whole. An empty list is not
                // null, so it replaces the default too, and a ScenarioQueue over it yields null
                // even with RepeatLast.
                scenario = scenario with
                {
                    Banner = AdList(ads, "banner", scenario.Thread) ?? scenario.Banner,
                    Interstitial = AdList(ads, "interstitial", scenario.Thread) ?? scenario.Interstitial,
                    Rewarded = AdList(ads, "rewarded", scenario.Thread) ?? scenario.Rewarded,
                };
            }

            // Sections are replaced, not merged: a file with its own "codes" no longer has the
            // built-in code unless it lists it again.
            return scenario with
            {
                Products = Products(root) ?? scenario.Products,
                Pay = Payments(root) ?? scenario.Pay,
                Owned = Strings(root, "owned") ?? scenario.Owned,
                RestoreFails = OneOf(root, "(root)", "restore", ["ok", "error"], "ok") == "error",
                Exit = OneOf(root, "(root)", "exit", _exits, scenario.Exit),
                Excode = OneOf(root, "(root)", "excode", _excodes, scenario.Excode),
                Codes = Codes(root) ?? scenario.Codes,
                WhenEmpty = OneOf(root, "(root)", "whenEmpty", ["repeatLast", "fail"], "repeatLast") == "fail" ? WhenEmpty.Fail : WhenEmpty.RepeatLast,
                Config = root.TryGetProperty("config", out var config) ? ConfigText(config) : scenario.Config,
                AppInfo = AppInfo(root) ?? scenario.AppInfo,
                VideoMs = NonNegative(root, "(root)", "videoMs", scenario.VideoMs),
                InterstitialCloseMs = NonNegative(root, "(root)", "interstitialCloseMs", scenario.InterstitialCloseMs),
            };
        }

        /// <summary>
        /// Entry numbers start at 1 while error messages use the JSON index, so the second banner
        /// has Number 2 but is reported as ads.banner[1]. The amount is read as a whole number and
        /// then widened to float, so 2.5 is refused.
        /// </summary>
        private List<AdEntry>? AdList(JsonElement ads, string placement, DeliveryThread thread)
        {
            if (!ads.TryGetProperty(placement, out var list))
            {
                return null;
            }

            var name = "ads." + placement;
            var entries = Array(list, name);
            var result = new List<AdEntry>();
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = $"{name}[{i}]";
                var item = entries[i];
                Expect(item, JsonValueKind.Object, entry, "(the entry)");
                Members(item, entry, "load", "show", "code", "lateMs", "thread", "amount");
                result.Add(new AdEntry(
                    i + 1,
                    OneOf(item, entry, "load", _loads, "fill"),
                    OneOf(item, entry, "show", _shows, SandboxScenario.Ask),
                    Int(item, entry, "code", 0),
                    NonNegative(item, entry, "lateMs", 0),
                    Thread(item, entry, thread),
                    NonNegative(item, entry, "amount", 1)));
            }

            return result;
        }

        private List<ProductEntry>? Products(JsonElement root)
        {
            if (!root.TryGetProperty("products", out var list))
            {
                return null;
            }

            var entries = Array(list, "products");
            var result = new List<ProductEntry>();
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = $"products[{i}]";
                var item = entries[i];
                Expect(item, JsonValueKind.Object, entry, "(the entry)");
                Members(item, entry, "id", "code", "name", "price", "currency", "desc", "consumable");
                var code = Text(item, entry, "code", null);
                // Codes must be unique within the list, compared with exact case. The entry
                // reported is the later of the two.
                if (result.Exists(p => p.Code == code))
                {
                    throw Fault(entry, "code", $"\"{code}\" is listed twice");
                }

                // Id, code, name and price are mandatory, shown by the null fallback. Without a
                // "consumable" field a product counts as consumable, except the one with code
                // "freecontinue", which stays owned once paid.
                result.Add(new ProductEntry(Int(item, entry, "id", null), code, Text(item, entry, "name", null), NonNegative(item, entry, "price", null), Text(item, entry, "currency", "USD"), Text(item, entry, "desc", ""), Bool(item, entry, "consumable", code != "freecontinue")));
            }

            return result;
        }

        private List<PayEntry>? Payments(JsonElement root)
        {
            if (!root.TryGetProperty("pay", out var list))
            {
                return null;
            }

            var entries = Array(list, "pay");
            var result = new List<PayEntry>();
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = $"pay[{i}]";
                var item = entries[i];
                Expect(item, JsonValueKind.Object, entry, "(the entry)");
                Members(item, entry, "result", "code", "message", "resolveMs", "then");
                // The outcome is read first because the defaults of the next fields depend on it:
                // a declined payment with no details gets code 1 and "Payment declined", any other
                // gets code 0 and an empty message.
                var outcome = OneOf(item, entry, "result", _payResults, null);
                result.Add(new PayEntry(i + 1, outcome, Int(item, entry, "code", outcome == "declined" ? 1 : 0), Text(item, entry, "message", outcome == "declined" ? "Payment declined" : ""), NonNegative(item, entry, "resolveMs", 0), OneOf(item, entry, "then", _payEnds, "approved")));
            }

            return result;
        }

        private List<string>? Strings(JsonElement root, string field)
        {
            if (!root.TryGetProperty(field, out var list))
            {
                return null;
            }

            var entries = Array(list, field);
            var result = new List<string>();
            for (var i = 0; i < entries.Count; i++)
            {
                Expect(entries[i], JsonValueKind.String, $"{field}[{i}]", "(the value)");
                result.Add(entries[i].GetString()!);
            }

            return result;
        }

        private Dictionary<string, string>? Codes(JsonElement root)
        {
            if (!root.TryGetProperty("codes", out var codes))
            {
                return null;
            }

            Expect(codes, JsonValueKind.Object, "codes", "(the entry)");
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var code in codes.EnumerateObject())
            {
                Expect(code.Value, JsonValueKind.Object, "codes", code.Name);
                // The award stays as the raw JSON text of the object, as written in the file. The
                // indexer lets a later duplicate of a code win instead of throwing.
                result[code.Name] = code.Value.GetRawText();
            }

            return result;
        }

        private Dictionary<string, string>? AppInfo(JsonElement root)
        {
            if (!root.TryGetProperty("appInfo", out var info))
            {
                return null;
            }

            Expect(info, JsonValueKind.Object, "appInfo", "(the entry)");
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in info.EnumerateObject())
            {
                Expect(member.Value, JsonValueKind.String, "appInfo", member.Name);
                result[member.Name] = member.Value.GetString()!;
            }

            return result;
        }

        /// <summary>
        /// The configuration must be an object but its members are not checked, so any content
        /// passes through as written.
        /// </summary>
        private string ConfigText(JsonElement config)
        {
            Expect(config, JsonValueKind.Object, "(root)", "config");
            return config.GetRawText();
        }

        /// <summary>
        /// Presence is tested first because the fallback is an enum value, not one of the strings
        /// OneOf works with. OneOf has already refused unknown names, so the last arm is reached
        /// just for "sdk".
        /// </summary>
        private DeliveryThread Thread(JsonElement item, string entry, DeliveryThread fallback) =>
            item.TryGetProperty("thread", out _)
                ? OneOf(item, entry, "thread", _threads, null) switch
                {
                    "worker" => DeliveryThread.Worker,
                    "inline" => DeliveryThread.Inline,
                    _ => DeliveryThread.Sdk,
                }
                : fallback;

        private List<JsonElement> Array(JsonElement list, string name)
        {
            Expect(list, JsonValueKind.Array, name, "(the list)");
            return list.EnumerateArray().ToList();
        }

        /// <summary>
        /// Catches misspelt fields, which would otherwise be ignored in favour of a default. Names
        /// match with exact case, so "DelayMs" is refused where "delayMs" is known.
        /// </summary>
        private void Members(JsonElement item, string entry, params string[] known)
        {
            foreach (var member in item.EnumerateObject())
            {
                // System.Array is written out because this class's own Array method hides the
                // type's short name.
                if (System.Array.IndexOf(known, member.Name) < 0)
                {
                    throw Fault(entry, member.Name, $"is not a field here (known: {string.Join(", ", known)})");
                }
            }
        }

        /// <summary>
        /// The fallback goes through the same check as a value from the file, so a default has to
        /// be in the allowed list too. A null fallback makes the field mandatory.
        /// </summary>
        private string OneOf(JsonElement item, string entry, string field, string[] allowed, string? fallback)
        {
            var value = Text(item, entry, field, fallback);
            return System.Array.IndexOf(allowed, value) >= 0
                ? value
                : throw Fault(entry, field, $"\"{value}\" is not one of {string.Join(", ", allowed)}");
        }

        /// <summary>
        /// The fallback covers an absent field only. An explicit null in the JSON counts as present
        /// and fails the kind check.
        /// </summary>
        private string Text(JsonElement item, string entry, string field, string? fallback)
        {
            if (!item.TryGetProperty(field, out var value))
            {
                return fallback ?? throw Fault(entry, field, "is missing");
            }

            Expect(value, JsonValueKind.String, entry, field);
            return value.GetString()!;
        }

        private bool Bool(JsonElement item, string entry, string field, bool fallback)
        {
            if (!item.TryGetProperty(field, out var value))
            {
                return fallback;
            }

            return value.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? value.GetBoolean()
                : throw Fault(entry, field, $"must be true or false, not {value.GetRawText()}");
        }

        private int NonNegative(JsonElement item, string entry, string field, int? fallback)
        {
            var value = Int(item, entry, field, fallback);
            return value >= 0 ? value : throw Fault(entry, field, $"must not be negative ({value})");
        }

        private int Int(JsonElement item, string entry, string field, int? fallback)
        {
            if (!item.TryGetProperty(field, out var value))
            {
                return fallback ?? throw Fault(entry, field, "is missing");
            }

            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for fractions and for values outside the int range, so 1.5 and
            // 3000000000 both end in the fault.
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
                ? number
                : throw Fault(entry, field, $"must be a whole number, not {value.GetRawText()}");
        }

        private void Expect(JsonElement value, JsonValueKind kind, string entry, string field)
        {
            if (value.ValueKind != kind)
            {
                throw Fault(entry, field, $"must be {kind.ToString().ToLowerInvariant()}, not {value.ValueKind.ToString().ToLowerInvariant()}");
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it in throw
        /// expressions after ?? and ?:. A bad load in a.json reads: a.json: entry ads.banner[0],
        /// field "load" "full" is not one of fill, noFill, error.
        /// </summary>
        private ScenarioException Fault(string entry, string field, string problem) =>
            new($"{source}: entry {entry}, field \"{field}\" {problem}");
    }
}
