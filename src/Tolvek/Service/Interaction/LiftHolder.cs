/*
 * Binds the single-slot holder to LiftData; the behaviour is all inherited.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class LiftHolder : BaseObjectHolder<LiftData>, ILiftHolder
{
}
