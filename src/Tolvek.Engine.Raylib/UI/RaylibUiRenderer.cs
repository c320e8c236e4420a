/*
 * Turns UI quads, triangles and glyphs into raylib batch calls and caches the fonts and image
 * files they need. Each draw resolves its texture or font to a GPU id, passes the id to Use for
 * the draw count, and then emits vertices. BeginFrame must come first in a frame to restart the
 * count. Fonts and files load on first use and stay loaded until Dispose, so both need the
 * window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Raylib.UI;

/// <summary>Draws interface primitives with raylib's immediate-mode batch. Needs an open window.</summary>
public sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    /// <summary>Pixel size fonts are rasterised at; smaller and larger text is scaled from it.</summary>
    public const int FontAtlasSize = 64;

    private readonly Dictionary<FontAsset, (Font Font, float SizeScale)> _fonts = new();
    /// <summary>
    /// Keyed by the exact path, case included. Failed loads are kept too, with id 0, so a missing
    /// file isn't read again for each draw.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    /// <summary>
    /// The texture of the latest draw; uint.MaxValue means unknown, so the next draw counts as a
    /// switch.
    /// </summary>
    private uint _lastTexture = uint.MaxValue;

    /// <summary>Gives the GPU texture of an engine texture (the 3D renderer's upload), for interface textures over one.</summary>
    public Func<Tolvek.Engine.Rendering.Texture, Texture2D>? EngineTextures { get; set; }

    /// <summary>Texture switches and clip changes since <see cref="BeginFrame"/>, a stand-in for draw calls.</summary>
    public int DrawCalls { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        _lastTexture = uint.MaxValue;
    }

    public void DrawQuad(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d, UiColor color)
    {
        // Resolved before Begin, because it may load a file and that must not happen in the middle
        // of a primitive.
        var id = TextureId(texture);
        Use(id);
        // Makes room for the four vertices before the quad starts, flushing the batch if it is
        // nearly full.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(color.R), B(color.G), B(color.B), B(color.A));
        // raylib's quads wind counter-clockwise on screen; mirrored rectangles arrive the other way.
        if (Cross(a.Position, b.Position, c.Position) > 0)
        {
            // Clockwise input is emitted in reverse, so that back-face culling doesn't drop the
            // quad.
            V(a); V(d); V(c); V(b);
        }
        else
        {
            V(a); V(b); V(c); V(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangle(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, UiColor color)
    {
        var id = TextureId(texture);
        Use(id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        // Triangles go through the quad path (the last vertex repeated), which takes textures.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(color.R), B(color.G), B(color.B), B(color.A));
        if (Cross(a.Position, b.Position, c.Position) > 0)
        {
            // A quad splits into two triangles from its first vertex; repeating the last one
            // leaves the second triangle with no area.
            V(a); V(c); V(b); V(b);
        }
        else
        {
            V(a); V(b); V(c); V(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(FontAsset font, int codepoint, Vector2 topLeft, float size, UiColor color)
    {
        var (f, scale) = FontFor(font);
        Use(f.Texture.Id);
        Raylib_cs.Raylib.DrawTextCodepoint(f, codepoint, topLeft, size * scale, ToColor(color));
    }

    public void SetClip(UiRect? rect)
    {
        // Counts the clip change and forgets the texture, so a clip followed by one quad adds 2
        // even if the texture is the same.
        DrawCalls++;
        _lastTexture = uint.MaxValue;
        if (rect is { } r)
        {
            // raylib holds one scissor rectangle and no stack, so a new clip replaces the old one
            // and isn't intersected with it. Callers with nested clips must pass the final
            // rectangle.
            Raylib_cs.Raylib.EndScissorMode();
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else
            Raylib_cs.Raylib.EndScissorMode();
    }

    /// <summary>The raylib font of an asset, loaded once with Latin, Cyrillic and common symbols.</summary>
    public (Font Font, float SizeScale) FontFor(FontAsset asset)
    {
        if (_fonts.TryGetValue(asset, out var loaded))
            return loaded;
        // Only code points that the font has are requested, and only these get a place in the
        // atlas.
        var codepoints = GlyphSet(asset.Metrics);
        var font = Raylib_cs.Raylib.LoadFontEx(asset.Path, FontAtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            // The fallback is cached under this asset as well, so the error is logged once and not
            // per glyph.
            Log.Error($"Font '{asset.Path}' could not be loaded by the renderer; the default font is used");
            font = Raylib_cs.Raylib.GetFontDefault();
        }
        else
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // raylib sizes a font by ascender minus descender; layout sizes it by the em.
        var m = asset.Metrics;
        // Converts an em size to raylib's size. With ascender 1900, descender -500 and 2048 units
        // per em the scale is 2400 / 2048 = 1.17, so text of size 16 is drawn at 18.75. Without
        // it, glyphs wouldn't match the advances used in layout.
        var scale = (m.Ascender - m.Descender) / (float)m.UnitsPerEm;
        loaded = (font, scale);
        _fonts[asset] = loaded;
        return loaded;
    }

    private static int[] GlyphSet(TrueTypeFont metrics)
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            // Both ends are included, so a single character is given as the same value twice.
            for (var c = from; c <= to; c++)
                if (metrics.HasGlyph(c))
                    list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x400, 0x45F);
        // Dashes, curly quotes, the bullet and the ellipsis, followed by the numero and rouble
        // signs. Text that needs other characters needs a range added here.
        Range(0x2010, 0x2027);
        Range(0x2116, 0x2116);
        Range(0x20BD, 0x20BD);
        return list.ToArray();
    }

    private uint TextureId(UiTexture? texture)
    {
        // The default texture is plain white, so the vertex colour shows unchanged.
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        // The order decides which one wins: a ready Texture2D handle, then an engine texture, a
        // render target and last a file path.
        if (texture.NativeHandle is Texture2D native)
            return native.Id;
        // Without a resolver, or when it returns id 0, the default texture is used.
        if (texture.Source is { } source)
            return EngineTextures?.Invoke(source) is { Id: not 0 } uploaded ? uploaded.Id : Rlgl.GetTextureIdDefault();
        if (texture.NativeHandle is RenderTexture2D target)
            return target.Texture.Id;
        if (texture.Path is { } path)
        {
            if (!_files.TryGetValue(path, out var t))
            {
                t = Raylib_cs.Raylib.LoadTexture(path);
                if (t.Id == 0 && _missing.Add(path))
                    Log.Error($"Texture '{path}' could not be loaded");
                _files[path] = t;
                // Later draws with this object skip the path lookup. Other objects with the same
                // path share the cached upload.
                texture.NativeHandle = t;
                // Takes the file's size only if no width was set, so a size given beforehand is
                // kept.
                if (texture.Width == 0)
                {
                    texture.Width = t.Width;
                    texture.Height = t.Height;
                }
            }
            return t.Id == 0 ? Rlgl.GetTextureIdDefault() : t.Id;
        }
        return Rlgl.GetTextureIdDefault();
    }

    private void Use(uint id)
    {
        // Only changes count: textures 5, 5, 7, 5 add 3.
        if (id == _lastTexture)
            return;
        _lastTexture = id;
        DrawCalls++;
    }

    private static void V(in UiVertex v)
    {
        // The coordinate must come before the position, because Vertex2f stores the vertex with
        // the current one.
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Twice the signed area of the triangle. With y downwards, a positive result means clockwise
    /// on screen: (0,0), (10,0), (10,10) gives 100.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Rounds and then clamps, so 0.5 gives 128 and 1.2 gives 255 and doesn't wrap round.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color ToColor(UiColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    public void Dispose()
    {
        // The default font belongs to raylib and may stand in for several assets, so it must not
        // be unloaded here.
        foreach (var (font, _) in _fonts.Values)
            if (font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
                Raylib_cs.Raylib.UnloadFont(font);
        // Frees only textures loaded from paths; engine textures and render targets belong to
        // others.
        foreach (var t in _files.Values)
            if (t.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(t);
        // Emptying the caches keeps a second Dispose from unloading the same ids again.
        _fonts.Clear();
        _files.Clear();
    }
}
