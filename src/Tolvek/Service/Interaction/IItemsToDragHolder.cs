/*
 * Gives the CarryingItem form of the held-object contract its own type.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public interface IItemsToDragHolder : IHeldObjectHolder<CarryingItem>
{
}
