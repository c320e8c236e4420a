namespace Tolvek.Data;

/// <summary>Marker of a screen payload: a small immutable record handed over with an open.</summary>
public interface IUIData
{
}
