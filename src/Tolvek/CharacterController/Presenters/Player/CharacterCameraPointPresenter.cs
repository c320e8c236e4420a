using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The point the game camera follows: a damped copy of the hero's position that lags at most
/// <see cref="Setup.DampingMaxLength"/>, keeps its height from a ground jump until the hero leaves the view's
/// band, and sits on the hero while a respawn runs.
/// </summary>
public sealed class CharacterCameraPointPresenter : CommunicativePresenter<CharacterCameraPointPresenter.Setup>
{
    private readonly ICameraData _cameraData;
    private readonly IMainCameraAimData _mainCameraAimData;
    private readonly IRespawnHolder _respawnHolder;
    private readonly ICharacterSharedData _sharedData;
    private Transform? _playerTransform;
    private bool _isYPositionFreeze;
    private float _frozenRootPositionY;

    public CharacterCameraPointPresenter(IMessageBus messageBus, ICameraData cameraData, IMainCameraAimData mainCameraAimData,
        IRespawnHolder respawnHolder, ICharacterSharedData sharedData)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(cameraData);
        ArgumentNullException.ThrowIfNull(mainCameraAimData);
        ArgumentNullException.ThrowIfNull(respawnHolder);
        ArgumentNullException.ThrowIfNull(sharedData);
        _cameraData = cameraData;
        _mainCameraAimData = mainCameraAimData;
        _respawnHolder = respawnHolder;
        _sharedData = sharedData;
        Subscribe<ParentPlayerToMainObjectMessage>(m => _playerTransform = m.PlayerTransform);
        Subscribe<CharacterStateChangedMessage>(OnStateChanged);
    }

    public bool IsYPositionFreeze => _isYPositionFreeze;

    /// <summary>Where the point goes after a fixed step of <paramref name="deltaTime"/> seconds.</summary>
    public Vector3 GetCorrectedPosition(float deltaTime)
    {
        if (!IsInited || SetupData?.Transform is not { } point)
            return Vector3.Zero;
        var pointPosition = point.Position;
        if (_playerTransform is not { } player || player.SceneObject.IsDestroyed || _cameraData.MainCamera.Value is not { } camera
            || camera.IsDestroyed)
            return pointPosition;
        var playerPosition = player.Position;
        if (_respawnHolder.IsRespawning)
            return playerPosition;
        var followed = DampedFollow(pointPosition, playerPosition, deltaTime);
        if (!_isYPositionFreeze)
            return followed;

        var ahead = playerPosition + _sharedData.RelativeVelocity * deltaTime;
        var viewportY = camera.WorldToViewportPoint(ahead).Y;
        var borders = SetupData.CameraViewportBorders;
        if (viewportY < borders.X || viewportY > borders.Y)
        {
            var t = Math.Clamp(SetupData.FollowInAirSpeed * deltaTime, 0f, 1f);
            var s = t * t * (3f - 2f * t);
            _frozenRootPositionY = playerPosition.Y * s + pointPosition.Y * (1f - s);
        }

        return new Vector3(followed.X, _frozenRootPositionY, followed.Z);
    }

    protected override void AfterInit()
    {
        if (SetupData?.Transform is { } point)
            _mainCameraAimData.Init(point);
    }

    private Vector3 DampedFollow(Vector3 point, Vector3 player, float deltaTime)
    {
        var setup = SetupData!;
        if (setup.DampingSpeed <= 0f)
            return player;
        var p = Vector3.Lerp(point, player, Math.Clamp(setup.DampingSpeed * deltaTime, 0f, 1f));
        var behind = player - p;
        var length = behind.Length();
        if (setup.DampingMaxLength > 0f && length > setup.DampingMaxLength)
            p = player - behind / length * setup.DampingMaxLength;
        return p;
    }

    private void OnStateChanged(CharacterStateChangedMessage message)
    {
        switch (message.State)
        {
            case CharacterState.AirMove:
                return;
            case CharacterState.GroundJump:
                if (_playerTransform is { SceneObject.IsDestroyed: false } player)
                    _frozenRootPositionY = player.Position.Y;
                _isYPositionFreeze = true;
                return;
            default:
                _isYPositionFreeze = false;
                return;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The point that the view moves.</summary>
        public Transform? Transform { get; init; }

        public float DampingSpeed { get; init; } = 1f;

        /// <summary>The most the point lags behind the hero; 0 or less: no limit.</summary>
        public float DampingMaxLength { get; init; } = 1f;

        public float FollowInAirSpeed { get; init; } = 10f;

        /// <summary>The band of viewport heights (from the bottom) the hero may use before the frozen height follows him.</summary>
        public Vector2 CameraViewportBorders { get; init; } = new(0.3f, 0.9f);
    }
}
