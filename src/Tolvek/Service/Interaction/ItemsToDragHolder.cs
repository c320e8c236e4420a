/*
 * Binds the held-object holder to CarryingItem; InteractionsHolder reads its held slot.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class ItemsToDragHolder : BaseHeldObjectHolder<CarryingItem>, IItemsToDragHolder
{
}
