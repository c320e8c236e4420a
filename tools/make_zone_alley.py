#!/usr/bin/env python3
"""Writes the trigger-zone templates under content/templates/zones/ and their test level
content/scenes/test/ZoneAlley.scene.json.

Run from the repository root: python3 tools/make_zone_alley.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
ZONES = "templates/zones/"
# Inside the hero's slide band (SlideMinAngle..SlideMaxAngle in data/CharacterConfig.json).
SLIDE_ANGLE = 40
SLOPE_TOP = 2.5

# Translucent looks per kind of zone, so test levels show where zones are.
LOOKS = {
    "Zone": "#4FA3FF40",
    "Hazard": "#FF4F4F48",
    "Stream": "#5FE0FF38",
    "Pad": "#6FFF8A48",
    "Slow": "#C08A4F50",
}


def r(v):
    return round(v, 4)


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def transform(position, scale=None, rotation=None):
    t = {"position": [r(x) for x in position]}
    if rotation:
        t["rotation"] = rotation
    if scale:
        t["scale"] = [r(x) for x in scale]
    return t


def solid(name, position, scale, kind="Ground", rotation=None, mesh="Box", collider=True, id=None):
    components = [{"type": MR, "fields": {"mesh": mesh, "material": kit(kind)}}]
    if collider:
        components.append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    o = {"name": name, "layer": "Ground", "transform": transform(position, scale, rotation), "components": components}
    if id:
        o["id"] = id
    return o


def zone_template(name, view, look, fields):
    """A unit trigger box on "Ignore Raycast" carrying the zone's view; the instance's scale sizes it."""
    return {
        "name": name,
        "root": {
            "name": name,
            "layer": "Ignore Raycast",
            "components": [
                {"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                {"type": G + view, "fields": fields},
            ],
            "children": [{
                "name": "Volume",
                "layer": "Ignore Raycast",
                "components": [{"type": MR, "fields": {"mesh": "Box", "material": f"{ZONES}materials/{look}.material.json"}}],
            }],
        },
    }


COMMON = {"isTriggerOnce": False, "isClearTriggeredOnDeath": False}
TEMPLATES = {
    "SlideEndEdge": ("SlideEndEdgeView", "Zone", {}),
    # The glide's drag holds a rise in a stream at (acceleration - 2 g) / GlideDrag, about 4.4 m/s here: a
    # gliding hero crossing the 5 m column rises about 4 m.
    "Geyser": ("GeyserTriggerView", "Stream",
               {"acceleration": 55, "sideAcceleration": 4, "inactivityTime": 2, "activityTime": 3}),
    "Trampoline": ("TrampolineTriggerView", "Pad", {**COMMON, "speed": 15, "angle": 75}),
    "PushBack": ("PushBackTriggerView", "Hazard", {**COMMON, "pushBackJumpHeight": 1.5, "pushBackJumpLength": 4,
                                                   "pushBackInAirJumpHeight": 1, "pushBackInAirJumpLength": 3,
                                                   "stunDuration": 0.3}),
    "MoveOnPlayerPosition": ("MoveOnPlayerPositionTriggerView", "Zone",
                             {**COMMON, "isIgnorePlayerY": True, "isFollowPlayer": True, "isOrientTowardsPlayerRotation": False}),
    "RotateTowardsPlayer": ("RotateTowardsPlayerView", "Zone", {**COMMON, "angularVelocity": 4, "isIgnorePlayerY": True}),
    "Teleportation": ("TeleportationTriggerView", "Pad", {**COMMON, "delay": 0.5}),
    "StruggleArea": ("StruggleAreaTriggerView", "Slow",
                     {**COMMON, "walkSpeedFactor": 0.5, "jumpSpeedFactor": 0.6, "effectDelayAfterExitZone": 1}),
}


def zone(kind, name, position, scale, fields=None, id=None, rotation=None):
    o = {"template": f"{ZONES}{kind}.template.json", "name": name, "transform": transform(position, scale, rotation)}
    if id:
        o["id"] = id
    if fields:
        o["overrides"] = [{"target": "", "component": G + TEMPLATES[kind][0], "fields": fields}]
    return o


def slide_slope():
    a = math.radians(SLIDE_ANGLE)
    run = SLOPE_TOP / math.tan(a)
    length = SLOPE_TOP / math.sin(a) + 0.3
    thickness = 0.4
    top_start = 25.4
    mid_z = top_start + run / 2
    # Rotating about +x by the angle tips the +z end down; the top face passes through the platform edge.
    center = (0, SLOPE_TOP / 2 - thickness / 2 * math.cos(a), mid_z - thickness / 2 * math.sin(a))
    return solid("SlideSlope", center, (12, thickness, length), "Slope", [SLIDE_ANGLE, 0, 0]), top_start + run


def level():
    slope, slope_end = slide_slope()
    walk = math.radians(20)
    walk_run = SLOPE_TOP / math.tan(walk)
    objects = [
        solid("Ground A", (0, -0.25, 4.5), (12, 0.5, 17)),
        solid("Pit Floor", (0, -6.25, 14.5), (12, 0.5, 3), "Wall"),
        solid("Ground B", (0, -0.25, 20.7), (12, 0.5, 9.4)),
        solid("WalkUp", (-3.5, SLOPE_TOP / 2 - 0.2 * math.cos(walk), 16.5 + walk_run / 2 + 0.2 * math.sin(walk)),
              (5, 0.4, SLOPE_TOP / math.sin(walk) + 0.2), "Slope", [-20, 0, 0]),
        solid("SlideTop", (0, SLOPE_TOP / 2, 24.4), (12, SLOPE_TOP, 2), "Accent"),
        slope,
        # From under the slide slope's foot to the geyser gap.
        solid("Ground C", (0, -0.25, (27.5 + 50) / 2), (12, 0.5, 50 - 27.5)),
        solid("TrampolinePad", (0, 0.15, 36), (2, 0.3, 2), "Accent"),
        solid("Ledge", (0, 2.5, 41), (4, 5, 4), "Accent"),
        solid("PushBackWall", (5.8, 1.5, 46.5), (0.4, 3, 5), "Wall"),
        solid("Geyser Pit Floor", (0, -8.25, 55), (12, 0.5, 10), "Wall"),
        solid("Geyser Vent", (0, -7.8, 55), (2, 0.4, 2), "Accent"),
        solid("Ground D", (0, -0.25, 70), (12, 0.5, 20)),
        solid("HighPlatform Pillar", (-3, 2.95, 70), (1, 5.9, 1), "Wall"),
        solid("HighPlatform", (-3, 6.0, 70), (3, 0.2, 3), "Accent"),
        solid("TeleportPad", (-3, 0.05, 63), (2, 0.1, 2), "Accent", mesh="Cylinder", collider=False),
        # Move-on-hero spot: a disc on the ground follows the hero inside its zone.
        {"id": "spotDisc", "name": "SpotDisc", "transform": transform((-3.5, 0.03, 3), (1.2, 0.04, 1.2)),
         "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": kit("Accent")}}]},
        zone("MoveOnPlayerPosition", "MoveSpotZone", (-3.5, 1, 3), (3, 2, 3), {"objectToMove": {"ref": "spotDisc"}}),
        # Statue that turns to face the hero.
        {"id": "statue", "name": "Statue", "transform": transform((4.5, 0, 5.5)), "children": [
            solid("Body", (0, 0.9, 0), (0.8, 1.8, 0.8), "Wall"),
            solid("Head", (0, 2.05, 0), (0.6, 0.5, 0.6), "Accent", collider=False),
            solid("Nose", (0, 2.05, 0.4), (0.15, 0.15, 0.3), "Slope", collider=False),
        ]},
        zone("RotateTowardsPlayer", "StatueZone", (3.5, 1.5, 3), (4, 3, 4), {"objectToRotate": {"ref": "statue"}}),
        # Once-only: the lamp lights on the first pass and stays lit.
        {"id": "lampPost", "name": "LampPost", "transform": transform((5.3, 0, 7)), "children": [
            solid("Post", (0, 1.2, 0), (0.2, 2.4, 0.2), "Wall"),
            {"id": "lampLight", "name": "LampLight", "active": False, "transform": transform((0, 2.55, 0), (0.5, 0.5, 0.5)),
             "components": [{"type": MR, "fields": {"mesh": "Sphere", "material": f"{ZONES}materials/LampOn.material.json"}}]},
        ]},
        {"id": "lampHead", "name": "LampHead", "transform": transform((5.3, 2.55, 7), (0.3, 0.3, 0.3)),
         "components": [{"type": MR, "fields": {"mesh": "Sphere", "material": kit("Wall")}}]},
        zone("RotateTowardsPlayer", "LampZone", (0, 1.25, 7), (12, 2.5, 1.5),
             {"isTriggerOnce": True, "objectToRotate": {"ref": "lampHead"}, "angularVelocity": 2,
              "onEnter": [{"target": "lampLight", "method": "SetActive", "argument": True}]}),
        # Once-only, re-armed by the hero's death: the sign by the pit rises on each life's first pass.
        {"id": "pitSign", "name": "PitSign", "active": False, "transform": transform((-5.3, 0, 12)), "children": [
            solid("Pole", (0, 0.8, 0), (0.15, 1.6, 0.15), "Wall", collider=False),
            solid("Board", (0, 1.7, 0), (1.2, 0.6, 0.1), "Accent", collider=False),
        ]},
        {"id": "pitSignFace", "name": "PitSignFace", "transform": transform((-5.3, 0, 12.6))},
        zone("RotateTowardsPlayer", "PitWarningZone", (0, 1.25, 11.5), (12, 2.5, 1.5),
             {"isTriggerOnce": True, "isClearTriggeredOnDeath": True, "objectToRotate": {"ref": "pitSignFace"},
              "onEnter": [{"target": "pitSign", "method": "SetActive", "argument": True}],
              "onExit": [{"target": "pitSign", "method": "SetActive", "argument": False}]}),
        zone("SlideEndEdge", "SlideEndEdge", (0, 1, slope_end + 0.5), (12, 2, 2)),
        zone("Trampoline", "Trampoline", (0, 0.9, 36), (2, 1.2, 2)),
        zone("PushBack", "PushBackZone", (5.05, 1.5, 46.5), (1.5, 3, 5)),
        zone("Geyser", "Geyser", (0, 3, 55), (10, 22, 5)),
        {"id": "teleportPoint", "name": "TeleportPoint", "transform": transform((-3, 7.0, 70))},
        zone("Teleportation", "TeleportPadZone", (-3, 0.6, 63), (2, 1.2, 2), {"teleportationPoint": {"ref": "teleportPoint"}}),
        zone("StruggleArea", "StruggleA", (3, 0.5, 64), (4, 1, 4)),
        zone("StruggleArea", "StruggleB", (3, 0.5, 68), (4, 1, 4),
             {"walkSpeedFactor": 0.7, "jumpSpeedFactor": 0.8, "effectDelayAfterExitZone": 0.5}),
    ]
    return {
        "name": "ZoneAlley",
        "installers": [],
        "objects": [
            {"id": "mainParent", "name": "MainParent",
             "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}], "children": objects},
            {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn",
             "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            {"id": "startPoint", "name": "StartPoint", "transform": transform((0, 0, 0))},
            # Looks across the alley from its side: statue, lamp, slopes, trampoline and ledge in one view.
            {"name": "Main Camera", "transform": transform((30, 17, 23), rotation=[29.5, -90.0, 0]),
             "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.55, 0.65, 0.8]}}]},
            {"name": "Sun", "transform": transform((0, 10, 0), rotation=[50, 30, 0]),
             "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
            {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
                "ambientColor": [0.35, 0.35, 0.4], "fog": True, "fogColor": [0.55, 0.65, 0.8], "fogStartDistance": 30,
                "fogEndDistance": 110, "clearColor": [0.55, 0.65, 0.8]}}]},
        ],
    }


def main():
    for look, color in LOOKS.items():
        write(f"content/{ZONES}materials/{look}.material.json",
              {"name": f"Zone {look}", "shader": "transparent", "color": color})
    write(f"content/{ZONES}materials/LampOn.material.json",
          {"name": "Lamp On", "shader": "unlit", "color": "#FFE9A0", "emission": [1, 0.9, 0.6]})
    for name, (view, look, fields) in TEMPLATES.items():
        write(f"content/{ZONES}{name}.template.json", zone_template(name, view, look, fields))
    write("content/scenes/test/ZoneAlley.scene.json", level())


if __name__ == "__main__":
    main()
