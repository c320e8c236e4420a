using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The scene's initial directional light, kept so a screen can restore it.</summary>
public interface IDirectionalLightDataHolder
{
    DirectionalLightData InitialData { get; set; }
}
