/*
 * Gathers by reflection how to construct a type and which of its methods to call for injection,
 * and keeps one plan per type in a static cache. For is the way in: on a miss it builds the plan,
 * which wraps the usable constructors in ConstructorPlan objects and walks the class hierarchy for
 * marked methods. The methods are compiled into a single delegate only when MethodInjector is
 * first read. That delegate works on an object that already exists, so it does not depend on the
 * constructors.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Newtonsoft.Json;

namespace Tolvek.Engine.Composition;

/// <summary>
/// What the container knows about a type, found by reflection once and shared by every composition:
/// its usable constructors (never one marked for JSON loading), the one marked for injection, and a
/// compiled call of its injection methods.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// Threads racing on a new type may each build a plan, but all receive the one that was stored.
    /// If building throws, nothing is stored, so the next call tries again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    private readonly Lazy<Action<object, CompositionContainer>?> _methodInjector;

    private InjectionPlan(Type type)
    {
        Type = type;
        // Abstract types and interfaces get no constructors, yet their plan still lists injection
        // methods.
        var constructors = type.IsAbstract || type.IsInterface
            ? Array.Empty<ConstructorInfo>()
            : type.GetConstructors(BindingFlags.Instance | BindingFlags.Public)
                .Where(c => !IsJsonConstructor(c))
                .ToArray();
        Constructors = constructors.Select(c => new ConstructorPlan(c)).ToArray();
        // Searches only the constructors kept above, so a mark on a non-public or JSON constructor
        // is not seen. With no mark found, Marked and ConstructorError both stay null.
        var marked = Constructors.Where(c => c.Constructor.IsDefined(typeof(InjectAttribute), false)).ToArray();
        if (marked.Length > 1)
        {
            // Recorded rather than thrown, so the plan still exists and its method injector can
            // serve existing objects.
            ConstructorError =
                $"{TypeNames.Of(type)} has several constructors marked for injection: {string.Join(", ", marked.Select(m => m.Description))}.";
        }
        else if (marked.Length == 1)
        {
            Marked = marked[0];
        }

        InjectMethods = FindInjectMethods(type);
        // Compiles at most once, even with several threads. An exception from the compile is kept
        // and thrown again on each read.
        _methodInjector = new Lazy<Action<object, CompositionContainer>?>(CompileMethodInjector,
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public Type Type { get; }

    public IReadOnlyList<ConstructorPlan> Constructors { get; }

    public ConstructorPlan? Marked { get; }

    public string? ConstructorError { get; }

    /// <summary>Injection methods, base classes' first, each with its parameters.</summary>
    public IReadOnlyList<(MethodInfo Method, Dependency[] Parameters)> InjectMethods { get; }

    /// <summary>Calls every injection method; none when the type has no such method.</summary>
    public Action<object, CompositionContainer>? MethodInjector => _methodInjector.Value;

    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, static t => new InjectionPlan(t));

    private static bool IsJsonConstructor(ConstructorInfo constructor) =>
        constructor.IsDefined(typeof(JsonConstructorAttribute), false) ||
        constructor.IsDefined(typeof(System.Text.Json.Serialization.JsonConstructorAttribute), false);

    private static (MethodInfo, Dependency[])[] FindInjectMethods(Type type)
    {
        var hierarchy = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            hierarchy.Add(t);
        hierarchy.Reverse();

        var seen = new HashSet<MethodInfo>();
        var result = new List<(MethodInfo, Dependency[])>();
        // DeclaredOnly, used at each level of the hierarchy, also reaches private methods of base
        // classes, which reflection on the derived type does not return.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                   BindingFlags.DeclaredOnly;
        foreach (var t in hierarchy)
        {
            foreach (var method in t.GetMethods(flags))
            {
                // Looks up inherited marks too, so an override without the attribute still matches
                // when its base method has it.
                if (!Attribute.IsDefined(method, typeof(InjectAttribute), true))
                    continue;
                if (method.IsGenericMethodDefinition)
                    throw new CompositionException($"Injection method {TypeNames.Of(t)}.{method.Name} must not be generic.");
                // An override of a marked virtual method is called once, through its first declaration.
                var slot = method.GetBaseDefinition();
                // If A.Init is virtual and marked and B overrides it, both give the slot A.Init:
                // A's turn adds it and B's is skipped. The parameters, with their ids and
                // defaults, are then read from A's declaration, while the virtual call on a B
                // object runs B.Init.
                if (!seen.Add(slot))
                    continue;
                var consumer = $"{TypeNames.Of(t)}.{method.Name}({string.Join(", ", method.GetParameters().Select(p => TypeNames.Of(p.ParameterType)))})";
                result.Add((slot, method.GetParameters().Select(p => Dependency.ForParameter(p, consumer)).ToArray()));
            }
        }

        return result.ToArray();
    }

    private Action<object, CompositionContainer>? CompileMethodInjector()
    {
        if (InjectMethods.Count == 0)
            return null;
        var target = Expression.Parameter(typeof(object), "target");
        var container = Expression.Parameter(typeof(CompositionContainer), "container");
        var typed = Expression.Variable(Type, "typed");
        // Casts the target once for all the calls; an object of an unrelated type throws here,
        // before any injection method runs.
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, Type)) };
        foreach (var (method, parameters) in InjectMethods)
        {
            var arguments = parameters.Select(p => ConstructorPlan.Argument(container, p));
            var instance = method.DeclaringType == Type
                ? (Expression)typed
                : Expression.Convert(typed, method.DeclaringType!);
            body.Add(Expression.Call(instance, method, arguments));
        }

        // The delegate returns nothing, so a value returned by an injection method is dropped.
        return Expression.Lambda<Action<object, CompositionContainer>>(
            Expression.Block(new[] { typed }, body), target, container).Compile();
    }
}
