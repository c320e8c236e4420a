#!/usr/bin/env python3
"""Writes the tutorials list screen and its entry template (content/ui/screens). Uses the reward screens'
helpers, so look links are keyed the same way."""
from make_reward_screens import (gid, rt, image, sprite, label, localized, obj, grouping, screen, write)

STATES = ["Open", "Completed", "Locked"]
ENTRY_W, ENTRY_H = 300, 330


def entry():
    tint = {"Open": "#FFFFFF", "Completed": "#DCFCE7", "Locked": "#CBD5E1"}
    button_tint = {"Open": "#3B82F6", "Completed": "#22C55E", "Locked": "#94A3B8"}
    looks = [
        grouping("ColorsGrouping", "TutorialItem", STATES, ["entry", "play"],
                 {s: {"entry": {"color": tint[s]}, "play": {"color": button_tint[s]}} for s in STATES}),
        grouping("ActiveGrouping", "TutorialItem", STATES, ["lock", "playLabel"],
                 {s: {"lock": {"active": s == "Locked"}, "playLabel": {"active": s != "Locked"}} for s in STATES}),
        {"type": "UIGroupingTool.GroupingsHolder"},
    ]
    tip_looks = ["InProgress", "Completed"]
    tooltip = obj("tip", "Reward", [
        rt(20, 214, ENTRY_W - 40, 36), label(26, "#64748B"),
        {"type": "Tolvek.UI.CompleteTooltip", "fields": {"_grouping": {"ref": "tip"}, "_text": {"ref": "tip"}}},
        grouping("ColorsGrouping", "TutorialItem/tip", tip_looks, ["tip"],
                 {"InProgress": {"tip": {"color": "#64748B"}}, "Completed": {"tip": {"color": "#15803D"}}}),
        {"type": "UIGroupingTool.GroupingsHolder"}])
    view = {"type": "Tolvek.UI.TutorialItemView", "fields": {
        "_groupingsHolder": {"ref": "entry"}, "_image": {"ref": "picture"}, "_title": {"ref": "name"},
        "_button": {"ref": "play"}, "_completeTooltip": {"ref": "tip"}}}
    children = [
        obj("picture", "Picture", [rt(20, 20, ENTRY_W - 40, 140), image("#E2E8F0")]),
        obj("name", "Name", [rt(10, 168, ENTRY_W - 20, 44), label(30, "#0F172A")]),
        tooltip,
        obj("play", "PlayButton", [rt(40, 258, ENTRY_W - 80, 56), image("#3B82F6", True), sprite("Button"),
                                   {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "play"}}}], [
            obj("playLabel", "Label", [rt(stretch=True), label(28, "#FFFFFF"), localized("ui.button.play")]),
            obj("lock", "Lock", [rt(stretch=True), label(26, "#FFFFFF"), localized("ui.tutorials.locked")], active=False)]),
    ]
    root = obj("entry", "TutorialItem", [rt(0, 0, ENTRY_W, ENTRY_H), image("#FFFFFF", True), sprite("Panel"),
                                         {"type": "Tolvek.Engine.UI.LayoutElement",
                                          "fields": {"preferredWidth": ENTRY_W, "preferredHeight": ENTRY_H}}]
               + looks + [view], children)
    return {"name": "TutorialItem", "guid": gid("template/TutorialItem"), "root": root}


def tutorials_screen():
    w, h = 1040, 560
    items = obj("items", "Items", [
        rt(20, 100, w - 40, ENTRY_H),
        {"type": "Tolvek.Engine.UI.HorizontalLayoutGroup",
         "fields": {"spacing": 20, "controlChildWidth": False, "controlChildHeight": False}}])
    close = obj("close", "CloseButton", [rt((w - 260) / 2, h - 100, 260, 76), image("#64748B", True), sprite("Button"),
                                         {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "close"}}}], [
        obj("closeLabel", "Label", [rt(stretch=True), label(30, "#FFFFFF"), localized("ui.button.close")])])
    return screen("Tutorials", "Tolvek.UI.TutorialsView", {"_parent": {"ref": "items"}}, (w, h), [items, close],
                  ["close"], "ui.tutorials.title")


def main():
    write("ui/screens/TutorialItem.template.json", entry())
    write("ui/screens/Tutorials.template.json", tutorials_screen())


if __name__ == "__main__":
    main()
