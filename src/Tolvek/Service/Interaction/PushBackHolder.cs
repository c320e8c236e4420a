/*
 * Binds the single-slot holder to PushBackData; the behaviour is all inherited.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class PushBackHolder : BaseObjectHolder<PushBackData>, IPushBackHolder
{
}
