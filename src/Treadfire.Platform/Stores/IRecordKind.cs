namespace Treadfire.Platform.Stores;

/// <summary>The non-generic face of <see cref="RecordKind{T}"/> that the store keeps in its registry.</summary>
internal interface IRecordKind
{
    string Name { get; }

    Type TargetType { get; }

    /// <summary>Fills <paramref name="values"/> (cleared first) with the object's fields in order.</summary>
    void Write(object target, List<RecordValue> values);

    /// <summary>Null when the values fit the kind's fields, else what is wrong.</summary>
    string? Check(IReadOnlyList<RecordValue> values);

    void Read(IReadOnlyList<RecordValue> values, object target);
}
