#!/usr/bin/env python3
"""Writes the ledge fixture content/test/levels/Ledges.scene.json: lanes along +z, each with a block whose
face stands at z = 3: tops at 1.8 and 2.4 m, a low block whose top is below the hanging hero's body, and a
shaft whose right-hand wall the tests move in during a climb; and the level's ledge-climb mover template
content/templates/hero/LedgeClimbMover.template.json.

Run from the repository root: python3 tools/make_ledges.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
CC = "Tolvek.CharacterController."
FACE_Z = 3.0
# Lane x positions.
LOW_X, HIGH_X, SHORT_X, SHAFT_X, MOVING_X = 0, 6, 12, 18, 24


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def solid(name, position, scale, kind="Ground", id=None, layer="Ground"):
    o = {"name": name, "layer": layer, "transform": {"position": position, "scale": scale},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit(kind)}},
                        {"type": BOX, "fields": {"size": [1, 1, 1]}}]}
    if id:
        o["id"] = id
    return o


def ledge(name, x, top, depth=2.0, width=2.0, kind="Wall"):
    # Only blocks on the "Ledge" layer can be grabbed.
    return solid(name, [x, top / 2, FACE_Z + depth / 2], [width, top, depth], kind=kind, id=name[0].lower() + name[1:],
                 layer="Ledge")


# The climb curve, in the mover's space (the hanging body at the origin, facing +z): up 1.65 and 0.7 forward,
# so that the body ends just above its ride height on the top; the follower takes it in CLIMB_TIME seconds,
# a little less than the climb's minimum time (0.45 s): wherever in its last steps the state ends, the hero
# is on top.
CLIMB = [[0, 0, 0], [0, 1.2, -0.05], [0, 1.7, 0.2], [0, 1.65, 0.7]]
CLIMB_TIME = 0.4


def bezier_length(p, n=400):
    def at(t):
        u = 1 - t
        return [u * u * u * p[0][i] + 3 * u * u * t * p[1][i] + 3 * u * t * t * p[2][i] + t * t * t * p[3][i] for i in range(3)]
    total, prev = 0.0, at(0)
    for k in range(1, n + 1):
        cur = at(k / n)
        total += sum((a - b) ** 2 for a, b in zip(cur, prev)) ** 0.5
        prev = cur
    return total


def mover_template():
    speed = round(bezier_length(CLIMB) / CLIMB_TIME, 4)
    root = {
        "name": "LedgeClimbMover",
        "components": [{"type": CC + "LedgeClimbingJumpMoverView", "fields": {"movingOnPath": {"ref": "follower"}}}],
        "children": [
            {"id": "curve", "name": "ClimbCurve", "components": [
                {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": CLIMB}},
                {"type": "Tolvek.Service.PathSpline", "id": "climbPath"}]},
            {"id": "followerObject", "name": "Follower", "components": [
                {"type": "Tolvek.Service.MovingOnPathView", "id": "follower", "fields": {
                    "pathSpline": {"ref": "climbPath"}, "pathMovingInstruction": "TillTheEndAndStop",
                    "speed": speed, "isPausedOnStart": True}}]},
        ],
    }
    os.makedirs("content/templates/hero", exist_ok=True)
    with open("content/templates/hero/LedgeClimbMover.template.json", "w", encoding="utf-8") as f:
        f.write(dump({"name": "LedgeClimbMover", "root": root}) + "\n")


def scene():
    objects = [
        {"name": "Sun", "transform": {"position": [0, 10, 0], "rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF4E0", "intensity": 0.9}}]},
        {"name": "Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.42, 0.42, 0.46], "clearColor": "#8CA6CC"}}]},
        {"id": "camera", "name": "Camera", "transform": {"position": [4.5, 2.6, -1.5], "rotation": [12, -50, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55}}]},
        {"id": "mainParent", "name": "MainParent", "components": [{"type": CC + "PlayerMainParentObjectView"}]},
        {"name": "FirstPlayerSpawn", "components": [{"type": CC + "FirstPlayerSpawnView"}]},
        solid("Floor", [12, -0.25, 2], [36, 0.5, 14], kind="Ground", id="floor"),
        ledge("LedgeLow", LOW_X, 1.8),
        ledge("LedgeHigh", HIGH_X, 2.4),
        ledge("LedgeShort", SHORT_X, 0.6, kind="Slope"),
        ledge("LedgeShaft", SHAFT_X, 1.8, width=1.4),
        # A ledge on a kinematic body, as on a moving platform; the tests slide it sideways.
        dict(ledge("LedgeMoving", MOVING_X, 1.8), components=ledge("LedgeMoving", MOVING_X, 1.8)["components"] + [
            {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}}]),
        # The shaft's side walls: the left one fixed, the right one is moved in by the tests.
        solid("ShaftWallLeft", [SHAFT_X - 0.95, 2.5, FACE_Z], [0.2, 5, 3.2], kind="Accent", id="shaftWallLeft"),
        solid("ShaftWallRight", [SHAFT_X + 0.95, 2.5, FACE_Z], [0.2, 5, 3.2], kind="Accent", id="shaftWallRight"),
    ]
    with open("content/test/levels/Ledges.scene.json", "w", encoding="utf-8") as f:
        f.write(dump({"name": "Ledges", "installers": [], "objects": objects}) + "\n")
    window_scene(objects)


def window_scene(objects):
    """The fixture with the exit corridor's root composition (plus the hat and the climb mover), a main
    camera, a clock and a start point, for the window's screenshots."""
    with open("content/test/levels/ExitWindow.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    fields = installers[0]["fields"]
    fields["hatTemplate"] = {"template": "templates/hat/Hat.template.json"}
    fields["ledgeClimbingJumpMoverTemplate"] = {"template": "templates/hero/LedgeClimbMover.template.json"}
    configs = next(i for i in installers if isinstance(i, dict) and i["type"] == "Tolvek.Install.ConfigsInstaller")
    configs["fields"]["configs"].append({"type": "Tolvek.CharacterController.HatConfig", "path": "data/HatConfig.json"})
    own = [o for o in objects if o["name"] not in ("Camera", "Settings")]
    own += [
        {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
         "transform": {"position": [9.5, 3.2, -1.0], "rotation": [14, -62, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 50, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.42, 0.42, 0.46], "clearColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [HIGH_X, 0.9, 0]},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": "Tolvek.Gameplay.RespawnTriggerView"}, {"type": "Tolvek.Gameplay.LevelStartingPointView"}]},
    ]
    with open("content/test/levels/LedgesWindow.scene.json", "w", encoding="utf-8") as f:
        f.write(dump({"name": "LedgesWindow", "installers": installers, "objects": own}) + "\n")


if __name__ == "__main__":
    mover_template()
    scene()
