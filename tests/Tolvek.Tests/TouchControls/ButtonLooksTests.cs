/*
 * Drives the touch controls through a TouchControlsRig and checks both what they show and what
 * they send. Looks are tested by publishing hat messages or setting hero data, then comparing
 * sprite names and fill amounts; input is tested by placing fingers and reading the game's input
 * actions. The hat button's presenter follows messages at once, while the cooldown images, the
 * jump icon and the interaction icon are read after a frame has run.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Tests.UI;
using Tolvek.UI;

namespace Tolvek.Tests.TouchControls;

/// <summary>The looks of the hat, jump and interaction buttons and the hat's cooldown, on the controls' test level.</summary>
public class ButtonLooksTests
{
    private static string? SpriteOf(TouchControlsRig rig, string button) =>
        rig.Find(button).Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite?.Name;

    /// <summary>
    /// The images are a private field of the button, so they are read by field name; the level has
    /// two of them.
    /// </summary>
    private static float[] Fills(TouchControlsRig rig) =>
        ContentRig.Field<List<Image>>(rig.HatButton, "_cooldownImages").Select(i => i.FillAmount).ToArray();

    [Fact]
    public void The_hat_button_shows_teleport_after_a_throw_and_throw_after_a_catch_or_a_teleport()
    {
        using var rig = new TouchControlsRig();
        Assert.Equal("HatThrow", SpriteOf(rig, "HatButton"));
        rig.Bus.Publish(new HatThrowMessage(Vector3.Zero, null!, Vector3.UnitZ));
        Assert.Equal("TeleportToHat", SpriteOf(rig, "HatButton"));
        rig.Bus.Publish(new HatCatchMessage(Vector3.Zero));
        Assert.Equal("HatThrow", SpriteOf(rig, "HatButton"));
        // A second throw brings the teleport look back, so that the change caused by the teleport
        // can be seen.
        rig.Bus.Publish(new HatThrowMessage(Vector3.Zero, null!, Vector3.UnitZ));
        rig.Bus.Publish(new TeleportToHatMessage(Vector3.Zero, 1f));
        Assert.Equal("HatThrow", SpriteOf(rig, "HatButton"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_cooldown_of_zero_or_less_completes_in_the_same_step(float cooldown)
    {
        using var rig = new TouchControlsRig();
        var presenter = rig.HatButton.Presenter!;
        var signals = 0;
        var events = 0;
        // The false leaves out the current value, so the count holds completions only.
        using var s = presenter.IsCooldownCompleted.Subscribe(_ => signals++, false);
        var completed = new Tolvek.Engine.Events.SceneEvent();
        completed.AddListener(() => events++);
        // Replaces the button's own event with one that the test can count.
        ContentRig.SetField(rig.HatButton, "_onCooldownCompleted", completed);
        rig.Bus.Publish(new TeleportToHatMessage(Vector3.Zero, cooldown));
        // No frame has run since the message, so the completion happened inside Publish.
        // HasCooldown is true even for a cooldown that took no time.
        Assert.Equal(1f, presenter.CooldownProgress);
        Assert.True(presenter.HasCooldown);
        Assert.Equal(1, signals);
        Assert.Equal(1, events);
        // The images follow in the next frame; only the presenter was up to date before it.
        rig.Host.RunFrame();
        Assert.Equal(new[] { 1f, 1f }, Fills(rig));
    }

    [Fact]
    public void A_teleport_during_a_cooldown_restarts_it_from_zero_and_only_the_new_one_signals()
    {
        using var rig = new TouchControlsRig();
        var presenter = rig.HatButton.Presenter!;
        var signals = 0;
        using var s = presenter.IsCooldownCompleted.Subscribe(_ => signals++, false);
        rig.Bus.Publish(new TeleportToHatMessage(Vector3.Zero, 1f));
        rig.Host.RunSeconds(0.5f);
        // Half of a one-second cooldown; the range allows for whole frames.
        Assert.InRange(presenter.CooldownProgress, 0.4f, 0.6f);
        Assert.All(Fills(rig), f => Assert.Equal(presenter.CooldownProgress, f));
        rig.Bus.Publish(new TeleportToHatMessage(Vector3.Zero, 1f));
        Assert.Equal(0f, presenter.CooldownProgress);
        rig.Host.RunSeconds(0.7f); // past the end of the first cooldown
        // By now 1.2 seconds have passed since the first teleport, so a first cooldown still
        // running would have signalled.
        Assert.Equal(0, signals);
        Assert.InRange(presenter.CooldownProgress, 0.6f, 0.8f);
        rig.Host.RunSeconds(0.5f);
        // The second cooldown is 1.2 seconds old and has signalled once. The further second below
        // shows that the signal does not repeat.
        Assert.Equal(1, signals);
        Assert.Equal(1f, presenter.CooldownProgress);
        rig.Host.RunSeconds(1f);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void The_cooldown_images_are_left_alone_until_the_first_teleport()
    {
        using var rig = new TouchControlsRig();
        // A value that the button would not set by itself here, so any write to the images shows
        // up.
        foreach (var image in ContentRig.Field<List<Image>>(rig.HatButton, "_cooldownImages"))
            image.FillAmount = 0.3f;
        rig.Bus.Publish(new HatThrowMessage(Vector3.Zero, null!, Vector3.UnitZ));
        rig.Host.RunFrames(5);
        Assert.Equal(new[] { 0.3f, 0.3f }, Fills(rig));
        rig.Bus.Publish(new TeleportToHatMessage(Vector3.Zero, 2f));
        rig.Host.RunFrame();
        // One frame into a two-second cooldown the fill is close to 0, which shows that the view
        // has taken over from the 0.3.
        Assert.All(Fills(rig), f => Assert.InRange(f, 0f, 0.05f));
    }

    [Theory]
    [InlineData(true, true, false, "Jump")]
    [InlineData(false, true, false, "Glide")]
    [InlineData(false, false, true, "Glide")]
    [InlineData(false, false, false, "Jump")]
    [InlineData(true, false, true, "Jump")]
    public void The_jump_icon_shows_glide_in_the_air_when_the_hero_can_glide_or_glides(bool grounded, bool canGlide, bool gliding, string icon)
    {
        using var rig = new TouchControlsRig();
        // Being grounded decides first: the icon is Jump whatever the other two flags say. In the
        // air either flag alone is enough for Glide.
        rig.Hero.IsGrounded = grounded;
        rig.Hero.CanGlide = canGlide;
        rig.Hero.IsGliding = gliding;
        rig.Host.RunFrame();
        Assert.Equal(icon, SpriteOf(rig, "JumpButton"));
    }

    [Theory]
    [InlineData(InteractionType.Carry)]
    [InlineData(InteractionType.Speak)]
    [InlineData(InteractionType.Default)]
    public void The_interaction_button_takes_the_look_of_the_last_interaction_within_reach(InteractionType type)
    {
        using var rig = new TouchControlsRig();
        rig.Interactions.EnterInteraction(Guid.NewGuid(), new SceneObject("Thing").Transform, type);
        rig.Host.RunFrame();
        // The sprites carry the same names as the enum values, so renaming either side breaks this
        // comparison.
        Assert.Equal(type.ToString(), SpriteOf(rig, "InteractionButton"));
    }

    [Fact]
    public void A_drag_on_the_stick_and_presses_on_the_buttons_reach_the_game_actions()
    {
        using var rig = new TouchControlsRig();
        // The drag that gives full deflection: 110 scaled by 1280/1920, about 73.3 pixels.
        var reach = 110f * 1280f / 1920f;
        rig.Touch(1, new Vector2(300, 300));
        // The same id moves the finger that is already down, so the drag is measured from (300,
        // 300), and half the reach gives 0.5.
        rig.Touch(1, new Vector2(300 + reach / 2, 300));
        rig.Host.RunFrames(3);
        Assert.Equal(0.5f, rig.MoveAction.X, 2);
        Assert.Equal(0f, rig.MoveAction.Y, 2);
        // A drag of three reaches, about 220 pixels, gives a stick value close to 1. A larger y
        // pushes the stick up, towards positive Y.
        rig.Touch(1, new Vector2(300, 300 + reach * 3));
        rig.Host.RunFrames(30);
        Assert.True(rig.MoveAction.Y > 0.98f, $"{rig.MoveAction}");
        rig.Lift(1);
        rig.Host.RunFrame();
        Assert.Equal(Vector2.Zero, rig.MoveAction);

        var jump = rig.Setup.Input.RequireAction(GameInputActions.Jump);
        rig.Touch(2, new Vector2(1000, 600));
        rig.Host.RunFrame();
        Assert.True(jump.IsPressed);
        rig.Lift(2);
        rig.Host.RunFrame();
        Assert.False(jump.IsPressed);

        var hat = rig.Setup.Input.RequireAction(GameInputActions.HatThrow);
        // Works out to about (1120, 347): 160 pixels in from the right edge and 347 up.
        var hatCentre = new Vector2(1280 - 240 * 1280f / 1920f, 520 * 1280f / 1920f);
        rig.Touch(3, hatCentre);
        rig.Host.RunFrame();
        Assert.True(hat.IsPressed);
        // The finger on the hat must not press jump too.
        Assert.False(jump.IsPressed);
        Assert.Equal(new Vector2(-240, 240) * (1280f / 1920f), rig.Jump.ButtonPosition);
        rig.Lift(3);
    }
}
