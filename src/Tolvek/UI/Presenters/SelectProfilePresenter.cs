/*
 * Publishes the profile list as a reactive value and turns each user action into a call or another
 * screen. Choosing acts on the holder directly, while creating, editing and deleting only open a
 * screen that is given the profile's id or none. The list is read at construction and again on
 * each SaveProfileDataMessage, which is how a change made on those screens reaches this one.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The profile picker: lists the profiles and chooses, renames, deletes or creates one.</summary>
public sealed class SelectProfilePresenter : UIPresenter, IProfileActions
{
    private readonly IProfilesHolder _profilesHolder;
    private readonly IUiController _uiController;
    private readonly HatCustomizationConfig _hatConfig;
    private readonly ReactiveValue<IReadOnlyList<ProfileData>> _profiles = new(Array.Empty<ProfileData>());

    public SelectProfilePresenter(IMessageBus messageBus, IProfilesHolder profilesHolder, IUiController uiController,
        HatCustomizationConfig hatConfig)
        : base(messageBus)
    {
        _profilesHolder = profilesHolder;
        _uiController = uiController;
        _hatConfig = hatConfig;
        Subscribe<SaveProfileDataMessage>(_ => UpdateProfileData());
        UpdateProfileData();
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.SelectProfile;

    /// <summary>The profiles shown; every refresh notifies, even with the same list.</summary>
    public IReadOnlyReactiveValue<IReadOnlyList<ProfileData>> Profiles => _profiles;

    public void UpdateProfileData() => _profiles.Value = _profilesHolder.Profiles;

    public void CreateNew() => _uiController.Open(UIType.CreateProfile, new CreateProfileUiData(true, ""));

    public void OpenProfileEdit(string id) => _uiController.Open(UIType.CreateProfile, new CreateProfileUiData(false, id));

    public void Choose(string id)
    {
        // The holder switches profile before the message goes out, so a subscriber that reads the
        // holder on ProfileChosenMessage finds the new choice.
        _profilesHolder.SelectProfile(id);
        Publish(new ProfileChosenMessage());
        Close();
    }

    public void Delete(string id) => _uiController.Open(UIType.DeleteProfile, new DeleteProfileUiData(id, true));

    public bool TryGetHatSprite(string id, out Sprite? sprite)
    {
        var profile = _profilesHolder.GetProfile(id);
        // The stored hat number is cast to HatType and looked up; a number without a config entry,
        // or an icon name without a sprite, ends in false with a null sprite.
        if (_hatConfig.Data.TryGetValue((HatType)profile.SelectedHat, out var hat) &&
            UiSprites.TryGet(hat.Main.ProfileIconImage, out sprite))
            return true;
        sprite = null;
        return false;
    }
}
