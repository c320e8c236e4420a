namespace Tolvek.CharacterController;

/// <summary>Whether the move stick pushes or pulls a held capstan handle.</summary>
public interface ILiftMoveConditionHolder
{
    bool IsPush { get; }

    bool IsPull { get; }
}
