/*
 * Keeps a default camera target and a single override slot, so a second SetTemporary replaces the
 * first and Release returns straight to the default.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

public sealed class MainCameraAimData : IMainCameraAimData
{
    private Transform? _initialTransform;
    private Transform? _currentTransform;

    public Action? Changed { get; set; }

    /// <summary>The override while it is set and its object lives, else the default.</summary>
    public Transform? Transform =>
        _currentTransform is { SceneObject.IsDestroyed: false } current ? current : _initialTransform;

    /// <summary>
    /// Does not raise Changed, unlike the other two setters; listeners must read Transform
    /// themselves after it.
    /// </summary>
    public void Init(Transform transform) => _initialTransform = transform;

    public void SetTemporary(Transform transform)
    {
        _currentTransform = transform;
        Changed?.Invoke();
    }

    public void Release()
    {
        _currentTransform = null;
        Changed?.Invoke();
    }
}
