/*
 * Starts the slide when the surface is detected as a slide and the hero is outside the end edge.
 * The surface test is shared with MoveAbility, which uses its negation to leave the slide.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>To the slide on a slide surface, unless the hero is inside a slide's end edge.</summary>
public sealed class SlideAbility : BaseCharacterAbility
{
    private readonly ISlideAbilityConditionHandler _slideCondition;
    private readonly ISlideEdgeHolder _slideEdgeHolder;

    public SlideAbility(ISlideAbilityConditionHandler slideCondition, ISlideEdgeHolder slideEdgeHolder)
    {
        _slideCondition = slideCondition ?? throw new ArgumentNullException(nameof(slideCondition));
        _slideEdgeHolder = slideEdgeHolder ?? throw new ArgumentNullException(nameof(slideEdgeHolder));
    }

    public override CharacterAbility Ability => CharacterAbility.Slide;

    public override CharacterState MoveToState => CharacterState.Slide;

    protected override bool Condition(ICharacterControllerProcessor processor) =>
        _slideCondition.IsDetected(processor) && !_slideEdgeHolder.IsInsideEdge;
}
