using System.Globalization;

namespace Treadfire.Platform.Bridge;

/// <summary>
/// A Java object (or class, for static members) reached over the bridge: methods and fields are addressed by
/// their Java names. A host implements <see cref="Invoke"/> and <see cref="GetField"/>; callers convert the
/// answers with <see cref="Call{T}"/>. A failing call throws <see cref="JavaException"/>.
/// </summary>
public abstract class JavaObject
{
    public abstract string ClassName { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args, isStatic: false);

    public T? Call<T>(string method, params object?[] args) => ConvertResult<T>(Invoke(method, args, isStatic: false), method);

    public void CallStatic(string method, params object?[] args) => Invoke(method, args, isStatic: true);

    public T? CallStatic<T>(string method, params object?[] args) => ConvertResult<T>(Invoke(method, args, isStatic: true), method);

    public T? GetStatic<T>(string field) => ConvertResult<T>(GetField(field, isStatic: true), field);

    /// <summary>Calls the method named <paramref name="method"/>; unknown names throw <see cref="JavaException"/>.</summary>
    protected abstract object? Invoke(string method, object?[] args, bool isStatic);

    protected virtual object? GetField(string field, bool isStatic) =>
        throw new JavaException($"{ClassName} has no field \"{field}\"");

    public override string ToString() => ClassName;

    private T? ConvertResult<T>(object? value, string member)
    {
        switch (value)
        {
            case null:
                return default;
            case T typed:
                return typed;
        }

        try
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            throw new JavaException($"{ClassName}.{member} answered {value.GetType().Name}, not {typeof(T).Name}", exception);
        }
    }
}
