using System.Numerics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A set of rectangles; adding one that is there already changes nothing.</summary>
public sealed class IgnoredRegionsHolder : IIgnoredRegionsHolder
{
    private readonly HashSet<RectTransform> _regions = new();

    public int Count => _regions.Count;

    public void ActivateRegion(RectTransform region) => _regions.Add(region);

    public void DeactivateRegion(RectTransform region) => _regions.Remove(region);

    // The interface camera covers the whole screen, so its points are the overlay canvas's points.
    public bool IsPointInRegion(Vector2 point, Camera? camera)
    {
        foreach (var region in _regions)
        {
            if (!region.IsDestroyed && ScreenSpace.Contains(region, point))
                return true;
        }

        return false;
    }
}
