#!/usr/bin/env python3
"""Writes the camera-zones fixture level content/test/levels/CameraZones.scene.json.

Run from the repository root: python3 tools/make_camera_zones.py

Along +z: the start point with a sign that always faces the camera, a corridor with an aim-and-move rig,
a static rig looking down into a pit, a rail rig whose camera rides a curved path, and one rig with two
overlapping zones whose camera repeats the hero's movement from another frame. Beside the corridor a
second camera (off at start) takes over the culling of a culling group when it is switched on, and a
geyser stand-in fills the geyser stream holder while the hero stands in it. By the start an ability shrine
and a speed pad carry the views that scene events call to open abilities and change the hero's speed.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
VCAM = "Tolvek.Engine.Cameras.VirtualCamera"
ZONE = "templates/zones/materials/Zone.material.json"


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def transform(position, scale=None, rotation=None):
    t = {"position": list(position)}
    if rotation:
        t["rotation"] = list(rotation)
    if scale:
        t["scale"] = list(scale)
    return t


def ground(name, position, scale):
    return {"name": name, "layer": "Ground", "transform": transform(position, scale),
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit("Ground")}},
                           {"type": BOX, "fields": {"size": [1, 1, 1]}}]}


def zone(name, position, scale):
    return {"name": name, "layer": "Ignore Raycast", "transform": transform(position, scale),
            "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                           {"type": G + "CameraZoneTriggersHandlerView"}],
            "children": [{"name": "Volume", "layer": "Ignore Raycast",
                          "components": [{"type": MR, "fields": {"mesh": "Box", "material": ZONE}}]}]}


def rig(rid, name, camera_type, zones, camera, extra_children=(), view_fields=None, group_at=(0, 0, 0)):
    fields = {"cameraType": camera_type, "deactivationTime": 0.5, "activePriority": 1000, "inactivePriority": 500,
              "mainVirtualCamera": {"ref": rid + "Camera"}, "triggersGroup": {"ref": rid + "Group"}}
    fields.update(view_fields or {})
    camera["id"] = rid + "Camera"
    camera.setdefault("name", "VirtualCamera")
    camera["active"] = False
    return {"id": rid, "name": name,
            "components": [{"type": "Tolvek.Engine.Scenes.InstallerList",
                            "fields": {"installers": ["Tolvek.Install.CameraRigInstaller"]}},
                           {"type": G + "TriggeredVirtualCameraView", "fields": fields}],
            "children": [{"id": rid + "Group", "name": "Group", "transform": transform(group_at),
                          "components": [{"type": G + "CameraTriggersGroupView"}],
                          "children": zones},
                         camera, *extra_children]}


def vcam(position, rotation=None, **fields):
    base = {"priority": 500, "fieldOfView": 50}
    base.update(fields)
    return {"transform": transform(position, rotation=rotation), "components": [{"type": VCAM, "fields": base}]}


def build():
    level = [
        ground("Floor", (0, -0.25, 6), (6, 0.5, 24)),
        ground("PitFloor", (0, -3.25, 20), (6, 0.5, 4)),
        ground("FloorAfterPit", (0, -0.25, 35), (6, 0.5, 26)),
        {"name": "StartPoint", "transform": transform((0, 0, 0))},
        {"name": "Sign", "transform": transform((2, 1.6, 2)),
         "components": [{"type": G + "AlwaysLookToCameraView"}],
         "children": [{"name": "Board", "transform": transform((0, 0, 0), (1.2, 0.7, 0.08)),
                       "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit("Accent")}}]},
                      {"name": "Post", "transform": transform((0, -0.8, 0), (0.1, 1, 0.1)),
                       "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit("Accent")}}]}]},
    ]
    corridor = rig("corridor", "CorridorRig", "AimAndMove",
                   [zone("Zone", (0, 1.5, 9), (6, 3, 6))],
                   vcam((6, 3, 9), positionMode="FollowOffset", followOffset=[6, 2.5, 0], offsetSpace="World",
                        positionDamping=[0.4, 0.4, 0.4], aimMode="LookAt", aimDamping=0.2))
    pit = rig("pit", "PitRig", "Static",
              [zone("Zone", (0, 0, 20), (6, 7, 4))],
              vcam((0, 11, 16.5), rotation=(68, 0, 0), positionMode="None", aimMode="None"))
    rail_points = [[4, 2.5, -4], [6, 2.5, -2], [6, 2.5, 2], [4, 3.5, 4], [2, 4.5, 6], [3, 4.5, 8], [4, 3.5, 10]]
    rail = rig("rail", "RailRig", "DollyRailed",
               [zone("Zone", (0, 1.5, 29), (6, 3, 12))],
               vcam((4, 2.5, 25), positionMode="Dolly", dollyPath={"ref": "railPath"}, dollyDamping=0.3,
                    aimMode="LookAt", aimDamping=0.2),
               extra_children=[{"name": "Rail", "transform": transform((0, 0, 29)),
                                "components": [{"id": "railPath", "type": "Tolvek.Engine.Splines.SplinePath",
                                                "fields": {"points": rail_points, "closed": False}}]}],
               view_fields={"dollyPath": {"ref": "railRail"}})
    rail["children"][-1]["id"] = "railRail"
    twin = rig("twin", "TwinRig", "AimFromProjectedZone",
               [zone("ZoneA", (0, 1.5, -1.5), (6, 3, 5)), zone("ZoneB", (0, 1.5, 1.5), (6, 3, 5))],
               vcam((-5, 3, 41), rotation=(15, 60, 0), positionMode="None", aimMode="None"),
               extra_children=[{"id": "twinLookFrom", "name": "LookFrom",
                                "transform": transform((-5, 3, 41), rotation=(0, 60, 0))}],
               view_fields={"lookFrom": {"ref": "twinLookFrom"}},
               group_at=(0, 0, 42))
    authored = rig("authored", "AuthoredRig", "AimAndMove",
                   [zone("Zone", (20, 1.5, 0), (4, 3, 4))],
                   vcam((20, 4, -6), positionMode="FollowOffset", followOffset=[0, 3, -6], offsetSpace="World",
                        aimMode="LookAt", follow={"ref": "authoredTarget"}, lookAt={"ref": "authoredTarget"}),
                   extra_children=[{"id": "authoredTarget", "name": "AuthoredTarget", "transform": transform((20, 1, 2))}],
                   view_fields={"useCurrentFollowTarget": True})
    culling = [
        {"id": "sideCamera", "name": "SideCamera", "active": False,
         "transform": transform((-8, 4, 9), rotation=(20, 90, 0)),
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "enabled": False, "fields": {"fieldOfView": 50}},
                        {"type": G + "ChangeCullingGroupCameraView"}]},
        {"name": "CulledLamps", "transform": transform((-2.5, 0.5, 12)),
         "components": [{"type": "Tolvek.Engine.Culling.CullingGroup", "fields": {"distanceBands": [10, 30]}},
                        {"type": G + "CullingGroupCameraChangerView"}],
         "children": [{"name": f"Lamp{i}", "transform": transform((0, 0, i * 1.5), (0.3, 1, 0.3)),
                       "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit("Accent")}}]}
                      for i in range(3)]},
        {"name": "Geyser", "layer": "Ignore Raycast", "transform": transform((-2, 1.5, 5), (1.5, 3, 1.5)),
         "components": [{"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                        {"type": "Tolvek.Tests.Cameras.GeyserStandInView"}],
         "children": [{"name": "Volume", "layer": "Ignore Raycast",
                       "components": [{"type": MR, "fields": {"mesh": "Box", "material": ZONE}}]}]},
    ]
    addons = [
        {"name": "AbilityShrine", "transform": transform((2.5, 0.5, -2), (0.6, 1, 0.6)),
         "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": kit("Accent")}},
                        {"type": "Tolvek.CharacterController.AbilitiesActivationView",
                         "fields": {"permanentAbility": "LedgeGrab", "temporaryAbility": "HatThrow"}}]},
        {"name": "SpeedPad", "transform": transform((-2.5, 0.02, -2), (1.5, 0.04, 1.5)),
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit("Slope")}},
                        {"type": "Tolvek.CharacterController.CharacterMoveSpeedChangeView"}]},
    ]
    main_camera = {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
                   "transform": transform((0, 5, -8), rotation=(30, 0, 0)),
                   "components": [{"type": "Tolvek.Engine.Rendering.Camera",
                                   "fields": {"fieldOfView": 50, "nearClipPlane": 0.2, "farClipPlane": 200,
                                              "backgroundColor": [0.55, 0.65, 0.8]}},
                                  {"type": "Tolvek.Engine.Cameras.CameraBlender",
                                   "fields": {"defaultBlend": {"duration": 0.8, "ease": "InOutSine"}}},
                                  {"type": G + "MainCameraNotificationView"}]}
    sun = {"name": "Sun", "transform": transform((0, 10, 0), rotation=(50, 30, 0)),
           "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]}
    return {"name": "CameraZones", "installers": [],
            "objects": [main_camera, sun,
                        {"id": "mainParent", "name": "MainParent",
                         "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
                         "children": level},
                        {"name": "FirstPlayerSpawn",
                         "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
                        corridor, pit, rail, twin, authored, *culling, *addons]}


def showcase():
    """
    The fixture with the game's root composition, for the program's --scene option: the hero starts on the
    pit's floor, inside the static rig, which takes the view over the pit; the geyser stand-in (a test type)
    is left out.
    """
    with open("content/scenes/GameCore.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    data = build()
    objects = [o for o in data["objects"] if o["name"] != "Geyser"]
    level = next(o for o in objects if o["name"] == "MainParent")["children"]
    start = next(o for o in level if o["name"] == "StartPoint")
    start["transform"] = transform((0, -3 + 0.9, 20))
    start["components"] = [{"type": G + "LevelStartingPointView"}]
    objects.insert(0, {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]})
    data["objects"] = objects
    data["installers"] = installers
    data["name"] = "CameraZonesShowcase"
    return data


def main():
    for path, scene in (("content/test/levels/CameraZones.scene.json", build()),
                        ("content/scenes/test/CameraZonesShowcase.scene.json", showcase())):
        with open(path, "w", encoding="utf-8") as f:
            f.write(dump(scene) + "\n")


if __name__ == "__main__":
    main()
