using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The culling listener of a plain scene object.</summary>
public class CullingListenerPresenter : CullingListenerPresenter<CullingListenerPresenter.Setup>
{
    public class Setup : PresenterSetup
    {
        /// <summary>The followed presenter's <see cref="Guid"/>; empty for a plain scene object.</summary>
        public Guid FollowObjectGuid { get; init; }
    }
}
