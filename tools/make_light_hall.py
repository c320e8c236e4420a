#!/usr/bin/env python3
"""Writes the light-puzzle templates under content/templates/light/, the light hall for the program
(content/scenes/test/LightHall.scene.json, with its own root composition and camera) and the same hall
for the headless tests (content/test/levels/LightHall.scene.json, objects only).

Run from the repository root: python3 tools/make_light_hall.py
"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
LIGHT = "templates/light/"
MAT = LIGHT + "materials/"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"
ACCENT = "kit/materials/Hub/Accent.material.json"

MATERIALS = {
    # The beam: bright, see-through, added to what is behind it so it reads against walls and floor.
    "Beam": {"name": "Light Beam", "shader": "unlit", "color": "#FFE27AB0", "emission": [1, 0.85, 0.35],
             "blend": "Additive"},
    "Tip": {"name": "Light Tip", "shader": "unlit", "color": "#FFF6C8", "emission": [1, 0.95, 0.7]},
    "Housing": {"name": "Light Housing", "shader": "lit", "color": "#3E4654"},
    "Marker": {"name": "Light Direction Marker", "shader": "unlit", "color": "#FF40C0"},
    "Mirror": {"name": "Light Mirror", "shader": "lit", "color": "#CFE6F5", "emission": [0.25, 0.32, 0.38]},
    "MirrorFrame": {"name": "Light Mirror Frame", "shader": "lit", "color": "#6B5A45"},
    "Crystal": {"name": "Light Crystal", "shader": "transparent", "color": "#7FE8FFB0", "emission": [0.1, 0.35, 0.45]},
    "Cube": {"name": "Light Cube", "shader": "lit", "color": "#8A7FB8"},
    "CubeGlow": {"name": "Light Cube Glow", "shader": "unlit", "color": "#FFE9A0D0", "emission": [1, 0.85, 0.4],
                 "blend": "Transparent"},
    "LensFrame": {"name": "Light Lens Frame", "shader": "lit", "color": "#9C7A3A"},
    "LensDisc": {"name": "Light Lens Disc", "shader": "transparent", "color": "#BFF4FFA0", "emission": [0.3, 0.5, 0.55]},
    "Door": {"name": "Light Hall Door", "shader": "lit", "color": "#7A4E2C"},
    "Chest": {"name": "Light Hall Chest", "shader": "lit", "color": "#A8742E"},
    "Lamp": {"name": "Light Hall Lamp", "shader": "unlit", "color": "#9CF7FF", "emission": [0.6, 1, 1]},
}


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def mesh(name, material, position=None, scale=None, rotation=None, shape="Box", oid=None, active=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {},
         "components": [{"type": MR, "fields": {"mesh": shape, "material": MAT + material + ".material.json"}}]}
    for key, value in (("position", position), ("rotation", rotation), ("scale", scale)):
        if value is not None:
            o["transform"][key] = value
    if not o["transform"]:
        del o["transform"]
    if oid:
        o["id"] = oid
    if active is not None:
        o["active"] = active
    return o


def source_parts(prefix, activation, deactivation, max_distance, weight, housing=True, events=None):
    """The components and children of a light source: beam (unit box from z 0 to 1), tip, direction marker."""
    view = {"lightTransform": {"ref": prefix + "beam"}, "lightDirection": {"ref": prefix + "dir"},
            "lightDiameterWeight": {"ref": prefix + "weight"}, "lightTipObject": {"ref": prefix + "tip"},
            "isUseCustomMaxDistance": True, "maxDistance": max_distance,
            "activationDelay": activation, "deactivationDelay": deactivation}
    view.update(events or {})
    components = [
        {"type": G + "LightDiameterWeight", "id": prefix + "weight", "fields": {"weightLimits": [0.15, 0.35], "weight": weight}},
        {"type": G + "LightSourceView", "id": prefix + "view", "fields": view},
    ]
    children = [
        {"id": prefix + "beam", "name": "Beam", "layer": "Ignore Raycast",
         "children": [mesh("BeamMesh", "Beam", position=[0, 0, 0.5])]},
        mesh("Tip", "Tip", scale=[0.45, 0.45, 0.45], shape="Sphere", oid=prefix + "tip"),
        {"id": prefix + "dir", "name": "Direction", "layer": "Ignore Raycast",
         "children": [mesh("Arrow", "Marker", position=[0, 0, 0.6], scale=[0.06, 0.06, 1.2])]},
    ]
    if housing:
        # The lamp body sits behind the beam's start, so the beam never starts inside it.
        children.insert(0, {"name": "Housing", "layer": "Default", "transform": {"position": [0, 0, -0.3]},
                            "components": [{"type": BOX, "fields": {"size": [0.5, 0.5, 0.5]}}],
                            "children": [mesh("HousingMesh", "Housing", scale=[0.5, 0.5, 0.5])]})
    return components, children


def source_template():
    components, children = source_parts("", 0.3, 0.3, 30, 0.6)
    return {"name": "Source", "root": {"name": "Source", "layer": "Default", "components": components, "children": children}}


def reflection_template():
    components, children = source_parts("", 0.1, 0.1, 40, 0.5, housing=False)
    return {"name": "LightReflection", "root": {"name": "LightReflection", "layer": "Ignore Raycast",
                                                "components": components, "children": children}}


def mirror_template():
    return {"name": "Mirror", "root": {
        "name": "Mirror", "layer": "Default",
        "components": [{"type": G + "LightMirrorView", "fields": {
            "lightReceiverView": {"ref": "faceReceiver"}, "sourceDirections": [{"ref": "marker"}],
            "directionsParent": {"ref": "markers"}}}],
        "children": [
            {"id": "face", "name": "Face", "layer": "Default", "transform": {"scale": [1.6, 1.6, 0.12]},
             "components": [
                 {"type": MR, "fields": {"mesh": "Box", "material": MAT + "Mirror.material.json"}},
                 {"type": BOX, "fields": {"size": [1, 1, 1]}},
                 {"type": G + "LightReceiverView", "id": "faceReceiver", "fields": {}}]},
            mesh("Frame", "MirrorFrame", position=[0, 0, 0.1], scale=[1.8, 1.8, 0.1]),
            mesh("Stand", "MirrorFrame", position=[0, -0.6, 0.2], scale=[0.2, 1.2, 0.2]),
            {"id": "markers", "name": "Markers", "layer": "Ignore Raycast",
             "children": [dict(mesh("Marker", "Marker", position=[0, 0, -0.6], scale=[0.06, 0.06, 1.2]), id="marker")]},
        ]}}


def receiver_template():
    return {"name": "Receiver", "root": {
        "name": "Receiver", "layer": "Default",
        "components": [
            {"type": MR, "fields": {"mesh": "Box", "material": MAT + "Crystal.material.json"}},
            {"type": BOX, "fields": {"size": [1, 1, 1]}},
            {"type": G + "LightReceiverView", "fields": {"isIgnoreCollider": False}}]}}


def cube_body(receiver_id):
    return {"name": "Body", "layer": "Default", "transform": {"scale": [0.9, 0.9, 0.9]},
            "components": [
                {"type": MR, "fields": {"mesh": "Box", "material": MAT + "Cube.material.json"}},
                {"type": BOX, "fields": {"size": [1, 1, 1]}},
                {"type": G + "LightReceiverView", "id": receiver_id, "fields": {}}]}


def cube_source():
    # The cube's own beam leaves its front face; its glow shows while the source is on.
    events = {"onActivated": [{"target": "glow", "method": "SetActive", "argument": True}],
              "onDeactivated": [{"target": "glow", "method": "SetActive", "argument": False}]}
    components, children = source_parts("cube", 0.3, 0.3, 30, 0.5, housing=False, events=events)
    return {"name": "Source", "layer": "Ignore Raycast", "transform": {"position": [0, 0, 0.5]},
            "components": components, "children": children}


def static_cube_template():
    return {"name": "StaticCube", "root": {
        "name": "StaticCube", "layer": "Default",
        "components": [{"type": G + "LightStaticCubeView", "fields": {
            "lightsCountForActivate": 1, "lightReceiverView": {"ref": "receiver"},
            "lightSourceView": {"ref": "cubeview"}}}],
        "children": [cube_body("receiver"), mesh("Glow", "CubeGlow", scale=[1.05, 1.05, 1.05], oid="glow", active=False),
                     cube_source()]}}


def rotating_cube_template():
    points = [{"id": f"turn{i}", "name": f"TurnPoint{i}", "layer": "Ignore Raycast",
               "transform": {"rotation": [0, angle, 0]},
               "children": [mesh("Marker", "Marker", position=[0, -0.55, 0.9], scale=[0.05, 0.05, 0.8])]}
              for i, angle in enumerate((0, 45, 90))]
    return {"name": "RotatingCube", "root": {
        "name": "RotatingCube", "layer": "Default",
        "components": [{"type": G + "LightCubeView", "fields": {
            "lightsCountForActivate": 1, "lightReceiverView": {"ref": "receiver"},
            "lightSourceView": {"ref": "cubeview"}, "turnPointTransforms": [{"ref": p["id"]} for p in points],
            "rotationTime": 1, "transformForTurn": {"ref": "turn"}}}],
        "children": [
            mesh("Pedestal", "Housing", position=[0, -0.8, 0], scale=[0.7, 0.7, 0.7], shape="Cylinder"),
            {"id": "turn", "name": "Turn", "layer": "Default",
             "children": [cube_body("receiver"), mesh("Glow", "CubeGlow", scale=[1.05, 1.05, 1.05], oid="glow", active=False),
                          cube_source()]},
            {"name": "TurnPoints", "layer": "Ignore Raycast", "children": points},
        ]}}


def lens_template():
    return {"name": "Lens", "root": {
        "name": "Lens", "layer": "Ignore Raycast",
        "components": [{"type": G + "LightLensView", "fields": {"reflectTransform": {"ref": "disc"}, "isActiveOnStart": True}}],
        "children": [
            mesh("Ring", "LensFrame", scale=[0.75, 0.06, 0.75], rotation=[90, 0, 0], shape="Cylinder"),
            mesh("Post", "LensFrame", position=[0, -0.6, 0], scale=[0.08, 1.2, 0.08]),
            {"id": "disc", "name": "Disc", "layer": "Ignore Raycast",
             "children": [mesh("DiscMesh", "LensDisc", scale=[2.2, 0.1, 2.2], rotation=[90, 0, 0], shape="Cylinder")]},
        ]}}


def box(name, position, scale, material=WALL, layer="Default", oid=None, extra=None, children=None, rotation=None):
    o = {"name": name, "layer": layer, "transform": {"position": position, "scale": scale},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}},
                        {"type": BOX, "fields": {"size": [1, 1, 1]}}] + (extra or [])}
    if rotation:
        o["transform"]["rotation"] = rotation
    if oid:
        o["id"] = oid
    if children:
        o["children"] = children
    return o


def instance(template, name, position, rotation=None, scale=None, oid=None, overrides=None):
    o = {"template": LIGHT + template + ".template.json", "name": name, "transform": {"position": position}}
    if rotation:
        o["transform"]["rotation"] = rotation
    if scale:
        o["transform"]["scale"] = scale
    if oid:
        o["id"] = oid
    if overrides:
        o["overrides"] = overrides
    return o


def mover(target, start, end, time):
    return {"type": "Tolvek.Service.LerpObjectMoveComponent", "fields": {
        "objectToMove": {"ref": target}, "startLocalPosition": start, "endLocalPosition": end, "moveTime": time,
        "moveUpdate": "PerPhysicsStep"}}


def calls(target, component, method, argument=None):
    call = {"target": target, "component": component, "method": method}
    if argument is not None:
        call["argument"] = argument
    return [call]


BEAM_Y = 1.1


def hall():
    """The hall: lens -> source -> wall mirror -> rotating cube; the cube aims at a crystal (turn 0), the door's
    receiver (turn 45) or a second mirror feeding a static cube that needs two beams and guards a chest (turn 90)."""
    y = BEAM_Y
    walls = [
        box("Floor", [0, -0.25, 0], [26, 0.5, 22], GROUND, layer="Ground"),
        box("NorthWall", [0, 1.5, 11], [26, 3, 0.5]),
        box("WestWall", [-13, 1.5, 0], [0.5, 3, 22]),
        box("EastWall", [13, 1.5, 0], [0.5, 3, 22]),
    ]
    # A wall across the north-east corner, square to the cube's 45-degree beam, with a door; the door's
    # receiver plate is on the wall beside the door, where that beam meets it.
    along = lambda t, n=0.0: [round(6.2 + 0.7071 * t + 0.7071 * n, 3), round(6.2 - 0.7071 * t + 0.7071 * n, 3)]
    def segment(name, t, length, height=3.0, y=1.5, material=WALL, oid=None, depth=0.4):
        x, z = along(t)
        return box(name, [x, y, z], [length, height, depth], material=material, oid=oid, rotation=[0, 45, 0])
    dx, dz = along(2.6)
    door = [
        segment("DoorWallLeft", -0.6, 4.8),
        segment("DoorWallRight", 4.2, 1.6),
        segment("DoorLintel", 2.6, 1.6, height=0.5, y=2.75),
        segment("Door", 2.6, 1.6, height=2.5, y=1.25, material=MAT + "Door.material.json", oid="door", depth=0.3),
    ]
    door_mover = {"name": "DoorMotor", "id": "doorMotor",
                  "components": [mover("door", [dx, 1.25, dz], [dx, 3.6, dz], 0.6)]}
    rx, rz = along(0, -0.3)
    door_receiver = instance("Receiver", "DoorReceiver", [rx, y, rz], rotation=[0, 45, 0], scale=[0.9, 0.9, 0.2],
                             oid="doorReceiver", overrides=[{"target": "", "component": G + "LightReceiverView", "fields": {
                                 "onActivate": calls("doorMotor", "LerpObjectMoveComponent", "MoveForward"),
                                 "onDeactivate": calls("doorMotor", "LerpObjectMoveComponent", "MoveBackward")}}])
    crystal = instance("Receiver", "Crystal", [0, y, 7], rotation=[0, 0, 45], scale=[0.9, 0.9, 0.9], oid="crystal",
                       overrides=[{"target": "", "component": G + "LightReceiverView", "fields": {
                           "isIgnoreCollider": True,
                           "onActivate": [{"target": "crystalLamp", "method": "SetActive", "argument": True}],
                           "onDeactivate": [{"target": "crystalLamp", "method": "SetActive", "argument": False}]}}])
    crystal_lamp = {"id": "crystalLamp", "name": "CrystalLamp", "active": False, "layer": "Ignore Raycast",
                    "transform": {"position": [0, 2.6, 10.6], "scale": [1.2, 0.5, 0.2]},
                    "components": [{"type": MR, "fields": {"mesh": "Box", "material": MAT + "Lamp.material.json"}}]}
    lens_overrides = lambda source: [{"target": "", "component": G + "LightLensView",
                                      "fields": {"lightSourceView": {"ref": source}}}]
    first = [
        instance("Source", "Source", [-9, y, -6], rotation=[0, 90, 0], oid="source"),
        instance("Lens", "Lens", [-8.2, y, -6], rotation=[0, 90, 0], oid="lens", overrides=lens_overrides("source")),
        # Faces back toward the source and north: the beam turns from +x to +z.
        instance("Mirror", "WallMirror", [0, y, -6], rotation=[0, 135, 0], oid="wallMirror"),
        box("MirrorWall", [0.3, 1.5, -6.3], [3, 3, 0.3], rotation=[0, 135, 0]),
        instance("RotatingCube", "RotatingCube", [0, y, 0], oid="rotatingCube"),
    ]
    turn = [{"target": "rotatingCube", "component": "LightCubeView", "method": "TurnNext"}]
    cube_zone = {"template": "templates/zones/InteractionActivation.template.json", "name": "CubeZone", "id": "cubeZone",
                 "transform": {"position": [-1.6, 1, 0], "scale": [1.6, 2, 2.2]},
                 "overrides": [{"target": "", "component": G + "InteractionActivationTriggerView",
                                "fields": {"onActivated": turn, "onDeactivated": copy.deepcopy(turn)}}]}
    cube_interaction = {"name": "CubeInteraction", "components": [{"type": G + "SimpleInteractionView", "fields": {
        "interactionView": {"ref": "cubeZone"}, "isOnce": False, "isActivateOnEnable": False}}]}
    # Turn 90: east to the second mirror, south to the static cube; a second source from the east, behind a
    # lens the press plate toggles, is the cube's other beam.
    second = [
        instance("Mirror", "SecondMirror", [9, y, 0], rotation=[0, 45, 0], oid="secondMirror"),
        instance("StaticCube", "StaticCube", [9, y, -6], rotation=[0, 180, 0], oid="staticCube",
                 overrides=[{"target": "", "component": G + "LightStaticCubeView", "fields": {"lightsCountForActivate": 2}}]),
        instance("Source", "SecondSource", [12, y, -6], rotation=[0, -90, 0], oid="secondSource"),
        instance("Lens", "SecondLens", [11.2, y, -6], rotation=[0, -90, 0], oid="secondLens",
                 overrides=[{"target": "", "component": G + "LightLensView",
                             "fields": {"lightSourceView": {"ref": "secondSource"}, "isActiveOnStart": False}}]),
        {"template": "templates/zones/PressPlate.template.json", "name": "LensPlate", "id": "lensPlate",
         "transform": {"position": [6, 0, -3]},
         "overrides": [{"target": "", "component": G + "PressPlateTriggerView", "fields": {
             "onPressed": [{"target": "lensPlate", "component": "LerpObjectMoveComponent", "method": "MoveForward"},
                           {"target": "secondLens", "component": "LightLensView", "method": "ChangeActivity"}],
             "onReleased": calls("lensPlate", "LerpObjectMoveComponent", "MoveBackward")}}]},
    ]
    # The static cube's beam points at the chest's lock; the lit lock lifts the lid.
    chest = [
        box("Chest", [9, 0.35, -9.9], [1.4, 0.7, 0.9], material=MAT + "Chest.material.json"),
        box("ChestBoard", [9, 0.95, -10.4], [1.4, 1.3, 0.1], material=MAT + "Chest.material.json"),
        # The lid slides aside below the beam, so it never cuts the beam that opens it.
        box("ChestLid", [9, 0.8, -9.9], [1.45, 0.2, 0.95], material=MAT + "Chest.material.json", oid="chestLid"),
        {"name": "LidMotor", "id": "lidMotor", "components": [mover("chestLid", [9, 0.8, -9.9], [10.5, 0.8, -9.9], 0.5)]},
        instance("Receiver", "ChestLock", [9, y, -10.3], scale=[0.45, 0.45, 0.1], oid="chestLock",
                 overrides=[{"target": "", "component": G + "LightReceiverView", "fields": {
                     "onActivate": calls("lidMotor", "LerpObjectMoveComponent", "MoveForward"),
                     "onDeactivate": calls("lidMotor", "LerpObjectMoveComponent", "MoveBackward")}}]),
    ]
    return walls + door + [door_mover, door_receiver, crystal, crystal_lamp] + first + [cube_zone, cube_interaction] \
        + second + chest


def start_objects():
    return [
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [-2.2, 0.9, -0.4], "rotation": [0, 90, 0]},
         "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
    ]


def fixture():
    return {"name": "LightHallTest", "installers": [],
            "objects": [{"id": "mainParent", "name": "MainParent",
                         "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
                         "children": hall()}] + start_objects()}


def showcase():
    with open("content/scenes/test/CarryingYard.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    installers[0]["fields"]["lightReflectionTemplate"] = {"template": LIGHT + "LightReflection.template.json"}
    lead = [
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
         "transform": {"position": [-9.5, 12.5, -15.5], "rotation": [33, 37, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                         "fields": {"fieldOfView": 55, "backgroundColor": [0.16, 0.17, 0.22]}}]},
        {"id": "sun", "name": "Sun", "transform": {"rotation": [55, 25, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light",
                         "fields": {"type": "Directional", "color": "#E8ECFF", "intensity": 0.6}}]},
    ]
    level = fixture()
    return {"name": "LightHall", "installers": installers, "objects": lead + level["objects"]}


def main():
    for name, material in MATERIALS.items():
        write(f"content/{MAT}{name}.material.json", material)
    write(f"content/{LIGHT}Source.template.json", source_template())
    write(f"content/{LIGHT}LightReflection.template.json", reflection_template())
    write(f"content/{LIGHT}Mirror.template.json", mirror_template())
    write(f"content/{LIGHT}Receiver.template.json", receiver_template())
    write(f"content/{LIGHT}StaticCube.template.json", static_cube_template())
    write(f"content/{LIGHT}RotatingCube.template.json", rotating_cube_template())
    write(f"content/{LIGHT}Lens.template.json", lens_template())
    write("content/test/levels/LightHall.scene.json", fixture())
    write("content/scenes/test/LightHall.scene.json", showcase())


if __name__ == "__main__":
    main()
