/*
 * Turns a repeated stun into a restart request, which stays up until other code lowers it.
 */
namespace Tolvek.Service;

public sealed class StunnedHolder : IStunnedHolder
{
    private bool _isStunned;

    public bool IsStunned
    {
        get => _isStunned;
        set
        {
            if (_isStunned && value)
                NeedToRestartStun = true;
            _isStunned = value;
        }
    }

    public bool NeedToRestartStun { get; set; }
}
