/*
 * Checks toggles, buttons, sliders, text fields and images through what a user would see or cause.
 * Most input goes through the fixture's pointer events at screen positions inside the widgets,
 * while typed characters and keys are handed straight to the field. Image shapes are checked by
 * drawing into a recording renderer and measuring the quads or triangles it collected. The canvas
 * has no scaler, so sizes in units equal screen pixels.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Toggle_group_keeps_one_on_and_refuses_switching_the_last_one_off()
    {
        using var ui = new UiFixture();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // The toggles sit at x = 0, 100 and 200, each 50 wide, so clicks at 25 and 125 hit the
            // first and second.
            var t = ui.Rect(ui.Root, "T" + i, new Vector2(i * 100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The listener needs its own copy, since a lambda capturing i would see the loop's
            // final value, 3.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        ui.Frame();

        ui.Click(new Vector2(25, 25));
        ui.Click(new Vector2(125, 25));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // The group switches the old toggle off before the new one reports that it is on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);

        // Clicking the active toggle again changes nothing as long as the group does not allow
        // switching off.
        ui.Click(new Vector2(125, 25));
        Assert.True(toggles[1].IsOn);
        Assert.Same(toggles[1], group.ActiveToggle);

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(125, 25));
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void Selectable_shows_state_sprites_and_tints()
    {
        using var ui = new UiFixture();
        var atlas = new SpriteAtlas("a", new UiTexture(null, 64, 64));
        var normal = atlas.Add("n", new UiRect(0, 0, 8, 8));
        var pressed = atlas.Add("p", new UiRect(8, 0, 8, 8));
        var disabled = atlas.Add("d", new UiRect(16, 0, 8, 8));
        var o = ui.Rect(ui.Root, "B", Vector2.Zero, new Vector2(50, 50));
        var button = o.AddComponent<Button>();
        o.GetComponent<Image>()!.Sprite = normal; // set after the button: still the normal look
        button.Transition = SelectableTransition.SpriteSwap;
        button.PressedSprite = pressed;
        button.DisabledSprite = disabled;
        ui.Frame();
        var image = o.GetComponent<Image>()!;

        ui.Ui.Events.ProcessPointer(0, new Vector2(10, 10), true);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The swap replaces the image's own Sprite, so the button has to remember the normal one
        // to put it back later.
        Assert.Same(pressed, image.Sprite);
        ui.Ui.Events.ProcessPointer(0, new Vector2(10, 10), false);
        // With the pointer released and then removed, neither a press nor a hover is left to
        // influence the look.
        ui.Ui.Events.RemovePointer(0);
        Assert.Same(normal, image.Sprite);

        button.Interactable = false;
        ui.Frame();
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Same(disabled, image.Sprite);

        button.Transition = SelectableTransition.ColorTint;
        // Applies the new transition straight away, without waiting for a frame.
        button.ApplyState();
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_rounds_whole_numbers()
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Slider", new Vector2(100, 0), new Vector2(200, 20));
        var slider = o.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();

        // The press at 150 gives 50 / 200 * 10 = 2.5, which must round up to 3; rounding half to
        // even would give 2. The end at 260 gives exactly 8.
        ui.Drag(new Vector2(150, 10), new Vector2(260, 10));
        Assert.Equal(8f, slider.Value);
        // The pointer leaves the 200-pixel track on the right, and the value has to stay at the
        // maximum.
        ui.Drag(new Vector2(260, 10), new Vector2(500, 10));
        Assert.Equal(10f, slider.Value);
        // Compares just the first and last reported values, leaving those in between open.
        Assert.Equal(new[] { 3f, 10f }, values.Distinct().Take(1).Concat(values.Skip(values.Count - 1)));
    }

    [Fact]
    public void Text_input_takes_typed_characters_backspace_enter_and_its_limit()
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Field", Vector2.Zero, new Vector2(200, 40));
        var field = o.AddComponent<TextInputField>();
        field.CharacterLimit = 5;
        // The label gets no image, so the field's own image is there to receive the clicks.
        var labelObject = ui.Rect(o, "Text", Vector2.Zero, new Vector2(200, 40), image: false);
        var label = labelObject.AddComponent<TextLabel>();
        label.Font = UiFixture.Font;
        field.TextComponent = label;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        ui.Frame();

        field.OnCharacter('x');
        Assert.Equal("", field.Text); // not focused yet

        ui.Click(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Ui.Events.Focused);
        foreach (var c in "<b>Anna</b>")
            field.OnCharacter(c);
        // The limit counts characters as typed, markup included, so input stops after five.
        Assert.Equal("<b>An", field.Text);
        // Backspace leaves "<b>A" with the caret at 4, and Left moves it to 3. The line break is
        // dropped, and the next letter goes in at 3, which brings the text back to the limit and
        // the caret to 4.
        field.OnKey(UiKey.Backspace);
        field.OnKey(UiKey.Left);
        field.OnCharacter('\n');
        field.OnCharacter('Ж');
        Assert.Equal("<b>ЖA", field.Text);
        Assert.Equal(4, field.CaretPosition);
        ui.Frame();
        // Rich text must be off in the label, or the typed tag would be taken as formatting and
        // fewer than five characters would show.
        Assert.False(label.RichText);
        Assert.Equal("<b>ЖA", label.Text);
        Assert.Equal(5, label.VisibleCharacterCount);

        field.OnKey(UiKey.Enter);
        Assert.Equal(new[] { "<b>ЖA" }, submitted);
        Assert.False(field.IsFocused);

        // A press elsewhere also ends the edit.
        ui.Click(new Vector2(10, 10));
        ui.Click(new Vector2(500, 500));
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Radial_fill_covers_its_share_of_a_square(float amount)
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Cooldown", Vector2.Zero, new Vector2(100, 100));
        var image = o.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        ui.Frame();
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        // On a square, the corners split the sweep so that each eighth of a turn covers an eighth of the area.
        if (amount is 0.125f or 0.25f or 0.5f)
            Assert.Equal(10000f * amount, r.TriangleArea, 0);
        else
            Assert.InRange(r.TriangleArea, 7000f, 9000f);
        // Starts at the top centre.
        Assert.Contains(r.Triangles, t => Vector2.Distance(t.B, new Vector2(50, 0)) < 0.01f);
    }

    [Fact]
    public void Sliced_image_keeps_corner_sizes_and_horizontal_fill_shortens_the_quad()
    {
        using var ui = new UiFixture();
        var atlas = new SpriteAtlas("a", new UiTexture(null, 64, 64));
        var sprite = atlas.Add("panel", new UiRect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        var o = ui.Rect(ui.Root, "Panel", Vector2.Zero, new Vector2(200, 100));
        var image = o.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        ui.Frame();
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        Assert.Equal(9, r.Quads.Count);
        // The first quad is the top left corner and the last the bottom right one; both keep the
        // sprite's 8-pixel border although the panel is 200x100.
        Assert.Equal(new Vector2(8, 8), r.Quads[0].Corners[2]);
        Assert.Equal(new Vector2(192, 92), r.Quads[8].Corners[0]);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        // The recorder collects quads across draws, so a fresh one is needed to count this draw
        // alone.
        r = new RecordingRenderer();
        ui.Ui.Draw(r);
        // A quarter of the 200-pixel width is 50, at full height.
        Assert.Equal(new Vector2(50, 100), Assert.Single(r.Quads).Corners[2]);
    }
}
