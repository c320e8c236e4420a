#!/usr/bin/env python3
"""Writes content/test/HeroMoves.scene.json: the hero's moves test level, laid out from the greybox kit."""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..")
ZONE = "Tolvek.Tests.Hero.HeroMoveTestZone"


def piece(template, name, position, rotation=None, scale=None):
    transform = {"position": position}
    if rotation:
        transform["rotation"] = rotation
    if scale:
        transform["scale"] = scale
    return {"template": f"kit/{template}.template.json", "name": name, "transform": transform}


def zone(name, kind, position, size, **fields):
    fields = {"kind": kind, "size": size, **fields}
    return {"name": name, "transform": {"position": position}, "components": [{"type": ZONE, "fields": fields}]}


children = []
# The main floor: x -20..20, z -4..4, top at y = 0.
for x in (-16, -8, 0, 8, 16):
    children.append(piece("GroundTileLarge", f"Floor{x}", [x, 0, 0]))
# Ledges of 1, 2 and 3 m on the floor.
for x, h in ((10, 1), (13, 2), (16, 3)):
    children.append(piece("LedgeBlock", f"Ledge{h}m", [x, 0, 2], scale=[1, h / 2, 1]))
# The slope row: floor z 4..12 with ramps rising along +z: 20 and 40 degrees, and the 40-degree ramp
# tilted further to 55 degrees and to a 65-degree wall.
for x in (-16, -8, 0, 8):
    children.append(piece("GroundTileLarge", f"SlopeFloor{x}", [x, 0, 8]))
for x, extra, name in ((-12, 0, "Slope20"), (-6, 0, "Slope40"), (0, -15, "Slope55"), (6, -25, "Wall65")):
    template = "RampWalk" if name == "Slope20" else "RampSlide"
    children.append(piece(template, name, [x, 0, 6], rotation=[extra, 0, 0] if extra else None))
# The gap row: platforms at y = 0 over a pit floor 6 m down, gaps of 3, 4.5, 7 and 11 m between them.
x = -18.0
for gap in (None, 3, 4.5, 7, 11):
    if gap is not None:
        x += 3 + gap
    children.append(piece("ThinPlatform", f"GapPlatform{x:g}", [x, 0, -12]))
for x in (-16, -8, 0, 8, 16, 24):
    children.append(piece("GroundTileLarge", f"PitFloor{x}", [x, -6, -12]))
# The glide row: a high platform, a tall wall to glide into, floor below.
for x in (-8, 0, 8):
    children.append(piece("GroundTileLarge", f"GlideFloor{x}", [x, 0, -24]))
children.append(piece("ThinPlatform", "GlideTower", [0, 12, -22]))
children.append(piece("Wall", "GlideWall", [0, 0, -27], scale=[1, 5, 1]))
# Zones writing the hero's holders, and the pillar that pushes back.
children.append(zone("Trampoline", "Trampoline", [-16, 0, 0], [2, 1, 2], speed=14, angle=1.4))
children.append(zone("Geyser", "Geyser", [-10, 6, 0], [3, 12, 3], acceleration=[0, 30, 0], sideAcceleration=10))
children.append(piece("Pillar", "PushPillar", [4, 0, 3]))
children.append(zone("PushBack", "PushBack", [4, 0.5, 2.2], [1.2, 3, 0.6], height=1.5, length=4, heightInAir=1,
                     lengthInAir=3, collideNormal=[0, 0, -1]))
children.append(zone("SlideEdge", "SlideEdge", [-6, 0.2, 6.3], [3, 1.2, 0.8]))

scene = {
    "name": "HeroMoves",
    "guid": "e3a1c7f2-58b4-4d0e-a9c6-7b2d1f4e8a35",
    "installers": [],
    "objects": [
        {"id": "mainParent", "name": "MainParent",
         "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}], "children": children},
        {"id": "firstSpawn", "name": "FirstPlayerSpawn",
         "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "transform": {"position": [0, 0, 0]}},
    ],
}
with open(os.path.join(ROOT, "content/test/HeroMoves.scene.json"), "w") as f:
    json.dump(scene, f, indent=2)
    f.write("\n")
