#!/usr/bin/env python3
"""Writes the notices yard (content/scenes/test/NoticesYard.scene.json): the real hero starts between two gems,
so each flies to him and the collectables notice pops over the level (gem slots count
placements from 1); timers advance two many-stage achievements of the level's biome, so the stage counters show
"+1", then one of them "+2" (played with the gallery's --play as HanukkahLevel1)."""
import json, os, sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
TPL = "templates/collectables"

with open(os.path.join(ROOT, "scenes/test/Pickups.scene.json")) as f:
    installers = json.load(f)["installers"]
# The interface installer with the templates the game's core scene gives it (the stage counter's among them).
with open(os.path.join(ROOT, "scenes/GameCore.scene.json")) as f:
    ui = next(i for i in json.load(f)["installers"] if isinstance(i, dict) and i.get("type") == "Tolvek.Install.UIInstaller")
installers = [ui if i == "Tolvek.Install.UIInstaller" else i for i in installers]


def ground(name, pos, scale):
    return {"name": name, "layer": "Ground", "transform": {"position": pos, "scale": scale},
            "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": "Box", "material": "kit/materials/Hub/Ground.material.json"}},
                           {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1, 1, 1]}}]}


def gem(name, pos, index):
    return {"name": name, "transform": {"position": pos}, "template": f"{TPL}/Gem.template.json",
            "overrides": [{"target": "", "component": "Tolvek.Gameplay.CollectableTriggerView", "fields": {"placementIndex": index}}]}


def stage(name, achievement):
    return {"id": name, "name": name, "components": [
        {"type": "Tolvek.Service.CompleteAchievementView", "fields": {"_achievementId": achievement}}]}


def timer(name, delay, target):
    return {"name": name, "components": [{"type": "Tolvek.Gameplay.OnTimerEvent", "fields": {
        "description": name, "playOnAwake": True, "delay": delay,
        "callBacks": [{"target": target, "component": "CompleteAchievementView", "method": "Complete"}]}}]}


objects = [
    {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
    {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 2.4, -5.5], "rotation": [12, 0, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.68, 0.78]}}]},
    {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}}]},
    {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
        "ambientColor": [0.4, 0.42, 0.48], "clearColor": "#9EADC4"}}]},
    {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
     "children": [ground("Ground", [0, -0.25, 2], [10, 0.5, 10])]},
    {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
    {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, 0]}, "components": [
        {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
        {"type": "Tolvek.Gameplay.RespawnTriggerView"}, {"type": "Tolvek.Gameplay.LevelStartingPointView"}]},
    # Two gems within reach of the standing hero, one more further off that stays.
    gem("GemLeft", [-0.45, 1.0, 0], 1),
    gem("GemRight", [0.45, 1.0, 0], 2),
    gem("GemFar", [2.5, 1.0, 3], 3),
    # Stages of two Hanukkah achievements (3 and 5 stages): one each, then the first again within the
    # counters' 4 s, so its counter reads "+2".
    stage("TreasureHunterStage", "TreasureHunter"),
    stage("ChestBlitzStage", "ChestBlitzHanukkah"),
    timer("FirstTreasureStage", 1.0, "TreasureHunterStage"),
    timer("ChestStage", 1.6, "ChestBlitzStage"),
    timer("SecondTreasureStage", 2.4, "TreasureHunterStage"),
    {"name": "Dump", "transform": {"position": [0, -20, 0]}, "components": [{"type": "Tolvek.Gameplay.CollectablesDumpView"}]},
]
with open(os.path.join(ROOT, "scenes/test/NoticesYard.scene.json"), "w") as f:
    f.write(dump({"name": "NoticesYard", "installers": installers, "objects": objects}) + "\n")
