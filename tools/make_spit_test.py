#!/usr/bin/env python3
"""Writes the spitting creatures (an aimer and a straight spitter), the weed projectile, their configs, clips and
animator controller, and the spit test level scenes/test/SpitTest.scene.json."""
import copy
import json
import os
import uuid

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
G = "Tolvek.Gameplay."
P = "Tolvek.Engine.Physics."
R = "Tolvek.Engine.Rendering."
NS = uuid.UUID("0b54a7d2-6c1e-4f3a-8e2d-5a9b7c3d1e54")
SPIT_SOUND = "{7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9051}"
STEM = "characters/walker/Legs.material.json"
HEAD = "characters/catcher/Shell.material.json"
LIPS = "characters/walker/Snout.material.json"
EYES = "characters/walker/Eyes.material.json"
WEED = "characters/spitter/Weed.material.json"


def guid(name):
    return str(uuid.uuid5(NS, name))


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


STATES = ["Idle", "AimOnPlayer", "Shout", "Stun", "StunFinished", "Notice", "ShoutDelay", "AimStraight"]

# ---- configs ------------------------------------------------------------------------------------------------
write_json("data/npc/SpittingNpcConfig.json", {
    "StopAimingAngle": 6, "AimingRotationSharpness": 5, "FireTimeout": 2.5, "QueueLength": 3, "StunDuration": 3})
write_json("data/npc/SpittingNpcStateTimeConfig.json", {
    "Delays": {"Notice": 0.5, "Shout": 0.25, "ShoutDelay": 0.35, "StunFinished": 0.5}})
ACTIVITY = {"Abilities": {s: True for s in STATES}}
write_json("data/npc/AimerSpittingNpcAbilitiesConfig.json", {
    "AbilitiesActivity": ACTIVITY,
    "States": {
        "Idle": ["Stun", "Notice"],
        "Notice": ["Stun", "AimOnPlayer", "Idle"],
        "AimOnPlayer": ["Stun", "Shout", "Idle"],
        "Shout": ["Stun", "ShoutDelay", "AimOnPlayer", "Idle"],
        "ShoutDelay": ["Stun", "Shout", "AimOnPlayer", "Idle"],
        "Stun": ["StunFinished"],
        "StunFinished": ["Stun", "AimOnPlayer", "Idle"],
    },
    "StateInterruptedByAbilities": {"Notice": ["Stun"], "Shout": ["Stun"], "ShoutDelay": ["Stun"]},
})
write_json("data/npc/StraightSpittingNpcAbilitiesConfig.json", {
    "AbilitiesActivity": ACTIVITY,
    "States": {
        "Idle": ["Stun", "AimStraight"],
        "AimStraight": ["Stun", "Shout"],
        "Shout": ["Stun", "ShoutDelay", "AimStraight"],
        "ShoutDelay": ["Stun", "Shout"],
        "Stun": ["StunFinished"],
        "StunFinished": ["Stun", "AimStraight"],
    },
    "StateInterruptedByAbilities": {"Shout": ["Stun"], "ShoutDelay": ["Stun"]},
})
write_json("characters/spitter/Weed.material.json", {"name": "SpitterWeed", "shader": "lit", "color": "#5A9E34"})


# ---- clips and controller -----------------------------------------------------------------------------------
def clip(name, length, curves, loop=True):
    write_json(f"characters/spitter/clips/{name}.clip.json", {
        "name": name, "length": length, "loop": loop,
        "curves": [{"path": p, "property": prop, "keys": [{"t": t, "v": v} for t, v in keys]} for p, prop, keys in curves]})
    return f"characters/spitter/clips/{name}.clip.json"


IDLE = clip("SpitterIdle", 2.0, [("Head", "localPosition.y", [(0, 1.1), (1, 1.14), (2, 1.1)])])
TURN_L = clip("SpitterTurnLeft", 0.4, [("Head", "localEulerAngles.z", [(0, 8), (0.2, 12), (0.4, 8)])])
TURN_R = clip("SpitterTurnRight", 0.4, [("Head", "localEulerAngles.z", [(0, -8), (0.2, -12), (0.4, -8)])])
SPIT = clip("SpitterShout", 0.25, [("Head", "localScale.z", [(0, 1), (0.12, 1.3), (0.25, 1)]),
                                   ("Head", "localPosition.z", [(0, 0), (0.12, 0.12), (0.25, 0)])], loop=False)
STUN = clip("SpitterStun", 0.6, [("Head", "localEulerAngles.x", [(0, 25), (0.3, 35), (0.6, 25)])])
NOTICE = clip("SpitterNotice", 0.5, [("Head", "localPosition.y", [(0, 1.1), (0.25, 1.25), (0.5, 1.15)])], loop=False)


def state(name, clip_path, transitions=()):
    return {"name": name, "clip": clip_path, "speed": 1, "transitions": list(transitions)}


def turn(to, mode):
    return {"to": to, "duration": 0.15, "conditions": [{"parameter": "RotationDirection", "mode": mode, "threshold": 0}]}


write_json("characters/spitter/Spitter.controller.json", {
    "name": "Spitter",
    "parameters": [{"name": "RotationDirection", "type": "Float", "default": 0}],
    "layers": [{"name": "BaseLayer", "weight": 1, "defaultState": "Idle", "states": [
        state("Idle", IDLE), state("AimStraight", IDLE), state("Notice", NOTICE),
        state("AimOnPlayer", IDLE, [turn("TurnLeft", "Greater"), turn("TurnRight", "Less")]),
        state("TurnLeft", TURN_L, [turn("TurnRight", "Less")]), state("TurnRight", TURN_R, [turn("TurnLeft", "Greater")]),
        state("Shout", SPIT), state("ShoutDelay", IDLE), state("Stun", STUN), state("StunFinished", IDLE)]}]})


# ---- templates ----------------------------------------------------------------------------------------------
def shape(name, position, scale, material, mesh="Sphere", rotation=None):
    t = {"position": list(position), "scale": list(scale)}
    if rotation:
        t["rotation"] = list(rotation)
    return {"name": name, "transform": t, "components": [{"type": R + "MeshRenderer", "fields": {"mesh": mesh, "material": material}}]}


def anim(s):
    return {"state": s, "data": {"layer": "BaseLayer", "signalToLayer": [], "transitions": []}}


def spitter(name, abilities):
    return {
        "name": name, "guid": guid(name),
        "installers": [
            "Tolvek.Install.SpittingNpcInstaller",
            {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
                {"type": G + "SpittingNpcConfig", "path": "data/npc/SpittingNpcConfig.json"},
                {"type": G + "SpittingNpcAbilitiesConfig", "path": f"data/npc/{abilities}SpittingNpcAbilitiesConfig.json"},
                {"type": G + "SpittingNpcStateTimeConfig", "path": "data/npc/SpittingNpcStateTimeConfig.json"}]}},
            {"type": "Tolvek.Install.WeedInstaller", "fields": {"projectile": {"template": "templates/creatures/WeedProjectile.template.json"}}},
        ],
        "root": {
            "id": "creature", "name": name, "tag": "Npc", "layer": "Npc",
            "components": [
                {"type": G + "SpittingNpcView", "id": "spitterView", "fields": {"projectileStartPosition": {"ref": "mouth"}}},
                {"type": P + "RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
                {"type": P + "CapsuleCollider", "fields": {"radius": 0.35, "height": 1.5, "center": [0, 0.75, 0]}},
            ],
            "children": [
                {"name": "Mesh", "components": [{"type": "Tolvek.Engine.Animation.Animator", "id": "animator",
                                                 "fields": {"controller": "characters/spitter/Spitter.controller.json"}}],
                 "children": [
                     shape("Pot", (0, 0.15, 0), (0.7, 0.3, 0.7), STEM, "Cylinder"),
                     shape("Stem", (0, 0.6, 0), (0.18, 0.9, 0.18), STEM, "Cylinder"),
                     shape("LeafL", (-0.25, 0.55, 0), (0.4, 0.06, 0.18), WEED, rotation=(0, 0, 25)),
                     shape("LeafR", (0.25, 0.7, 0), (0.4, 0.06, 0.18), WEED, rotation=(0, 0, -25)),
                     {"name": "Head", "transform": {"position": [0, 1.1, 0]}, "children": [
                         shape("HeadShape", (0, 0, 0), (0.6, 0.55, 0.6), HEAD),
                         shape("Lips", (0, -0.02, 0.28), (0.26, 0.22, 0.16), LIPS, "Cylinder", rotation=(90, 0, 0)),
                         shape("EyeL", (-0.13, 0.16, 0.22), (0.09, 0.11, 0.06), EYES),
                         shape("EyeR", (0.13, 0.16, 0.22), (0.09, 0.11, 0.06), EYES)]},
                 ]},
                {"id": "mouth", "name": "Mouth", "transform": {"position": [0, 1.08, 0.62]}, "children": [
                    {"name": "Puff", "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "id": "puff", "fields": {
                        "playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png",
                        "duration": 0.2, "rateOverTime": 0, "bursts": [{"time": 0, "count": 10}],
                        "startLifetime": {"min": 0.2, "max": 0.4}, "startSpeed": {"min": 0.6, "max": 1.4},
                        "startSize": {"min": 0.08, "max": 0.16}, "startColor": "#7FBF4A", "shape": "Cone", "angle": 30,
                        "radius": 0.05, "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}}}]}]},
                {"name": "StateBindings", "components": [
                    {"type": G + "SpittingNpcAnimationToStateBindingView", "fields": {"animator": {"ref": "animator"}, "crossFadeTime": 0.15,
                                                                                   "states": [anim(s) for s in STATES]}},
                    {"type": G + "SpittingNpcAudioToStateBindingView", "fields": {"states": [
                        {"state": "Shout", "data": {"audioEvent": SPIT_SOUND, "isPlayWithoutBreak": False}}]}},
                    {"type": G + "SpittingNpcParticleToStateBindingView", "fields": {"states": [
                        {"state": "Shout", "data": {"particleSystem": {"ref": "puff"}, "startTimeout": 0.2}}]}},
                    {"type": G + "SpittingNpcDestroyToStateBindingView", "fields": {"states": []}},
                ]},
                {"id": "setups", "name": "Setups", "components": [{"type": G + "StunnedAbilitySetupView"}]},
                {"name": "DetectTrigger", "layer": "Ignore Raycast", "transform": {"position": [0, 1, 0]}, "components": [
                    {"type": P + "SphereCollider", "fields": {"radius": 9, "isTrigger": True}},
                    {"type": G + "DetectPlayerAbilitySetupView"}]},
                {"name": "HatTarget", "layer": "Npc", "transform": {"position": [0, 1.0, 0]}, "components": [
                    {"type": P + "BoxCollider", "fields": {"size": [1.0, 2.0, 1.0], "isTrigger": True}},
                    {"type": G + "TriggeredByHatRootView", "fields": {"triggeredByHat": [
                        {"target": "setups", "component": "StunnedAbilitySetupView", "method": "Stun"}]}}]},
            ],
        },
    }


write_json("templates/creatures/Spitter.template.json", spitter("Spitter", "Aimer"))
write_json("templates/creatures/StraightSpitter.template.json", spitter("StraightSpitter", "Straight"))

# The bad-input fixture: a straight spitter whose view names no mouth point.
no_mouth = spitter("SpitterWithoutMouth", "Straight")
no_mouth["root"]["components"][0]["fields"] = {}
write_json("test/npc/SpitterWithoutMouth.template.json", no_mouth)

write_json("templates/creatures/WeedProjectile.template.json", {
    "name": "WeedProjectile", "guid": guid("WeedProjectile"),
    "installers": ["Tolvek.Install.WeedProjectileInstaller"],
    "root": {
        "id": "projectile", "name": "WeedProjectile", "layer": "Npc",
        "components": [
            {"type": G + "ProjectileTag"},
            {"type": P + "RigidBody", "fields": {"isKinematic": True, "useGravity": False, "kinematicContacts": True}},
            {"type": P + "SphereCollider", "id": "collider", "fields": {"radius": 0.2}},
            {"type": G + "WeedProjectileView", "fields": {
                "speed": 8, "lifetime": 4, "destroyDelayAfterCollision": 0.1,
                "pushBackHeight": 1.5, "pushBackLength": 3, "stunDuration": 1, "collider": {"ref": "collider"},
                "collided": [{"target": "splat", "component": "ParticleSystem", "method": "Play"},
                             {"target": "ball", "method": "SetActive", "argument": False}]}},
        ],
        "children": [
            {"id": "ball", "name": "Ball", "children": [
                shape("BallShape", (0, 0, 0), (0.4, 0.4, 0.4), WEED),
                shape("Sprig", (0, 0.18, -0.05), (0.08, 0.2, 0.08), WEED, rotation=(-30, 0, 0))]},
            {"id": "splat", "name": "Splat", "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                "playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png",
                "duration": 0.2, "rateOverTime": 0, "bursts": [{"time": 0, "count": 14}],
                "startLifetime": {"min": 0.25, "max": 0.5}, "startSpeed": {"min": 1, "max": 2.5},
                "startSize": {"min": 0.06, "max": 0.14}, "startColor": "#5E9E32", "gravityModifier": 0.5, "shape": "Sphere",
                "radius": 0.1}}]},
        ],
    },
})


# ---- the level ----------------------------------------------------------------------------------------------
def look(name, position, scale, material, layer="Ground"):
    return {"name": name, "layer": layer, "transform": {"position": list(position)},
            "components": [{"type": P + "BoxCollider", "fields": {"size": list(scale)}}],
            "children": [{"name": name + "Shape", "transform": {"scale": list(scale)},
                          "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Box", "material": material}}]}]}


def placed(template, pid, name, position, yaw, zone):
    return {"template": template, "id": pid, "name": name, "transform": {"position": list(position), "rotation": [0, yaw, 0]},
            "overrides": [{"target": "DetectTrigger", "component": G + "DetectPlayerAbilitySetupView",
                           "fields": {"detectionZone": {"ref": zone}}}]}


def zone(zid, name, position, size):
    return {"id": zid, "name": name, "layer": "Ignore Raycast", "transform": {"position": list(position)},
            "components": [{"type": P + "BoxCollider", "fields": {"size": list(size), "isTrigger": True}}, {"type": G + "DetectionZoneView"}]}


def scene():
    with open(os.path.join(ROOT, "scenes/test/ChaseTest.scene.json"), encoding="utf-8") as f:
        chase = json.load(f)
    installers = [i for i in chase["installers"]
                  if not (isinstance(i, dict) and i["type"] in ("Tolvek.Install.GhostDeathInstaller", "Tolvek.Install.SpurtDeathInstaller"))]
    keep = {"Clock", "MainParent", "Sun", "FirstPlayerSpawn", "Culling"}
    objects = [copy.deepcopy(o) for o in chase["objects"] if o.get("name") in keep]
    ground = "kit/materials/Hub/Ground.material.json"
    wall = "characters/walker/Legs.material.json"
    objects += [
        {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 11, -9], "rotation": [48, 0, 0]},
         "components": [{"type": R + "Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, -6]},
         "components": [{"type": P + "BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "Start"}},
                        {"type": G + "LevelStartingPointView"}]},
        look("Ground", (0, -0.25, 4), (30, 0.5, 30), ground),
        # The aimer in its yard, a low wall the hero can crouch behind between them.
        zone("aimerZone", "AimerZone", (-4, 1.5, 4), (14, 3, 14)),
        placed("templates/creatures/Spitter.template.json", "aimer", "Aimer", (-4, 0, 8), 180, "aimerZone"),
        look("LowWall", (-4, 0.6, 4), (3, 1.2, 0.4), wall),
        # The straight spitter at the end of a corridor, spitting down it.
        zone("straightZone", "StraightZone", (8, 1.5, 4), (6, 3, 14)),
        placed("templates/creatures/StraightSpitter.template.json", "straight", "StraightSpitter", (8, 0, 10), 180, "straightZone"),
        look("CorridorWallL", (6.5, 1, 4), (0.4, 2, 12), wall),
        look("CorridorWallR", (9.5, 1, 4), (0.4, 2, 12), wall),
        look("BackWall", (0, 1.5, 18), (30, 3, 0.5), wall),
    ]
    return {"name": "SpitTest", "installers": installers, "objects": objects}


write_json("scenes/test/SpitTest.scene.json", scene())
