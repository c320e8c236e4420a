using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>One step of a dialogue: the speech shown.</summary>
public sealed record DialogueSimpleStateData(DialogueSpeechPresenter DialogueSpeechPresenter) : ISimpleState;
