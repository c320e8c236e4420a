/*
 * Ties the guiding star to one cut-scene item. Initialisation resolves the configured guid to a
 * controller and keeps it; the start and end overrides then signal that controller before handing
 * over to the base item. Without a resolved controller, both signals are skipped and the base
 * behaviour still runs.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A cut-scene item that calls up the guiding star: activates its star controller when it starts and deactivates it when it ends.</summary>
public sealed class StarCutSceneItemPresenter : CutSceneItemPresenter<StarCutSceneItemPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private StarControllerPresenter? _starControllerPresenter;

    public StarCutSceneItemPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        IMainCameraAimData mainCameraAimData, IPlayerTransformData playerTransformData,
        ICharacterSharedData characterSharedData, IActiveCutsceneHolder activeCutsceneHolder)
        : base(messageBus, presentersCollector, mainCameraAimData, playerTransformData, characterSharedData, activeCutsceneHolder)
    {
        _presentersCollector = presentersCollector;
    }

    /// <summary>
    /// False before setup data exists, since the null guid fails the pattern, and false for the
    /// empty guid.
    /// </summary>
    public bool HasStarController => SetupData?.StarControllerGuid is { } guid && guid != Guid.Empty;

    /// <summary>
    /// Deactivates on normal and forced ends alike; the message carries no guid, so it does not say
    /// which star controller sent it.
    /// </summary>
    public override void End(bool isForce)
    {
        _starControllerPresenter?.Deactivate();
        base.End(isForce);
    }

    protected override void AfterInit()
    {
        if (HasStarController)
        {
            // The lookup runs only here, so the controller, which registers in its constructor,
            // must already exist.
            var guid = SetupData!.StarControllerGuid;
            if (_presentersCollector.TryGet<StarControllerPresenter>(guid, out var controller))
                _starControllerPresenter = controller;
            else
                Log.Error($"Star cut-scene item '{Name}': star controller {guid} names no controller; the item plays without a star");
        }

        base.AfterInit();
    }

    protected override void StartCutScene()
    {
        _starControllerPresenter?.Activate();
        base.StartCutScene();
    }

    public sealed class Setup : CutSceneItemPresenter.Setup
    {
        /// <summary>The star controller played with the item; empty for none.</summary>
        public Guid StarControllerGuid { get; set; }
    }
}
