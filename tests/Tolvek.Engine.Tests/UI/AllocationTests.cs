/*
 * Guards the rule that steady UI work allocates no managed memory. Both tests build a screen, run
 * layout and drawing once so that one-time work is done, and then compare the thread's allocated
 * byte count before and after twenty more passes. The first keeps the screen unchanged, the second
 * changes a label's characters on every pass. The measured passes draw into CountingRenderer,
 * which stores nothing but a number.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Unchanged_screen_lays_out_and_draws_without_allocating()
    {
        using var ui = new UiFixture();
        ui.Root.AddComponent<CanvasScaler>();
        var atlas = new SpriteAtlas("a", new UiTexture(null, 64, 64));
        var sprite = atlas.Add("s", new UiRect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        var list = ui.Rect(ui.Root, "List", Vector2.Zero, new Vector2(300, 300));
        list.AddComponent<ClipMask>();
        list.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = true;
        for (var i = 0; i < 5; i++)
        {
            // A zero width is enough here because the group controls the width of its children.
            var row = ui.Rect(list, "Row", Vector2.Zero, new Vector2(0, 40));
            row.GetComponent<Image>()!.Sprite = sprite;
            row.GetComponent<Image>()!.Type = ImageType.Sliced;
            row.AddComponent<Button>();
            var fill = ui.Rect(row, "Fill", Vector2.Zero, new Vector2(30, 30)).GetComponent<Image>()!;
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.4f;
            var label = ui.Rect(row, "Label", new Vector2(40, 0), new Vector2(200, 40), image: false).AddComponent<TextLabel>();
            label.Font = UiFixture.Font;
            label.Sprites = atlas;
            label.Text = $"Row <sprite name=\"s\"> <color=#FF0000>{i}</color> Ряд";
        }
        var renderer = new RecordingRenderer();
        ui.Frame(2);
        ui.Ui.Draw(renderer);
        // RecordingRenderer adds to lists and would allocate by itself, so it serves just for the
        // warm-up draw.
        var counting = new CountingRenderer();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            ui.Ui.Layout();
            ui.Ui.Draw(counting);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a screen that drew nothing would pass the allocation check too.
        Assert.True(counting.Count > 0);
    }

    [Fact]
    public void A_label_rewritten_from_characters_every_frame_makes_no_string()
    {
        using var ui = new UiFixture();
        var label = ui.Rect(ui.Root, "Clock", Vector2.Zero, new Vector2(200, 40), image: false).AddComponent<TextLabel>();
        label.Font = UiFixture.Font;
        label.Text = "<color=#FF0000>0:00.00</color>";
        ui.Frame(2);
        var counting = new CountingRenderer();
        Span<char> text = stackalloc char[16];
        Write(text, 0).CopyTo(text);
        label.SetText(Write(text, 0));
        ui.Ui.Layout();
        ui.Ui.Draw(counting);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++)
        {
            // The digits differ on each pass, from 0:00.01 to 0:00.20, so the label cannot simply
            // keep its earlier text.
            label.SetText(Write(text, i));
            ui.Ui.Layout();
            ui.Ui.Draw(counting);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Text is read after the measurement, since producing a string from the characters may
        // allocate.
        Assert.Equal("0:00.20", label.Text);
        Assert.Equal(7, label.VisibleCharacterCount);
        label.Text = "<b>x</b>";
        Assert.Equal(1, label.VisibleCharacterCount);
        label.SetText("<b>longer than the first buffer</b>");
        Assert.Equal("<b>longer than the first buffer</b>", label.Text);
        // The tags are parsed out of a span as well: 24 letters and 4 spaces remain visible.
        Assert.Equal(28, label.VisibleCharacterCount);

        // Fills the caller's buffer in place and returns its first seven characters, so the next
        // call overwrites the earlier result. The buffer must hold at least seven, and hundredths
        // must lie within 0 to 99: 20 gives '2' and '0', but 100 would give ':' for the tens.
        static ReadOnlySpan<char> Write(Span<char> into, int hundredths)
        {
            "0:00.".CopyTo(into);
            into[5] = (char)('0' + hundredths / 10);
            into[6] = (char)('0' + hundredths % 10);
            return into[..7];
        }
    }

    private sealed class CountingRenderer : IUiRenderer
    {
        public int Count;
        public void DrawQuad(UiTexture? t, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d, UiColor color) => Count++;
        public void DrawTriangle(UiTexture? t, in UiVertex a, in UiVertex b, in UiVertex c, UiColor color) => Count++;
        public void DrawGlyph(Tolvek.Engine.Text.FontAsset font, int codepoint, Vector2 topLeft, float size, UiColor color) => Count++;
        public void SetClip(UiRect? rect) => Count++;
    }
}
