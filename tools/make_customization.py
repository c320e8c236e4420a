#!/usr/bin/env python3
"""Writes the hat customisation screen and its buy confirmation (content/ui/screens), the hero's avatar template
(content/templates/hero/HeroAvatar.template.json, the hero's look with the tried-on hat), the avatar's render
texture, the hat icons and the secret hat's picture in the interface atlas, the screen's strings
(content/localization) and registers both screens in content/ui/UIViewsConfig.asset.json.

Run from anywhere after tools/make_hero_look.py and tools/make_reward_sprites.py: python3 tools/make_customization.py
Running it again repaints and rewrites the same things."""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_reward_screens as rs  # noqa: E402
import make_reward_sprites as sp  # noqa: E402
from make_reward_screens import ROOT, rt, image, sprite, label, localized, obj, grouping, write  # noqa: E402

AVATAR_TEXTURE = "ui/screens/Avatar.rendertexture.json"
AVATAR_TEMPLATE = "templates/hero/HeroAvatar.template.json"
# Where the avatar stands, far below any level (beyond every level camera's far plane).
STAGE_POSITION = [0, -5000, 0]
PANEL_W, PANEL_H = 1180, 668
COLUMNS, CELL, GAP = 5, 116, 12
SLOTS = 4
ICON = 96
ICON_TOP = 2048


def hats():
    with open(os.path.join(ROOT, "data", "HatCustomizationConfig.json"), encoding="utf-8") as f:
        config = json.load(f)
    mods = [m for v in config["Modifications"].values() for m in v["Modifications"]]
    return config, [h for h in config["Data"] if h != "None" and h not in mods]


# ---- avatar -------------------------------------------------------------------------------------------------

def avatar_template():
    """The hero's look (his mesh tree) with the tried-on hat's changer in place of the worn hat's."""
    with open(os.path.join(ROOT, "templates", "Hero.template.json"), encoding="utf-8") as f:
        hero = json.load(f)
    mesh = copy.deepcopy(next(c for c in hero["root"]["children"] if c.get("id") == "mesh"))
    mesh["transform"] = {"position": [0, 0, 0]}

    def walk(o):
        for c in o.get("components", []):
            if c["type"] == "Tolvek.CharacterController.CharacterHatChangerView":
                c["type"] = "Tolvek.CharacterController.CharacterHatTryOnChangerView"
                c["fields"] = {"meshRenderer": c["fields"]["meshRenderer"]}
        for child in o.get("children", []):
            walk(child)

    walk(mesh)
    root = {"id": "avatar", "name": "HeroAvatar", "children": [mesh]}
    return {"name": "HeroAvatar", "guid": rs.gid("template/HeroAvatar"), "root": root}


def render_texture():
    return {"name": "Avatar", "guid": rs.gid("texture/Avatar"), "width": 512, "height": 512}


def avatar_stage():
    """The avatar, its camera drawing into the avatar texture, its own light and the drag that turns it."""
    camera = {"id": "avatarCamera", "name": "AvatarCamera",
              "transform": {"position": [0, 1.0, 3.4], "rotation": [4, 180, 0]},
              "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {
                  "fieldOfView": 34, "nearClipPlane": 0.1, "farClipPlane": 20, "depth": -20,
                  "backgroundColor": "#DCE7F5", "targetTexture": AVATAR_TEXTURE}}]}
    light = {"id": "avatarLight", "name": "AvatarLight", "transform": {"position": [0, 3, 0], "rotation": [35, 150, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light",
                             "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 1.1}}]}
    avatar = {"template": AVATAR_TEMPLATE, "id": "avatarModel"}
    return {"id": "avatarStage", "name": "AvatarStage", "transform": {"position": STAGE_POSITION},
            "components": [{"type": "Tolvek.UI.HandleTouchForCharacterAvatarRotationView"},
                           {"type": "Tolvek.UI.RotateCharacterAvatarView",
                            "fields": {"_speedFactor": 0.5, "_avatar": {"ref": "avatarTurn"}}}],
            "children": [camera, light, {"id": "avatarTurn", "name": "Turn", "children": [avatar]}]}


# ---- screen -------------------------------------------------------------------------------------------------

def active(owner, groups, values):
    items = sorted({i for g in values.values() for i in g})
    return grouping("ActiveGrouping", owner, groups, items,
                    {g: {i: {"active": values[g].get(i, False)} for i in items} for g in groups})


def colors(owner, groups, item, values):
    return grouping("ColorsGrouping", owner, groups, [item], {g: {item: {"color": values[g]}} for g in groups})


def slot_looks(owner, oid, size):
    """The looks of a hat slot: purchase state, special effect and press, on one grouping holder."""
    states = ["Locked", "LockedPrice", "Equipped", "Opened"]
    return [
        active(owner + "/state", states, {
            "Locked": {oid + "Lock": True}, "LockedPrice": {oid + "Price": True},
            "Equipped": {oid + "Check": True}, "Opened": {}}),
        colors(owner + "/tint", states, oid + "Icon",
               {"Locked": "#FFFFFF80", "LockedPrice": "#FFFFFFC0", "Equipped": "#FFFFFF", "Opened": "#FFFFFF"}),
        active(owner + "/effect", ["SpecialEffectOn", "SpecialEffectOff"], {"SpecialEffectOn": {oid + "Effect": True}, "SpecialEffectOff": {}}),
        colors(owner + "/press", ["Pressed", "Unpressed"], oid, {"Pressed": "#FBBF24", "Unpressed": "#FFFFFF"}),
        {"type": "UIGroupingTool.GroupingsHolder"}]


def slot_children(oid, size):
    icon = int(size * 0.78)
    pad = (size - icon) / 2
    return [
        obj(oid + "Icon", "Icon", [rt(pad, pad - 4, icon, icon), image("#FFFFFF")]),
        obj(oid + "Lock", "Lock", [rt(size - 40, 6, 32, 32), image("#475569"), sprite("Circle")],
            [obj(oid + "LockBar", "Bar", [rt(9, 12, 14, 10), image("#F8FAFC")])], active=False),
        obj(oid + "Price", "Price", [rt(4, size - 34, size - 8, 30), image("#0F172AB0", True), sprite("Button")],
            [obj(oid + "PriceLabel", "Label", [rt(stretch=True), label(20, "#FFFFFF")])], active=False),
        obj(oid + "Check", "Equipped", [rt(size - 38, size - 38, 32, 32), image("#22C55E"), sprite("Circle")], active=False),
        obj(oid + "Effect", "Effect", [rt(6, 6, 28, 28), image("#F59E0B"), sprite("Star")], active=False)]


HAT_BUTTON = "ui/widgets/HatButton.template.json"
HAT_SLOT = "ui/widgets/HatSlot.template.json"
SLOT_SIZE = 104


def hat_button_template():
    oid = "hat"
    view = {"type": "Tolvek.UI.SelectHatButtonView", "fields": {
        "_hat": "None", "_grouping": {"ref": oid}, "_hatImage": {"ref": oid + "Icon"}, "_price": {"ref": oid + "PriceLabel"}}}
    root = obj(oid, "HatButton", [rt(0, 0, CELL, CELL), image("#FFFFFF", True), sprite("Button")]
               + slot_looks("HatButton", oid, CELL) + [view], slot_children(oid, CELL))
    return {"name": "HatButton", "guid": rs.gid("widget/HatButton"), "root": root}


def hat_slot_template():
    oid = "slot"
    view = {"type": "Tolvek.UI.HatModificationView", "fields": {
        "_slotIndex": 0, "_grouping": {"ref": oid}, "_hatImage": {"ref": oid + "Icon"}, "_price": {"ref": oid + "PriceLabel"}}}
    root = obj(oid, "HatSlot", [rt(0, 0, SLOT_SIZE, SLOT_SIZE), image("#FFFFFF", True), sprite("Button")]
               + slot_looks("HatSlot", oid, SLOT_SIZE) + [view], slot_children(oid, SLOT_SIZE))
    return {"name": "HatSlot", "guid": rs.gid("widget/HatSlot"), "root": root}


def hat_button(index, hat):
    return {"template": HAT_BUTTON, "id": f"hat{index}", "name": f"Hat{hat}",
            "overrides": [{"target": "", "component": "Tolvek.UI.SelectHatButtonView", "fields": {"_hat": hat}}]}


def modification_slot(index, x, y):
    return {"template": HAT_SLOT, "id": f"slot{index}", "name": f"Slot{index}",
            "overrides": [{"target": "", "component": "Tolvek.Engine.UI.RectTransform", "fields": {"anchoredPosition": [x, y]}},
                          {"target": "", "component": "Tolvek.UI.HatModificationView", "fields": {"_slotIndex": index}}]}


def button(oid, name, x, y, w, h, key, color, text_color="#FFFFFF", text_id=None):
    return obj(oid, name, [rt(x, y, w, h), image(color, True), sprite("Button"),
                           {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": oid}}}],
               [obj(text_id or oid + "Label", "Label", [rt(stretch=True), label(28, text_color)] + ([localized(key)] if key else []))])


def equip_area(x, y, w):
    states = ["Equip", "Buy", "LockedByAchievement", "Secret", "UnlockHatFirst", "Equipped"]
    equip = button("equip", "EquipButton", 0, 0, w, 72, "ui.hat.equip", "#22C55E")
    buy = button("buy", "BuyButton", 0, 0, w, 72, None, "#3B82F6", text_id="buyPrice")
    buy["components"] += [colors("EquipHat/buy", ["Active", "Disabled"], "buy", {"Active": "#3B82F6", "Disabled": "#94A3B8"}),
                          {"type": "UIGroupingTool.GroupingsHolder"}]
    buy["children"].insert(0, obj("buyTitle", "Title", [rt(0, -30, w, 28), label(22, "#334155"), localized("ui.hat.buy")]))
    equipped = obj("equipped", "Equipped", [rt(0, 0, w, 72), image("#DCFCE7", True), sprite("Button")],
                   [obj("equippedLabel", "Label", [rt(stretch=True), label(28, "#16A34A"), localized("ui.hat.equipped")])])
    locked = obj("lockedText", "LockedText", [rt(0, 0, w, 72), label(22, "#475569", wrap=True)])
    main_first = obj("lockedByMainHat", "LockedByMainHat", [rt(0, 0, w, 72), label(22, "#475569", wrap=True)])
    looks = active("EquipHat/state", states, {
        "Equip": {"equip": True}, "Buy": {"buy": True}, "LockedByAchievement": {"lockedText": True},
        "Secret": {"lockedText": True}, "UnlockHatFirst": {"lockedByMainHat": True}, "Equipped": {"equipped": True}})
    view = {"type": "Tolvek.UI.EquipHatView", "fields": {
        "_groupings": {"ref": "equipArea"}, "_buyButtonGroupings": {"ref": "buy"}, "_price": {"ref": "buyPrice"},
        "_equipButton": {"ref": "equip"}, "_buyButton": {"ref": "buy"}, "_lockedText": {"ref": "lockedText"},
        "_lockedByMainHat": {"ref": "lockedByMainHat"},
        "_achievementKey": {"table": "TextLocalization", "key": "ui.hat.locked.achievement"},
        "_mainHatKey": {"table": "TextLocalization", "key": "ui.hat.locked.main"},
        "_priceButtonKey": {"table": "TextLocalization", "key": "ui.hat.price.button"}}}
    for child in (equip, buy, equipped, locked, main_first):
        child["active"] = False
    return obj("equipArea", "EquipArea", [rt(x, y, w, 72), looks, {"type": "UIGroupingTool.GroupingsHolder"}, view],
               [equip, buy, equipped, locked, main_first])


def customization_screen(main_hats):
    w, h = PANEL_W, PANEL_H
    left_x, frame = 30, 380
    list_x, list_y = 470, 96
    list_w = COLUMNS * CELL + (COLUMNS - 1) * GAP + 24
    list_h = 3 * CELL + 2 * GAP + 16
    buttons = [hat_button(i, hat) for i, hat in enumerate(main_hats)]
    scroll = obj("scroll", "HatList", [rt(list_x, list_y, list_w, list_h), image("#E2E8F0", True), sprite("Panel"),
                                       {"type": "Tolvek.Engine.UI.ScrollView",
                                        "fields": {"viewport": {"ref": "viewport"}, "content": {"ref": "content"}}}],
                 [obj("viewport", "Viewport", [rt(12, 12, list_w - 24, list_h - 24), {"type": "Tolvek.Engine.UI.ClipMask"}], [
                     obj("content", "Content", [rt(0, 0, list_w - 24, list_h - 24),
                                                {"type": "Tolvek.Engine.UI.GridLayoutGroup",
                                                 "fields": {"cellSize": [CELL, CELL], "spacing": [GAP, GAP], "columnCount": COLUMNS}},
                                                {"type": "Tolvek.Engine.UI.ContentSizeFitter", "fields": {"verticalFit": "PreferredSize"}}],
                         buttons)])])
    slots_y = list_y + list_h + 44
    slots = [obj("slotsTitle", "VariantsTitle", [rt(list_x, slots_y - 36, list_w, 30), label(24, "#334155", "Left"),
                                                  localized("ui.hat.variants")])]
    slots += [modification_slot(i, list_x + i * 124, slots_y) for i in range(SLOTS)]
    frame_obj = obj("avatarFrame", "AvatarFrame", [rt(left_x, 96, frame, frame), image("#CBD5E1", True), sprite("Panel")],
                    [obj("avatarImage", "Avatar", [rt(8, 8, frame - 16, frame - 16),
                                                   {"type": "Tolvek.Engine.UI.RawImage", "fields": {
                                                       "renderTexture": AVATAR_TEXTURE, "pointerTarget": False,
                                                       "uvRect": {"x": 0, "y": 1, "width": 1, "height": -1}}}]),
                     obj("dragHint", "DragHint", [rt(0, frame - 40, frame, 30), label(18, "#475569"), localized("ui.hat.drag")])])
    hat_name = obj("hatName", "HatName", [rt(left_x, 30, frame, 52), label(30, "#0F172A")])
    mod_name = obj("modificationName", "ModificationName", [rt(left_x, 96 + frame + 8, frame, 34), label(26, "#475569")])
    hint = obj("effectHint", "SpecialEffectHint", [rt(left_x, 96 + frame + 44, frame, 30)],
               [obj("effectStar", "Star", [rt(0, 2, 26, 26), image("#F59E0B"), sprite("Star")]),
                obj("effectLabel", "Label", [rt(34, 0, frame - 34, 30), label(20, "#B45309", "Left"), localized("ui.hat.effect")])])
    close = button("close", "CloseButton", w - 200, 22, 170, 56, "ui.button.close", "#CBD5E1", "#0F172A")
    title = obj("title", "Title", [rt(list_x, 30, list_w, 52), label(36, "#0F172A", "Left"), localized("ui.hat.title")])
    children = [title, hat_name, frame_obj, mod_name, hint, equip_area(left_x, 96 + frame + 92, frame), scroll] + slots + [close]
    light = {"yRotation": 150, "color": [1.0, 0.93, 0.82, 1.0], "intensity": 1.2}
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image("#0B1220D0"),
             {"type": "Tolvek.Utils.UiViewAnimator",
              "fields": {"_appearDuration": 0.25, "_disappearDuration": 0.2, "_hiddenScale": [0.96, 0.96], "_ease": "OutQuad"}},
             {"type": "Tolvek.Utils.UISetup", "fields": {"_closeButtons": [{"ref": "close"}]}},
             {"type": "Tolvek.UI.CustomizationView", "fields": {
                 "_specialEffectHint": {"ref": "effectHint"}, "_adjustedLightData": light, "_hatName": {"ref": "hatName"},
                 "_modificationName": {"ref": "modificationName"}, "_scroll": {"ref": "scroll"}}}]
    panel = obj("panel", "Panel", [rt(0, 0, w, h, centre=True), image("#F8FAFC", True), sprite("Panel")], children)
    return {"name": "Customization", "guid": rs.gid("screen/Customization"), "installers": ["Tolvek.Install.CustomizationInstaller"],
            "root": obj("screen", "Customization", comps, [panel, avatar_stage()])}


def buy_popup():
    w, h = 620, 520
    picture = obj("hatImage", "HatPicture", [rt((w - 180) / 2, 96, 180, 180), image("#FFFFFF")])
    name = obj("hatName", "HatName", [rt(30, 290, w - 60, 50), label(34, "#0F172A")])
    price = obj("priceText", "Price", [rt(30, 346, w - 60, 44), label(28, "#334155")])
    yes = button("accept", "YesButton", 70, h - 106, 220, 76, "ui.button.yes", "#22C55E")
    no = button("decline", "NoButton", w - 290, h - 106, 220, 76, "ui.button.no", "#64748B")
    cross = button("cross", "CloseCross", w - 76, 16, 56, 56, None, "#CBD5E1", "#0F172A")
    cross["children"][0]["components"][1]["fields"]["text"] = "X"
    fields = {"_acceptButton": {"ref": "accept"}, "_declineButton": {"ref": "decline"}, "_closeButton": {"ref": "cross"},
              "_hatImage": {"ref": "hatImage"}, "_hatName": {"ref": "hatName"}, "_priceText": {"ref": "priceText"},
              "_priceKey": {"table": "TextLocalization", "key": "ui.hat.buy.price"}}
    return rs.screen("BuyHatPopup", "Tolvek.UI.BuyHatConfirmationPopupView", fields, (w, h), [picture, name, price, yes, no, cross], [],
                     "ui.hat.buy.title")


def register_screens():
    path = os.path.join(ROOT, "ui", "UIViewsConfig.asset.json")
    with open(path, encoding="utf-8") as f:
        config = json.load(f)
    table = config["fields"]["_uiViewTemplates"]
    for key, template in (("Customization", "ui/screens/Customization.template.json"), ("BuyHatPopup", "ui/screens/BuyHatPopup.template.json")):
        if key in table["keys"]:
            table["values"][table["keys"].index(key)] = {"template": template}
        else:
            table["keys"].append(key)
            table["values"].append({"template": template})
    write("ui/UIViewsConfig.asset.json", config)


# ---- pictures -----------------------------------------------------------------------------------------------

def hat_look(hat):
    """(shape, colour) of a hat: its mesh in the hat table and its material's colour."""
    with open(os.path.join(ROOT, "data", "HatConfig.json"), encoding="utf-8") as f:
        look = json.load(f)["HatMeshData"].get(hat)
    if look is None:
        return "Brim", sp.hexc("#64748B")
    with open(os.path.join(ROOT, look["Material"]), encoding="utf-8") as f:
        colour = json.load(f).get("color", "#64748B")
    return look["Mesh"].split("#")[-1], sp.hexc(colour[:7])


def shade(colour, k):
    return tuple(max(0, min(255, int(c * k + (30 if k > 1 else 0)))) for c in colour[:3]) + (255,)


def family_shapes(shape, colour, secret=False):
    """A hat picture of its family's shape in its tint, on a light disc (a dark one for the secret hat)."""
    dark, light = shade(colour, 0.68), shade(colour, 1.25)
    disc = [sp.circle(0.5, 0.5, 0.48, sp.hexc("#1E1B4B" if secret else "#E2E8F0")),
            sp.circle(0.5, 0.5, 0.44, sp.hexc("#312E81" if secret else "#F8FAFC"))]
    if shape == "Cap":
        body = [sp.polygon([(0.24, 0.64), (0.26, 0.5), (0.34, 0.4), (0.5, 0.35), (0.66, 0.4), (0.74, 0.5), (0.76, 0.64)], colour),
                sp.ellipse(0.66, 0.66, 0.2, 0.05, dark), sp.ellipse(0.42, 0.45, 0.06, 0.04, light),
                sp.circle(0.5, 0.34, 0.04, dark)]
    elif shape == "Cone":
        body = [sp.polygon([(0.5, 0.14), (0.72, 0.7), (0.28, 0.7)], colour), sp.ellipse(0.5, 0.7, 0.26, 0.06, dark),
                sp.polygon([(0.5, 0.14), (0.56, 0.3), (0.46, 0.3)], light), sp.circle(0.5, 0.15, 0.05, light)]
    elif shape == "Crown":
        body = [sp.rect(0.26, 0.5, 0.74, 0.72, colour, 0.02),
                sp.polygon([(0.26, 0.52), (0.3, 0.28), (0.4, 0.5), (0.5, 0.22), (0.6, 0.5), (0.7, 0.28), (0.74, 0.52)], colour),
                sp.rect(0.26, 0.62, 0.74, 0.67, light), sp.ellipse(0.5, 0.72, 0.26, 0.05, dark)]
    elif shape == "Band":
        body = [sp.rect(0.24, 0.38, 0.76, 0.7, colour, 0.06), sp.ellipse(0.5, 0.38, 0.26, 0.08, light),
                sp.ellipse(0.5, 0.7, 0.27, 0.07, dark), sp.rect(0.24, 0.52, 0.76, 0.58, dark)]
    else:  # Brim
        body = [sp.ellipse(0.5, 0.68, 0.4, 0.1, dark), sp.rect(0.3, 0.3, 0.7, 0.68, colour, 0.08),
                sp.rect(0.3, 0.56, 0.7, 0.63, light), sp.ellipse(0.5, 0.67, 0.33, 0.05, colour)]
    if secret:
        body = [sp.rect(0.3, 0.3, 0.7, 0.68, sp.hexc("#1E1B4B"), 0.08), sp.ellipse(0.5, 0.68, 0.4, 0.1, sp.hexc("#1E1B4B")),
                sp.star(0.5, 0.47, 0.13, sp.hexc("#A78BFA")), sp.circle(0.3, 0.28, 0.03, sp.hexc("#C4B5FD")),
                sp.circle(0.74, 0.36, 0.025, sp.hexc("#C4B5FD"))]
    return disc + body


def icons(all_hats):
    """Each hat's icon (96 px, in a band of its own) and popup picture (128 px, in place) drawn from its family's
    shape and its material's tint, and the secret hat's picture."""
    width, height, rows = sp.read_png(sp.PNG)
    with open(sp.ATLAS, encoding="utf-8") as f:
        atlas = json.load(f)
    names = {h + ".Icon" for h in all_hats} | {"Secret"}
    atlas["sprites"] = [s for s in atlas["sprites"] if s["name"] not in names]
    popups = {s["name"][:-len(".Popup")]: s["rect"] for s in atlas["sprites"] if s["name"].endswith(".Popup")}
    per_row = width // ICON
    needed = ICON_TOP + ((len(all_hats) + 1 + per_row - 1) // per_row) * ICON
    rows = rows[:ICON_TOP] + [bytearray(width * 4) for _ in range(max(ICON_TOP, needed) - ICON_TOP)]
    added = []
    for i, hat in enumerate(all_hats + ["Secret"]):
        x, y = (i % per_row) * ICON, ICON_TOP + (i // per_row) * ICON
        if hat == "Secret":
            sp.paint(rows, x, y, ICON, ICON, family_shapes("Brim", sp.hexc("#312E81"), secret=True))
            added.append({"name": "Secret", "rect": [x, y, ICON, ICON]})
            continue
        shape, colour = hat_look(hat)
        sp.paint(rows, x, y, ICON, ICON, family_shapes(shape, colour))
        added.append({"name": hat + ".Icon", "rect": [x, y, ICON, ICON]})
        if hat in popups:
            px, py, pw, ph = popups[hat]
            sp.paint(rows, px, py, pw, ph, family_shapes(shape, colour))
    atlas["sprites"] += added
    sp.write_png(sp.PNG, width, rows)
    with open(sp.ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")


# ---- strings ------------------------------------------------------------------------------------------------

STRINGS = {
    "en": {
        "ui.hat.title": "Hats", "ui.hat.equip": "Equip", "ui.hat.equipped": "Equipped", "ui.hat.buy": "Buy",
        "ui.hat.locked.achievement": "Unlocked by the achievement {0}", "ui.hat.locked.main": "Buy {0} first",
        "ui.hat.price.button": "{0} <sprite name=\"Gem\">", "ui.hat.buy.title": "Buy this hat?",
        "ui.hat.buy.price": "For {0} <sprite name=\"Gem\">", "ui.hat.effect": "This hat has a special effect",
        "ui.hat.variants": "Variants", "ui.hat.drag": "Drag to turn",
        "open.hat.Lightbulb": "Found where the lights never go out.", "open.hat.AlienShip": "Waits beyond the stars of a secret room.",
        "open.hat.MadHatter": "Hidden at a tea party no one remembers.", "open.hat.Wizard": "Earned by mastering the Festival of Lights.",
        "open.hat.Viking": "Earned by mastering the Secret Room.", "open.hat.Fox": "Earned by mastering the Garden of Trees.",
    },
    "ru": {
        "ui.hat.title": "Шляпы", "ui.hat.equip": "Надеть", "ui.hat.equipped": "Надета", "ui.hat.buy": "Купить",
        "ui.hat.locked.achievement": "Открывается достижением {0}", "ui.hat.locked.main": "Сначала купите: {0}",
        "ui.hat.price.button": "{0} <sprite name=\"Gem\">", "ui.hat.buy.title": "Купить эту шляпу?",
        "ui.hat.buy.price": "За {0} <sprite name=\"Gem\">", "ui.hat.effect": "У этой шляпы особый эффект",
        "ui.hat.variants": "Варианты", "ui.hat.drag": "Потяните, чтобы повернуть",
        "open.hat.Lightbulb": "Там, где огни никогда не гаснут.", "open.hat.AlienShip": "Ждёт за звёздами тайной комнаты.",
        "open.hat.MadHatter": "Спрятана на чаепитии, о котором никто не помнит.",
        "open.hat.Wizard": "Награда мастеру Праздника огней.", "open.hat.Viking": "Награда мастеру Тайной комнаты.",
        "open.hat.Fox": "Награда мастеру Сада деревьев.",
    },
}


def write_strings():
    for loc in ("en", "ru"):
        path = os.path.join(ROOT, "localization", f"TextLocalization.{loc}.json")
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
        data["entries"].update(STRINGS[loc])
        write(f"localization/TextLocalization.{loc}.json", data)


def main():
    config, main_hats = hats()
    write(AVATAR_TEMPLATE, avatar_template())
    write(AVATAR_TEXTURE, render_texture())
    write(HAT_BUTTON, hat_button_template())
    write(HAT_SLOT, hat_slot_template())
    write("ui/screens/Customization.template.json", customization_screen(main_hats))
    write("ui/screens/BuyHatPopup.template.json", buy_popup())
    register_screens()
    write_strings()
    icons([h for h in config["Data"]])


if __name__ == "__main__":
    main()
