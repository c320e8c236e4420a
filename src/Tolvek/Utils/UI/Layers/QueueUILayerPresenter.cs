using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>Different screens at once; each refused open of an open screen is replayed, with its payload, after it closes.</summary>
public sealed class QueueUILayerPresenter : UILayerPresenter
{
    private readonly Dictionary<UIType, Queue<IUIData?>> _uiQueues = new();

    public QueueUILayerPresenter(IControlledUiLayersRegister layerRegister)
        : base(layerRegister)
    {
    }

    protected override bool CanOpen(UIType uiType) => !IsInOpenSet(uiType);

    protected override void OnOpenRefusal(UIType uiType, IUIData? uiData)
    {
        if (!_uiQueues.TryGetValue(uiType, out var queue))
            _uiQueues[uiType] = queue = new Queue<IUIData?>();
        queue.Enqueue(uiData);
    }

    protected override void OnClosed(UIType uiType)
    {
        if (_uiQueues.TryGetValue(uiType, out var queue) && queue.TryDequeue(out var data))
            Open(uiType, data);
    }
}
