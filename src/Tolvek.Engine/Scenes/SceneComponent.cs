namespace Tolvek.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a scene object. Override the callbacks you need; the loop calls
/// only those a component type overrides. Order for one component: <see cref="OnCreated"/>,
/// <see cref="OnEnabled"/>, <see cref="OnStart"/> before its first step, then
/// <see cref="FixedStep"/>, <see cref="FrameStep"/>, <see cref="LateStep"/>, <see cref="EndOfFrameStep"/>,
/// and <see cref="OnDisabled"/> / <see cref="OnDestroyed"/> at the end.
/// </summary>
public abstract class SceneComponent
{
    private bool _enabled = true;

    internal int FixedIndex = -1;
    internal int FrameIndex = -1;
    internal int LateIndex = -1;
    internal int EndIndex = -1;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal bool Destroyed;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The cancellation token cancelled when this component's object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken => SceneObject.DestroyCancellationToken;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed => Destroyed;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void FixedStep()
    {
    }

    protected internal virtual void FrameStep()
    {
    }

    protected internal virtual void LateStep()
    {
    }

    protected internal virtual void EndOfFrameStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T GetOrAddComponent<T>() where T : SceneComponent, new() => SceneObject.GetOrAddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{SceneObject?.Transform.GetPath()}/{GetType().Name}";
}
