/*
 * Hands its setup's transform to the shared holder on init; CollectableTriggerPresenter.MoveToDump
 * reads it there when it parks a pickup, and with a null place only switches the pickup off where
 * it is.
 */
using Tolvek.Data;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Makes its object the level's place where collected pickups are parked.</summary>
public sealed class CollectablesDumpPresenter : Presenter<CollectablesDumpPresenter.Setup>
{
    private readonly ICollectionDumpPlaceHolder _dumpPlace;

    public CollectablesDumpPresenter(ICollectionDumpPlaceHolder dumpPlace)
    {
        ArgumentNullException.ThrowIfNull(dumpPlace);
        _dumpPlace = dumpPlace;
    }

    protected override void AfterInit() => _dumpPlace.Place = SetupData!.Transform;

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; set; }
    }
}
