namespace Tolvek.Gameplay;

/// <summary>A trap that goes off by itself some time after it is placed.</summary>
public interface ISelfActivateTrap
{
    /// <summary>Seconds from placement to going off.</summary>
    float ActivationTime { get; }
}
