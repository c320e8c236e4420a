using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Measures a blob shadow: the distance to the terrain straight below, the shadow's size and the ground's normal.</summary>
public sealed class ShadowPresenter : Presenter<ShadowPresenter.Setup>
{
    private readonly int _terrainLayer;

    public ShadowPresenter(GameConfig gameConfig)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        _terrainLayer = gameConfig.TerrainLayer;
    }

    public float DistanceToGround { get; private set; }

    public float ShadowSize { get; private set; }

    public Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <summary>Whether the setup is in, so a measurement counts.</summary>
    public bool IsReady => IsInited;

    /// <summary>Casts down from <paramref name="position"/>; nothing before the presenter is initialised.</summary>
    public void Measure(Vector3 position)
    {
        if (SetupData is not { } setup)
            return;
        var (distance, size, up) = PhysicsUtils.RaycastShadow(position, _terrainLayer, setup.ShadowOffsetFromGround,
            setup.ShadowChangeMultiplier, setup.ShadowMinSize);
        DistanceToGround = distance;
        ShadowSize = size;
        // A ray that starts inside a collider hits at once with no normal: the shadow then stays level.
        Up = up.LengthSquared() < 1e-10f ? Vector3.UnitY : up;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Size numerator: the shadow shrinks with the height.</summary>
        public float ShadowChangeMultiplier { get; set; }

        /// <summary>The smallest shadow scale.</summary>
        public float ShadowMinSize { get; set; }

        /// <summary>Metres added to the measured height.</summary>
        public float ShadowOffsetFromGround { get; set; }
    }
}
