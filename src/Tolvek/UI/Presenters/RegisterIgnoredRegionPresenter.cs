/*
 * Passes a view's rectangle straight to the holder and keeps no list of its own, so the caller
 * must pair each AddRegion with a RemoveRegion for the same rectangle.
 */
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Adds and removes its view's rectangle in the ignored regions.</summary>
public sealed class RegisterIgnoredRegionPresenter : Presenter
{
    private readonly IIgnoredRegionsHolder _ignoredRegionsHolder;

    public RegisterIgnoredRegionPresenter(IIgnoredRegionsHolder ignoredRegionsHolder) =>
        _ignoredRegionsHolder = ignoredRegionsHolder;

    public void AddRegion(RectTransform region) => _ignoredRegionsHolder.ActivateRegion(region);

    public void RemoveRegion(RectTransform region) => _ignoredRegionsHolder.DeactivateRegion(region);
}
