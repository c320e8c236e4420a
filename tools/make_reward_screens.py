#!/usr/bin/env python3
"""Writes the reward widget, the reward, gems and puzzle popups' templates (content/ui/screens, content/ui/widgets)
and the four-piece puzzle test template (content/scenes/test). Look links are keyed as the grouping tool
keys them: (FNV-1a(group guid) * 33) xor FNV-1a(item guid), 32-bit."""
import json
import os
import subprocess
import sys
import uuid

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
NS = uuid.UUID("5d0c7a3e-2b41-4f0e-9a6c-1e8f3b2d4c60")


def gid(name):
    return str(uuid.uuid5(NS, name))


def fnv(text):
    h = 2166136261
    for ch in text:
        c = ord(ch)
        h = ((h ^ (c & 0xFF)) * 16777619) & 0xFFFFFFFF
        h = ((h ^ (c >> 8)) * 16777619) & 0xFFFFFFFF
    return h


def link_hash(group_guid, item_guid):
    v = ((fnv(group_guid) * 33) ^ fnv(item_guid)) & 0xFFFFFFFF
    return v - (1 << 32) if v >= 1 << 31 else v


def rt(x=0, y=0, w=100, h=100, stretch=False, centre=False):
    if stretch:
        return {"type": "Tolvek.Engine.UI.RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}}
    a = [0.5, 0.5] if centre else [0, 0]
    return {"type": "Tolvek.Engine.UI.RectTransform",
            "fields": {"anchorMin": a, "anchorMax": a, "pivot": a, "anchoredPosition": [x, y], "sizeDelta": [w, h]}}


def image(color="#FFFFFF", sliced=False):
    f = {"color": color}
    if sliced:
        f["type"] = "Sliced"
    return {"type": "Tolvek.Engine.UI.Image", "fields": f}


def sprite(name):
    return {"type": "Tolvek.UI.AtlasSprite", "fields": {"_sprite": name}}


def label(size, color="#0F172A", align="Center", wrap=False, text=None):
    f = {"fontSize": size, "color": color, "alignment": align, "wrap": wrap}
    if text is not None:
        f["text"] = text
    return {"type": "Tolvek.Engine.UI.TextLabel", "fields": f}


def localized(key):
    return {"type": "Tolvek.Engine.Localization.LocalizedLabel", "fields": {"string": {"table": "TextLocalization", "key": key}}}


def obj(oid, name, comps, children=None, active=True):
    o = {"id": oid, "name": name}
    if not active:
        o["active"] = False
    o["components"] = comps
    if children:
        o["children"] = children
    return o


def grouping(kind, owner, groups, items, values):
    """values[group][item] -> link value fields."""
    gs = [{"name": g, "guid": gid(f"{owner}/{kind}/group/{g}")} for g in groups]
    its = [{"target": {"ref": i}, "guid": gid(f"{owner}/{kind}/item/{i}")} for i in items]
    links = []
    for g in gs:
        for it in its:
            link = {"hash": link_hash(g["guid"], it["guid"])}
            link.update(values[g["name"]][it["target"]["ref"]])
            links.append(link)
    return {"type": f"UIGroupingTool.{kind}", "fields": {"groups": gs, "items": its, "links": links}}


def button(oid, name, x, y, w, h, key, color="#3B82F6", text_color="#FFFFFF", centre=False):
    return obj(oid, name, [rt(x, y, w, h, centre=centre), image(color, True), sprite("Button"),
                           {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": oid}}}],
               [obj(oid + "Label", "Label", [rt(stretch=True), label(28, text_color), localized(key)])])


def screen(name, view, view_fields, panel_size, children, close_refs, title=None):
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image("#000000B0"),
             {"type": "Tolvek.Utils.UiViewAnimator",
              "fields": {"_appearDuration": 0.25, "_disappearDuration": 0.2, "_hiddenScale": [0.9, 0.9], "_ease": "OutBack"}},
             {"type": "Tolvek.Utils.UISetup", "fields": {"_closeButtons": [{"ref": r} for r in close_refs]}},
             {"type": view, "fields": view_fields}]
    panel_children = []
    if title:
        panel_children.append(obj("title", "Title", [rt(0, 28, panel_size[0], 56), label(40, "#0F172A"), localized(title)]))
    panel_children += children
    panel = obj("panel", "Panel", [rt(0, 0, panel_size[0], panel_size[1], centre=True), image("#F8FAFC", True), sprite("Panel")],
                panel_children)
    return {"name": name, "guid": gid("screen/" + name), "root": obj("screen", name, comps, [panel])}


def reward_widget(large):
    size = 240 if large else 180
    icon = 128 if large else 96
    name = "Reward.Large" if large else "Reward.Small"
    types = ["Currency", "CollectionItem", "Hat"]
    tint = {"Currency": "#E0F2FE", "CollectionItem": "#FEF3C7", "Hat": "#EDE9FE"}
    type_looks = obj("frame", "Frame", [
        rt(0, 0, size, size), image("#E0F2FE"), sprite("Circle"),
        grouping("ColorsGrouping", name, types, ["frame"], {t: {"frame": {"color": tint[t]}} for t in types}),
        grouping("ActiveGrouping", name, types, ["count", "kind"],
                 {t: {"count": {"active": t == "Currency"}, "kind": {"active": t != "Currency"}} for t in types}),
        {"type": "UIGroupingTool.GroupingsHolder"}])
    kinds = ["Decoration", "Outfit"]
    kind_looks = obj("kind", "Kind", [
        rt((size - 150) / 2, size - 30, 150, 36),
        grouping("ActiveGrouping", name + "/kind", kinds, ["decoration", "outfit"],
                 {k: {"decoration": {"active": k == "Decoration"}, "outfit": {"active": k == "Outfit"}} for k in kinds}),
        {"type": "UIGroupingTool.GroupingsHolder"}], [
        obj("decoration", "Decoration", [rt(0, 0, 150, 36), image("#F59E0B", True), sprite("Button")],
            [obj("decorationLabel", "Label", [rt(stretch=True), label(20, "#FFFFFF"), localized("ui.collection.Decoration")])]),
        obj("outfit", "Outfit", [rt(0, 0, 150, 36), image("#8B5CF6", True), sprite("Button")], [
            obj("outfitLabel", "Label", [rt(stretch=True), label(20, "#FFFFFF"), localized("ui.collection.Outfit")])])])
    count = obj("count", "Count", [rt(0, size - 44, size, 44), label(40 if large else 34, "#0F172A", text="0")])
    icon_obj = obj("icon", "Icon", [rt((size - icon) / 2, (size - icon) / 2 - 8, icon, icon), image("#FFFFFF")])
    root = obj("reward", name, [rt(0, 0, size, size),
                                {"type": "Tolvek.UI.UI.Views.RewardView",
                                 "fields": {"_icon": {"ref": "icon"}, "_groupingsHolder": {"ref": "frame"},
                                            "_collectionGroupingsHolder": {"ref": "kind"}, "_count": {"ref": "count"}}}],
               [type_looks, icon_obj, count, kind_looks])
    return {"name": name, "guid": gid("widget/" + name), "root": root}


def widget_instance(path, oid, x, y):
    return {"template": path, "id": oid, "overrides": [{"target": "", "component": "Tolvek.Engine.UI.RectTransform",
            "fields": {"anchoredPosition": [x, y]}}]}


def text_popup(name, view, title, body, icon, extra=None):
    w, h = 720, 460
    children = [obj("icon", "Icon", [rt((w - 128) / 2, 92, 128, 128), image("#FFFFFF"), sprite(icon)]),
                obj("body", "Body", [rt(50, 232, w - 100, 120), label(26, "#334155", wrap=True), localized(body)]),
                button("ok", "OkButton", (w - 240) / 2, h - 96, 240, 72, "ui.button.ok")]
    return screen(name, view, extra or {}, (w, h), children, ["ok"], title)


def puzzle(name, pieces):
    w, h = 760, 660
    side = 400
    px, py = (w - side) / 2, 96
    items = []
    if pieces == 1:
        items.append(piece_obj(0, 0, 0, side))
    else:
        half = (side - 6) / 2
        for i in range(4):
            items.append(piece_obj(i, (i % 2) * (half + 6), (i // 2) * (half + 6), half))
    looks = ["Completed", "NotCompleted"]
    status = obj("status", "Status", [
        rt(0, py + side + 12, w, 44),
        grouping("ActiveGrouping", name + "/status", looks, ["completedText", "notCompletedText"],
                 {l: {"completedText": {"active": l == "Completed"}, "notCompletedText": {"active": l == "NotCompleted"}} for l in looks}),
        grouping("ColorsGrouping", name + "/status", looks, ["frame"],
                 {l: {"frame": {"color": "#F59E0B" if l == "Completed" else "#CBD5E1"}} for l in looks}),
        {"type": "UIGroupingTool.GroupingsHolder"}], [
        obj("completedText", "Completed", [rt(0, 0, w, 44), label(26, "#B45309"), localized("ui.puzzle.completed")]),
        obj("notCompletedText", "NotCompleted", [rt(0, 0, w, 44), label(26, "#475569"), localized("ui.puzzle.notcompleted")])])
    frame = obj("frame", "Frame", [rt(px - 10, py - 10, side + 20, side + 20), image("#CBD5E1", True), sprite("Frame")])
    picture = obj("picture", "Picture", [rt(px, py, side, side)], items)
    info = obj("info", "InfoButton", [rt(w - 92, 24, 64, 64), image("#3B82F6"), sprite("Circle"),
                                      {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "info"}}}],
               [obj("infoLabel", "Label", [rt(stretch=True), label(36, "#FFFFFF", text="?")])])
    close = button("close", "CloseButton", (w - 240) / 2, h - 88, 240, 68, "ui.button.close", "#CBD5E1", "#0F172A")
    return screen(name, "Tolvek.UI.PuzzleView", {"_groupingsHolder": {"ref": "status"}, "_infoButton": {"ref": "info"}},
                  (w, h), [frame, picture, status, info, close], ["close"], "ui.puzzle.title")


def piece_obj(index, x, y, size):
    oid = f"piece{index}"
    return obj(oid, f"Piece{index}", [rt(x, y, size, size), image("#FFFFFF"),
                                      {"type": "Tolvek.UI.PuzzleItemView", "fields": {"_index": index, "_image": {"ref": oid}}}])


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False)
    subprocess.run([sys.executable, os.path.join(os.path.dirname(os.path.abspath(__file__)), "format_json.py"), path], check=True)


def main():
    write("ui/widgets/Reward.Small.template.json", reward_widget(False))
    write("ui/widgets/Reward.Large.template.json", reward_widget(True))
    w, h = 560, 460
    write("ui/screens/RewardPopup.template.json", screen(
        "RewardPopup", "Tolvek.UI.RewardPopupView", {"_closeButton": {"ref": "ok"}, "_rewardView": {"ref": "rewardWidget"}}, (w, h),
        [widget_instance("ui/widgets/Reward.Small.template.json", "rewardWidget", (w - 180) / 2, 110),
         button("ok", "OkButton", (w - 240) / 2, h - 100, 240, 72, "ui.button.ok")], [], "ui.reward.title"))
    w, h = 720, 560
    write("ui/screens/RewardInfoPopup.template.json", screen(
        "RewardInfoPopup", "Tolvek.UI.RewardInfoPopupView",
        {"_rewardView": {"ref": "rewardWidget"}, "_name": {"ref": "name"}, "_description": {"ref": "description"},
         "_closeButton": {"ref": "close"}}, (w, h),
        [widget_instance("ui/widgets/Reward.Large.template.json", "rewardWidget", (w - 240) / 2, 40),
         obj("name", "Name", [rt(40, 300, w - 80, 52), label(38, "#0F172A")]),
         obj("description", "Description", [rt(50, 356, w - 100, 96), label(26, "#334155", wrap=True)]),
         button("close", "CloseButton", (w - 240) / 2, h - 92, 240, 68, "ui.button.close", "#CBD5E1", "#0F172A")], []))
    write("ui/screens/GemsInfo.template.json", text_popup("GemsInfo", "Tolvek.UI.GemsInfoPopupView", "ui.gems.info.title",
                                                          "ui.gems.info.body", "Gem.Large"))
    write("ui/screens/NotEnoughGems.template.json", text_popup("NotEnoughGems", "Tolvek.UI.NotEnoughGemsPopupView",
                                                               "ui.gems.notenough.title", "ui.gems.notenough.body", "Gem.Large"))
    write("ui/screens/PuzzleInfoPopup.template.json", text_popup("PuzzleInfoPopup", "Tolvek.UI.PuzzleInfoPopupView",
                                                                 "ui.puzzle.info.title", "ui.puzzle.info.body", "Puzzle"))
    write("ui/screens/Puzzle.template.json", puzzle("Puzzle", 1))
    write("scenes/test/PuzzleFourPieces.template.json", puzzle("PuzzleFourPieces", 4))


if __name__ == "__main__":
    main()
