using System.Text;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>
/// A composition: bindings from contracts to the objects that answer them, in a tree of compositions.
/// A request is served by the nearest composition (this one, then its parents) that binds the contract,
/// and that composition resolves the dependencies of what it makes. Main thread only.
/// </summary>
public sealed class CompositionContainer : IDisposable
{
    private readonly Dictionary<BindingKey, List<Binding>> _bindings = new();
    private readonly List<Binding> _ordered = new();
    private readonly List<Binding> _pending = new();
    private readonly List<IDisposable> _disposables = new();
    private readonly List<CompositionContainer> _children = new();
    private readonly Dictionary<Type, ConstructorPlan> _instantiatePlans = new();
    private readonly CancellationTokenSource _lifetime = new();
    private readonly List<object> _chain;
    private CancellationTokenRegistration _ownerRegistration;

    /// <summary>Makes a root composition whose objects go to <paramref name="scene"/>.</summary>
    public CompositionContainer(string name = "Root", Scene? scene = null)
        : this(name, null, scene, null)
    {
    }

    private CompositionContainer(string name, CompositionContainer? parent, Scene? scene, SceneObject? owner)
    {
        Name = name;
        Parent = parent;
        Scene = scene ?? parent?.Scene;
        Owner = owner;
        Root = parent?.Root ?? this;
        _chain = parent?._chain ?? new List<object>();
    }

    public string Name { get; }

    public CompositionContainer? Parent { get; }

    public CompositionContainer Root { get; }

    /// <summary>The scene that template instances made by this composition go to.</summary>
    public Scene? Scene { get; }

    /// <summary>The template instance that carries this composition, for an object's composition.</summary>
    public SceneObject? Owner { get; }

    public IReadOnlyList<CompositionContainer> Children => _children;

    public bool IsBuilt { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The owner object's destroy token, or one cancelled when this composition ends.</summary>
    public CancellationToken LifetimeToken => Owner?.DestroyCancellationToken ?? _lifetime.Token;

    public CompositionContainer CreateChild(string name, Scene? scene = null, SceneObject? owner = null)
    {
        ThrowIfDisposed();
        var child = new CompositionContainer(name, this, scene ?? owner?.Scene, owner);
        _children.Add(child);
        if (owner is not null)
            child._ownerRegistration = owner.DestroyCancellationToken.Register(child.Dispose);
        return child;
    }

    // ---- Binding -------------------------------------------------------------------------------

    /// <summary>Binds <typeparamref name="TContract"/> to itself; chain <c>To</c> for another implementation.</summary>
    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    public BindingBuilder Bind(Type contract) => Add(new[] { contract }, contract);

    /// <summary>Binds under every interface the class implements (inherited ones included), not the class.</summary>
    public BindingBuilder BindInterfaces<T>() => BindInterfaces(typeof(T));

    public BindingBuilder BindInterfaces(Type implementation)
    {
        var interfaces = implementation.GetInterfaces();
        if (interfaces.Length == 0)
            throw new CompositionException($"{TypeNames.Of(implementation)} implements no interface to bind under.");
        return Add(interfaces, implementation);
    }

    /// <summary>Binds under every interface of the class and under the class itself.</summary>
    public BindingBuilder BindInterfacesAndSelf<T>() => BindInterfacesAndSelf(typeof(T));

    public BindingBuilder BindInterfacesAndSelf(Type implementation) =>
        Add(implementation.GetInterfaces().Prepend(implementation).ToArray(), implementation);

    /// <summary>Binds a given object under <typeparamref name="T"/>.</summary>
    public BindingBuilder BindInstance<T>(T instance) where T : notnull =>
        Bind(typeof(T)).FromInstance(instance);

    /// <summary>Binds <see cref="LifetimeToken"/> as an instance under <see cref="CancellationToken"/>.</summary>
    public BindingBuilder BindLifetimeToken() => BindInstance(LifetimeToken);

    /// <summary>
    /// Binds a factory (single on request) that instantiates <paramref name="template"/>, or a template given
    /// at creation, injects the instance from this composition and returns its <typeparamref name="TComponent"/>.
    /// </summary>
    /// <remarks>
    /// Instances go to this composition's scene; with <paramref name="intoActiveScene"/> to the scene active
    /// at creation, so that they end with it (an actor made for the current level).
    /// </remarks>
    public BindingBuilder BindFactory<TComponent, TFactory>(IObjectTemplate? template = null, bool intoActiveScene = false)
        where TComponent : class
        where TFactory : TemplateFactory<TComponent> =>
        Bind(typeof(TFactory)).AsSingle().FromMethod(c =>
        {
            var factory = (TFactory)c.Instantiate(typeof(TFactory));
            factory.Attach(c, template, intoActiveScene);
            return factory;
        });

    /// <summary>
    /// Binds a pool (single, created at once) pre-filled with <paramref name="initialSize"/> instances of
    /// <paramref name="template"/> kept under a group object named <paramref name="groupName"/>.
    /// </summary>
    public BindingBuilder BindPool<TItem, TPool>(IObjectTemplate template, int initialSize, string groupName)
        where TItem : class
        where TPool : TemplatePool<TItem>
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        return Bind(typeof(TPool)).NonLazy().FromMethod(c =>
        {
            var pool = (TPool)c.Instantiate(typeof(TPool));
            pool.Attach(c, template, initialSize, groupName);
            return pool;
        });
    }

    private BindingBuilder Add(Type[] contracts, Type implementation)
    {
        ThrowIfDisposed();
        var binding = new Binding(this, contracts, implementation);
        _ordered.Add(binding);
        _pending.Add(binding);
        return new BindingBuilder(binding);
    }

    internal void Unbind(Binding binding)
    {
        if (binding.Indexed)
            return;
        _ordered.Remove(binding);
        _pending.Remove(binding);
    }

    private void FlushPending()
    {
        if (_pending.Count == 0)
            return;
        foreach (var binding in _pending)
        {
            binding.Indexed = true;
            foreach (var contract in binding.Contracts)
            {
                var key = new BindingKey(contract, binding.Id);
                if (!_bindings.TryGetValue(key, out var set))
                    _bindings[key] = set = new List<Binding>(1);
                set.Add(binding);
            }
        }

        _pending.Clear();
    }

    // ---- Installing and building ----------------------------------------------------------------

    public void Install(Installer installer)
    {
        ThrowIfDisposed();
        installer.Install(this);
    }

    public void Install<TInstaller>() where TInstaller : Installer => Install(typeof(TInstaller));

    public void Install(Type installerType)
    {
        if (!typeof(Installer).IsAssignableFrom(installerType))
            throw new CompositionException($"{TypeNames.Of(installerType)} is not an installer.");
        Install((Installer)Instantiate(installerType));
    }

    /// <summary>
    /// Runs the installers named by type name. An unknown name is logged and skipped, so that one bad
    /// name in content data leaves the rest of the composition working.
    /// </summary>
    public void Install(IEnumerable<string> installerTypeNames)
    {
        foreach (var name in installerTypeNames)
        {
            if (ConfiguredInstallers.TryGet(name, out var configured))
            {
                Install(configured);
                continue;
            }

            Type type;
            try
            {
                type = InstallerTypes.Find(name);
            }
            catch (CompositionException e)
            {
                Log.Error($"Composition '{Name}': {e.Message}");
                continue;
            }

            Install(type);
        }
    }

    /// <summary>
    /// Ends the set-up: creates the singles marked non-lazy in binding order. On failure the composition
    /// is disposed (nothing half-built stays) and the error is rethrown.
    /// </summary>
    public void Build()
    {
        ThrowIfDisposed();
        if (IsBuilt)
            throw new CompositionException($"Composition '{Name}' is built already.");
        try
        {
            FlushPending();
            // Non-lazy singles can bind more (a template instance's own composition does, in its own container).
            for (var i = 0; i < _ordered.Count; i++)
            {
                var binding = _ordered[i];
                if (binding.NonLazy)
                    Produce(binding);
            }

            IsBuilt = true;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    // ---- Resolving ------------------------------------------------------------------------------

    public T Resolve<T>(string? id = null) => (T)Resolve(typeof(T), id);

    public object Resolve(Type contract, string? id = null)
    {
        ThrowIfDisposed();
        var key = new BindingKey(contract, id);
        for (var c = this; c is not null; c = c.Parent)
        {
            c.FlushPending();
            if (c._bindings.TryGetValue(key, out var set))
                return set.Count == 1 ? c.Produce(set[0]) : throw Ambiguous(key, set);
        }

        return ResolveDependency(Dependency.ForRequest(contract, id))!;
    }

    public bool TryResolve<T>(out T value, string? id = null)
    {
        if (!HasBinding(typeof(T), id))
        {
            value = default!;
            return false;
        }

        value = Resolve<T>(id);
        return true;
    }

    /// <summary>Every object bound under <typeparamref name="T"/> in the nearest composition that binds it, in binding order.</summary>
    public List<T> ResolveAll<T>(string? id = null) => (List<T>)ResolveDependency(Dependency.ForRequest(typeof(List<T>), id))!;

    public bool HasBinding<T>(string? id = null) => HasBinding(typeof(T), id);

    public bool HasBinding(Type contract, string? id = null) => FindOwner(new BindingKey(contract, id)) is not null;

    /// <summary>Makes an object of a type that need not be bound, with its dependencies from this composition.</summary>
    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T));

    public object Instantiate(Type type)
    {
        ThrowIfDisposed();
        _chain.Add(type);
        try
        {
            if (!_instantiatePlans.TryGetValue(type, out var constructor))
                _instantiatePlans[type] = constructor = ChooseConstructor(InjectionPlan.For(type));
            var instance = constructor.Factory(this);
            RunInjectionMethods(InjectionPlan.For(type), instance);
            return instance;
        }
        catch (Exception e) when (e is not CompositionException)
        {
            throw new CompositionException($"Making {TypeNames.Of(type)} failed: {e.Message}{ChainText()}", e);
        }
        finally
        {
            _chain.RemoveAt(_chain.Count - 1);
        }
    }

    /// <summary>Calls the injection methods of an existing object (a scene component) with dependencies from this composition.</summary>
    public void Inject(object target)
    {
        ThrowIfDisposed();
        var injector = InjectionPlan.For(target.GetType()).MethodInjector;
        if (injector is null)
            return;
        _chain.Add(target);
        try
        {
            injector(target, this);
        }
        catch (Exception e) when (e is not CompositionException)
        {
            throw new CompositionException($"Injecting {Describe(target)} failed: {e.Message}{ChainText()}", e);
        }
        finally
        {
            _chain.RemoveAt(_chain.Count - 1);
        }
    }

    /// <summary>
    /// Injects every component of <paramref name="root"/> and its descendants, in hierarchy order. An object
    /// carrying an <see cref="InstallerList"/> gets its own composition, a child of the one injecting it,
    /// which then injects that object and its descendants.
    /// </summary>
    public void InjectObject(SceneObject root)
    {
        ThrowIfDisposed();
        var composition = this;
        if (!ReferenceEquals(root, Owner) && root.GetComponent<InstallerList>() is { } installers)
            composition = CreateObjectComposition(root, installers.Installers);

        // Snapshots: injection may add components or children (a view building its parts), which are not ours.
        var components = root.Components.ToArray();
        var children = root.Transform.Children.ToArray();
        foreach (var component in components)
        {
            if (!component.IsDestroyed)
                composition.Inject(component);
        }

        foreach (var child in children)
        {
            if (!child.SceneObject.IsDestroyed)
                composition.InjectObject(child.SceneObject);
        }
    }

    private CompositionContainer CreateObjectComposition(SceneObject owner, IReadOnlyList<string> installers)
    {
        var child = CreateChild(owner.Transform.GetPath(), owner.Scene, owner);
        try
        {
            child.Install(installers);
            child.Build();
            return child;
        }
        catch
        {
            child.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Instantiates <paramref name="template"/> under <paramref name="parent"/> (or at the root of this
    /// composition's scene), injects the instance and returns its <typeparamref name="T"/> (on the instance's
    /// root object first, else the first in its descendants). On failure the instance is destroyed.
    /// </summary>
    public T InstantiateTemplate<T>(IObjectTemplate template, Transform? parent = null) where T : class =>
        (T)InstantiateTemplate(typeof(T), template, parent);

    public object InstantiateTemplate(Type componentType, IObjectTemplate template, Transform? parent = null) =>
        InstantiateTemplate(componentType, template, parent, null);

    /// <summary>As the overload without a scene, into <paramref name="scene"/> when there is no parent.</summary>
    public object InstantiateTemplate(Type componentType, IObjectTemplate template, Transform? parent, Scene? scene)
    {
        ThrowIfDisposed();
        scene = parent?.SceneObject.Scene ?? scene ?? Scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveScene;
        var instance = template.Instantiate(scene, parent);
        try
        {
            InjectObject(instance);
            return FindComponent(instance, componentType) ?? throw new CompositionException(
                $"An instance of template '{template.Name}' has no {TypeNames.Of(componentType)}.{ChainText()}");
        }
        catch
        {
            instance.DestroyNow();
            throw;
        }
    }

    private static object? FindComponent(SceneObject root, Type type)
    {
        var own = root.GetComponent(type);
        if (own is not null)
            return own;
        foreach (var child in root.Transform.Children)
        {
            var found = FindComponent(child.SceneObject, type);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Resolves every binding of this composition (making its objects) and fails with one message listing
    /// each binding that does not resolve, with the type it lacks and the chain that asked for it.
    /// </summary>
    public void Validate()
    {
        ThrowIfDisposed();
        FlushPending();
        var errors = new List<string>();
        foreach (var binding in _ordered.ToArray())
        {
            try
            {
                Produce(binding);
            }
            catch (CompositionException e)
            {
                errors.Add($"{binding.Describe()}: {e.Message}");
            }
        }

        if (errors.Count > 0)
            throw new CompositionException(
                $"Composition '{Name}' has {errors.Count} binding(s) that do not resolve:\n  {string.Join("\n  ", errors)}");
    }

    // ---- Core -----------------------------------------------------------------------------------

    /// <summary>Resolves one constructor or method parameter; compiled calls come here.</summary>
    internal object? ResolveDependency(Dependency dependency)
    {
        switch (dependency.Kind)
        {
            case DependencyKind.Container:
                return this;
            case DependencyKind.Single:
            {
                var key = dependency.Key;
                for (var c = this; c is not null; c = c.Parent)
                {
                    c.FlushPending();
                    if (c._bindings.TryGetValue(key, out var set))
                        return set.Count == 1 ? c.Produce(set[0]) : throw Ambiguous(key, set);
                }

                if (dependency.HasDefault)
                    return dependency.Default;
                throw Missing(dependency);
            }
            default:
            {
                var exact = FindOwner(dependency.Key);
                if (exact is not null)
                {
                    var set = exact._bindings[dependency.Key];
                    return set.Count == 1 ? exact.Produce(set[0]) : throw Ambiguous(dependency.Key, set);
                }

                var items = new List<object>();
                var owner = FindOwner(dependency.ElementKey);
                if (owner is not null)
                {
                    foreach (var binding in owner._bindings[dependency.ElementKey])
                        items.Add(owner.Produce(binding));
                }

                return dependency.Collect!(items);
            }
        }
    }

    private CompositionContainer? FindOwner(BindingKey key)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            c.FlushPending();
            if (c._bindings.ContainsKey(key))
                return c;
        }

        return null;
    }

    private bool CanResolve(Dependency dependency) =>
        dependency.Kind != DependencyKind.Single || dependency.HasDefault || FindOwner(dependency.Key) is not null;

    /// <summary>The object of a binding of this composition.</summary>
    private object Produce(Binding binding)
    {
        switch (binding.Lifetime)
        {
            case BindingLifetime.Instance:
                return binding.Instance!;
            case BindingLifetime.Single when binding.HasInstance:
                return binding.Instance!;
        }

        ThrowIfDisposed();
        if (binding.InProgress)
            throw Cycle(binding);
        binding.InProgress = true;
        _chain.Add(binding);
        try
        {
            object value;
            if (binding.Method is not null)
            {
                value = binding.Method(this) ??
                        throw new CompositionException($"The method bound for {binding.Describe()} returned nothing.{ChainText()}");
            }
            else if (binding.Template is not null)
            {
                value = InstantiateTemplate(binding.Implementation, binding.Template, binding.TemplateParent);
            }
            else
            {
                var plan = binding.Plan ??= InjectionPlan.For(binding.Implementation);
                binding.Creator ??= ChooseConstructor(plan).Factory;
                value = binding.Creator(this);
                RunInjectionMethods(plan, value);
            }

            if (binding.Lifetime == BindingLifetime.Single)
            {
                binding.Instance = value;
                binding.HasInstance = true;
                if (value is IDisposable disposable)
                    _disposables.Add(disposable);
            }

            return value;
        }
        catch (Exception e) when (e is not CompositionException)
        {
            throw new CompositionException($"Making {binding.Describe()} failed: {e.Message}{ChainText()}", e);
        }
        finally
        {
            binding.InProgress = false;
            _chain.RemoveAt(_chain.Count - 1);
        }
    }

    /// <summary>Runs the injection methods of a new object; a disposable object that fails them is disposed.</summary>
    private void RunInjectionMethods(InjectionPlan plan, object value)
    {
        var injector = plan.MethodInjector;
        if (injector is null)
            return;
        try
        {
            injector(value, this);
        }
        catch
        {
            (value as IDisposable)?.Dispose();
            throw;
        }
    }

    private ConstructorPlan ChooseConstructor(InjectionPlan plan)
    {
        var type = TypeNames.Of(plan.Type);
        if (plan.ConstructorError is not null)
            throw new CompositionException(plan.ConstructorError + ChainText());
        if (plan.Marked is not null)
            return plan.Marked;
        if (plan.Type.IsAbstract || plan.Type.IsInterface)
            throw new CompositionException($"{type} is abstract: bind it to an implementation, an instance or a method.{ChainText()}");
        switch (plan.Constructors.Count)
        {
            case 0:
                throw new CompositionException(
                    $"{type} has no public constructor the container may use (constructors marked for JSON loading are never used).{ChainText()}");
            case 1:
                return plan.Constructors[0];
        }

        var usable = plan.Constructors.Where(c => c.Parameters.All(CanResolve)).ToArray();
        if (usable.Length == 1)
            return usable[0];
        if (usable.Length > 1)
            throw new CompositionException(
                $"Ambiguous constructors of {type}: {string.Join(", ", usable.Select(c => c.Description))} all resolve; mark one with [Inject].{ChainText()}");
        var lacks = plan.Constructors.Select(c =>
            $"{c.Description} lacks {string.Join(", ", c.Parameters.Where(p => !CanResolve(p)).Select(p => p.ElementKey.ToString()))}");
        throw new CompositionException($"No constructor of {type} resolves: {string.Join("; ", lacks)}.{ChainText()}");
    }

    private CompositionException Missing(Dependency dependency) =>
        new($"No binding for {dependency.Key} asked for by {dependency.Consumer} in composition '{Name}'.{ChainText()}");

    private CompositionException Ambiguous(BindingKey key, List<Binding> set) =>
        new($"{set.Count} bindings answer {key} ({string.Join(", ", set.Select(b => b.Describe()))}); ask for a list or give them identifiers.{ChainText()}");

    private CompositionException Cycle(Binding binding)
    {
        var start = _chain.IndexOf(binding);
        var loop = _chain.Skip(start).Append(binding).Select(DescribeFrame);
        return new CompositionException($"Dependency cycle: {string.Join(" -> ", loop)}.");
    }

    /// <summary>The requests in progress, outermost first, for error messages.</summary>
    private string ChainText()
    {
        if (_chain.Count == 0)
            return "";
        var text = new StringBuilder(" Resolution chain: ");
        for (var i = 0; i < _chain.Count; i++)
        {
            if (i > 0)
                text.Append(" -> ");
            text.Append(DescribeFrame(_chain[i]));
        }

        return text.Append('.').ToString();
    }

    private static string DescribeFrame(object frame) => frame switch
    {
        Binding binding => binding.Describe(),
        Type type => TypeNames.Of(type),
        _ => Describe(frame),
    };

    private static string Describe(object target) => target switch
    {
        SceneComponent { SceneObject: not null } component =>
            $"{component.SceneObject.Transform.GetPath()}/{TypeNames.Of(component.GetType())}",
        _ => TypeNames.Of(target.GetType()),
    };

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
            throw new CompositionException($"Composition '{Name}' has ended.");
    }

    // ---- Ending ---------------------------------------------------------------------------------

    /// <summary>
    /// Ends the composition: its child compositions first, then its disposable singles in reverse creation
    /// order; its lifetime token is cancelled. A failing disposal is logged and the others still run.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _ownerRegistration.Dispose();
        var children = _children.ToArray();
        for (var i = children.Length - 1; i >= 0; i--)
            children[i].Dispose();
        _children.Clear();
        for (var i = _disposables.Count - 1; i >= 0; i--)
        {
            try
            {
                _disposables[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Disposing {TypeNames.Of(_disposables[i].GetType())} of composition '{Name}' failed");
            }
        }

        _disposables.Clear();
        try
        {
            _lifetime.Cancel();
        }
        catch (AggregateException e)
        {
            Log.Exception(e, $"Lifetime callbacks of composition '{Name}' failed");
        }

        Parent?._children.Remove(this);
    }

    public override string ToString() => Name;
}
