namespace Treadfire.Platform.Stores;

/// <summary>
/// A record kind: its name and its persisted fields in their fixed order, each with a getter and
/// a setter. The kind's writer and reader both walk this one list, so they always agree. Fields of
/// the object that are not listed keep their values on load.
/// <code>
/// new RecordKind&lt;PowerUpInfo&gt;("PowerUpInfo")
///     .Int("level", p =&gt; p.level, (p, v) =&gt; p.level = v)
///     .Float("fileVersion", p =&gt; p.fileVersion, (p, v) =&gt; p.fileVersion = v);
/// </code>
/// </summary>
public sealed class RecordKind<T>(string name) : IRecordKind where T : class
{
    private readonly List<RecordField<T>> _fields = [];

    public string Name { get; } = name;

    public Type TargetType => typeof(T);

    public IReadOnlyList<string> FieldNames => _fields.ConvertAll(entry => entry.Name);

    public RecordKind<T> Int(string field, Func<T, int> get, Action<T, int> set) =>
        Add(new RecordField<T>(field, RecordFieldType.Int, target => RecordValue.OfInt(get(target)), (target, value) => set(target, value.Int)));

    public RecordKind<T> Float(string field, Func<T, float> get, Action<T, float> set) =>
        Add(new RecordField<T>(field, RecordFieldType.Float, target => RecordValue.OfFloat(get(target)), (target, value) => set(target, value.Float)));

    public RecordKind<T> Bool(string field, Func<T, bool> get, Action<T, bool> set) =>
        Add(new RecordField<T>(field, RecordFieldType.Bool, target => RecordValue.OfBool(get(target)), (target, value) => set(target, value.Int == 1)));

    public RecordKind<T> String(string field, Func<T, string> get, Action<T, string> set) =>
        Add(new RecordField<T>(field, RecordFieldType.String, target => RecordValue.OfString(get(target)), (target, value) => set(target, value.Text!)));

    /// <summary>An enumeration stored as its integer value; a value the enumeration does not define makes the record unreadable.</summary>
    public RecordKind<T> Enum<TEnum>(string field, Func<T, TEnum> get, Action<T, TEnum> set) where TEnum : struct, System.Enum =>
        Add(new RecordField<T>(field, RecordFieldType.Int,
            target => RecordValue.OfInt(Convert.ToInt32(get(target), System.Globalization.CultureInfo.InvariantCulture)),
            (target, value) => set(target, (TEnum)System.Enum.ToObject(typeof(TEnum), value.Int)),
            value => System.Enum.IsDefined(typeof(TEnum), System.Enum.ToObject(typeof(TEnum), value.Int))
                ? null
                : $"field '{field}' holds {value.Int}, which {typeof(TEnum).Name} does not define"));

    void IRecordKind.Write(object target, List<RecordValue> values)
    {
        var typed = (T)target;
        values.Clear();
        for (var index = 0; index < _fields.Count; index++)
            values.Add(_fields[index].Get(typed));
    }

    string? IRecordKind.Check(IReadOnlyList<RecordValue> values)
    {
        if (values.Count != _fields.Count)
            return $"it has {values.Count} fields, {Name} has {_fields.Count}";
        for (var index = 0; index < values.Count; index++)
        {
            var problem = _fields[index].Check(values[index]);
            if (problem is not null)
                return problem;
        }
        return null;
    }

    void IRecordKind.Read(IReadOnlyList<RecordValue> values, object target)
    {
        var typed = (T)target;
        for (var index = 0; index < values.Count; index++)
            _fields[index].Set(typed, values[index]);
    }

    private RecordKind<T> Add(RecordField<T> field)
    {
        if (_fields.Exists(existing => existing.Name == field.Name))
            throw new ArgumentException($"Record kind {Name} lists field '{field.Name}' twice.", nameof(field));
        _fields.Add(field);
        return this;
    }
}
