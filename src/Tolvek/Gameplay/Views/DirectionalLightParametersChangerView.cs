/*
 * Applies the light adjustments its presenter publishes to a scene light. GetSetup hands that
 * light to the presenter, and PresenterAttached subscribes for changes until the object is
 * destroyed.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Turns its light about the vertical and sets its colour and intensity as adjustments arrive, keeping the other two angles.</summary>
public sealed class DirectionalLightParametersChangerView
    : View<DirectionalLightParametersChangerPresenter, DirectionalLightParametersChangerPresenter.Setup>
{
    [Designer]
    private Light? _directionalLight;

    protected override DirectionalLightParametersChangerPresenter.Setup GetSetup() => new() { Light = _directionalLight };

    protected override Task PresenterAttached()
    {
        // Leaving out the current value means the light keeps its scene look until the first
        // change arrives.
        var subscription = Presenter!.Data.Subscribe(OnLightDataChanged, withCurrent: false);
        DestroyCancellationToken.Register(subscription.Dispose);
        return Task.CompletedTask;
    }

    private void OnLightDataChanged(DirectionalLightData data)
    {
        // Covers a light that was not assigned as well as one destroyed while the subscription is
        // still alive.
        if (_directionalLight is not { IsDestroyed: false } light)
            return;
        var euler = light.Transform.LocalEulerAngles;
        // Only Y is replaced: angles (50, 10, 0) with a YRotation of 90 become (50, 90, 0).
        light.Transform.LocalEulerAngles = new Vector3(euler.X, data.YRotation, euler.Z);
        light.Color = new Color(data.Color.X, data.Color.Y, data.Color.Z, data.Color.W);
        light.Intensity = data.Intensity;
    }
}
