#!/usr/bin/env python3
"""Writes the thrown hat's template and teleport effects under content/templates/hat/, the hat's test
yard content/test/levels/HatYard.scene.json (with a stand-in hero) and HatYardHero.scene.json (the same yard
without the stand-in, for the real hero, who is spawned into it).

Run from the repository root: python3 tools/make_hat.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
PS = "Tolvek.Engine.Particles.ParticleSystem"
CC = "Tolvek.CharacterController."
TS = "Tolvek.TestSupport."
HAT = "templates/hat/"
THROW_EVENT = "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c04}"

# Lanes of the yard, each along +z from its stand-in start at y = 0.
OPEN_X, WALL_X, ARCH_X, AIM_X, RAMP_X, DROP_X = 0, -8, 8, 16, -16, 24
RAMP_ANGLE, RAMP_LENGTH, RAMP_START = 12, 6, 3
DROP_EDGE, DROP_DEPTH = 4, 0.55


def r(v):
    return round(v, 4)


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def transform(position, scale=None, rotation=None):
    t = {"position": [r(x) for x in position]}
    if rotation:
        t["rotation"] = rotation
    if scale:
        t["scale"] = [r(x) for x in scale]
    return t


def material(name, color, shader="lit", folder=HAT + "materials/"):
    write(f"content/{folder}{name}.material.json", {"name": name, "shader": shader, "color": color})
    return f"{folder}{name}.material.json"


def part(name, mesh, mat, position, scale, id=None):
    o = {"name": name, "transform": transform(position, scale),
         "components": [{"type": MR, "id": id, "fields": {"mesh": mesh, "material": mat}} if id else
                        {"type": MR, "fields": {"mesh": mesh, "material": mat}}]}
    return o


def hat_template():
    ray = lambda name, p: {"id": name, "name": name, "transform": transform(p)}
    trail = {
        "id": "trail", "name": "Trail",
        "components": [{"type": PS, "id": "trailParticles", "fields": {
            "playOnAwake": False, "looping": True, "simulationSpace": "World", "texture": "textures/Disc.png",
            "rateOverTime": 70, "startLifetime": {"min": 0.25, "max": 0.4}, "startSpeed": 0.1,
            "startSize": {"min": 0.18, "max": 0.26}, "startColor": "#FFE7A8", "shape": "Sphere", "radius": 0.15,
            "blendMode": "Additive",
            "sizeOverLifetime": [{"t": 0, "v": 1}, {"t": 1, "v": 0.2}],
            "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 0.8, 0.4, 0]}]}}}],
    }
    show = [{"target": "trail", "component": "ParticleSystem", "method": "Play"}]
    hide = [{"target": "trail", "component": "ParticleSystem", "method": "Stop"}]
    # One mesh in the default look; the hat changer gives it the worn hat's look (tools/make_hat_looks.py).
    spin = {"id": "spin", "name": "Spin", "children": [
        {"id": "hatMesh", "name": "HatMesh", "transform": transform([0, 0, 0]), "components": [
            {"type": MR, "id": "crownMesh", "fields": {"mesh": "models/Hats.glb#Brim", "material": "characters/hats/Borsalino.material.json"}},
            {"type": CC + "HatChangerView", "fields": {"meshRenderer": {"ref": "crownMesh"}}}]}]}
    root = {
        "name": "Hat", "tag": "Hat", "layer": "Ignore Raycast",
        "components": [
            {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
            {"type": "Tolvek.Engine.Physics.SphereCollider", "id": "hatCollider", "fields": {"radius": 0.35, "isTrigger": True}},
            {"type": CC + "HatView", "fields": {
                "mesh": {"ref": "crownMesh"}, "collider": {"ref": "hatCollider"},
                "frontRaycastToGroundPoint": {"ref": "rayFront"}, "backRaycastToGroundPoint": {"ref": "rayBack"},
                "leftRaycastToGroundPoint": {"ref": "rayLeft"}, "rightRaycastToGroundPoint": {"ref": "rayRight"},
                "objectToRotate": {"ref": "spin"}, "objectToTilt": {"ref": "tilt"},
                "onHatShow": show, "onHatHide": hide}},
            {"type": CC + "HatAudioToStateBindingView", "fields": {
                "states": [{"state": "FlyingToTarget", "data": {"audioEvent": THROW_EVENT, "isPlayWithoutBreak": False}}]}},
        ],
        "children": [
            ray("rayFront", [0, 0, 0.3]), ray("rayBack", [0, 0, -0.3]),
            ray("rayLeft", [-0.3, 0, 0]), ray("rayRight", [0.3, 0, 0]),
            {"id": "tilt", "name": "Tilt", "children": [spin]},
            trail,
        ],
    }
    write(f"content/{HAT}Hat.template.json",
          {"name": "Hat", "installers": ["Tolvek.Install.HatInstaller"], "root": root})


def fx_template(name, fields):
    base = {"playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png",
            "rateOverTime": 0, "blendMode": "Additive"}
    base.update(fields)
    write(f"content/{HAT}{name}.template.json",
          {"name": name, "root": {"name": name, "components": [{"type": PS, "fields": base}]}})


def fx_templates():
    # A ring of sparks at the hero's feet where he vanishes, a flash where he appears at the hat.
    fx_template("HatTeleportStart", {
        "duration": 0.4, "bursts": [{"time": 0, "count": 28}], "startLifetime": {"min": 0.35, "max": 0.5},
        "startSpeed": {"min": 2.5, "max": 3.2}, "startSize": {"min": 0.12, "max": 0.2}, "startColor": "#8FD8FF",
        "shape": "Cone", "angle": 88, "radius": 0.5,
        "sizeOverLifetime": [{"t": 0, "v": 1}, {"t": 1, "v": 0.3}],
        "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [0.5, 0.8, 1, 0]}]}})
    fx_template("HatTeleportFinish", {
        "duration": 0.3, "bursts": [{"time": 0, "count": 20}], "startLifetime": {"min": 0.2, "max": 0.35},
        "startSpeed": {"min": 0.5, "max": 1.5}, "startSize": {"min": 0.5, "max": 0.9}, "startColor": "#FFF2C0",
        "shape": "Sphere", "radius": 0.2,
        "sizeOverLifetime": [{"t": 0, "v": 0.4}, {"t": 1, "v": 1.6}],
        "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 0.9, 0.6, 0]}]}})


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def solid(name, position, scale, kind="Ground", rotation=None, id=None, tag=None):
    o = {"name": name, "layer": "Ground", "transform": transform(position, scale, rotation),
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": kit(kind)}},
                        {"type": BOX, "fields": {"size": [1, 1, 1]}}]}
    if id:
        o["id"] = id
    if tag:
        o["tag"] = tag
    return o


def target(id, position, priority, dark, lit):
    # Lights up when the hat fires it; the tests find it by id.
    return {"id": id, "name": id, "transform": transform(position, [0.5, 0.5, 0.5]),
            "components": [
                {"type": MR, "id": id + "Mesh", "fields": {"mesh": "Sphere", "material": dark}},
                {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.5, "isTrigger": True}},
                {"type": TS + "HatYardTarget", "fields": {
                    "priority": priority, "renderer": {"ref": id + "Mesh"}, "litMaterial": lit}}]}


def yard(stand_in=True):
    folder = "test/levels/materials/"
    spark = material("YardSpark", "#E8C547", folder=folder)
    ghost = material("YardGhost", "#B9C8E6", folder=folder)
    lit = material("YardLit", "#FFFFFF", shader="unlit", folder=folder)
    arch_mat = material("YardArch", "#7A5BA8", folder=folder)
    ramp_rise = RAMP_LENGTH * math.sin(math.radians(RAMP_ANGLE))
    ramp_run = RAMP_LENGTH * math.cos(math.radians(RAMP_ANGLE))
    objects = [
        {"name": "Sun", "transform": transform([0, 10, 0], rotation=[50, 30, 0]),
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF4E0", "intensity": 0.9}}]},
        {"name": "Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.42, 0.42, 0.46], "clearColor": "#8CA6CC"}}]},
        {"id": "camera", "name": "Camera", "transform": transform([RAMP_X + 6.5, 3.6, 4.5], rotation=[18, -90, 0]),
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55}}]},
        {"id": "mainParent", "name": "MainParent",
         "components": [{"type": CC + "PlayerMainParentObjectView"}]},
        # The floor: one slab with the drop lane cut out at its far end.
        solid("Floor", [0, -0.25, -2], [64, 0.5, 12], id="floor"),
        solid("FloorFar", [-6, -0.25, 12], [52, 0.5, 16]),
        solid("DropLow", [DROP_X, -0.25 - DROP_DEPTH, DROP_EDGE + 8], [8, 0.5, 16], id="dropLow"),
        solid("Wall", [WALL_X, 1.5, 5], [4, 3, 0.4], kind="Wall", id="wall"),
        solid("Ramp", [RAMP_X, ramp_rise / 2 - 0.25 * math.cos(math.radians(RAMP_ANGLE)),
                       RAMP_START + ramp_run / 2 + 0.25 * math.sin(math.radians(RAMP_ANGLE))],
              [3, 0.5, RAMP_LENGTH], kind="Slope", rotation=[-RAMP_ANGLE, 0, 0], id="ramp"),
        solid("RampTop", [RAMP_X, ramp_rise - 0.25, RAMP_START + ramp_run + 4], [3, 0.5, 8], kind="Slope", id="rampTop"),
        # The arch: one object tagged to let the hat through, with two trigger slabs the hat crosses in turn.
        {"id": "arch", "name": "Arch", "tag": "HatThroughObject", "transform": transform([ARCH_X, 0, 4]),
         "components": [
             {"type": BOX, "fields": {"size": [2.4, 2.6, 0.2], "center": [0, 1.3, -0.3], "isTrigger": True}},
             {"type": BOX, "fields": {"size": [2.4, 2.6, 0.2], "center": [0, 1.3, 0.3], "isTrigger": True}},
             {"type": TS + "HatYardSwitch", "fields": {"renderer": {"ref": "archTopMesh"}, "litMaterial": lit}}],
         "children": [
             {"name": "PillarLeft", "transform": transform([-1.3, 1.3, 0], [0.3, 2.6, 0.8]),
              "components": [{"type": MR, "fields": {"mesh": "Box", "material": arch_mat}}]},
             {"name": "PillarRight", "transform": transform([1.3, 1.3, 0], [0.3, 2.6, 0.8]),
              "components": [{"type": MR, "fields": {"mesh": "Box", "material": arch_mat}}]},
             {"name": "Lintel", "transform": transform([0, 2.75, 0], [2.9, 0.3, 0.8]),
              "components": [{"type": MR, "id": "archTopMesh", "fields": {"mesh": "Box", "material": arch_mat}}]}]},
        # The aim lane: two sparks and a ghost ahead, a spark beside the wedge and one at the start.
        target("sparkNear", [AIM_X + 0.6, 0.9, 4], "Spark", spark, lit),
        target("sparkFar", [AIM_X, 0.9, 7], "Spark", spark, lit),
        target("ghostFar", [AIM_X - 0.4, 0.9, 8], "Ghost", ghost, lit),
        target("sparkSide", [AIM_X + 1.6, 0.9, 2.2], "Spark", spark, lit),
        target("sparkStart", [AIM_X, 0.9, 0.9], "Spark", spark, lit),
    ]
    if stand_in:
        objects += hero_stand_in()
    else:
        # The real hero is made here when the level's start is announced.
        objects.append({"name": "FirstPlayerSpawn", "components": [{"type": CC + "FirstPlayerSpawnView"}]})
    objects += [
        # Where the teleport effects play.
        {"name": "HatTeleportEffects", "components": [{"type": CC + "HatTeleportationFxView", "fields": {
            "teleportationStart": {"ref": "teleportStart"}, "teleportationFinish": {"ref": "teleportFinish"}}}],
         "children": [
             {"template": HAT + "HatTeleportStart.template.json", "id": "teleportStart"},
             {"template": HAT + "HatTeleportFinish.template.json", "id": "teleportFinish"}]},
    ]
    name = "HatYard" if stand_in else "HatYardHero"
    write(f"content/test/levels/{name}.scene.json", {"name": name, "installers": [], "objects": objects})


def hero_stand_in():
    return [
        # The hero stand-in: a capsule tagged "Player" with the catch zone; it writes the hero's pose.
        {"id": "hero", "name": "HeroStandIn", "tag": "Player", "layer": "Player", "transform": transform([OPEN_X, 0, 0]),
         "components": [
             {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
             {"type": "Tolvek.Engine.Physics.CapsuleCollider", "fields": {"radius": 0.3, "height": 1.8, "center": [0, 0.9, 0]}},
             {"type": TS + "HatYardHeroStandIn", "fields": {"catchCollider": {"ref": "heroCatch"}, "throwPoint": {"ref": "heroThrowPoint"}}}],
         "children": [
             {"name": "Body", "transform": transform([0, 0.9, 0], [0.6, 0.9, 0.6]),
              "components": [{"type": MR, "fields": {"mesh": "Capsule", "material": kit("Accent")}}]},
             {"name": "HatCatchZone", "layer": "IgnoredByPlayer", "transform": transform([0, 0.8, 0]),
              "components": [{"type": "Tolvek.Engine.Physics.SphereCollider", "id": "heroCatch", "fields": {"radius": 0.45, "isTrigger": True}}]},
             {"id": "heroThrowPoint", "name": "HatThrowPoint", "transform": transform([0, 0.9, 0.3])}]},
    ]


if __name__ == "__main__":
    hat_template()
    fx_templates()
    yard()
    yard(stand_in=False)
