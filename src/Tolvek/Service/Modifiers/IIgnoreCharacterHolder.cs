namespace Tolvek.Service;

/// <summary>A window of game time in which a creature leaves the hero alone.</summary>
public interface IIgnoreCharacterHolder
{
    bool IsIgnoring { get; }

    void StartIgnore(float time);
}
