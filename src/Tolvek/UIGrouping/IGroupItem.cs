namespace UIGroupingTool;

/// <summary>Marker of a grouping's target record.</summary>
public interface IGroupItem
{
}
