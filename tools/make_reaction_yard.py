#!/usr/bin/env python3
"""Writes the hero's reaction yard, content/scenes/test/ReactionYard.scene.json: a capstan lift up to a ledge, a fear
zone with a wall to bounce the fear run off, and a push-back post whose knock stuns the hero before he stands up.
It opens alone with --scene (its own root composition, camera and light); the tests load it with their own root.

Run from the repository root: python3 tools/make_reaction_yard.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402
from make_machines import LIFT_HEIGHT, box, GROUND, WALL, ACCENT, BOX, G, M, MR  # noqa: E402

ZONES = "templates/zones/"
HAZARD = "templates/zones/materials/Hazard.material.json"


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def objects():
    rope = "scenes/test/materials/ReactionYardLiftRope.material.json"
    lift = {"template": M + "Lift.template.json", "name": "Lift", "transform": {"position": [-7, 0, 4]},
            "overrides": [{"target": "Car", "component": G + "LiftView", "fields": {"ropeMaterial": rope}},
                          {"target": "Rope", "component": MR, "fields": {"material": rope}}]}
    # The fear lasts 2 s from the entry: a fright, a jump back, then a run of about 2 m to the wall and back off it.
    fear = {"template": ZONES + "Fear.template.json", "name": "FearZone", "transform": {"position": [6, 1, 1.5], "scale": [2, 2, 3]},
            "overrides": [{"target": "", "component": G + "FearTriggerView", "fields": {"fearTime": 2}}]}
    # A knock of 1 s: the hero is thrown back 4 m, lands stunned and stands up.
    push = {"template": ZONES + "PushBack.template.json", "name": "PushBackZone",
            "transform": {"position": [8.05, 1.5, 8], "scale": [1.5, 3, 3]},
            "overrides": [{"target": "", "component": G + "PushBackTriggerView", "fields": {"stunDuration": 1.0}}]}
    return [
        {"id": "mainParent", "name": "MainParent",
         "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
         "children": [
             box("Ground", [-1, -0.25, 3.5], [28, 0.5, 19]),
             box("Ledge", [-10.25, LIFT_HEIGHT / 2, 4], [3.5, LIFT_HEIGHT, 6], WALL),
             box("LedgeTop", [-10.25, LIFT_HEIGHT + 0.05, 4], [3.5, 0.1, 6], ACCENT),
             box("FearWall", [0.5, 1.5, 1.5], [0.4, 3, 7], WALL, layer="Default"),
             box("PushBackPost", [9.0, 1.5, 8], [0.4, 3, 3], WALL, layer="Default"),
         ]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, -3]},
         "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
        {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [0, -12, 4]},
         "components": [{"type": BOX, "fields": {"size": [60, 1, 40], "isTrigger": True}}, {"type": G + "DeathTriggerView"}]},
        lift,
        fear,
        push,
    ]


def yard():
    with open("content/scenes/test/MachineYard.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    return {
        "name": "ReactionYard",
        "installers": installers,
        "objects": [
            {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
            {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
             "transform": {"position": [1, 8, -11], "rotation": [28, 0, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                             "fields": {"fieldOfView": 60, "backgroundColor": [0.62, 0.68, 0.78]}},
                            # The stick turns with this camera's yaw.
                            {"type": G + "MainCameraNotificationView"}]},
            {"id": "sun", "name": "Sun", "transform": {"rotation": [50, 30, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light",
                             "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}}]},
        ] + objects(),
    }


def main():
    with open("content/scenes/test/materials/MachineYardLiftRope.material.json", encoding="utf-8") as f:
        rope = json.load(f)
    rope["name"] = "Reaction yard lift rope"
    rope["guid"] = "7c2e5a10-41b3-4d8e-9f07-3a6b1c9d4e21"
    write("content/scenes/test/materials/ReactionYardLiftRope.material.json", rope)
    write("content/scenes/test/ReactionYard.scene.json", yard())


if __name__ == "__main__":
    main()
