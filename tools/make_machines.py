#!/usr/bin/env python3
"""Writes the hero-driven machines under content/templates/machines/ (lift, rotation wheel, cable car), their
materials and rope texture, the machine yard fixture content/test/levels/Machines.scene.json and the same
yard for the program, content/scenes/test/MachineYard.scene.json.

Run from the repository root: python3 tools/make_machines.py
"""
import json
import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
M = "templates/machines/"
MAT = M + "materials/"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"
ACCENT = "kit/materials/Hub/Accent.material.json"

MATERIALS = {
    "Wood": ("#8A5A32", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f01"),
    "Iron": ("#4E5560", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f02"),
    "Brass": ("#C9A13B", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f03"),
    "Handle": ("#D8452E", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f04"),
    "Cabin": ("#3E7CB1", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f05"),
    "Cable": ("#2A2A2E", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f06"),
}

LIFT_HEIGHT = 6.0
CAR_DROP = 5.0
CAR_PATH = 24.0
HOLD_BELOW = 1.9


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def write_rope_png(path):
    """A 16 x 64 rope texture: twisted strands as diagonal bands."""
    w, h = 16, 64
    rows = []
    for y in range(h):
        row = bytearray([0])
        for x in range(w):
            band = ((x + y) // 4) % 2
            shade = 0.8 + 0.2 * math.cos((x / w) * math.pi * 2)
            base = (196, 160, 102) if band else (140, 104, 58)
            row += bytes(int(c * shade) for c in base)
        rows.append(bytes(row))
    raw = zlib.compress(b"".join(rows), 9)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)) + chunk(b"IDAT", raw) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


def rope_material(name, guid):
    # Tiled along the rope's height, scrolled by the lift through "_RopeOffset".
    return {"name": name, "guid": guid, "shader": "lit", "color": "#FFFFFF", "mainTexture": MAT + "Rope.png",
            "vectors": {"_MainTex_ST": [1, 8, 0, 0]}, "floats": {"_RopeOffset": 0}}


def look(name, mesh, material, position=None, scale=None, rotation=None):
    t = {}
    if position:
        t["position"] = position
    if rotation:
        t["rotation"] = rotation
    if scale:
        t["scale"] = scale
    o = {"name": name, "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if t:
        o["transform"] = t
    return o


def trigger(oid, name, position, size, components):
    return {"id": oid, "name": name, "layer": "Ignore Raycast", "transform": {"position": position},
            "components": [{"type": BOX, "fields": {"size": size, "isTrigger": True}}] + components}


def handle(oid, name, x, reversed_):
    """A handle on the capstan's rim: its own small kinematic body, so a sight ray's hit names this transform."""
    return {"id": oid, "name": name, "transform": {"position": [x, 0.2, 0], "rotation": [0, 90 if x > 0 else -90, 0]},
            "components": [{"type": BOX, "fields": {"size": [0.25, 0.25, 0.25]}},
                           {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                           {"type": G + "LiftHandlerView", "fields": {"isReversal": reversed_}}],
            "children": [look("Grip", "Cylinder", MAT + "Handle.material.json", scale=[0.12, 0.18, 0.12]),
                         look("Spoke", "Box", MAT + "Iron.material.json", position=[0, 0, -0.3], scale=[0.06, 0.06, 0.6])]}


def capstan_children(base_height):
    return [
        look("Drum", "Cylinder", MAT + "Wood.material.json", scale=[0.6, 0.35, 0.6]),
        look("Cap", "Cylinder", MAT + "Brass.material.json", position=[0, 0.38, 0], scale=[0.7, 0.04, 0.7]),
        handle("handleA", "HandleA", 0.62, False),
        handle("handleB", "HandleB", -0.62, True),
    ]


def button_zone(size, position):
    """The button zone with its interaction zone, and the console whose button sinks while the machine is in use."""
    return {
        "id": "buttonZone", "name": "ButtonZone", "layer": "Ignore Raycast", "transform": {"position": position},
        "components": [{"type": BOX, "fields": {"size": size, "isTrigger": True}},
                       {"type": G + "InteractionActivationTriggerView",
                        "fields": {"isTriggerOnce": False, "isClearTriggeredOnDeath": False, "interactionType": "Default"}},
                       {"type": G + "LiftButtonView",
                        "fields": {"activationButton": {"ref": "consoleButton"}, "pressTime": 1,
                                   "buttonUnpressedLocalPosition": [0, 0.62, 0],
                                   "buttonPressedLocalPosition": [0, 0.56, 0]}}],
    }


def console(position):
    return {"name": "Console", "layer": "Default", "transform": {"position": position},
            "components": [{"type": BOX, "fields": {"size": [0.4, 1.1, 0.4], "center": [0, 0.55, 0]}}],
            "children": [look("Stand", "Box", MAT + "Iron.material.json", position=[0, 0.3, 0], scale=[0.3, 0.6, 0.3]),
                         {"id": "consoleButton", "name": "Button", "transform": {"position": [0, 0.62, 0], "scale": [0.2, 0.08, 0.2]},
                          "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": MAT + "Handle.material.json"}}]}]}


def lift_template():
    h = LIFT_HEIGHT
    # The platform's top is 2 cm above the ground at the bottom and 6.02 m at the top.
    path = [[0, -0.13 + h * i / 3, 0] for i in range(4)]
    dust = {"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
        "seed": 3, "playOnAwake": False, "looping": False, "duration": 1, "rateOverTime": 0,
        "startLifetime": {"min": 0.6, "max": 1.1}, "startSpeed": {"min": 0.8, "max": 1.6}, "startSize": {"min": 0.25, "max": 0.45},
        "startColor": [0.78, 0.72, 0.62, 0.8], "gravityModifier": -0.05, "shape": "Cone", "radius": 1.6, "angle": 80,
        "bursts": [{"time": 0, "count": 28}], "simulationSpace": "World", "texture": "textures/Disc.png",
        "colorOverLifetime": {"keys": [{"time": 0, "color": [1, 1, 1, 0.8]}, {"time": 1, "color": [1, 1, 1, 0]}]},
        "sizeOverLifetime": [{"t": 0, "v": 0.6}, {"t": 1, "v": 1.4}]}}
    frame = [
        look("PostA", "Box", MAT + "Iron.material.json", position=[1.75, (h + 0.8) / 2, -1.3], scale=[0.2, h + 0.8, 0.2]),
        look("PostB", "Box", MAT + "Iron.material.json", position=[1.75, (h + 0.8) / 2, 1.3], scale=[0.2, h + 0.8, 0.2]),
        look("Beam", "Box", MAT + "Iron.material.json", position=[1.75, h + 0.8, 0], scale=[0.25, 0.25, 2.8]),
        look("Pulley", "Cylinder", MAT + "Brass.material.json", position=[1.75, h + 0.55, 0], rotation=[0, 0, 90], scale=[0.4, 0.08, 0.4]),
        # The rope the platform climbs by: its texture runs with the distance travelled.
        {"id": "rope", "name": "Rope", "transform": {"position": [1.55, (h + 0.6) / 2, 0], "scale": [0.09, (h + 0.6) / 2, 0.09]},
         "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": MAT + "LiftRope.material.json"}}]},
    ]
    car = {
        "name": "Car",
        "components": [{"type": G + "LiftView", "fields": {
            "movingOnPathView": {"ref": "followerView"}, "platform": {"ref": "platform"}, "fullRotationAngle": 720,
            "manualMove": [{"t": 0, "v": 1}, {"t": 1, "v": 1}],
            "returningMove": [{"t": 0, "v": 0.5}, {"t": 1, "v": 2.5}],
            "returnDelayTime": 3, "ropeMaterial": MAT + "LiftRope.material.json", "ropeMaterialMode": 0.5,
            "highLandingDistancePercent": 0.3, "dustParticle": {"ref": "dust"},
            "highHeightLandingJump": [{"t": 0, "v": 0}, {"t": 0.5, "v": 0.25}, {"t": 1, "v": 0}]}}],
        "children": [{
            "id": "platform", "name": "Platform", "layer": "Ground", "transform": {"position": path[0]},
            "components": [{"type": BOX, "fields": {"size": [3, 0.3, 3]}},
                           {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                           {"type": "Tolvek.CharacterController.RigidParent"}],
            "children": [
                look("Deck", "Box", MAT + "Wood.material.json", scale=[3, 0.3, 3]),
                look("Rim", "Box", MAT + "Iron.material.json", position=[0, 0.16, 1.45], scale=[3, 0.04, 0.1]),
                {"id": "capstan", "name": "Capstan", "transform": {"position": [0, 0.6, 0]},
                 "components": [{"type": G + "LiftWheelView", "fields": {
                     "blockBounceCurve": [{"t": 0, "v": 0}, {"t": 0.12, "v": 10}, {"t": 0.35, "v": 0}],
                     "highHeightLandingBounce": [{"t": 0, "v": 0}, {"t": 0.25, "v": 25}, {"t": 0.55, "v": -8}, {"t": 0.8, "v": 0}]}}],
                 "children": capstan_children(0.6)},
                {"name": "CapstanPost", "layer": "Default", "transform": {"position": [0, 0.45, 0]},
                 "components": [{"type": BOX, "fields": {"size": [0.6, 0.6, 0.6]}}]},
                console([1.1, 0.15, -1.1]),
                button_zone([3, 2, 3], [0, 1.15, 0]),
                trigger("activeZone", "ActiveZone", [0, 1.4, 0], [5, 2.6, 5], [{"type": G + "LiftActiveView"}]),
            ]}],
    }
    return {
        "name": "Lift",
        "installers": ["Tolvek.Install.LiftInstaller"],
        "root": {
            "name": "Lift",
            "children": [
                {"id": "path", "name": "Path",
                 "components": [{"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": path, "closed": False}},
                                {"type": S + "PathSpline"}]},
                {"id": "follower", "name": "Follower", "transform": {"position": path[0]},
                 "components": [{"type": S + "MovingOnPathView", "id": "followerView", "fields": {
                     "pathSpline": {"ref": "path"}, "pathMovingInstruction": "TillTheEndAndStop", "rotateScale": [0, 0, 0],
                     "speed": 1.5, "stopOnEndTime": 0, "isPausedOnStart": True}}]},
                {"id": "dust", "name": "Dust", "transform": {"position": [0, 0.1, 0]}, "components": [dust]},
                car,
            ] + frame,
        },
    }


def gear(oid, name, position, radius, teeth):
    children = [look("Disc", "Cylinder", MAT + "Brass.material.json", scale=[radius * 2, 0.06, radius * 2])]
    for i in range(teeth):
        a = 2 * math.pi * i / teeth
        children.append(look(f"Tooth{i}", "Box", MAT + "Brass.material.json",
                             position=[round(math.cos(a) * radius, 4), 0, round(math.sin(a) * radius, 4)],
                             rotation=[0, round(-math.degrees(a), 3), 0], scale=[0.16, 0.1, 0.1]))
    # Standing on edge: the gear's local up (its spin axis) points along the world's z.
    return {"id": oid, "name": name, "transform": {"position": position, "rotation": [90, 0, 0]}, "children": children}


def wheel_template():
    return {
        "name": "RotationWheel",
        "installers": ["Tolvek.Install.RotationWheelInstaller"],
        "root": {
            "name": "RotationWheel",
            "components": [{"type": G + "RotationWheelView", "fields": {
                "wheel": {"ref": "capstan"}, "fullCircleRotationTime": 4, "pauseTime": 2,
                "rotationTransforms": [{"ref": "gearA"}, {"ref": "gearB"}]}}],
            "children": [
                {"name": "Base", "layer": "Default", "transform": {"position": [0, 0.15, 0]},
                 "components": [{"type": BOX, "fields": {"size": [2.4, 0.3, 2.4]}}],
                 "children": [look("Slab", "Box", MAT + "Iron.material.json", scale=[2.4, 0.3, 2.4])]},
                {"name": "CapstanPost", "layer": "Default", "transform": {"position": [0, 0.6, 0]},
                 "components": [{"type": BOX, "fields": {"size": [0.6, 0.6, 0.6]}}]},
                {"id": "capstan", "name": "Capstan", "transform": {"position": [0, 0.75, 0]}, "children": capstan_children(0.75)},
                {"name": "GearFrame", "layer": "Default", "transform": {"position": [0, 1.4, 1.5]},
                 "components": [{"type": BOX, "fields": {"size": [3, 2.8, 0.3]}}],
                 "children": [look("Panel", "Box", MAT + "Wood.material.json", scale=[3, 2.8, 0.3])]},
                gear("gearA", "GearA", [-0.55, 1.9, 1.3], 0.55, 10),
                gear("gearB", "GearB", [0.55, 1.0, 1.3], 0.4, 8),
                console([1.0, 0.3, -1.0]),
                button_zone([2.4, 2, 2.4], [0, 1.3, 0]),
                trigger("activeZone", "ActiveZone", [0, 1.4, 0], [3.4, 2.6, 3.4], [{"type": G + "LiftActiveView"}]),
            ],
        },
    }


def cable_car_template():
    run = math.sqrt(CAR_PATH ** 2 - CAR_DROP ** 2)
    top = 1.3 + HOLD_BELOW  # the hero's holding point stands 1.3 m above his feet
    path = [[0, round(top - CAR_DROP * i / 3, 4), round(run * i / 3, 4)] for i in range(4)]
    swing_root = [{"t": 0, "v": 0}, {"t": 0.2, "v": -8}, {"t": 0.6, "v": 8}, {"t": 1, "v": 0}]
    swing_handle = [{"t": 0, "v": 0}, {"t": 0.25, "v": 8}, {"t": 0.65, "v": -8}, {"t": 1, "v": 0}]
    slope = math.degrees(math.atan2(CAR_DROP, run))
    length = math.hypot(run + 1.0, CAR_DROP * (run + 1.0) / run)
    cable_mid = [0, top + 0.35 - CAR_DROP / 2, run / 2]
    return {
        "name": "CableCar",
        "root": {
            "name": "CableCar",
            "components": [{"type": G + "CableCarView", "fields": {
                "movingOnPathView": {"ref": "carFollower"}, "holdingPoint": {"ref": "holdingPoint"},
                "interactionView": {"ref": "carZoneView"}, "collider": {"ref": "carCollider"}}}],
            "children": [
                {"id": "path", "name": "Path",
                 "components": [{"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": path, "closed": False}},
                                {"type": S + "PathSpline"}]},
                {"id": "pointA", "name": "PointA", "transform": {"position": [0, top + 0.35, 0]}},
                {"id": "pointB", "name": "PointB", "transform": {"position": [0, round(top + 0.35 - CAR_DROP, 4), round(run, 4)]}},
                look("Cable", "Box", MAT + "Cable.material.json", position=[round(c, 4) for c in cable_mid],
                     rotation=[round(slope, 3), 0, 0], scale=[0.05, 0.05, round(length, 3)]),
                {"id": "car", "name": "Car", "transform": {"position": path[0]},
                 "components": [
                     {"type": S + "MovingOnPathView", "id": "carFollower", "fields": {
                         "pathSpline": {"ref": "path"}, "pathMovingInstruction": "TillTheEndAndStop", "rotateScale": [0, 0, 0],
                         "speed": 6, "speedCurve": [{"t": 0, "v": 0.5}, {"t": 1, "v": 1.3}], "stopOnEndTime": 0,
                         "isPausedOnStart": True}},
                     {"type": S + "ZiplineCarRotationEditor", "fields": {
                         "view": {"ref": "carFollower"}, "root": {"ref": "cabin"}, "rootCurve": swing_root,
                         "handle": {"ref": "hanger"}, "handleCurve": swing_handle, "pointA": {"ref": "pointA"},
                         "pointB": {"ref": "pointB"}, "isMoving": True}}],
                 "children": [
                     look("Trolley", "Box", MAT + "Iron.material.json", position=[0, 0.35, 0], scale=[0.3, 0.25, 0.7]),
                     {"id": "cabin", "name": "Cabin", "transform": {"position": [0, 0.2, 0]},
                      "children": [look("Body", "Box", MAT + "Cabin.material.json", position=[0, -0.35, 0], scale=[0.7, 0.5, 0.9])]},
                     {"id": "carCollider", "name": "Hull", "layer": "Default", "transform": {"position": [0, -0.15, 0]},
                      "components": [{"type": BOX, "fields": {"size": [0.7, 0.5, 0.9]}}]},
                     {"id": "hanger", "name": "Hanger", "transform": {"position": [0, -0.4, 0]},
                      "children": [
                          look("Bar", "Box", MAT + "Iron.material.json", position=[0, -(HOLD_BELOW - 0.4) / 2, 0],
                               scale=[0.05, HOLD_BELOW - 0.4, 0.05]),
                          {"id": "holdingPoint", "name": "HoldingPoint", "transform": {"position": [0, -(HOLD_BELOW - 0.4), 0]},
                           "children": [look("Grip", "Box", MAT + "Handle.material.json", scale=[0.6, 0.07, 0.07])]}]},
                     {"id": "carZone", "name": "CarZone", "layer": "Ignore Raycast",
                      "transform": {"position": [0, -HOLD_BELOW - 0.6, -0.5]},
                      "components": [{"type": BOX, "fields": {"size": [1.8, 2.2, 1.8], "isTrigger": True}},
                                     {"type": G + "InteractionActivationTriggerView", "id": "carZoneView",
                                      "fields": {"isTriggerOnce": False, "isClearTriggeredOnDeath": False,
                                                 "interactionType": "Default"}}]},
                 ]},
                look("TowerA", "Box", MAT + "Iron.material.json", position=[0, (top + 0.6) / 2, -0.6], scale=[0.25, top + 0.6, 0.25]),
                look("TowerB", "Box", MAT + "Iron.material.json",
                     position=[0, round(-CAR_DROP + (top + 0.6) / 2, 4), round(run + 0.6, 4)], scale=[0.25, round(top + 0.6, 4), 0.25]),
            ],
        },
    }


def box(name, position, scale, material=GROUND, layer="Ground", oid=None, extra=None):
    o = {"name": name, "layer": layer, "transform": {"position": position, "scale": scale},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}},
                        {"type": BOX, "fields": {"size": [1, 1, 1]}}] + (extra or [])}
    if oid:
        o["id"] = oid
    return o


def level(name="MachineYard"):
    wall_z = 10.0
    gate_x = 7.0
    portcullis = {
        "id": "portcullis", "name": "Portcullis", "layer": "Default",
        "transform": {"position": [gate_x, 1.2, wall_z]},
        "components": [{"type": BOX, "fields": {"size": [2.4, 2.4, 0.2]}},
                       {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                       {"type": S + "LerpObjectMoveComponent", "fields": {
                           "startLocalPosition": [gate_x, 1.2, wall_z], "endLocalPosition": [gate_x, 3.7, wall_z], "moveTime": 2,
                           "curve": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 0}]}}],
        "children": [look(f"Bar{i}", "Box", MAT + "Iron.material.json", position=[-1.0 + i * 0.4, 0, 0], scale=[0.08, 2.4, 0.08])
                     for i in range(6)] + [look("Rail", "Box", MAT + "Iron.material.json", position=[0, 0.5, 0], scale=[2.4, 0.1, 0.1]),
                                           look("RailLow", "Box", MAT + "Iron.material.json", position=[0, -0.6, 0], scale=[2.4, 0.1, 0.1])],
    }
    wheel = {"template": M + "RotationWheel.template.json", "name": "RotationWheel",
             "transform": {"position": [4, 0, 4]},
             "overrides": [{"target": "", "component": G + "RotationWheelView", "fields": {
                 "onRotationStarted": [{"target": "portcullis", "component": S + "LerpObjectMoveComponent", "method": "MoveForward"}],
                 "onRotationFinished": [{"target": "portcullis", "component": S + "LerpObjectMoveComponent", "method": "MoveBackward"}]}}]}
    # Lifts that share a rope material scroll together: each placed lift has its own.
    rope = "scenes/test/materials/MachineYardLiftRope.material.json"
    lift = {"template": M + "Lift.template.json", "name": "Lift", "transform": {"position": [-7, 0, 4]},
            "overrides": [{"target": "Car", "component": G + "LiftView", "fields": {"ropeMaterial": rope}},
                          {"target": "Rope", "component": MR, "fields": {"material": rope}}]}
    car = {"template": M + "CableCar.template.json", "name": "CableCar", "transform": {"position": [0, 0, 11]}}
    return {
        "name": name,
        "installers": [],
        "objects": [
            {"id": "mainParent", "name": "MainParent",
             "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
             "children": [
                 box("Ground", [-1, -0.25, 3.5], [22, 0.5, 19]),
                 # The ledge the lift is the only way up to.
                 box("Ledge", [-10.25, LIFT_HEIGHT / 2, 4], [3.5, LIFT_HEIGHT, 6], WALL),
                 box("LedgeTop", [-10.25, LIFT_HEIGHT + 0.05, 4], [3.5, 0.1, 6], ACCENT),
                 box("WallLeft", [3, 1.5, wall_z], [6.8, 3, 0.4], WALL, layer="Default"),
                 box("WallRight", [9.6, 1.5, wall_z], [2.8, 3, 0.4], WALL, layer="Default"),
                 box("Lintel", [gate_x, 3.4, wall_z], [2.4, 0.8, 0.4], WALL, layer="Default"),
                 # The far side of the chasm, 20 m away and 5 m lower.
                 box("Landing", [0, -5.25, 37], [8, 0.5, 8], GROUND),
             ]},
            {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, -3]},
             "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                            {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
            {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [0, -12, 23]},
             "components": [{"type": BOX, "fields": {"size": [40, 1, 30], "isTrigger": True}}, {"type": G + "DeathTriggerView"}]},
            portcullis,
            lift,
            wheel,
            car,
        ],
    }


def yard():
    """The yard as the program opens it with --scene: its own root composition, camera and light."""
    with open("content/scenes/test/LevelWiring.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    installers = [{"type": "Tolvek.Install.LevelInstaller",
                   "fields": {"playerTemplate": {"template": "templates/Hero.template.json"},
                              "ledgeClimbingJumpMoverTemplate": {"template": "templates/hero/LedgeClimbMover.template.json"}}}
                  if i == "Tolvek.Install.LevelInstaller" else i for i in installers]
    fixture = level()
    return {
        "name": "MachineYard",
        "installers": installers,
        "objects": [
            {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
            {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
             "transform": {"position": [6, 7, -9], "rotation": [22, -28, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                             "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.68, 0.78]}},
                            # The stick turns with this camera's yaw.
                            {"type": G + "MainCameraNotificationView"}]},
            {"id": "sun", "name": "Sun", "transform": {"rotation": [50, 30, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light",
                             "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}}]},
        ] + fixture["objects"],
    }


def find(node, name):
    if node.get("name") == name:
        return node
    for child in node.get("children", []):
        found = find(child, name)
        if found:
            return found
    return None


def component(node, kind):
    return next(c for c in node["components"] if c["type"].endswith(kind))


def broken_templates():
    """Machines with a part missing, for the bad-input tests (content/test/machines/)."""
    out = {}
    t = lift_template()
    t["name"] = "LiftShortPath"
    component(find(t["root"], "Path"), "SplinePath")["fields"]["points"] = [[0, 0, 0]] * 4
    out["LiftShortPath"] = t
    t = lift_template()
    t["name"] = "LiftNoFollower"
    del component(find(t["root"], "Car"), "LiftView")["fields"]["movingOnPathView"]
    out["LiftNoFollower"] = t
    t = lift_template()
    t["name"] = "LiftNoPlatform"
    del component(find(t["root"], "Car"), "LiftView")["fields"]["platform"]
    out["LiftNoPlatform"] = t
    t = lift_template()
    t["name"] = "LiftBare"
    fields = component(find(t["root"], "Car"), "LiftView")["fields"]
    del fields["ropeMaterial"]
    del fields["dustParticle"]
    capstan = find(t["root"], "Capstan")
    capstan["children"] = [c for c in capstan["children"] if not c["name"].startswith("Handle")]
    out["LiftBare"] = t
    t = wheel_template()
    t["name"] = "WheelNoTime"
    component(t["root"], "RotationWheelView")["fields"]["fullCircleRotationTime"] = 0
    out["WheelNoTime"] = t
    t = cable_car_template()
    t["name"] = "CableCarNoZone"
    del component(t["root"], "CableCarView")["fields"]["interactionView"]
    out["CableCarNoZone"] = t
    return out


def main():
    for name, (color, guid) in MATERIALS.items():
        write(f"content/{MAT}{name}.material.json", {"name": f"Machine {name}", "guid": guid, "shader": "instanced", "color": color})
    write_rope_png(f"content/{MAT}Rope.png")
    write(f"content/{MAT}LiftRope.material.json", rope_material("Lift rope", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f10"))
    write(f"content/{M}Lift.template.json", lift_template())
    write("content/scenes/test/materials/MachineYardLiftRope.material.json",
          rope_material("Machine yard lift rope", "5b7e1c40-2d9a-4f3e-8c61-0a4b9d2e7f11"))
    write(f"content/{M}RotationWheel.template.json", wheel_template())
    write(f"content/{M}CableCar.template.json", cable_car_template())
    write("content/test/levels/Machines.scene.json", level("Machines"))
    for name, template in broken_templates().items():
        template["root"]["name"] = name
        write(f"content/test/machines/{name}.template.json", template)
    write("content/scenes/test/MachineYard.scene.json", yard())


if __name__ == "__main__":
    main()
