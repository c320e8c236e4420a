#!/usr/bin/env python3
"""Writes the pause, leave-level, settings, credits and blackout screens (content/ui/screens), the language toggle
and credits label templates (content/ui/widgets) and the vignette sprite (content/ui/overlays)."""
import json
import math
import os
import struct
import subprocess
import sys
import uuid
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
NS = uuid.UUID("8a41f0c2-6d3b-4e5a-9c17-2b0e4f6a8d93")

BUTTON = "#3B82F6"
PANEL_TEXT = "#0F172A"


def gid(name):
    return str(uuid.uuid5(NS, name))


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


def label(size, color=PANEL_TEXT, align="Center", wrap=False, text=None):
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


def button(oid, name, x, y, w, h, key, color=BUTTON, size=30):
    return obj(oid, name, [rt(x, y, w, h), image(color, True), sprite("Button"),
                           {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": oid}}}],
               [obj(oid + "Label", "Label", [rt(stretch=True), label(size, "#FFFFFF"), localized(key)])])


def screen(name, guid_name, view, view_fields, close_refs, panel, dim="#0B1220B0", appear=0.25, disappear=0.2, ease="OutBack"):
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image(dim),
             {"type": "Tolvek.Utils.UiViewAnimator", "fields": {"_appearDuration": appear, "_disappearDuration": disappear,
                                                                 "_hiddenScale": [0.9, 0.9], "_ease": ease}},
             {"type": "Tolvek.Utils.UISetup", "fields": {"_closeButtons": [{"ref": r} for r in close_refs], "_title": {"ref": "title"}}},
             {"type": view, "fields": view_fields}]
    return {"name": name, "guid": gid(guid_name), "root": obj("screen", name, comps, panel)}


def panel(w, h, title_key, children):
    title = obj("title", "Title", [rt(0, 26, w, 60), label(44), localized(title_key)])
    return [obj("panel", "Panel", [
        {"type": "Tolvek.Engine.UI.RectTransform",
         "fields": {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [w, h]}},
        image("#F8FAFC", True), sprite("Panel")], [title] + children)]


def pause_menu():
    w, h = 520, 620
    bw, bh, x = 380, 76, (520 - 380) / 2
    rows = [("resume", "ResumeButton", "ui.pause.resume", "#22C55E"),
            ("restart", "RestartButton", "ui.pause.restart", BUTTON),
            ("settings", "SettingsButton", "ui.pause.settings", BUTTON),
            ("achievements", "AchievementsButton", "ui.pause.achievements", BUTTON),
            ("quit", "QuitButton", "ui.pause.quit", "#F97316")]
    buttons = [button(oid, name, x, 116 + i * 96, bw, bh, key, color) for i, (oid, name, key, color) in enumerate(rows)]
    fields = {"_restartButton": {"ref": "restart"}, "_settingsButton": {"ref": "settings"},
              "_quitButton": {"ref": "quit"}, "_achievementsButton": {"ref": "achievements"}}
    # The existing pause screen keeps its guid.
    t = screen("PauseMenu", "PauseMenu", "Tolvek.UI.PauseMenuView", fields, ["resume"], panel(w, h, "ui.pause.title", buttons),
               appear=0.3, disappear=0.2, ease="OutQuad")
    t["guid"] = "9d0f3b72-1c6e-4a85-8b4d-2e7a5c9f1703"
    return t


def quit_confirmation():
    w, h = 720, 380
    question = obj("question", "Question", [rt(50, 110, 620, 120), label(30, "#334155", wrap=True), localized("ui.quit.question")])
    yes = button("yes", "YesButton", 90, 262, 240, 80, "ui.button.yes", "#EF4444")
    no = button("no", "NoButton", 390, 262, 240, 80, "ui.button.no", "#64748B")
    return screen("QuitConfirmation", "QuitConfirmation", "Tolvek.UI.QuitConfirmationPopupView", {"_yesButton": {"ref": "yes"}},
                  ["no"], panel(w, h, "ui.quit.title", [question, yes, no]))


def toggle_box(oid, x, y, size=56):
    """A toggle: a box with a check mark."""
    mark = oid + "Mark"
    return obj(oid, "Toggle", [rt(x, y, size, size), image("#CBD5E1"),
                               {"type": "Tolvek.Engine.UI.Toggle", "fields": {"targetImage": {"ref": oid}, "checkmark": {"ref": mark}}}],
               [obj(mark, "Checkmark", [rt(10, 10, size - 20, size - 20), image("#22C55E")])])


def settings_menu():
    w, h = 720, 600
    sound_label = obj("soundLabel", "SoundLabel", [rt(80, 120, 360, 56), label(32, PANEL_TEXT, "Left"), localized("ui.settings.sound")])
    sound = toggle_box("sound", 584, 120)
    language_label = obj("languageLabel", "LanguageLabel", [rt(80, 206, 360, 56), label(32, PANEL_TEXT, "Left"),
                                                            localized("ui.settings.language")])
    languages = obj("languages", "Languages", [
        rt(80, 270, 560, 150),
        {"type": "Tolvek.Engine.UI.ToggleGroup"},
        {"type": "Tolvek.Engine.UI.VerticalLayoutGroup", "fields": {"spacing": 10, "controlChildWidth": True, "controlChildHeight": True}}])
    credits = button("credits", "CreditsButton", 80, 470, 260, 80, "ui.settings.credits")
    close = button("close", "CloseButton", 380, 470, 260, 80, "ui.button.close", "#64748B")
    fields = {"_toggleGroup": {"ref": "languages"}, "_languageToggleTemplate": {"template": "ui/widgets/LanguageToggle.template.json"},
              "_soundToggle": {"ref": "sound"}, "_creditsButton": {"ref": "credits"}}
    return screen("SettingsMenu", "SettingsMenu", "Tolvek.UI.SettingsView", fields, ["close"],
                  panel(w, h, "ui.settings.title", [sound_label, sound, language_label, languages, credits, close]))


def language_toggle():
    root = obj("root", "LanguageToggle", [
        rt(0, 0, 560, 64), {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredHeight": 64}},
        image("#E2E8F0"),
        {"type": "Tolvek.UI.Settings.LanguageToggle", "fields": {"_toggle": {"ref": "toggle"}, "_title": {"ref": "name"}}}],
        [toggle_box("toggle", 8, 4), obj("name", "Name", [rt(84, 4, 460, 56), label(30, PANEL_TEXT, "Left")])])
    return {"name": "LanguageToggle", "guid": gid("LanguageToggle"), "root": root}


CREDITS = [("programming", 2), ("design", 2), ("art", 2), ("sound", 1), ("testing", 2), ("thanks", 1)]


def credits_screen():
    w, h = 900, 660
    items = []
    n = 0
    for key, count in CREDITS:
        names = []
        for _ in range(count):
            n += 1
            names.append({"table": "TextLocalization", "key": f"ui.credits.name{n}"})
        items.append({"title": {"table": "TextLocalization", "key": f"ui.credits.{key}"}, "names": names})
    content = obj("content", "Content", [
        rt(40, 100, 820, 460),
        {"type": "Tolvek.Engine.UI.GridLayoutGroup", "fields": {"cellSize": [400, 150], "spacing": [20, 6], "columnCount": 2}}])
    close = button("close", "CloseButton", 320, 568, 260, 72, "ui.button.close", "#64748B")
    fields = {"_creditItems": items, "_titleTemplate": {"template": "ui/widgets/CreditTitle.template.json"},
              "_nameTemplate": {"template": "ui/widgets/CreditName.template.json"}, "_parent": {"ref": "content"}}
    return screen("Credits", "Credits", "Tolvek.UI.CreditsView", fields, ["close"], panel(w, h, "ui.credits.title", [content, close]))


def credit_title():
    root = obj("root", "CreditTitle", [
        rt(0, 0, 400, 150), label(30, "#1D4ED8", "Top"),
        {"type": "Tolvek.Engine.UI.VerticalLayoutGroup",
         "fields": {"padding": {"left": 0, "top": 44, "right": 0, "bottom": 0}, "spacing": 2, "controlChildWidth": True,
                    "controlChildHeight": True}}])
    return {"name": "CreditTitle", "guid": gid("CreditTitle"), "root": root}


def credit_name():
    root = obj("root", "CreditName", [rt(0, 0, 400, 36), {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredHeight": 36}},
                                      label(26, "#334155", "Center")])
    return {"name": "CreditName", "guid": gid("CreditName"), "root": root}


def screen_blackout():
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image("#000000"),
             {"type": "Tolvek.Utils.UiViewAnimator", "fields": {"_appearDuration": 0.2, "_disappearDuration": 0.4,
                                                                 "_hiddenScale": [1, 1], "_ease": "Linear"}},
             {"type": "Tolvek.UI.ScreenBlackoutView", "fields": {"_deactivationDelay": 1.5}}]
    return {"name": "ScreenBlackout", "guid": gid("ScreenBlackout"), "root": obj("screen", "ScreenBlackout", comps)}


def pause_yard():
    """A small lit yard with an animated cone (so a frozen picture shows) and the language button in a corner."""
    objs = [
        {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 4, -9], "rotation": [18, 0, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.55, 0.68, 0.85]}}]},
        {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings",
                                                    "fields": {"ambientColor": [0.35, 0.35, 0.4], "clearColor": [0.55, 0.68, 0.85]}}]},
        {"name": "Ground", "template": "kit/GroundTileLarge.template.json"},
        {"name": "Pillar Left", "template": "kit/Pillar.template.json", "transform": {"position": [-4, 0, 3]}},
        {"name": "Pillar Right", "template": "kit/Pillar.template.json", "transform": {"position": [4, 0, 3]}},
        {"name": "Stairs", "template": "kit/Stairs.template.json", "transform": {"position": [0, 0, 6]}},
        {"name": "Cone", "transform": {"position": [0, 0.5, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": "Cone", "material": "materials/test/Cone.material.json"}},
                        {"type": "Tolvek.Engine.Animation.Animator", "fields": {"controller": "animations/Cone.controller.json"}}]},
        obj("localeCanvas", "Language", [rt(stretch=True), {"type": "Tolvek.Engine.UI.Canvas", "fields": {"sortOrder": 7}},
                                         {"type": "Tolvek.UI.LocaleButtonView"}],
            [obj("localeButton", "LanguageButton", [
                {"type": "Tolvek.Engine.UI.RectTransform",
                 "fields": {"anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [24, -24], "sizeDelta": [200, 56]}},
                image("#1E293BD0"),
                {"type": "Tolvek.Engine.UI.Button",
                 "fields": {"targetImage": {"ref": "localeButton"},
                            "onClick": [{"target": "localeCanvas", "component": "Tolvek.UI.LocaleButtonView", "method": "OnClick"}]}}],
                [obj("localeLabel", "Label", [rt(stretch=True), label(26, "#FFFFFF"), localized("ui.settings.language")])])]),
    ]
    return {"name": "PauseYard", "guid": gid("PauseYard"), "installers": [], "objects": objs}


def png(width, height, pixels):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        rows.extend(pixels[y * width * 4:(y + 1) * width * 4])

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def vignette_png(size=256):
    """White with alpha rising from clear in the middle to opaque at the edges (an elliptic falloff)."""
    px = bytearray()
    for y in range(size):
        for x in range(size):
            dx = (x + 0.5) / size * 2 - 1
            dy = (y + 0.5) / size * 2 - 1
            d = math.sqrt(dx * dx + dy * dy)
            t = min(1.0, max(0.0, (d - 0.55) / 0.75))
            a = int(round(255 * (t * t * (3 - 2 * t))))
            px.extend((255, 255, 255, a))
    return png(size, size, px)


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")
    return path


def main():
    written = [
        write("ui/screens/PauseMenu.template.json", pause_menu()),
        write("ui/screens/QuitConfirmation.template.json", quit_confirmation()),
        write("ui/screens/SettingsMenu.template.json", settings_menu()),
        write("ui/screens/Credits.template.json", credits_screen()),
        write("ui/screens/ScreenBlackout.template.json", screen_blackout()),
        write("ui/widgets/LanguageToggle.template.json", language_toggle()),
        write("ui/widgets/CreditTitle.template.json", credit_title()),
        write("ui/widgets/CreditName.template.json", credit_name()),
        write("scenes/test/PauseYard.scene.json", pause_yard()),
        write("ui/overlays/Overlays.atlas.json", {"name": "Overlays", "guid": gid("OverlaysAtlas"), "texture": "ui/overlays/Overlays.png",
                                                  "sprites": [{"name": "Vignette", "rect": [0, 0, 256, 256]}]}),
    ]
    with open(os.path.join(ROOT, "ui/overlays/Overlays.png"), "wb") as f:
        f.write(vignette_png())
    formatter = os.path.join(os.path.dirname(os.path.abspath(__file__)), "format_json.py")
    if os.path.exists(formatter):
        subprocess.run([sys.executable, formatter] + written, check=False)


if __name__ == "__main__":
    main()
