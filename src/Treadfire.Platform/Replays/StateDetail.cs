using System.Text.Json.Nodes;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Every value a state check hashed, kept as JSON for <c>--dump-states</c>: per part, an array per object of its values
/// in the order they went into the hash. Hashing is unchanged by it.
/// </summary>
public sealed class StateDetail
{
    private readonly Dictionary<string, JsonArray> _parts = new(StringComparer.Ordinal);
    private JsonArray? _objects;
    private JsonArray? _line;

    /// <summary>The values from here on belong to part <paramref name="name"/>.</summary>
    public void BeginPart(string name)
    {
        EndLine();
        _objects = new JsonArray();
        _parts[name] = _objects;
    }

    /// <summary>Ends the values of one object.</summary>
    public void EndLine()
    {
        if (_line is not null && _objects is not null)
        {
            _objects.Add(_line);
        }

        _line = null;
    }

    /// <summary>The step's check with each part's summary, hash and values.</summary>
    public JsonObject ToJson(StateCheck check)
    {
        EndLine();
        var parts = new JsonObject();
        foreach (var part in check.Parts)
        {
            var values = _parts.Remove(part.Name, out var objects) ? objects : [];
            parts[part.Name] = new JsonObject
            {
                ["summary"] = part.Summary,
                ["hash"] = StateCheck.Hex(part.Hash),
                ["objects"] = values,
            };
        }

        return new JsonObject
        {
            ["step"] = check.Step,
            ["hash"] = StateCheck.Hex(check.Hash),
            ["parts"] = parts,
        };
    }

    internal void Add(JsonNode? value)
    {
        if (_objects is null)
        {
            BeginPart("values");
        }

        (_line ??= []).Add(value);
    }
}
