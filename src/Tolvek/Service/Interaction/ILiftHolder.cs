/*
 * Gives the LiftData form of the single-slot contract its own type.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public interface ILiftHolder : IObjectHolder<LiftData>
{
}
