#!/usr/bin/env python3
"""Writes the checkpoints fixture level content/test/levels/Checkpoints.scene.json and its window showcase
content/scenes/test/CheckpointsShowcase.scene.json.

Run from the repository root: python3 tools/make_checkpoints_fixture.py

Along +z: the start point (its own checkpoint), checkpoints A and B with their flags, a crate in the way
that the hero pushes into the pit, the pit with its death plane, the far side, then a platform that goes
back and forth over a second gap carrying checkpoint C, and the far end. A sign counts the hero's deaths
with five lamps.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
LAMP_ON = "templates/zones/materials/LampOn.material.json"
RIDE_HEIGHT = 0.9
PIPS = 5


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def transform(position, scale=None):
    t = {"position": list(position)}
    if scale:
        t["scale"] = list(scale)
    return t


def look(name, position, scale, material, mesh="Box", id=None, active=True):
    o = {"name": name, "transform": transform(position, scale),
         "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if id:
        o["id"] = id
    if not active:
        o["active"] = False
    return o


def solid(name, position, scale, kind="Ground"):
    o = look(name, position, scale, kit(kind))
    o["layer"] = "Ground"
    o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    return o


def trigger(size):
    return {"type": BOX, "fields": {"size": list(size), "isTrigger": True}}


def switch(on, off):
    return [{"target": on, "method": "SetActive", "argument": True},
            {"target": off, "method": "SetActive", "argument": False}]


def flag(key, position):
    """A pole with a dim pennant; the lit one shows while the checkpoint is the active one."""
    lit, dim = f"flag{key}Lit", f"flag{key}Dim"
    return {"name": f"Flag{key}", "transform": transform(position), "children": [
        look("Pole", (0, 0.9, 0), (0.1, 1.8, 0.1), kit("Wall")),
        look("Dim", (0, 1.55, -0.3), (0.05, 0.4, 0.6), kit("Wall"), id=dim),
        look("Lit", (0, 1.55, -0.3), (0.05, 0.4, 0.6), LAMP_ON, id=lit, active=False),
    ]}


def checkpoint(key, position, size, fields=None):
    f = {"id": key, "onActivated": switch(f"flag{key}Lit", f"flag{key}Dim"),
         "onDeactivated": switch(f"flag{key}Dim", f"flag{key}Lit")}
    f.update(fields or {})
    return {"name": f"Checkpoint{key}", "layer": "Ignore Raycast", "transform": transform(position),
            "components": [trigger(size), {"type": G + "RespawnTriggerView", "fields": f}]}


def death_plane(name, position, size):
    return {"name": name, "layer": "Ignore Raycast", "transform": transform(position),
            "components": [trigger(size), {"type": G + "DeathTriggerView"}]}


def death_sign():
    """Lamp k lights at the k-th death: each lamp counts every death and lights when its count is reached."""
    pips = []
    for k in range(1, PIPS + 1):
        y = 0.8 + 0.25 * k
        pips.append({"id": f"pip{k}", "name": f"Pip{k}", "transform": transform((0.08, y, 0)),
                     "components": [{"type": G + "CounterEventsComponent", "fields": {
                         "count": k, "onReached": [{"target": f"pip{k}Lit", "method": "SetActive", "argument": True}]}}],
                     "children": [
                         look("Dim", (0, 0, 0), (0.16, 0.16, 0.16), kit("Wall"), mesh="Sphere"),
                         look("Lit", (0, 0, 0), (0.2, 0.2, 0.2), LAMP_ON, mesh="Sphere", id=f"pip{k}Lit", active=False),
                     ]})
    return {"name": "DeathSign", "transform": transform((-2.6, 0, 5)), "children": [
        look("Post", (0, 0.5, 0), (0.12, 1.0, 0.12), kit("Wall")),
        look("Board", (0, 1.55, 0), (0.1, 1.5, 0.5), kit("Accent")),
        *pips,
    ]}


def moving_platform():
    """A platform going back and forth over the second gap, docking at the far side and at the far end."""
    start, end = (0, -0.25, 24.2), (0, -0.25, 30.8)
    # A straight cubic segment: the inner points split it in thirds.
    points = [[round(a + (b - a) * t / 3, 4) for a, b in zip(start, end)] for t in range(4)]
    path = {"id": "platformPath", "name": "PlatformPath", "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": points, "closed": False}},
        {"type": "Tolvek.Service.PathSpline"}]}
    follower = {"name": "PlatformFollower", "transform": transform(start), "components": [
        {"type": "Tolvek.Service.MovingOnPathView", "id": "platformFollowerView", "fields": {
            "pathSpline": {"ref": "platformPath"}, "pathMovingInstruction": "BackAndForth", "rotateScale": [0, 0, 0],
            "speed": 1.5, "stopOnEndTime": 1.0, "isPausedOnStart": False}}]}
    platform = {"name": "MovingPlatform", "layer": "Ground", "transform": transform(start), "components": [
        {"type": BOX, "fields": {"size": [2.4, 0.5, 2.4]}},
        {"type": "Tolvek.CharacterController.RigidParent"},
        {"type": "Tolvek.Service.SimpleMovingOnPath", "fields": {"movingOnPathView": {"ref": "platformFollowerView"}}}],
        "children": [
            look("Slab", (0, 0, 0), (2.4, 0.5, 2.4), kit("Accent")),
            # Rides along: the hero comes back where it is at his respawn.
            checkpoint("C", (0, 0.25 + RIDE_HEIGHT, 0), (2.2, 2, 2.2), {"isDetectPositionChange": True}),
            flag("C", (1.0, 0.25, -1.0)),
        ]}
    return [path, follower, platform]


def level():
    objects = [
        solid("Strip", (0, -0.25, 4), (4, 0.5, 14)),
        solid("FarSide", (0, -0.25, 19), (4, 0.5, 8)),
        solid("FarEnd", (0, -0.25, 34), (4, 0.5, 4)),
        # In the hero's way to the pit: he pushes it over the edge. Taller than the step his ride spring climbs.
        {"name": "Crate", "layer": "Default", "transform": transform((0, 0.55, 9.4), (1.1, 1.1, 1.1)), "components": [
            {"type": MR, "fields": {"mesh": "Box", "material": kit("Wall")}},
            {"type": BOX, "fields": {"size": [1, 1, 1]}},
            {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"mass": 1}}]},
        flag("A", (1.8, 0, 2)),
        flag("B", (1.8, 0, 7)),
        *moving_platform(),
        death_sign(),
    ]
    return {
        "name": "Checkpoints",
        "installers": [],
        "objects": [
            {"id": "mainParent", "name": "MainParent",
             "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}], "children": objects},
            {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            {"name": "StartPoint", "layer": "Ignore Raycast", "transform": transform((0, RIDE_HEIGHT, -2)),
             "components": [trigger((2, 2, 1)), {"type": G + "RespawnTriggerView", "fields": {"id": "Start"}},
                            {"type": G + "LevelStartingPointView"}]},
            checkpoint("A", (0, RIDE_HEIGHT, 2), (3, 2, 0.6)),
            checkpoint("B", (0, RIDE_HEIGHT, 7), (3, 2, 0.6)),
            death_plane("DeathPlane", (0, -4, 13), (8, 1, 6)),
            death_plane("GapDeathPlane", (0, -4, 27.5), (8, 1, 9)),
            {"name": "DeathCounter", "components": [{"type": G + "CharacterDeathListenerView", "fields": {
                "onPlayerDied": [{"target": f"pip{k}", "component": "CounterEventsComponent", "method": "Increment"}
                                 for k in range(1, PIPS + 1)]}}]},
            {"name": "Main Camera", "transform": {"position": [9, 6, 1], "rotation": [25, -60, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]},
            {"name": "Sun", "transform": {"position": [0, 10, 0], "rotation": [50, 30, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        ],
    }


def showcase():
    """
    The fixture with the game's root composition, for the program's --scene option: the hero starts inside
    checkpoint B (a start point without a checkpoint of its own); a timer opens a death zone around him for a
    moment, so that he dies once and comes back at B.
    """
    with open("content/scenes/GameCore.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    data = level()
    objects = data["objects"]
    start = next(o for o in objects if o["name"] == "StartPoint")
    start["transform"] = transform((0, RIDE_HEIGHT, 7))
    start["components"] = [{"type": G + "LevelStartingPointView"}]
    camera = next(o for o in objects if o["name"] == "Main Camera")
    camera["tag"] = "MainCamera"
    objects.insert(0, {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]})
    objects.append({"id": "trapdoor", "name": "Trapdoor", "active": False, "layer": "Ignore Raycast",
                    "transform": transform((0, RIDE_HEIGHT, 7)),
                    "components": [trigger((3, 3, 3)), {"type": G + "DeathTriggerView"}]})
    objects.append({"name": "Trapdoor Opener", "components": [
        {"type": G + "OnTimerEvent", "fields": {"description": "open", "playOnAwake": True, "delay": 1.5, "callBacks": [
            {"target": "trapdoor", "method": "SetActive", "argument": True}]}},
    ]})
    objects.append({"name": "Trapdoor Closer", "components": [
        {"type": G + "OnTimerEvent", "fields": {"description": "close", "playOnAwake": True, "delay": 1.8, "callBacks": [
            {"target": "trapdoor", "method": "SetActive", "argument": False}]}},
    ]})
    data["installers"] = installers
    data["name"] = "CheckpointsShowcase"
    return data


def main():
    for path, scene in (("content/test/levels/Checkpoints.scene.json", level()),
                        ("content/scenes/test/CheckpointsShowcase.scene.json", showcase())):
        with open(path, "w", encoding="utf-8") as f:
            f.write(dump(scene) + "\n")


if __name__ == "__main__":
    main()
