/*
 * Shuffles the sprite list in place at each enable, then deals it out by index, so no list entry
 * is given to two renderers.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>At every enable shuffles its sprites and gives renderer i sprite i.</summary>
public sealed class DreidelSymbols : SceneComponent
{
    [Designer]
    private List<Texture> _sprites = new();

    [Designer]
    private List<SpriteRenderer> _renderers = new();

    private bool _warned;

    protected override void OnEnabled()
    {
        var count = _sprites.Count;
        for (var i = 0; i < count; i++)
        {
            // Drawing from i onward leaves the places already filled untouched while the rest is
            // still being shuffled.
            var j = GameRandom.Shared.Range(i, count);
            (_sprites[i], _sprites[j]) = (_sprites[j], _sprites[i]);
        }

        if (_renderers.Count > count && !_warned)
        {
            _warned = true;
            Log.Warning($"{this}: {_renderers.Count} renderers but only {count} sprites; the extra renderers keep their sprite");
        }

        // With 5 renderers and 3 sprites only 3 are filled; with 3 renderers and 5 sprites the
        // shuffle decides which 3 sprites appear.
        var filled = Math.Min(_renderers.Count, count);
        for (var i = 0; i < filled; i++)
        {
            if (_renderers[i] is { } renderer)
                renderer.Sprite = _sprites[i];
        }
    }
}
