namespace Tolvek.Service;

/// <summary>The hero's walk and jump speed factors (products of stacked factors) and invulnerability.</summary>
public interface IModifiersHolder
{
    float WalkSpeedFactor { get; }

    float JumpSpeedFactor { get; }

    bool IsInvulnerable { get; set; }

    void AddWalkSpeedFactor(float factor);

    void AddJumpSpeedFactor(float factor);

    /// <summary>Removes one entry equal to the rounded factor after <paramref name="removeDelay"/> seconds of game time.</summary>
    Task RemoveWalkSpeedFactor(float factor, float removeDelay, CancellationToken cancellationToken);

    Task RemoveJumpSpeedFactor(float factor, float removeDelay, CancellationToken cancellationToken);

    void Reset();
}
