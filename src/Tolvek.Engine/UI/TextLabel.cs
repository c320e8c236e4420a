using System.Numerics;
using Tolvek.Engine.Text;

namespace Tolvek.Engine.UI;

/// <summary>
/// A text in a rectangle. With <see cref="RichText"/> on, tags style the text and place inline sprites
/// from <see cref="Sprites"/>; off, the text shows exactly as typed (names the player entered).
/// The parsed text and its layout are cached and rebuilt only when the text, font, size or box change.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextElement> _elements = new();
    private readonly TextLayout _layout = new();
    private string _text = "";
    private char[] _buffer = new char[16];
    private int _bufferLength;
    private bool _textInBuffer;
    private bool _richText = true;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private TextLayoutSettings _lastSettings;
    private FontAsset? _font;

    /// <summary>Font used by labels that set none.</summary>
    public static FontAsset? DefaultFont { get; set; }

    public string Text
    {
        get
        {
            if (_textInBuffer)
            {
                _text = new string(_buffer, 0, _bufferLength);
                _textInBuffer = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(CurrentText))
                return;
            _text = value;
            _textInBuffer = false;
            _parseDirty = true;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: a label rewritten every frame (a running clock)
    /// keeps them in a buffer it reuses; <see cref="Text"/> makes the string only when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(CurrentText))
            return;
        if (_buffer.Length < text.Length)
            _buffer = new char[Math.Max(text.Length, _buffer.Length * 2)];
        text.CopyTo(_buffer);
        _bufferLength = text.Length;
        _textInBuffer = true;
        _text = "";
        _parseDirty = true;
    }

    private ReadOnlySpan<char> CurrentText => _textInBuffer ? _buffer.AsSpan(0, _bufferLength) : _text.AsSpan();

    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText)
                return;
            _richText = value;
            _parseDirty = true;
        }
    }

    public FontAsset? Font { get => _font; set { _font = value; _layoutDirty = true; } }

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public SpriteAtlas? Sprites { get; set; }

    /// <summary>The inline sprites of labels that set none.</summary>
    public static SpriteAtlas? DefaultSprites { get; set; }

    public SpriteAtlas? EffectiveSprites => Sprites ?? DefaultSprites;

    /// <summary>How many characters (sprites included) are drawn; the rest stay hidden.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Characters and sprites in the laid-out text.</summary>
    public int VisibleCharacterCount
    {
        get
        {
            EnsureLayout();
            return _layout.VisibleCharacterCount;
        }
    }

    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public FontAsset? EffectiveFont => _font ?? DefaultFont;

    /// <summary>Size of the text unwrapped (x) and wrapped at the current width (y).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(_layout.PreferredWidth, _layout.PreferredHeight);
        }
    }

    /// <summary>Rebuilds the parse and layout when something they depend on changed.</summary>
    public void EnsureLayout()
    {
        var font = EffectiveFont;
        if (_parseDirty)
        {
            RichTextParser.Parse(CurrentText, _richText, _elements);
            _parseDirty = false;
            _layoutDirty = true;
        }
        if (font is null)
            return;
        var rect = RectTransform.Rect;
        var settings = new TextLayoutSettings
        {
            Font = font.Metrics, FontSize = FontSize, Alignment = Alignment, Wrap = Wrap, LineSpacing = LineSpacing,
            Width = rect.Width, Height = rect.Height, Sprites = EffectiveSprites,
        };
        if (!_layoutDirty && settings.Equals(_lastSettings))
            return;
        _layout.Build(_elements, settings);
        _lastSettings = settings;
        _layoutDirty = false;
    }

    public override void Draw(in UiDrawContext context)
    {
        var font = EffectiveFont;
        var baseColor = Tint(context, Color);
        if (font is null || baseColor.A <= 0)
            return;
        EnsureLayout();
        var rect = RectTransform.Rect;
        var scale = context.PixelScale;
        var glyphs = _layout.Glyphs;
        var limit = MaxVisibleCharacters;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.VisibleIndex < 0 || g.VisibleIndex >= limit)
                continue;
            var color = g.HasColor ? g.Color with { A = g.Color.A * baseColor.A } : baseColor;
            if (g.Kind == TextElementKind.Sprite)
            {
                var sprite = g.SpriteName is null ? null : EffectiveSprites?.Get(g.SpriteName);
                if (sprite is null)
                    continue;
                context.Quad(sprite.Texture, new UiRect(rect.X + g.X, rect.Y + g.Y, g.Width, g.Size),
                    sprite.Uv(0, 0), sprite.Uv(1, 1), g.HasColor ? color : UiColor.White.WithAlpha(baseColor.A));
                continue;
            }
            if (g.Codepoint == ' ')
                continue;
            var at = context.Point(rect.X + g.X, rect.Y + g.Y);
            context.Renderer.DrawGlyph(font, g.Codepoint, at, g.Size * scale, color);
            if (g.Bold)
                context.Renderer.DrawGlyph(font, g.Codepoint, at + new Vector2(MathF.Max(1f, g.Size * scale / 24f), 0), g.Size * scale, color);
        }
    }
}
