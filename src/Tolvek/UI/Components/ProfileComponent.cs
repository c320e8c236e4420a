/*
 * Shows one saved profile and forwards its three buttons to an IProfileActions. SetData stores the
 * profile and the actions and fills the widgets that are assigned; OnStart hooks up the buttons
 * once. The click handlers read the stored fields, so a row can be refilled without hooking the
 * buttons again.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>One row of the profile picker: name, last play time, progress counters and hat icon; choose, rename, delete.</summary>
public sealed class ProfileComponent : SceneComponent
{
    /// <summary>
    /// Day first with a 24-hour clock; formatted with the invariant culture, so the device's
    /// language does not alter it.
    /// </summary>
    public const string DateFormat = "dd.MM.yyyy, HH:mm";

    [Designer]
    private Button? _button;
    [Designer]
    private TextLabel? _name;
    [Designer]
    private TextLabel? _date;
    [Designer]
    private ProgressStatisticComponent? _progressStatistic;
    [Designer]
    private Image? _hatIcon;
    [Designer]
    private Button? _editButton;
    [Designer]
    private Button? _deleteButton;
    private IProfileActions? _profileActions;
    private ProfileData _profileData;

    public ProfileData ProfileData => _profileData;

    public void SetData(ProfileData profileData, IProfileActions profileActions)
    {
        _profileData = profileData;
        _profileActions = profileActions;
        if (_name is not null)
        {
            // A typed name is shown as typed: markup in it is not interpreted.
            _name.RichText = false;
            _name.Text = profileData.ProfileName ?? "";
        }

        if (_date is not null)
            _date.Text = profileData.LastPlayDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);
        _progressStatistic?.SetData(new ProgressData(profileData.Stars, profileData.MaxStars),
            new ProgressData(profileData.GoldTrophies, profileData.MaxGoldTrophies),
            new ProgressData(profileData.Puzzles, profileData.MaxPuzzles));
        // The icon changes only if the profile has an id and a sprite is found for it; otherwise
        // it keeps the sprite it has.
        if (_hatIcon is not null && profileData.Id is { } id && profileActions.TryGetHatSprite(id, out var sprite))
            _hatIcon.Sprite = sprite;
    }

    protected override void OnStart()
    {
        var token = DestroyCancellationToken;
        // Fields are read at click time, not captured here: a click before the first SetData does
        // nothing, and a profile without an id is passed as an empty string.
        _button?.OnClick(() => _profileActions?.Choose(_profileData.Id ?? ""), token);
        _editButton?.OnClick(() => _profileActions?.OpenProfileEdit(_profileData.Id ?? ""), token);
        _deleteButton?.OnClick(() => _profileActions?.Delete(_profileData.Id ?? ""), token);
    }
}
