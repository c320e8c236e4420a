/*
 * Binds the held-object holder to LiftHandler; the behaviour is all inherited.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class LiftHandlerHolder : BaseHeldObjectHolder<LiftHandler>, ILiftHandlerHolder
{
}
