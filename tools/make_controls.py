#!/usr/bin/env python3
"""Writes the on-screen controls: their atlas (content/ui/controls/Controls.png and .atlas.json) and
the controller template (content/ui/controls/PlayerController.template.json) with its looks' link hashes.

Run from the repository root: python3 tools/make_controls.py
"""
import json
import math
import struct
import uuid
import zlib

CELL = 128
COLS = 4
ROWS = 4
W, H = CELL * COLS, CELL * ROWS


def png(width, height, pixels):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        rows.extend(pixels[y * width * 4:(y + 1) * width * 4])

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def cover(d):
    """Antialiased coverage of a signed distance in pixels (negative inside)."""
    return max(0.0, min(1.0, 0.5 - d))


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def ring(px, py, cx, cy, r, w):
    return abs(math.hypot(px - cx, py - cy) - r) - w


def box(px, py, cx, cy, hw, hh):
    dx, dy = abs(px - cx) - hw, abs(py - cy) - hh
    return math.hypot(max(dx, 0), max(dy, 0)) + min(max(dx, dy), 0)


def segment(px, py, ax, ay, bx, by, w):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy) - w


def triangle(px, py, a, b, c):
    def edge(p0, p1):
        ex, ey = p1[0] - p0[0], p1[1] - p0[1]
        return ((px - p0[0]) * ey - (py - p0[1]) * ex) / math.hypot(ex, ey)
    return max(edge(a, b), edge(b, c), edge(c, a))


# Each shape gives (distance of white ink, distance of dark fill or None) at a point of its 128 px cell.
def stick_base(x, y):
    return ring(x, y, 64, 64, 58, 3.5), circle(x, y, 64, 64, 60)


def stick_knob(x, y):
    return ring(x, y, 64, 64, 54, 4), circle(x, y, 64, 64, 56)


def arrow(x, y):
    return triangle(x, y, (64, 14), (108, 100), (20, 100)), None


def button(x, y):
    return ring(x, y, 64, 64, 58, 4), circle(x, y, 64, 64, 60)


def cooldown_ring(x, y):
    return ring(x, y, 64, 64, 57, 5), None


def disc(x, y):
    return circle(x, y, 64, 64, 62), None


def jump(x, y):
    return min(segment(x, y, 30, 76, 64, 42, 8), segment(x, y, 64, 42, 98, 76, 8),
               segment(x, y, 40, 100, 64, 76, 6), segment(x, y, 64, 76, 88, 100, 6)), None


def glide(x, y):
    canopy = max(circle(x, y, 64, 74, 48), y - 74, -circle(x, y, 64, 92, 44))
    lines = min(segment(x, y, 18, 72, 64, 108, 2.5), segment(x, y, 110, 72, 64, 108, 2.5))
    return min(canopy, lines, circle(x, y, 64, 110, 6)), None


def hat(x, y):
    brim = box(x, y, 64, 88, 48, 7)
    crown = box(x, y, 64, 60, 28, 26)
    return min(brim, crown), None


def teleport(x, y):
    brim = box(x, y, 64, 94, 36, 5)
    crown = box(x, y, 64, 74, 21, 19)
    swirl = max(ring(x, y, 64, 64, 54, 4), -(x - 64) if y < 64 else -1)
    head = triangle(x, y, (60, 2), (60, 22), (76, 12))
    return min(brim, crown, swirl, head), None


def hand(x, y):
    return min(ring(x, y, 64, 64, 40, 6), circle(x, y, 64, 64, 16)), None


def carry(x, y):
    outer = box(x, y, 64, 68, 40, 34)
    inner = box(x, y, 64, 68, 32, 26)
    lid = segment(x, y, 24, 46, 104, 46, 3)
    return min(max(outer, -inner), lid, segment(x, y, 64, 40, 64, 96, 3)), None


def speak(x, y):
    bubble = box(x, y, 64, 56, 44, 30) - 6
    tail = triangle(x, y, (38, 80), (62, 80), (32, 108))
    dots = min(circle(x, y, 42, 56, 6), circle(x, y, 64, 56, 6), circle(x, y, 86, 56, 6))
    return min(max(min(bubble, tail), -dots), 1e9), None


def rotate(x, y):
    arc = max(ring(x, y, 64, 64, 40, 7), -(y - 64) if x > 64 else -1)
    head = triangle(x, y, (82, 64), (122, 64), (102, 90))
    return min(arc, head), None


ATLAS = "ui/controls/Controls.atlas.json#"
NS = uuid.UUID("5d0c3a8e-9b71-4f2e-a6c4-1e8b7d2f9a30")


def guid(name):
    return str(uuid.uuid5(NS, name))


def fnv(text):
    h = 2166136261
    for ch in text:
        o = ord(ch)
        h = ((h ^ (o & 255)) * 16777619) & 0xFFFFFFFF
        h = ((h ^ (o >> 8)) * 16777619) & 0xFFFFFFFF
    return h


def link_hash(group_guid, item_guid):
    v = ((fnv(group_guid) * 33) & 0xFFFFFFFF) ^ fnv(item_guid)
    return v - (1 << 32) if v >= 1 << 31 else v


def rect(anchor=None, size=None, pos=None, anchor_max=None, active=None):
    fields = {}
    if anchor is not None:
        fields["anchorMin"] = anchor
        fields["anchorMax"] = anchor_max or anchor
    if size is not None:
        fields["sizeDelta"] = size
    if pos is not None:
        fields["anchoredPosition"] = pos
    return {"type": "Tolvek.Engine.UI.RectTransform", "fields": fields}


def image(sprite=None, color=None, target=False, **extra):
    fields = {"pointerTarget": target}
    if sprite:
        fields["sprite"] = ATLAS + sprite
    if color:
        fields["color"] = color
    fields.update(extra)
    return {"type": "Tolvek.Engine.UI.Image", "fields": fields}


def sprites_grouping(prefix, looks, target_id):
    groups = [{"name": look, "guid": guid(prefix + "/group/" + look)} for look in looks]
    item = {"target": {"ref": target_id}, "guid": guid(prefix + "/item/" + target_id)}
    links = [{"hash": link_hash(g["guid"], item["guid"]), "sprite": ATLAS + g["name"]} for g in groups]
    return {"type": "UIGroupingTool.SpritesGrouping", "fields": {"groups": groups, "items": [item], "links": links}}


def scaler():
    return {"type": "Tolvek.UI.CanvasScalerFromResolution", "fields": {"_referenceResolution": [1920, 1080]}}


def ignored_region():
    return {"type": "Tolvek.UI.RegisterIgnoredRegionView"}


def button_path(action):
    return {"type": "Tolvek.Engine.Input.OnScreenButton", "fields": {"controlPath": "<OnScreen>/" + action}}


TRANSPARENT = "#00000000"
BOTTOM_LEFT = [0, 1]
BOTTOM_RIGHT = [1, 1]


def template():
    stick = {
        "id": "stickArea", "name": "StickArea",
        "components": [
            rect([0, 0], [0, 0], [0, 0], anchor_max=[0.45, 1]),
            image(color=TRANSPARENT, target=True),
            {"type": "Tolvek.Engine.Input.OnScreenStick",
             "fields": {"knob": {"ref": "stickKnob"}, "movementRange": 110, "controlPath": "<OnScreen>/Move"}},
        ],
        "children": [{
            "id": "stickBase", "name": "StickBase",
            "components": [
                rect(BOTTOM_LEFT, [260, 260], [260, -260]),
                scaler(),
                image("StickBase"),
                {"type": "Tolvek.UI.StickMoveView", "fields": {
                    "_controller": {"ref": "stickBase"}, "_border": {"ref": "stickArea"},
                    "_onScreenStick": {"ref": "stickArea"}, "_canvasScalerFromResolution": {"ref": "stickBase"},
                    "_isFollowFinger": True, "_moveTimeFactor": 1, "_direction": {"ref": "stickDirection"}}},
            ],
            "children": [
                {"id": "stickKnob", "name": "Knob", "components": [rect(size=[120, 120]), image("StickKnob")]},
                {"id": "stickDirection", "name": "Direction", "active": False,
                 "components": [rect(size=[260, 260])],
                 "children": [{"name": "Arrow", "components": [rect([0.5, 0], [56, 44], [0, -30]), image("StickArrow")]}]},
            ],
        }],
    }
    hat = {
        "id": "hatButton", "name": "HatButton",
        "components": [
            rect(BOTTOM_RIGHT, [170, 170], [-240, -520]),
            scaler(),
            image("Button", target=True),
            button_path("HatThrow"),
            ignored_region(),
            sprites_grouping("hat", ["HatThrow", "TeleportToHat"], "hatIcon"),
            {"type": "UIGroupingTool.GroupingsHolder"},
            {"type": "Tolvek.UI.HatButtonView", "fields": {
                "_groupingsHolder": {"ref": "hatButton"},
                "_cooldownImages": [{"ref": "hatCooldownFill"}, {"ref": "hatCooldownRing"}]}},
        ],
        "children": [
            {"id": "hatCooldownFill", "name": "CooldownFill", "components": [
                rect(size=[150, 150]), image("Cooldown", "#FFFFFF40", type="Filled", fillMethod="Radial360", fillOrigin=2)]},
            {"id": "hatIcon", "name": "Icon", "components": [rect(size=[110, 110]), image("HatThrow")]},
            {"id": "hatCooldownRing", "name": "CooldownRing", "components": [
                rect(size=[170, 170]), image("CooldownRing", "#FACC15", type="Filled", fillMethod="Radial360", fillOrigin=2)]},
        ],
    }
    interaction = {
        "id": "interactionButton", "name": "InteractionButton",
        "components": [
            rect(BOTTOM_RIGHT, [150, 150], [-520, -200]),
            scaler(),
            image("Button", target=True),
            button_path("Interaction"),
            ignored_region(),
            sprites_grouping("interaction", ["Default", "Carry", "Speak"], "interactionIcon"),
            {"type": "UIGroupingTool.GroupingsHolder"},
            {"type": "Tolvek.UI.InteractionButtonView", "fields": {"_groupingsHolder": {"ref": "interactionButton"}}},
        ],
        "children": [{"id": "interactionIcon", "name": "Icon", "components": [rect(size=[96, 96]), image("Default")]}],
    }
    rotation = {
        "id": "rotationControl", "name": "RotationControl", "active": False,
        "components": [
            rect(BOTTOM_RIGHT, [170, 170], [-520, -440]),
            scaler(),
            image("StickBase", target=True),
            {"type": "Tolvek.Engine.Input.OnScreenStick",
             "fields": {"knob": {"ref": "rotationKnob"}, "movementRange": 45, "controlPath": "<OnScreen>/TurnAround"}},
            ignored_region(),
        ],
        "children": [{"id": "rotationKnob", "name": "Knob", "components": [rect(size=[100, 100]), image("Rotate")]}],
    }
    jump = {
        "id": "jumpArea", "name": "JumpArea",
        "components": [
            rect([0.6, 0], [0, 0], [0, 0], anchor_max=[1, 1]),
            image(color=TRANSPARENT, target=True),
            button_path("Jump"),
        ],
        "children": [
            {"id": "jumpButton", "name": "JumpButton",
             "components": [
                 rect(BOTTOM_RIGHT, [220, 220], [-240, -240]),
                 scaler(),
                 image("Button"),
                 {"type": "Tolvek.UI.JumpButtonMoveView", "fields": {
                     "_controller": {"ref": "jumpButton"}, "_border": {"ref": "jumpArea"}, "_isKeepOnPlace": False}},
                 {"type": "Tolvek.UI.JumpButtonIconChangeView", "fields": {
                     "_image": {"ref": "jumpIcon"},
                     "_icons": [{"state": "Jump", "sprite": ATLAS + "Jump"}, {"state": "Glide", "sprite": ATLAS + "Glide"}]}},
             ],
             "children": [{"id": "jumpIcon", "name": "Icon", "components": [rect(size=[130, 130]), image("Jump")]}]},
            hat,
            interaction,
            rotation,
        ],
    }
    return {
        "name": "PlayerController",
        "guid": guid("template"),
        "root": {
            "id": "root", "name": "PlayerController",
            "components": [
                {"type": "Tolvek.Engine.UI.RectTransform"},
                {"type": "Tolvek.Engine.UI.Canvas", "fields": {"sortOrder": 5}},
                {"type": "Tolvek.Engine.UI.CanvasGroup"},
                {"type": "Tolvek.UI.PlayerControllerView", "fields": {
                    "_hatButton": {"ref": "hatButton"}, "_interactionButton": {"ref": "interactionButton"},
                    "_rotationController": {"ref": "rotationControl"}, "_canvasGroup": {"ref": "root"}}},
            ],
            "children": [stick, jump],
        },
    }


SPRITES = [
    ("StickBase", stick_base), ("StickKnob", stick_knob), ("StickArrow", arrow), ("Button", button),
    ("Cooldown", disc), ("Jump", jump), ("Glide", glide), ("HatThrow", hat),
    ("TeleportToHat", teleport), ("Default", hand), ("Carry", carry), ("Speak", speak),
    ("Rotate", rotate), ("CooldownRing", cooldown_ring),
]


def main():
    pixels = bytearray(W * H * 4)
    atlas = {"name": "Controls", "guid": guid("atlas"), "texture": "ui/controls/Controls.png", "sprites": []}
    for i, (name, shape) in enumerate(SPRITES):
        ox, oy = (i % COLS) * CELL, (i // COLS) * CELL
        atlas["sprites"].append({"name": name, "rect": [ox, oy, CELL, CELL]})
        for y in range(CELL):
            for x in range(CELL):
                ink, fill = shape(x + 0.5, y + 0.5)
                a_ink = cover(ink)
                a_fill = cover(fill) * 0.35 if fill is not None else 0.0
                # White ink over a dark translucent fill.
                a = a_ink + a_fill * (1 - a_ink)
                c = (a_ink * 255 + a_fill * (1 - a_ink) * 20) / a if a > 0 else 0
                o = ((oy + y) * W + ox + x) * 4
                pixels[o:o + 4] = bytes((round(c), round(c), round(min(255, c + (a_fill * 10))), round(a * 255)))
    with open("content/ui/controls/Controls.png", "wb") as f:
        f.write(png(W, H, pixels))
    with open("content/ui/controls/Controls.atlas.json", "w") as f:
        json.dump(atlas, f, indent=2)
        f.write("\n")
    with open("content/ui/controls/PlayerController.template.json", "w") as f:
        json.dump(template(), f, indent=2, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()
