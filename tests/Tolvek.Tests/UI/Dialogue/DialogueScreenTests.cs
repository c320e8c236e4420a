/*
 * Exercises the dialogue screen with real frames: typing, the timed end, skipping, the confirm
 * button and chained speeches. The nested Bubble opens the screen once to create its view, sets
 * the typing speed, closes it again and only then starts to record completed and skipped guids.
 * Tests open speeches through it, let time run and compare the label, the screen state and those
 * two lists. A speech is completed under its own guid, while a skip reports the guid of the
 * cut-scene item in the holder.
 */
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;
using LocalizedString = Tolvek.Engine.Localization.LocalizedString;

namespace Tolvek.Tests.UI.Dialogue;

/// <summary>The real dialogue screen of the screen scene, opened as the speeches of a cut-scene open it.</summary>
public sealed class DialogueScreenTests
{
    // "Hide from the storm." : 20 UTF-16 units.
    private static readonly LocalizedString Twenty = new("TextLocalization", "description.achievement.ImInMySafePlace");
    private static readonly LocalizedString Speaker = new("TextLocalization", "cutscene.test.speaker");

    private sealed class Bubble : IDisposable
    {
        public Bubble(float animationSpeed = 10f, string locale = "en")
        {
            Rig = new RewardScreensRig(locale);
            // The screen is made at its first open: a warm-up speech makes it, then the typing speed is set.
            Rig.Controller.Open(UIType.Dialogue, new DialogueSpeechUiData(new LocalizedString("TextLocalization", "cutscene.test.line1"),
                new LocalizedString(), true, 0f, Guid.NewGuid()));
            // The view can be fetched only after this first opening, and the speed is written into
            // its private field by reflection.
            Rig.RunUntil<DialoguePresenter>(UiState.Opened);
            View = Rig.View<DialogueView>();
            typeof(DialogueView).GetField("_animationSpeed", BindingFlags.Instance | BindingFlags.NonPublic)!
                .SetValue(View, animationSpeed);
            // A force-end closes the shown speech whatever guid it names, so an empty one is
            // enough here. The screen has to reach Closed before a test opens its own speech.
            Rig.Bus.Publish(new ForceEndSpeechMessage(Guid.Empty));
            Rig.RunUntil<DialoguePresenter>(UiState.Closed);
            Holder = Rig.Content.Root.Resolve<IActiveCutsceneHolder>();
            // Subscribing after the warm-up has closed keeps its completion out of Completed, so
            // the lists start empty for the test.
            Rig.Bus.Subscribe<SpeechCompletedMessage>(m => Completed.Add(m.Guid));
            Rig.Bus.Subscribe<CutSceneItemSkippedMessage>(m => Skipped.Add(m.Guid));
        }

        public RewardScreensRig Rig { get; }

        public DialogueView View { get; }

        public IActiveCutsceneHolder Holder { get; }

        public List<Guid> Completed { get; } = new();

        public List<Guid> Skipped { get; } = new();

        public Engine.UI.TextLabel Text => RewardScreensRig.LabelOf(View, "Bubble/Text");

        public Engine.UI.TextLabel SpeakerLabel => RewardScreensRig.LabelOf(View, "Bubble/SpeakerPlate/Speaker");

        public bool SkipShown => RewardScreensRig.IsShown(View, "Bubble/SkipButton");

        public UiState State => Rig.StateOf<DialoguePresenter>();

        /// <summary>
        /// Returns as soon as the screen starts to open, so the seconds a test runs afterwards
        /// count from about the start of the show. An omitted speaker becomes an empty reference.
        /// </summary>
        public Guid Open(LocalizedString text, LocalizedString? speaker = null, float delay = 5f, bool button = false)
        {
            var guid = Guid.NewGuid();
            Rig.Controller.Open(UIType.Dialogue, new DialogueSpeechUiData(text, speaker ?? new LocalizedString(), button, delay, guid));
            Rig.RunUntil<DialoguePresenter>(UiState.Opening);
            return guid;
        }

        public void Seconds(float seconds) => Rig.Content.Host.RunSeconds(seconds);

        public void PressSkip() => RewardScreensRig.ButtonOf(View, "Bubble/SkipButton").OnClick.Invoke();

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Twenty characters at ten a second need 2 s: at 1 + 0.85 = 1.85 s the text is still being
    /// typed, and at 2.1 s it is done. The whole string is in the label from the start and
    /// MaxVisibleCharacters reveals it.
    /// </summary>
    [Fact]
    public void Twenty_characters_at_ten_a_second_type_in_two_seconds_and_a_five_second_delay_ends_the_speech_with_its_guid()
    {
        using var bubble = new Bubble();
        var guid = bubble.Open(Twenty, Speaker, delay: 5f);
        bubble.Seconds(1f);
        Assert.Equal("Hide from the storm.", bubble.Text.Text);
        Assert.InRange(bubble.Text.MaxVisibleCharacters, 8, 12);
        Assert.True(bubble.View.IsAnimating);
        Assert.Equal("Old Lamplighter", bubble.SpeakerLabel.Text);
        bubble.Seconds(0.85f);
        Assert.True(bubble.View.IsAnimating);
        bubble.Seconds(0.25f);
        Assert.False(bubble.View.IsAnimating);
        Assert.Equal(20, bubble.Text.MaxVisibleCharacters);

        bubble.Seconds(2.75f); // 4.85 s since the show started
        Assert.Equal(UiState.Opened, bubble.State);
        Assert.Empty(bubble.Completed);
        // The five seconds count from the start of the show, not from the end of the typing:
        // nothing has ended at 4.85 s, and at 5.15 s the speech has completed. The frames after
        // that check that closing does not complete it again.
        bubble.Seconds(0.3f);
        Assert.Equal(new[] { guid }, bubble.Completed);
        Assert.False(bubble.State.IsOpen());
        bubble.Rig.Frames(60);
        Assert.Equal(UiState.Closed, bubble.State);
        Assert.Single(bubble.Completed);
    }

    /// <summary>
    /// The 30 s delay keeps the timed end out of the way, so Completed stays empty and shows that a
    /// skip is not a completion.
    /// </summary>
    [Fact]
    public void The_first_skip_completes_the_typing_the_second_skips_the_item_only_when_the_cut_scene_allows_it()
    {
        using var bubble = new Bubble();
        var item = Guid.NewGuid();
        bubble.Holder.Set(item, canSkip: false);
        bubble.Open(Twenty, delay: 30f);
        bubble.Seconds(0.5f);
        Assert.False(bubble.SkipShown);

        // The view's Skip is called directly because the button is hidden. The first call only
        // finishes the typing, and the second does nothing while the holder forbids skipping.
        bubble.View.Skip();
        Assert.False(bubble.View.IsAnimating);
        Assert.Equal(20, bubble.Text.MaxVisibleCharacters);
        Assert.Equal("Hide from the storm.", bubble.Text.Text);
        bubble.View.Skip();
        Assert.Empty(bubble.Skipped);

        // The button follows the holder on the next frame, hence one frame after each change. The
        // press then reports the holder's item guid, not the guid of the speech.
        bubble.Holder.Set(item, canSkip: true);
        bubble.Rig.Frames(1);
        Assert.True(bubble.SkipShown);
        bubble.PressSkip();
        Assert.Equal(new[] { item }, bubble.Skipped);

        bubble.Holder.Set(item, canSkip: false);
        bubble.Rig.Frames(1);
        Assert.False(bubble.SkipShown);
        // With no active item in the holder there is nothing to skip, so the count of skipped
        // items stays at one.
        bubble.Holder.Remove();
        bubble.View.Skip();
        Assert.Single(bubble.Skipped);
        Assert.Empty(bubble.Completed);
    }

    [Theory]
    [InlineData("en", "Storyteller")]
    [InlineData("ru", "Сказитель")]
    public void A_speech_without_speaker_names_the_default_speaker_in_each_language(string locale, string name)
    {
        using var bubble = new Bubble(locale: locale);
        bubble.Open(Twenty);
        bubble.Rig.Frames(2);
        Assert.Equal(name, bubble.SpeakerLabel.Text);
    }

    /// <summary>
    /// The text is typed only when the reference object changes. Opening the same object again
    /// shows all 20 characters at once, while a new object with the same key starts from the
    /// beginning, so after three frames at most two characters are visible.
    /// </summary>
    [Fact]
    public void The_same_text_reference_twice_is_not_typed_again_and_a_new_reference_is()
    {
        using var bubble = new Bubble();
        var first = bubble.Open(Twenty, Speaker, delay: 3f);
        bubble.Seconds(3.2f);
        Assert.Equal(new[] { first }, bubble.Completed);
        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Closed);

        bubble.Open(Twenty, Speaker, delay: 3f);
        bubble.Rig.Frames(3);
        Assert.False(bubble.View.IsAnimating);
        Assert.Equal(20, bubble.Text.MaxVisibleCharacters);

        bubble.Rig.Bus.Publish(new ForceEndSpeechMessage(Guid.NewGuid()));
        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Closed);
        bubble.Open(new LocalizedString("TextLocalization", Twenty.Key), Speaker);
        bubble.Rig.Frames(3);
        Assert.True(bubble.View.IsAnimating);
        Assert.InRange(bubble.Text.MaxVisibleCharacters, 0, 2);
    }

    /// <summary>
    /// With a button the delay of 0.5 s is ignored, and the speech is still open after 2 s. The
    /// force-end names an unrelated guid, yet the completion carries the guid of the speech being
    /// shown.
    /// </summary>
    [Fact]
    public void A_force_end_naming_another_speech_ends_the_shown_one_and_a_button_speech_waits_for_it_or_the_confirm()
    {
        using var bubble = new Bubble();
        var shown = bubble.Open(Twenty, delay: 0.5f, button: true);
        bubble.Seconds(2f);
        Assert.Equal(UiState.Opened, bubble.State);
        Assert.Empty(bubble.Completed);

        bubble.Rig.Bus.Publish(new ForceEndSpeechMessage(Guid.NewGuid()));
        Assert.Equal(new[] { shown }, bubble.Completed);
        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Closed);
        // Closed: neither a force-end nor a confirm does anything.
        bubble.Rig.Bus.Publish(new ForceEndSpeechMessage(shown));
        bubble.View.Presenter!.OnClickConfirmButton();
        Assert.Single(bubble.Completed);

        // Confirm is clicked right after the screen begins to open, so it has to work before the
        // Opened state is reached.
        var second = bubble.Open(Twenty, button: true);
        bubble.View.Presenter!.OnClickConfirmButton();
        Assert.Equal(new[] { shown, second }, bubble.Completed);
    }

    /// <summary>
    /// Runs the same chain twice, with speeches that end by their one-second duration and with
    /// speeches that end by the confirm button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogues_next_speech_opened_as_the_one_before_completes_shows_once_the_screen_has_closed(bool button)
    {
        using var bubble = new Bubble();
        Gameplay.DialogueSpeechPresenter Speech(string key)
        {
            var speech = new Gameplay.DialogueSpeechPresenter(bubble.Rig.Bus, bubble.Rig.Controller, new FakeSoundService(),
                new GameConfig(), new PresentersCollector());
            speech.Init(new Gameplay.DialogueSpeechPresenter.Setup
            {
                TextKey = new LocalizedString("TextLocalization", key), SpeakerKey = Speaker, HasNextButton = button, Duration = 1f,
            });
            return speech;
        }

        // As the dialogue controller chains them: the next speech shows from the one before's end.
        var first = Speech("cutscene.test.line1");
        var second = Speech("cutscene.test.line2");
        // Show of the second speech runs inside the end of the first, when the screen is not
        // closed yet, so the request has to be kept until it is.
        first.Ended += second.Show;
        first.Show();
        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Opened);
        if (button)
            bubble.View.Presenter!.OnClickConfirmButton();
        else
            bubble.Seconds(1.2f);
        Assert.Equal(new[] { first.Guid }, bubble.Completed);

        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Opened);
        bubble.Seconds(0.5f);
        // Half a second is far too short to type this line at ten characters a second, but the
        // label already holds the full string, so it shows which speech is on screen.
        Assert.Equal("Go on ahead. The yard remembers that you have seen this.", bubble.Text.Text);
        if (button)
            bubble.View.Presenter!.OnClickConfirmButton();
        else
            bubble.Seconds(1f);
        Assert.Equal(new[] { first.Guid, second.Guid }, bubble.Completed);
        bubble.Rig.RunUntil<DialoguePresenter>(UiState.Closed);
    }
}
