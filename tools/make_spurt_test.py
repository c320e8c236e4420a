#!/usr/bin/env python3
"""Writes the charger (a patrolling creature that charges at the hero), its configs, animator controller and
sounds, and the spurt test level scenes/test/SpurtTest.scene.json: an open yard with one thick wall to lure it
into and a ledge it can charge off. The charger is built on templates/creatures/Catcher.template.json."""
import copy
import json
import math
import os
import random
import struct
import sys
import uuid
import wave

sys.dont_write_bytecode = True
ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
P = "Tolvek.Engine.Physics."
R = "Tolvek.Engine.Rendering."
NS = uuid.UUID("0b7e6c52-91d4-4f3a-a0c8-5e2d7f1b9a64")


def guid(name):
    return str(uuid.uuid5(NS, name))


def dump(value, indent=0):
    pad = "  " * indent
    if isinstance(value, dict):
        if not value:
            return "{}"
        items = [f'{pad}  {json.dumps(k, ensure_ascii=False)}: {dump(v, indent + 1)}' for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if not value:
            return "[]"
        if all(not isinstance(v, (dict, list)) for v in value):
            return "[" + ", ".join(json.dumps(v, ensure_ascii=False) for v in value) + "]"
        items = [f"{pad}  {dump(v, indent + 1)}" for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(value, ensure_ascii=False)


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def load(rel):
    with open(os.path.join(ROOT, rel), encoding="utf-8") as f:
        return json.load(f)


# ---- configs ------------------------------------------------------------------------------------------------
NPC = "data/npc/Charger"
write_json(NPC + "PatrollingNpcConfig.json", {
    "ChaseSpeed": 3.5, "NoticeRotationSharpness": 8, "RotationSharpness": 8, "SpurtSpeed": 9,
    "SpurtSpeedCurve": {"keys": [{"t": 0.0, "v": 0.4}, {"t": 0.3, "v": 1.0}, {"t": 1.0, "v": 1.0}]},
    "SpurtSpeedChangeSeconds": 0.6, "SpurtSharpness": 2, "SpurtSlowDownAcceleration": 12, "ClimbMaxHeight": 0.3})
write_json(NPC + "PatrollingNpcAbilitiesConfig.json", {
    "AbilitiesActivity": {
        "Move": {"Patrolling": True, "LookAround": True, "TurnAround": True, "ReturnToPath": True, "FallDown": True, "Landing": True},
        "Spurt": {"SpurtRunUp": True, "Spurt": True, "SpurtSlowDown": True, "SpurtRest": True, "SpurtStun": True},
        "Death": {"Death": True, "AfterDeath": True},
        "Service": {"Disable": True, "Enable": True},
        "Debuffs": {"Stun": True, "FinishStun": True, "RestartStun": True, "RestartStunFinished": True},
    },
    "States": {
        "Patrolling": ["Death", "Stun", "Disable", "SpurtRunUp", "LookAround", "TurnAround"],
        "LookAround": ["Death", "Stun", "Disable", "SpurtRunUp", "Patrolling"],
        "TurnAround": ["Death", "Stun", "SpurtRunUp", "Patrolling"],
        "SpurtRunUp": ["Death", "Stun", "Spurt"],
        "Spurt": ["Death", "SpurtStun", "FallDown", "SpurtSlowDown"],
        "SpurtSlowDown": ["Death", "SpurtStun", "FallDown", "SpurtRest"],
        "SpurtStun": ["Death", "SpurtRest"],
        "SpurtRest": ["Death", "Stun", "SpurtRunUp", "ReturnToPath"],
        "ReturnToPath": ["Death", "Stun", "SpurtRunUp", "FallDown", "Patrolling"],
        "Stun": ["Death", "RestartStun", "FinishStun"],
        "RestartStun": ["RestartStunFinished"],
        "RestartStunFinished": ["Stun"],
        "FinishStun": ["Death", "ReturnToPath"],
        "FallDown": ["Death", "Landing"],
        "Landing": ["Death", "ReturnToPath"],
        "Death": ["AfterDeath"],
        "AfterDeath": [],
        "Disable": ["Enable"],
        "Enable": ["Death", "Patrolling"],
    },
    "StateInterruptedByAbilities": {
        "LookAround": ["Stun", "Disable", "SpurtRunUp"],
        "TurnAround": ["Stun", "SpurtRunUp"],
        "SpurtRunUp": ["Stun"],
        "Spurt": ["SpurtStun", "FallDown"],
        "SpurtSlowDown": ["SpurtStun"],
        "SpurtRest": ["Stun"],
        "Stun": ["RestartStun"],
    },
})
write_json(NPC + "PatrollingNpcStateTimeConfig.json", {"Delays": {
    "TurnAround": 1.0, "Landing": 0.3, "SpurtRunUp": 0.8, "Spurt": 0.25, "SpurtStun": 2.0, "SpurtRest": 1.5,
    "Stun": 3.0, "FinishStun": 0.5}})

# ---- sounds: a paw scrape, a roar and a dizzy warble, synthesised -------------------------------------------
RATE = 22050


def write_wav(name, samples):
    path = os.path.join(ROOT, "audio", name)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 30000)) for s in samples))


rng = random.Random(53)


def scrape():
    out = []
    for k in range(3):
        n = int(RATE * 0.16)
        prev = 0.0
        for i in range(n):
            prev = prev * 0.7 + rng.uniform(-1, 1) * 0.3
            out.append(prev * math.sin(math.pi * i / n) * 1.6)
        out += [0.0] * int(RATE * 0.1)
    return out


def roar():
    n = int(RATE * 0.7)
    out, phase = [], 0.0
    for i in range(n):
        t = i / n
        phase += 2 * math.pi * (95 - 40 * t) / RATE
        growl = math.sin(phase) + 0.5 * math.sin(2 * phase) + 0.3 * rng.uniform(-1, 1)
        out.append(0.45 * growl * min(1, t * 8) * (1 - t) ** 0.6)
    return out


def dizzy():
    n = int(RATE * 1.0)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        phase += 2 * math.pi * (880 + 180 * math.sin(2 * math.pi * 3 * t)) / RATE
        out.append(0.25 * math.sin(phase) * (0.6 + 0.4 * math.sin(2 * math.pi * 2 * t)))
    return out


write_wav("charger_scrape.wav", scrape())
write_wav("charger_roar.wav", roar())
write_wav("charger_dizzy.wav", dizzy())
SOUNDS = {"Charger/Scrape": ("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9053", "charger_scrape.wav", 0.7, False),
          "Charger/Roar": ("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9054", "charger_roar.wav", 0.8, False),
          "Charger/Dizzy": ("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9055", "charger_dizzy.wav", 0.5, True)}
bank_path = os.path.join(ROOT, "audio", "Master.bank.json")
with open(bank_path, encoding="utf-8") as f:
    bank_text = f.read()
for name, (sid, clip, volume, loop) in SOUNDS.items():
    if sid in bank_text:
        continue
    line = (f'    {{ "Id": "{sid}", "Name": "{name}", "Clips": ["{clip}"], "Volume": {volume}, '
            + ('"Loop": true, ' if loop else "") + '"Is3D": false, "VolumeParameters": ["DialogueVolume"] }')
    at = bank_text.rindex("}\n  ]")
    bank_text = bank_text[:at + 1] + ",\n" + line + bank_text[at + 1:]
with open(bank_path, "w", encoding="utf-8") as f:
    f.write(bank_text)

# ---- looks --------------------------------------------------------------------------------------------------
CHARGER = "characters/charger"
for name, colour in {"Shell": "#7A5230", "Horn": "#EFE6D0", "Dust": "#C8B08A", "Star": "#FFF3A0"}.items():
    write_json(f"{CHARGER}/{name}.material.json", {"name": f"Charger{name}", "shader": "lit", "color": colour})
controller = load("characters/catcher/Catcher.controller.json")
controller["name"] = "Charger"
clips = "characters/walker/clips/Walker"
states = controller["layers"][0]["states"]
states[:] = [s for s in states if s["name"] not in ("Notice", "Chasing", "PlayerCatched")]
for state, clip, speed in (("SpurtRunUp", "LookAround", 2.5), ("Spurt", "Patrolling", 3.0), ("SpurtSlowDown", "Patrolling", 1.5),
                           ("SpurtRest", "Idle", 1.0), ("SpurtStun", "Idle", 0.3)):
    states.append({"name": state, "clip": f"{clips}{clip}.clip.json", "speed": speed, "transitions": []})
write_json(f"{CHARGER}/Charger.controller.json", controller)


def find(o, name):
    if o.get("name") == name:
        return o
    for c in o.get("children", []):
        r = find(c, name)
        if r:
            return r
    return None


def component(o, short):
    return next(c for c in o["components"] if c["type"].endswith("." + short))


def recolour(o):
    for c in o.get("components", []):
        if c["type"] == R + "MeshRenderer" and c["fields"].get("material") == "characters/catcher/Shell.material.json":
            c["fields"]["material"] = f"{CHARGER}/Shell.material.json"
        if c["type"] == R + "MeshRenderer" and c["fields"].get("material") == "characters/catcher/Star.material.json":
            c["fields"]["material"] = f"{CHARGER}/Star.material.json"
    for ch in o.get("children", []):
        recolour(ch)


def dust(pid, name, count, rate):
    return {"id": pid, "name": name, "transform": {"position": [0, 0.05, -0.3], "rotation": [-90, 0, 0]},
            "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                "looping": False, "playOnAwake": False, "duration": 0.6, "rateOverTime": rate, "bursts": [{"time": 0, "count": count}],
                "startLifetime": {"min": 0.4, "max": 0.7}, "startSpeed": {"min": 0.6, "max": 1.4}, "startSize": {"min": 0.15, "max": 0.3},
                "startColor": [0.78, 0.69, 0.54, 0.8], "angle": 50, "radius": 0.25, "gravityModifier": 0.1, "simulationSpace": "World",
                "texture": "textures/Disc.png", "sizeOverLifetime": [{"t": 0, "v": 0.6}, {"t": 1, "v": 1.5}],
                "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}}}]}


t = load("templates/creatures/Catcher.template.json")
t["name"] = "Charger"
t["guid"] = guid("Charger")
t["installers"] = [
    "Tolvek.Install.PatrollingNpcInstaller",
    {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
        {"type": G + "PatrollingNpcConfig", "path": NPC + "PatrollingNpcConfig.json"},
        {"type": G + "PatrollingNpcAbilitiesConfig", "path": NPC + "PatrollingNpcAbilitiesConfig.json"},
        {"type": G + "PatrollingNpcStateTimeConfig", "path": NPC + "PatrollingNpcStateTimeConfig.json"}]}},
    "Tolvek.Install.SpurtInstaller",
]
root = t["root"]
root["name"] = "Charger"
recolour(root)
component(find(root, "Mesh"), "Animator")["fields"]["controller"] = f"{CHARGER}/Charger.controller.json"
root["children"] = [c for c in root["children"] if c["name"] not in ("GhostSpawn", "Eyes", "ChaseTrigger", "Marks", "NoticeMark")]
head = find(root, "Head")
for side in (-1, 1):
    head["children"].append({"name": f"Horn{'L' if side < 0 else 'R'}", "transform": {"position": [0.14 * side, 0.16, 0.05], "rotation": [-30, 0, 20 * side]},
                             "children": [{"name": "HornShape", "transform": {"scale": [0.07, 0.22, 0.07]},
                                           "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Box", "material": f"{CHARGER}/Horn.material.json"}}]}]})
bindings = find(root, "StateBindings")
anim = component(bindings, "PatrollingNpcAnimationToStateBindingView")
anim["fields"]["states"] = [s for s in anim["fields"]["states"] if s["state"] not in ("Notice", "Chasing", "PlayerCatched")]
for state in ("SpurtRunUp", "Spurt", "SpurtSlowDown", "SpurtRest", "SpurtStun"):
    anim["fields"]["states"].append({"state": state, "data": {"layer": "BaseLayer", "signalToLayer": [], "transitions": []}})
audio = component(bindings, "PatrollingNpcAudioToStateBindingView")["fields"]["states"]
for state, name in (("SpurtRunUp", "Charger/Scrape"), ("Spurt", "Charger/Roar"), ("SpurtStun", "Charger/Dizzy")):
    audio.append({"state": state, "data": {"audioEvent": "{" + SOUNDS[name][0] + "}", "isPlayWithoutBreak": False}})
particles = component(bindings, "PatrollingNpcParticleToStateBindingView")["fields"]["states"]
particles.append({"state": "SpurtRunUp", "data": {"particleSystem": {"ref": "scrapeDust"}, "startTimeout": 0.1}})
particles.append({"state": "SpurtSlowDown", "data": {"particleSystem": {"ref": "brakeDust"}, "startTimeout": 0}})
component(bindings, "PatrollingNpcSceneEventToStateBindingView")["fields"]["states"] = [
    {"state": "Death", "data": [{"target": "spurtDeathSpawn", "component": "SpurtDeathSpawnerView", "method": "Spawn"}]}]
setups = find(root, "Setups")
setups["components"] = [c for c in setups["components"] if not c["type"].endswith("BindToZoneAbilitySetupView")]
hat = component(find(root, "HatTarget"), "TriggeredByHatRootView")
hat["fields"]["triggeredByHat"] = [
    {"target": "stunSetup", "component": "StunnedAbilitySetupView", "method": "Stun"},
    {"target": "spurtSetup", "component": "SpurtAbilitySetupView", "method": "TriggeredByHat"}]
stun_looks = component(find(root, "StunLooks"), "PatrollingNpcVisibilityToStateBindingView")
stun_looks["fields"]["states"] = [
    {"state": s, "data": {"sceneObject": {"ref": "stunStars"}, "isActive": s in ("Stun", "RestartStun", "SpurtStun")}}
    for s in ("Stun", "RestartStun", "FinishStun", "SpurtStun", "SpurtRest", "Death")]
root["children"] += [
    {"id": "spurtDeathSpawn", "name": "SpurtDeathSpawn", "transform": {"position": [0, 0.5, 0]},
     "components": [{"type": G + "SpurtDeathSpawnerView"}]},
    {"name": "SpurtTrigger", "layer": "Ignore Raycast", "components": [
        {"type": P + "SphereCollider", "fields": {"radius": 10, "isTrigger": True}},
        {"type": G + "SpurtAbilitySetupView", "id": "spurtSetup", "fields": {"playerStunDuration": 1.5}}]},
    {"name": "Dust", "children": [dust("scrapeDust", "ScrapeDust", 10, 12), dust("brakeDust", "BrakeDust", 14, 0)]},
]
write_json("templates/creatures/Charger.template.json", t)


# ---- the level ----------------------------------------------------------------------------------------------
def look(name, position, scale, material, mesh="Box", layer=None, collider=True):
    o = {"name": name, "transform": {"position": list(position)}, "components": [], "children": [{
        "name": name + "Shape", "transform": {"scale": list(scale)},
        "components": [{"type": R + "MeshRenderer", "fields": {"mesh": mesh, "material": material}}]}]}
    if layer:
        o["layer"] = layer
    if collider:
        o["components"].append({"type": P + "BoxCollider", "fields": {"size": list(scale)}})
    return o


def bezier(a, b):
    return [list(a)] + [[round(a[i] + (b[i] - a[i]) * k / 3, 4) for i in range(3)] for k in (1, 2)] + [list(b)]


chase = load("scenes/test/ChaseTest.scene.json")
installers = chase["installers"]
keep = ("Clock", "MainParent", "Main Camera", "Sun", "FirstPlayerSpawn", "StartPoint", "Culling")
objects = [copy.deepcopy(o) for o in chase["objects"] if o.get("name") in keep]
camera = next(o for o in objects if o["name"] == "Main Camera")
camera["transform"] = {"position": [0, 9, -11], "rotation": [42, 0, 0]}
start = next(o for o in objects if o["name"] == "StartPoint")
start["transform"]["position"] = [0, 0.9, -12]
ground_mat = "kit/materials/Hub/Ground.material.json"
wall_mat = "characters/walker/Legs.material.json"
# The yard: ground from z -14 to 14; past x 10 the ground ends at a ledge over a lower terrace. The detection zone
# holds the whole spurt trigger, so a hero walking in is in the zone before he can be reached; he starts outside both.
objects.append(look("Ground", (-2, -0.25, 0), (24, 0.5, 28), ground_mat, layer="Ground"))
objects.append(look("Terrace", (15, -2.25, 2), (10, 0.5, 24), ground_mat, layer="Ground"))
objects.append({"id": "zone", "name": "ChargerZone", "layer": "Ignore Raycast", "transform": {"position": [0, 1.5, 3]},
                "components": [{"type": P + "BoxCollider", "fields": {"size": [28, 3, 26], "isTrigger": True}},
                               {"type": G + "DetectionZoneView"}]})
objects.append(look("ZoneMarkings", (0, 0.01, 3), (24, 0.02, 26), "characters/walker/Belly.material.json", collider=False))
# One thick wall north of the path: a hero standing in front of it lures the charger into it.
objects.append(look("Wall", (0, 1.25, 9), (6, 2.5, 1.5), wall_mat, layer="Ground"))
objects.append({"id": "chargerPath", "name": "ChargerPath", "components": [
    {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": bezier((-3, 0, 2), (3, 0, 2)), "closed": False}},
    {"type": S + "PathSpline"}]})
objects.append({"template": "templates/creatures/Charger.template.json", "id": "charger", "name": "Charger",
                "transform": {"position": [-3, 0, 2], "rotation": [0, 90, 0]},
                "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "chargerPath"}, "speed": 1.6}},
                              {"target": "SpurtTrigger", "component": G + "SpurtAbilitySetupView", "fields": {"detectionZone": {"ref": "zone"}}}]})
objects.append({"name": "ChargerListener", "components": [
    {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": 14, "offset": [0, 0.5, 0], "group": "Culling"}},
    {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": "charger"}}}]})
write_json("scenes/test/SpurtTest.scene.json", {"name": "SpurtTest", "installers": installers, "objects": objects})


def crowd():
    """30 chargers, each on its own path in its own detection zone with its culling listener (the spurt benchmark)."""
    base = load("scenes/test/ChaseCrowd.scene.json")
    for o in base["objects"]:
        if o.get("template") == "templates/creatures/Catcher.template.json":
            o["template"] = "templates/creatures/Charger.template.json"
            o["name"] = o["name"].replace("Catcher", "Charger")
            for override in o["overrides"]:
                if override["target"] == "ChaseTrigger":
                    override["target"] = "SpurtTrigger"
                    override["component"] = G + "SpurtAbilitySetupView"
    base["name"] = "SpurtCrowd"
    return base


write_json("scenes/test/SpurtCrowd.scene.json", crowd())
