using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>The speeches of one dialogue, in play order.</summary>
public interface IDialogueSimpleStatesProcessor : ISimpleStateProcessor<DialogueSimpleStateData>
{
}
