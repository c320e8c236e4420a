using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Screen type to the template its view is made from.</summary>
[Serializable]
public sealed class UiTypeToTemplateDictionary : SerializedDictionary<UIType, IObjectTemplate?>
{
}
