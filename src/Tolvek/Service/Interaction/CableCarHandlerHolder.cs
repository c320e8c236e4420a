/*
 * Binds the held-object holder to HoldableItem; the behaviour is all inherited.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class CableCarHandlerHolder : BaseHeldObjectHolder<HoldableItem>, ICableCarHandlerHolder
{
}
