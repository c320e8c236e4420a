namespace UIGroupingTool;

/// <summary>The value of one target in one group, keyed by the combined hash of both.</summary>
public interface ILink
{
    int Hash { get; }
}
