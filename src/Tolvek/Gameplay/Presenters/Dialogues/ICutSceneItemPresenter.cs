using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One step of a cut-scene, registered in the presenter registry under this interface.</summary>
public interface ICutSceneItemPresenter : IPresenter
{
    event Action? Started;

    event Action? Finished;

    /// <summary>Ends the item now; <paramref name="isForce"/> also hides the visibility objects kept on a normal end.</summary>
    void End(bool isForce);

    /// <summary>Asks the item to play; <paramref name="hasCamera"/> says the cut-scene brings its own camera.</summary>
    void Start(bool hasCamera);
}
