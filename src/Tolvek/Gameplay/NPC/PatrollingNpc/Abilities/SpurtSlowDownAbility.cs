using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The charge has run past the hero: he lies more than 90 degrees off the creature's facing.</summary>
public sealed class SpurtSlowDownAbility : BasePatrollingNpcAbility
{
    private const double MinLengthProduct = 1e-15;

    private readonly IPlayerTransformData _playerTransformData;

    public SpurtSlowDownAbility(IPlayerTransformData playerTransformData)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.SpurtSlowDown;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.SpurtSlowDown;

    protected override bool Condition(IPatrollingNpcProcessor processor)
    {
        var data = processor.PerUpdateData;
        return IsRunPast(MathsUtils.GetForwardFromRotation(data.Rotation), _playerTransformData.Position - data.Position);
    }

    /// <summary>More than 90 degrees between <paramref name="forward"/> and <paramref name="toHero"/>; false when either is (nearly) zero.</summary>
    public static bool IsRunPast(Vector3 forward, Vector3 toHero)
    {
        var product = (double)forward.Length() * toHero.Length();
        if (product < MinLengthProduct)
            return false;
        var cos = Math.Clamp(Vector3.Dot(forward, toHero) / product, -1.0, 1.0);
        return Math.Acos(cos) * (180.0 / Math.PI) > 90.0;
    }
}
