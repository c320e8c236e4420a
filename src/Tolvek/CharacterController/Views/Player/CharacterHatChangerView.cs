using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat on the hero's head: takes each look assigned after it attached.</summary>
public sealed class CharacterHatChangerView : View<CharacterHatChangerPresenter>
{
    [Designer] private HatType _hatType;
    [Designer] private MeshRenderer? _meshRenderer;

    /// <summary>Tool command: while the game runs, puts the view's hat type on the hero.</summary>
    public void ChangeHat()
    {
        if (Presenter is { } presenter && _hatType != HatType.None)
            presenter.ChangeHat(_hatType);
    }

    protected override Task PresenterAttached()
    {
        Presenter!.HatMeshData.Subscribe(data => HatLookApplier.ApplyOnHead(_meshRenderer, data), DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }
}
