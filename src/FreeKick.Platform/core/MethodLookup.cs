using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace FreeKick.Platform;

/// <summary>Finds a behaviour's methods by name, for delayed calls and routines started by name.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> actions = new();
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> routines = new();

    /// <summary>A parameterless method of that name on the behaviour's class or its bases.</summary>
    public static MethodInfo? FindAction(Type type, string name) =>
        actions.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    public static IEnumerator? CreateRoutine(Behaviour owner, string name, object? argument)
    {
        int arity = argument is null ? 0 : 1;
        var method = routines.GetOrAdd((owner.GetType(), name, arity), static key =>
            Find(key.Item1, key.Item2, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType) &&
                                            (m.GetParameters().Length == key.Item3 ||
                                             (key.Item3 == 0 && m.GetParameters().All(p => p.HasDefaultValue)))));
        if (method is null) return null;
        var parameters = method.GetParameters();
        object?[] args = parameters.Length == 0 ? [] : argument is null ? parameters.Select(p => p.DefaultValue).ToArray() : [Convert(argument, parameters[0].ParameterType)];
        return (IEnumerator?)method.Invoke(owner, args);
    }

    private static object? Convert(object argument, Type target) =>
        target.IsInstanceOfType(argument) ? argument : System.Convert.ChangeType(argument, target, System.Globalization.CultureInfo.InvariantCulture);

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> fits)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && fits(m)) return m;
        }
        return null;
    }
}
