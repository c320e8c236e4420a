/*
 * Follows the visibility changes of a CullingTarget. Becoming visible cancels any pending
 * switch-off and activates the objects at once; becoming invisible starts a delayed switch-off.
 * The shared cancellation source links the two paths.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Switches objects on as soon as the culling target on its object becomes visible, and off only after
/// it has stayed invisible for a timeout.
/// </summary>
public sealed class CullingTargetSceneObjectsWithDelay : SceneComponent
{
    [Designer]
    private SceneObject[]? _sceneObjects;

    [Designer]
    private float _disableTimeout = 0.1f;

    private CullingTarget? _cullingTarget;
    /// <summary>
    /// Each pending switch-off holds this source's token, so one cancel stops them all.
    /// </summary>
    private CancellationTokenSource _cancellationTokenSource = new();

    protected override void OnCreated()
    {
        _cullingTarget = GetComponent<CullingTarget>();
        if (_cullingTarget is not null)
            _cullingTarget.StateChanged += OnStateChanged;
    }

    protected override void OnDestroyed()
    {
        if (_cullingTarget is not null)
            _cullingTarget.StateChanged -= OnStateChanged;
        // Stops a waiting switch-off from touching the objects after this component is gone.
        _cancellationTokenSource.Cancel();
    }

    private void OnStateChanged(CullingStateChange change)
    {
        if (_sceneObjects is null)
            return;
        if (!change.IsVisible)
        {
            SwitchOffLater(_cancellationTokenSource.Token).Forget();
            return;
        }

        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        // A cancelled source cannot be reset here for reuse, so later switch-offs need a new one.
        _cancellationTokenSource = new CancellationTokenSource();
        Switch(true);
    }

    private async Task SwitchOffLater(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(_disableTimeout.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Visibility returned or the component was destroyed during the wait, so the objects
            // must stay as they are.
            return;
        }

        Switch(false);
    }

    private void Switch(bool isOn)
    {
        foreach (var sceneObject in _sceneObjects!)
        {
            // Objects may have been destroyed during the delay, so each one is checked at the
            // moment of switching.
            if (sceneObject is { IsDestroyed: false })
                sceneObject.SetActive(isOn);
        }
    }
}
