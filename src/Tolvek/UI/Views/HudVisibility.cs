namespace Tolvek.UI;

/// <summary>Which parts of the HUD show, and the whole HUD's alpha.</summary>
public readonly record struct HudVisibility(
    float Alpha,
    bool LevelTimer,
    bool PauseButton,
    bool QuickButtons,
    bool SparksCounter,
    bool GemsCounter,
    bool SettingsButton,
    bool Resources,
    bool TutorialButtons);
