/*
 * Checks the JSON helpers on a small class: the round trip, the leniency towards hand-edited text,
 * and the reporting of errors. Read throws with the caller's source name at the front of the
 * message, while TryRead and TryParseObject answer false for bad input.
 */
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tests.Services;

public sealed class JsonTests
{
    /// <summary>
    /// Holds fields, not properties, on purpose for the test: System.Text.Json skips fields unless
    /// told to include them.
    /// </summary>
    public sealed class RemoteFlags
    {
        public bool isIAP;
        public int adsInterval;
        public string? title;
    }

    [Fact]
    public void PublicFieldsRoundTripUnderTheirOwnNames()
    {
        var json = Json.Write(new RemoteFlags { isIAP = true, adsInterval = 3, title = "Ünïcode" });
        Assert.Contains("\"isIAP\":true", json);
        var read = Json.Read<RemoteFlags>(json, "remote config");
        Assert.Equal((true, 3, "Ünïcode"), (read.isIAP, read.adsInterval, read.title));
    }

    [Fact]
    public void HandEditedJsonWithCommentsAndTrailingCommasReads()
    {
        var read = Json.Read<RemoteFlags>("{ // flags\n \"adsInterval\": 2, }", "flags.json");
        Assert.Equal(2, read.adsInterval);
    }

    /// <summary>
    /// Three kinds of failure: a value of the wrong type is located by its JSON path, cut-off text
    /// by its line, and a bare null is valid JSON but yields no object.
    /// </summary>
    [Theory]
    [InlineData("{\"adsInterval\": \"three\"}", "$.adsInterval")]
    [InlineData("{\"adsInterval\": 1", "line 1")]
    [InlineData("null", "null")]
    public void BadJsonNamesTheSourceAndThePlace(string json, string words)
    {
        var error = Assert.Throws<InvalidDataException>(() => Json.Read<RemoteFlags>(json, "remote config"));
        Assert.StartsWith("remote config", error.Message);
        Assert.Contains(words, error.Message);
        Assert.False(Json.TryRead<RemoteFlags>(json, out _, out _));
    }

    /// <summary>
    /// An array is well-formed JSON too, yet it is refused because its root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": [true]}", true)]
    [InlineData("[1, 2]", false)]
    [InlineData("not json", false)]
    public void OnlyObjectsParseAsFreeFormObjects(string json, bool isObject)
    {
        Assert.Equal(isObject, Json.TryParseObject(json, out var root));
        if (isObject)
            Assert.Equal(1, root.GetProperty("a").GetInt32());
    }
}
