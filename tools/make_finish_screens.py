#!/usr/bin/env python3
"""Writes the three level finish screens, the star rewards popup with its row, the star rewards help and the
new-biome popup (content/ui/screens, content/ui/widgets), and paints the new-biome pictures into the interface
atlas (free band at x 512..1024, y 1536..1792)."""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_level_select as ls  # noqa: E402
import make_reward_screens as rs  # noqa: E402
import make_reward_sprites as sp  # noqa: E402

obj, rt, image, sprite, label, localized = rs.obj, rs.rt, rs.image, rs.sprite, rs.label, rs.localized
button, screen, HOLDER = ls.button, ls.screen, ls.HOLDER
DIM = "#0B1220D0"
EASE_OUT = {"keys": [{"t": 0, "v": 0, "out": 2}, {"t": 1, "v": 1, "in": 0}]}
NEW_PICTURES = {"Hanukkah": (512, 1536), "TuBiShvat": (768, 1536), "SecretRoom": (512, 1664), "Tutorial": (768, 1664)}


def fade_group(oid, name, comps, children):
    """An object shown by a timed event: transparent until its event fades it in."""
    return obj(oid, name, comps + [{"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}},
                                   {"type": "Tolvek.UI.CanvasGroupFade"}], children)


def timed(target, seconds, duration):
    return {"_startEvent": [{"target": target, "component": "CanvasGroupFade", "method": "FadeIn", "argument": seconds}],
            "_eventDuration": duration}


def new_record(x, y):
    return obj("newRecord", "NewRecord", [rt(x, y, 250, 56), image("#F59E0B", True), sprite("Button"),
                                          {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}],
               [obj("newRecordLabel", "Label", [rt(stretch=True), label(26, "#FFFFFF"), localized("ui.finish.record")])])


def spark_bar(x, y, w):
    ticks = [obj(f"tick{i}", f"Mark{i}", [rt(w * i / 3 - 2, -6, 4, 48), image("#0F172A")]) for i in (1, 2)]
    return obj("sparkBar", "SparkBar", [
        rt(x, y, w, 36), image("#CBD5E1", True), sprite("Button"),
        {"type": "Tolvek.UI.ProgressBarComponent", "fields": {"_fill": {"ref": "sparkFill"}}},
        {"type": "Tolvek.UI.LevelCompleteProgressBarComponent", "fields": {"_progressBar": {"ref": "sparkBar"}, "_sparksCount": {"ref": "sparkCount"}}}],
        [obj("sparkFill", "Fill", [rt(4, 4, w - 8, 28), {"type": "Tolvek.Engine.UI.Image",
                                                          "fields": {"color": "#FACC15", "type": "Filled", "fillMethod": "Horizontal"}}]),
         *ticks,
         obj("sparkIcon", "SparkIcon", [rt(w + 14, -6, 48, 48), image("#FFFFFF"), sprite("Spark")]),
         obj("sparkCount", "SparkCount", [rt(w + 66, 0, 90, 36), label(32, "#0F172A", align="Left", text="0")])])


def finish_buttons(w, y):
    return [button("repeat", "RepeatButton", w / 2 - 290, y, 260, 76, "ui.finish.repeat", "#64748B", size=30),
            button("continue", "ContinueButton", w / 2 + 30, y, 260, 76, "ui.button.continue", "#22C55E", size=30)]


def header(w, key):
    return fade_group("header", "Header", [rt(0, 24, w, 64)], [obj("title", "Title", [rt(0, 0, w, 64), label(46, "#0F172A"), localized(key)])])


def panel(w, h, children):
    return [obj("panel", "Panel", [rt(0, 0, w, h, centre=True), image("#F8FAFC", True), sprite("Panel")], children)]


def level_complete():
    w, h = 860, 620
    stars = ls.big_stars(w / 2 - 110, 0)
    # Unreached stars dark, so the ones the count-up lights stand out.
    for slot in stars["children"]:
        if slot["id"].startswith("starSlot"):
            slot["components"][1]["fields"]["color"] = "#33415580"
    sparks = ls.sparks_required(w / 2 - 280, 170)
    body = fade_group("body", "Body", [rt(0, 100, w, 260)], [
        stars,
        spark_bar(110, 100, 560),
        obj("thresholdsCaption", "ThresholdsCaption", [rt(0, 140, w, 30), label(22, "#475569"), localized("ui.level.thresholds")]),
        sparks])
    slots = fade_group("slotsGroup", "Slots", [rt(0, 372, w, 110)], [
        obj("collectablesCaption", "CollectablesCaption", [rt(0, 0, w, 32), label(22, "#475569"), localized("ui.level.collectables")]),
        ls.slots("biomeSlots", 110, 44, "Donut"), ls.slots("gemSlots", 450, 44, "Gem")])
    children = [header(w, "ui.finish.title"), body, slots, new_record(w - 220, -26)] + finish_buttons(w, h - 110)
    fields = {"_newRecord": {"ref": "newRecord"}, "_progressBar": {"ref": "sparkBar"}, "_stars": {"ref": "stars"},
              "_sparksRequired": {"ref": "sparks"}, "_biomeSlots": {"ref": "biomeSlots"}, "_gemSlots": {"ref": "gemSlots"},
              "_continueButton": {"ref": "continue"}, "_repeatButton": {"ref": "repeat"},
              "_partDuration": 0.6, "_partEase": EASE_OUT, "_newRecordFadeDuration": 0.3,
              "_headerAppear": timed("header", 0.3, 0.3), "_popupAppear": timed("body", 0.4, 0.4),
              "_slotsAppear": timed("slotsGroup", 0.3, 0.8)}
    return screen("LevelComplete", "Tolvek.UI.LevelCompleteView", fields, [], panel(w, h, children), dim=DIM)


def trial_complete():
    w, h = 860, 600
    trophies = ls.widget_copy("trophies", w / 2 - 210, 140)
    for i, t in enumerate(trophies["children"]):
        t["components"][0]["fields"]["anchoredPosition"] = [i * 145, 0]
        t["components"][0]["fields"]["sizeDelta"] = [130, 96]
        t["components"][1:2] = [image("#FFFFFF", True), sprite("Button")]
        for c in t["children"]:
            c["components"][0]["fields"]["sizeDelta"] = [130, 34]
            for x in c["components"]:
                if x["type"].endswith("TextLabel"):
                    x.setdefault("fields", {})["fontSize"] = 22
        t["children"][0]["components"][0]["fields"]["anchoredPosition"] = [0, 10]
        tip = t["children"][1]
        tip["components"][0]["fields"]["anchoredPosition"] = [0, 54]
        # The tooltip's text on a child of its own, drawn over the tooltip's image.
        text = next(x for x in tip["components"] if x["type"].endswith("TextLabel"))
        tip["components"].remove(text)
        text["fields"]["color"] = "#FFFFFF"
        tip.setdefault("children", []).append(obj(tip["id"] + "Label", "Label", [rt(stretch=True), text]))
        tooltip = next(x for x in tip["components"] if x["type"].endswith("CompleteTooltip"))
        for key, value in tooltip["fields"].items():
            if value == {"ref": tip["id"]} and key != "_grouping":
                tooltip["fields"][key] = {"ref": tip["id"] + "Label"}
    time = ls.widget_copy("time", w / 2 - 216, 330)
    for c in time["children"]:
        if c["id"] == "timeLabel":
            c["components"][0]["fields"]["sizeDelta"] = [190, 48]
            lab = next(x for x in c["components"] if x["type"].endswith("TextLabel")).setdefault("fields", {})
            lab["fontSize"] = 36
            lab["color"] = "#0F172A"
        if c["id"] == "timeFill":
            c["components"][0]["fields"]["anchoredPosition"] = [200, 8]
            c["components"][0]["fields"]["sizeDelta"] = [170, 32]
            c["components"][1]["fields"]["color"] = "#22C55E"
        if c["id"] == "timeCup":
            c["components"][0]["fields"]["anchoredPosition"] = [384, 0]
            c["components"][0]["fields"]["sizeDelta"] = [48, 48]
            c["components"].insert(2, sprite("Gold"))
    time["children"].insert(0, obj("timeBack", "Back", [rt(200, 8, 170, 32), image("#CBD5E1")]))
    children = [
        obj("title", "Title", [rt(0, 24, w, 64), label(46, "#0F172A"), localized("ui.finish.trial.title")]),
        obj("trophiesCaption", "TrophiesCaption", [rt(0, 100, w, 32), label(22, "#475569"), localized("ui.level.trophies")]),
        trophies,
        obj("timeCaption", "TimeCaption", [rt(0, 284, w, 32), label(22, "#475569"), localized("ui.finish.time")]),
        time,
        new_record(w - 220, -26),
    ] + finish_buttons(w, h - 110)
    fields = {"_newRecord": {"ref": "newRecord"}, "_trophies": {"ref": "trophies"}, "_time": {"ref": "time"},
              "_continueButton": {"ref": "continue"}, "_repeatButton": {"ref": "repeat"}}
    return screen("TrialLevelComplete", "Tolvek.UI.TrialLevelCompleteView", fields, [], panel(w, h, children), dim=DIM)


def puzzle_complete():
    w, h = 760, 560
    children = [
        obj("title", "Title", [rt(0, 24, w, 64), label(46, "#0F172A"), localized("ui.finish.puzzle.title")]),
        obj("pieceFrame", "PieceFrame", [rt(w / 2 - 120, 110, 240, 240), image("#E2E8F0", True), sprite("Button")]),
        obj("piece", "Piece", [rt(w / 2 - 100, 130, 200, 200), image("#FFFFFF"),
                               {"type": "Tolvek.UI.PuzzleItemView", "fields": {"_index": 0, "_image": {"ref": "piece"}}}]),
        obj("pieceCaption", "PieceCaption", [rt(0, 364, w, 40), label(26, "#16A34A"), localized("ui.level.puzzle.collected")]),
    ] + finish_buttons(w, h - 110)
    fields = {"_puzzleItem": {"ref": "piece"}, "_continueButton": {"ref": "continue"}, "_repeatButton": {"ref": "repeat"}}
    return screen("PuzzleLevelComplete", "Tolvek.UI.PuzzleLevelCompleteView", fields, [], panel(w, h, children), dim=DIM)


ROW_W, ROW_H = 600, 96


def reward_row():
    states = ["InProgress", "Collect", "Collected"]
    looks = [ls.active_grouping("StarRewardRow", states, ["collect", "collected", "progress"],
                                {"InProgress": ["progress"], "Collect": ["collect"], "Collected": ["collected"]}),
             ls.colors_grouping("StarRewardRow/back", states, "rowBack",
                                {"InProgress": "#E2E8F0", "Collect": "#FEF3C7", "Collected": "#DCFCE7"}), HOLDER]
    root = obj("row", "StarRewardRow", [
        rt(0, 0, ROW_W, ROW_H), {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredWidth": ROW_W, "preferredHeight": ROW_H}}]
        + looks + [{"type": "Tolvek.UI.StarRewardItemComponent",
                    "fields": {"_grouping": {"ref": "row"}, "_starsLabel": {"ref": "stars"}, "_gemsLabel": {"ref": "gems"},
                               "_collectButton": {"ref": "collect"}}}], [
        obj("rowBack", "Back", [rt(6, 6, ROW_W - 12, ROW_H - 12), image("#E2E8F0", True), sprite("Button")]),
        obj("starIcon", "StarIcon", [rt(28, 22, 52, 52), image("#FACC15"), sprite("Star")]),
        obj("stars", "Stars", [rt(86, 18, 90, 60), label(38, "#0F172A", align="Left", text="0")]),
        obj("gemIcon", "GemIcon", [rt(190, 22, 52, 52), image("#FFFFFF"), sprite("Gem")]),
        obj("gems", "Gems", [rt(248, 18, 100, 60), label(38, "#0F172A", align="Left", text="0")]),
        button("collect", "CollectButton", ROW_W - 232, 16, 204, 64, "ui.starrewards.collect", "#22C55E", size=28),
        obj("collected", "Collected", [rt(ROW_W - 232, 16, 204, 64), image("#16A34A", True), sprite("Button")],
            [obj("collectedLabel", "Label", [rt(stretch=True), label(26, "#FFFFFF"), localized("ui.starrewards.collected")])]),
        obj("progress", "InProgress", [rt(ROW_W - 232, 16, 204, 64), image("#94A3B8", True), sprite("Button")],
            [obj("progressLabel", "Label", [rt(stretch=True), label(28, "#E2E8F0"), localized("ui.starrewards.collect")])]),
    ])
    return {"name": "StarRewardRow", "guid": rs.gid("widget/StarRewardRow"), "root": root}


def rewards_popup():
    w, h = 720, 620
    scroll = obj("scroll", "Scroll", [rt(60, 110, ROW_W, 360), image("#00000001"),
                                      {"type": "Tolvek.Engine.UI.ScrollView", "fields": {"viewport": {"ref": "viewport"}, "content": {"ref": "content"}}}],
                 [obj("viewport", "Viewport", [rt(0, 0, ROW_W, 360), {"type": "Tolvek.Engine.UI.ClipMask"}], [
                     obj("content", "Content", [rt(0, 0, ROW_W, 360),
                                                {"type": "Tolvek.Engine.UI.VerticalLayoutGroup",
                                                 "fields": {"spacing": 0, "controlChildWidth": True, "controlChildHeight": True}},
                                                {"type": "Tolvek.Engine.UI.ContentSizeFitter", "fields": {"verticalFit": "PreferredSize"}}])])])
    children = [
        obj("headerStar", "HeaderStar", [rt(w / 2 - 110, 26, 56, 56), image("#FACC15"), sprite("Star")]),
        obj("header", "Header", [rt(w / 2 - 46, 22, 200, 64), label(44, "#0F172A", align="Left"), localized("ui.starrewards.header")]),
        button("info", "InfoButton", w - 92, 24, 64, 64, "ui.level.puzzle.info", "#0EA5E9", size=34),
        scroll,
        obj("notification", "Notification", [rt(w / 2 - 150, 478, 300, 44), image("#F59E0B", True), sprite("Button")],
            [obj("notificationLabel", "Label", [rt(stretch=True), label(22, "#FFFFFF"), localized("ui.starrewards.more")])], active=False),
        button("close", "CloseButton", (w - 240) / 2, h - 92, 240, 68, "ui.button.close", "#64748B", size=28),
    ]
    fields = {"_closeButton": {"ref": "close"}, "_infoButton": {"ref": "info"}, "_header": {"ref": "header"},
              "_rowTemplate": {"template": "ui/widgets/StarRewardRow.template.json"}, "_rowsParent": {"ref": "content"},
              "_notification": {"ref": "notification"}, "_scrollView": {"ref": "scroll"}}
    return screen("LevelRewardsPopup", "Tolvek.UI.StarRewardsPopupView", fields, [], panel(w, h, children), dim="#000000A0")


def info_popup():
    return rs.text_popup("StarRewardsInfoPopup", "Tolvek.UI.StarRewardsInfoPopupView", "ui.starrewards.info.title",
                         "ui.starrewards.info.body", "Star")


def new_biome_popup():
    w, h = 760, 600
    children = [
        obj("title", "Title", [rt(0, 24, w, 60), label(44, "#0F172A"), localized("ui.newbiome.title")]),
        obj("pictureFrame", "PictureFrame", [rt(w / 2 - 266, 96, 532, 276), image("#CBD5E1", True), sprite("Frame")]),
        obj("picture", "Picture", [rt(w / 2 - 256, 106, 512, 256), image("#FFFFFF"), sprite("Hanukkah.New")]),
        obj("text", "Text", [rt(40, 388, w - 80, 80), label(32, "#334155", wrap=True)]),
        button("close", "CloseButton", w / 2 - 290, h - 110, 260, 76, "ui.button.close", "#64748B", size=30),
        button("explore", "ExploreButton", w / 2 + 30, h - 110, 260, 76, "ui.newbiome.explore", "#22C55E", size=30),
    ]
    fields = {"_biomeImage": {"ref": "picture"}, "_closeButton": {"ref": "close"}, "_exploreButton": {"ref": "explore"},
              "_text": {"ref": "text"}, "_localizedText": {"table": "TextLocalization", "key": "ui.newbiome.text"}}
    return screen("NewBiomePopup", "Tolvek.UI.NewBiomePopupView", fields, [], panel(w, h, children), dim="#000000B0")


def paint_new_pictures():
    width, height, rows = sp.read_png(sp.PNG)
    atlas = json.load(open(sp.ATLAS, encoding="utf-8"))
    names = {b + ".New" for b in NEW_PICTURES}
    keep = [s for s in atlas["sprites"] if s["name"] not in names]
    added = []
    for b, (x, y) in NEW_PICTURES.items():
        sky, hills, ground, path, pts = ls.BIOMES[b]
        shapes = ls.landscape(sky, hills, ground, path, [])
        # A banner on a pole over the new land.
        shapes += [sp.rect(0.46, 0.28, 0.475, 0.86, sp.hexc("#78350F")),
                   sp.polygon([(0.475, 0.28), (0.66, 0.36), (0.475, 0.44)], sp.hexc("#EF4444")),
                   sp.star(0.2, 0.2, 0.06, sp.hexc("#FEF9C3")), sp.star(0.66, 0.14, 0.04, sp.hexc("#FEF9C3"))]
        sp.paint(rows, x, y, 256, 128, shapes, ss=2)
        added.append({"name": b + ".New", "rect": [x, y, 256, 128]})
    atlas["sprites"] = keep + added
    sp.write_png(sp.PNG, width, rows)
    with open(sp.ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")


def main():
    if "--no-pictures" not in sys.argv:
        paint_new_pictures()
    rs.write("ui/widgets/StarRewardRow.template.json", reward_row())
    rs.write("ui/screens/LevelComplete.template.json", level_complete())
    rs.write("ui/screens/TrialLevelComplete.template.json", trial_complete())
    rs.write("ui/screens/PuzzleLevelComplete.template.json", puzzle_complete())
    rs.write("ui/screens/LevelRewardsPopup.template.json", rewards_popup())
    rs.write("ui/screens/StarRewardsInfoPopup.template.json", info_popup())
    rs.write("ui/screens/NewBiomePopup.template.json", new_biome_popup())


if __name__ == "__main__":
    main()
