using Tolvek.Engine.Content;
using Tolvek.Engine.Events;

namespace UIGroupingTool;

/// <summary>The designer event raised when the holder applies the group of that name.</summary>
[Serializable]
public sealed class GroupEvent
{
    [Designer]
    private string _groupName = "";
    [Designer]
    private SceneEvent _event = new();

    public GroupEvent()
    {
    }

    public GroupEvent(string groupName, SceneEvent sceneEvent)
    {
        _groupName = groupName;
        _event = sceneEvent;
    }

    public string GroupName => _groupName;

    public SceneEvent Event => _event;

    public void ChangeName(string newName) => _groupName = newName;
}
