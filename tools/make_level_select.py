#!/usr/bin/env python3
"""Writes the biome carousel, the level map (one map per biome with markers along a path), the three level popups
(content/ui/screens), the biome panel and slot widgets (content/ui/widgets), the marker's animator controller
(content/ui/animations) and paints the biome and map pictures into the interface atlas."""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_reward_screens as rs  # noqa: E402
import make_reward_sprites as sp  # noqa: E402

ROOT = rs.ROOT
obj, rt, image, sprite, label, localized, grouping = rs.obj, rs.rt, rs.image, rs.sprite, rs.label, rs.localized, rs.grouping
DIM = "#0B1220E6"

# Per biome: sky, far hills, near ground, path colour, and the marker path in map units (0..1).
BIOMES = {
    "Hanukkah": ("#1E3A8A", "#60A5FA", "#E0F2FE", "#FACC15", [(0.22, 0.66), (0.52, 0.44), (0.80, 0.60)]),
    "TuBiShvat": ("#7DD3FC", "#86EFAC", "#16A34A", "#FDE68A", [(0.16, 0.66), (0.40, 0.42), (0.64, 0.64), (0.86, 0.40)]),
    "SecretRoom": ("#3B0764", "#A855F7", "#581C87", "#F0ABFC", [(0.24, 0.62), (0.52, 0.40), (0.80, 0.58)]),
    "Tutorial": ("#FDBA74", "#FCD34D", "#A3E635", "#FFFFFF", []),
}
TYPE_COLOURS = {"Story": "#3B82F6", "Trial": "#F97316", "Puzzle": "#A855F7", "Tutorial": "#64748B"}


def catalogue():
    with open(os.path.join(ROOT, "data", "LevelsConfig.json"), encoding="utf-8") as f:
        return json.load(f)


def button(oid, name, x, y, w, h, key, color="#3B82F6", text_color="#FFFFFF", size=28):
    b = rs.button(oid, name, x, y, w, h, key, color, text_color)
    b["children"][0]["components"][1]["fields"]["fontSize"] = size
    return b


def screen(name, view, fields, close_refs, children, dim=DIM, title=False):
    setup = {"_closeButtons": [{"ref": r} for r in close_refs]}
    if title:
        setup["_title"] = {"ref": "title"}
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image(dim),
             {"type": "Tolvek.Utils.UiViewAnimator",
              "fields": {"_appearDuration": 0.25, "_disappearDuration": 0.2, "_hiddenScale": [0.95, 0.95], "_ease": "OutQuad"}},
             {"type": "Tolvek.Utils.UISetup", "fields": setup},
             {"type": view, "fields": fields}]
    return {"name": name, "guid": rs.gid("screen/" + name), "root": obj("screen", name, comps, children)}


def active_grouping(owner, groups, items, on):
    """on[group] -> the item ids active in that group."""
    return grouping("ActiveGrouping", owner, groups, items, {g: {i: {"active": i in on[g]} for i in items} for g in groups})


def colors_grouping(owner, groups, item, colours):
    return grouping("ColorsGrouping", owner, groups, [item], {g: {item: {"color": colours[g]}} for g in groups})


HOLDER = {"type": "UIGroupingTool.GroupingsHolder"}


# ---------------------------------------------------------------- pictures

def landscape(sky, hills, ground, path_colour, points):
    shapes = [sp.gradient(0, 1, sp.hexc(sky)[:3], sp.hexc(hills)[:3])]
    h = sp.hexc(hills)
    g = sp.hexc(ground)

    def hill(cx, cy, rx, ry, col):
        return sp.ellipse(cx, cy, rx, ry, col)
    shapes += [hill(0.25, 0.72, 0.42, 0.30, h), hill(0.78, 0.70, 0.40, 0.34, h), sp.rect(0, 0.78, 1, 1, g),
               hill(0.5, 0.98, 0.8, 0.28, g)]
    shapes.append(sp.circle(0.84, 0.16, 0.07, sp.hexc("#FEF9C3")))
    pc = sp.hexc(path_colour)
    for (x0, y0), (x1, y1) in zip(points, points[1:]):
        for k in range(9):
            t = (k + 0.5) / 9
            shapes.append(sp.circle(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, 0.012, pc))
    return shapes


def map_levels(biome_id):
    cat = catalogue()
    types = {lv["Id"]: lv.get("Type") for lv in cat["Levels"]}
    for b in cat["Biomes"]:
        if b["Id"] == biome_id:
            return sum(1 for i in b["LevelIds"] if types.get(i) in ("Story", "Trial", "Puzzle"))
    return 0


def paint_pictures():
    width, height, rows = sp.read_png(sp.PNG)
    atlas = json.load(open(sp.ATLAS, encoding="utf-8"))
    names = set()
    for b in BIOMES:
        names |= {b, b + ".Map"}
    keep = [s for s in atlas["sprites"] if s["name"] not in names]
    added = []
    top = 1792
    for i, (b, (sky, hills, ground, path, pts)) in enumerate(BIOMES.items()):
        x = i * 240
        sp.paint(rows, x, top, 240, 128, landscape(sky, hills, ground, path, []), ss=2)
        added.append({"name": b, "rect": [x, top, 240, 128]})
    for i, (b, (sky, hills, ground, path, pts)) in enumerate(list(BIOMES.items())[:3]):
        x = i * 320
        sp.paint(rows, x, top + 128, 320, 128, landscape(sky, hills, ground, path, pts[:map_levels(b)]), ss=2)
        added.append({"name": b + ".Map", "rect": [x, top + 128, 320, 128]})
    atlas["sprites"] = keep + added
    sp.write_png(sp.PNG, width, rows)
    with open(sp.ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")


# ---------------------------------------------------------------- carousel

def biome_panel():
    groups = ["Opened", "Closed", "Completed"]
    look = [active_grouping("BiomePanel", groups, ["lock", "hit", "done"],
                            {"Opened": ["hit"], "Closed": ["lock"], "Completed": ["hit", "done"]}),
            colors_grouping("BiomePanel", groups, "picture", {"Opened": "#FFFFFF", "Closed": "#64748B", "Completed": "#FFFFFF"}),
            HOLDER]
    root = obj("panel", "BiomePanel", [
        rt(0, 0, 380, 260), {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredWidth": 380, "preferredHeight": 260}},
        image("#F8FAFC", True), sprite("Panel"),
        {"type": "Tolvek.UI.BiomeComponent", "fields": {"_image": {"ref": "picture"}, "_button": {"ref": "hit"}, "_grouping": {"ref": "panel"}}}]
        + look, [
        obj("picture", "Picture", [rt(14, 14, 352, 232), image("#FFFFFF")]),
        obj("lock", "Lock", [rt(130, 70, 120, 120), image("#0F172AC0"), sprite("Circle")],
            [obj("lockIcon", "Icon", [rt(24, 24, 72, 72), image("#FACC15"), sprite("Key")])]),
        obj("done", "Done", [rt(300, 20, 60, 60), image("#FFFFFF"), sprite("Gold")]),
        obj("hit", "Hit", [rt(stretch=True), image("#FFFFFF00"),
                           {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "picture"}}}]),
    ])
    return {"name": "BiomePanel", "guid": rs.gid("widget/BiomePanel"), "root": root}


def widget_copy(oid, x, y):
    with open(os.path.join(ROOT, "scenes", "test", "Widgets.scene.json"), encoding="utf-8") as f:
        scene = json.load(f)

    def find(o):
        if o.get("id") == oid:
            return o
        for c in o.get("children", []):
            r = find(c)
            if r:
                return r
        return None
    for o in scene["objects"]:
        r = find(o)
        if r:
            r = copy.deepcopy(r)
            r["components"][0]["fields"]["anchoredPosition"] = [x, y]
            return r
    raise KeyError(oid)


def biome_select(biome_count):
    stats = widget_copy("stats", 580, 548)
    for child in stats["children"]:
        lab = next(c for c in child["components"] if c["type"].endswith("TextLabel"))
        lab["fields"]["fontSize"] = 26
        lab["fields"]["color"] = "#F8FAFC"
    # The gold trophies line sits in the trophies container, shown only for biomes with trials.
    golds = next(c for c in stats["children"] if c["id"] == "golds")
    stats["children"] = [c for c in stats["children"] if c["id"] != "golds"]
    stats["children"].append(obj("trophies", "Trophies", [rt(0, 32, 300, 30)], [golds]))
    golds["components"][0]["fields"]["anchoredPosition"] = [0, 0]
    pad = (1280 - 380) // 2
    content = obj("content", "Content", [
        rt(0, 0, pad * 2 + biome_count * 380 + (biome_count - 1) * 40, 300),
        {"type": "Tolvek.Engine.UI.HorizontalLayoutGroup",
         "fields": {"padding": {"left": pad, "top": 20, "right": pad, "bottom": 20}, "spacing": 40}}])
    viewport = obj("viewport", "Viewport", [
        rt(0, 110, 1280, 300), image("#FFFFFF00"),
        {"type": "Tolvek.Engine.UI.SnappingList", "fields": {"Viewport": {"ref": "viewport"}, "Content": {"ref": "content"}}}], [content])
    look = [active_grouping("BiomeSelect", ["Opened", "Closed"], ["openHint", "closedHint"],
                            {"Opened": ["openHint"], "Closed": ["closedHint"]}), HOLDER]
    hints = obj("hints", "Hints", [rt(0, 500, 1280, 40)] + look, [
        obj("openHint", "OpenHint", [rt(0, 0, 1280, 40), label(26, "#A7F3D0"), localized("ui.biomes.open")]),
        obj("closedHint", "ClosedHint", [rt(0, 0, 1280, 40), label(26, "#FCA5A5"), localized("ui.biomes.closed")])])
    children = [
        obj("title", "Title", [rt(0, 28, 1280, 60), label(46, "#F8FAFC"), localized("ui.biomes.title")]),
        viewport,
        obj("current", "CurrentBiome", [rt(540, 96, 200, 40), image("#22C55E", True), sprite("Button")],
            [obj("currentLabel", "Label", [rt(stretch=True), label(24, "#FFFFFF"), localized("ui.biomes.current")])]),
        obj("biomeName", "BiomeName", [rt(0, 430, 1280, 64), label(44, "#FDE68A")]),
        hints, stats,
        button("close", "CloseButton", 1060, 630, 190, 66, "ui.button.close", "#64748B"),
    ]
    fields = {"_snappingList": {"ref": "viewport"}, "_biomeTemplate": {"template": "ui/widgets/BiomePanel.template.json"},
              "_biomeName": {"ref": "biomeName"}, "_currentBiomeMarker": {"ref": "current"}, "_grouping": {"ref": "hints"},
              "_progressStatistic": {"ref": "stats"}, "_trophiesContainer": {"ref": "trophies"}, "_closeButton": {"ref": "close"}}
    return screen("BiomeSelect", "Tolvek.UI.BiomeSelectView", fields, [], children)


# ---------------------------------------------------------------- level map

def marker_controller():
    def clip(name, length, body, glow):
        return {"name": name, "length": length, "loop": False, "curves": [
            {"path": "body", "property": "active", "keys": [{"t": 0, "v": body}, {"t": length, "v": body}]},
            {"path": "body/glow", "property": "active", "keys": glow}]}

    def shown(v, t):
        return {"parameter": "IsShown", "mode": "If" if v else "IfNot", "threshold": 0}

    def show_type(v):
        return {"parameter": "ShowType", "mode": "Equals", "threshold": v}
    hide = {"to": "Hidden", "duration": 0, "conditions": [shown(False, 0)]}
    states = [
        {"name": "Hidden", "clip": "Hidden", "transitions": [
            {"to": "Shown", "duration": 0, "conditions": [shown(True, 0), show_type(0)]},
            {"to": "LastCompleted", "duration": 0, "conditions": [shown(True, 0), show_type(1)]},
            {"to": "New", "duration": 0, "conditions": [shown(True, 0), show_type(2)]}]},
        {"name": "Shown", "clip": "Shown", "transitions": [hide]},
        {"name": "LastCompleted", "clip": "LastCompleted",
         "transitions": [hide, {"to": "Shown", "duration": 0, "hasExitTime": True, "exitTime": 1, "conditions": []}]},
        {"name": "New", "clip": "New", "transitions": [hide, {"to": "Shown", "duration": 0, "hasExitTime": True, "exitTime": 1, "conditions": []}]},
    ]
    off = [{"t": 0, "v": 0}]
    pulse = lambda length: [{"t": 0, "v": 1}, {"t": length * 0.999, "v": 1}, {"t": length, "v": 0}]  # noqa: E731
    clips = [clip("Hidden", 0.1, 0, off), clip("Shown", 0.1, 1, off), clip("LastCompleted", 0.6, 1, pulse(0.6)),
             clip("New", 0.4, 1, pulse(0.4))]
    return {"name": "LevelMarker", "guid": rs.gid("controller/LevelMarker"),
            "parameters": [{"name": "ShowType", "type": "Int", "default": 0}, {"name": "IsShown", "type": "Bool", "default": 0}],
            "layers": [{"name": "Base", "weight": 1, "defaultState": "Hidden", "states": states, "anyStateTransitions": []}],
            "clips": clips}


STARS_SOURCE = {"type": "Tolvek.UI.ProjectileSourceView", "fields": {
    "_receiverId": "Star", "_projectileTemplate": {"template": "ui/hud/icons/Star.template.json"},
    "_curve": {"keys": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 2}]}, "_duration": 0.7, "_delayBetween": 0.12, "_count": 1}}


def marker(level, biome_id, x, y):
    lid = level["Id"]
    p = "m" + lid
    types = ["Story", "Trial", "Puzzle"]
    type_look = [active_grouping(p + "/type", types, [p + "stars", p + "trophy", p + "storyIcon", p + "trialIcon", p + "puzzleIcon"],
                                 {"Story": [p + "stars", p + "storyIcon"], "Trial": [p + "trophy", p + "trialIcon"],
                                  "Puzzle": [p + "puzzleIcon"]}),
                 colors_grouping(p + "/typeColour", types, p + "disc", {t: TYPE_COLOURS[t] for t in types}), HOLDER]
    complete_look = [colors_grouping(p + "/complete", ["Completed", "Opened"], p + "ring", {"Completed": "#22C55E", "Opened": "#F8FAFC"}),
                     HOLDER]
    trophies = ["Empty", "Bronze", "Silver", "Gold"]
    trophy_look = [active_grouping(p + "/trophy", trophies, [p + t for t in trophies], {t: [p + t] for t in trophies}), HOLDER]
    stars = [obj(f"{p}star{i}", f"Star{i}", [rt(4 + i * 30, 0, 28, 28), image("#FACC15"), sprite("Star")], active=False) for i in range(3)]
    star_slots = [obj(f"{p}slot{i}", f"Slot{i}", [rt(4 + i * 30, 0, 28, 28), image("#0F172A80"), sprite("Star")]) for i in range(3)]
    fields = {"_id": lid, "_biomeId": biome_id, "_button": {"ref": p + "disc"}, "_animator": {"ref": p}, "_starsSource": {"ref": p + "source"},
              "_stars": {"ref": p + "stars"}, "_trophyGrouping": {"ref": p + "trophy"}, "_levelTypeGrouping": {"ref": p + "disc"},
              "_completeGrouping": {"ref": p + "ring"},
              "_lastCompletedAppear": {"_eventDuration": 0.6}, "_newAppear": {"_eventDuration": 0.4}, "_starsCountUpDuration": 0.5}
    body = obj(p + "body", "body", [rt(0, 0, 100, 130)], [
        obj(p + "glow", "glow", [rt(-14, -14, 128, 128), image("#FDE68AB0"), sprite("Circle")], active=False),
        obj(p + "ring", "Ring", [rt(6, 6, 88, 88), image("#F8FAFC"), sprite("Circle")] + complete_look),
        obj(p + "disc", "Disc", [rt(14, 14, 72, 72), image("#3B82F6"), sprite("Circle"),
                                 {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": p + "disc"}}}] + type_look, [
            obj(p + "storyIcon", "StoryIcon", [rt(14, 14, 44, 44), image("#FFFFFF"), sprite("Spark")]),
            obj(p + "trialIcon", "TrialIcon", [rt(14, 14, 44, 44), image("#FFFFFF"), sprite("TimeReducer")]),
            obj(p + "puzzleIcon", "PuzzleIcon", [rt(14, 14, 44, 44), image("#FFFFFF"), sprite("Puzzle")])]),
        obj(p + "stars", "Stars", [rt(2, 98, 96, 28), image("#0F172A00"),
                                   {"type": "Tolvek.UI.LevelStarsComponent", "fields": {"_stars": [{"ref": s["id"]} for s in stars]}}],
            star_slots + stars),
        obj(p + "trophy", "Trophy", [rt(30, 96, 40, 34)] + trophy_look,
            [obj(p + t, t, [rt(0, 0, 40, 34), image("#FFFFFF"), sprite(t)]) for t in trophies]),
        # The earned stars fly from the stars row to the header's stars button.
        obj(p + "source", "StarsSource", [rt(36, 98, 28, 28), STARS_SOURCE]),
    ])
    return obj(p, "Level." + lid, [rt(x - 50, y - 50, 100, 130),
                                    {"type": "Tolvek.Engine.Animation.Animator", "fields": {"controller": "ui/animations/LevelMarker.controller.json"}},
                                    {"type": "Tolvek.UI.LevelOnMapComponent", "fields": fields}], [body], active=False)


def level_select(cat, biomes=None, name="LevelSelect", map_sprites=None):
    biomes = biomes or BIOMES
    map_sprites = map_sprites or {}
    levels = {lv["Id"]: lv for lv in cat["Levels"]}
    maps, markers = [], []
    mx, my, mw, mh = 40, 110, 1200, 560
    for b in cat["Biomes"]:
        if not b.get("HasMap", True) or b["Id"] not in biomes:
            continue
        pts = biomes[b["Id"]][4]
        ids = [i for i in b["LevelIds"] if levels.get(i, {}).get("Type") in ("Story", "Trial", "Puzzle")]
        # A test map may carry markers for levels the catalogue lacks.
        for extra in biomes[b["Id"]][5:]:
            levels.setdefault(extra, {"Id": extra, "Type": "Story"})
            ids.append(extra)
        # Story levels first along the path, then trials and puzzles.
        ids.sort(key=lambda i: ["Story", "Trial", "Puzzle"].index(levels[i]["Type"]))
        ms = [marker(levels[i], b["Id"], pts[k][0] * mw, pts[k][1] * mh) for k, i in enumerate(ids[:len(pts)])]
        markers += [m["id"] for m in ms]
        mid = "map" + b["Id"]
        maps.append(obj(mid, "Map." + b["Id"], [rt(mx, my, mw, mh), image("#FFFFFF"), sprite(map_sprites.get(b["Id"], b["Id"] + ".Map")),
                                                {"type": "Tolvek.UI.BiomeMapComponent", "fields": {"_id": b["Id"], "_image": {"ref": mid}}}],
                        ms, active=False))
    nxt = obj("next", "NextLevel", [rt(20, -56, 60, 56)], [
        obj("nextArrow", "Arrow", [rt(0, 0, 60, 44), image("#FACC15", True), sprite("Button")],
            [obj("nextLabel", "Label", [rt(stretch=True), label(22, "#0F172A"), localized("ui.map.next")])])], active=False)
    stars_button = obj("rewards", "StarsButton", [rt(930, 24, 170, 64), image("#F59E0B", True), sprite("Button"),
                                                  {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "rewards"}}}], [
        obj("glare", "Glare", [rt(-10, -10, 190, 84), image("#FDE68A60", True), sprite("Button")], active=False),
        obj("starsIcon", "Icon", [rt(12, 12, 40, 40), image("#FFFFFF"), sprite("Star"),
                                  {"type": "Tolvek.UI.ProjectileReceiverView", "fields": {"_id": "Star"}}]),
        obj("starsLabel", "Label", [rt(56, 0, 108, 64), label(30, "#FFFFFF"), localized("ui.map.stars")]),
        obj("notification", "Notification", [rt(150, -8, 28, 28), image("#EF4444"), sprite("Circle")], active=False)])
    children = [
        obj("mapFrame", "MapFrame", [rt(34, 104, 1212, 572), image("#F8FAFC", True), sprite("Panel")]),
        *maps,
        nxt,
        # Hidden until the opened-map sequence fades it in.
        obj("header", "Header", [rt(0, 0, 1280, 100), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}},
                                 {"type": "Tolvek.UI.CanvasGroupFade"}], [
            obj("biomeName", "BiomeName", [rt(240, 22, 800, 64), label(44, "#FDE68A")]),
            button("back", "BackButton", 30, 24, 170, 64, "ui.button.back", "#64748B"),
            stars_button,
            button("exit", "ExitButton", 1124, 24, 64, 64, "ui.map.exit", "#EF4444", size=34)]),
        button("achievements", "AchievementsButton", 1060, 620, 190, 60, "ui.map.achievements", "#0EA5E9", size=24),
        # The stars in flight, over everything else on the map.
        obj("projectiles", "Projectiles", [rt(stretch=True), {"type": "Tolvek.UI.ProjectilesView"}]),
    ]
    fields = {"_levels": [{"ref": m} for m in markers], "_maps": [{"ref": m["id"]} for m in maps], "_nextLevelMarker": {"ref": "next"},
              "_backButton": {"ref": "back"}, "_exitButton": {"ref": "exit"}, "_rewardsButton": {"ref": "rewards"},
              "_achievementsButton": {"ref": "achievements"}, "_biomeName": {"ref": "biomeName"}, "_starsLabel": {"ref": "starsLabel"},
              "_starsNotification": {"ref": "notification"}, "_starsGlare": {"ref": "glare"},
              "_headerAppear": {"_startEvent": [{"target": "header", "component": "CanvasGroupFade", "method": "FadeIn", "argument": 0.3}],
                                "_eventDuration": 0.3}}
    return screen(name, "Tolvek.UI.LevelSelectView", fields, [], children, dim="#0B1220F2")


# ---------------------------------------------------------------- test map

def test_level(lid, biome, kind, after):
    return {"Id": lid, "BiomeId": biome, "Type": kind, "HasReward": False, "Reward": None,
            "SparksFor1Stars": 10, "SparksFor2Stars": 20, "SparksFor3Stars": 30,
            "TimeFor3Stars": 60 if kind == "Trial" else 0, "TimeFor2Stars": 90 if kind == "Trial" else 0,
            "TimeFor1Star": 120 if kind == "Trial" else 0, "PuzzleIndex": 0,
            "OpenAfterLevelId": after, "MainScene": {"Path": f"content/test/none/{lid}.scene.json", "Name": lid}}


def test_map():
    """A catalogue and map for the level map's tests and benchmark: "Meadow" with 20 markers on a snaking path
    (14 story levels in a chain, 3 trials, 3 puzzles), "Strays" whose map also carries a marker of a level the
    catalogue lacks, "Unmapped" with a map in the catalogue but none on the screen, and the mapless "Void" whose
    first level is not in the catalogue."""
    levels = [{"Id": "Hub", "BiomeId": "", "Type": "Story", "HasReward": False, "Reward": None,
               "MainScene": {"Path": "content/scenes/Hub.scene.json", "Name": "Hub"}}]
    meadow = []
    for i in range(14):
        meadow.append(test_level(f"MeadowLevel{i + 1}", "Meadow", "Story", f"MeadowLevel{i}" if i else None))
    for i in range(3):
        meadow.append(test_level(f"MeadowTrial{i + 1}", "Meadow", "Trial", f"MeadowLevel{4 * i + 2}"))
        meadow.append(test_level(f"MeadowPuzzle{i + 1}", "Meadow", "Puzzle", f"MeadowLevel{4 * i + 3}"))
    levels += meadow
    levels += [test_level("StraysLevel1", "Strays", "Story", None), test_level("UnmappedLevel1", "Unmapped", "Story", None)]

    def biome(bid, ids, has_map=True):
        return {"Id": bid, "HasMap": has_map, "StarRewards": [{"StarsCount": 3, "GemsCount": 5}], "LevelIds": ids}
    cat = {"SparksFor0Stars": 30, "SparksFor1Stars": 30, "SparksFor2Stars": 30, "SparksFor3Stars": 10,
           "Biomes": [biome("Meadow", [lv["Id"] for lv in meadow]), biome("Strays", ["StraysLevel1"]),
                      biome("Unmapped", ["UnmappedLevel1"]), biome("Void", ["VoidLevel1"], has_map=False)],
           "Levels": levels}
    snake = [((0.1 + 0.2 * (k % 5)) if (k // 5) % 2 == 0 else (0.9 - 0.2 * (k % 5)), 0.14 + 0.24 * (k // 5)) for k in range(20)]
    biomes = {"Meadow": BIOMES["TuBiShvat"][:4] + (snake,),
              "Strays": BIOMES["SecretRoom"][:4] + ([(0.3, 0.5), (0.7, 0.5)], "GhostLevel")}
    sprites = {"Meadow": "TuBiShvat.Map", "Strays": "SecretRoom.Map"}
    return cat, level_select(cat, biomes, "LevelSelect.TestMap", sprites)


# ---------------------------------------------------------------- popups

def popup_panel(w, h, children):
    title = obj("title", "Title", [rt(0, 26, w, 60), label(42, "#0F172A")])
    return [obj("panel", "Panel", [rt(0, 0, w, h, centre=True), image("#F8FAFC", True), sprite("Panel")], [title] + children)]


def big_stars(x, y):
    stars = [obj(f"star{i}", f"Star{i}", [rt(i * 76, 0, 68, 68), image("#FACC15"), sprite("Star")], active=False) for i in range(3)]
    slots = [obj(f"starSlot{i}", f"Slot{i}", [rt(i * 76, 0, 68, 68), image("#CBD5E1"), sprite("Star")]) for i in range(3)]
    return obj("stars", "Stars", [rt(x, y, 220, 68), {"type": "Tolvek.UI.LevelStarsComponent",
                                                      "fields": {"_stars": [{"ref": s["id"]} for s in stars]}}], slots + stars)


def sparks_required(x, y):
    items = []
    for i in range(3):
        oid = f"req{i}"
        look = [colors_grouping("LevelPopup/" + oid, ["Completed", "NotCompleted"], oid, {"Completed": "#FEF3C7", "NotCompleted": "#E2E8F0"}),
                HOLDER]
        items.append(obj(oid, f"Threshold{i}", [rt(i * 190, 0, 176, 56), image("#E2E8F0", True), sprite("Button")] + look + [
            {"type": "Tolvek.UI.SparksRequiredComponent", "fields": {"_grouping": {"ref": oid}, "_amount": {"ref": oid + "Amount"}}}],
            [obj(oid + "Amount", "Amount", [rt(0, 0, 176, 56), label(30, "#0F172A")])]))
    return obj("sparks", "SparksRequired", [rt(x, y, 560, 56), {"type": "Tolvek.UI.SparksRequiredInfoComponent",
                                                                "fields": {"_items": [{"ref": f"req{i}"} for i in range(3)]}}], items)


def slots(oid, x, y, collectable):
    return obj(oid, oid, [rt(x, y, 300, 48), {"type": "Tolvek.Engine.UI.HorizontalLayoutGroup", "fields": {"spacing": 6}},
                          {"type": "Tolvek.UI.CollectableSlotsComponent",
                           "fields": {"_collectableId": collectable, "_slotTemplate": {"template": "ui/widgets/LevelPopupSlot.template.json"},
                                      "_parent": {"ref": oid}}}])


def level_popup():
    w, h = 720, 540
    children = [
        big_stars(250, 100),
        obj("thresholdsCaption", "ThresholdsCaption", [rt(0, 186, w, 36), label(24, "#475569"), localized("ui.level.thresholds")]),
        sparks_required(80, 226),
        obj("collectablesCaption", "CollectablesCaption", [rt(0, 300, w, 36), label(24, "#475569"), localized("ui.level.collectables")]),
        slots("biomeSlots", 60, 344, "Donut"), slots("gemSlots", 380, 344, "Gem"),
        button("play", "PlayButton", 380, 432, 260, 76, "ui.button.play", "#22C55E", size=32),
        button("close", "CloseButton", 80, 432, 260, 76, "ui.button.back", "#64748B", size=30),
    ]
    fields = {"_stars": {"ref": "stars"}, "_sparksRequired": {"ref": "sparks"}, "_biomeSlots": {"ref": "biomeSlots"},
              "_gemSlots": {"ref": "gemSlots"}, "_playButton": {"ref": "play"}}
    return screen("LevelPopup", "Tolvek.UI.LevelPopupView", fields, ["close"], popup_panel(w, h, children), dim="#000000A0", title=True)


def trial_popup():
    w, h = 720, 520
    trophies = widget_copy("trophies", 150, 150)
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
        t["children"][1]["components"][0]["fields"]["anchoredPosition"] = [0, 54]
    time = widget_copy("time", 150, 320)
    for c in time["children"]:
        if c["id"] == "timeLabel":
            c["components"][0]["fields"]["sizeDelta"] = [190, 48]
            lab = next(x for x in c["components"] if x["type"].endswith("TextLabel")).setdefault("fields", {})
            lab["fontSize"] = 36
            lab["color"] = "#0F172A"
        if c["id"] == "timeFill":
            c["components"][0]["fields"]["anchoredPosition"] = [200, 8]
            c["components"][0]["fields"]["sizeDelta"] = [170, 32]
        if c["id"] == "timeCup":
            c["components"][0]["fields"]["anchoredPosition"] = [384, 0]
            c["components"][0]["fields"]["sizeDelta"] = [48, 48]
            c["components"].insert(2, sprite("Gold"))
    children = [
        obj("trophiesCaption", "TrophiesCaption", [rt(0, 106, w, 36), label(24, "#475569"), localized("ui.level.trophies")]),
        trophies,
        obj("bestCaption", "BestTimeCaption", [rt(0, 276, w, 36), label(24, "#475569"), localized("ui.level.besttime")]),
        time,
        button("play", "PlayButton", 380, 412, 260, 76, "ui.button.play", "#22C55E", size=32),
        button("close", "CloseButton", 80, 412, 260, 76, "ui.button.back", "#64748B", size=30),
    ]
    fields = {"_playButton": {"ref": "play"}, "_trophies": {"ref": "trophies"}, "_time": {"ref": "time"}}
    return screen("TrialLevelPopup", "Tolvek.UI.TrialLevelPopupView", fields, ["close"], popup_panel(w, h, children), dim="#000000A0",
                  title=True)


def puzzle_popup():
    w, h = 720, 520
    look = [active_grouping("PuzzleLevelPopup", ["Completed", "NotCompleted"], ["collected", "missing"],
                            {"Completed": ["collected"], "NotCompleted": ["missing"]}),
            colors_grouping("PuzzleLevelPopup/piece", ["Completed", "NotCompleted"], "piece", {"Completed": "#FFFFFF", "NotCompleted": "#94A3B8"}),
            HOLDER]
    children = [
        obj("pieceFrame", "PieceFrame", [rt(270, 100, 180, 180), image("#E2E8F0", True), sprite("Button")]),
        obj("piece", "Piece", [rt(290, 120, 140, 140), image("#FFFFFF"),
                               {"type": "Tolvek.UI.PuzzleItemView", "fields": {"_index": 0, "_image": {"ref": "piece"}}}]),
        obj("state", "State", [rt(0, 296, w, 44)] + look, [
            obj("collected", "Collected", [rt(0, 0, w, 44), label(28, "#16A34A"), localized("ui.level.puzzle.collected")]),
            obj("missing", "Missing", [rt(0, 0, w, 44), label(28, "#64748B"), localized("ui.level.puzzle.missing")])]),
        button("info", "InfoButton", 600, 110, 64, 64, "ui.level.puzzle.info", "#0EA5E9", size=34),
        button("play", "PlayButton", 380, 412, 260, 76, "ui.button.play", "#22C55E", size=32),
        button("close", "CloseButton", 80, 412, 260, 76, "ui.button.back", "#64748B", size=30),
    ]
    # The state grouping lives on "state"; the colour item targets the piece.
    fields = {"_puzzleItem": {"ref": "piece"}, "_grouping": {"ref": "state"}, "_playButton": {"ref": "play"}, "_infoButton": {"ref": "info"}}
    return screen("PuzzleLevelPopup", "Tolvek.UI.PuzzleLevelPopupView", fields, ["close"], popup_panel(w, h, children), dim="#000000A0",
                  title=True)


def main():
    cat = catalogue()
    if "--no-pictures" not in sys.argv:
        paint_pictures()
    with open(os.path.join(ROOT, "scenes", "test", "CollectableSlot.template.json"), encoding="utf-8") as f:
        slot = json.load(f)
    slot["guid"] = rs.gid("widget/CollectableSlot")
    slot["name"] = "LevelPopupSlot"
    rs.write("ui/widgets/LevelPopupSlot.template.json", slot)
    rs.write("ui/widgets/BiomePanel.template.json", biome_panel())
    rs.write("ui/animations/LevelMarker.controller.json", marker_controller())
    rs.write("ui/screens/BiomeSelect.template.json", biome_select(len(cat["Biomes"])))
    rs.write("ui/screens/LevelSelect.template.json", level_select(cat))
    rs.write("ui/screens/LevelPopup.template.json", level_popup())
    rs.write("ui/screens/TrialLevelPopup.template.json", trial_popup())
    rs.write("ui/screens/PuzzleLevelPopup.template.json", puzzle_popup())
    test_cat, test_screen = test_map()
    rs.write("test/ui/LevelsConfig.TestMap.json", test_cat)
    rs.write("test/ui/LevelSelect.TestMap.template.json", test_screen)


if __name__ == "__main__":
    main()
