using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The level's start: records the start spawn, makes its own checkpoint the active one and announces that
/// the level's start exists. It also answers a respawn request no checkpoint takes, so a respawn always ends.
/// </summary>
public sealed class LevelStartingPointPresenter : CommunicativePresenter<LevelStartingPointPresenter.Setup>
{
    private readonly IRespawnHolder _respawnHolder;
    private readonly ISpawnHolder _spawnHolder;
    private IDisposable? _respawnSubscription;

    public LevelStartingPointPresenter(IMessageBus messageBus, IRespawnHolder respawnHolder, ISpawnHolder spawnHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(respawnHolder);
        ArgumentNullException.ThrowIfNull(spawnHolder);
        _respawnHolder = respawnHolder;
        _spawnHolder = spawnHolder;
        ViewDestroyed += Unsubscribe;
    }

    /// <summary>The scene the start point lies in, named in warnings.</summary>
    public string SceneName { get; set; } = "";

    /// <summary>Answers whether a checkpoint with this id still exists; set by the view.</summary>
    public Func<Guid, bool>? HasCheckpoint { get; set; }

    public void ActivateStart(Guid checkpointId)
    {
        if (SetupData?.Transform is not { } transform)
        {
            Log.Error($"Level start in '{SceneName}' has no start transform; the level has no start");
            return;
        }

        var position = transform.Position;
        _respawnHolder.ActivateRespawn(checkpointId, position);
        _spawnHolder.SetStartSpawn(position, SetupData.HasStartCutscene);
        _respawnSubscription ??= _respawnHolder.NeedRespawn.Subscribe(_ => OnRespawnRequested(), withCurrent: false);
        Publish(new StartSpawnPointAppearedMessage());
    }

    private void OnRespawnRequested()
    {
        var guid = _respawnHolder.LastRespawnGuid.Value;
        if (guid != Guid.Empty && HasCheckpoint?.Invoke(guid) == true)
            return;
        Log.Warning($"Respawn in '{SceneName}': no checkpoint answers; respawning at the last respawn position");
        Publish(new TeleportationMessage(_respawnHolder.LastRespawnPosition, 0f));
        _respawnHolder.RespawnCompleted();
    }

    private void Unsubscribe()
    {
        ViewDestroyed -= Unsubscribe;
        _respawnSubscription?.Dispose();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The start position's transform.</summary>
        public Transform? Transform { get; set; }

        /// <summary>The level opens with a cut-scene.</summary>
        public bool HasStartCutscene { get; set; }
    }
}
