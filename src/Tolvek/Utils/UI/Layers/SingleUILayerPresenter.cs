using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>One screen at a time; refused opens are shown one after another in request order.</summary>
public sealed class SingleUILayerPresenter : UILayerPresenter
{
    private readonly Queue<(UIType Type, IUIData? Data)> _uiQueue = new();

    public SingleUILayerPresenter(IControlledUiLayersRegister layerRegister)
        : base(layerRegister)
    {
    }

    protected override bool CanOpen(UIType uiType) => OpenCount == 0;

    protected override void OnOpenRefusal(UIType uiType, IUIData? uiData) => _uiQueue.Enqueue((uiType, uiData));

    protected override void OnClosed(UIType uiType)
    {
        if (_uiQueue.TryDequeue(out var next))
            Open(next.Type, next.Data);
    }
}
