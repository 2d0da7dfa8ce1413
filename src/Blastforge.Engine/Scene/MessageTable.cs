using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Named operations of behaviour types. A name is looked up once per type and kept as a compiled
/// delegate, so sending a message or running a scheduled call does not reflect.
/// An operation is a public or non-public instance method with no parameter or one parameter.
/// </summary>
public sealed class MessageTable
{
    internal sealed class Operation
    {
        public Action<Behaviour>? NoArgument;
        public Action<Behaviour, object?>? OneArgument;
        public Type? ParameterType;
    }

    private static readonly ConcurrentDictionary<(Type, string), Operation?> Cache = new();

    internal static Operation? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>Whether behaviours of <paramref name="type"/> have an operation named <paramref name="name"/>.</summary>
    public static bool Has(Type type, string name) => Find(type, name) != null;

    private static Operation? Build(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n > 1) continue;
                if (best == null || (best.GetParameters().Length == 1 && n == 0)) best = m;
            }
            if (best != null) break;
        }
        if (best == null) return null;

        var parameters = best.GetParameters();
        var op = new Operation { ParameterType = parameters.Length == 1 ? parameters[0].ParameterType : null };
        try
        {
            // A delegate to the method itself, wrapped by a shared generic: no code is compiled for it, so
            // the first message a new kind of behaviour gets (a box landing mid-round) costs no frame.
            bool returns = best.ReturnType != typeof(void);
            var kinds = new List<Type> { type };
            if (op.ParameterType != null) kinds.Add(op.ParameterType);
            if (returns) kinds.Add(best.ReturnType);
            // The wrappers stand in the order of their type arguments: the behaviour, its argument, its result.
            var wrap = Wrappers[(op.ParameterType != null ? 2 : 0) + (returns ? 1 : 0)].MakeGenericMethod([.. kinds]);
            var made = wrap.Invoke(null, [best]);
            op.NoArgument = made as Action<Behaviour>;
            op.OneArgument = made as Action<Behaviour, object?>;
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            // By-reference, pointer or span parameters cannot be type arguments: those are compiled.
            Compile(type, best, op);
        }
        return op;
    }

    private static void Compile(Type type, MethodInfo best, Operation op)
    {
        var self = Expression.Parameter(typeof(Behaviour), "self");
        var typed = Expression.Convert(self, type);
        if (op.ParameterType is not { } p)
        {
            op.NoArgument = Expression.Lambda<Action<Behaviour>>(Expression.Call(typed, best), self).Compile();
            return;
        }
        var arg = Expression.Parameter(typeof(object), "arg");
        op.OneArgument = Expression.Lambda<Action<Behaviour, object?>>(
            Expression.Call(typed, best, Expression.Convert(arg, p)), self, arg).Compile();
    }

    private static readonly MethodInfo[] Wrappers =
        [.. new[] { nameof(Plain), nameof(PlainReturning), nameof(WithArgument), nameof(WithArgumentReturning) }
            .Select(name => typeof(MessageTable).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!)];

    private static Action<Behaviour> Plain<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return self => call((T)self);
    }

    private static Action<Behaviour> PlainReturning<T, TResult>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        return self => call((T)self);
    }

    private static Action<Behaviour, object?> WithArgument<T, TArgument>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T, TArgument>>();
        return (self, argument) => call((T)self, (TArgument)argument!);
    }

    private static Action<Behaviour, object?> WithArgumentReturning<T, TArgument, TResult>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Func<T, TArgument, TResult>>();
        return (self, argument) => call((T)self, (TArgument)argument!);
    }

    internal static void Run(Operation op, Behaviour target, object? argument, bool hasArgument)
    {
        if (op.NoArgument != null) { op.NoArgument(target); return; }
        var p = op.ParameterType!;
        object? value = argument;
        if (!hasArgument)
            value = p.IsValueType ? Activator.CreateInstance(p) : null;
        else if (value != null && !p.IsInstanceOfType(value) && value is IConvertible)
            value = Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture);
        op.OneArgument!(target, value);
    }

    /// <summary>Runs the operation on every behaviour of the object that has it.</summary>
    internal void Send(GameObject target, string name, object? argument, bool hasArgument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            var op = Find(b.GetType(), name);
            if (op != null) Run(op, b, argument, hasArgument);
        }
    }
}
