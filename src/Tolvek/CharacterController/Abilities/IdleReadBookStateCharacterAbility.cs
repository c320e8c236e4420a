/*
 * Times the hero's standing against the configured timeout and lets the book idle start only when
 * both item slots are empty. The start time lives in the processor's persistent data and is only
 * read here.
 */
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>To the book idle after standing longer than the timeout, never with an item in reach or carried.</summary>
public sealed class IdleReadBookStateCharacterAbility : BaseCharacterAbility
{
    private readonly CharacterConfig _config;
    private readonly IAppTime _appTime;
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public IdleReadBookStateCharacterAbility(CharacterConfig config, IAppTime appTime, IItemsToDragHolder itemsToDragHolder)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
        _itemsToDragHolder = itemsToDragHolder ?? throw new ArgumentNullException(nameof(itemsToDragHolder));
    }

    public override CharacterAbility Ability => CharacterAbility.IdleReadBook;

    public override CharacterState MoveToState => CharacterState.IdleReadBook;

    /// <summary>
    /// The comparison is strict: with a start at 10 and a timeout of 5, a time of 15 is still too
    /// early and 15.1 passes.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) =>
        _appTime.Time > processor.PersistentData.StartIdleTime + _config.StartBookIdleTimeout &&
        _itemsToDragHolder.ObjectData.IsEmpty && _itemsToDragHolder.HeldObjectData.IsEmpty;
}
