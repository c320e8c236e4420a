/*
 * Runs both questions of a deletion, with IsFirst in the payload telling which one is asked.
 * Answering delete to the first sets a flag and closes, and OnClosed then opens the same UI type
 * with IsFirst false. Answering delete to the second removes the profile and publishes the save.
 * If the first closes without that answer, the flag stays false and the chain ends.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Deleting a profile asks twice; the second question follows only a first answer of delete.</summary>
public sealed class DeleteProfilePresenter : UIPresenter
{
    private readonly IProfilesHolder _profilesHolder;
    private readonly IUiController _uiController;
    private string _id = "";
    private bool _isFirstPositive;
    private bool _isListed;

    public DeleteProfilePresenter(IMessageBus messageBus, IProfilesHolder profilesHolder, IUiController uiController)
        : base(messageBus)
    {
        _profilesHolder = profilesHolder;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.QueuePopup;

    public override UIType Type => UIType.DeleteProfile;

    public bool IsFirst { get; private set; }

    public string? ProfileName { get; private set; }

    public override void SetUiData<T>(T data)
    {
        if (data is DeleteProfileUiData payload)
        {
            _id = payload.Id ?? "";
            IsFirst = payload.IsFirst;
            // Reset for each question, or an earlier delete answer would bring up the second
            // question after a refusal.
            _isFirstPositive = false;
            _isListed = TryGetName(_id, out var name);
            ProfileName = name;
            if (!_isListed)
                Log.Warning($"Delete profile: no profile '{_id}' is listed; the question closes");
        }

        base.SetUiData(data);
    }

    /// <summary>The delete answer: the first question only marks it, the second deletes.</summary>
    public void Delete()
    {
        if (!_isListed)
        {
            Close();
            return;
        }

        if (IsFirst)
        {
            // Set before Close, because OnClosed reads it to decide whether the second question
            // follows.
            _isFirstPositive = true;
            Close();
            return;
        }

        // Deleted before the save is announced, so that its handlers find the profile gone.
        _profilesHolder.Delete(_id);
        Publish(new SaveProfileDataMessage());
        Close();
    }

    protected override void OnOpened()
    {
        // A question about an unlisted id closes once it has opened; the flag is still false, so
        // no second one follows.
        if (!_isListed)
            Close();
    }

    protected override void OnClosed()
    {
        // The layer still counts this question as open: the queue shows the second once this one is closed.
        if (IsFirst && _isFirstPositive)
            _uiController.Open(UIType.DeleteProfile, new DeleteProfileUiData(_id, false));
        base.OnClosed();
    }

    /// <summary>
    /// The result tells whether the id is listed, so callers need not judge by a null name. The
    /// comparison is ordinal, so case matters.
    /// </summary>
    private bool TryGetName(string id, out string? name)
    {
        foreach (var profile in _profilesHolder.Profiles)
        {
            if (string.Equals(profile.Id, id, StringComparison.Ordinal))
            {
                name = profile.ProfileName;
                return true;
            }
        }

        name = null;
        return false;
    }
}
