#!/usr/bin/env python3
"""Writes the pickup templates (content/templates/collectables/), the pickups fixture level
(content/test/levels/Pickups.scene.json) and its playable copy with the root composition
(content/scenes/test/Pickups.scene.json)."""
import json, os, sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
TPL = "templates/collectables"
MAT = f"{TPL}/materials"

materials = {
    "Spark": {"shader": "unlit", "color": "#FFD84A", "emission": [1.0, 0.85, 0.3]},
    "SparkHalo": {"shader": "transparent", "color": "#FFE98A50", "blend": "Additive"},
    "LevelSpark": {"shader": "unlit", "color": "#FF7AD0", "emission": [1.0, 0.45, 0.8]},
    "LevelSparkHalo": {"shader": "transparent", "color": "#FF9AE050", "blend": "Additive"},
    "Gem": {"shader": "unlit", "color": "#4FE3FF", "emission": [0.3, 0.9, 1.0]},
    "GemHalo": {"shader": "transparent", "color": "#9AF0FF50", "blend": "Additive"},
    "Dreidel": {"shader": "lit", "color": "#F08A2A", "emission": [0.5, 0.25, 0.05]},
    "Collected": {"shader": "transparent", "color": "#C8D0E040"},
    "ChestBody": {"shader": "lit", "color": "#8A5A2E"},
    "ChestLid": {"shader": "lit", "color": "#B07A3E"},
    "ChestBand": {"shader": "lit", "color": "#D9B24A"},
    "Lamp": {"shader": "lit", "color": "#505A66"},
    "LampOn": {"shader": "unlit", "color": "#FFE9A0", "emission": [1, 0.9, 0.6]},
    "Decoration": {"shader": "lit", "color": "#C03A3A", "emission": [0.2, 0.05, 0.05]},
    "Button": {"shader": "lit", "color": "#3A7AC0"},
}


def m(name):
    return f"{MAT}/{name}.material.json"


def renderer(material, mesh="Sphere"):
    return {"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": mesh, "material": m(material)}}


def call(target, component, method, argument=None):
    c = {"target": target, "component": component, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c


def curve(*keys):
    return {"keys": [{"t": t, "v": v} for t, v in keys]}


# Speed factor easing from 0.6 to 1.6 over the flight; the arc peaks at 1.2 at t 0.4.
SPEED_CURVE = {"keys": [{"t": 0, "v": 0.6, "out": 0}, {"t": 1, "v": 1.6, "in": 2}]}
Y_CURVE = {"keys": [{"t": 0, "v": 0, "out": 6}, {"t": 0.4, "v": 1.2, "in": 0, "out": 0}, {"t": 1, "v": 0, "in": -4}]}
GEM_Y_CURVE = {"keys": [{"t": 0, "v": 0, "out": 9}, {"t": 0.4, "v": 1.8, "in": 0, "out": 0}, {"t": 1, "v": 0, "in": -6}]}


def pickup(name, item, look, halo, speed, y_curve, scale, level_only=False):
    """A pickup: outer trigger (1.2 across) on its root, inner checker (0.3 across), the two looks."""
    return {
        "name": name,
        "installers": [],
        "root": {
            "id": "pickup", "name": name, "layer": "Ignore Raycast",
            "components": [
                {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.6, "isTrigger": True}},
                {"type": "Tolvek.Gameplay.CollectableTriggerView", "fields": {
                    "itemId": item, "speed": speed, "speedCurve": SPEED_CURVE, "yCurve": y_curve,
                    "ignoreCurvesCollectDistance": 1, "destroyDelay": 0.3, "isLevelOnly": level_only,
                    "internalCollideChecker": {"ref": "inner"}, "default": {"ref": "default"},
                    "alreadyCollected": {"ref": "collected"},
                    "onCollected": [call("default", "", "SetActive", False)]}},
            ],
            "children": [
                {"id": "inner", "name": "Inner", "layer": "Ignore Raycast", "components": [
                    {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.15, "isTrigger": True}},
                    {"type": "Tolvek.Utils.PlayerEnterTriggerComponent"}]},
                {"id": "default", "name": "Default", "children": [
                    {"name": "Core", "transform": {"scale": [scale, scale, scale]}, "components": [renderer(look)]},
                    {"name": "Halo", "transform": {"scale": [scale * 1.8] * 3}, "components": [renderer(halo)]}]},
                {"id": "collected", "name": "AlreadyCollected", "active": False,
                 "transform": {"scale": [scale, scale, scale]}, "components": [renderer("Collected")]},
            ],
        },
    }


def chest(name, spawner, prefix=""):
    """A chest: body, band, and a closed and an open lid (scene events switch them)."""
    return {
            "id": f"{prefix}chest", "name": name, "tag": "CollectableSpawner",
            "components": [spawner,
                           {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1.0, 0.6, 0.7], "center": [0, 0.3, 0]}}],
            "children": [
                {"name": "Body", "transform": {"position": [0, 0.3, 0], "scale": [1.0, 0.6, 0.7]}, "components": [renderer("ChestBody", "Box")]},
                {"name": "Band", "transform": {"position": [0, 0.45, -0.36], "scale": [0.2, 0.3, 0.04]}, "components": [renderer("ChestBand", "Box")]},
                {"id": f"{prefix}lidClosed", "name": "Lid", "transform": {"position": [0, 0.7, 0], "scale": [1.04, 0.2, 0.74]}, "components": [renderer("ChestLid", "Box")]},
                {"id": f"{prefix}lidOpen", "name": "LidOpen", "active": False, "transform": {"position": [0, 0.95, 0.38], "rotation": [-70, 0, 0], "scale": [1.04, 0.2, 0.74]},
                 "components": [renderer("ChestLid", "Box")]},
            ],
        }


spark_spawner = {"type": "Tolvek.Gameplay.SparkSpawnerView", "fields": {"count": 5, "radius": 1, "upDistance": 1.5, "duration": 0.5}}
bonus_spawner = {"type": "Tolvek.Gameplay.DreidelSpawnView", "fields": {"radius": 1, "upDistance": 1.5, "duration": 0.5}}
templates = {
    "Spark": pickup("Spark", "Spark", "Spark", "SparkHalo", 12, Y_CURVE, 0.3),
    "Gem": pickup("Gem", "Gem", "Gem", "GemHalo", 10, GEM_Y_CURVE, 0.4),
    "LevelSpark": pickup("LevelSpark", "Spark", "LevelSpark", "LevelSparkHalo", 12, Y_CURVE, 0.3, level_only=True),
    "Dreidel": pickup("Dreidel", "Dreidel", "Dreidel", "SparkHalo", 10, GEM_Y_CURVE, 0.35),
    "SparkChest": {"name": "SparkChest", "installers": [], "root": chest("SparkChest", spark_spawner)},
    "BonusChest": {"name": "BonusChest", "installers": [], "root": chest("BonusChest", bonus_spawner)},
}
# The bonus pickup's core is a spinning-top cone.
templates["Dreidel"]["root"]["children"][1]["children"][0]["components"] = [renderer("Dreidel", "Cone")]


def tpl(name):
    return f"{TPL}/{name}.template.json"


def inst(template, name, pos, fields=None, component="Tolvek.Gameplay.CollectableTriggerView", id_=None, **extra):
    o = {"template": tpl(template), "name": name, "transform": {"position": pos}}
    if id_:
        o["id"] = id_
    if fields:
        o["overrides"] = [{"target": "", "component": component, "fields": fields}]
    o.update(extra)
    return o


def zone(name, pos, scale, on_enter, id_=None):
    o = {"template": "templates/zones/PlayerEnterZone.template.json", "name": name,
         "transform": {"position": pos, "scale": scale},
         "overrides": [{"target": "", "component": "Tolvek.Gameplay.PlayerEnterZoneTriggerView", "fields": {"onEnter": on_enter}}]}
    if id_:
        o["id"] = id_
    return o


def ground(name, pos, scale):
    return {"name": name, "layer": "Ground", "transform": {"position": pos, "scale": scale},
            "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": "Box", "material": "kit/materials/Hub/Ground.material.json"}},
                           {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1, 1, 1]}}]}


def level_objects(playable):
    objects = [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
         "children": [ground("Ground", [0, -0.25, 9], [12, 0.5, 26]), ground("FarSide", [0, -0.25, 28], [12, 0.5, 8])]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
    ]
    start = {"name": "StartPoint", "transform": {"position": [0, 0.9, -2]}}
    if playable:
        start.update({"layer": "Ignore Raycast", "components": [
            {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
            {"type": "Tolvek.Gameplay.RespawnTriggerView"}, {"type": "Tolvek.Gameplay.LevelStartingPointView"}]})
    objects.append(start)
    # A row of ten sparks, placements 0..9.
    for i in range(10):
        objects.append(inst("Spark", f"Spark{i}", [0, 1.0, 2 + i * 1.5], {"placementIndex": i}))
    objects += [
        inst("Gem", "GemA", [3, 1.0, 4], {"placementIndex": 10}),
        inst("Gem", "GemB", [3, 1.0, 8], {"placementIndex": 11}),
        inst("LevelSpark", "LevelSpark", [-3, 1.0, 4], {"placementIndex": 12}),
        # Collectable again after each death of the hero.
        inst("Spark", "RespawningSpark", [-3, 1.0, 8], {"placementIndex": 13, "isTriggerOnce": True, "isClearTriggeredOnDeath": True}),
        # Up high: taken with a jump from below, with the head that close it flies straight.
        inst("Spark", "HighSpark", [-3, 2.6, 12], {"placementIndex": 14}),
        # The chest's scene event (the zone in front of it, or the timer of the playable copy) opens it and throws out three sparks.
        dict(chest("Chest", {"type": "Tolvek.Gameplay.SparkSpawnerView", "fields": {
            "count": 3, "radius": 1, "upDistance": 1.5, "duration": 0.5, "indexStart": 20}}), transform={"position": [4, 0, 14]}),
        # A bonus chest: its scene event may throw out the bonus pickup.
        dict(chest("BonusChest", {"type": "Tolvek.Gameplay.DreidelSpawnView", "fields": {"radius": 1, "upDistance": 1.5, "duration": 0.5}},
                   prefix="bonus"), transform={"position": [-4, 0, 26]}),
        zone("ChestZone", [4, 1, 12.3], [2, 2, 0.6], [call("chest", "Tolvek.Gameplay.SparkSpawnerView", "Spawn"),
                                                       call("lidClosed", "", "SetActive", False),
                                                       call("lidOpen", "", "SetActive", True)], id_="chestZone"),
        # Five sparks light the lamp; a death penalty that drops the count below five puts it out (as does the
        # checker's first answer, so the lamp starts lit only until the level runs).
        {"name": "SparkChecker", "components": [{"type": "Tolvek.Gameplay.CollectableCheckerView", "fields": {
            "collectableId": "Spark", "countToInvoke": 5,
            "enoughStateChanged": {"onPositive": [call("lampLight", "", "SetActive", True)],
                                   "onNegative": [call("lampLight", "", "SetActive", False)]}}}]},
        {"name": "Lamp", "transform": {"position": [-4, 0, 14]}, "children": [
            {"name": "Post", "transform": {"position": [0, 0.8, 0], "scale": [0.15, 1.6, 0.15]}, "components": [renderer("Lamp", "Cylinder")]},
            {"id": "lampLight", "name": "Light", "active": True, "transform": {"position": [0, 1.8, 0], "scale": [0.5, 0.5, 0.5]},
             "components": [renderer("LampOn")]}]},
        # A button that grants a gem through the collector (placement 30).
        {"id": "collector", "name": "GemCollector", "transform": {"position": [-4, 0, 20]},
         "components": [{"type": "Tolvek.Gameplay.CollectableCollectorView", "fields": {"collectableId": "Gem", "placementIndex": 30}}],
         "children": [{"name": "Button", "transform": {"position": [0, 0.05, 0], "scale": [1, 0.1, 1]}, "components": [renderer("Button", "Cylinder")]}]},
        zone("CollectorButton", [-4, 0.5, 20], [1, 1, 1], [call("collector", "Tolvek.Gameplay.CollectableCollectorView", "Collect")]),
        {"name": "Dump", "transform": {"position": [0, -20, 0]}, "components": [{"type": "Tolvek.Gameplay.CollectablesDumpView"}]},
        # The pit: a gap in the ground with a death plane below.
        {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [0, -4, 23]},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [12, 1, 4], "isTrigger": True}},
                        {"type": "Tolvek.Gameplay.DeathTriggerView"}]},
        # The hub decoration shown once its collection is earned, and the zone that records an interaction with it.
        {"id": "decoration", "name": "Menorah", "active": True, "transform": {"position": [4, 0.6, 26], "scale": [0.6, 1.2, 0.6]},
         "components": [renderer("Decoration", "Cylinder"), {"type": "Tolvek.Gameplay.CollectionItemView", "fields": {"collectionId": "Menorah"}}]},
        {"id": "detector", "name": "MenorahDetector", "transform": {"position": [4, 0, 26]},
         "components": [{"type": "Tolvek.Gameplay.InteractionWithCollectionItemDetectorView", "fields": {
             "collectionItemView": {"ref": "decoration"}}}]},
        zone("MenorahZone", [4, 1, 24.5], [2, 2, 1], [call("detector", "Tolvek.Gameplay.InteractionWithCollectionItemDetectorView", "SetInteracted")]),
    ]
    return objects


os.makedirs(os.path.join(ROOT, MAT), exist_ok=True)
for name, mat in materials.items():
    with open(os.path.join(ROOT, m(name)), "w") as f:
        f.write(dump({"name": f"Pickup{name}", **mat}) + "\n")
for name, t in templates.items():
    with open(os.path.join(ROOT, tpl(name)), "w") as f:
        f.write(dump(t) + "\n")

fixture = {"name": "Pickups", "installers": [], "objects": level_objects(False)}
with open(os.path.join(ROOT, "test/levels/Pickups.scene.json"), "w") as f:
    f.write(dump(fixture) + "\n")

# Bad input: two pickups that would share one saved record, no dump, a collection item the config lacks.
bad = level_objects(False)[:3] + [
    inst("Spark", "TwinA", [0, 1.0, 3], {"placementIndex": 4}),
    inst("Spark", "TwinB", [0, 1.0, 6], {"placementIndex": 4}),
    inst("Gem", "LoneGem", [3, 1.0, 3], {"placementIndex": 4}),
    {"name": "UnknownItem", "components": [{"type": "Tolvek.Gameplay.CollectionItemView", "fields": {"collectionId": "NoSuchItem"}}]},
]
with open(os.path.join(ROOT, "test/levels/PickupsBadInput.scene.json"), "w") as f:
    f.write(dump({"name": "PickupsBadInput", "installers": [], "objects": bad}) + "\n")

# The playable copy: the root composition with the pickup templates, a camera, light, and a timer that opens the chest.
with open(os.path.join(ROOT, "scenes/GameCore.scene.json")) as f:
    installers = [i for i in json.load(f)["installers"] if not (isinstance(i, dict) and i["type"].endswith("LevelInstaller"))]
installers.insert(0, {"type": "Tolvek.Install.LevelInstaller", "fields": {
    "playerTemplate": {"template": "templates/Hero.template.json"},
    "ledgeClimbingJumpMoverTemplate": {"template": "templates/hero/LedgeClimbMover.template.json"},
    "sparkTemplate": {"template": tpl("Spark")}, "dreidelTemplate": {"template": tpl("Dreidel")}}})
playable = level_objects(True)
playable[0:0] = [
    {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
    {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [2.6, 2.6, 8.8], "rotation": [10, 0, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.68, 0.78]}}]},
    {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}}]},
    {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
        "ambientColor": [0.4, 0.42, 0.48], "clearColor": "#9EADC4"}}]},
    {"name": "Open Chest", "components": [{"type": "OnTimerEvent", "fields": {
        "description": "chest", "playOnAwake": True, "delay": 1.5,
        "callBacks": [call("chest", "Tolvek.Gameplay.SparkSpawnerView", "Spawn"), call("lidClosed", "", "SetActive", False),
                      call("lidOpen", "", "SetActive", True)]}}]},
]
# The hero stands by the chest in the playable copy so the thrown-out sparks fly to him; the timer opens it.
playable = [o for o in playable if o.get("name") != "ChestZone"]
for o in playable:
    if o.get("name") == "StartPoint":
        o["transform"]["position"] = [1.2, 0.9, 16.8]
with open(os.path.join(ROOT, "scenes/test/Pickups.scene.json"), "w") as f:
    f.write(dump({"name": "PickupsShow", "installers": installers, "objects": playable}) + "\n")
