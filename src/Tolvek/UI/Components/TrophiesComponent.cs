using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.UI;

/// <summary>The three time trophies of a level, in the order Bronze, Silver, Gold.</summary>
public sealed class TrophiesComponent : SceneComponent
{
    public const int TrophiesCount = 3;

    [Designer]
    private List<TrophyComponent> _trophies = new();

    /// <summary>Fills the rows; <paramref name="currentSeconds"/> is not shown here.</summary>
    public void SetData(IReadOnlyList<TrophyData> trophiesData, float currentSeconds)
    {
        if (trophiesData.Count != TrophiesCount)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Trophies count must be {0}, it's {1}", TrophiesCount, trophiesData.Count));
            return;
        }

        for (var i = 0; i < TrophiesCount && i < _trophies.Count; i++)
            _trophies[i]?.SetData(trophiesData[i]);
    }
}
