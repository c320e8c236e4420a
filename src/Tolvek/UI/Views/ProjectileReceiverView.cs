using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A flying-icon receiver on its own object, found by <c>_id</c> ("Spark", "Gem" and so on).</summary>
public sealed class ProjectileReceiverView : View<ProjectileReceiverPresenter, ProjectileReceiverPresenter.Setup>
{
    [Designer]
    private string _id = "";

    protected override ProjectileReceiverPresenter.Setup GetSetup() => new(Transform, _id);
}
