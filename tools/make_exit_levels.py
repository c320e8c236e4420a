#!/usr/bin/env python3
"""Writes the level-exit test levels under content/test/levels/: Exit, ExitTrial, ExitPuzzle (the same
corridor), ExitTutorial (with a tutorial-pass zone) and ExitWindow (with its own root composition, for the
real window).

Run from the repository root: python3 tools/make_exit_levels.py
"""
import json
OUT = "content/test/levels"
GROUND = "kit/materials/Hub/Ground.material.json"
WALL = "kit/materials/Hub/Wall.material.json"
M = "materials/test/levels/"
def box(name, pos, scale, mat, layer="Ground", collider=True):
    comps = [{"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": "Box", "material": mat}}]
    if collider:
        comps.append({"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1, 1, 1]}})
    return {"name": name, "layer": layer, "transform": {"position": pos, "scale": scale}, "components": comps}
def zone(name, pos, size, comps, oid=None, mesh=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": pos},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": size, "isTrigger": True}}] + comps}
    if oid: o["id"] = oid
    if mesh:
        o["children"] = [{"name": "Look", "transform": {"scale": mesh[1]}, "components": [
            {"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": mesh[2] if len(mesh) > 2 else "Sphere", "material": mesh[0]}}]}]
    return o
def pickup(name, pos, kind, mat, shape="Sphere", s=0.4):
    return zone(name, pos, [0.8, 1.6, 0.8], [{"type": "Tolvek.Tests.Level.CollectableStandIn", "fields": {"collectableId": kind}}],
                mesh=(mat, [s, s, s], shape))

X = -1.25
def build(name, tutorial):
    parent = {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
      "children": [
        box("StripA", [0, -0.25, 2], [4, 0.5, 12], GROUND),
        box("Bridge", [X, -0.25, 9.5], [1.5, 0.5, 3], GROUND),
        box("StripB", [0, -0.25, 14.5], [4, 0.5, 7], GROUND),
        box("WallLeft", [-2.25, 0.75, 7], [0.5, 1.5, 22], WALL),
      ]}
    objs = [parent,
      {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
      zone("StartPoint", [X, 0.9, -2], [2, 2, 1], [{"type": "Tolvek.Gameplay.RespawnTriggerView"}, {"type": "Tolvek.Gameplay.LevelStartingPointView"}]),
    ]
    for i, z in enumerate([0.5, 1.5, 2.5]):
        objs.append(pickup(f"Spark{i+1}", [X, 0.9, z], "Spark", M + "Spark.material.json"))
    objs.append(pickup("Gem1", [X, 0.9, 3.5], "Gem", M + "Gem.material.json", "Box", 0.35))
    objs.append(pickup("Gem2", [X, 0.9, 4.2], "Gem", M + "Gem.material.json", "Box", 0.35))
    for i, z in enumerate([5.2, 6.0]):
        objs.append(zone(f"TimeReducer{i+1}", [X, 0.9, z], [0.8, 1.6, 0.5],
            [{"type": "Tolvek.Gameplay.LevelTimeReducerView", "fields": {"reduction": 5}}], mesh=(M + "Reducer.material.json", [0.3, 0.6, 0.3], "Cylinder")))
    objs.append(zone("Checkpoint", [X, 0.9, 7], [4, 2, 0.6], [{"type": "Tolvek.Gameplay.RespawnTriggerView"}]))
    objs.append(zone("DeathPlane", [0, -4, 9.5], [10, 1, 6], [{"type": "Tolvek.Gameplay.DeathTriggerView"}]))
    objs.append({"id": "levelTimer", "name": "LevelTimer", "components": [{"type": "Tolvek.Gameplay.LevelTimerView",
        "fields": {"isStartOnEnable": True, "isResetAfterPlayerDeath": True, "isStartTimerAfterRevive": True}}]})
    objs.append({"name": "StartCountdown", "components": [{"type": "Tolvek.Gameplay.StartCountdownView", "fields": {"time": 3,
        "onCountdownFinished": [{"target": "levelTimer", "component": "Tolvek.Gameplay.LevelTimerView", "method": "StartTime"}]}}]})
    objs.append({"name": "LevelConsoleCommands", "components": [{"type": "Tolvek.Gameplay.LevelConsoleCommandsView"}]})
    if tutorial:
        objs.append(zone("TutorialPass", [X, 0.9, 12], [4, 2, 0.6], [{"type": "Tolvek.Gameplay.PassTutorialView"}]))
    arch = {"name": "ExitArch", "transform": {"position": [X, 0, 15]}, "children": [
        box("PillarLeft", [-1.0, 1.25, 0], [0.3, 2.5, 0.3], M + "ExitGlow.material.json", "Default"),
        box("PillarRight", [1.0, 1.25, 0], [0.3, 2.5, 0.3], M + "ExitGlow.material.json", "Default"),
        box("Lintel", [0, 2.6, 0], [2.3, 0.3, 0.3], M + "ExitGlow.material.json", "Default", collider=False),
    ]}
    objs.append(arch)
    objs.append(zone("Exit", [X, 0.9, 15], [1.6, 2, 0.8], [{"type": "Tolvek.Gameplay.ChangeLevelTriggerView",
        "fields": {"showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], oid="exit"))
    return {"name": name, "installers": [], "objects": objs}

json.dump(build("Exit", False), open(OUT + "/Exit.scene.json", "w"), indent=2)
json.dump(build("ExitTutorial", True), open(OUT + "/ExitTutorial.scene.json", "w"), indent=2)
# The trial and puzzle levels of the test catalogue play the same corridor under their own scenes.
json.dump(build("ExitTrial", False), open(OUT + "/ExitTrial.scene.json", "w"), indent=2)
json.dump(build("ExitPuzzle", False), open(OUT + "/ExitPuzzle.scene.json", "w"), indent=2)

# The window variant: the fixture with its own root composition, the test catalogue, a camera and light,
# and the pickups as plain looks (their stand-in component is a test type).
import copy
pg = json.load(open("content/scenes/test/PathGarden.scene.json"))
installers = copy.deepcopy(pg["installers"])
for i in installers:
    if isinstance(i, dict) and i["type"] == "Tolvek.Install.ConfigsInstaller":
        for c in i["fields"]["configs"]:
            if c["type"] == "Tolvek.Data.LevelsConfig":
                c["path"] = "test/LevelsConfig.test.json"
w = build("ExitWindow", False)
w["installers"] = installers
for o in w["objects"]:
    o["components"] = [c for c in o.get("components", []) if c["type"] != "Tolvek.Tests.Level.CollectableStandIn"]
extras = [o for o in pg["objects"] if o["name"] in ("Sun", "Render Settings")]
cam = {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [4, 4, 9], "rotation": [20, -41, 0]},
       "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.55, 0.65, 0.8]}}]}
extras.insert(0, cam)
extras.append({"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]})
w["objects"] = extras + w["objects"]
json.dump(w, open(OUT + "/ExitWindow.scene.json", "w"), indent=2)
