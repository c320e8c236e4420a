/*
 * Gives the PushBackData form of the single-slot contract its own type.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public interface IPushBackHolder : IObjectHolder<PushBackData>
{
}
