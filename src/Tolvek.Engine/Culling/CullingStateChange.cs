namespace Tolvek.Engine.Culling;

/// <summary>A culling target's new visibility and distance band, with the values it had before (band -1: none yet).</summary>
public readonly record struct CullingStateChange(CullingTarget Target, bool IsVisible, bool WasVisible, int Band, int PreviousBand)
{
    public bool VisibilityChanged => IsVisible != WasVisible;

    public bool BandChanged => Band != PreviousBand;
}
