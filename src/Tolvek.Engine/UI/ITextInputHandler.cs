namespace Tolvek.Engine.UI;

/// <summary>Receives typed text while it has the keyboard focus.</summary>
public interface ITextInputHandler
{
    void OnCharacter(int codepoint);

    void OnKey(UiKey key);

    void OnFocusLost();
}
