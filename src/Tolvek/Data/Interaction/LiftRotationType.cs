/*
 * Lists the lift's rotation states, with Idle as the zero value.
 */
namespace Tolvek.Data;

public enum LiftRotationType
{
    Idle = 0,
    Pull = 1,
    Push = 2,
}
