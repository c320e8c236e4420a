namespace Tolvek.Utils;

/// <summary>A presenter as the framework sees it: an identity and the news that its view is gone.</summary>
public interface IPresenter
{
    event Action? ViewDestroyed;

    Guid Guid { get; }
}
