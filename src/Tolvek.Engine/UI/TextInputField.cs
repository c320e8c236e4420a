using System.Text;
using Tolvek.Engine.Events;

namespace Tolvek.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; typed characters insert at the caret, backspace and
/// delete remove, enter submits and ends the edit, escape ends it. The text shows literally (tags
/// typed by the player are not styled) and is capped at <see cref="CharacterLimit"/> characters.
/// </summary>
public sealed class TextInputField : Selectable, ITextInputHandler, IPointerClickHandler
{
    private readonly StringBuilder _text = new();
    private string _cached = "";

    /// <summary>Shows the text; switched to literal mode.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Positioned at the caret while focused.</summary>
    public RectTransform? Caret { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public int CaretPosition { get; private set; }

    public bool IsFocused { get; private set; }

    public SceneEvent<string> OnValueChanged { get; } = new();

    public SceneEvent<string> OnSubmit { get; } = new();

    public SceneEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _cached;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            if (value == _cached)
                return;
            _text.Clear().Append(value);
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            Changed();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Gives this field the keyboard focus with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable())
            return;
        UiSystem.For(SceneObject)?.Events.Focus(this);
        if (!IsFocused)
        {
            IsFocused = true;
            CaretPosition = _text.Length;
        }
    }

    public void OnCharacter(int codepoint)
    {
        if (!IsFocused || !IsInteractable() || codepoint < 0x20 || codepoint == 0x7F || codepoint > 0x10FFFF)
            return;
        var s = char.ConvertFromUtf32(codepoint);
        if (CharacterLimit > 0 && _text.Length + s.Length > CharacterLimit)
            return;
        _text.Insert(CaretPosition, s);
        CaretPosition += s.Length;
        Changed();
    }

    public void OnKey(UiKey key)
    {
        if (!IsFocused)
            return;
        switch (key)
        {
            case UiKey.Backspace when CaretPosition > 0:
            {
                var n = CaretPosition >= 2 && char.IsSurrogatePair(_text[CaretPosition - 2], _text[CaretPosition - 1]) ? 2 : 1;
                _text.Remove(CaretPosition - n, n);
                CaretPosition -= n;
                Changed();
                break;
            }
            case UiKey.Delete when CaretPosition < _text.Length:
            {
                var n = CaretPosition + 1 < _text.Length && char.IsSurrogatePair(_text[CaretPosition], _text[CaretPosition + 1]) ? 2 : 1;
                _text.Remove(CaretPosition, n);
                Changed();
                break;
            }
            case UiKey.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case UiKey.Right:
                CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
                break;
            case UiKey.Home:
                CaretPosition = 0;
                break;
            case UiKey.End:
                CaretPosition = _text.Length;
                break;
            case UiKey.Enter:
                OnSubmit.Invoke(_cached);
                UiSystem.For(SceneObject)?.Events.Focus(null);
                break;
            case UiKey.Escape:
                UiSystem.For(SceneObject)?.Events.Focus(null);
                break;
        }
    }

    public void OnFocusLost()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(_cached);
    }

    protected internal override void LateStep()
    {
        base.LateStep();
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = _cached;
        }
        if (Placeholder is not null)
            Placeholder.Enabled = _cached.Length == 0 && !IsFocused;
        if (Caret is not null)
        {
            Caret.SceneObject.SetActive(IsFocused);
            if (IsFocused && TextComponent is not null)
                Caret.AnchoredPosition = Caret.AnchoredPosition with { X = CaretX(TextComponent) };
        }
    }

    private float CaretX(TextLabel label)
    {
        var glyphs = label.Layout.Glyphs;
        var rect = label.RectTransform.Rect;
        // The caret stands before the glyph at its index, or after the last one.
        var index = Math.Min(CaretPosition, glyphs.Count);
        if (glyphs.Count == 0)
            return rect.X;
        return rect.X + (index < glyphs.Count ? glyphs[index].X : glyphs[^1].X + glyphs[^1].Width);
    }

    private void Changed()
    {
        _cached = _text.ToString();
        OnValueChanged.Invoke(_cached);
    }
}
