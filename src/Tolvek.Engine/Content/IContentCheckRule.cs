namespace Tolvek.Engine.Content;

/// <summary>A rule of the content checker over the objects of one scene or template; each problem is reported as an error.</summary>
public interface IContentCheckRule
{
    void Check(IReadOnlyList<CheckedObject> roots, Action<string> error);
}
