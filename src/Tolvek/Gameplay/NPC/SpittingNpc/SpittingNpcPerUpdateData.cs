using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's pose and mouth position, written before each step.</summary>
public sealed class SpittingNpcPerUpdateData : TransformData
{
    /// <summary>World position of the mouth.</summary>
    public Vector3 ProjectileStartPosition { get; set; }

    public Vector3 GroundUp { get; set; } = Vector3.UnitY;
}
