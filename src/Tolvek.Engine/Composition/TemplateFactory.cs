using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Makes injected instances of an object template and returns their <typeparamref name="T"/>. The
/// composition that binds the factory injects the instances, so an instance's own composition is its child.
/// Derive a named factory per template kind; constructors may ask for dependencies.
/// </summary>
public class TemplateFactory<T> where T : class
{
    private CompositionContainer? _container;

    /// <summary>The template bound with the factory, if any.</summary>
    public IObjectTemplate? Template { get; private set; }

    /// <summary>Whether instances without a parent go to the active scene rather than the composition's scene.</summary>
    public bool IntoActiveScene { get; private set; }

    protected CompositionContainer Container =>
        _container ?? throw new InvalidOperationException($"{GetType().Name} was not made by a composition.");

    /// <summary>An instance of the bound template, under <paramref name="parent"/> or at the scene root.</summary>
    public T Create(Transform? parent = null) =>
        Create(Template ?? throw new InvalidOperationException($"{GetType().Name} has no template: pass one to Create."), parent);

    /// <summary>An instance of a template given now, under <paramref name="parent"/> or at the scene root.</summary>
    public T Create(IObjectTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = IntoActiveScene && parent is null ? EngineRuntime.RequireCurrent().Scenes.ActiveScene : null;
        return (T)Container.InstantiateTemplate(typeof(T), template, parent, scene);
    }

    internal void Attach(CompositionContainer container, IObjectTemplate? template, bool intoActiveScene = false)
    {
        _container = container;
        Template = template;
        IntoActiveScene = intoActiveScene;
    }
}
