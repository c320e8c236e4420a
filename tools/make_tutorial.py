#!/usr/bin/env python3
"""Writes the tutorial level (scenes/Tutorial.scene.json), the hub (scenes/Hub.scene.json) and their palette
(kit/materials/Tutorial/) from the greybox kit.

The tutorial runs along +z between two walls, in eight sections: a run lane with wood, sand and metal patches;
steps of 0.5, 1 and 1.5 m; gaps of 3 and 4.5 m; a 1.8 m ledge to climb beside a 2.4 m tower (both on the "Ledge"
layer); a 7 m gap for the air jump; a 40 degree slide into a lower yard, where a hat switch lowers a bridge over a
notch to the gem's island, and a 20 degree ramp back up; an 11 m glide gap with a 3 m drop; a last row of small
platforms. The 25 sparks lie along the route, one on the ledge's front edge for the hat and one over the air-jump
pit that only the hat reaches.
Every pit has a floor and a death plane just above it: a fall there respawns the hero at the last checkpoint
(the start, the start of the gaps, the start of the slide, the start of the platform row). A tutorial-pass zone and the exit under a glowing
arch stand on the final plaza; the level answers the console command ".Finish". Floors are coloured by height (low: cool and dark, high: warm
and light), small platforms warm, edges trimmed lighter, so depth reads without shadows.

The hub: the plaza with the portal to the biome carousel, the story teller (the tutorials list), the wardrobe (hats)
and the trophy stand (achievements), and a courtyard with a gate per biome, opening as the catalogue
(content/data/LevelsConfig.json, read here) opens the biome's first story level, and the guiding star's cut-scenes
toward the gate of the first story level not yet passed.

`SECTIONS` names each section's marker (the hero's ride height above its first ground); the tests run the route
through them. Run from the repository root: python3 tools/make_tutorial.py
"""
import hashlib
import json
import math
import os
import sys
import uuid

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
G = "Tolvek.Gameplay."
LAMP_ON = "templates/zones/materials/LampOn.material.json"
BOX = "Tolvek.Engine.Physics.BoxCollider"
RIDE = 0.9
HALF_WIDTH = 6.0  # inner half width of the lane, metres
SLIDE = 40
WALK = 20
TRIM = 0.3  # width of an edge strip
GLIDE_GAP = 13.0
LEDGE_LOW = 1.8  # the lane's ledge, climbed
LEDGE_HIGH = 2.4  # the tower beside it, its top reached by the hat or a climb
UPPER = 3.0 + LEDGE_LOW  # the floor above the ledge
SPARK = "templates/collectables/Spark.template.json"
GEM = "templates/collectables/Gem.template.json"
CTV = G + "CollectableTriggerView"

# Floors by height: (top height up to which the colour holds, colour).
FLOOR_BANDS = [(-1.0, "#3E4A5E"), (0.6, "#56657A"), (2.0, "#6F7D85"), (3.5, "#8F8F7E"), (99, "#B29E76")]
COLOURS = {
    "Platform": "#E0A044", "Wall": "#5C6470", "Trim": "#E8E2CF", "Slope": "#9C7A62",
    "Wood": "#9A6A3C", "Sand": "#D8C28A", "Metal": "#8E98A3", "Step": "#C98A4B", "Switch": "#4F6D8C",
}


def guid(name):
    return str(uuid.UUID(hashlib.md5(("tolvek:" + name).encode()).hexdigest()))


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def r(v):
    return round(v, 4)


def mat(name):
    return f"kit/materials/Tutorial/{name}.material.json"


def floor_material(top):
    for i, (limit, _) in enumerate(FLOOR_BANDS):
        if top <= limit:
            return mat(f"Floor{i}")
    return mat(f"Floor{len(FLOOR_BANDS) - 1}")


def override(target, material):
    return {"target": target, "component": MR, "fields": {"material": material}}


class Level:
    def __init__(self):
        self.objects = []
        self.count = 0

    def name(self, base):
        self.count += 1
        return f"{base} {self.count}"

    def block(self, x0, x1, z0, z1, top, bottom, material=None, trim=True, name="Block", terrain=None, layer=None):
        """A box of ground from `bottom` to `top` over [x0, x1] x [z0, z1] (a scaled kit tile); on another
        layer than "Ground" (a ledge) a plain box."""
        height = top - bottom
        o = {"template": "kit/GroundTile.template.json", "name": self.name(name),
             "transform": {"position": [r((x0 + x1) / 2), r(top), r((z0 + z1) / 2)],
                           "scale": [r((x1 - x0) / 4), r(height / 0.5), r((z1 - z0) / 4)]},
             "overrides": [override("Tile", material or floor_material(top))]}
        if terrain or layer:
            # Footsteps read the terrain from the collider's own object: a plain box carries all three.
            o = {"name": self.name(name), "layer": layer or "Ground",
                 "transform": {"position": [r((x0 + x1) / 2), r(top - height / 2), r((z0 + z1) / 2)],
                               "scale": [r(x1 - x0), r(height), r(z1 - z0)]},
                 "components": [{"type": MR, "fields": {"mesh": "Box", "material": material or floor_material(top)}},
                                {"type": BOX, "fields": {"size": [1, 1, 1]}}]}
            if terrain:
                o["components"].append({"type": "Tolvek.CharacterController.TerrainComponent", "fields": {"terrain": terrain}})
        self.objects.append(o)
        if trim:
            self.trim_edges(x0, x1, z0, z1, top)

    def trim_edges(self, x0, x1, z0, z1, top):
        # Front and back edges only: the side edges meet the walls.
        for z in (z0 + TRIM / 2, z1 - TRIM / 2):
            self.objects.append({"template": "kit/EdgeTrim.template.json", "name": self.name("Trim"),
                                 "transform": {"position": [r((x0 + x1) / 2), r(top + 0.01), r(z)],
                                               "scale": [r(x1 - x0), 1, TRIM]},
                                 "overrides": [override("Trim", mat("Trim"))]})

    def lane(self, z0, z1, top, bottom, **kw):
        self.block(-HALF_WIDTH, HALF_WIDTH, z0, z1, top, bottom, **kw)

    def ramp(self, kit, root, pieces, angle, down):
        """`pieces` kit ramps in a row across the lane; `root` is the low edge's top (x centre, y, z)."""
        length = 4.0
        dz, dy = length * math.cos(math.radians(angle)), length * math.sin(math.radians(angle))
        x, y, z = root
        for i in range(pieces):
            # A ramp rises along +z from its root; turned round it rises along -z (slid down along +z).
            zi = z - i * dz if down else z + i * dz
            o = {"template": f"kit/{kit}.template.json", "name": self.name(kit),
                 "transform": {"position": [r(x), r(y + i * dy), r(zi)], "scale": [r(2 * HALF_WIDTH / 3), 1, 1]},
                 "overrides": [override("Slope", mat("Slope"))]}
            if down:
                o["transform"]["rotation"] = [0, 180, 0]
            self.objects.append(o)
        return y + pieces * dy, (z - pieces * dz if down else z + pieces * dz)

    def platform(self, x, z, top, size=3.0):
        self.objects.append({"template": "kit/ThinPlatform.template.json", "name": self.name("Platform"),
                             "transform": {"position": [r(x), r(top), r(z)], "scale": [r(size / 3), 1, r(size / 3)]},
                             "overrides": [override("Platform", mat("Platform"))]})

    def walls(self, z0, z1, height):
        for side in (-1, 1):
            x = side * (HALF_WIDTH + 0.2)
            self.objects.append({"template": "kit/Wall.template.json", "name": self.name("Side Wall"),
                                 "transform": {"position": [r(x), -3, r((z0 + z1) / 2)], "rotation": [0, 90, 0],
                                               "scale": [r((z1 - z0) / 4), r((height + 3) / 3), 1]},
                                 "overrides": [override("Wall", mat("Wall"))]})
        for z, top in ((z0 - 0.2, height), (z1 + 0.2, height)):
            self.objects.append({"template": "kit/Wall.template.json", "name": self.name("End Wall"),
                                 "transform": {"position": [0, -3, r(z)], "scale": [r((2 * HALF_WIDTH + 0.8) / 4), r((top + 3) / 3), 1]},
                                 "overrides": [override("Wall", mat("Wall"))]})


def zone(name, position, size, components, id=None, children=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": [r(v) for v in position]},
         "components": [{"type": BOX, "fields": {"size": [r(v) for v in size], "isTrigger": True}}] + components}
    if id:
        o["id"] = id
    if children:
        o["children"] = children
    return o


def look(name, position, scale, material, id=None, active=True, collider=False):
    o = {"name": name, "transform": {"position": [r(v) for v in position], "scale": [r(v) for v in scale]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}}]}
    if collider:
        o["layer"] = "Ground"
        o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    if id:
        o["id"] = id
    if not active:
        o["active"] = False
    return o


def checkpoint(key, ground, z):
    """A checkpoint across the lane at ride height, with a flag by the left wall that lights while it is the active one."""
    lit, dim = f"checkpoint{key}Lit", f"checkpoint{key}Dim"

    def switch(on, off):
        return [{"target": on, "method": "SetActive", "argument": True}, {"target": off, "method": "SetActive", "argument": False}]

    flag = {"name": "Flag", "transform": {"position": [r(-HALF_WIDTH + 0.8), r(-RIDE), 0]}, "children": [
        look("Pole", (0, 1.1, 0), (0.12, 2.2, 0.12), mat("Wall")),
        look("Dim", (0.4, 1.9, 0), (0.7, 0.45, 0.06), mat("Wall"), id=dim),
        look("Lit", (0.4, 1.9, 0), (0.7, 0.45, 0.06), LAMP_ON, id=lit, active=False),
    ]}
    return zone(f"Checkpoint {key}", (0, ground + RIDE, z), (2 * HALF_WIDTH, 2, 1),
                [{"type": G + "RespawnTriggerView", "fields": {"id": key, "onActivated": switch(lit, dim), "onDeactivated": switch(dim, lit)}}],
                children=[flag])


def death_plane(name, ground, z0, z1):
    """Fills a pit from its floor to 1 m above it: the hero standing there is inside, a jump over it stays clear."""
    return zone(name, (0, ground + 0.5, (z0 + z1) / 2), (2 * HALF_WIDTH, 1, z1 - z0), [{"type": G + "DeathTriggerView"}])


def exit_arch(ground, z):
    glow = mat("ExitGlow")
    return {"name": "Exit Arch", "transform": {"position": [0, r(ground), r(z)]}, "children": [
        look("Pillar Left", (-1.6, 1.6, 0), (0.4, 3.2, 0.4), glow, collider=True),
        look("Pillar Right", (1.6, 1.6, 0), (0.4, 3.2, 0.4), glow, collider=True),
        look("Lintel", (0, 3.35, 0), (3.6, 0.4, 0.4), glow),
    ]}


def level_frame(level_objects, start, markers):
    """The objects every level scene carries: main parent, spawn, start point with its checkpoint, markers."""
    return [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [r(v) for v in start]},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": "Tolvek.Gameplay.RespawnTriggerView", "fields": {"id": "start"}},
                        {"type": "Tolvek.Gameplay.LevelStartingPointView"}]},
        {"id": "sections", "name": "Sections", "children": [
            {"name": name, "transform": {"position": [r(v) for v in at]}} for name, at in markers]},
        {"id": "geometry", "name": "Geometry", "children": level_objects},
    ]


def spark(index, x, y, z, name=None, aim=False):
    o = {"template": SPARK, "name": name or f"Spark {index}", "transform": {"position": [r(x), r(y), r(z)]},
         "overrides": [{"target": "", "component": CTV, "fields": {"placementIndex": index}}]}
    if aim:
        # Pickups lie on "Ignore Raycast", which the hat's aim box does not see: a small target the hat flies
        # through (tagged "HatThroughObject") points the throw at the spark.
        o["children"] = [{"name": "Hat Aim", "tag": "HatThroughObject", "layer": "Default", "components": [
            {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.3, "isTrigger": True}},
            {"type": G + "TriggeredByHatRootView", "fields": {"detectionPriority": "Spark"}}]}]
    return o


def bridge(name, x, z0, z1, top, raised):
    """A plank over a pit, held `raised` metres up until its mover lowers it (a kinematic body the hero rides)."""
    centre = [r(x), r(top - 0.15), r((z0 + z1) / 2)]
    up = [centre[0], r(centre[1] + raised), centre[2]]
    return {"id": "bridge", "name": name, "tag": "Platform", "layer": "Ground", "transform": {"position": up},
            "components": [
                {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
                {"type": BOX, "fields": {"size": [2, 0.3, r(z1 - z0)]}},
                {"type": "Tolvek.CharacterController.RigidParent"},
                {"type": "Tolvek.Service.LerpObjectMoveComponent", "id": "bridgeMover", "fields": {
                    "startLocalPosition": up, "endLocalPosition": centre, "moveTime": 1.2, "moveUpdate": "PerPhysicsStep",
                    "curve": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 0}]}}],
            "children": [look("Plank", (0, 0, 0), (2, 0.3, z1 - z0), mat("Platform"))]}


def hat_switch(name, position, calls):
    """A panel on a post that the thrown hat sets off (its trigger is the hit area)."""
    x, y, z = position
    return {"name": name, "transform": {"position": [r(x), r(y), r(z)]}, "children": [
        look("Post", (0, -0.7, 0.1), (0.15, 1.4, 0.15), mat("Wall")),
        {"id": "bridgeSwitch", "name": "Panel", "transform": {"scale": [1.2, 1.2, 0.3]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat("Switch")}},
                        {"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}},
                        {"type": G + "TriggeredByHatRootView", "fields": {"triggeredByHat": calls}}]}]}


def tutorial():
    L = Level()
    markers = []
    pickups = []

    def mark(name, x, ground, z):
        markers.append((name, (x, ground + RIDE, z)))

    def sparks(points, aim=False):
        for x, y, z in points:
            pickups.append(spark(len(pickups), x, y, z, aim=aim))

    # 1. Run lane with wood, sand and metal patches (the patches are the lane's own ground there).
    mark("1 Run", 0, 0, 0)
    L.lane(-8, 4, 0, -1)
    for kind, z0 in (("Wood", 4), ("Sand", 10), ("Metal", 16)):
        L.block(-HALF_WIDTH, HALF_WIDTH, z0, z0 + 6, 0, -1, material=mat(kind), trim=False, name=kind, terrain=kind)
    L.lane(22, 26, 0, -1, trim=False)
    sparks([(0, 1.0, z) for z in (3, 6, 9, 12, 15, 18)])
    # 2. Steps of 0.5, 1 and 1.5 m.
    mark("2 Steps", 0, 0, 24)
    L.lane(26, 29, 0.5, -1, material=mat("Step"))
    L.lane(29, 32, 1.5, -1, material=mat("Step"))
    L.lane(32, 38, 3.0, -1)
    sparks([(0, 4.0, 34)])
    # 3. Gaps of 3 and 4.5 m over a pit 1.5 m deep.
    mark("3 Gaps", 0, 3.0, 36)
    L.lane(38, 51.5, 1.5, -1)
    L.lane(41, 47, 3.0, 1.5)
    L.lane(51.5, 58, 3.0, -1)
    sparks([(0, 4.0, 43), (0, 4.0, 45), (0, 4.0, 55.5)])
    # 4. A 1.8 m ledge the hero grabs and climbs, the spark on its front edge for the hat thrown from the floor
    # below, and beside it a 2.4 m tower with two sparks on top.
    mark("4 Ledge", 0, 3.0, 56)
    L.lane(58, 66, UPPER, -1, name="Ledge", layer="Ledge")
    sparks([(0, UPPER + 0.6, 58.4)], aim=True)
    L.block(2, HALF_WIDTH, 63, 66, UPPER + LEDGE_HIGH, UPPER, name="Ledge Tower", layer="Ledge")
    sparks([(4, UPPER + LEDGE_HIGH + 0.9, 63.6), (4, UPPER + LEDGE_HIGH + 0.9, 65.2)])
    # Over the air-jump pit by the left wall: a jump for it ends in the pit, the hat thrown from the edge takes it.
    sparks([(-4.5, UPPER + 1.0, 69.5)], aim=True)
    # 5. A 7 m gap that needs the air jump, over a pit 1.5 m deep.
    mark("5 AirJump", 0, UPPER, 64)
    L.lane(66, 73, UPPER - 1.5, -1)
    L.lane(73, 81, UPPER, -1)
    sparks([(0, UPPER + 1.0, 75.5), (0, UPPER + 1.0, 77)])
    # 6. A 40 degree slide down into a lower yard and a 20 degree ramp back up. On the yard's right a notch 1.5 m
    # deep holds an island with the gem; the hat switch on the island lowers a bridge over the notch.
    mark("6 Slide", 0, UPPER, 79)
    yard = UPPER - 2 * 4 * math.sin(math.radians(SLIDE))
    slide_low = 81 + 2 * 4 * math.cos(math.radians(SLIDE))
    L.ramp("RampSlide", (0, yard, slide_low), 2, SLIDE, down=True)
    notch_x, notch_z0 = 1.5, 90.0
    L.block(-HALF_WIDTH, notch_x, 81, 99, yard, -2, trim=False)
    L.block(notch_x, HALF_WIDTH, 81, notch_z0, yard, -2, trim=False)
    L.block(notch_x, HALF_WIDTH, notch_z0, 99, yard - 1.5, -2, trim=False)
    L.block(3.5, HALF_WIDTH, 94, 97.5, yard, yard - 1.5, name="Island")
    mark("6 Yard", 0, yard, 95)
    sparks([(0, yard + 1.0, 90), (0, yard + 1.0, 93)])
    top, ramp_end = L.ramp("RampWalk", (0, yard, 99), 3, WALK, down=False)
    L.lane(99, ramp_end, yard, -2, trim=False)  # under the ramp
    # 7. An 11 m glide gap with a 3 m drop; its pit is 1.5 m below the landing.
    # The gap is measured so that the air jump alone falls short (the design check): with the 3 m drop a full
    # jump and air jump carry the hero about 12 m.
    takeoff_end = ramp_end + 6 - (GLIDE_GAP - 11)
    mark("7 Glide", 0, top, takeoff_end - 2)
    L.lane(ramp_end, takeoff_end, top, -2)
    landing = top - 3.0
    pit = landing - 1.5
    L.lane(takeoff_end, takeoff_end + GLIDE_GAP, pit, -2)
    L.lane(takeoff_end + GLIDE_GAP, ramp_end + 23, landing, -2)
    sparks([(0, top + 1.0, takeoff_end - 3.5), (0, landing + 1.0, takeoff_end + GLIDE_GAP + 2.5)])
    # 8. A last row of small platforms over a pit, ending on a plaza.
    row_start = ramp_end + 23
    mark("8 Platforms", 0, landing, row_start - 2)
    L.lane(row_start, row_start + 24, landing - 1.5, -2)
    z = row_start + 3
    heights = (0.0, 0.5, 1.0, 0.5, 0.0)
    xs = (-1.5, 1.0, -1.0, 1.5, 0.0)
    for dx, dh in zip(xs, heights):
        L.platform(dx, z, landing + dh, size=2.5)
        sparks([(dx, landing + dh + 1.0, z)])
        z += 4.5
    plaza = row_start + 24
    L.lane(plaza, plaza + 10, landing, -2)
    mark("End", 0, landing, plaza + 5)
    L.walls(-8, plaza + 10, 9)
    assert len(pickups) == 25, len(pickups)
    pickups.append({"template": GEM, "name": "Gem Island", "transform": {"position": [r(4.75), r(yard + 1.0), 95]},
                    "overrides": [{"target": "", "component": CTV, "fields": {"placementIndex": 0}}]})
    objects = level_frame(L.objects, (0, RIDE, 0), markers)
    # Level flow: checkpoints at the start of the gaps, of the slide and of the platform row, each lighting its
    # flag; a death plane in every pit (the gaps, the air-jump gap, the yard's notch, the glide gap, the platform
    # row), the tutorial-pass zone and the exit on the plaza.
    objects.append({"name": "Level Flow", "children": [
        checkpoint("Gaps", 3.0, 36),
        checkpoint("Slide", UPPER, 79),
        checkpoint("Platforms", landing, row_start - 2),
        death_plane("Death Gaps", 1.5, 38, 51.5),
        death_plane("Death AirJump", UPPER - 1.5, 66, 73),
        zone("Death Notch", (r((notch_x + HALF_WIDTH) / 2), yard - 1.0, r((notch_z0 + 99) / 2)),
             (HALF_WIDTH - notch_x, 1, 99 - notch_z0), [{"type": G + "DeathTriggerView"}]),
        death_plane("Death Glide", pit, takeoff_end, takeoff_end + GLIDE_GAP),
        death_plane("Death Platforms", landing - 1.5, row_start, plaza),
        bridge("Notch Bridge", 4.75, notch_z0 - 0.2, 94.2, yard, 3.0),
        hat_switch("Bridge Switch", (4.75, yard + 1.4, 97.0),
                   [{"target": "bridgeMover", "component": "Tolvek.Service.LerpObjectMoveComponent", "method": "MoveForward"}]),
        zone("Tutorial Pass", (0, landing + RIDE, plaza + 4), (2 * HALF_WIDTH, 2, 1), [{"type": G + "PassTutorialView"}]),
        exit_arch(landing, plaza + 6.2),  # over where the exit stops the hero
        zone("Exit", (0, landing + RIDE, plaza + 7), (3, 2, 2), [{"type": G + "ChangeLevelTriggerView", "fields": {
            "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit"),
        {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
    ]})
    objects.append({"name": "Pickups", "children": pickups})
    objects.append({"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": G + "CollectablesDumpView"}]})
    write("content/scenes/Tutorial.scene.json", {"name": "Tutorial", "guid": guid("scene/Tutorial"), "installers": [], "objects": objects})
    return plaza + 10


def hub_portal(at):
    """The gate to the biome map: E in its zone activates it (the first time only switches it on), a sign above it
    while a story level is unpassed, and beside it a lamp lit once the first story level is passed."""
    glow = mat("ExitGlow")

    def call(target, method, argument=None):
        c = {"target": target, "method": method}
        if argument is not None:
            c["argument"] = argument
        return c

    activate = [call("hubPortal", "Activate")]
    activate[0]["component"] = G + "HubPortalView"
    zone_object = {"template": "templates/zones/InteractionActivation.template.json", "id": "hubPortalZone", "name": "Portal Zone",
                   "transform": {"position": [0, 1, -0.8], "scale": [3, 2, 2]},
                   "overrides": [{"target": "", "component": G + "InteractionActivationTriggerView",
                                  "fields": {"onActivated": activate, "onDeactivated": activate}},
                                 {"target": "Volume", "active": False}]}
    portal = {"id": "hubPortal", "name": "Hub Portal", "transform": {"position": [r(v) for v in at]},
              "components": [{"type": G + "HubPortalView", "fields": {"newSign": {"ref": "hubPortalSign"},
                              "onActivate": [call("hubPortalGlow", "SetActive", True)],
                              "onDeactivate": [call("hubPortalGlow", "SetActive", False)]}}],
              "children": [
                  look("Pillar Left", (-1.3, 1.5, 0), (0.4, 3.0, 0.4), mat("Wall"), collider=True),
                  look("Pillar Right", (1.3, 1.5, 0), (0.4, 3.0, 0.4), mat("Wall"), collider=True),
                  look("Lintel", (0, 3.2, 0), (3.0, 0.4, 0.4), mat("Wall")),
                  look("Glow", (0, 1.5, 0), (2.2, 2.9, 0.1), glow, id="hubPortalGlow", active=False),
                  look("New Sign", (0, 4.0, 0), (0.45, 0.45, 0.45), LAMP_ON, id="hubPortalSign"),
                  zone_object,
                  {"name": "Portal Interaction", "components": [{"type": G + "SimpleInteractionView",
                   "fields": {"interactionView": {"ref": "hubPortalZone"}, "isOnce": False, "isActivateOnEnable": False}}]},
              ]}
    lit, dim = "firstStoryLit", "firstStoryDim"
    first_story = {"name": "First Story Pass", "transform": {"position": [r(at[0] + 2.6), 0, r(at[2])]},
                   "components": [{"type": G + "LevelPassEventView", "fields": {"levelId": "HanukkahLevel1", "events": {
                       "onPositive": [call(lit, "SetActive", True), call(dim, "SetActive", False)],
                       "onNegative": [call(dim, "SetActive", True), call(lit, "SetActive", False)]}}}],
                   "children": [look("Pedestal", (0, 0.5, 0), (0.5, 1.0, 0.5), mat("Wall"), collider=True),
                                look("Dim", (0, 1.2, 0), (0.35, 0.35, 0.35), mat("Wall"), id=dim, active=False),
                                look("Lit", (0, 1.2, 0), (0.35, 0.35, 0.35), LAMP_ON, id=lit, active=False)]}
    return {"name": "Hub Portal Area", "children": [portal, first_story]}


def story_teller(at):
    """A small figure whose sign shows while some tutorial level is unpassed; E before him opens the tutorials list."""
    teller = screen_entry("tutorials", at, "Tutorials", (0, 1, -1.4), (2.4, 2, 1.6), [
        look("Body", (0, 0.6, 0), (0.6, 1.2, 0.6), mat("Wall"), collider=True),
        look("Head", (0, 1.5, 0), (0.45, 0.45, 0.45), mat("Wall")),
        look("Story Sign", (0, 2.3, 0), (0.3, 0.3, 0.3), LAMP_ON, id="storyTellerSign")])
    teller["name"] = "Story Teller"
    teller["components"].insert(0, {"type": "Tolvek.UI.StoryTellerInHubView", "fields": {"newSign": {"ref": "storyTellerSign"}}})
    return teller


BIOMES = ("Hanukkah", "TuBiShvat", "SecretRoom")
CHIME = "{3b8d6f2e-0c5a-4e71-9a44-7d2b1e6c5f90}"
NORTH = 38.0  # the far wall of the courtyard beyond the plaza


def biome_mat(biome, name):
    return f"kit/materials/{biome}/{name}.material.json"


def call(target, method, argument=None, component=None):
    c = {"target": target, "method": method}
    if component:
        c["component"] = component
    if argument is not None:
        c["argument"] = argument
    return c


def catalogue():
    with open("content/data/LevelsConfig.json", encoding="utf-8") as f:
        return json.load(f)


def screen_entry(key, at, ui_type, zone_at, zone_size, children):
    """A hub object that opens a screen with E in the zone before it (each interaction opens it again)."""
    opener = f"{key}Opener"
    zone_id = f"{key}Zone"
    open_call = [call(opener, "Open", component=G + "OpenUIView")]
    zone_object = {"template": "templates/zones/InteractionActivation.template.json", "id": zone_id, "name": f"{ui_type} Zone",
                   "transform": {"position": [r(v) for v in zone_at], "scale": [r(v) for v in zone_size]},
                   "overrides": [{"target": "", "component": G + "InteractionActivationTriggerView",
                                  "fields": {"onActivated": open_call, "onDeactivated": open_call}},
                                 {"target": "Volume", "active": False}]}
    return {"id": opener, "name": f"{ui_type} Entry", "transform": {"position": [r(v) for v in at]},
            "components": [{"type": G + "OpenUIView", "fields": {"uiType": ui_type}}],
            "children": children + [zone_object, {"name": f"{ui_type} Interaction", "components": [{"type": G + "SimpleInteractionView",
                                     "fields": {"interactionView": {"ref": zone_id}, "isOnce": False, "isActivateOnEnable": False}}]}]}


def wardrobe(at):
    """The hat customisation: a cabinet with a mirror and three hats on pegs."""
    hats = []
    for i, (dx, colour) in enumerate(((-0.55, mat("Switch")), (0, mat("Platform")), (0.55, biome_mat("Hub", "Accent")))):
        hats += [look(f"Hat Brim {i}", (dx, 2.05, -0.5), (0.42, 0.06, 0.42), colour),
                 look(f"Hat Crown {i}", (dx, 2.22, -0.5), (0.26, 0.3, 0.26), colour)]
    return screen_entry("customization", at, "Customization", (0, 1, -1.6), (2.6, 2, 1.6), [
        look("Cabinet", (0, 1.2, 0), (1.9, 2.4, 0.8), mat("Wall"), collider=True),
        look("Mirror", (0, 1.1, -0.42), (1.1, 1.7, 0.04), mat("Trim")),
        look("Shelf", (0, 1.92, -0.5), (1.7, 0.08, 0.25), mat("Wood")),
    ] + hats)


def trophy_stand(at):
    """The achievements: a pedestal with a cup."""
    gold = biome_mat("Hanukkah", "Accent")
    return screen_entry("achievements", at, "Achievements", (0, 1, -1.4), (2.4, 2, 1.6), [
        look("Pedestal", (0, 0.55, 0), (1.0, 1.1, 1.0), mat("Wall"), collider=True),
        look("Cup Base", (0, 1.16, 0), (0.5, 0.12, 0.5), gold),
        look("Cup Stem", (0, 1.38, 0), (0.14, 0.32, 0.14), gold),
        look("Cup Bowl", (0, 1.75, 0), (0.62, 0.45, 0.62), gold),
        look("Cup Handle Left", (-0.42, 1.8, 0), (0.14, 0.3, 0.08), gold),
        look("Cup Handle Right", (0.42, 1.8, 0), (0.14, 0.3, 0.08), gold),
    ])


def biome_props(biome, x, z):
    """What makes each biome's corner recognisable: a menorah and dreidel in the snow, blossoming almond trees,
    a dim study with shelves and a glowing crack."""
    B = lambda name: biome_mat(biome, name)
    if biome == "Hanukkah":
        candles = []
        for i in range(9):
            dx = -1.6 + i * 0.4
            tall = 0.75 if i == 4 else 0.5
            candles += [look(f"Candle {i}", (dx, 1.0 + tall / 2, 0), (0.12, tall, 0.12), B("Ground")),
                        look(f"Flame {i}", (dx, 1.06 + tall, 0), (0.1, 0.14, 0.1), LAMP_ON)]
        return [{"name": "Menorah", "transform": {"position": [r(x - 2.5), 0.06, r(z - 5)]}, "children": [
                    look("Menorah Foot", (0, 0.1, 0), (1.0, 0.2, 0.6), B("Accent"), collider=True),
                    look("Menorah Stem", (0, 0.5, 0), (0.16, 0.8, 0.16), B("Accent")),
                    look("Menorah Arm", (0, 0.95, 0), (3.5, 0.12, 0.16), B("Accent"))] + candles},
                {"name": "Dreidel", "transform": {"position": [r(x + 3.2), 0.06, r(z + 2.2)], "rotation": [0, 30, 0]}, "children": [
                    look("Dreidel Body", (0, 0.75, 0), (0.8, 0.8, 0.8), B("Slope"), collider=True),
                    look("Dreidel Tip", (0, 0.22, 0), (0.3, 0.3, 0.3), B("Slope")),
                    look("Dreidel Handle", (0, 1.35, 0), (0.12, 0.4, 0.12), B("Accent"))]},
                look("Snow Drift 1", (x - 3.6, 0.3, z + 2.5), (1.6, 0.5, 1.2), B("Ground"), collider=True),
                look("Snow Drift 2", (x - 3.6, 0.25, z - 2.0), (1.2, 0.4, 1.6), B("Ground"), collider=True)]
    if biome == "TuBiShvat":
        trees = []
        for i, (dx, dz, size) in enumerate(((-2.9, -5.5, 1.7), (2.9, -5.0, 1.9), (-2.6, 2.8, 1.5), (2.8, 3.0, 1.6))):
            trees.append({"name": f"Almond Tree {i}", "transform": {"position": [r(x + dx), 0.06, r(z + dz)]}, "children": [
                look("Trunk", (0, 0.9, 0), (0.3, 1.8, 0.3), B("Wall"), collider=True),
                look("Crown", (0, 1.8 + size / 2, 0), (size, size * 0.8, size), B("Accent")),
                look("Crown Top", (0.2, 2.0 + size, -0.1), (size * 0.6, size * 0.5, size * 0.6), B("Accent"))]})
        return trees + [look("Seedling Bed", (x, 0.16, z - 3.2), (2.2, 0.2, 0.8), B("Slope")),
                        look("Seedling 1", (x - 0.6, 0.4, z - 3.2), (0.12, 0.3, 0.12), B("Ground")),
                        look("Seedling 2", (x, 0.45, z - 3.2), (0.12, 0.4, 0.12), B("Ground")),
                        look("Seedling 3", (x + 0.6, 0.4, z - 3.2), (0.12, 0.3, 0.12), B("Ground"))]
    return [look("Study Wall Left", (x - 3.8, 1.5, z + 0.5), (0.3, 3.0, 7.0), B("Wall"), collider=True),
            look("Study Wall Right", (x + 3.8, 1.5, z + 0.5), (0.3, 3.0, 7.0), B("Wall"), collider=True),
            look("Bookshelf", (x - 3.3, 1.1, z - 2.5), (0.6, 2.2, 2.0), B("Slope"), collider=True),
            look("Books 1", (x - 2.98, 1.5, z - 2.5), (0.06, 0.35, 1.7), B("Accent")),
            look("Books 2", (x - 2.98, 0.8, z - 2.5), (0.06, 0.35, 1.7), B("Wall")),
            look("Chest", (x + 2.9, 0.4, z - 2.5), (1.1, 0.7, 0.7), B("Slope"), collider=True),
            look("Chest Lock", (x + 2.9, 0.5, z - 2.87), (0.2, 0.2, 0.06), B("Accent")),
            look("Crystal", (x + 3.0, 0.3, z + 2.8), (0.4, 0.6, 0.4), B("Accent"))]


def biome_gate(biome, x, z, opens_after):
    """A gate into a biome's levels: with E in its zone it opens the biome carousel. A biome whose first story
    level opens after another level stays shut behind a door until that level is passed."""
    key = biome[0].lower() + biome[1:]
    B = lambda name: biome_mat(biome, name)
    door, glow, zone_id, opener = f"{key}GateDoor", f"{key}GateGlow", f"{key}GateZone", f"{key}GateOpener"
    open_call = [call(opener, "Open", component=G + "OpenUIView")]
    children = [
        look("Pillar Left", (-1.5, 1.7, 0), (0.5, 3.4, 0.5), B("Wall"), collider=True),
        look("Pillar Right", (1.5, 1.7, 0), (0.5, 3.4, 0.5), B("Wall"), collider=True),
        look("Lintel", (0, 3.6, 0), (3.6, 0.45, 0.6), B("Accent")),
        look("Crest", (0, 4.15, 0), (0.7, 0.7, 0.2), B("Accent")),
        look("Step", (0, 0.06, -0.9), (3.4, 0.12, 1.2), B("Slope"), collider=True),
        look("Glow", (0, 1.7, 0), (2.5, 3.3, 0.1), mat("ExitGlow"), id=glow, active=opens_after is None),
        {"template": "templates/zones/InteractionActivation.template.json", "id": zone_id, "name": "Gate Zone",
         "active": opens_after is None,
         "transform": {"position": [0, 1, -1.4], "scale": [3, 2, 2]},
         "overrides": [{"target": "", "component": G + "InteractionActivationTriggerView",
                        "fields": {"onActivated": open_call, "onDeactivated": open_call}},
                       {"target": "Volume", "active": False}]},
        {"name": "Gate Interaction", "components": [{"type": G + "SimpleInteractionView",
         "fields": {"interactionView": {"ref": zone_id}, "isOnce": False, "isActivateOnEnable": False}}]},
    ]
    components = [{"type": G + "OpenUIView", "fields": {"uiType": "BiomeSelect"}}]
    if opens_after is not None:
        children.append({"name": "Door", "id": door, "children": [
            look("Door Slab", (0, 1.7, 0), (2.5, 3.3, 0.3), B("Wall"), collider=True),
            look("Door Lock", (0, 1.6, -0.2), (0.4, 0.5, 0.12), B("Accent"))]})
        switch = lambda opened: [call(door, "SetActive", not opened), call(glow, "SetActive", opened), call(zone_id, "SetActive", opened)]
        components.append({"type": G + "LevelPassEventView", "fields": {"levelId": opens_after, "events": {
            "onPositive": switch(True), "onNegative": switch(False)}}})
    gate = {"id": opener, "name": f"Biome Gate {biome}", "transform": {"position": [r(x), 0.06, r(z)]},
            "components": components, "children": children}
    mark = {"id": f"{key}StarMark", "name": f"Star Mark {biome}", "transform": {"position": [r(x + 1.0), 2.2, r(z - 1.8)]}}
    return gate, mark


def star_scene(biome):
    """The guiding star's cut-scene toward a biome's gate: it shows up beside the hero, then flies to the gate and
    stays there. The hero keeps his controls."""
    key = biome[0].lower() + biome[1:]
    controller = {"id": f"{key}StarController", "name": "Star Controller", "components": [{"type": G + "StarControllerView", "fields": {
        "isAppearOnStart": True, "isMovingWithPlayer": True, "isLookingAtPlayer": True, "isDisappearOnEnd": False,
        "moveToOnEnd": {"ref": f"{key}StarMark"}, "animationId": 0, "audioEvent": CHIME, "startAudioDelay": 0.3, "duration": 1.5}}]}
    item = {"name": "Star Item", "components": [{"type": G + "StarCutSceneItemView", "fields": {
        "starController": {"ref": f"{key}StarController"}, "duration": 1.5, "canSkip": False}}]}
    return {"id": f"{key}StarScene", "name": f"Star Toward {biome}", "components": [{"type": G + "CutSceneView", "fields": {}}],
            "children": [controller, item]}


def guiding_star(story_levels):
    """Calls the star toward the gate of the first story level (in catalogue order) not yet passed. Each level's
    pass object switches two branches: while it is unpassed the branch whose timer calls its biome's star, once it is
    passed the branch holding the next level's; a timer runs only while every branch above it is on."""
    passes, node = [], None
    for level_id, biome in reversed(story_levels):
        key = level_id[0].lower() + level_id[1:]
        key_star = biome[0].lower() + biome[1:]
        unpassed = {"id": f"{key}Unpassed", "name": f"Unpassed {level_id}", "active": False, "children": [
            {"name": "Star Timer", "components": [{"type": G + "OnTimerEvent", "fields": {"delay": 1.5, "playOnAwake": True, "callBacks": [
                call(f"{key_star}StarScene", "StartCutscene", component=G + "CutSceneView")]}}]}]}
        branch = [unpassed]
        if node is not None:
            branch.append({"id": f"{key}Passed", "name": f"Passed {level_id}", "active": False, "children": node})
        passes.append({"name": f"Pass {level_id}", "components": [{"type": G + "LevelPassEventView", "fields": {"levelId": level_id, "events": {
            "onPositive": [call(f"{key}Unpassed", "SetActive", False)] + ([call(f"{key}Passed", "SetActive", True)] if node is not None else []),
            "onNegative": [call(f"{key}Unpassed", "SetActive", True)] + ([call(f"{key}Passed", "SetActive", False)] if node is not None else [])}}}]})
        node = branch
    return {"name": "Guiding Star", "children": [star_scene(b) for b in BIOMES] + list(reversed(passes)) + [{"name": "Star Branches", "children": node or []}]}


def hub():
    L = Level()
    global HALF_WIDTH
    saved, HALF_WIDTH = HALF_WIDTH, 14.0
    L.lane(-14, 14, 0, -1)
    L.platform(-8, 6, 1.2, size=4)
    L.platform(-8, 11, 2.4, size=4)
    L.platform(8, 8, 1.5, size=4)
    L.block(4, 12, -10, -4, 2.0, -1, name="Terrace")
    L.block(-12, -4, -10, -4, 1.0, -1, name="Low Terrace")
    L.objects.append({"template": "kit/RampWalk.template.json", "name": "Terrace Ramp", "transform": {"position": [8, 0, -3.6], "rotation": [0, 180, 0]},
                      "overrides": [override("Slope", mat("Slope"))]})
    L.objects.append({"template": "kit/RampSlide.template.json", "name": "Slide", "transform": {"position": [0, 0, 8]},
                      "overrides": [override("Slope", mat("Slope"))]})
    L.objects.append({"template": "kit/Stairs.template.json", "name": "Stairs", "transform": {"position": [-8, 0, -3.5], "rotation": [0, 180, 0]}})
    for x in (-12, 12):
        L.objects.append({"template": "kit/Pillar.template.json", "name": L.name("Pillar"), "transform": {"position": [x, 0, 12]}})
    # Beyond the pillars a courtyard with one corner per biome, each on its own ground.
    L.lane(14, NORTH, 0, -1, trim=False)
    corners = {"Hanukkah": (-9.25, 29.0), "TuBiShvat": (0.0, 31.0), "SecretRoom": (9.25, 29.0)}
    spans = {"Hanukkah": (-13.8, -4.7), "TuBiShvat": (-4.5, 4.5), "SecretRoom": (4.7, 13.8)}
    for biome in BIOMES:
        x0, x1 = spans[biome]
        L.block(x0, x1, 20.5, NORTH - 0.5, 0.06, 0, material=biome_mat(biome, "Ground"), trim=False, name=f"{biome} Ground")
    L.walls(-14, NORTH, 5)
    HALF_WIDTH = saved
    objects = level_frame(L.objects, (0, RIDE, 0), [("Plaza", (0, RIDE, 0))] + [(b, (corners[b][0], RIDE + 0.06, corners[b][1] - 3)) for b in BIOMES])
    objects.append(hub_portal((4.5, 0, 4)))
    objects.append(story_teller((-4.5, 0, 4)))
    objects.append({"name": "Entries", "children": [wardrobe((-10.5, 0, 2.6)), trophy_stand((10.5, 0, 2.6))]})
    config = catalogue()
    levels = {l["Id"]: l for l in config["Levels"]}
    gates, marks, props = [], [], []
    for biome in BIOMES:
        block = next(b for b in config["Biomes"] if b["Id"] == biome)
        first_story = next((levels[i] for i in block["LevelIds"] if i in levels and levels[i]["Type"] == "Story"), None)
        x, z = corners[biome]
        gate, mark = biome_gate(biome, x, z, first_story.get("OpenAfterLevelId") or None if first_story else None)
        gates.append(gate)
        marks.append(mark)
        props.append({"name": f"{biome} Corner", "children": biome_props(biome, x, z)})
    objects.append({"name": "Biome Gates", "children": gates + marks})
    objects.append({"name": "Biome Corners", "children": props})
    story = [(l["Id"], l["BiomeId"]) for l in config["Levels"] if l["Type"] == "Story" and l.get("BiomeId") in BIOMES]
    objects.append(guiding_star(story))
    write("content/scenes/Hub.scene.json", {"name": "Hub", "guid": guid("scene/Hub"), "installers": [], "objects": objects})


def palette():
    for i, (_, colour) in enumerate(FLOOR_BANDS):
        write(f"content/kit/materials/Tutorial/Floor{i}.material.json",
              {"name": f"Tutorial Floor{i}", "guid": guid(f"kit/Tutorial/Floor{i}"), "shader": "instanced", "color": colour})
    write("content/kit/materials/Tutorial/ExitGlow.material.json",
          {"name": "Tutorial ExitGlow", "guid": guid("kit/Tutorial/ExitGlow"), "shader": "lit", "color": "#9FE8FF", "emission": [0.35, 0.8, 1.0]})
    for name, colour in COLOURS.items():
        write(f"content/kit/materials/Tutorial/{name}.material.json",
              {"name": f"Tutorial {name}", "guid": guid(f"kit/Tutorial/{name}"), "shader": "instanced", "color": colour})


if __name__ == "__main__":
    palette()
    length = tutorial()
    hub()
    print(f"tutorial: {length:.1f} m")
