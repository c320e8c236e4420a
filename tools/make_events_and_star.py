#!/usr/bin/env python3
"""Writes the level-events and guiding-star test levels under content/test/levels/: EventsAndStar (receivers,
a level-pass object, a hub portal, a shining pillar, shadowed objects over a floor and a bottomless pit),
EventsAndStarAdditive (the emitter, loaded beside it) and EventsBadInput (empty names, an unknown level id).

Run from the repository root: python3 tools/make_events_and_star.py
"""
import json
import uuid

OUT = "content/test/levels"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"
ACCENT = "kit/materials/Hub/Accent.material.json"
SHINING = "materials/effects/Shining.material.json"
SHADOW = "materials/effects/BlobShadow.material.json"
G = "Tolvek.Gameplay."
COUNTER = "Tolvek.Tests.Level.CallCounter"


def guid(key):
    return str(uuid.uuid5(uuid.NAMESPACE_URL, "tolvek/" + key))


def renderer(mesh, mat):
    return {"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": mesh, "material": mat}}


def box(name, pos, scale, mat, layer="Ground", collider=True):
    comps = [renderer("Box", mat)]
    if collider:
        comps.append({"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1, 1, 1]}})
    return {"name": name, "layer": layer, "transform": {"position": pos, "scale": scale}, "components": comps}


def zone(name, pos, size, comps, oid=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": pos},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": size, "isTrigger": True}}] + comps}
    if oid:
        o["id"] = oid
    return o


def look(name, oid, pos, scale, mesh, mat, active=True):
    return {"id": oid, "name": name, "active": active, "transform": {"position": pos, "scale": scale}, "components": [renderer(mesh, mat)]}


def set_active(target, value):
    return {"target": target, "method": "SetActive", "argument": value}


def shadow_disc(oid):
    return {"id": oid, "name": "Shadow", "transform": {"scale": [1, 0.02, 1]}, "components": [renderer("Cylinder", SHADOW)]}


def shadowed(name, oid, pos, with_counter):
    comps = [{"type": G + "ShadowView", "fields": {"shadowTransform": {"ref": oid + "Shadow"},
              "shadowChangeMultiplier": 0.6, "shadowMinSize": 0.2, "shadowOffsetFromGround": 0}}]
    return {"id": oid, "name": name, "transform": {"position": pos}, "components": comps,
            "children": [look("Look", oid + "Look", [0, 0, 0], [0.5, 0.5, 0.5], "Sphere", ACCENT), shadow_disc(oid + "Shadow")]}


def receiver(name, oid, pos, event_name, with_counter=True):
    comps = [{"type": G + "EventReceiverView", "fields": {"eventName": event_name, "onReceived":
              ([{"target": oid, "component": COUNTER, "method": "Call"}] if with_counter else []) + [set_active(oid + "Lamp", True)]}}]
    if with_counter:
        comps.append({"type": COUNTER})
    return {"id": oid, "name": name, "transform": {"position": pos}, "components": comps,
            "children": [look("Bell", oid + "Bell", [0, 0.5, 0], [0.4, 1, 0.4], "Cylinder", WALL),
                         look("Lamp", oid + "Lamp", [0, 1.2, 0], [0.35, 0.35, 0.35], "Sphere", SHINING, active=False)]}


CHIME = "{3b8d6f2e-0c5a-4e71-9a44-7d2b1e6c5f90}"


def star_scene(name, oid, controller_fields, item_fields=None):
    """A cut-scene holding one star item, with the star controller the item plays."""
    controller = {"id": oid + "Controller", "name": name + " Controller", "components": [{"type": G + "StarControllerView", "fields": dict(
        {"isAppearOnStart": True, "isMovingWithPlayer": True, "isLookingAtPlayer": True, "isDisappearOnEnd": True,
         "animationId": 0, "audioEvent": CHIME, "startAudioDelay": 0.5}, **controller_fields)}]}
    item = {"id": oid + "Item", "name": name + " Item", "components": [{"type": G + "StarCutSceneItemView", "fields": dict(
        {"starController": {"ref": oid + "Controller"}, "duration": 6, "canSkip": True}, **(item_fields or {}))}]}
    return {"id": oid, "name": name, "components": [{"type": G + "CutSceneView", "fields": {"id": "test_" + oid}}],
            "children": [controller, item]}


def star_scenes():
    return {"name": "Star Scenes", "children": [
        star_scene("StarDuration", "starDuration", {"duration": 3}),
        star_scene("StarDialog", "starDialog", {"isEndWithDialog": True, "animationId": 1}),
        star_scene("StarCutScene", "starCutScene", {"isEndWithCutScene": True, "animationId": 2}, {"duration": 2}),
        star_scene("StarMoveTo", "starMoveTo", {"isDisappearOnEnd": False, "moveToOnEnd": {"ref": "starMark"}, "duration": 1}),
        {"id": "starMark", "name": "StarMark", "transform": {"position": [3, 2, 8], "rotation": [0, 90, 0]}},
    ]}


def frame(objects):
    parent = {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
              "children": [
                  box("FloorA", [0, -0.25, 2], [8, 0.5, 12], GROUND),
                  box("FloorB", [0, -0.25, 17], [8, 0.5, 6], GROUND),
                  box("WallLeft", [-4.25, 0.75, 8], [0.5, 1.5, 24], WALL),
              ]}
    return [parent,
            {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            zone("StartPoint", [0, 0.9, -2], [2, 2, 1], [{"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]),
            ] + objects


def main_level(with_test_types):
    objs = [
        {"name": "Receivers", "children": [
            receiver("BellA", "bellA", [-3, 0, 0], "RingBell", with_test_types),
            receiver("BellB", "bellB", [-3, 0, 1.5], "RingBell", with_test_types),
            receiver("BellLowerCase", "bellLower", [-3, 0, 3], "ringbell", with_test_types),
        ]},
        {"id": "firstStoryPass", "name": "FirstStoryPass", "transform": {"position": [3, 0, 0]}, "components": [
            {"type": G + "LevelPassEventView", "fields": {"levelId": "ExitStory", "events": {
                "onPositive": [set_active("passedSign", True), set_active("notPassedSign", False)],
                "onNegative": [set_active("passedSign", False), set_active("notPassedSign", True)]}}}],
         "children": [look("PassedSign", "passedSign", [0, 1, 0], [0.6, 0.6, 0.6], "Sphere", SHINING, active=False),
                      look("NotPassedSign", "notPassedSign", [0, 1, 0], [0.6, 0.6, 0.6], "Box", WALL, active=False)]},
        {"id": "portal", "name": "Portal", "transform": {"position": [3, 0, 4]}, "components": [
            {"type": G + "HubPortalView", "fields": {"newSign": {"ref": "portalNewSign"},
                "onActivate": [set_active("portalGlow", True)], "onDeactivate": [set_active("portalGlow", False)]}}],
         "children": [look("Ring", "portalRing", [0, 1.2, 0], [1.6, 2.4, 0.2], "Box", WALL),
                      look("Glow", "portalGlow", [0, 1.2, -0.05], [1.2, 2.0, 0.2], "Box", SHINING, active=False),
                      look("NewSign", "portalNewSign", [0, 2.8, 0], [0.4, 0.4, 0.4], "Sphere", ACCENT)]},
        {"id": "pillar", "name": "ShiningPillar", "transform": {"position": [3.0, 1.4, 2.0], "scale": [0.6, 1.4, 0.6]},
         "components": [renderer("Cylinder", SHINING),
                        {"type": G + "ShiningDataStreamerView", "fields": {"shiningRenderer": {"ref": "pillar"}, "alpha": 0,
                         "showOnAwake": True, "showDuration": 1, "hideDuration": 0.5, "additiveForced": 0}}]},
        shadowed("PitFloater", "pitFloater", [0, 1.5, 5], with_test_types),
        shadowed("StandingFloater", "standingFloater", [-1.5, 1.2, 0.5], with_test_types),
        star_scenes(),
        zone("Exit", [0, 0.9, -6], [1.6, 2, 0.8], [{"type": G + "ChangeLevelTriggerView",
             "fields": {"showLevelFinishDelay": 0.5, "needToBlockControl": True, "isTriggerOnce": True}}], oid="exit"),
    ]
    return frame(objs)


def write(name, objects, installers=None):
    doc = {"name": name, "guid": guid("test/levels/" + name), "installers": installers or [], "objects": objects}
    with open(f"{OUT}/{name}.scene.json", "w") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


write("EventsAndStar", main_level(True))
write("EventsAndStarAdditive", [
    {"id": "bellRope", "name": "BellRope", "transform": {"position": [-3, 0, 5]},
     "components": [{"type": G + "EventEmitterView", "fields": {"eventName": "RingBell"}}],
     "children": [look("Rope", "rope", [0, 1, 0], [0.1, 2, 0.1], "Cylinder", WALL)]},
])
write("EventsBadInput", [
    {"name": "NamelessEmitter", "components": [{"type": G + "EventEmitterView", "fields": {"eventName": ""}}]},
    {"name": "NamelessReceiver", "components": [{"type": G + "EventReceiverView"}]},
    {"name": "UnknownLevelPass", "components": [{"type": G + "LevelPassEventView", "fields": {"levelId": "NoSuchLevel"}}]},
    star_scene("StarLost", "starLost", {"duration": 3}),
])


# The window variant: the fixture with the game's root composition on the test catalogue, a camera, the sun and
# fog, no test types, and a timer that starts the star's dialogue cut-scene a second in.
import copy
core = json.load(open("content/scenes/GameCore.scene.json"))
installers = copy.deepcopy(core["installers"])
for i in installers:
    if isinstance(i, dict) and i["type"] == "Tolvek.Install.ConfigsInstaller":
        for c in i["fields"]["configs"]:
            if c["type"] == "Tolvek.Data.LevelsConfig":
                c["path"] = "test/LevelsConfig.test.json"
pg = json.load(open("content/scenes/test/PathGarden.scene.json"))
extras = [o for o in pg["objects"] if o["name"] in ("Sun", "Render Settings")]
extras.insert(0, {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [-2.2, 2.6, -6.6], "rotation": [13, 24, 0]},
                  "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 50, "backgroundColor": [0.55, 0.65, 0.8]}}]})
extras.append({"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]})
extras.append({"name": "Star Timer", "components": [{"type": G + "OnTimerEvent", "fields": {"delay": 1, "playOnAwake": True, "callBacks": [
    {"target": "starDialog", "component": G + "CutSceneView", "method": "StartCutscene"}]}}]})
write("EventsWindow", extras + main_level(False), installers)
