/*
 * Hands the designer's list of invisible-platform groups to the presenter on top of the common
 * zone settings.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The invisible-platform trigger zone.</summary>
public sealed class InvisiblePlatformTriggerView
    : TriggerOnPlayerView<InvisiblePlatformTriggerPresenter, InvisiblePlatformTriggerPresenter.Setup>
{
    [Designer]
    private string[] _invisiblePlatformGroupIds = [];

    protected override InvisiblePlatformTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        // Copies the ids into a new collection; a null array becomes an empty one.
        setup.InvisiblePlatformGroupIds = [.. _invisiblePlatformGroupIds ?? []];
        return setup;
    }
}
