namespace Tolvek.Service;

public interface IStunnedHolder
{
    /// <summary>Setting true while already stunned first raises <see cref="NeedToRestartStun"/>.</summary>
    bool IsStunned { get; set; }

    bool NeedToRestartStun { get; set; }
}
