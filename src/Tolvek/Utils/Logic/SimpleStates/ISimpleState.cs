namespace Tolvek.Utils;

/// <summary>Marker of a step record played by a simple step player.</summary>
public interface ISimpleState
{
}
