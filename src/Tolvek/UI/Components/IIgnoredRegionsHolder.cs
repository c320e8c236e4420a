using System.Numerics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>The screen rectangles in which a touch must not start an on-screen control; one for the game.</summary>
public interface IIgnoredRegionsHolder
{
    void ActivateRegion(RectTransform region);

    void DeactivateRegion(RectTransform region);

    /// <summary>Whether a controls point (lower-left, y up) lies in an active region.</summary>
    bool IsPointInRegion(Vector2 point, Camera? camera);
}
