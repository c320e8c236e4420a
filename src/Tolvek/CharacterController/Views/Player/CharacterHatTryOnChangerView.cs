using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat on the try-on hero's head: takes the current look when it attaches and every later one.</summary>
public sealed class CharacterHatTryOnChangerView : View<CharacterHatTryOnChangerPresenter>
{
    [Designer] private MeshRenderer? _meshRenderer;

    protected override Task PresenterAttached()
    {
        Presenter!.HatMeshData.Subscribe(data => HatLookApplier.ApplyOnHead(_meshRenderer, data), DestroyCancellationToken);
        return Task.CompletedTask;
    }
}
