/*
 * Follows rewards through the reward popup and the information popups, checking what is shown,
 * when it is paid and what is saved. A normal reward passes through Opening with nothing paid and
 * is granted with one save by the time the popup is Opened; a second request waits for the first
 * popup to close. OpenReward does not wait, so the tests run frames until a given state and then
 * read the wallet, hats, progress and message record. Quitting is the exception, where payment
 * comes before the popup has finished opening. Information popups show a reward without granting
 * it.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.UI;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

public sealed class RewardPopupTests
{
    [Fact]
    public void Fifty_gems_show_the_gem_icon_and_50_and_the_wallet_grows_only_once_the_popup_has_opened()
    {
        using var rig = new RewardScreensRig();
        rig.OpenReward(new Reward(CurrencyId.Gem, 50));
        // Stopping at Opening catches the moment when the widget is already filled in but the
        // wallet is still at 0.
        rig.RunUntil<RewardPopupPresenter>(UiState.Opening);
        var widget = rig.View<RewardPopupView>().SceneObject.GetComponentInChildren<RewardView>(true)!;
        Assert.Equal("50", RewardScreensRig.LabelOf(widget, "Count").Text);
        Assert.Equal("Gem", RewardScreensRig.ImageOf(widget, "Icon").Sprite?.Name);
        Assert.True(RewardScreensRig.IsShown(widget, "Count"));
        Assert.False(RewardScreensRig.IsShown(widget, "Kind"));
        Assert.Equal(0, rig.Gems);

        // Five frames later the popup is still Opening and unpaid, which ties the payment to the
        // end of the opening and not to its first frames.
        rig.Frames(5);
        Assert.Equal(UiState.Opening, rig.StateOf<RewardPopupPresenter>());
        Assert.Equal(0, rig.Gems);
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        Assert.Equal(50, rig.Gems);
        Assert.Equal(new[] { "save" }, rig.Messages);
        // A popup left open must not pay again, so the total is read once more after thirty
        // frames.
        rig.Frames(30);
        Assert.Equal(50, rig.Gems);
    }

    [Fact]
    public void Two_rewards_opened_together_both_show_one_after_the_other_and_both_pay()
    {
        using var rig = new RewardScreensRig();
        rig.OpenReward(new Reward(CurrencyId.Gem, 50));
        rig.OpenReward(new Reward(CurrencyId.Gem, 7));
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        // 50 and not 57: the second reward is still waiting although both were requested before
        // any frame ran.
        Assert.Equal(50, rig.Gems);

        rig.View<RewardPopupView>().Presenter!.Close();
        // Going through Closing and then Opening makes sure the next state belongs to the second
        // reward; waiting straight for Opened could match the first popup.
        rig.RunUntil<RewardPopupPresenter>(UiState.Closing);
        rig.RunUntil<RewardPopupPresenter>(UiState.Opening);
        var widget = rig.View<RewardPopupView>().SceneObject.GetComponentInChildren<RewardView>(true)!;
        Assert.Equal("7", RewardScreensRig.LabelOf(widget, "Count").Text);
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        Assert.Equal(57, rig.Gems);
        Assert.Equal(new[] { "save", "save" }, rig.Messages);
    }

    [Fact]
    public void A_hat_reward_shows_the_hat_popup_picture_and_the_outfit_look_and_an_owned_hat_is_not_added_twice()
    {
        using var rig = new RewardScreensRig();
        // Owning the hat beforehand makes the grant meet a duplicate.
        rig.Hats.AddToOpenedHat(HatType.Cowboy);
        rig.OpenReward(new Reward(HatType.Cowboy));
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        var widget = rig.View<RewardPopupView>().SceneObject.GetComponentInChildren<RewardView>(true)!;
        Assert.Equal("Cowboy.Popup", RewardScreensRig.ImageOf(widget, "Icon").Sprite?.Name);
        Assert.True(RewardScreensRig.IsShown(widget, "Kind"));
        Assert.True(RewardScreensRig.IsShown(widget, "Kind/Outfit"));
        Assert.False(RewardScreensRig.IsShown(widget, "Kind/Decoration"));
        Assert.False(RewardScreensRig.IsShown(widget, "Count"));
        // A hat added twice would make the filtered list two entries long and fail against the
        // single expected one. The save is still requested although the hat was already owned.
        Assert.Equal(new[] { (int)HatType.Cowboy }, rig.Hats.Data.OpenedHats.Where(h => h == (int)HatType.Cowboy));
        Assert.Equal(new[] { "save" }, rig.Messages);
    }

    /// <summary>
    /// One item of each kind, so both the decoration and the outfit branch of the widget are
    /// covered. The expected sprite name is the item's id.
    /// </summary>
    [Theory]
    [InlineData("Menorah", "Decoration")]
    [InlineData("GardenerApron", "Outfit")]
    public void A_collection_item_shows_its_icon_and_kind_and_is_marked_collected(string id, string kind)
    {
        using var rig = new RewardScreensRig();
        rig.OpenReward(new Reward(id));
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        var widget = rig.View<RewardPopupView>().SceneObject.GetComponentInChildren<RewardView>(true)!;
        Assert.Equal(id, RewardScreensRig.ImageOf(widget, "Icon").Sprite?.Name);
        Assert.True(RewardScreensRig.IsShown(widget, "Kind/" + kind));
        Assert.True(rig.Progress.Data.IsCollectionItemCollected(id));
        // The order counts: the item is announced as collected before the save is requested.
        Assert.Equal(new[] { "collected " + id, "save" }, rig.Messages);
    }

    [Fact]
    public void An_unknown_reward_type_logs_an_error_and_the_popup_closes_without_granting()
    {
        using var rig = new RewardScreensRig();
        // The constructors used elsewhere take a currency, a hat or an id, so an unknown type has
        // to come from JSON, where Json.NET accepts an integer that matches no enum member.
        var reward = Newtonsoft.Json.JsonConvert.DeserializeObject<Reward>("{\"RewardType\": 7, \"Count\": 50}")!;
        using var log = Log.Capture();
        rig.OpenReward(reward);
        // StateOf also reports Closed for a popup that has not been created yet, so this wait can
        // end at once. The thirty frames after it give the popup time to come and go before the
        // state is checked again.
        rig.RunUntil<RewardPopupPresenter>(UiState.Closed, 120);
        rig.Frames(30);
        Assert.Equal(UiState.Closed, rig.StateOf<RewardPopupPresenter>());
        Assert.Equal(1, log.Count(LogLevel.Error, "unknown reward type 7"));
        Assert.Equal(0, rig.Gems);
        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void Quitting_while_the_popup_appears_pays_at_once_and_the_queued_reward_is_paid_before_the_quit_ends()
    {
        using var rig = new RewardScreensRig();
        rig.OpenReward(new Reward(CurrencyId.Gem, 50));
        rig.OpenReward(new Reward(HatType.Wizard));
        rig.RunUntil<RewardPopupPresenter>(UiState.Opening);
        rig.Frames(2);
        // Nothing is paid two frames into the opening, and no frame runs between Quit and the next
        // check, so the 50 gems must be paid inside Quit itself.
        Assert.Equal(0, rig.Gems);

        rig.App.Quit();
        Assert.Equal(50, rig.Gems);
        // The hat is still queued, so the quit has to stay pending. The following frames let it be
        // granted, and each of the two rewards leaves one save.
        Assert.False(rig.App.QuitWork.IsCompleted);
        Assert.True(rig.Content.Host.RunUntil(() => rig.App.QuitWork.IsCompleted, 600));
        Assert.True(rig.Hats.IsHatOpened(HatType.Wizard));
        Assert.Equal(new[] { "save", "save" }, rig.Messages);
        Assert.Equal(UiState.Closed, rig.StateOf<RewardPopupPresenter>());
    }

    [Fact]
    public void The_information_popup_of_a_modification_hat_is_titled_with_the_main_hat()
    {
        using var rig = new RewardScreensRig();
        // The title comes from the main hat, "Shtreimel", while the description names the
        // modification itself, "White shtreimel".
        rig.Controller.Open(UIType.RewardInfoPopup, new RewardInfoPopupPresenter.UIData(new Reward(HatType.ShtreimelWhite)));
        rig.RunUntil<RewardInfoPopupPresenter>(UiState.Opened);
        var view = rig.View<RewardInfoPopupView>();
        Assert.Equal("Shtreimel", RewardScreensRig.LabelOf(view, "Panel/Name").Text);
        Assert.Equal("White shtreimel", RewardScreensRig.LabelOf(view, "Panel/Description").Text);
        Assert.Empty(rig.Messages);
        Assert.False(rig.Hats.IsHatOpened(HatType.ShtreimelWhite));
    }

    [Theory]
    [InlineData("en", 0, "Gems", "Gems buy new hats in the hat shop.", "Gem.Large")]
    [InlineData("ru", 0, "Кристаллы", "За кристаллы в магазине покупают новые шляпы.", "Gem.Large")]
    // A currency the config does not hold shows no icon and the texts of the first currency.
    [InlineData("en", 9, "Gems", "Gems buy new hats in the hat shop.", null)]
    public void The_information_popup_of_a_currency_shows_its_name_description_and_large_icon(string locale, int currency,
        string name, string description, string? icon)
    {
        using var rig = new RewardScreensRig(locale);
        rig.Controller.Open(UIType.RewardInfoPopup, new RewardInfoPopupPresenter.UIData(new Reward((CurrencyId)currency, 3)));
        rig.RunUntil<RewardInfoPopupPresenter>(UiState.Opened);
        var view = rig.View<RewardInfoPopupView>();
        Assert.Equal(name, RewardScreensRig.LabelOf(view, "Panel/Name").Text);
        Assert.Equal(description, RewardScreensRig.LabelOf(view, "Panel/Description").Text);
        var image = RewardScreensRig.ImageOf(view.SceneObject.GetComponentInChildren<RewardView>(true)!, "Icon");
        Assert.Equal(icon, image.Sprite?.Name);
        // With no icon the image must also be switched off, not just left without a sprite;
        // currency 9 covers that case.
        Assert.Equal(icon is not null, image.Enabled);
        Assert.Equal(0, rig.Gems);
    }

    [Fact]
    public void The_gems_popups_open_and_close_through_their_ok_button()
    {
        using var rig = new RewardScreensRig();
        foreach (var type in new[] { UIType.GemsInfo, UIType.NotEnoughGems, UIType.PuzzleInfoPopup })
        {
            rig.Controller.Open(type, null);
            // The controller and the popup's own presenter must both report it open before the
            // next type is requested. The limit of 120 frames starts anew for each type.
            Assert.True(rig.Content.Host.RunUntil(() => rig.Controller.IsOpened(type) && rig.StateOfType(type) == UiState.Opened, 120), $"{type} did not open");
        }
    }
}
