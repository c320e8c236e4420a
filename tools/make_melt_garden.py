#!/usr/bin/env python3
"""Writes the melt templates under content/templates/melt/ and the melt garden test level
(content/scenes/test/MeltGarden.scene.json): lamp A on a press plate beside an ordinary meltable bridge over a
4 m pit, an inverse meltable wall with the always-active lamp B melting a doorway, and lamp C on a looping path
over a meltable floor above a second pit.

Run from the repository root: python3 tools/make_melt_garden.py
"""
import json
import os
import sys

# --templates-only writes the materials and templates and leaves the scene as it stands.
TEMPLATES_ONLY = "--templates-only" in sys.argv
sys.argv = [a for a in sys.argv if a != "--templates-only"]
sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
MELT = "templates/melt/"
MAT = MELT + "materials/"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"

BOX_SHADER = "Tolvek/SphereMaskedBox"
SPHERE_SHADER = "Tolvek/BoxClippedSphere"

MATERIALS = {
    "Post": {"name": "Melt Lamp Post", "shader": "lit", "color": "#4A4F5C"},
    "Head": {"name": "Melt Lamp Head", "shader": "unlit", "color": "#FFD98A", "emission": [1, 0.8, 0.45]},
    # The lamp's own ball of light: faint, brighter toward its outline.
    "Sphere": {"name": "Melt Light Sphere", "shader": SPHERE_SHADER, "color": "#FFC86A30", "emission": [0.3, 0.2, 0.05],
               "blend": "Additive"},
    # An ordinary meltable: solid where the light reaches, faint elsewhere.
    "Box": {"name": "Meltable Box", "shader": BOX_SHADER, "blend": "Transparent", "color": "#7FD8E8E6",
            "emission": [0.05, 0.2, 0.25],
            "floats": {"_CutInside": 0, "_PassableAlpha": 0.22, "_EdgeWidth": 0.05, "_RimWidth": 0.15},
            "colors": {"_EdgeColor": "#C8F4FFE6", "_RimColor": "#FFE0A0C0"}},
    # An inverse meltable: solid, cut away where the light reaches.
    "InverseBox": {"name": "Inverse Meltable Box", "shader": BOX_SHADER, "blend": "Transparent", "color": "#B48CE8F2",
                   "emission": [0.15, 0.05, 0.25],
                   "floats": {"_CutInside": 1, "_EdgeWidth": 0.05, "_RimWidth": 0.18},
                   "colors": {"_EdgeColor": "#E8D0FFF0", "_RimColor": "#FFD890FF"}},
    # The light inside a meltable, clipped to its box by the shell's matrix.
    "Receiver": {"name": "Meltable Light Point", "shader": SPHERE_SHADER, "color": "#FFE0A050",
                 "emission": [0.35, 0.25, 0.08], "blend": "Additive", "floats": {"_RimPower": 1.5}},
    # The walls of the passage the light melts into an inverse meltable.
    "CutFace": {"name": "Inverse Meltable Cut", "shader": SPHERE_SHADER, "color": "#9A78D0D0",
                "emission": [0.12, 0.04, 0.2], "blend": "Transparent", "floats": {"_RimPower": 0.5}},
}

EASE_OUT = [{"t": 0, "v": 0, "in": 2, "out": 2}, {"t": 1, "v": 1, "in": 0, "out": 0}]
EASE_IN = [{"t": 0, "v": 0, "in": 0, "out": 0}, {"t": 1, "v": 1, "in": 2, "out": 2}]


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def mesh(name, material, position=None, scale=None, shape="Box", oid=None, active=None, path=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {},
         "components": [{"type": MR, "id": (oid or name) + "Renderer",
                         "fields": {"mesh": shape, "material": path or MAT + material + ".material.json"}}]}
    for key, value in (("position", position), ("scale", scale)):
        if value is not None:
            o["transform"][key] = value
    if not o["transform"]:
        del o["transform"]
    if oid:
        o["id"] = oid
    if active is not None:
        o["active"] = active
    return o


def lamp_template(name, radius, always):
    view = {"radius": radius, "appearDuration": 0.5, "delay": 3, "restoreSpeed": 2,
            "appearGrowCurve": EASE_OUT, "restoreCurve": EASE_IN, "lightTransform": {"ref": "light"},
            "isAlwaysActive": always, "onActivated": [], "onRestored": []}
    return {"name": name, "root": {
        "name": name, "layer": "Default",
        "components": [{"type": G + "MeltLampView", "id": "view", "fields": view}],
        "children": [
            dict(mesh("Post", "Post", position=[0, -0.9, 0], scale=[0.18, 1.8, 0.18], shape="Cylinder"), layer="Default"),
            mesh("Head", "Head", scale=[0.45, 0.45, 0.45], shape="Sphere"),
            {"id": "light", "name": "LightSphere", "layer": "Ignore Raycast", "transform": {"scale": [0, 0, 0]},
             "children": [mesh("SphereMesh", "Sphere", shape="Sphere")]},
        ]}}


def meltable_template(name, inverse):
    material = "InverseBox" if inverse else "Box"
    receivers = []
    lights = []
    for which in ("ReceiverNormal", "ReceiverInverse"):
        light_material = "CutFace.material.json" if which == "ReceiverInverse" else "Receiver.material.json"
        children = [{"name": "Anchor", "layer": "Ignore Raycast"}]
        for slot in range(4):
            light_id = f"{which}Light{slot}"
            lights.append({"ref": light_id})
            children.append({"id": light_id, "name": f"Light{slot}", "layer": "Ignore Raycast", "active": False,
                             "components": [
                                 {"type": G + "WriterToBoxMaterial", "fields": {
                                     "boxRenderers": {"ref": "shellMeshRenderer"}, "lightSphereId": slot}},
                                 {"type": MR, "fields": {"mesh": "Sphere", "material": MAT + light_material}}]})
        receivers.append({"id": which, "name": which, "layer": "Ignore Raycast",
                          "components": [{"type": G + "MeltingLightReceiver", "id": which + "Receiver"}],
                          "children": children})
    shell_id = "shellMesh"
    view = {"lightReceiver": {"ref": "ReceiverNormalReceiver"},
            "inverseLightReceiver": {"ref": "ReceiverInverseReceiver"},
            "isInverse": inverse, "sides": [True] * 12}
    view["invertedBoxMeshRenderer" if inverse else "boxMeshRenderer"] = {"ref": shell_id + "Renderer"}
    # The shell sits at the box's own pose under an unscaled mount (its writer resets the mount's scale, not
    # the meltable's) and hands the box's world-to-local matrix to the lights inside.
    shell = mesh("Shell", material, oid=shell_id)
    shell["components"].append({"type": G + "WriterToSphereMaterial", "fields": {"spherRenderers": lights}})
    mount = {"name": "ShellMount", "layer": "Ignore Raycast", "children": [shell]}
    return {"name": name, "root": {
        "name": name, "layer": "Default" if inverse else "IgnoredByPlayer",
        "components": [{"type": BOX, "fields": {"size": [1, 1, 1]}},
                       {"type": G + "MeltableView", "id": "view", "fields": view}],
        "children": [mount] + receivers}}


def box(name, position, scale, material=WALL, layer="Default"):
    return {"name": name, "layer": layer, "transform": {"position": position, "scale": scale},
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}},
                           {"type": BOX, "fields": {"size": [1, 1, 1]}}]}


def instance(template, name, position, scale=None, oid=None, overrides=None):
    o = {"template": template, "name": name, "transform": {"position": position}}
    if scale:
        o["transform"]["scale"] = scale
    if oid:
        o["id"] = oid
    if overrides:
        o["overrides"] = overrides
    return o


def garden():
    objects = [
        # Start yard, west of the first pit (x -12..-4).
        box("StartFloor", [-8, -0.25, 0], [8, 0.5, 12], GROUND, "Ground"),
        # Pit one (x -4..0) with the ordinary bridge, then the middle yard (x 0..8).
        box("PitOneFloor", [-2, -6.25, 0], [4, 0.5, 12], GROUND, "Ground"),
        instance(MELT + "Meltable.template.json", "Bridge", [-2, -0.25, 0], [4.2, 0.5, 2.2], "bridge"),
        instance(MELT + "Lamp.template.json", "LampA", [-4.6, 1.8, 1.6], oid="lampA"),
        instance("templates/zones/PressPlate.template.json", "PlateA", [-6, 0, 1.6], oid="plateA", overrides=[
            {"target": "", "component": "Tolvek.Gameplay.PressPlateTriggerView", "fields": {
                "onPressed": [{"target": "plateA", "component": "LerpObjectMoveComponent", "method": "MoveForward"},
                              {"target": "lampA", "component": "MeltLampView", "method": "Activate"}],
                "onReleased": [{"target": "plateA", "component": "LerpObjectMoveComponent", "method": "MoveBackward"}]}}]),
        box("MiddleFloor", [4, -0.25, 0], [8, 0.5, 12], GROUND, "Ground"),
        # The inverse wall across the middle yard, lamp B melting a doorway through it.
        instance(MELT + "InverseMeltable.template.json", "Wall", [4, 1.5, 0], [0.8, 3, 12], "wall"),
        instance(MELT + "AlwaysActiveLamp.template.json", "LampB", [4, 1.8, 2.2], oid="lampB"),
        # Pit two (x 8..14) under the meltable floor, lamp C sweeping over it on a loop.
        box("PitTwoFloor", [11, -6.25, 0], [6, 0.5, 12], GROUND, "Ground"),
        instance(MELT + "Meltable.template.json", "MeltFloor", [11, -0.25, 0], [6.2, 0.5, 4.2], "meltFloor"),
        box("EndFloor", [17, -0.25, 0], [6, 0.5, 12], GROUND, "Ground"),
        {"id": "sweep", "name": "SweepPath",
         "components": [{"type": "Tolvek.Engine.Splines.SplinePath", "fields": {
             "points": [[8.5, 1.8, 0], [10.2, 1.8, 0], [11.8, 1.8, 0], [13.5, 1.8, 0]], "closed": False}},
             {"type": "Tolvek.Service.PathSpline"}]},
        {"id": "lampCMover", "name": "LampCMover", "transform": {"position": [8.5, 1.8, 0]},
         "components": [{"type": "Tolvek.Service.MovingOnPathView", "fields": {
             "pathSpline": {"ref": "sweep"}, "pathMovingInstruction": "Loop", "rotateScale": [0, 0, 0], "speed": 1.5,
             "stopOnEndTime": 0, "isPausedOnStart": False}}],
         "children": [instance(MELT + "AlwaysActiveLamp.template.json", "LampC", [0, 0, 0], oid="lampC")]},
    ]
    return objects


def start_objects():
    return [
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [-9, 0.9, 0], "rotation": [0, 90, 0]},
         "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
    ]


def showcase():
    with open("content/scenes/test/LightHall.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    installers[0]["fields"].pop("lightReflectionTemplate", None)
    lead = [
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
         "transform": {"position": [-3, 9, -14], "rotation": [30, 15, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                         "fields": {"fieldOfView": 60, "backgroundColor": [0.14, 0.15, 0.2]}}]},
        {"id": "sun", "name": "Sun", "transform": {"rotation": [55, 25, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light",
                         "fields": {"type": "Directional", "color": "#E8ECFF", "intensity": 0.7}}]},
    ]
    main_parent = {"id": "mainParent", "name": "MainParent",
                   "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
                   "children": garden()}
    return {"name": "MeltGarden", "installers": installers, "objects": lead + [main_parent] + start_objects()}


def main():
    for name, material in MATERIALS.items():
        write(f"content/{MAT}{name}.material.json", material)
    write(f"content/{MELT}Lamp.template.json", lamp_template("Lamp", 4, False))
    write(f"content/{MELT}AlwaysActiveLamp.template.json", lamp_template("AlwaysActiveLamp", 3, True))
    write(f"content/{MELT}Meltable.template.json", meltable_template("Meltable", False))
    write(f"content/{MELT}InverseMeltable.template.json", meltable_template("InverseMeltable", True))
    if not TEMPLATES_ONLY:
        write("content/scenes/test/MeltGarden.scene.json", showcase())


if __name__ == "__main__":
    main()
