using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Treadfire.Platform.Bridge;

/// <summary>
/// A game object that implements a Java listener interface: the Java side calls <see cref="Invoke"/> with the
/// interface's method name, on its own thread, and the public method of that name and arity runs there.
/// </summary>
public abstract class JavaProxy
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> _methods = new();

    protected JavaProxy(string interfaceName)
    {
        InterfaceName = interfaceName;
    }

    /// <summary>The Java interface's full name, e.g. "com.example.OnPayListener".</summary>
    public string InterfaceName { get; }

    /// <summary>Calls the listener method <paramref name="method"/>; a name the proxy does not implement throws <see cref="JavaException"/>.</summary>
    public virtual void Invoke(string method, params object?[] args)
    {
        var target = _methods.GetOrAdd((GetType(), method, args.Length), static key => Find(key.Item1, key.Item2, key.Item3))
            ?? throw new JavaException($"{InterfaceName} has no method \"{method}\" taking {args.Length} arguments");
        var parameters = target.GetParameters();
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            converted[i] = ConvertArgument(args[i], parameters[i].ParameterType);
        }

        try
        {
            target.Invoke(this, converted);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            throw new JavaException($"{InterfaceName}.{method} failed: {exception.InnerException.Message}", exception.InnerException);
        }
    }

    private static MethodInfo? Find(Type type, string name, int arity) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == name && m.GetParameters().Length == arity && m.DeclaringType != typeof(JavaProxy));

    private static object? ConvertArgument(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value))
        {
            return value;
        }

        if (type == typeof(string))
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture);
        }

        return Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type, CultureInfo.InvariantCulture);
    }
}
