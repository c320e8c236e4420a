using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The thrown hat's mesh: takes each look assigned after it attached, with its in-flight pose.</summary>
public sealed class HatChangerView : View<HatChangerPresenter>
{
    [Designer] private MeshRenderer? _meshRenderer;

    protected override Task PresenterAttached()
    {
        Presenter!.HatMeshData.Subscribe(data => HatLookApplier.ApplyInFlight(_meshRenderer, data), DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }
}
