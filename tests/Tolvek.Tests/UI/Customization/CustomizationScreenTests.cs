/*
 * Drives the hat customisation screen through its rig and checks what the player would see next to
 * what the holders store. A test usually opens the screen, publishes a try-on for a hat, and then
 * compares the equip area, the hat buttons and the family's slots with the owned hats, the gems
 * and the recorded messages. Changes to config or light data that the screen must see from the
 * start are made before Open. The last tests cover the light messages, a missing config entry and
 * turning the avatar by touch.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.UI;
using Tolvek.Utils;
using static Tolvek.UI.EquipHatPresenter;
using static Tolvek.UI.HatSlotPresenter;

namespace Tolvek.Tests.UI.Customization;

/// <summary>The hat customisation screen from content over the real holders and the hero's hat changers.</summary>
public sealed class CustomizationScreenTests
{
    /// <summary>
    /// Opening the screen is what grants the starting hat: the owned list is empty before Open and
    /// holds just Borsalino after it. The grant must not cause a save, which the last assert checks
    /// over both kinds of save message.
    /// </summary>
    [Fact]
    public void A_fresh_profile_owns_its_starting_hat_at_the_first_opening_and_shows_it_equipped()
    {
        using var rig = new CustomizationRig();
        Assert.Empty(rig.Screens.Hats.Data.OpenedHats);
        rig.Open();
        Assert.Equal(new[] { (int)HatType.Borsalino }, rig.Screens.Hats.Data.OpenedHats);
        Assert.Equal(PurchaseState.Equipped, rig.Equip.State.Value);
        Assert.True(rig.EquipAreaShows("Equipped"));
        var button = rig.Button(HatType.Borsalino).Presenter!;
        Assert.Equal(HatPurchaseState.Equipped, button.State.Value);
        Assert.Equal(HatSelectionType.Pressed, button.IsSelected.Value);
        Assert.Equal(HatSelectionType.Unpressed, rig.Button(HatType.Cowboy).Presenter!.IsSelected.Value);
        Assert.Equal("Borsalino", RewardScreensRig.LabelOf(rig.Screen, "Panel/HatName").Text);
        // One button per main hat of the config, in its order.
        var mains = rig.Config.Data.Keys.Where(h => h != HatType.None && !rig.Config.IsModification(h)).ToArray();
        Assert.Equal(mains, rig.Screens.Views<SelectHatButtonView>().Select(b => b.Hat).ToArray());
        Assert.Equal(37, mains.Length);
        Assert.DoesNotContain(rig.Screens.Messages, m => m.Contains("save"));
    }

    /// <summary>
    /// The main hat is tried on first and its variant second, and the equip area has to keep the
    /// main hat's name for the "Buy ... first" text. Slot 0 holds the main hat, so the variant is
    /// read from slot 1.
    /// </summary>
    [Fact]
    public void A_variant_of_an_unowned_main_hat_must_wait_for_it_and_goes_on_sale_once_the_main_hat_is_owned()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        rig.TryOn(HatType.Shtreimel);
        rig.TryOn(HatType.ShtreimelWhite);
        Assert.Equal(PurchaseState.UnlockHatFirst, rig.Equip.State.Value);
        Assert.Equal(HatType.Shtreimel, rig.Equip.MainHat);
        Assert.Equal("Buy Shtreimel first", rig.EquipAreaText("LockedByMainHat"));
        Assert.True(rig.EquipAreaShows("LockedByMainHat"));
        Assert.False(rig.EquipAreaShows("BuyButton"));
        Assert.Equal(HatPurchaseState.Locked, rig.Slot(1).Presenter!.State.Value);

        // Ownership and gems are changed directly in the holders, so both try-ons are sent again
        // before the state is read. The variant's slot then moves from Locked, which has no sale,
        // to LockedPrice with the price from the config.
        rig.Screens.Hats.AddToOpenedHat(HatType.Shtreimel);
        rig.Screens.Pocket.Add(CurrencyId.Gem, 1000);
        rig.TryOn(HatType.Shtreimel);
        rig.TryOn(HatType.ShtreimelWhite);
        var price = rig.Config.Data[HatType.ShtreimelWhite].Main.Price;
        Assert.Equal(PurchaseState.Buy, rig.Equip.State.Value);
        Assert.Equal(price, rig.Equip.Price.Value);
        Assert.Equal(HatPurchaseState.LockedPrice, rig.Slot(1).Presenter!.State.Value);
        Assert.Equal(price, rig.Slot(1).Presenter!.Price.Value);
        Assert.StartsWith(price + " <sprite", rig.EquipAreaText("BuyButton/Label"));
    }

    /// <summary>
    /// Price zero is a case of its own: the slot shows Locked and not LockedPrice, while the equip
    /// area still offers Buy. The wallet starts without gems, so IsMoneyEnough has to hold for 0
    /// gems against a price of 0.
    /// </summary>
    [Fact]
    public void A_free_main_hat_on_sale_shows_a_locked_slot_and_buy_for_nothing()
    {
        // The config entry is replaced in beforeOpen, before the screen first opens. The pictures
        // and the special-effect flag are kept from the shipped entry and the price becomes 0.
        using var rig = new CustomizationRig(beforeOpen: r =>
        {
            var high = r.Config.Data[HatType.High].Main;
            r.Config.Data[HatType.High] = new HatCustomizationData(new HatModificationData(high.PopupImage, high.IconImage,
                high.ProfileIconImage, 0, high.HasSpecialEffect, false, default, false, default));
        });
        rig.Open();
        rig.TryOn(HatType.High);
        Assert.Equal(HatPurchaseState.Locked, rig.Button(HatType.High).Presenter!.State.Value);
        Assert.Equal(HatPurchaseState.Locked, rig.Slot(0).Presenter!.State.Value);
        Assert.Equal(PurchaseState.Buy, rig.Equip.State.Value);
        Assert.Equal(0, rig.Equip.Price.Value);
        Assert.True(rig.Equip.IsMoneyEnough);
    }

    /// <summary>
    /// The family of three fills slots 0 to 2 in the order main hat, white, black, and slot 3 stays
    /// hidden.
    /// </summary>
    [Fact]
    public void A_main_hat_with_two_variants_shows_three_slots_and_trying_a_variant_only_moves_the_press()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        rig.TryOn(HatType.Shtreimel);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => rig.Slot(i).SceneObject.ActiveSelf).ToArray());
        Assert.Equal(new[] { HatType.Shtreimel, HatType.ShtreimelWhite, HatType.ShtreimelBlack },
            Enumerable.Range(0, 3).Select(i => rig.Slot(i).Presenter!.AssignedHat).ToArray());
        Assert.Equal(HatSelectionType.Pressed, rig.Slot(0).Presenter!.IsSelected.Value);

        // Trying a variant moves the pressed look to slot 2 but leaves the family as it was: slot
        // 0 still holds the main hat, the main hat's button stays pressed and the title keeps its
        // name. The variant gets its own name label instead.
        rig.TryOn(HatType.ShtreimelBlack);
        Assert.Equal(new[] { HatSelectionType.Unpressed, HatSelectionType.Unpressed, HatSelectionType.Pressed },
            Enumerable.Range(0, 3).Select(i => rig.Slot(i).Presenter!.IsSelected.Value).ToArray());
        Assert.Equal(HatType.Shtreimel, rig.Slot(0).Presenter!.AssignedHat);
        Assert.Equal(HatSelectionType.Pressed, rig.Button(HatType.Shtreimel).Presenter!.IsSelected.Value);
        Assert.Equal("Shtreimel", RewardScreensRig.LabelOf(rig.Screen, "Panel/HatName").Text);
        Assert.True(rig.Screen.SceneObject.Transform.Find("Panel/ModificationName")!.SceneObject.ActiveSelf);

        // A family without variants hides every slot but the first.
        rig.TryOn(HatType.Cowboy);
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(i => rig.Slot(i).SceneObject.ActiveSelf).ToArray());
    }

    /// <summary>
    /// No gems are added, so the wallet is at 0 and Sombrero cannot be paid for. BuyHat then has to
    /// lead to the not-enough-gems popup, and the 30 frames give a popup time to open before both
    /// states are read.
    /// </summary>
    [Fact]
    public void Too_few_gems_open_the_not_enough_gems_popup_and_never_the_confirmation()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        rig.TryOn(HatType.Sombrero);
        Assert.Equal(PurchaseState.Buy, rig.Equip.State.Value);
        Assert.False(rig.Equip.IsMoneyEnough);
        rig.Equip.BuyHat();
        rig.Screens.Frames(30);
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.NotEnoughGems));
        Assert.Equal(UiState.Closed, rig.StateOf(UIType.BuyHatPopup));
        Assert.False(rig.Screens.Hats.IsHatOpened(HatType.Sombrero));
    }

    /// <summary>
    /// Follows one purchase from the buy button through the confirmation to the reward popup. The
    /// price is read from the config, so the expected balance of 500 minus the price follows a
    /// change of the shipped price.
    /// </summary>
    [Fact]
    public void Buying_spends_the_gems_owns_and_equips_at_once_refreshes_every_part_saves_and_shows_the_hat_reward_once()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        rig.Screens.Pocket.Add(CurrencyId.Gem, 500);
        rig.TryOn(HatType.Cowboy);
        var price = rig.Config.Data[HatType.Cowboy].Main.Price;
        rig.Equip.BuyHat();
        rig.RunUntil(UIType.BuyHatPopup, UiState.Opened);
        var popup = rig.Screens.View<BuyHatConfirmationPopupView>();
        Assert.Equal("Cowboy hat", RewardScreensRig.LabelOf(popup, "Panel/HatName").Text);
        Assert.Equal("Cowboy.Popup", RewardScreensRig.ImageOf(popup, "Panel/HatPicture").Sprite?.Name);

        // No frame runs between Accept and the asserts up to the reward popup, so spending,
        // owning, equipping and the refresh of button, slot and worn hat all have to happen inside
        // that call. Borsalino drops from Equipped to Opened, because only the newly bought hat is
        // worn.
        popup.Presenter!.Accept();
        Assert.Equal(500 - price, rig.Screens.Gems);
        Assert.True(rig.Screens.Hats.IsHatOpened(HatType.Cowboy));
        Assert.Equal((int)HatType.Cowboy, rig.Screens.Hats.Data.SelectedHat);
        Assert.Equal(PurchaseState.Equipped, rig.Equip.State.Value);
        Assert.Equal(HatPurchaseState.Equipped, rig.Button(HatType.Cowboy).Presenter!.State.Value);
        Assert.Equal(HatPurchaseState.Opened, rig.Button(HatType.Borsalino).Presenter!.State.Value);
        Assert.Equal(HatPurchaseState.Equipped, rig.Slot(0).Presenter!.State.Value);
        Assert.Contains("profiles save", rig.Screens.Messages);
        // The worn hat follows and the hero's changer saves the progress.
        Assert.Equal(HatLookAssets.LoadMaterial(rig.Screens.Content.Root.Resolve<HatConfig>().HatMeshData[HatType.Cowboy].Material),
            rig.WornHat.SharedMaterial);

        // The reward popup opens over later frames, and by then the confirmation has to be closed.
        // The owned list and the balance are checked again so that a second grant or a second
        // charge during those frames would be noticed.
        rig.Screens.RunUntil<RewardPopupPresenter>(UiState.Opened);
        Assert.Equal(UiState.Closed, rig.StateOf(UIType.BuyHatPopup));
        Assert.Equal(HatType.Cowboy, rig.Screens.View<RewardPopupView>().Presenter!.Reward!.HatType);
        Assert.Single(rig.Screens.Hats.Data.OpenedHats, h => h == (int)HatType.Cowboy);
        Assert.Equal(500 - price, rig.Screens.Gems);
    }

    /// <summary>
    /// The money is checked twice, at BuyHat and again at Accept. With 500 gems the confirmation
    /// opens, then 450 are spent behind its back, and the 50 left are below the price. Accept has
    /// to leave the popup open, the balance at 50 and the worn hat unchanged.
    /// </summary>
    [Fact]
    public void A_spend_refused_at_the_confirmation_keeps_the_popup_open_and_changes_nothing()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        rig.Screens.Pocket.Add(CurrencyId.Gem, 500);
        rig.TryOn(HatType.Cowboy);
        rig.Equip.BuyHat();
        rig.RunUntil(UIType.BuyHatPopup, UiState.Opened);
        rig.Screens.Pocket.Spend(CurrencyId.Gem, 450);
        rig.Screens.View<BuyHatConfirmationPopupView>().Presenter!.Accept();
        rig.Screens.Frames(20);
        Assert.Equal(UiState.Opened, rig.StateOf(UIType.BuyHatPopup));
        Assert.Equal(50, rig.Screens.Gems);
        Assert.False(rig.Screens.Hats.IsHatOpened(HatType.Cowboy));
        Assert.Equal((int)HatType.Borsalino, rig.Screens.Hats.Data.SelectedHat);
        Assert.DoesNotContain("profiles save", rig.Screens.Messages);
    }

    /// <summary>
    /// The two halves differ only in ownership: equipping an unowned hat leaves Borsalino selected
    /// and logs one warning, while the same call on an owned hat selects it.
    /// </summary>
    [Fact]
    public void Equipping_refuses_a_hat_not_owned_and_equips_an_owned_one_through_the_hero_changer()
    {
        // Log capture starts before the rig is built and, as usings are disposed in reverse order,
        // ends after the rig is gone.
        using var log = Log.Capture();
        using var rig = new CustomizationRig();
        rig.Open();
        rig.TryOn(HatType.Cowboy);
        rig.Equip.EquipHat();
        Assert.Equal((int)HatType.Borsalino, rig.Screens.Hats.Data.SelectedHat);
        Assert.Equal(1, log.Count(LogLevel.Warning, "not owned"));
        // On a list of strings this compares whole entries, so it looks for the progress save
        // "save" and would not match "profiles save".
        Assert.DoesNotContain("save", rig.Screens.Messages);

        rig.Screens.Hats.AddToOpenedHat(HatType.Cowboy);
        rig.TryOn(HatType.Cowboy);
        Assert.Equal(PurchaseState.Equip, rig.Equip.State.Value);
        rig.Equip.EquipHat();
        Assert.Equal((int)HatType.Cowboy, rig.Screens.Hats.Data.SelectedHat);
        Assert.Equal(PurchaseState.Equipped, rig.Equip.State.Value);
        // The exact list shows that equipping saves the progress once and, unlike buying, sends no
        // profile save.
        Assert.Equal(new[] { "save" }, rig.Screens.Messages);
    }

    /// <summary>
    /// Applies each state straight to the view's groupings, so no hat has to be brought into that
    /// state first. Each state must show one of the five children and hide the other four;
    /// LockedText serves both the achievement lock and the secret look.
    /// </summary>
    [Theory]
    [InlineData(PurchaseState.Equip, "EquipButton")]
    [InlineData(PurchaseState.Buy, "BuyButton")]
    [InlineData(PurchaseState.LockedByAchievement, "LockedText")]
    [InlineData(PurchaseState.Secret, "LockedText")]
    [InlineData(PurchaseState.UnlockHatFirst, "LockedByMainHat")]
    [InlineData(PurchaseState.Equipped, "Equipped")]
    public void The_equip_button_shows_only_in_the_equip_look(PurchaseState state, string shown)
    {
        using var rig = new CustomizationRig();
        rig.Open();
        var area = rig.Screens.View<EquipHatView>();
        ContentRig.Field<UIGroupingTool.GroupingsHolder>(area, "_groupings").ApplyItems(state);
        foreach (var child in new[] { "EquipButton", "BuyButton", "LockedText", "LockedByMainHat", "Equipped" })
            Assert.Equal(child == shown, rig.EquipAreaShows(child));
    }

    /// <summary>
    /// Both lock reasons share one label. An achievement lock names the achievement in the current
    /// language, while a secret hat shows its hint.
    /// </summary>
    [Theory]
    [InlineData("en", HatType.Wizard, PurchaseState.LockedByAchievement, "Unlocked by the achievement Master of Lights")]
    [InlineData("ru", HatType.Wizard, PurchaseState.LockedByAchievement, "Открывается достижением Мастер огней")]
    [InlineData("en", HatType.Lightbulb, PurchaseState.Secret, "Found where the lights never go out.")]
    public void Locked_hats_say_why(string locale, HatType hat, PurchaseState state, string text)
    {
        using var rig = new CustomizationRig(locale);
        rig.Open();
        rig.TryOn(hat);
        Assert.Equal(state, rig.Equip.State.Value);
        Assert.Equal(text, rig.EquipAreaText("LockedText"));
    }

    /// <summary>
    /// While the hat is not owned, the button's picture and the title give nothing away, although
    /// the special-effect hint is already shown.
    /// </summary>
    [Fact]
    public void A_secret_hat_not_owned_shows_the_secret_picture_and_name_until_owned()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        var button = rig.Button(HatType.AlienShip);
        Assert.Equal("Secret", RewardScreensRig.ImageOf(button, "Icon").Sprite?.Name);
        rig.TryOn(HatType.AlienShip);
        Assert.Equal("Secret hat", RewardScreensRig.LabelOf(rig.Screen, "Panel/HatName").Text);
        Assert.True(rig.Screen.SceneObject.Transform.Find("Panel/SpecialEffectHint")!.SceneObject.ActiveSelf);

        // Owning the hat is not announced by the test's direct call to the holder, so the change
        // message and a new try-on are published before the button's picture and the title are
        // read again.
        rig.Screens.Hats.AddToOpenedHat(HatType.AlienShip);
        rig.Screens.Bus.Publish(new ChangeHatMessage(HatType.AlienShip));
        rig.TryOn(HatType.AlienShip);
        Assert.Equal("AlienShip.Icon", RewardScreensRig.ImageOf(button, "Icon").Sprite?.Name);
        Assert.NotEqual("Secret hat", RewardScreensRig.LabelOf(rig.Screen, "Panel/HatName").Text);
    }

    /// <summary>
    /// The initial light is stored before the screen opens, with values unlike the screen's own 150
    /// degrees and 1.2 intensity, so the two messages cannot be confused. The final list requires
    /// exactly two, the screen's light first and the initial one on closing.
    /// </summary>
    [Fact]
    public void The_screen_lights_the_scene_with_its_own_light_while_open_and_gives_the_initial_light_back_when_closed()
    {
        using var rig = new CustomizationRig();
        var initial = new DirectionalLightData(30f, new Vector4(0.5f, 0.5f, 0.5f, 1f), 0.7f);
        rig.Screens.Content.Root.Resolve<Tolvek.Service.IDirectionalLightDataHolder>().InitialData = initial;
        rig.Open();
        var opened = Assert.Single(rig.Lights);
        Assert.Equal(150f, opened.YRotation);
        Assert.Equal(1.2f, opened.Intensity);
        rig.Screen.OnCloseClicked();
        rig.RunUntil(UIType.Customization, UiState.Closed);
        Assert.Equal(new[] { opened, initial }, rig.Lights);
    }

    /// <summary>
    /// The entry is removed before the screen opens, so the opening and both try-ons all meet the
    /// missing hat. The single error expected covers them together, which means that repeated
    /// lookups must not log again.
    /// </summary>
    [Fact]
    public void A_hat_missing_from_the_config_logs_once_and_its_button_shows_locked_without_a_picture()
    {
        using var log = Log.Capture();
        using var rig = new CustomizationRig(beforeOpen: r => r.Config.Data.Remove(HatType.Cowboy));
        rig.Open();
        rig.TryOn(HatType.Cowboy);
        rig.TryOn(HatType.Cowboy);
        var button = rig.Button(HatType.Cowboy);
        Assert.Equal(HatPurchaseState.Locked, button.Presenter!.State.Value);
        Assert.Null(RewardScreensRig.ImageOf(button, "Icon").Sprite);
        Assert.Equal(1, log.Count(LogLevel.Error, "hat Cowboy"));
    }

    /// <summary>
    /// The first touch only sets the starting point, and each later move gets a frame of its own so
    /// that it is taken as a separate offset.
    /// </summary>
    [Fact]
    public void Dragging_turns_the_avatar_about_its_up_axis_by_the_horizontal_offset_only_also_while_hidden()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        var rotator = rig.Screens.View<RotateCharacterAvatarView>();
        var avatar = ContentRig.Field<Transform>(rotator, "_avatar");
        rig.Screens.Device.Touch(1, new Vector2(300, 400));
        rig.Screens.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            rig.Screens.Device.Touch(1, new Vector2(300 + i * 10, 400));
            rig.Screens.Frames(1);
        }

        // The shipped speed is half a degree per pixel: 100 px right turn it by -50 degrees.
        Assert.Equal(-50f, SignedYaw(avatar), 2);
        // The finger now moves 100 px upwards at a fixed x, so the horizontal offset is 0 and the
        // yaw must stay at -50.
        for (var i = 1; i <= 10; i++)
        {
            rig.Screens.Device.Touch(1, new Vector2(400, 400 + i * 10));
            rig.Screens.Frames(1);
        }

        Assert.Equal(-50f, SignedYaw(avatar), 2);
        rig.Screens.Device.Lift(1);
        rig.Screen.OnCloseClicked();
        rig.RunUntil(UIType.Customization, UiState.Closed);
        // The screen is closed, yet the message still has to turn the avatar: -100 px at half a
        // degree per pixel is +50 degrees, and -50 + 50 gives 0.
        rig.Screens.Bus.Publish(new AvatarRotationMessage(new Vector2(-100, 0)));
        Assert.Equal(0f, SignedYaw(avatar), 2);
    }

    /// <summary>
    /// Speed 1 makes one pixel one degree: the moves from 100 to 125, 150 and 200 add up to 100 px
    /// and turn the avatar to -100.
    /// </summary>
    [Fact]
    public void At_speed_one_a_100_pixel_drag_right_is_minus_100_degrees_and_a_second_finger_restarts_from_its_own_position()
    {
        using var rig = new CustomizationRig();
        rig.Open();
        var rotator = rig.Screens.View<RotateCharacterAvatarView>();
        rotator.Presenter!.UpdateParameters(new RotateCharacterAvatarPresenter.Setup(1f));
        var avatar = ContentRig.Field<Transform>(rotator, "_avatar");
        rig.Screens.Device.Touch(1, new Vector2(100, 300));
        rig.Screens.Frames(1);
        foreach (var x in new[] { 125, 150, 200 })
        {
            rig.Screens.Device.Touch(1, new Vector2(x, 300));
            rig.Screens.Frames(1);
        }

        Assert.Equal(-100f, SignedYaw(avatar), 2);
        // The second finger lands at 600 and must not turn anything by landing. The next move to
        // 610 is then measured from 600, so 10 px bring -100 to -110. Measured from the first
        // finger's last place at 200, it would be 410 px and end at -510, which reads as -150.
        rig.Screens.Device.Touch(2, new Vector2(600, 300));
        rig.Screens.Frames(1);
        rig.Screens.Device.Touch(1, new Vector2(610, 300));
        rig.Screens.Frames(1);
        Assert.Equal(-110f, SignedYaw(avatar), 2);
    }

    /// <summary>
    /// Turns the forward axis by the rotation and takes its angle in the horizontal plane. The
    /// result lies between -180 and 180 degrees and is 0 for an unturned transform, so larger turns
    /// wrap: -190 reads as 170.
    /// </summary>
    private static float SignedYaw(Transform transform)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, transform.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
