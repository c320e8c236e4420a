using System.Numerics;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A hat switch that starts the platform groups it names on every hit.</summary>
public sealed class PlatformTriggeredByHatRootView : BaseTriggeredByHatRootView<PlatformTriggeredByHatRootPresenter>, IPlatformTriggerView
{
    [Designer] private string[] _platformGroupIds = [];

    public string[] PlatformGroupIds => _platformGroupIds;

    public Vector3 Position => Transform.Position;

    protected override Task PresenterAttached()
    {
        Presenter!.PlatformGroupIds = [.. _platformGroupIds ?? []];
        return Task.CompletedTask;
    }
}
