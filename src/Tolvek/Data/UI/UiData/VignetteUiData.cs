namespace Tolvek.Data;

/// <summary>A debuff vignette; no screen is opened with it.</summary>
public readonly record struct VignetteUiData : IUIData
{
    public VignetteUiData(DebuffType vignette)
    {
        Vignette = vignette;
    }

    public DebuffType Vignette { get; }
}
