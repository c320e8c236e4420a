/*
 * Turns one constructor into a delegate that takes a container, resolves each argument from it and
 * returns the new object. The plan builds a Dependency per parameter up front; the first read of
 * Factory runs Compile, which joins one Argument expression per parameter into a lambda and caches
 * the result. InjectionPlan creates these plans and reuses Argument for its own method calls.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tolvek.Engine.Composition;

/// <summary>One usable constructor: its parameters and, once first used, a compiled call.</summary>
internal sealed class ConstructorPlan
{
    /// <summary>
    /// Found by name among non-public instance methods, so making ResolveDependency public or
    /// adding a non-public overload breaks this lookup.
    /// </summary>
    private static readonly MethodInfo ResolveMethod =
        typeof(CompositionContainer).GetMethod(nameof(CompositionContainer.ResolveDependency),
            BindingFlags.Instance | BindingFlags.NonPublic)!;

    private Func<CompositionContainer, object>? _factory;

    public ConstructorPlan(ConstructorInfo constructor)
    {
        Constructor = constructor;
        var parameters = constructor.GetParameters();
        Description =
            $"{TypeNames.Of(constructor.DeclaringType!)}({string.Join(", ", parameters.Select(p => $"{TypeNames.Of(p.ParameterType)} {p.Name}"))})";
        // Description must be set before this, since each dependency takes it as its consumer.
        Parameters = parameters.Select(p => Dependency.ForParameter(p, Description)).ToArray();
    }

    public ConstructorInfo Constructor { get; }

    public IReadOnlyList<Dependency> Parameters { get; }

    public string Description { get; }

    /// <summary>Makes the object, resolving each parameter from the given composition.</summary>
    public Func<CompositionContainer, object> Factory => _factory ??= Compile();

    private Func<CompositionContainer, object> Compile()
    {
        var container = Expression.Parameter(typeof(CompositionContainer), "container");
        var arguments = new Expression[Parameters.Count];
        for (var i = 0; i < arguments.Length; i++)
            arguments[i] = Argument(container, Parameters[i]);
        Expression body = Expression.New(Constructor, arguments);
        // Expression trees do not box implicitly, so a struct needs this cast to fit the
        // delegate's object result.
        if (body.Type.IsValueType)
            body = Expression.Convert(body, typeof(object));
        return Expression.Lambda<Func<CompositionContainer, object>>(body, container).Compile();
    }

    /// <summary>An expression that resolves one dependency and casts it to the parameter's type.</summary>
    internal static Expression Argument(ParameterExpression container, Dependency dependency)
    {
        var resolved = Expression.Call(container, ResolveMethod, Expression.Constant(dependency));
        // Unbox needs the exact type: an int parameter accepts a boxed int, but a boxed long
        // throws InvalidCastException.
        return dependency.Type.IsValueType
            ? Expression.Unbox(resolved, dependency.Type)
            : Expression.Convert(resolved, dependency.Type);
    }
}
