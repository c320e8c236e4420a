namespace Tolvek.UI;

/// <summary>A tutorial level's state in the tutorials list, also the name of the entry's look.</summary>
public enum TutorialState
{
    Open = 0,
    Completed = 1,
    Locked = 2,
}
