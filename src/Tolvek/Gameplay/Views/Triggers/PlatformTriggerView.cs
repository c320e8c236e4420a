/*
 * Gives the platform groups to the presenter and exposes them, with the zone's position, through
 * an interface.
 */
using System.Numerics;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The platform trigger zone.</summary>
public sealed class PlatformTriggerView : TriggerOnPlayerView<PlatformTriggerPresenter, PlatformTriggerPresenter.Setup>, IPlatformTriggerView
{
    [Designer]
    private string[] _platformGroupIds = [];

    public string[] PlatformGroupIds => _platformGroupIds;

    public Vector3 Position => Transform.Position;

    protected override PlatformTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        // The setup receives a copy with null turned into empty, whereas the property returns the
        // designer array itself.
        setup.PlatformGroupIds = [.. _platformGroupIds ?? []];
        return setup;
    }
}
