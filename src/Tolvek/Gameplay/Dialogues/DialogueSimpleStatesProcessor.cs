/*
 * Binds the shared state processor base to dialogue steps unchanged.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

public sealed class DialogueSimpleStatesProcessor : SimpleStateProcessorBase<DialogueSimpleStateData>, IDialogueSimpleStatesProcessor
{
}
