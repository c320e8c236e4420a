/*
 * Serves one name form for two uses, chosen by the payload's IsCreating flag. SetUiData stores the
 * id and looks up the present name, SetName keeps the typed text, and OnClick creates and selects
 * a profile or edits the stored id, then closes. Both ways publish SaveProfileDataMessage only
 * after the change is made.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The name popup that creates a profile or renames one; a name needs at least one character.</summary>
public sealed class CreateProfilePresenter : UIPresenter
{
    private readonly IProfilesHolder _profilesHolder;
    private readonly IUiController _uiController;
    private readonly ReactiveValue<bool> _canContinue = new(false);
    private string? _name;
    private string _id = "";

    public CreateProfilePresenter(IMessageBus messageBus, IProfilesHolder profilesHolder, IUiController uiController)
        : base(messageBus)
    {
        _profilesHolder = profilesHolder;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.CreateProfile;

    public IReadOnlyReactiveValue<bool> CanContinue => _canContinue;

    public bool IsCreating { get; private set; }

    public string? InitialName { get; private set; }

    public bool IsInputValid => _name is { Length: > 0 };

    public override void SetUiData<T>(T data)
    {
        if (data is CreateProfileUiData payload)
        {
            _id = payload.Id ?? "";
            IsCreating = payload.IsCreating;
            // Cleared before the search, so an id that is not listed gives null and not the name
            // of an earlier profile.
            InitialName = null;
            foreach (var profile in _profilesHolder.Profiles)
            {
                if (string.Equals(profile.Id, _id, StringComparison.Ordinal))
                {
                    InitialName = profile.ProfileName;
                    break;
                }
            }
        }

        base.SetUiData(data);
    }

    public void SetName(string text)
    {
        _name = text;
        // The same test as IsInputValid, pushed to subscribers: "" gives false, "A" gives true.
        _canContinue.Value = text is { Length: > 0 };
    }

    /// <summary>Continue: creates and chooses the profile, or renames it.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(_name))
            return;
        if (IsCreating)
        {
            var id = _profilesHolder.Create(_name);
            // Selected before the messages go out, so their handlers find the new profile chosen.
            _profilesHolder.SelectProfile(id);
            // Only creating also closes the primary layer; a rename leaves it as it is.
            _uiController.Close(UILayer.Primary);
            Publish(new SaveProfileDataMessage());
            Publish(new ProfileChosenMessage());
        }
        else
        {
            _profilesHolder.Edit(_id, _name);
            Publish(new SaveProfileDataMessage());
        }

        Close();
    }
}
