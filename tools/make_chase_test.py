#!/usr/bin/env python3
"""Writes the catcher and the ghost walker (patrolling creatures that notice, chase, catch, are stunned and die),
their configs and animator controller, the dark ghost death effect, the spawned ghost-walker group and the chase
test level scenes/test/ChaseTest.scene.json. The creatures are built on templates/creatures/Walker.template.json."""
import copy
import json
import os
import uuid

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
P = "Tolvek.Engine.Physics."
R = "Tolvek.Engine.Rendering."
NS = uuid.UUID("6f1d2c3b-4a5e-4f60-9b7c-8d9e0a1b2c3d")


def guid(name):
    return str(uuid.uuid5(NS, name))


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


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


# ---- configs ------------------------------------------------------------------------------------------------
NPC = "data/npc/Catcher"
write_json(NPC + "PatrollingNpcConfig.json", {
    "ChaseSpeed": 3.0, "NoticeRotationSharpness": 10, "RotationSharpness": 8, "SpurtSpeed": 6,
    "SpurtSpeedChangeSeconds": 0.5, "SpurtSharpness": 10, "SpurtSlowDownAcceleration": 2, "ClimbMaxHeight": 0.3})
write_json(NPC + "PatrollingNpcAbilitiesConfig.json", {
    "AbilitiesActivity": {
        "Move": {"Patrolling": True, "LookAround": True, "TurnAround": True, "ReturnToPath": True, "FallDown": True, "Landing": True},
        "Chase": {"Notice": True, "Chasing": True, "PlayerCatched": True},
        "Death": {"Death": True, "AfterDeath": True},
        "Service": {"Disable": True, "Enable": True},
        "Debuffs": {"Stun": True, "FinishStun": True, "RestartStun": True, "RestartStunFinished": True},
    },
    "States": {
        "Patrolling": ["Death", "Stun", "Disable", "Notice", "LookAround", "TurnAround"],
        "LookAround": ["Death", "Stun", "Disable", "Notice", "Patrolling"],
        "TurnAround": ["Death", "Stun", "Notice", "Patrolling"],
        "ReturnToPath": ["Death", "Stun", "Notice", "FallDown", "Patrolling"],
        "Notice": ["Death", "Stun", "Chasing"],
        "Chasing": ["Death", "Stun", "ReturnToPath", "FallDown", "PlayerCatched"],
        "PlayerCatched": ["ReturnToPath"],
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
        "LookAround": ["Stun", "Disable", "Notice"],
        "TurnAround": ["Stun", "Notice"],
        "Notice": ["Stun"],
        "Chasing": ["Stun", "ReturnToPath", "FallDown"],
        "Stun": ["RestartStun"],
    },
})
write_json(NPC + "PatrollingNpcStateTimeConfig.json", {"Delays": {
    "TurnAround": 1.0, "Landing": 0.3, "Notice": 0.6, "Chasing": 4.0, "PlayerCatched": 2.0, "Stun": 3.0, "FinishStun": 0.5}})

# ---- looks --------------------------------------------------------------------------------------------------
CATCHER = "characters/catcher"
for name, colour in {"Shell": "#B0452E", "GhostShell": "#5A4A86", "Mark": "#FFD23F", "Star": "#FFF3A0", "Water": "#3A78C2"}.items():
    write_json(f"{CATCHER}/{name}.material.json", {"name": f"Catcher{name}", "shader": "lit", "color": colour})

with open(os.path.join(ROOT, "characters/walker/Walker.controller.json"), encoding="utf-8") as f:
    controller = json.load(f)
controller["name"] = "Catcher"
clips = "characters/walker/clips/Walker"
for state, clip, speed in (("Notice", "LookAround", 2.0), ("Chasing", "Patrolling", 2.2), ("PlayerCatched", "Idle", 1.5),
                           ("Stun", "Idle", 0.3), ("FinishStun", "Landing", 1.0), ("Death", "FallDown", 1.0)):
    controller["layers"][0]["states"].append({"name": state, "clip": f"{clips}{clip}.clip.json", "speed": speed, "transitions": []})
write_json(f"{CATCHER}/Catcher.controller.json", controller)

with open(os.path.join(ROOT, "templates/creatures/Walker.template.json"), encoding="utf-8") as f:
    WALKER = json.load(f)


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


def recolour(o, shell):
    for c in o.get("components", []):
        if c["type"] == R + "MeshRenderer" and c["fields"].get("material") == "characters/walker/Shell.material.json":
            c["fields"]["material"] = shell
    for ch in o.get("children", []):
        recolour(ch, shell)


def shape(name, position, scale, material, mesh="Sphere", active=True):
    o = {"name": name, "transform": {"position": list(position)}, "children": [{
        "name": name + "Shape", "transform": {"position": [0, 0, 0], "scale": list(scale)},
        "components": [{"type": R + "MeshRenderer", "fields": {"mesh": mesh, "material": material}}]}]}
    if not active:
        o["active"] = False
    return o


def creature(name, shell, chaser):
    t = copy.deepcopy(WALKER)
    t["name"] = name
    t["guid"] = guid(name)
    t["installers"] = [
        "Tolvek.Install.PatrollingNpcInstaller",
        {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
            {"type": G + "PatrollingNpcConfig", "path": NPC + "PatrollingNpcConfig.json"},
            {"type": G + "PatrollingNpcAbilitiesConfig", "path": NPC + "PatrollingNpcAbilitiesConfig.json"},
            {"type": G + "PatrollingNpcStateTimeConfig", "path": NPC + "PatrollingNpcStateTimeConfig.json"}]}},
        "Tolvek.Install.GhostInstaller",
    ]
    root = t["root"]
    root["id"] = "creature"
    root["name"] = name
    component(root, "CapsuleCollider")["id"] = "capsule"
    recolour(root, f"{CATCHER}/{shell}.material.json")
    mesh = find(root, "Mesh")
    component(mesh, "Animator")["fields"]["controller"] = f"{CATCHER}/Catcher.controller.json"
    bindings = find(root, "StateBindings")
    anim = component(bindings, "PatrollingNpcAnimationToStateBindingView")
    for state in ("Notice", "Chasing", "PlayerCatched", "Stun", "FinishStun", "Death"):
        anim["fields"]["states"].append({"state": state, "data": {"layer": "BaseLayer", "signalToLayer": [], "transitions": []}})
    component(bindings, "PatrollingNpcSceneEventToStateBindingView")["fields"]["states"] = [
        {"state": "Death", "data": [{"target": "ghostSpawn", "component": "DarkSpawnGhostDeathView", "method": "Spawn"}]}]
    component(bindings, "PatrollingNpcDestroyToStateBindingView")["fields"]["states"] = [
        {"state": "AfterDeath", "data": {"ref": "creature"}}]
    setups = {"name": "Setups", "components": [
        {"type": G + "PatrollingNpcDeathAbilitySetupView", "id": "deathSetup",
         "fields": {"isDeathByHat": not chaser, "isDeathByZone": chaser, "collider": {"ref": "capsule"}}},
        {"type": G + "StunnedAbilitySetupView", "id": "stunSetup"}]}
    hit = [{"target": "stunSetup", "component": "StunnedAbilitySetupView", "method": "Stun"}]
    children = [setups,
                {"id": "ghostSpawn", "name": "GhostSpawn", "transform": {"position": [0, 0.5, 0]},
                 "components": [{"type": G + "DarkSpawnGhostDeathView"}]}]
    if chaser:
        setups["components"].append({"type": G + "BindToZoneAbilitySetupView"})
        hit.append({"target": "chaseSetup", "component": "ChaseAbilitySetupView", "method": "TriggeredByHat"})
        children += [
            {"id": "eyes", "name": "Eyes", "transform": {"position": [0, 0.7, 0.45]}},
            {"name": "ChaseTrigger", "layer": "Ignore Raycast", "components": [
                {"type": P + "SphereCollider", "fields": {"radius": 6, "isTrigger": True}},
                {"type": G + "ChaseAbilitySetupView", "id": "chaseSetup",
                 "fields": {"isChasingFatal": True, "canSeeThroughWalls": False, "eyes": {"ref": "eyes"}}}]},
        ]
    else:
        hit = [{"target": "deathSetup", "component": "PatrollingNpcDeathAbilitySetupView", "method": "TriggeredByHat"}]
    # The hat's hit area round the whole body and up to the height the thrown hat flies at (1.8 m): the eyes
    # inside it, so the eye ray starts past it.
    children.append({"name": "HatTarget", "layer": "Npc", "transform": {"position": [0, 1.0, 0.05]}, "components": [
        {"type": P + "BoxCollider", "fields": {"size": [1.0, 2.0, 1.2], "isTrigger": True}},
        {"type": G + "TriggeredByHatRootView", "fields": {"triggeredByHat": hit}}]})
    # Looks of the states: a mark over the head from noticing to the end of the chase, stars while stunned.
    children.append({"name": "Marks", "components": [
        {"type": G + "PatrollingNpcVisibilityToStateBindingView", "fields": {"states": [
            {"state": s, "data": {"sceneObject": {"ref": "noticeMark"}, "isActive": s == "Notice"}}
            for s in ("Notice", "ReturnToPath", "Patrolling", "Stun", "Death")]}}]})
    children.append({"name": "StunLooks", "components": [
        {"type": G + "PatrollingNpcVisibilityToStateBindingView", "fields": {"states": [
            {"state": s, "data": {"sceneObject": {"ref": "stunStars"}, "isActive": s in ("Stun", "RestartStun")}}
            for s in ("Stun", "RestartStun", "FinishStun", "Death")]}}]})
    mark = shape("NoticeMark", (0, 1.55, 0), (0.16, 0.45, 0.16), f"{CATCHER}/Mark.material.json", "Box", active=False)
    mark["id"] = "noticeMark"
    mark["children"].append({"name": "Dot", "transform": {"position": [0, -0.4, 0], "scale": [0.17, 0.17, 0.17]},
                             "components": [{"type": R + "MeshRenderer", "fields": {"mesh": "Sphere", "material": f"{CATCHER}/Mark.material.json"}}]})
    stars = {"id": "stunStars", "name": "StunStars", "active": False, "transform": {"position": [0, 1.2, 0]},
             "children": [shape(f"Star{i}", (0.4 * x, 0, 0.4 * z), (0.24, 0.24, 0.24), f"{CATCHER}/Star.material.json")
                          for i, (x, z) in enumerate(((1, 0), (-0.5, 0.87), (-0.5, -0.87)))]}
    children += [mark, stars]
    root["children"].extend(children)
    return t


write_json("templates/creatures/Catcher.template.json", creature("Catcher", "Shell", True))
write_json("templates/creatures/GhostWalker.template.json", creature("GhostWalker", "GhostShell", False))

# ---- the death effects: a rising puff and a burst, returned to their pool after 1.2 s ----------------------------
def effect(name, view, puff, burst):
    return {
        "name": name, "guid": guid(name),
        "root": {"id": "effect", "name": name, "components": [
            {"type": G + view},
            {"type": G + "OnTimerEvent", "fields": {"description": name + " despawn", "playOnAwake": True, "delay": 1.2,
                                                    "callBacks": [{"target": "effect", "component": view, "method": "Despawn"}]}}],
            "children": [
                {"name": "Ghost", "transform": {"rotation": [-90, 0, 0]}, "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                    "looping": False, "duration": 1.2, "rateOverTime": 0, "bursts": [{"time": 0, "count": 1}],
                    "startLifetime": {"min": 1.2, "max": 1.2}, "startSpeed": {"min": 1.4, "max": 1.4}, "startSize": {"min": 1.5, "max": 1.5},
                    "startColor": puff, "angle": 0, "radius": 0.01, "simulationSpace": "World", "texture": "textures/Disc.png",
                    "sizeOverLifetime": [{"t": 0, "v": 0.6}, {"t": 1, "v": 1.4}],
                    "colorOverLifetime": {"keys": [{"time": 0, "color": [1, 1, 1, 1]}, {"time": 0.6, "color": [1, 1, 1, 0.8]}, {"time": 1, "color": [1, 1, 1, 0]}]}}}]},
                {"name": "Burst", "transform": {"rotation": [-90, 0, 0]}, "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                    "looping": False, "duration": 1.2, "rateOverTime": 0, "bursts": [{"time": 0, "count": 24}],
                    "startLifetime": {"min": 0.5, "max": 0.9}, "startSpeed": {"min": 1.5, "max": 3.0}, "startSize": {"min": 0.22, "max": 0.4},
                    "startColor": burst, "angle": 70, "radius": 0.3, "gravityModifier": -0.1, "simulationSpace": "World",
                    "texture": "textures/Disc.png", "sizeOverLifetime": [{"t": 0, "v": 1}, {"t": 1, "v": 0.2}],
                    "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}}}]},
            ]},
    }


EFFECTS = "templates/creatures/effects/"
for name, view, puff, burst in (
        ("DarkGhostDeath", "DarkGhostDeathView", [0.1, 0.05, 0.18, 1], [0.3, 0.18, 0.5, 1]),
        ("BlueGhostDeath", "BlueGhostDeathView", [0.35, 0.6, 1.0, 0.9], [0.6, 0.8, 1.0, 1]),
        ("GreenGhostDeath", "GreenGhostDeathView", [0.35, 0.85, 0.4, 0.9], [0.6, 1.0, 0.55, 1]),
        ("SpurtDeath", "SpurtDeathView", [0.9, 0.55, 0.2, 0.9], [1.0, 0.8, 0.3, 1])):
    write_json(f"{EFFECTS}{name}.template.json", effect(name, view, puff, burst))


def bezier(ends):
    """A straight open Bezier segment: the two ends with their controls at the thirds."""
    a, b = ends
    return [list(a)] + [[round(a[i] + (b[i] - a[i]) * k / 3, 4) for i in range(3)] for k in (1, 2)] + [list(b)]


def path(pid, name, points, position=(0, 0, 0)):
    return {"id": pid, "name": name, "transform": {"position": list(position)}, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": bezier(points), "closed": False}},
        {"type": S + "PathSpline"}]}


def listener(name, target, position, radius=1.5):
    return {"name": name, "transform": {"position": list(position)}, "components": [
        {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": radius, "offset": [0, 0.5, 0], "group": "Culling"}},
        {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": target}}}]}


def placed(template, pid, name, position, yaw, path_id, zone=None):
    o = {"template": template, "id": pid, "name": name,
         "transform": {"position": list(position), "rotation": [0, yaw, 0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView",
                        "fields": {"pathSpline": {"ref": path_id}, "speed": 1.6}}]}
    if zone:
        o["overrides"].append({"target": "ChaseTrigger", "component": G + "ChaseAbilitySetupView",
                               "fields": {"detectionZone": {"ref": zone}}})
    return o


# The spawned group: the ghost walker beside its own path and culling listener.
write_json("templates/creatures/SpawnedGhostWalker.template.json", {
    "name": "SpawnedGhostWalker", "guid": guid("SpawnedGhostWalker"),
    "root": {"name": "SpawnedGhostWalker", "children": [
        path("spawnedPath", "SpawnedPath", [(-2, 0, 0), (2, 0, 0)]),
        placed("templates/creatures/GhostWalker.template.json", "spawned", "SpawnedGhost", (-2, 0, 0), 90, "spawnedPath"),
        listener("SpawnedListener", "spawned", (0, 0, 0), 3),
    ]},
})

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


def scene():
    with open(os.path.join(ROOT, "scenes/test/CameraZonesShowcase.scene.json"), encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    installers[0]["fields"]["ledgeClimbingJumpMoverTemplate"] = {"template": "templates/hero/LedgeClimbMover.template.json"}
    installers.append({"type": "Tolvek.Install.GhostDeathInstaller", "fields": {
        "darkGhostDeathTemplate": {"template": EFFECTS + "DarkGhostDeath.template.json"},
        "blueGhostDeathTemplate": {"template": EFFECTS + "BlueGhostDeath.template.json"},
        "greenGhostDeathTemplate": {"template": EFFECTS + "GreenGhostDeath.template.json"}}})
    installers.append({"type": "Tolvek.Install.SpurtDeathInstaller", "fields": {
        "spurtDeathTemplate": {"template": EFFECTS + "SpurtDeath.template.json"}}})
    ground_mat = "kit/materials/Hub/Ground.material.json"
    wall_mat = "characters/walker/Legs.material.json"
    objects = [
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [-1, 12, -7], "rotation": [52, 0, 0]},
         "components": [{"type": R + "Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Sun", "transform": {"position": [0, 10, 0], "rotation": [50, 30, 0]},
         "components": [{"type": R + "Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, -8]},
         "components": [{"type": P + "BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "Start"}},
                        {"type": G + "LevelStartingPointView"}]},
        {"id": "culling", "name": "Culling", "components": [{"type": "Tolvek.Engine.Culling.CullingGroup", "fields": {"targetCamera": {"ref": "camera"}}}]},
    ]
    objects.append(look("Ground", (-2, -0.25, 3), (36, 0.5, 30), ground_mat, layer="Ground"))
    # The catcher's yard: its detection zone, its path, a wall to hide behind and a pond with a death zone.
    objects.append({"id": "catcherZone", "name": "CatcherZone", "layer": "Ignore Raycast", "transform": {"position": [0, 1.5, 5]},
                    "components": [{"type": P + "BoxCollider", "fields": {"size": [16, 3, 14], "isTrigger": True}},
                                   {"type": G + "DetectionZoneView"}]})
    objects.append(look("ZoneMarkings", (0, 0.01, 5), (16, 0.02, 14), "characters/walker/Belly.material.json", collider=False))
    objects.append(path("catcherPath", "CatcherPath", [(-4, 0, 6), (4, 0, 6)]))
    objects.append(placed("templates/creatures/Catcher.template.json", "catcher", "Catcher", (-4, 0, 6), 90, "catcherPath", "catcherZone"))
    objects.append(listener("CatcherListener", "catcher", (0, 0, 6), 8))
    objects.append(look("Wall", (-3, 1, 1), (3, 2, 0.4), wall_mat, layer="Ground"))
    objects.append(look("Pond", (5, 0.02, 10), (4, 0.04, 2.5), "characters/catcher/Water.material.json", collider=False))
    objects.append({"name": "PondDeathZone", "layer": "Ignore Raycast", "transform": {"position": [5, 0.3, 10]},
                    "components": [{"type": P + "BoxCollider", "fields": {"size": [4, 1, 2.5], "isTrigger": True}},
                                   {"type": G + "DeathTriggerView"}]})
    # The ghost walker beside the yard, killed by the hat.
    objects.append(path("ghostPath", "GhostPath", [(-13, 0, 3), (-10, 0, 3)]))
    objects.append(placed("templates/creatures/GhostWalker.template.json", "ghost", "GhostWalker", (-13, 0, 3), 90, "ghostPath"))
    objects.append(listener("GhostListener", "ghost", (-11.5, 0, 3), 4))
    # A spawner fired by a level event two seconds in.
    objects.append({"id": "spawner", "name": "Spawner", "transform": {"position": [11, 0, 3]}, "components": [
        {"type": G + "SpawnPatrollingNpcView", "fields": {"template": {"template": "templates/creatures/SpawnedGhostWalker.template.json"}}},
        {"type": G + "OnTimerEvent", "fields": {"description": "spawn the ghost walker", "playOnAwake": True, "delay": 2,
                                                "callBacks": [{"target": "spawner", "component": "SpawnPatrollingNpcView", "method": "Spawn"}]}}]})
    return {"name": "ChaseTest", "installers": installers, "objects": objects}


write_json("scenes/test/ChaseTest.scene.json", scene())


def crowd():
    """30 catchers, each on its own path in its own detection zone with its culling listener (the chase benchmark)."""
    with open(os.path.join(ROOT, "scenes/test/PatrolCrowd.scene.json"), encoding="utf-8") as f:
        base = json.load(f)
    keep = [o for o in base["objects"] if o.get("name") in ("Clock", "Main Camera", "Sun", "Render Settings", "Ground", "Culling")]
    objects = copy.deepcopy(keep)
    for i in range(30):
        x, z = -15 + (i % 6) * 6, -10 + (i // 6) * 5
        objects.append({"id": f"zone{i}", "name": f"Zone{i}", "layer": "Ignore Raycast", "transform": {"position": [x, 1.5, z]},
                        "components": [{"type": P + "BoxCollider", "fields": {"size": [4.5, 3, 4.5], "isTrigger": True}},
                                       {"type": G + "DetectionZoneView"}]})
        objects.append(path(f"path{i}", f"Path{i}", [(x - 2, 0, z), (x + 2, 0, z)]))
        objects.append(placed("templates/creatures/Catcher.template.json", f"catcher{i}", f"Catcher{i}", (x - 2, 0, z), 90,
                              f"path{i}", f"zone{i}"))
        objects.append(listener(f"Listener{i}", f"catcher{i}", (x, 0, z), 2.5))
    return {"name": "ChaseCrowd", "installers": [], "objects": objects}


write_json("scenes/test/ChaseCrowd.scene.json", crowd())


def hat_fixture():
    """The real hero's hat against the catcher (the suites' fixture): the hero spawns at the origin facing +z."""
    with open(os.path.join(ROOT, "test/levels/HatSwitches.scene.json"), encoding="utf-8") as f:
        base = json.load(f)
    keep = {"Sun", "Settings", "MainParent", "FirstPlayerSpawn", "HatTeleportEffects", "Floor"}
    objects = [copy.deepcopy(o) for o in base["objects"] if o.get("name") in keep]
    objects += [
        {"id": "camera", "name": "Camera", "transform": {"position": [0, 8, -8], "rotation": [40, 0, 0]},
         "components": [{"type": R + "Camera", "fields": {"fieldOfView": 60}}]},
        {"id": "culling", "name": "Culling", "components": [{"type": "Tolvek.Engine.Culling.CullingGroup", "fields": {"targetCamera": {"ref": "camera"}}}]},
        # The catcher's zone lies away from the hero: the hat stuns it without a chase.
        {"id": "zone", "name": "Zone", "layer": "Ignore Raycast", "transform": {"position": [20, 1.5, 0]},
         "components": [{"type": P + "BoxCollider", "fields": {"size": [4, 3, 4], "isTrigger": True}}, {"type": G + "DetectionZoneView"}]},
        path("catcherPath", "CatcherPath", [(-1.5, 0, 4), (1.5, 0, 4)]),
        placed("templates/creatures/Catcher.template.json", "catcher", "Catcher", (-1.5, 0, 4), 90, "catcherPath", "zone"),
        listener("CatcherListener", "catcher", (0, 0, 4), 3),
    ]
    return {"name": "ChaseHat", "installers": [], "objects": objects}


write_json("test/levels/ChaseHat.scene.json", hat_fixture())
