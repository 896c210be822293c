namespace Treadfire.Platform.Stores;

/// <summary>The type tag written before each field of a save record.</summary>
public enum RecordFieldType : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
}
