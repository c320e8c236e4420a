namespace Tolvek.Utils;

/// <summary>Base of every setup record; each presenter nests its own <c>Setup</c> filled by its view.</summary>
public abstract class PresenterSetup
{
    /// <summary>The setup of presenters that take none.</summary>
    public sealed class Empty : PresenterSetup
    {
        public static readonly Empty Instance = new();
    }
}
