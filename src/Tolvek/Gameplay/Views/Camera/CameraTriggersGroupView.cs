using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A camera rig's group; its transform is the frame a projected-zone rig measures the aim in.</summary>
public sealed class CameraTriggersGroupView : View<CameraTriggersGroupPresenter>;
