/*
 * Keeps a list of profile rows in step with the presenter's profile list. Each published list is
 * stored in _shown, and ObjectsUpdaterUtils is then handed the row list and UpdateProfile, which
 * fills a row by its index. The subscription is disposed through the destroy token.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The profile picker: one reused row per profile, the create button after the rows.</summary>
public sealed class SelectProfileView : UIView<SelectProfilePresenter>
{
    [Designer]
    private IObjectTemplate? _profileTemplate;
    [Designer]
    private Transform? _parent;
    [Designer]
    private Button? _createButton;
    private readonly List<ProfileComponent> _createdProfiles = new();
    private IReadOnlyList<ProfileData> _shown = Array.Empty<ProfileData>();
    private Action<ProfileComponent, int>? _updateProfile;

    public IReadOnlyList<ProfileComponent> CreatedProfiles => _createdProfiles;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // Assigned before subscribing, because UpdateProfiles passes it on and may run during
        // Subscribe.
        _updateProfile = UpdateProfile;
        _createButton?.OnClick(presenter.CreateNew, token);
        var subscription = presenter.Profiles.Subscribe(UpdateProfiles);
        token.Register(subscription.Dispose);
    }

    private void UpdateProfiles(IReadOnlyList<ProfileData> profiles)
    {
        // Stored first, since UpdateProfile reads the data back from _shown by index.
        _shown = profiles;
        if (_profileTemplate is null)
        {
            // An empty list needs no rows, so a missing template is reported only when there is
            // something to show.
            if (profiles.Count > 0)
                Log.Error($"{this}: no row template; the profiles are not shown");
            return;
        }

        ObjectsUpdaterUtils.UpdateSceneObjects(profiles.Count, _createdProfiles, _profileTemplate, _parent ?? Transform, _updateProfile!);
        _createButton?.Transform.SetAsLastSibling();
    }

    private void UpdateProfile(ProfileComponent row, int index) => row.SetData(_shown[index], Presenter!);
}
