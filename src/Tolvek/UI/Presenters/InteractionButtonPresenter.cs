using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>What kind of interaction is within the hero's reach, for the interaction button's look.</summary>
public sealed class InteractionButtonPresenter : Presenter
{
    private readonly IInteractionsHolder _interactionsHolder;

    public InteractionButtonPresenter(IInteractionsHolder interactionsHolder) => _interactionsHolder = interactionsHolder;

    public IReadOnlyReactiveValue<InteractionType> LastInteractionType => _interactionsHolder.LastInteractionType;
}
