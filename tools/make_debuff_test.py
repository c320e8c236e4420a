#!/usr/bin/env python3
"""Writes the creatures that frighten, prick, lay electric traps and drop slime (scarer, thorns, electrician,
slimer), their configs, the electric trap and slime templates, and the test level
scenes/test/DebuffTest.scene.json. The creatures are built on templates/creatures/Catcher.template.json and the
level on scenes/test/ChaseTest.scene.json (run tools/make_chase_test.py first when those change)."""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
P = "Tolvek.Engine.Physics."
R = "Tolvek.Engine.Rendering."
NPC = "data/npc/"
HAZARDS = "templates/creatures/hazards/"
CATCHER = "characters/catcher"


def load(rel):
    with open(os.path.join(ROOT, rel), encoding="utf-8") as f:
        return json.load(f)


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(json.dumps(data, indent=2, ensure_ascii=False) + "\n")


def find(o, name):
    if o.get("name") == name:
        return o
    for c in o.get("children", []):
        found = find(c, name)
        if found:
            return found
    return None


def component(o, short):
    return next(c for c in o["components"] if c["type"].endswith("." + short))


# ---- configs ------------------------------------------------------------------------------------------------
# name, debuff state, the activity group and key of its ability
KINDS = [("Scarer", "Scare", "Scare", "Scare"), ("Thorns", "ApplyThorns", "Debuffs", "ApplyDebuff"),
         ("Electrician", "SpawnElectricTraps", "Debuffs", "SpawnElectricTraps"), ("Slimer", None, None, None)]
for name, state, group, key in KINDS:
    write_json(f"{NPC}{name}PatrollingNpcConfig.json", load(NPC + "CatcherPatrollingNpcConfig.json"))
    abilities = load(NPC + "CatcherPatrollingNpcAbilitiesConfig.json")
    del abilities["AbilitiesActivity"]["Chase"]["PlayerCatched"]
    del abilities["States"]["PlayerCatched"]
    chasing = ["Death", "Stun", "ReturnToPath"] + ([state] if state else []) + ["FallDown"]
    abilities["States"]["Chasing"] = chasing
    abilities["StateInterruptedByAbilities"]["Chasing"] = chasing[1:]
    times = load(NPC + "CatcherPatrollingNpcStateTimeConfig.json")
    del times["Delays"]["PlayerCatched"]
    if state:
        abilities["AbilitiesActivity"].setdefault(group, {})[key] = True
        abilities["States"][state] = ["Death", "Stun", "ReturnToPath"]
        times["Delays"][state] = 1.0
    write_json(f"{NPC}{name}PatrollingNpcAbilitiesConfig.json", abilities)
    write_json(f"{NPC}{name}PatrollingNpcStateTimeConfig.json", times)

# ---- hazards ------------------------------------------------------------------------------------------------
write_json(f"{CATCHER}/TrapGlow.material.json", {"name": "TrapGlow", "shader": "lit", "color": [1.0, 0.9, 0.2]})
write_json(f"{CATCHER}/Slime.material.json", {"name": "Slime", "shader": "lit", "color": [0.2, 0.85, 0.15]})

write_json(HAZARDS + "ElectricTrap.template.json", {
    "name": "ElectricTrap", "installers": ["Tolvek.Install.ElectricTrapInstaller"],
    "root": {"id": "trap", "name": "ElectricTrap", "layer": "Ignore Raycast", "components": [
        {"type": P + "SphereCollider", "fields": {"radius": 0.8, "isTrigger": True}},
        {"type": G + "ElectricTrapView", "fields": {
            "prepareToExplodeTime": 1.5, "debuffTime": 3,
            "onPlaced": [{"target": "glow", "method": "SetActive", "argument": True}],
            "onActivated": [{"target": "glow", "method": "SetActive", "argument": False},
                            {"target": "burst", "component": "Tolvek.Engine.Particles.ParticleSystem", "method": "Play"},
                            {"target": "trap", "component": G + "OnTimerEvent", "method": "StartTimer"}]}},
        {"type": G + "OnTimerEvent", "fields": {"description": "back to the pool after the burst", "playOnAwake": False,
                                               "delay": 0.5, "callBacks": [
                                                   {"target": "trap", "component": G + "ElectricTrapView", "method": "ForceDespawn"}]}}],
        "children": [
            {"id": "glow", "name": "WarningGlow", "transform": {"position": [0, 0.02, 0], "scale": [1.6, 0.02, 1.6]},
             "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Cylinder", "material": f"{CATCHER}/TrapGlow.material.json"}}]},
            {"id": "burst", "name": "SparkBurst", "transform": {"position": [0, 0.2, 0]}, "components": [
                {"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                    "looping": False, "playOnAwake": False, "duration": 0.4, "rateOverTime": 0, "bursts": [{"time": 0, "count": 24}],
                    "startLifetime": {"min": 0.3, "max": 0.45}, "startSpeed": {"min": 2, "max": 3.5},
                    "startSize": {"min": 0.1, "max": 0.16}, "startColor": [1.0, 0.95, 0.3, 1], "angle": 80, "radius": 0.3,
                    "simulationSpace": "World", "texture": "textures/Disc.png"}}]}]}})

write_json(HAZARDS + "Slime.template.json", {
    "name": "Slime",
    "root": {"id": "slime", "name": "Slime", "layer": "Ignore Raycast", "components": [
        # The puddle's slowing zone: the struggle area's walk and jump factors while the hero wades through.
        {"type": P + "BoxCollider", "fields": {"size": [1.4, 1.2, 1.1], "center": [0, 0.6, 0], "isTrigger": True}},
        {"type": G + "StruggleAreaTriggerView", "fields": {
            "isTriggerOnce": False, "isClearTriggeredOnDeath": False,
            "walkSpeedFactor": 0.55, "jumpSpeedFactor": 0.7, "effectDelayAfterExitZone": 0.5}},
        {"type": G + "SlimeView", "id": "slimeView", "fields": {
            "lifetime": 6,
            "onDisappear": [{"target": "slime", "component": G + "SlimeView", "method": "Destroy"}]}},
        {"type": G + "SlimeAnimator", "fields": {
            "baseSizeCurve": [{"t": 0, "v": 0.4}, {"t": 0.1, "v": 1}, {"t": 0.8, "v": 1}, {"t": 1, "v": 0}],
            "baseAlphaCurve": [{"t": 0, "v": 1}, {"t": 0.7, "v": 1}, {"t": 1, "v": 0}],
            "innerGlowSizeCurve": [{"t": 0, "v": 0.2}, {"t": 0.2, "v": 0.7}, {"t": 1, "v": 0.3}],
            "baseSizeCurveModificator": 1, "innerGlowSizeCurveModificator": 1,
            "baseShape": {"ref": "base"}, "innerGlow": {"ref": "glowShape"},
            "innerGlowSprite": {"ref": "glowSprite"}, "slimeView": {"ref": "slimeView"}}}],
        "children": [
            {"id": "base", "name": "BaseShape", "children": [
                {"name": "Puddle", "transform": {"position": [0, 0.02, 0], "scale": [1.6, 0.03, 1.3]},
                 "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Cylinder", "material": f"{CATCHER}/Slime.material.json"}}]}]},
            {"id": "glowShape", "name": "InnerGlow", "transform": {"position": [0, 0.05, 0]}, "children": [
                {"name": "GlowSprite", "transform": {"rotation": [90, 0, 0]}, "components": [
                    {"type": R + "SpriteRenderer", "id": "glowSprite",
                     "fields": {"sprite": "textures/Disc.png", "billboard": False, "size": [1.2, 1.2]}}]}]}]}})

# ---- creatures ----------------------------------------------------------------------------------------------
catcher = load("templates/creatures/Catcher.template.json")


def creature(name, state):
    t = copy.deepcopy(catcher)
    t["name"] = name
    t.pop("guid", None)
    for i in t["installers"]:
        if isinstance(i, dict) and i["type"].endswith("ConfigsInstaller"):
            for c in i["fields"]["configs"]:
                c["path"] = c["path"].replace("Catcher", name)
    root = t["root"]
    root["name"] = name
    chase = find(root, "ChaseTrigger")
    component(chase, "ChaseAbilitySetupView")["fields"]["isChasingFatal"] = False
    snout = {"name": "Snout", "layer": "Ignore Raycast", "transform": {"position": [0, 0.7, 0.55]},
             "components": [{"type": P + "SphereCollider", "fields": {"radius": 0.5, "isTrigger": True}}]}
    if name == "Scarer":
        snout["components"] += [
            {"type": G + "DebuffAbilitySetupView", "fields": {"debuff": "Fear", "debuffTime": 3, "postDebuffIgnoreTime": 4}},
            {"type": G + "ScareAbilitySetupView"}]
    elif name == "Thorns":
        snout["components"].append(
            {"type": G + "DebuffAbilitySetupView", "fields": {"debuff": "Thorns", "debuffTime": 2, "postDebuffIgnoreTime": 4}})
    elif name == "Electrician":
        snout["components"].append(
            {"type": G + "DebuffAbilitySetupView", "fields": {"debuff": "Electricity", "debuffTime": 3, "postDebuffIgnoreTime": 4}})
        find(root, "Setups")["components"].append({"type": G + "SpawnElectricTrapsAbilitySetupView", "fields": {
            "trapsCount": 5, "trapActiveZoneRadius": 0.8, "spawnZoneRadius": 4}})
    if state:
        root["children"].append(snout)
    else:
        root["children"].append({"name": "SlimeDrop", "transform": {"position": [0, 0, -0.5]}, "components": [
            {"type": G + "SpawnSlimeAbilitySetupView", "fields": {"spawnTimeout": 2, "slimeLifetime": 6}}]})
    return t


for name, state, _, _ in KINDS:
    write_json(f"templates/creatures/{name}.template.json", creature(name, state))

# ---- the level ----------------------------------------------------------------------------------------------
chase = load("scenes/test/ChaseTest.scene.json")
installers = chase["installers"]
installers[0]["fields"]["electricTrapTemplate"] = {"template": HAZARDS + "ElectricTrap.template.json"}
installers[0]["fields"]["slimeTemplate"] = {"template": HAZARDS + "Slime.template.json"}
keep = {"Clock", "MainParent", "Main Camera", "Sun", "FirstPlayerSpawn", "StartPoint", "Culling"}
objects = [o for o in chase["objects"] if o.get("name") in keep]
camera = next(o for o in objects if o.get("name") == "Main Camera")
camera["transform"] = {"position": [0, 22, -12], "rotation": [60, 0, 0]}
ground = "kit/materials/Hub/Ground.material.json"


def box(name, position, scale, material=ground, layer="Ground"):
    return {"name": name, "layer": layer, "transform": {"position": list(position)},
            "components": [{"type": P + "BoxCollider", "fields": {"size": list(scale)}}],
            "children": [{"name": name + "Shape", "transform": {"scale": list(scale)},
                          "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Box", "material": material}}]}]}


# Four yards in a 2 x 2 grid; uneven ground (low steps) and, east of the electrician (past x 13), a 5 m drop.
objects.append(box("Ground", (-2, -0.25, 4), (30, 0.5, 28)))
objects.append(box("StepA", (-8, 0.1, 12), (3, 0.2, 3)))
objects.append(box("StepB", (4, 0.15, -2), (2.5, 0.3, 2.5)))
objects.append(box("LedgeFoot", (16.5, -5.25, 10), (7, 0.5, 16)))
yards = [("Scarer", (-7, 0, 0)), ("Thorns", (-7, 0, 10)), ("Electrician", (7, 0, 10)), ("Slimer", (7, 0, 0))]
for name, (x, _, z) in yards:
    lower = name[0].lower() + name[1:]
    objects.append({"id": lower + "Zone", "name": name + "Zone", "layer": "Ignore Raycast", "transform": {"position": [x, 1.5, z]},
                    "components": [{"type": P + "BoxCollider", "fields": {"size": [12, 3, 9], "isTrigger": True}},
                                   {"type": G + "DetectionZoneView"}]})
    objects.append({"id": lower + "Path", "name": name + "Path", "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [
            [x - 4, 0, z], [x - 4 + 8 / 3, 0, z], [x + 4 - 8 / 3, 0, z], [x + 4, 0, z]], "closed": False}},
        {"type": S + "PathSpline"}]})
    objects.append({"template": f"templates/creatures/{name}.template.json", "id": lower, "name": name,
                    "transform": {"position": [x - 4, 0, z], "rotation": [0, 90, 0]},
                    "overrides": [{"target": "", "component": S + "MovingOnPathView",
                                   "fields": {"pathSpline": {"ref": lower + "Path"}, "speed": 1.6}},
                                  {"target": "ChaseTrigger", "component": G + "ChaseAbilitySetupView",
                                   "fields": {"detectionZone": {"ref": lower + "Zone"}}}]})
    objects.append({"name": name + "Listener", "transform": {"position": [x, 0, z]}, "components": [
        {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": 8, "offset": [0, 0.5, 0], "group": "Culling"}},
        {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": lower}}}]})
write_json("scenes/test/DebuffTest.scene.json", {"name": "DebuffTest", "installers": installers, "objects": objects})

# The crowd of the benchmark: the chase crowd with its 30 catchers swapped for the four kinds in turn.
crowd = load("scenes/test/ChaseCrowd.scene.json")
kinds = [k[0] for k in KINDS]
n = 0
for o in crowd["objects"]:
    if o.get("template") == "templates/creatures/Catcher.template.json":
        o["template"] = f"templates/creatures/{kinds[n % 4]}.template.json"
        n += 1
crowd["name"] = "DebuffCrowd"
write_json("scenes/test/DebuffCrowd.scene.json", crowd)
