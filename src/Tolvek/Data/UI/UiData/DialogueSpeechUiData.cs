using Tolvek.Engine.Localization;

namespace Tolvek.Data;

/// <summary>
/// One speech of a dialogue: text and speaker, whether the player advances it with a button, the delay
/// before the text and the <see cref="System.Guid"/> of the speech presenter that asked for it.
/// </summary>
public readonly record struct DialogueSpeechUiData : IUIData
{
    public DialogueSpeechUiData(LocalizedString textKey, LocalizedString speakerKey, bool hasNextButton, float textDelay, Guid guid)
    {
        TextKey = textKey;
        SpeakerKey = speakerKey;
        HasNextButton = hasNextButton;
        TextDelay = textDelay;
        Guid = guid;
    }

    public LocalizedString TextKey { get; }

    public LocalizedString SpeakerKey { get; }

    public bool HasNextButton { get; }

    public float TextDelay { get; }

    public Guid Guid { get; }
}
