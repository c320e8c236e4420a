namespace Tolvek.Gameplay;

/// <summary>Which local Euler axes a tentacle wave drives.</summary>
public sealed class TentacleAxes
{
    public bool X { get; set; }

    public bool Y { get; set; }

    public bool Z { get; set; }
}
