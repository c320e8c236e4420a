using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Computes the next height of a levitating body from the terrain below it.</summary>
public sealed class LevitationPresenter : BaseToggleActivityPresenter<LevitationPresenter.Setup>
{
    private readonly GameConfig _gameConfig;
    private readonly IAppTime _appTime;

    public LevitationPresenter(GameConfig gameConfig, IAppTime appTime)
    {
        _gameConfig = gameConfig;
        _appTime = appTime;
    }

    /// <summary>The height computed last.</summary>
    public float YPosition { get; private set; }

    public new bool IsInited => base.IsInited;

    /// <summary>Moves toward the set distance above the ground at no more than the speed; over no ground, sinks.</summary>
    public void UpdateHeight(Vector3 position)
    {
        if (!IsInited || SetupData is not { } setup)
            return;
        var (isHit, hit) = PhysicsUtils.RaycastToGround(position, _gameConfig.TerrainLayer);
        var distance = isHit ? hit.Distance : float.MaxValue;
        var diff = distance - setup.DistanceFromGround;
        var step = MathF.Min(setup.Speed * _appTime.FixedDeltaTime, MathF.Abs(diff));
        YPosition = diff > 0f ? position.Y - step : position.Y + step;
    }

    public sealed class Setup : PresenterSetup
    {
        public float DistanceFromGround { get; set; }

        public float Speed { get; set; }
    }
}
