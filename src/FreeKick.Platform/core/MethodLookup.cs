using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace FreeKick.Platform;

/// <summary>Finds a behaviour's methods by name, for delayed calls and routines started by name.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> actions = new();
    private static readonly MethodInfo openCall = typeof(MethodLookup).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> routines = new();

    /// <summary>
    /// A call of the parameterless method of that name on the behaviour's class or its bases, made
    /// once for each class and name. It is a delegate, not <see cref="MethodBase.Invoke(object, object[])"/>:
    /// reflection builds its own invoker at a method's second call, which for a call made once a
    /// minute is a frame that allocates a kilobyte long after the scene loaded.
    /// </summary>
    public static Action<Behaviour>? FindAction(Type type, string name) =>
        actions.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2, m => m.GetParameters().Length == 0) is { } method ? CallOf(method) : null);

    private static Action<Behaviour> CallOf(MethodInfo method)
    {
        if (method.ReturnType != typeof(void) || method.DeclaringType is not { } owner || owner.ContainsGenericParameters)
            return behaviour => method.Invoke(behaviour, null);
        return (Action<Behaviour>)openCall.MakeGenericMethod(owner).Invoke(null, [method])!;
    }

    private static Action<Behaviour> OpenCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return behaviour => call((T)behaviour);
    }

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
            // By name: reflection then reads only the methods of that name, not all of the class's.
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags | BindingFlags.DeclaredOnly))
                if (member is MethodInfo m && fits(m)) return m;
        }
        return null;
    }
}
