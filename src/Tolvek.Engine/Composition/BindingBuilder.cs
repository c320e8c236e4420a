using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>Sets up a binding just declared; every call returns the builder for chaining.</summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding)
    {
        _binding = binding;
    }

    /// <summary>Makes objects of <typeparamref name="TImplementation"/> for the contracts.</summary>
    public BindingBuilder To<TImplementation>() => To(typeof(TImplementation));

    public BindingBuilder To(Type implementation)
    {
        Editable();
        foreach (var contract in _binding.Contracts)
        {
            if (!contract.IsAssignableFrom(implementation))
                throw Fail($"{TypeNames.Of(implementation)} does not implement {TypeNames.Of(contract)}.");
        }

        _binding.Implementation = implementation;
        return this;
    }

    /// <summary>Binds under an identifier: only requests naming it get this binding.</summary>
    public BindingBuilder WithId(string id)
    {
        Editable();
        if (string.IsNullOrEmpty(id))
            throw Fail("A binding identifier must not be empty.");
        _binding.Id = id;
        return this;
    }

    public BindingBuilder AsSingle()
    {
        Editable();
        if (_binding.Lifetime != BindingLifetime.Instance)
            _binding.Lifetime = BindingLifetime.Single;
        return this;
    }

    public BindingBuilder AsTransient()
    {
        Editable();
        if (_binding.Lifetime == BindingLifetime.Instance || _binding.NonLazy)
            throw Fail($"{_binding.Describe()} cannot be transient: it is an instance or created at once.");
        _binding.Lifetime = BindingLifetime.Transient;
        return this;
    }

    /// <summary>A single created as soon as its composition is built, in binding order.</summary>
    public BindingBuilder NonLazy()
    {
        Editable();
        if (_binding.Lifetime == BindingLifetime.Transient)
            _binding.Lifetime = BindingLifetime.Single;
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>Answers with a given object, which the composition does not dispose.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        Editable();
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var contract in _binding.Contracts)
        {
            if (!contract.IsInstanceOfType(instance))
                throw Fail($"The instance of {TypeNames.Of(instance.GetType())} is not a {TypeNames.Of(contract)}.");
        }

        _binding.Instance = instance;
        _binding.HasInstance = true;
        _binding.Implementation = instance.GetType();
        _binding.Lifetime = BindingLifetime.Instance;
        _binding.NonLazy = false;
        return this;
    }

    /// <summary>Answers with what <paramref name="method"/> returns (given the composition that owns the binding).</summary>
    public BindingBuilder FromMethod(Func<CompositionContainer, object> method)
    {
        Editable();
        ArgumentNullException.ThrowIfNull(method);
        _binding.Method = method;
        return this;
    }

    /// <summary>
    /// Answers with a component of a new instance of <paramref name="template"/>, made under
    /// <paramref name="parent"/> (or at the scene root) and injected by the owning composition.
    /// </summary>
    public BindingBuilder FromTemplate(IObjectTemplate template, Transform? parent = null)
    {
        Editable();
        ArgumentNullException.ThrowIfNull(template);
        _binding.Template = template;
        _binding.TemplateParent = parent;
        return this;
    }

    private void Editable()
    {
        if (_binding.Indexed)
            throw Fail($"{_binding.Describe()} is in use already: finish a binding's set-up before resolving from its composition.");
    }

    private CompositionException Fail(string message)
    {
        _binding.Owner.Unbind(_binding);
        return new CompositionException(message);
    }
}
