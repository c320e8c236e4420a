namespace Tolvek.Service;

/// <summary>The cut-scene item now playing (empty <see cref="System.Guid"/> when none) and whether it may be skipped.</summary>
public interface IActiveCutsceneHolder
{
    bool CanSkip { get; }

    Guid Guid { get; }

    void Set(Guid guid, bool canSkip);

    void Remove();
}
