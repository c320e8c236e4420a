using Tolvek.Engine.Culling;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>On the object that carries a culling group: lets the culling-camera messages retarget it.</summary>
public sealed class CullingGroupCameraChangerView : View<CullingGroupCameraChangerPresenter>
{
    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        if (GetComponent<CullingGroup>() is not { } group)
        {
            Log.Error($"Culling camera changer on '{SceneObject.Transform.GetPath()}': its object has no culling group");
            return Task.CompletedTask;
        }

        presenter.CullingGroup = group;
        return Task.CompletedTask;
    }
}
