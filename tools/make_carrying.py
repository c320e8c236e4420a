#!/usr/bin/env python3
"""Writes the carried-item templates under content/templates/items/ and their test level
content/test/levels/Carrying.scene.json (its moving platform and cable car are test stand-ins).

Run from the repository root: python3 tools/make_carrying.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
G = "Tolvek.Gameplay."
ITEMS = "templates/items/"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"
ACCENT = "kit/materials/Hub/Accent.material.json"

MATERIALS = {
    "Crate": ("#B07A3C", "3c1d8e52-6a0f-4b7e-9d21-5e8f0a7c4b11"),
    "Stone": ("#8C9095", "3c1d8e52-6a0f-4b7e-9d21-5e8f0a7c4b12"),
    "Block": ("#5A4E6E", "3c1d8e52-6a0f-4b7e-9d21-5e8f0a7c4b13"),
}

# name, weight, size (m), mass (kg), throw force (None: the default 10), look, aimed upward
KINDS = [
    ("LightCrate", "Light", 0.6, 1.0, 8, "Crate", True),
    ("MediumStone", "Medium", 0.5, 2.0, None, "Stone", False),
    ("HeavyBlock", "Heavy", 0.7, 4.0, 4, "Block", False),
]


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def item_template(name, weight, size, mass, throw, look, aimed):
    view = {"weight": weight, "objectShapeCollider": {"ref": "shape"}, "interactionView": {"ref": "zone"}}
    if throw is not None:
        view["throwForce"] = throw
    children = [
        {"name": "Look", "transform": {"scale": [size, size, size]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": f"{ITEMS}materials/{look}.material.json"}}]},
        {"id": "zone", "name": "InteractionZone", "layer": "Ignore Raycast",
         "components": [
             {"type": BOX, "fields": {"size": [size + 1.2, size + 0.8, size + 1.2], "isTrigger": True}},
             {"type": G + "InteractionActivationTriggerView",
              "fields": {"isTriggerOnce": False, "isClearTriggeredOnDeath": False, "interactionType": "Carry"}}]},
    ]
    if aimed:
        # The throw goes forward and up, toward this point.
        children.append({"id": "aim", "name": "ThrowAim", "transform": {"position": [0, 0.7, 1]}})
        view["throwForceDirection"] = {"ref": "aim"}
    return {
        "name": name,
        "root": {
            "name": name,
            "layer": "Default",
            "components": [
                {"type": BOX, "id": "shape", "fields": {"size": [size, size, size]}},
                {"type": BODY, "fields": {"mass": mass, "useGravity": False}},
                # A pull of the body's mass times the factor: the factor equal to the mass falls at g.
                {"type": G + "CustomGravity", "fields": {"factor": mass}},
                {"type": G + "DraggableItemView", "fields": view},
            ],
            "children": children,
        },
    }


def box(name, position, scale, material=GROUND, layer="Ground", extra=None, oid=None):
    o = {"name": name, "layer": layer, "transform": {"position": position, "scale": scale},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}},
                        {"type": BOX, "fields": {"size": [1, 1, 1]}}] + (extra or [])}
    if oid:
        o["id"] = oid
    return o


def zone(template, name, position, scale, fields=None, view=None):
    o = {"template": f"templates/zones/{template}.template.json", "name": name,
         "transform": {"position": position, "scale": scale}}
    if fields:
        o["overrides"] = [{"target": "", "component": G + view, "fields": fields}]
    return o


def level():
    items = [{"template": f"{ITEMS}{k[0]}.template.json", "name": k[0],
              "transform": {"position": [x, k[2] / 2 + 0.01, 1.0]}}
             for k, x in zip(KINDS, (0, -3, 3))]
    lose = [
        zone("LooseItem", "LoseDestroy", [-4, 1, 7], [2, 2, 2], {"isDestroy": True, "isResetToInitialPlace": False},
             "LooseItemTriggerView"),
        zone("LooseItem", "LoseHome", [0, 1, 7], [2, 2, 2], {"isResetToInitialPlace": True}, "LooseItemTriggerView"),
        zone("LooseItem", "LoseToPoint", [4, 1, 7], [2, 2, 2],
             {"isResetToInitialPlace": False, "itemPosition": {"ref": "dropPoint"}}, "LooseItemTriggerView"),
    ]
    platform = box("MovingPlatform", [9, 0.25, 0], [2.4, 0.5, 2.4], ACCENT, extra=[
        {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
        {"type": "Tolvek.CharacterController.RigidParent"},
        {"type": "Tolvek.Tests.Carrying.LineMover", "fields": {"from": [9, 0.25, -2], "to": [9, 0.25, 4], "speed": 1}},
    ])
    car = {
        "name": "CableCar", "transform": {"position": [-9, 2.2, -2]},
        "components": [{"type": "Tolvek.Tests.Carrying.CableCarStandIn",
                        "fields": {"zone": {"ref": "carZone"}, "holdingPoint": {"ref": "carHandle"}, "end": [-9, 2.2, 6],
                                   "speed": 2}}],
        "children": [
            {"name": "Cabin", "transform": {"position": [0, 0.5, 0], "scale": [0.8, 0.5, 0.8]},
             "components": [{"type": MR, "fields": {"mesh": "Box", "material": WALL}}]},
            {"id": "carHandle", "name": "HoldingPoint", "transform": {"position": [0, 0, 0], "rotation": [0, 90, 0], "scale": [0.2, 0.2, 0.2]},
             "components": [{"type": MR, "fields": {"mesh": "Sphere", "material": ACCENT}}]},
            {"id": "carZone", "name": "CarZone", "layer": "Ignore Raycast", "transform": {"position": [0, -1.4, 0]},
             "components": [{"type": BOX, "fields": {"size": [2, 2, 2], "isTrigger": True}},
                            {"type": G + "InteractionActivationTriggerView",
                             "fields": {"isTriggerOnce": False, "isClearTriggeredOnDeath": False,
                                        "interactionType": "Default"}}]},
        ],
    }
    return {
        "name": "Carrying",
        "installers": [],
        "objects": [
            {"id": "mainParent", "name": "MainParent",
             "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
             "children": [
                 box("Ground", [0, -0.25, 3], [24, 0.5, 16]),
                 box("FarGround", [0, -0.25, 16], [24, 0.5, 6]),
                 box("PushWall", [-6, 1, -3], [0.4, 2, 2], WALL, layer="Default"),
             ]},
            {"name": "DraggableItemsParent", "components": [{"type": G + "DraggableItemsParentTag"}],
             "children": items},
            {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, 0]},
             "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                            {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
            {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [0, -4, 12]},
             "components": [{"type": BOX, "fields": {"size": [24, 1, 2], "isTrigger": True}},
                            {"type": G + "DeathTriggerView"}]},
            # Around the wall, so the hero walking into the wall is pushed back.
            zone("PushBack", "PushBack", [-6, 1, -3], [0.6, 2, 2.2]),
            *lose,
            {"id": "dropPoint", "name": "LostItemsPoint", "transform": {"position": [4, 0.4, 10]}},
            platform,
            car,
        ],
    }


def yard():
    """The level as the program opens it with --scene: its own root composition and camera, no test stand-ins."""
    import json
    with open("content/scenes/test/LevelWiring.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    installers = [{"type": "Tolvek.Install.LevelInstaller",
                   "fields": {"playerTemplate": {"template": "templates/Hero.template.json"},
                   "ledgeClimbingJumpMoverTemplate": {"template": "templates/hero/LedgeClimbMover.template.json"}}}
                  if i == "Tolvek.Install.LevelInstaller" else i for i in installers]
    fixture = level()
    keep = {"MainParent", "DraggableItemsParent", "FirstPlayerSpawn", "StartPoint", "DeathPlane", "PushBack", "LoseHome",
            "LoseToPoint", "LostItemsPoint"}
    objects = [o for o in fixture["objects"] if o["name"] in keep]
    return {
        "name": "CarryingYard",
        "installers": installers,
        "objects": [
            {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
            {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
             "transform": {"position": [5, 2.4, -1.2], "rotation": [14, -70, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                             "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.68, 0.78]}}]},
            {"id": "sun", "name": "Sun", "transform": {"rotation": [50, 30, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light",
                             "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}}]},
        ] + objects,
    }


def main():
    for look, (color, guid) in MATERIALS.items():
        write(f"content/{ITEMS}materials/{look}.material.json",
              {"name": f"Item {look}", "guid": guid, "shader": "instanced", "color": color})
    for kind in KINDS:
        write(f"content/{ITEMS}{kind[0]}.template.json", item_template(*kind))
    write("content/test/levels/Carrying.scene.json", level())
    write("content/scenes/test/CarryingYard.scene.json", yard())


if __name__ == "__main__":
    main()
