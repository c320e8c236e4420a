/*
 * Turns the finished shows and hides that screen presenters report through ChangeState into three
 * reactive values. Open screens are listed per layer, and a layer has an entry only while its list
 * holds a screen. The layer status follows from that entry appearing or vanishing.
 */
using Tolvek.Data;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>Which screens have finished opening, per layer.</summary>
public sealed class UIStateModel : IUIStateController, IUIStateModel
{
    private readonly Dictionary<UILayer, List<UIType>> _openedTypesByLayer = new();
    private readonly ReactiveValue<UIType> _closedType = new();
    private readonly ReactiveValue<UIType> _openedType = new();
    private readonly ReactiveValue<(UILayer Layer, bool IsOpened)> _layerTypeOpenStatus = new((UILayer.Primary, false));

    public IReadOnlyReactiveValue<UIType> OpenedType => _openedType;

    public IReadOnlyReactiveValue<UIType> ClosedType => _closedType;

    public IReadOnlyReactiveValue<(UILayer Layer, bool IsOpened)> LayerTypeOpenStatus => _layerTypeOpenStatus;

    public void ChangeState(UIType type, UILayer layer, bool isOpened)
    {
        var hadEntry = _openedTypesByLayer.ContainsKey(layer);
        if (isOpened)
        {
            if (!_openedTypesByLayer.TryGetValue(layer, out var list))
                _openedTypesByLayer[layer] = list = new List<UIType>();
            list.Add(type);
            _openedType.Value = type;
        }
        else
        {
            // A screen closed before its show finished was never listed, so nothing is removed,
            // yet ClosedType is still set.
            if (_openedTypesByLayer.TryGetValue(layer, out var list) && list.Remove(type) && list.Count == 0)
                _openedTypesByLayer.Remove(layer);
            _closedType.Value = type;
        }

        // With two screens open, closing one keeps the entry and sends no status; closing the
        // other sends (layer, false).
        var hasEntry = _openedTypesByLayer.ContainsKey(layer);
        if (hadEntry != hasEntry)
            _layerTypeOpenStatus.Value = (layer, hasEntry);
    }
}
