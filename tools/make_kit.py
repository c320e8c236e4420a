#!/usr/bin/env python3
"""Writes the greybox kit under content/kit/ (templates and per-biome palettes) and its test level.

Run from the repository root: python3 tools/make_kit.py
"""
import hashlib
import math
import os
import subprocess
import sys
import uuid

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
CAPSULE = "Tolvek.Engine.Physics.CapsuleCollider"
WALK_ANGLE = 20
SLIDE_ANGLE = 40

# Per biome: ground, wall, accent (ledges, platforms, stairs) and slope colours, chosen to read apart under fog.
KINDS = ("Ground", "Wall", "Accent", "Slope")
PALETTES = {
    "Hub": ("#8A9A6B", "#B7AFA0", "#D9A441", "#A87B5A"),
    "Hanukkah": ("#C9D3E0", "#5672A8", "#E8C15A", "#8FA6CF"),
    "TuBiShvat": ("#6F8F4A", "#8C6A48", "#D98C6A", "#B59A5E"),
    "SecretRoom": ("#5B5470", "#7E7394", "#5FC6B8", "#9A6F8E"),
}


def guid(name):
    return str(uuid.UUID(hashlib.md5(("tolvek:" + name).encode()).hexdigest()))


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def r(v):
    return round(v, 4)


def material(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def shape(name, mesh, kind, position, scale, rotation=None, collider=True):
    transform = {"position": [r(x) for x in position], "scale": [r(x) for x in scale]}
    if rotation:
        transform["rotation"] = rotation
    components = [{"type": MR, "fields": {"mesh": mesh, "material": material(kind)}}]
    if collider:
        # A unit box scaled by the transform: the collider follows the same scale.
        components.append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    return {"name": name, "layer": "Ground", "transform": transform, "components": components}


def template(name, children, note):
    return {"name": name, "guid": guid("kit/" + name), "root": {"name": name, "layer": "Ground", "children": children}, "_": note}


def slope(angle, length=4.0, width=3.0, thickness=0.3):
    a = math.radians(angle)
    # The top face runs from the root (low edge) up along +z.
    center = (0, length / 2 * math.sin(a) - thickness / 2 * math.cos(a), length / 2 * math.cos(a) + thickness / 2 * math.sin(a))
    return [shape("Slope", "Box", "Slope", center, (width, thickness, length), [-angle, 0, 0])]


def stairs(steps=5, rise=0.25, run=0.4, width=2.0):
    return [shape(f"Step {i}", "Box", "Accent", (0, rise * (i + 0.5), run * (i + 0.5)), (width, rise * (i + 1) if False else rise, run))
            for i in range(steps)] + [
        shape("Riser", "Box", "Accent", (0, rise * steps / 2 - rise / 2, run * steps / 2), (width * 0.98, rise * (steps - 1), run * steps * 0.98), collider=False)]


KIT = {
    "GroundTile": ([shape("Tile", "Box", "Ground", (0, -0.25, 0), (4, 0.5, 4))], "4 x 4 m of ground, top at y = 0"),
    "GroundTileLarge": ([shape("Tile", "Box", "Ground", (0, -0.25, 0), (8, 0.5, 8))], "8 x 8 m of ground, top at y = 0"),
    "RampWalk": (slope(WALK_ANGLE), f"{WALK_ANGLE} degree ramp, walked up; low edge at the root, rises along +z"),
    "RampSlide": (slope(SLIDE_ANGLE), f"{SLIDE_ANGLE} degree ramp, too steep to walk: slid down"),
    "LedgeBlock": ([shape("Block", "Box", "Accent", (0, 1, 0), (2, 2, 2))], "2 m cube whose top edges are grabbed"),
    "Wall": ([shape("Wall", "Box", "Wall", (0, 1.5, 0), (4, 3, 0.4))], "4 m wide, 3 m high, 0.4 m thick"),
    "Pillar": ([{"name": "Pillar", "layer": "Ground", "transform": {"position": [0, 2, 0], "scale": [1, 2, 1]},
                 "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": material("Wall")}},
                                {"type": CAPSULE, "fields": {"radius": 0.5, "height": 2}}]}], "4 m high, 1 m across"),
    "Stairs": (stairs(), "5 steps of 0.25 m rise and 0.4 m run, 2 m wide, climbing along +z"),
    "ThinPlatform": ([shape("Platform", "Box", "Accent", (0, -0.1, 0), (3, 0.2, 3))], "3 x 3 m, 0.2 m thick, top at y = 0"),
    # Drawn only: a lighter strip laid along an edge so that heights read apart without shadows.
    "EdgeTrim": ([shape("Trim", "Box", "Wall", (0, 0.0, 0), (1, 0.06, 1), collider=False)],
                 "1 x 0.06 x 1 m strip without a collider, centred on the root"),
}


def main():
    for biome, colours in PALETTES.items():
        for kind, colour in zip(KINDS, colours):
            write(f"content/kit/materials/{biome}/{kind}.material.json",
                  {"name": f"{biome} {kind}", "guid": guid(f"kit/{biome}/{kind}"), "shader": "instanced", "color": colour})
    for name, (children, note) in KIT.items():
        data = template(name, children, note)
        del data["_"]
        write(f"content/kit/{name}.template.json", data)

    def place(kit, position, rotation=None, biome=None, name=None):
        o = {"template": f"kit/{kit}.template.json", "name": name or kit, "transform": {"position": position}}
        if rotation:
            o["transform"]["rotation"] = rotation
        if biome:
            targets = {"GroundTile": ["Tile"], "LedgeBlock": ["Block"], "Wall": ["Wall"], "ThinPlatform": ["Platform"]}[kit]
            kind = {"GroundTile": "Ground", "LedgeBlock": "Accent", "Wall": "Wall", "ThinPlatform": "Accent"}[kit]
            o["overrides"] = [{"target": t, "component": MR, "fields": {"material": f"kit/materials/{biome}/{kind}.material.json"}} for t in targets]
        return o

    objects = [
        {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 5, -11], "rotation": [20, 0, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.7, 0.82]}}]},
        {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.95}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.32, 0.32, 0.38], "fog": True, "fogColor": [0.62, 0.7, 0.82], "fogStartDistance": 10,
            "fogEndDistance": 55, "clearColor": [0.62, 0.7, 0.82]}}]},
    ]
    biomes = list(PALETTES)
    for ix, x in enumerate(range(-8, 9, 4)):
        for iz, z in enumerate(range(-4, 33, 4)):
            objects.append(place("GroundTile", [x, 0, z], name=f"Tile {x} {z}", biome=biomes[(iz // 3) % 4] if iz else None))
    objects += [
        place("RampWalk", [-6, 0, 2], name="Walk Ramp"),
        place("RampSlide", [6, 0, 2], name="Slide Ramp"),
        place("LedgeBlock", [-3.5, 0, 8], name="Ledge Block", biome="Hanukkah"),
        place("Stairs", [3.5, 0, 6], name="Stairs"),
        place("Wall", [0, 0, 14], name="Wall", biome="TuBiShvat"),
        place("Pillar", [-6, 0, 16], name="Pillar Left"),
        place("Pillar", [6, 0, 16], name="Pillar Right"),
        {"template": "kit/ThinPlatform.template.json", "name": "Platform", "transform": {"position": [0, 2.2, 9]},
         "overrides": [{"target": "Platform", "component": MR, "fields": {"material": "kit/materials/SecretRoom/Accent.material.json"}}]},
        place("Wall", [-4, 0, 26], name="Far Wall"),
        place("Wall", [4, 0, 30], name="Farther Wall"),
        {"template": "models/Crate.glb", "name": "Crate", "transform": {"position": [0, 0.5, 2], "rotation": [0, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Animation.Animator", "fields": {"controller": "animations/test/CrateBob.controller.json"}}]},
    ]
    objects.append({"name": "Walk Sign", "transform": {"position": [-6, 3.2, 3]}, "components": [
        {"type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": {"region": "textures/test/Signs.atlas.json#arrow", "billboard": True, "size": [1, 1]}}]})
    objects.append({"name": "Slide Sign", "transform": {"position": [6, 4.2, 3]}, "components": [
        {"type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": {"region": "textures/test/Signs.atlas.json#ring", "billboard": True, "size": [1, 1]}}]})
    write("content/textures/test/Signs.atlas.json", {"name": "Signs", "guid": guid("atlas/Signs"), "texture": "textures/test/Signs.png",
          "sprites": [{"name": "arrow", "rect": [0, 0, 32, 32]}, {"name": "ring", "rect": [32, 0, 32, 32]}]})
    write("content/scenes/test/AssetsTest.scene.json", {"name": "AssetsTest", "guid": guid("scene/AssetsTest"), "installers": [], "objects": objects})
    write("content/animations/test/CrateBob.controller.json", {"name": "CrateBob", "guid": guid("controller/CrateBob"),
          "layers": [{"name": "Base", "states": [{"name": "Bob", "clip": "models/Crate.glb#Bob"}]}]})


if __name__ == "__main__":
    main()
