using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The scene view of a light source; a mirror finds a new reflected beam's presenter through it.</summary>
public interface ILightSource : IView
{
}
