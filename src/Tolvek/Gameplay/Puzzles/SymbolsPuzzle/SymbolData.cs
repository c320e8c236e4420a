using Newtonsoft.Json;

namespace Tolvek.Gameplay;

/// <summary>The two pictures of one puzzle symbol (content paths of textures); the default has neither.</summary>
public readonly record struct SymbolData
{
    [JsonProperty("_spriteCore")] private readonly string? _spriteCore;
    [JsonProperty("_spriteGlow")] private readonly string? _spriteGlow;

    [JsonConstructor]
    public SymbolData(string? _spriteCore, string? _spriteGlow)
    {
        this._spriteCore = _spriteCore;
        this._spriteGlow = _spriteGlow;
    }

    [JsonIgnore] public string? SpriteCore => _spriteCore;

    [JsonIgnore] public string? SpriteGlow => _spriteGlow;
}
