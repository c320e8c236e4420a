using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>The service that moves the game between scenes: the part the hero follows.</summary>
public interface ILoadingHandler
{
    /// <summary>True while a launch or a level load is in progress.</summary>
    IReadOnlyReactiveValue<bool> IsLoading { get; }
}
