namespace Tolvek.Engine.UI;

/// <summary>Text typed and editing keys pressed this frame, read once per frame.</summary>
public interface IKeyboardSource
{
    /// <summary>Next typed character (a Unicode codepoint) of this frame, 0 when there are no more.</summary>
    int ReadCharacter();

    bool WasPressed(UiKey key);
}
