using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A platform kind's view: its per-step work runs every fixed step once the platform has started.</summary>
public abstract class PlatformBaseView<TPresenter, TSetup> : View<TPresenter, TSetup>
    where TPresenter : PlatformBasePresenter<TSetup>
    where TSetup : PresenterSetup
{
    /// <summary>The kind's work in each fixed step after the start.</summary>
    protected abstract void OnUpdate();

    protected override void OnStart()
    {
        base.OnStart();
        if (SceneObject.GetComponent<PlatformView>() is null)
            Log.Warning($"Platform '{Transform.GetPath()}': {GetType().Name} has no PlatformView on its object; it never starts");
    }

    protected override void FixedStep()
    {
        if (Presenter is { IsStarted: true })
            OnUpdate();
    }
}
