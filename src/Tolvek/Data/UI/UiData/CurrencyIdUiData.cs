namespace Tolvek.Data;

/// <summary>The kind of collectable to announce.</summary>
public readonly record struct CurrencyIdUiData : IUIData
{
    public CurrencyIdUiData(CollectableId collectableId)
    {
        CollectableId = collectableId;
    }

    public CollectableId CollectableId { get; }
}
