/*
 * Writes three counters into their labels, each as an icon tag followed by value and total.
 * SetData hands each label, its tag and its numbers to Fill, which skips a label that is not
 * assigned.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Three "picture value/total" counters: stars, gold trophies and puzzles.</summary>
public sealed class ProgressStatisticComponent : SceneComponent
{
    /// <summary>
    /// Filled with the tag, the value and the total, so 12 of 30 reads as the tag, a space and
    /// "12/30".
    /// </summary>
    public const string ProgressTemplate = "{0} {1}/{2}";
    public const string StarSprite = "Star";
    public const string PuzzleSprite = "Puzzle";

    /// <summary>
    /// The tags are the same for every row, so they are built once per type and not on each refill.
    /// </summary>
    private static readonly string StarTag = TextUtils.GetSpriteString(StarSprite);
    private static readonly string GoldTag = TextUtils.GetEnumString(TrophyType.Gold);
    private static readonly string PuzzleTag = TextUtils.GetSpriteString(PuzzleSprite);

    [Designer]
    private TextLabel? _stars;
    [Designer]
    private TextLabel? _goldTrophies;
    [Designer]
    private TextLabel? _puzzles;

    public void SetData(ProgressData starsData, ProgressData goldData, ProgressData puzzleData)
    {
        Fill(_stars, StarTag, starsData);
        Fill(_goldTrophies, GoldTag, goldData);
        Fill(_puzzles, PuzzleTag, puzzleData);
    }

    private static void Fill(TextLabel? label, string tag, ProgressData data)
    {
        if (label is not null)
            label.Text = string.Format(CultureInfo.InvariantCulture, ProgressTemplate, tag, data.Value, data.Total);
    }
}
