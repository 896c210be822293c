namespace Treadfire.Platform.Stores;

/// <summary>One persisted field of a record kind: its name, type, and how to get and set it.</summary>
internal sealed class RecordField<T>(string name, RecordFieldType type, Func<T, RecordValue> get, Action<T, RecordValue> set, Func<RecordValue, string?>? check = null)
{
    public string Name { get; } = name;

    public RecordFieldType Type { get; } = type;

    public RecordValue Get(T target) => get(target);

    public void Set(T target, RecordValue value) => set(target, value);

    public string? Check(RecordValue value) =>
        value.Type != Type ? $"field '{Name}' is stored as {value.Type}, expected {Type}" : check?.Invoke(value);
}
