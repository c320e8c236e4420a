/*
 * Holds one cutscene's id and skip flag; Set overwrites both, and Remove resets them to Guid.Empty
 * and false.
 */
namespace Tolvek.Service;

public sealed class ActiveCutsceneHolder : IActiveCutsceneHolder
{
    public Guid Guid { get; private set; }

    public bool CanSkip { get; private set; }

    public void Set(Guid guid, bool canSkip)
    {
        Guid = guid;
        CanSkip = canSkip;
    }

    public void Remove() => Set(Guid.Empty, false);
}
