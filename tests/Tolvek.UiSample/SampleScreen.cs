/*
 * Builds a screen that shows the same widgets twice, with English and with Russian text, so that
 * layout, clipping, sprites and both alphabets can be seen in one picture. Build creates the
 * canvas, calls Column once per locale, adds rich text and a cooldown dial, then opens the console
 * and runs a few commands. Child, Place and Label are the shared steps beneath: object, rectangle,
 * text. Scroll positions are not set during Build but queued in Deferred, which the caller has to
 * run on a later frame.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.UiSample;

/// <summary>A settings-like screen with English and Russian columns, widgets, rich text, a scroll view and a snapping list.</summary>
internal static class SampleScreen
{
    public static void Build(EngineRuntime runtime, SpriteAtlas atlas, LocalizationSystem localization, DeveloperConsole console)
    {
        var root = new SceneObject("Screen");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // The root is not made by Child, so it is given no RectTransform explicitly. The value
        // read here is dropped; the line matters only through what the getter does.
        _ = canvas.RectTransform;

        var background = Child(root, "Background");
        background.GetComponent<RectTransform>()!.Stretch();
        background.AddComponent<Image>().Color = new UiColor(0.16f, 0.2f, 0.3f);

        // Column reads its strings with GetString while it runs, so the locale has to be selected
        // before each call. At 580 wide the panels cover x 40 to 620 and 660 to 1240, which leaves
        // 40 at both sides and between them in the 1280 reference width.
        localization.SelectLocale("en");
        Column(root, atlas, localization, new Vector2(40, 40), "English");
        localization.SelectLocale("ru");
        Column(root, atlas, localization, new Vector2(660, 40), "Русский");

        RichLine(root, atlas, new Vector2(40, 560));
        Cooldown(root, atlas, new Vector2(1150, 600));

        console.Open();
        console.Execute("perf");
        // The caller has to register echo and wait before Build. The next command hands wait,
        // which takes a float, a word that is no number, to put a bad argument on show.
        console.Execute("echo \"Привет, мир\"");
        console.Execute("wait abc");
    }

    /// <summary>
    /// The language string is both part of the title and a switch: exactly "English" picks the
    /// English hard-coded texts and values, anything else the Russian ones. Strings read through
    /// loc follow the selected locale instead, so the two have to agree.
    /// </summary>
    private static void Column(SceneObject root, SpriteAtlas atlas, LocalizationSystem loc, Vector2 at, string language)
    {
        var panel = Child(root, "Panel " + language);
        Place(panel, at, new Vector2(580, 500));
        var image = panel.AddComponent<Image>();
        image.Sprite = atlas.Get("panel");
        image.Type = ImageType.Sliced;
        image.Color = new UiColor(0.93f, 0.93f, 0.96f);

        Label(panel, loc.GetString("settings_title") + " — " + language, new Vector2(24, 16), new Vector2(532, 50), 36, new UiColor(0.1f, 0.1f, 0.2f));

        // Rows are 40 high and 52 apart, so they start at 80 and 132 with a gap of 12.
        var y = 80f;
        foreach (var key in new[] { "settings_music", "settings_sound" })
        {
            var row = Child(panel, key);
            Place(row, new Vector2(24, y), new Vector2(260, 40));
            var box = Child(row, "Box");
            Place(box, Vector2.Zero, new Vector2(40, 40));
            var boxImage = box.AddComponent<Image>();
            boxImage.Sprite = atlas.Get("panel");
            boxImage.Type = ImageType.Sliced;
            boxImage.Color = new UiColor(0.7f, 0.7f, 0.75f);
            var check = Child(box, "Check");
            Place(check, new Vector2(8, 8), new Vector2(24, 24));
            var checkImage = check.AddComponent<Image>();
            checkImage.Sprite = atlas.Get("check");
            var toggle = row.AddComponent<Toggle>();
            toggle.Checkmark = checkImage;
            toggle.IsOn = key == "settings_music";
            // Matches the mark to the starting state by hand: music begins ticked, sound unticked.
            checkImage.Enabled = toggle.IsOn;
            Label(row, loc.GetString(key), new Vector2(52, 2), new Vector2(200, 40), 26, new UiColor(0.1f, 0.1f, 0.2f));
            y += 52;
        }

        var slider = Child(panel, "Slider");
        Place(slider, new Vector2(300, 96), new Vector2(240, 16));
        slider.AddComponent<Image>().Color = new UiColor(0.6f, 0.6f, 0.65f);
        var fill = Child(slider, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        // With SizeDelta zero the anchors alone size the fill: full height, and no width until the
        // right anchor moves. The slider gets this rectangle before its value.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = new UiColor(0.25f, 0.6f, 0.95f);
        var s = slider.AddComponent<Slider>();
        s.FillRect = fillRect;
        s.Value = language == "English" ? 0.7f : 0.35f;

        var input = Child(panel, "Name");
        Place(input, new Vector2(300, 140), new Vector2(240, 44));
        var inputImage = input.AddComponent<Image>();
        inputImage.Sprite = atlas.Get("panel");
        inputImage.Type = ImageType.Sliced;
        var field = input.AddComponent<TextInputField>();
        // The tags count as characters: "<b>Anna</b>" is 11 long and fits the limit of 16.
        field.CharacterLimit = 16;
        field.Text = language == "English" ? "<b>Anna</b>" : "<b>Анна</b>";
        var text = Label(input, "", new Vector2(10, 6), new Vector2(220, 36), 24, UiColor.Black);
        // Rich text goes off before the text is set, so typed tags show as plain characters
        // instead of turning the name bold.
        text.GetComponent<TextLabel>()!.RichText = false;
        text.GetComponent<TextLabel>()!.Text = field.Text;
        field.TextComponent = text.GetComponent<TextLabel>();

        // Scroll view of rows, clipped to its viewport.
        var scroll = Child(panel, "Scroll");
        Place(scroll, new Vector2(24, 200), new Vector2(260, 180));
        scroll.AddComponent<Image>().Color = new UiColor(0.82f, 0.84f, 0.9f);
        scroll.AddComponent<ClipMask>();
        var content = Child(scroll, "Content");
        var contentRect = content.GetComponent<RectTransform>()!;
        // The anchors span the viewport's width but no height, so the fitter decides the height:
        // twelve rows of 34, eleven gaps of 6 and 8 of padding at both ends make 490, well over
        // the viewport's 180.
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1, 0);
        contentRect.Pivot = new Vector2(0.5f, 0);
        contentRect.SizeDelta = Vector2.Zero;
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 6;
        group.Padding = new UiPadding(8, 8, 8, 8);
        group.ControlChildWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 1; i <= 12; i++)
        {
            var row = Child(content, "Row" + i);
            // The width of 0 is only a placeholder, as the group controls child width; the 34 is
            // the row's height.
            row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 34);
            row.AddComponent<Image>().Color = i % 2 == 0 ? new UiColor(1, 1, 1) : new UiColor(0.92f, 0.94f, 1f);
            var name = language == "English" ? $"Level {i}" : $"Уровень {i}";
            Label(row, name, new Vector2(10, 4), new Vector2(220, 30), 20, new UiColor(0.15f, 0.15f, 0.25f));
        }
        var view = scroll.AddComponent<ScrollView>();
        view.Viewport = scroll.GetComponent<RectTransform>();
        view.Content = contentRect;
        // Queued because a normalized position needs the content's height, which comes from layout
        // and not from this method.
        Deferred.Add(() => view.NormalizedPosition = 0.6f);

        // Snapping list of cards.
        var list = Child(panel, "Cards");
        Place(list, new Vector2(300, 200), new Vector2(256, 180));
        list.AddComponent<Image>().Color = new UiColor(0.75f, 0.78f, 0.86f);
        list.AddComponent<ClipMask>();
        var cards = Child(list, "Content");
        // Five steps of 140, each a 120 wide card and its 20 gap.
        Place(cards, Vector2.Zero, new Vector2(5 * 140, 180));
        var h = cards.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        // The 68 is (256 - 120) / 2, which centres the first card in the list; the two 20s and the
        // 140 high card fill the height of 180.
        h.Padding = new UiPadding(68, 20, 0, 20);
        for (var i = 0; i < 5; i++)
        {
            var card = Child(cards, "Card" + i);
            card.GetComponent<RectTransform>()!.SizeDelta = new Vector2(120, 140);
            var cardImage = card.AddComponent<Image>();
            cardImage.Sprite = atlas.Get("panel");
            cardImage.Type = ImageType.Sliced;
            cardImage.Color = new UiColor(1f, 0.85f - i * 0.1f, 0.5f + i * 0.1f);
            Label(card, (i + 1).ToString(), new Vector2(0, 40), new Vector2(120, 60), 44, new UiColor(0.2f, 0.1f, 0.1f)).GetComponent<TextLabel>()!.Alignment = TextAlignment.Center;
        }
        var snap = list.AddComponent<SnappingList>();
        snap.Viewport = list.GetComponent<RectTransform>();
        snap.Content = cards.GetComponent<RectTransform>();
        // The columns scroll to different cards, and the lambda keeps this column's language until
        // it runs.
        Deferred.Add(() => snap.ScrollTo(language == "English" ? 1 : 2));

        var button = Child(panel, "Play");
        Place(button, new Vector2(24, 400), new Vector2(532, 70));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = atlas.Get("panel");
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = new UiColor(0.3f, 0.75f, 0.4f);
        button.AddComponent<Button>();
        var playLabel = Label(button, "", Vector2.Zero, new Vector2(532, 70), 34, UiColor.White);
        var localized = playLabel.AddComponent<LocalizedLabel>();
        localized.String = new LocalizedString(LocalizationSystem.DefaultTable, "button_play");
        playLabel.GetComponent<TextLabel>()!.Alignment = TextAlignment.Center;
        playLabel.GetComponent<TextLabel>()!.Text = loc.GetString("button_play");
        // The text above was fetched in this column's locale. Switching the component off leaves
        // that text in place, so the English button need not follow the later change to Russian.
        localized.Enabled = false;
    }

    /// <summary>
    /// Column adds two actions per call, so one Build leaves four. The list is static and is not
    /// emptied here, so its actions keep their widgets referenced after Build returns.
    /// </summary>
    public static readonly List<Action> Deferred = new();

    private static void RichLine(SceneObject root, SpriteAtlas atlas, Vector2 at)
    {
        var line = Label(root,
            "Coins 25 <sprite name=\"coin\" color=\"#FFD700\">  gems 3 <sprite name=\"gem\">  <size=18>small</size> <voffset=10px>up</voffset> <color=#FF7070>красный</color> <b>bold</b>",
            at, new Vector2(1060, 50), 30, UiColor.White);
        // The sprite tags name entries of this atlas, so "coin" and "gem" must exist in it.
        line.GetComponent<TextLabel>()!.Sprites = atlas;
        var typed = Label(root, "", at + new Vector2(320, 60), new Vector2(760, 50), 26, new UiColor(0.9f, 0.95f, 1f));
        var label = typed.GetComponent<TextLabel>()!;
        // Created empty and switched to plain text first, so the tags in the next line are shown
        // literally, as a contrast to the line above.
        label.RichText = false;
        label.Text = "Literal: <b>Анна</b> <sprite name=\"coin\">";
    }

    private static void Cooldown(SceneObject root, SpriteAtlas atlas, Vector2 at)
    {
        var o = Child(root, "Cooldown");
        Place(o, at, new Vector2(90, 90));
        var back = o.AddComponent<Image>();
        back.Sprite = atlas.Get("coin");
        back.Color = new UiColor(0.3f, 0.3f, 0.3f);
        var fill = Child(o, "Fill");
        fill.GetComponent<RectTransform>()!.Stretch();
        var image = fill.AddComponent<Image>();
        // Uses the same sprite as the dark back, stretched over it, so the 65 percent sweep lines
        // up with the shape beneath.
        image.Sprite = atlas.Get("coin");
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.65f;
    }

    private static SceneObject Label(SceneObject parent, string text, Vector2 at, Vector2 size, float fontSize, UiColor color)
    {
        var o = Child(parent, "Label");
        Place(o, at, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        // Labels lie over toggles and buttons, and the Play label covers its whole button; as a
        // pointer target it could take the clicks meant for them.
        label.PointerTarget = false;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        // Place and the callers fetch this component with a null-forgiving operator, so it has to
        // be added here, before the object is handed out.
        o.AddComponent<RectTransform>();
        return o;
    }

    private static void Place(SceneObject o, Vector2 topLeft, Vector2 size) =>
        o.GetComponent<RectTransform>()!.SetTopLeftPlacement(topLeft, size);
}
