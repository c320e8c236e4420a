/*
 * Binds the single-slot holder to GeyserStreamData; there is no held slot.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class GeyserStreamHolder : BaseObjectHolder<GeyserStreamData>, IGeyserStreamHolder
{
}
