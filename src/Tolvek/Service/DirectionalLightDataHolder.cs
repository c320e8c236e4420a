/*
 * Keeps one light record in a plain slot; a later write replaces it.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class DirectionalLightDataHolder : IDirectionalLightDataHolder
{
    public DirectionalLightData InitialData { get; set; }
}
