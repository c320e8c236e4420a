/*
 * Hands the head hat and the catch collider's object to the presenter once base attaching has
 * finished; either may be null.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>The hat on the hero's head and the collider that catches the thrown hat.</summary>
public sealed class HatMeshToStateBindingView : BaseCharacterDataToStateBindingView<HatMeshToStateBindingPresenter, BoolToStateBinding, bool>
{
    [Designer]
    private SceneObject? _hatMesh;

    [Designer]
    private SceneObject? _hatCatchCollider;

    /// <summary>
    /// Like HatCatchCollider, it is read once on attaching, so a later assignment does not reach
    /// the presenter from here.
    /// </summary>
    public SceneObject? HatMesh
    {
        get => _hatMesh;
        set => _hatMesh = value;
    }

    public SceneObject? HatCatchCollider
    {
        get => _hatCatchCollider;
        set => _hatCatchCollider = value;
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        Presenter?.InitializeHatData(_hatMesh, _hatCatchCollider);
    }
}
