using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The light receiver; sources, mirrors and cubes find it in the presenter registry under this type.</summary>
public sealed class LightReceiverPresenter : LightReceiverPresenter<LightReceiverPresenter.Setup>
{
    public LightReceiverPresenter(IPresentersCollector presentersCollector)
    {
        presentersCollector.Add(this);
    }

    public sealed class Setup : PresenterSetup
    {
    }
}
