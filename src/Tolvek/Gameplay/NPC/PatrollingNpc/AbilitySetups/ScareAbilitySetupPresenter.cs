/*
 * Passes the surface normal of a hit on the hero to the scared target holder. The base class
 * decides when a hit counts and calls PerformActionOnHit, the one step added here.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The creature's scare trigger: the hit's surface normal is where the frightened hero runs from.</summary>
public sealed class ScareAbilitySetupPresenter : HitFromColliderPresenter
{
    private readonly IScaredTargetHolder _scaredTargetHolder;

    public ScareAbilitySetupPresenter(IMessageBus messageBus, ICharacterSharedData characterSharedData, IModifiersHolder modifiersHolder,
        IScaredTargetHolder scaredTargetHolder)
        : base(messageBus, characterSharedData, modifiersHolder)
    {
        _scaredTargetHolder = scaredTargetHolder ?? throw new ArgumentNullException(nameof(scaredTargetHolder));
    }

    /// <summary>
    /// Each hit overwrites the normal of the one before.
    /// </summary>
    protected override void PerformActionOnHit(CastHit hit) => _scaredTargetHolder.ColliderNormal = hit.Normal;
}
