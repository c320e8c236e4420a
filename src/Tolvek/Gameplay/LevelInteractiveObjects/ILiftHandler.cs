using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>One handle of a capstan: where it is, and offering it to the hero.</summary>
public interface ILiftHandler
{
    Vector3 Position { get; }

    void BindPlayer();
}
