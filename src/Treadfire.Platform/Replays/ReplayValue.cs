using System.Globalization;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Replays;

/// <summary>
/// A value that crossed the bridge to the SDK, as a replay keeps it: a tag and the value, so it reads back with its
/// type. <c>n</c> null, <c>b:</c> bool, <c>i:</c> int, <c>l:</c> long, <c>f:</c> float, <c>d:</c> double, <c>s:</c>
/// text, <c>o:</c> a Java object and <c>p:</c> a listener by their handle, <c>a:</c> an array (JSON of its values),
/// <c>x:</c> the call threw, with its message.
/// </summary>
public static class ReplayValue
{
    public const string Null = "n";
    public const string Thrown = "x:";

    /// <param name="handleOf">The handle (<c>o:3</c>, <c>p:1</c>) of a Java object or a listener.</param>
    public static string Encode(object? value, Func<object, string> handleOf) => value switch
    {
        null => Null,
        bool b => b ? "b:1" : "b:0",
        int i => "i:" + i.ToString(CultureInfo.InvariantCulture),
        long l => "l:" + l.ToString(CultureInfo.InvariantCulture),
        float f => "f:" + f.ToString("R", CultureInfo.InvariantCulture),
        double d => "d:" + d.ToString("R", CultureInfo.InvariantCulture),
        string s => "s:" + s,
        JavaObject or JavaProxy => handleOf(value),
        Array array => "a:" + Json.Write(array.Cast<object?>().Select(item => Encode(item, handleOf)).ToArray()),
        _ => "s:" + Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    public static string[] EncodeAll(object?[] values, Func<object, string> handleOf) =>
        Array.ConvertAll(values, value => Encode(value, handleOf));

    /// <summary>Reads a value <see cref="Encode"/> wrote; <paramref name="handle"/> gives the object of a handle.</summary>
    public static object? Decode(string text, Func<string, object?> handle)
    {
        if (text == Null)
        {
            return null;
        }

        var tag = text.Length >= 2 && text[1] == ':' ? text[0] : '?';
        var body = text.Length >= 2 ? text[2..] : string.Empty;
        return tag switch
        {
            'b' => body == "1",
            'i' => int.Parse(body, NumberStyles.Integer, CultureInfo.InvariantCulture),
            'l' => long.Parse(body, NumberStyles.Integer, CultureInfo.InvariantCulture),
            'f' => float.Parse(body, NumberStyles.Float, CultureInfo.InvariantCulture),
            'd' => double.Parse(body, NumberStyles.Float, CultureInfo.InvariantCulture),
            's' => body,
            'o' or 'p' => handle(text),
            'a' => Json.Read<string[]>(body, "an array of SDK values").Select(item => Decode(item, handle)).ToArray(),
            _ => throw new FormatException($"'{text}' is not an SDK value of a replay"),
        };
    }
}
