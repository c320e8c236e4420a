/*
 * Stores an opening and a closing delay that other code can read but not change. The values come
 * from the designer fields or the second constructor, and both are 0 otherwise.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>A designer-set pair of delays of a screen animation.</summary>
[Serializable]
public sealed class UiAnimationData
{
    [Designer]
    private float _openDelay;
    [Designer]
    private float _closeDelay;

    public UiAnimationData()
    {
    }

    public UiAnimationData(float openDelay, float closeDelay)
    {
        _openDelay = openDelay;
        _closeDelay = closeDelay;
    }

    public float OpenDelay => _openDelay;

    public float CloseDelay => _closeDelay;
}
