/*
 * Gives the profile and intro tests a running screen scene, with shortcuts to open screens, press
 * their controls and read what they show. The constructor loads the scene through ContentRig with
 * ProfileScreensTestInstaller and resolves the holders and fakes the screens work with. Screens
 * change over frames, so a test acts, then waits with RunUntil or Settle, then reads. Messages
 * collects what was published since the last AddProfile, in order.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

/// <summary>The real screen scene with the profile and intro templates; records the bus messages the screens publish.</summary>
internal sealed class ProfileScreensRig : IDisposable
{
    public ProfileScreensRig(string locale = "en")
    {
        Content = new ContentRig(typeof(ProfileScreensTestInstaller).FullName);
        // The locale is chosen before the scene loads, so the screens start with their texts in
        // it.
        Content.Localization.SelectLocale(locale);
        Scene = Content.Load("scenes/UI.scene.json");
        Bus = Content.Root.Resolve<IMessageBus>();
        Controller = Content.Root.Resolve<IUiController>();
        Profiles = Content.Root.Resolve<ProfilesHolder>();
        Progress = Content.Root.Resolve<GeneralProgressHolder>();
        Loading = Content.Root.Resolve<FakeLoadingHandler>();
        Sound = Content.Root.Resolve<FakeSoundService>();
        // The three subscriptions share one list, which is what lets tests check the order in
        // which different messages were published.
        Bus.Subscribe<SaveProfileDataMessage>(_ => Messages.Add("save profiles"));
        Bus.Subscribe<ProfileChosenMessage>(_ => Messages.Add("chosen"));
        Bus.Subscribe<SaveDataMessage>(_ => Messages.Add("save progress"));
    }

    public ContentRig Content { get; }

    public Scene Scene { get; }

    public IMessageBus Bus { get; }

    public IUiController Controller { get; }

    public ProfilesHolder Profiles { get; }

    public GeneralProgressHolder Progress { get; }

    public FakeLoadingHandler Loading { get; }

    public FakeSoundService Sound { get; }

    public List<string> Messages { get; } = new();

    /// <summary>
    /// Searches inactive objects too, so a closed screen's view is still found. Throws when the
    /// scene holds no such view or more than one.
    /// </summary>
    public T View<T>() where T : SceneComponent =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)).Single();

    /// <summary>
    /// A screen without a view or presenter counts as Closed. Waiting for Closed right after asking
    /// for a screen to open can therefore succeed before it has opened.
    /// </summary>
    public UiState StateOf<TPresenter>() where TPresenter : UIPresenter =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<UIView<TPresenter>>(true)).SingleOrDefault()?.Presenter?.State.Value ?? UiState.Closed;

    /// <summary>
    /// Turns a missed state into an exception naming the state actually reached, so a test stops at
    /// the step that hung instead of at a later assertion.
    /// </summary>
    public void RunUntil<TPresenter>(UiState state, int maxFrames = 240) where TPresenter : UIPresenter
    {
        if (!Content.Host.RunUntil(() => StateOf<TPresenter>() == state, maxFrames))
            throw new TimeoutException($"{typeof(TPresenter).Name} did not reach {state}, it is {StateOf<TPresenter>()}");
    }

    /// <summary>
    /// For moments with no single state to wait for, such as a popup that closes and opens again.
    /// </summary>
    public void Settle() => Content.Host.RunFrames(30);

    public SelectProfileView OpenPicker()
    {
        Controller.Open(UIType.SelectProfile, null);
        RunUntil<SelectProfilePresenter>(UiState.Opened);
        return View<SelectProfileView>();
    }

    /// <summary>The rows shown in sibling order, the create button as "+".</summary>
    public string Rows()
    {
        var view = View<SelectProfileView>();
        var content = view.SceneObject.Transform.Find("Scroll/Viewport/Content")!;
        var names = new List<string>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            // Inactive children stay under the content object but are not shown, so they are left
            // out.
            if (!child.ActiveSelf)
                continue;
            if (child.Name == "CreateButton")
                names.Add("+");
            else
                names.Add(child.GetComponent<ProfileComponent>()!.ProfileData.ProfileName!);
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// Gives the first active row with that name, so with two profiles of the same name the later
    /// one can't be reached this way. Throws when no row matches.
    /// </summary>
    public ProfileComponent Row(string name) =>
        View<SelectProfileView>().CreatedProfiles.First(r => r.SceneObject.ActiveSelf && r.ProfileData.ProfileName == name);

    /// <summary>
    /// The path is relative to the owner's object. A wrong path fails here with a null reference.
    /// </summary>
    public static Button ButtonOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    public static TextLabel LabelOf(SceneComponent owner, string path) =>
        owner.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<TextLabel>()!;

    /// <summary>Types into the name popup's field as the player does.</summary>
    public void Type(string text)
    {
        var field = View<CreateProfileView>().SceneObject.Transform.Find("Panel/NameField")!.SceneObject.GetComponent<TextInputField>()!;
        // Focus comes first, then the characters go in one at a time, so the field handles them as
        // input instead of having its text replaced.
        field.Focus();
        foreach (var c in text)
            field.OnCharacter(c);
    }

    public void ClearField()
    {
        var field = View<CreateProfileView>().SceneObject.Transform.Find("Panel/NameField")!.SceneObject.GetComponent<TextInputField>()!;
        field.Text = "";
    }

    /// <summary>
    /// Adds a profile behind the screens' back and returns its id. It empties the whole message
    /// list at the end, so call it before the action whose messages are checked.
    /// </summary>
    public string AddProfile(string name, DateTime? lastPlayed = null)
    {
        var id = Profiles.Create(name);
        if (lastPlayed is { } at)
        {
            var list = Profiles.Profiles.ToList();
            var i = list.FindIndex(p => p.Id == id);
            // The list is a copy and the profile is replaced by a changed copy, so nothing reaches
            // the holder until SetProfiles.
            list[i] = list[i] with { LastPlayDateTime = at };
            Profiles.SetProfiles(list);
        }

        Bus.Publish(new SaveProfileDataMessage());
        Messages.Clear();
        return id;
    }

    public void Dispose() => Content.Dispose();
}
