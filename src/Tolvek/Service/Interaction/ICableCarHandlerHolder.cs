/*
 * Gives the HoldableItem form of the held-object contract its own type.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public interface ICableCarHandlerHolder : IHeldObjectHolder<HoldableItem>
{
}
