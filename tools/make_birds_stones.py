#!/usr/bin/env python3
"""Writes the bird and rolling-stone templates under content/templates/creatures/ and their test level
content/scenes/test/BirdsStonesTest.scene.json.

Run from the repository root: python3 tools/make_birds_stones.py

Around a tree: bird A flies a low loop, lands on the branch at the loop's end (a landing marker met halfway,
queued for the end) and takes off again 2 to 5 s later (a delayed marker on the last stretch, also queued).
Bird B flies a high loop; at its end a path selector sends it round one of two side loops, the second
flown reversed, and a short delayed take-off follows each change. Beside the tree a stone rolls down a
ramp, speeding up, waits at the bottom and starts again at the top; a death zone rides on it and an alcove
halfway up the ramp is out of its way.
"""
import json
import math
import os
import sys
import uuid

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
SPHERE = "Tolvek.Engine.Physics.SphereCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
MAT = "templates/creatures/materials/"
K = 0.5523  # cubic handle length of a quarter circle, per unit radius
BIRD_TAG = "Bird"

MATERIALS = {
    "BirdBody": "#3C5A9A", "BirdWing": "#22335E", "Beak": "#F2A922", "Stone": "#7D746A",
    "Bark": "#6B4A2E", "Leaves": "#3E8A3A", "Marker": "#F2E65C",
}


def guid(name):
    return str(uuid.uuid5(uuid.NAMESPACE_URL, "tolvek/birds-stones/" + name))


def write(path, value):
    full = os.path.join("content", path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write(dump(value) + "\n")


def look(name, position, scale, material, mesh="Box", rotation=None, id=None):
    t = {"position": list(position), "scale": list(scale)}
    if rotation:
        t["rotation"] = list(rotation)
    o = {"name": name, "transform": t, "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if id:
        o["id"] = id
    return o


def circle(center, radius, start_angle):
    """A closed cubic path: four anchors a quarter apart from start_angle (degrees, x towards z), each with two handles."""
    cx, cy, cz = center
    points = []
    for k in range(4):
        a = math.radians(start_angle + 90 * k)
        p = (cx + radius * math.cos(a), cy, cz + radius * math.sin(a))
        tangent = (-math.sin(a), 0, math.cos(a))
        h = K * radius
        if k > 0:
            points.append([round(p[i] - tangent[i] * h, 4) for i in range(3)])
        points.append([round(v, 4) for v in p])
        points.append([round(p[i] + tangent[i] * h, 4) for i in range(3)])
    a = math.radians(start_angle)
    p0 = (cx + radius * math.cos(a), cy, cz + radius * math.sin(a))
    t0 = (-math.sin(a), 0, math.cos(a))
    points.append([round(p0[i] - t0[i] * K * radius, 4) for i in range(3)])
    return points


def on_circle(center, radius, angle):
    a = math.radians(angle)
    return [round(center[0] + radius * math.cos(a), 4), center[1], round(center[2] + radius * math.sin(a), 4)]


def path(id, name, points, closed):
    return {"id": id, "name": name, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": points, "closed": closed}},
        {"type": S + "PathSpline"}]}


def marker(name, position, component, size=(1.2, 1.2, 1.2), children=None, id=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": list(position)},
         "components": [{"type": BOX, "fields": {"size": list(size), "isTrigger": True}}, component],
         "children": [look("Look", (0, 0, 0), (0.15, 0.15, 0.15), MAT + "Marker.material.json", "Sphere")]}
    if children:
        o["children"] += children
    if id:
        o["id"] = id
    return o


# Wing flap: both wings beat about the body's long axis while flying, fold at rest, spread on landing.
def wing_clip(name, length, loop, keys_l):
    curves = []
    for wing, sign in (("Mesh/WingL", 1), ("Mesh/WingR", -1)):
        curves.append({"path": wing, "property": "localEulerAngles.z",
                       "keys": [{"t": t, "v": sign * v} for t, v in keys_l]})
    return {"name": name, "length": length, "loop": loop, "curves": curves}


def controller():
    def go(to, trigger):
        return {"to": to, "duration": 0, "conditions": [{"parameter": trigger, "mode": "If"}]}
    return {
        "name": "Bird",
        "parameters": [{"name": n, "type": "Trigger"} for n in ("Idle", "Move", "FlyEnd")],
        "layers": [{
            "name": "Base", "weight": 1, "defaultState": "Perched",
            "states": [
                {"name": "Perched", "clip": "Perched", "transitions": []},
                {"name": "Flying", "clip": "Flying", "transitions": []},
                {"name": "Landing", "clip": "Landing", "transitions": []},
            ],
            "anyStateTransitions": [go("Perched", "Idle"), go("Flying", "Move"), go("Landing", "FlyEnd")],
        }],
        "clips": [
            wing_clip("Perched", 1.0, True, [(0, -70), (1.0, -70)]),
            wing_clip("Flying", 0.3, True, [(0, 35), (0.15, -30), (0.3, 35)]),
            wing_clip("Landing", 0.4, False, [(0, 10), (0.4, -70)]),
        ],
    }


def bird_template():
    m = MAT
    mesh = {"id": "mesh", "name": "Mesh", "transform": {"scale": [1.5, 1.5, 1.5]}, "children": [
        look("Body", (0, 0, 0), (0.3, 0.25, 0.55), m + "BirdBody.material.json", "Sphere"),
        look("Head", (0, 0.1, 0.28), (0.2, 0.2, 0.2), m + "BirdBody.material.json", "Sphere"),
        look("Beak", (0, 0.1, 0.42), (0.07, 0.12, 0.07), m + "Beak.material.json", "Cone", rotation=(90, 0, 0)),
        look("Tail", (0, 0.02, -0.32), (0.2, 0.03, 0.18), m + "BirdWing.material.json"),
        {"name": "WingL", "transform": {"position": [0.1, 0.05, 0]}, "children": [
            look("Feathers", (0.25, 0, 0), (0.5, 0.03, 0.26), m + "BirdWing.material.json")]},
        {"name": "WingR", "transform": {"position": [-0.1, 0.05, 0]}, "children": [
            look("Feathers", (-0.25, 0, 0), (0.5, 0.03, 0.26), m + "BirdWing.material.json")]},
    ]}
    return {
        "name": "Bird",
        "installers": ["Tolvek.Install.BirdInstaller"],
        "root": {
            "name": "Bird", "tag": BIRD_TAG,
            "components": [
                {"type": S + "MovingOnPathView", "id": "follower", "fields": {
                    "pathMovingInstruction": "Loop", "rotateScale": [1, 1, 0], "speed": 4,
                    "stopOnEndTime": 0, "isPausedOnStart": False}},
                {"type": S + "SimpleMovingOnPath", "fields": {"movingOnPathView": {"ref": "follower"}}},
                {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                {"type": SPHERE, "fields": {"radius": 0.3, "isTrigger": True}},
                {"type": "Tolvek.Engine.Animation.Animator", "id": "animator",
                 "fields": {"controller": "templates/creatures/Bird.controller.json"}},
                {"type": G + "BirdView", "fields": {
                    "movingPlatform": {"ref": "follower"}, "animator": {"ref": "animator"}, "birdMesh": {"ref": "mesh"},
                    "stateToAnimation": {"keys": ["Idle", "Move", "FlyEnd"], "values": ["Idle", "Move", "FlyEnd"]}}},
            ],
            "children": [mesh],
        },
    }


def stone_template():
    return {
        "name": "RollingStone",
        "root": {
            "name": "RollingStone", "tag": "Stone",
            "components": [
                {"type": S + "MovingOnPathView", "id": "follower", "fields": {
                    "pathMovingInstruction": "TillTheEndAndRespawn", "rotateScale": [0, 0, 0], "speed": 6,
                    "speedCurve": [{"t": 0, "v": 0.4}, {"t": 1, "v": 1.6}],
                    "stopOnEndTime": 1.0, "isPausedOnStart": False}},
                {"type": S + "SimpleMovingOnPath", "fields": {"movingOnPathView": {"ref": "follower"}}},
                {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                {"type": SPHERE, "fields": {"radius": 0.8}},
                {"type": G + "RollingStoneView", "fields": {"movingOnPathView": {"ref": "follower"}}},
            ],
            "children": [
                look("Mesh", (0, 0, 0), (1.6, 1.6, 1.6), MAT + "Stone.material.json", "Sphere"),
                {"name": "DeathZone", "layer": "Ignore Raycast", "components": [
                    {"type": SPHERE, "fields": {"radius": 0.7, "isTrigger": True}},
                    {"type": G + "DeathTriggerView"}]},
            ],
        },
    }


def bird(name, loop_id, start):
    return {"template": "templates/creatures/Bird.template.json", "name": name,
            "transform": {"position": list(start)},
            "overrides": [{"target": "", "component": S + "MovingOnPathView",
                           "fields": {"pathSpline": {"ref": loop_id}}}]}


def scene():
    with open("content/scenes/test/CheckpointsShowcase.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    objects = [
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [6, 8, -17], "rotation": [18, -8, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Sun", "transform": {"position": [0, 10, 0], "rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [9, 0.9, -10]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "Start"}},
                        {"type": G + "LevelStartingPointView"}]},
    ]
    level = []
    ground = look("Ground", (6, -0.25, 0), (40, 0.5, 36), "kit/materials/Hub/Ground.material.json")
    ground["layer"] = "Ground"
    ground["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    level.append(ground)

    # The tree and its branch, the perch at the low loop's start.
    perch = (3.5, 3.0, 0.0)
    level += [
        look("Trunk", (0, 2.5, 0), (0.7, 5, 0.7), MAT + "Bark.material.json"),
        look("Canopy", (0, 5.6, 0), (3.2, 2.6, 3.2), MAT + "Leaves.material.json", "Sphere"),
        look("Branch", (1.9, 2.75, 0), (3.2, 0.16, 0.16), MAT + "Bark.material.json"),
    ]
    low = ((0, 3.0, 0), 3.5)
    level.append(path("lowLoop", "LowLoop", circle(low[0], low[1], 0), True))
    level.append(bird("BirdA", "lowLoop", perch))
    level.append(marker("PerchLanding", on_circle(*low, 180),
                        {"type": G + "BirdChangeStateComponent", "fields": {
                            "expectedObjectTag": BIRD_TAG, "nextState": "FlyEnd", "isActivateOnPathEnd": True}}))
    level.append(marker("PerchTakeOff", on_circle(*low, 300),
                        {"type": G + "BirdChangeStateAfterDelayComponent", "fields": {
                            "expectedObjectTag": BIRD_TAG, "nextState": "Move", "delayMin": 2, "delayMax": 5,
                            "isActivateOnPathEnd": True}}))

    # The high loop, its junction and the two side loops; the second is flown reversed.
    high = ((0, 6.5, 0), 5.5)
    junction = on_circle(*high, 270)
    level.append(path("highLoop", "HighLoop", circle(high[0], high[1], 270), True))
    sides = []
    for name, dx in (("SideLoopA", 0.6), ("SideLoopB", -0.6)):
        r = 3.0
        c = (junction[0] + dx * r, junction[1], junction[2] - 0.8 * r)
        start = math.degrees(math.atan2(junction[2] - c[2], junction[0] - c[0]))
        sides.append(name)
        level.append(path(name[0].lower() + name[1:], name, circle(c, r, start), True))
    level.append(bird("BirdB", "highLoop", junction))
    level.append(marker("PathSelector", junction,
                        {"type": G + "SelectFromSeveralPathsComponent",
                         "fields": {"expectedObjectTag": BIRD_TAG}},
                        children=[
                            {"name": "ToSideLoopA", "components": [{"type": G + "ChangePathComponent", "fields": {
                                "expectedObjectTag": BIRD_TAG, "nextPath": {"ref": "sideLoopA"},
                                "isActivateOnPathEnd": True, "isReversalMovement": False}}]},
                            {"name": "ToSideLoopB", "components": [{"type": G + "ChangePathComponent", "fields": {
                                "expectedObjectTag": BIRD_TAG, "nextPath": {"ref": "sideLoopB"},
                                "isActivateOnPathEnd": True, "isReversalMovement": True}}]},
                        ]))
    level.append(marker("JunctionTakeOff", junction,
                        {"type": G + "BirdChangeStateAfterDelayComponent", "fields": {
                            "expectedObjectTag": BIRD_TAG, "nextState": "Move", "delayMin": 0.3, "delayMax": 0.8,
                            "isActivateOnPathEnd": True}}, size=(1.0, 1.0, 1.0)))

    # The ramp: up along +z from the ground to 5 m, a flat run-out at the bottom, an alcove halfway.
    x, z0, z1, top = 15.0, -8.0, 12.0, 5.0
    length = math.hypot(z1 - z0, top)
    angle = math.degrees(math.atan2(top, z1 - z0))
    ramp = look("Ramp", (x, top / 2 - 0.2, (z0 + z1) / 2), (3, 0.4, length + 0.2), "kit/materials/Hub/Slope.material.json",
                rotation=(-angle, 0, 0))
    ramp["layer"] = "Ground"
    ramp["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    level.append(ramp)
    mid_z = 2.0
    mid_y = top * (mid_z - z0) / (z1 - z0)
    alcove = look("Alcove", (x + 2.8, mid_y / 2, mid_z), (2.6, mid_y, 3), "kit/materials/Hub/Wall.material.json")
    alcove["layer"] = "Ground"
    alcove["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    level.append(alcove)
    r = 0.8
    lift = r / math.cos(math.radians(angle))
    track = [[x, top + lift, z1 - 1], [x, top * 0.66 + lift, z0 + (z1 - z0) * 0.66],
             [x, top * 0.33 + lift, z0 + (z1 - z0) * 0.33], [x, r, z0], [x, r, z0 - 1.5], [x, r, z0 - 3], [x, r, z0 - 4]]
    level.append(path("stoneTrack", "StoneTrack", track, False))
    level.append({"template": "templates/creatures/RollingStone.template.json", "name": "RollingStone",
                  "transform": {"position": track[0]},
                  "overrides": [{"target": "", "component": S + "MovingOnPathView",
                                 "fields": {"pathSpline": {"ref": "stoneTrack"}}}]})
    objects.append({"id": "mainParent", "name": "MainParent",
                    "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
                    "children": level})
    return {"name": "BirdsStonesTest", "guid": guid("scene"), "installers": installers, "objects": objects}


def main():
    for name, color in MATERIALS.items():
        write(f"{MAT}{name}.material.json", {"name": name, "guid": guid(name), "shader": "lit", "color": color})
    write("templates/creatures/Bird.controller.json", controller())
    write("templates/creatures/Bird.template.json", bird_template())
    write("templates/creatures/RollingStone.template.json", stone_template())
    write("scenes/test/BirdsStonesTest.scene.json", scene())


if __name__ == "__main__":
    main()
