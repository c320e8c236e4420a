namespace Tolvek.Engine.Text;

/// <summary>Where a label finds the sprites named by its inline sprite tags.</summary>
public interface IInlineSpriteSource
{
    /// <summary>Width over height of the named sprite; false when there is no such sprite.</summary>
    bool TryGetSpriteAspect(string name, out float aspect);
}
