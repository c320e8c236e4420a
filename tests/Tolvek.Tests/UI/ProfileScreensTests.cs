/*
 * Drives the profile picker, the name popup and the delete question through their real buttons and
 * fields. Each test adds profiles with the rig, opens the picker, acts, and waits for the screens
 * to reach a state. It then compares the visible rows, the holder's profiles and the recorded bus
 * messages. The messages matter as much as the screens, since they show when profiles are saved
 * and when a choice is announced.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

public class ProfileScreensTests
{
    [Fact]
    public void Without_profiles_the_picker_shows_only_the_create_button()
    {
        using var rig = new ProfileScreensRig();
        // Capturing starts after the rig is built, so only entries logged from the opening of the
        // picker onwards are counted.
        using var log = Log.Capture();
        rig.OpenPicker();
        Assert.Equal("+", rig.Rows());
        Assert.Empty(rig.Messages);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Rows_follow_the_profiles_order_and_a_new_profile_is_listed_last_before_the_create_button()
    {
        using var rig = new ProfileScreensRig();
        rig.AddProfile("A");
        rig.AddProfile("B");
        rig.AddProfile("C");
        rig.OpenPicker();
        Assert.Equal("A, B, C, +", rig.Rows());

        // Delete B through both questions.
        ProfileScreensRig.ButtonOf(rig.Row("B"), "DeleteButton").Press();
        rig.RunUntil<DeleteProfilePresenter>(UiState.Opened);
        ProfileScreensRig.ButtonOf(rig.View<DeleteProfileView>(), "Panel/DeleteButton").Press();
        // The popup may still be Opened from the first question right after the press, and the
        // next wait would then end at once. The frames in between let it move on to the second.
        rig.Settle();
        rig.RunUntil<DeleteProfilePresenter>(UiState.Opened);
        // Tells the second question from the first, as both use the same view and button path.
        Assert.False(rig.View<DeleteProfileView>().Presenter!.IsFirst);
        ProfileScreensRig.ButtonOf(rig.View<DeleteProfileView>(), "Panel/DeleteButton").Press();
        rig.RunUntil<DeleteProfilePresenter>(UiState.Closed);
        Assert.Equal("A, C, +", rig.Rows());
        // Two presses on delete but one save: the first question alone must not store anything.
        Assert.Equal(new[] { "save profiles" }, rig.Messages);

        // Create D through the popup: the picker closes, D is appended.
        ProfileScreensRig.ButtonOf(rig.View<SelectProfileView>(), "Scroll/Viewport/Content/CreateButton").Press();
        rig.RunUntil<CreateProfilePresenter>(UiState.Opened);
        rig.Type("D");
        ProfileScreensRig.ButtonOf(rig.View<CreateProfileView>(), "Panel/ContinueButton").Press();
        rig.RunUntil<CreateProfilePresenter>(UiState.Closed);
        Assert.Equal(UiState.Closed, rig.StateOf<SelectProfilePresenter>());
        Assert.Equal(new[] { "A", "C", "D" }, rig.Profiles.Profiles.Select(p => p.ProfileName));
        // The picker is closed by now, but its rows can still be read because View also finds
        // inactive objects.
        Assert.Equal("A, C, D, +", rig.Rows());
        Assert.Equal("D", rig.Profiles.ChosenProfile.ProfileName);
        // The first save belongs to the deletion. Creating D adds a save and then the choice, in
        // that order.
        Assert.Equal(new[] { "save profiles", "save profiles", "chosen" }, rig.Messages);
    }

    [Fact]
    public void Choosing_a_row_selects_its_profile_announces_it_and_closes_the_picker()
    {
        using var rig = new ProfileScreensRig();
        rig.AddProfile("A");
        var b = rig.AddProfile("B");
        rig.OpenPicker();
        rig.Row("B").SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(b, rig.Profiles.ChosenProfile.Id);
        // Choosing changes no profile list, so no save is published, only the choice.
        Assert.Equal(new[] { "chosen" }, rig.Messages);
        rig.RunUntil<SelectProfilePresenter>(UiState.Closed);
    }

    /// <summary>
    /// The first case cancels the second question, the second cancels the first, and the third
    /// confirms both. When firstDelete is false the second question never comes and secondDelete is
    /// not used.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void Deleting_asks_twice_and_cancelling_either_question_keeps_the_profile(bool firstDelete, bool secondDelete, bool kept)
    {
        using var rig = new ProfileScreensRig();
        rig.AddProfile("A");
        rig.OpenPicker();
        ProfileScreensRig.ButtonOf(rig.Row("A"), "DeleteButton").Press();
        rig.RunUntil<DeleteProfilePresenter>(UiState.Opened);
        var view = rig.View<DeleteProfileView>();
        Assert.Equal("Delete the profile A?", ProfileScreensRig.LabelOf(view, "Panel/Question").Text);
        ProfileScreensRig.ButtonOf(view, firstDelete ? "Panel/DeleteButton" : "Panel/CancelButton").Press();
        rig.Settle();
        if (firstDelete)
        {
            rig.RunUntil<DeleteProfilePresenter>(UiState.Opened);
            Assert.Equal("Really delete A?", ProfileScreensRig.LabelOf(view, "Panel/Question").Text);
            Assert.Equal("Its stars, trophies and hats cannot be brought back.", ProfileScreensRig.LabelOf(view, "Panel/Warning").Text);
            ProfileScreensRig.ButtonOf(view, secondDelete ? "Panel/DeleteButton" : "Panel/CancelButton").Press();
            rig.Settle();
        }

        Assert.Equal(UiState.Closed, rig.StateOf<DeleteProfilePresenter>());
        Assert.Equal(kept, rig.Profiles.Profiles.Any(p => p.ProfileName == "A"));
        Assert.Equal(kept ? "A, +" : "+", rig.Rows());
        // A cancelled deletion publishes nothing, while a confirmed one saves exactly once.
        Assert.Equal(kept ? Array.Empty<string>() : new[] { "save profiles" }, rig.Messages);
    }

    [Fact]
    public void A_row_shows_the_date_the_counters_and_a_name_with_markup_as_typed_also_in_the_question()
    {
        using var rig = new ProfileScreensRig("ru");
        // Day, month, hour and minute all have one digit, so the expected text also checks the
        // padding with zeros.
        var id = rig.AddProfile("<b>Anna</b>", new DateTime(2024, 3, 5, 9, 7, 0));
        rig.OpenPicker();
        var row = rig.Row("<b>Anna</b>");
        var name = ProfileScreensRig.LabelOf(row, "Name");
        // The row's label has rich text turned off, which is why the tags in the name appear as
        // plain characters.
        Assert.False(name.RichText);
        Assert.Equal("<b>Anna</b>", name.Text);
        Assert.Equal("05.03.2024, 09:07", ProfileScreensRig.LabelOf(row, "Date").Text);
        Assert.Equal("<sprite name=\"Star\"> 0/0", ProfileScreensRig.LabelOf(row, "Stats/Stars").Text);
        Assert.Equal("Borsalino.Profile", row.SceneObject.Transform.Find("HatIcon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);

        rig.View<SelectProfileView>().Presenter!.Delete(id);
        rig.RunUntil<DeleteProfilePresenter>(UiState.Opened);
        var question = ProfileScreensRig.LabelOf(rig.View<DeleteProfileView>(), "Panel/Question");
        // The question's label does read markup, so the name has to be protected inside the text.
        // Parsing it must give back the tags as characters, with no element made bold by them.
        Assert.True(question.RichText);
        var elements = new List<TextElement>();
        RichTextParser.Parse(question.Text, true, elements);
        Assert.Equal("Удалить профиль <b>Anna</b>?", string.Concat(elements.Select(e => char.ConvertFromUtf32(e.Codepoint))));
        Assert.DoesNotContain(elements, e => e.Bold);
    }

    [Fact]
    public void Renaming_starts_with_the_name_keeps_the_row_in_place_and_an_empty_name_cannot_continue()
    {
        using var rig = new ProfileScreensRig();
        rig.AddProfile("A");
        rig.AddProfile("B");
        rig.OpenPicker();
        ProfileScreensRig.ButtonOf(rig.Row("A"), "EditButton").Press();
        rig.RunUntil<CreateProfilePresenter>(UiState.Opened);
        var view = rig.View<CreateProfileView>();
        var continueButton = ProfileScreensRig.ButtonOf(view, "Panel/ContinueButton");
        Assert.Equal("Rename profile", ProfileScreensRig.LabelOf(view, "Panel/Title").Text);
        // The field starts with the current name, so the popup can be confirmed without typing.
        Assert.True(continueButton.Interactable);

        rig.ClearField();
        Assert.False(continueButton.Interactable);
        // Only an empty field blocks the button; a single space is enough to allow it.
        rig.Type(" ");
        Assert.True(continueButton.Interactable);
        // Removes the space again, otherwise the new name would begin with it.
        rig.ClearField();
        rig.Type("Zoë");
        continueButton.Press();
        rig.RunUntil<CreateProfilePresenter>(UiState.Closed);

        // Unlike creating, renaming leaves the picker open. It also saves without announcing a
        // choice.
        Assert.Equal(UiState.Opened, rig.StateOf<SelectProfilePresenter>());
        Assert.Equal("Zoë, B, +", rig.Rows());
        Assert.Equal(new[] { "save profiles" }, rig.Messages);
        Assert.Equal(20, view.SceneObject.Transform.Find("Panel/NameField")!.SceneObject.GetComponent<TextInputField>()!.CharacterLimit);
    }

    [Fact]
    public void Creating_opens_with_an_empty_field_and_saves_the_profiles_before_announcing_the_choice()
    {
        using var rig = new ProfileScreensRig("ru");
        rig.OpenPicker();
        rig.View<SelectProfileView>().Presenter!.CreateNew();
        rig.RunUntil<CreateProfilePresenter>(UiState.Opened);
        var view = rig.View<CreateProfileView>();
        Assert.Equal("Новый профиль", ProfileScreensRig.LabelOf(view, "Panel/Title").Text);
        Assert.False(ProfileScreensRig.ButtonOf(view, "Panel/ContinueButton").Interactable);
        // Goes past the disabled button, so the presenter itself must refuse an empty name. No
        // message means that nothing was saved or chosen.
        view.Presenter!.OnClick();
        Assert.Empty(rig.Messages);

        rig.Type("Аня");
        ProfileScreensRig.ButtonOf(view, "Panel/ContinueButton").Press();
        // Checked before another frame runs, so both messages are published during the press. The
        // save comes first, so the new profile is already in the saved list when the choice is
        // announced.
        Assert.Equal(new[] { "save profiles", "chosen" }, rig.Messages);
        Assert.Equal("Аня", rig.Profiles.ChosenProfile.ProfileName);
        rig.Settle();
        Assert.Equal(UiState.Closed, rig.StateOf<SelectProfilePresenter>());
        Assert.Equal(UiState.Closed, rig.StateOf<CreateProfilePresenter>());
    }

    [Fact]
    public void A_delete_for_a_profile_no_longer_listed_logs_and_closes_and_an_unknown_hat_keeps_the_icon()
    {
        using var rig = new ProfileScreensRig();
        var id = rig.AddProfile("A");
        rig.OpenPicker();
        using var log = Log.Capture();
        // Deletes in the holder directly, without a message, so the popup opened next is given an
        // id that no longer exists.
        rig.Profiles.Delete(id);
        rig.Controller.Open(UIType.DeleteProfile, new DeleteProfileUiData(id, true));
        // Runs 60 frames in all, enough for the popup to open, find no profile and close by
        // itself.
        rig.Settle();
        rig.Settle();
        Assert.Equal(UiState.Closed, rig.StateOf<DeleteProfilePresenter>());
        Assert.Equal(1, log.Count(LogLevel.Warning, "no profile"));
        Assert.Empty(rig.Messages);

        var other = rig.Profiles.Create("B");
        rig.Profiles.Create("C");
        var list = rig.Profiles.Profiles.ToList();
        // B and C are at indexes 0 and 1 because A is gone. No hat has the number 999, as the
        // failed sprite lookup below shows, while C gets one that exists.
        list[0] = list[0] with { SelectedHat = 999 };
        list[1] = list[1] with { SelectedHat = (int)HatType.Cat };
        rig.Profiles.SetProfiles(list);
        rig.Bus.Publish(new SaveProfileDataMessage());
        // No frame runs before the rows are read, so the open picker has to update them during the
        // calls above.
        var icon = rig.Row("B").SceneObject.Transform.Find("HatIcon")!.SceneObject.GetComponent<Image>()!;
        // The same icon a profile with no hat chosen shows, so an unknown hat changes nothing and
        // raises no error.
        Assert.Equal("Borsalino.Profile", icon.Sprite!.Name);
        Assert.False(rig.View<SelectProfileView>().Presenter!.TryGetHatSprite(other, out _));
        Assert.Equal("Cat.Profile", rig.Row("C").SceneObject.Transform.Find("HatIcon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
    }
}
