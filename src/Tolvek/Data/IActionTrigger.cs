namespace Tolvek.Data;

/// <summary>A marker on a path, meant for the movers whose object carries <see cref="ExpectedObjectTag"/>.</summary>
public interface IActionTrigger
{
    string ExpectedObjectTag { get; }
}
