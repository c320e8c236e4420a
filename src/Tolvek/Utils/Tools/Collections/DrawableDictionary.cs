namespace Tolvek.Utils;

/// <summary>The one type by which tools recognise every serialised dictionary.</summary>
public abstract class DrawableDictionary
{
}
