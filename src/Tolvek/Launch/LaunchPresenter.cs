using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Launch;

/// <summary>
/// The start-up handshake in four stages: the screen scene added and the profiles requested, the profiles
/// read (the picker opens), a profile chosen (its progress requested), the progress read (the start-up data
/// is announced). Each stage pushes a quarter of the launch part of the loading progress. With a
/// <see cref="LevelLaunchRequest"/> the profile is chosen without the picker.
/// </summary>
public sealed class LaunchPresenter : CommunicativePresenter
{
    public const int LoadStages = 4;

    private readonly ProjectScenes _projectScenes;
    private readonly IUiController _uiController;
    private readonly ILoadingProgressHolder _loadingProgress;
    private readonly SceneLoader _sceneLoader;
    private readonly IProfilesHolder? _profilesHolder;
    private readonly LevelLaunchRequest? _levelLaunch;
    private readonly ReactiveValue<int> _loadedStage = new(0);
    private readonly ReactiveValue<bool> _isProfileSelecting = new(false);

    public LaunchPresenter(IMessageBus messageBus, ProjectScenes projectScenes, IUiController uiController,
        ILoadingProgressHolder loadingProgress, SceneLoader sceneLoader, IProfilesHolder? profilesHolder = null,
        LevelLaunchRequest? levelLaunch = null)
        : base(messageBus)
    {
        _projectScenes = projectScenes ?? throw new ArgumentNullException(nameof(projectScenes));
        _uiController = uiController ?? throw new ArgumentNullException(nameof(uiController));
        _loadingProgress = loadingProgress ?? throw new ArgumentNullException(nameof(loadingProgress));
        _sceneLoader = sceneLoader ?? throw new ArgumentNullException(nameof(sceneLoader));
        _profilesHolder = profilesHolder;
        _levelLaunch = levelLaunch;
        Subscribe<SaveLoadedMessage>(OnSaveLoaded);
        Subscribe<ProfilesSaveLoadedMessage>(OnProfilesSaveLoaded);
        Subscribe<ProfileChosenMessage>(OnProfileChosen);
    }

    public IReadOnlyReactiveValue<int> LoadedStage => _loadedStage;

    /// <summary>True from the opening of the profile picker until a profile is chosen.</summary>
    public IReadOnlyReactiveValue<bool> IsProfileSelecting => _isProfileSelecting;

    public IReadOnlyReactiveValue<float> Progress => _loadingProgress.Progress;

    /// <summary>Adds the screen scene, then asks for the profiles file.</summary>
    public async Task Load()
    {
        _loadedStage.Value = 0;
        await _sceneLoader.LoadByPath(ScenePathUtils.ToContentPath(_projectScenes.UIScene.Path));
        Publish<LoadProfileDataMessage>();
        IncreaseStage();
    }

    public void IncreaseStage()
    {
        _loadedStage.Value += 1;
        _loadingProgress.SetLaunchProgress((float)_loadedStage.Value / LoadStages);
    }

    private void OnProfilesSaveLoaded(ProfilesSaveLoadedMessage message)
    {
        IncreaseStage();
        if (_levelLaunch is not null && _profilesHolder is not null)
        {
            ChooseProfileForLevel(_profilesHolder);
            return;
        }

        _uiController.Open(UIType.SelectProfile, null);
        _isProfileSelecting.Value = true;
    }

    /// <summary>The last played profile, or a new default one when none is listed.</summary>
    private void ChooseProfileForLevel(IProfilesHolder profiles)
    {
        string? id = null;
        var latest = DateTime.MinValue;
        foreach (var profile in profiles.Profiles)
        {
            if (profile.Id is not null && (id is null || profile.LastPlayDateTime > latest))
            {
                id = profile.Id;
                latest = profile.LastPlayDateTime;
            }
        }

        if (id is null)
        {
            id = profiles.Create(LevelLaunchRequest.DefaultProfileName);
            Log.Info($"No profile in the data folder; made the profile '{LevelLaunchRequest.DefaultProfileName}'");
        }

        profiles.SelectProfile(id);
        Publish(new ProfileChosenMessage());
    }

    private void OnProfileChosen(ProfileChosenMessage message)
    {
        IncreaseStage();
        _isProfileSelecting.Value = false;
        Publish<LoadSaveMessage>();
        Publish<SaveProfileDataMessage>();
    }

    private void OnSaveLoaded(SaveLoadedMessage message)
    {
        IncreaseStage();
        Publish<GameResourcesLoadedMessage>();
    }
}
