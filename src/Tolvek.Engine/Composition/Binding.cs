using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>One binding of a composition: the contracts it answers and how its object is made.</summary>
internal sealed class Binding
{
    public Binding(CompositionContainer owner, Type[] contracts, Type implementation)
    {
        Owner = owner;
        Contracts = contracts;
        Implementation = implementation;
    }

    public CompositionContainer Owner { get; }

    public Type[] Contracts { get; }

    public Type Implementation { get; set; }

    public string? Id { get; set; }

    public BindingLifetime Lifetime { get; set; } = BindingLifetime.Transient;

    public bool NonLazy { get; set; }

    /// <summary>Set once the binding is in the composition's look-up; its set-up is final from then on.</summary>
    public bool Indexed { get; set; }

    public object? Instance { get; set; }

    public bool HasInstance { get; set; }

    public Func<CompositionContainer, object>? Method { get; set; }

    public IObjectTemplate? Template { get; set; }

    public Transform? TemplateParent { get; set; }

    /// <summary>The chosen constructor's compiled call, once the binding has made its first object.</summary>
    public Func<CompositionContainer, object>? Creator { get; set; }

    public InjectionPlan? Plan { get; set; }

    /// <summary>True while the binding is making its object (a second request meanwhile is a cycle).</summary>
    public bool InProgress { get; set; }

    public string Describe()
    {
        var contracts = string.Join(", ", Contracts.Select(TypeNames.Of));
        var id = Id is null ? "" : $" (id \"{Id}\")";
        return Contracts.Length == 1 && Contracts[0] == Implementation
            ? $"{TypeNames.Of(Implementation)}{id}"
            : $"{TypeNames.Of(Implementation)} as {contracts}{id}";
    }
}
