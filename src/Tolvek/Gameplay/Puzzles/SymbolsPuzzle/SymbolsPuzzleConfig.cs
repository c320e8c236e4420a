using Newtonsoft.Json;

namespace Tolvek.Gameplay;

/// <summary>The symbols puzzle's solution, its reset delay and the pictures of every symbol; one for the game.</summary>
public sealed class SymbolsPuzzleConfig
{
    [JsonProperty("_incorrectCompletionDelay")] private float _incorrectCompletionDelay = 1.5f;
    [JsonProperty("_correctOrder")] private List<PuzzleSymbol> _correctOrder = new();
    [JsonProperty("_symbolData")] private SymbolToDataDictionary _symbolData = new();

    public SymbolsPuzzleConfig()
    {
    }

    public SymbolsPuzzleConfig(float incorrectCompletionDelay, List<PuzzleSymbol> correctOrder, SymbolToDataDictionary symbolData)
    {
        _incorrectCompletionDelay = incorrectCompletionDelay;
        _correctOrder = correctOrder;
        _symbolData = symbolData;
    }

    /// <summary>Seconds a wrong sequence stays shown before the slots clear.</summary>
    [JsonIgnore] public float IncorrectCompletionDelay => _incorrectCompletionDelay;

    /// <summary>The solution; its length is the number of slots.</summary>
    [JsonIgnore] public IReadOnlyList<PuzzleSymbol> CorrectOrder => _correctOrder;

    [JsonIgnore] public SymbolToDataDictionary SymbolData => _symbolData;

    /// <summary>The pictures of <paramref name="symbol"/>; none when the config lists none.</summary>
    public SymbolData GetSymbolData(PuzzleSymbol symbol) =>
        _symbolData.TryGetValue(symbol, out var data) ? data : default;

    /// <summary>The problems of this config, one line each.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        _correctOrder ??= new List<PuzzleSymbol>();
        _symbolData ??= new SymbolToDataDictionary();
        if (_correctOrder.Count == 0)
            problems.Add("the correct order is empty; presses are ignored");
        if (float.IsNaN(_incorrectCompletionDelay) || _incorrectCompletionDelay < 0)
        {
            problems.Add($"incorrect completion delay {_incorrectCompletionDelay} is not a duration; 0 is used");
            _incorrectCompletionDelay = 0;
        }

        foreach (var symbol in Enum.GetValues<PuzzleSymbol>())
        {
            if (symbol == PuzzleSymbol.None)
                continue;
            if (!_symbolData.TryGetValue(symbol, out var data) || string.IsNullOrEmpty(data.SpriteCore) || string.IsNullOrEmpty(data.SpriteGlow))
                problems.Add($"symbol {symbol} has no core or glow sprite; its slot shows nothing");
        }

        return problems;
    }
}
