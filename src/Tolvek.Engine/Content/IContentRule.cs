namespace Tolvek.Engine.Content;

/// <summary>A check the game adds to the content checker, run on every scene and template file.</summary>
public interface IContentRule
{
    void Check(ContentRuleContext context);
}
