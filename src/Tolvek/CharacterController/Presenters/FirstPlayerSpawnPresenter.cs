using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Creates the hero, once, when the level's start point appears, hovering at his ride height above it.</summary>
public sealed class FirstPlayerSpawnPresenter : CommunicativePresenter
{
    private readonly CharacterConfig _config;
    private readonly PlayerFactory _playerFactory;
    private readonly ISpawnHolder _spawnHolder;
    private bool _isSpawned;

    public FirstPlayerSpawnPresenter(IMessageBus messageBus, CharacterConfig config, PlayerFactory playerFactory,
        ISpawnHolder spawnHolder)
        : base(messageBus)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _playerFactory = playerFactory ?? throw new ArgumentNullException(nameof(playerFactory));
        _spawnHolder = spawnHolder ?? throw new ArgumentNullException(nameof(spawnHolder));
        Subscribe<StartSpawnPointAppearedMessage>(_ => Spawn());
    }

    /// <summary>The spawn object's transform: the hero is made in its scene, at that scene's root.</summary>
    public Transform? SceneAnchor { get; set; }

    public PlayerView? Player { get; private set; }

    private void Spawn()
    {
        if (_isSpawned)
            return;
        var anchor = SceneAnchor is { SceneObject.IsDestroyed: false } a ? a : null;
        var player = _playerFactory.Create(anchor);
        if (anchor is not null)
            player.Transform.SetParent(null, false);
        player.Transform.Position = _spawnHolder.Position + new Vector3(0f, _config.RideHeight, 0f);
        Player = player;
        _isSpawned = true;
    }
}
