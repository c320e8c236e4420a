namespace UIGroupingTool;

/// <summary>A grouping that resolves its links into a lookup table before the first apply.</summary>
internal interface IApplyTable
{
    /// <summary>Builds the table when it is stale; the number of (group, item) pairs with no stored link.</summary>
    int PrepareApplyTable();

    /// <summary>Drops the table after a change made behind the grouping's back (a group renamed by the holder).</summary>
    void InvalidateApplyTable();
}
