using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's ledge detector: a ray down from the detection point finds the top, then a ray along the facing
/// from the body's own x and z, 0.1 below the top, finds the face. A top below the body is not a ledge.
/// </summary>
public sealed class LedgeGrabConditionHolder : ILedgeGrabConditionHolder
{
    private const float FaceRayBelowTop = 0.1f;
    private const int DetectionPointIndex = (int)ServicePointType.LedgeDetection;

    private readonly CharacterConfig _config;
    private readonly GameConfig _gameConfig;
    private readonly IAppTime _appTime;
    private float _pauseStartedTime;
    private float _pauseTimeout;
    private PhysicsWorld? _physics;

    public LedgeGrabConditionHolder(CharacterConfig config, GameConfig gameConfig, IAppTime appTime)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public CastHit LastVerticalRaycastHit { get; private set; }

    public CastHit LastHorizontalRaycastHit { get; private set; }

    /// <summary>The world the rays run in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    public bool IsDetected(ICharacterControllerProcessor processor)
    {
        if (_appTime.Time < _pauseStartedTime + _pauseTimeout)
            return false;
        var data = processor.CharacterData;
        var points = data.ServicePoints;
        if (points is null || points.Length <= DetectionPointIndex)
            return false;
        var physics = Physics;
        var mask = _gameConfig.LedgeLayer;
        if (!physics.Raycast(points[DetectionPointIndex], -data.GroundingUp, out var top, _config.DetectLedgeHeight, mask,
                QueryTriggers.Ignore))
            return false;
        var body = data.Position;
        if (top.Point.Y < body.Y)
            return false;
        var origin = new Vector3(body.X, top.Point.Y - FaceRayBelowTop, body.Z);
        if (!physics.Raycast(origin, data.GroundingForward, out var face, _config.DetectLedgeLength, mask, QueryTriggers.Ignore))
            return false;
        LastVerticalRaycastHit = top;
        LastHorizontalRaycastHit = face;
        return true;
    }

    public void PauseDetection(float pauseTime)
    {
        _pauseStartedTime = _appTime.Time;
        _pauseTimeout = pauseTime;
    }
}
