namespace Treadfire.Platform.Stores;

/// <summary>A stored value with the type it was written as.</summary>
internal readonly record struct PreferenceValue(PreferenceType Type, long Integer, double Real, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceType.Int, value, 0, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue OfString(string value) => new(PreferenceType.String, 0, 0, value);
}
