namespace Treadfire.Platform.Stores;

/// <summary>The type a value was stored with; the numbers are written to the database.</summary>
public enum PreferenceType
{
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
}
