#!/usr/bin/env python3
"""Writes the first story level, scenes/HanukkahLevel1.scene.json, its additive lighting scene
scenes/HanukkahLevel1.Lighting.scene.json and its pickup looks and palette (kit/materials/HanukkahLevel1/).

About 60 m along +z between two walls, in two sections. The courtyard (ground 0): rows of sparks, a chest that
a zone in front of it opens (five sparks), and a 1.8 m ledge block riding sideways on a path follower, climbed
onto the terrace (1.8 m). The terrace ends at a 7.4 m pit with a death plane: the hat thrown from its edge flies
over it and the hero teleports to it. Beyond lies the plaza with the donuts, the key and the exit under an arch.
Three checkpoints (courtyard, terrace, plaza) light their flags. 115 placed sparks and the chest's five make the
catalogue's 120; the courtyard holds about 45, the terrace 35 and the plaza 40 (some of them off the straight
way), so the stars at 36, 72 and 108 sparks ask for more of the level each.

It also writes the level-rules fixture content/test/levels/LevelRulesBadInput.scene.json.
`Sections` names each section's marker (the hero's ride height above its ground); the tests run the route
through them. Run from the repository root: python3 tools/make_hanukkah_level1.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from content_io import call, guid, r, write, zone  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
CTV = G + "CollectableTriggerView"
RIDE = 0.9
HALF_WIDTH = 5.0
TERRACE = 1.8  # the terrace's and the plaza's ground, the moving ledge's top
LEDGE_Z = 22.0  # the moving ledge's face
PIT_Z0, PIT_Z1 = 40.0, 47.4
PIT_FLOOR = -3.0
EXIT_Z = 62.0
END_Z = 66.0
BACK_Z = -9.0  # behind the start: the follow camera (7.5 m behind the hero) stays inside the walls
LAMP_ON = "templates/zones/materials/LampOn.material.json"
PAL = "kit/materials/HanukkahLevel1/"
COLOURS = {
    "Floor": "#3F5C8C", "Terrace": "#5A7DB3", "Plaza": "#8FA8D6", "Wall": "#2E3A57", "Trim": "#F2E3B3",
    "PitFloor": "#1E2638", "Ledge": "#D9A441", "Arch": "#9FE8FF", "Donut": "#D98C5F", "Key": "#F2C94C", "Flag": "#40506E",
}


def mat(name):
    return PAL + name + ".material.json"


def box(name, centre, size, material, layer="Ground", collider=True, id=None):
    o = {"name": name, "layer": layer, "transform": {"position": [r(v) for v in centre], "scale": [r(v) for v in size]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}}]}
    if collider:
        o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    if id:
        o["id"] = id
    return o


def ground(name, z0, z1, top, bottom=-1.0, material=None, x0=-HALF_WIDTH, x1=HALF_WIDTH):
    return box(name, ((x0 + x1) / 2, (top + bottom) / 2, (z0 + z1) / 2), (x1 - x0, top - bottom, z1 - z0), material or mat("Floor"))


def trim(name, z, top):
    return box(name, (0, top + 0.01, z), (2 * HALF_WIDTH, 0.06, 0.3), mat("Trim"), collider=False)


def checkpoint(key, ground_y, z):
    lit, dim = f"checkpoint{key}Lit", f"checkpoint{key}Dim"
    flag = {"name": "Flag", "transform": {"position": [r(-HALF_WIDTH + 0.8), r(-RIDE), 0]}, "children": [
        box("Pole", (0, 1.1, 0), (0.12, 2.2, 0.12), mat("Flag"), collider=False),
        box("Dim", (0.4, 1.9, 0), (0.7, 0.45, 0.06), mat("Flag"), collider=False, id=dim),
        dict(box("Lit", (0.4, 1.9, 0), (0.7, 0.45, 0.06), LAMP_ON, collider=False, id=lit), active=False),
    ]}
    events = {"id": key,
              "onActivated": [call(lit, "SetActive", True), call(dim, "SetActive", False)],
              "onDeactivated": [call(dim, "SetActive", True), call(lit, "SetActive", False)]}
    return zone(f"Checkpoint {key}", (0, ground_y + RIDE, z), (2 * HALF_WIDTH, 2, 1),
                [{"type": G + "RespawnTriggerView", "fields": events}], children=[flag])


def pickup(template, name, index, position, item=None, look=None):
    fields = {"placementIndex": index}
    if item:
        fields["itemId"] = item
    o = {"template": f"templates/collectables/{template}.template.json", "name": name,
         "transform": {"position": [r(v) for v in position]},
         "overrides": [{"target": "", "component": CTV, "fields": fields}]}
    if look:
        o["overrides"].append({"target": "Default/Core", "component": MR, "fields": {"material": look}})
    return o


def chest(position):
    """The pickup kit's chest laid out in place (its lids are switched by the level's scene events), its spark
    spawner numbering its five sparks after the placed ones."""
    import copy
    import json
    with open("content/templates/collectables/SparkChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])
    root["name"] = "Spark Chest"
    root["transform"] = {"position": [r(v) for v in position], "rotation": [0, 180, 0]}
    spawner = next(c for c in root["components"] if c["type"] == G + "SparkSpawnerView")
    spawner["fields"].update({"count": 5, "radius": 1.2, "upDistance": 1.5, "duration": 0.5, "indexStart": 115})
    return root


def moving_ledge(path_id):
    """A 1.8 m block on a kinematic platform sliding 3 m across the lane and back: grabbed, climbed, ridden."""
    start = [-1.5, 0.0, LEDGE_Z + 1.5]
    end = [1.5, 0.0, LEDGE_Z + 1.5]
    ctrl = [start, [start[i] + (end[i] - start[i]) / 3 for i in range(3)], [start[i] + 2 * (end[i] - start[i]) / 3 for i in range(3)], end]
    path = {"id": path_id, "name": "Ledge Path", "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [[r(v) for v in p] for p in ctrl], "closed": False}},
        {"type": S + "PathSpline"}]}
    platform = {"template": "templates/platforms/MovingPlatform.template.json", "name": "Ledge Moving", "layer": "Ledge",
                "transform": {"position": start},
                "overrides": [
                    {"target": "", "component": S + "MovingOnPathView", "fields": {
                        "pathSpline": {"ref": path_id}, "speed": 1.0, "stopOnEndTime": 0.6}},
                    {"target": "", "component": BOX, "fields": {"size": [4, TERRACE, 3], "center": [0, r(TERRACE / 2), 0]}},
                    {"target": "Mesh", "active": False}],
                "children": [box("Block", (0, TERRACE / 2, 0), (4, TERRACE, 3), mat("Ledge"), layer="Ledge", collider=False),
                             box("Edge", (0, TERRACE + 0.01, -1.35), (4, 0.06, 0.3), mat("Trim"), layer="Ledge", collider=False)]}
    return [path, platform]


def arch(z, top):
    return {"name": "Exit Arch", "transform": {"position": [0, r(top), r(z)]}, "children": [
        box("Pillar Left", (-1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Pillar Right", (1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Lintel", (0, 3.35, 0), (3.6, 0.4, 0.4), mat("Arch"), collider=False),
    ]}


def level():
    geometry = [
        ground("Courtyard", BACK_Z, LEDGE_Z + 4, 0),
        trim("Courtyard Trim", LEDGE_Z - 0.15, 0),
        ground("Terrace", LEDGE_Z + 3.2, PIT_Z0, TERRACE, material=mat("Terrace")),
        trim("Terrace Edge", PIT_Z0 - 0.15, TERRACE),
        ground("Pit Floor", PIT_Z0, PIT_Z1, PIT_FLOOR, bottom=PIT_FLOOR - 1, material=mat("PitFloor")),
        ground("Plaza", PIT_Z1, END_Z, TERRACE, bottom=PIT_FLOOR, material=mat("Plaza")),
        trim("Plaza Edge", PIT_Z1 + 0.15, TERRACE),
    ]
    for side in (-1, 1):
        geometry.append(box(f"Wall {'Left' if side < 0 else 'Right'}", (side * (HALF_WIDTH + 0.2), 2.5, (END_Z + BACK_Z) / 2),
                            (0.4, 12, END_Z - BACK_Z), mat("Wall")))
    geometry.append(box("Wall Back", (0, 2.5, BACK_Z - 0.2), (2 * HALF_WIDTH + 0.8, 12, 0.4), mat("Wall")))
    geometry.append(box("Wall Front", (0, 2.5, END_Z + 0.2), (2 * HALF_WIDTH + 0.8, 12, 0.4), mat("Wall")))

    sparks = []

    def spark(x, y, z):
        sparks.append(pickup("Spark", f"Spark {len(sparks)}", len(sparks), (x, y, z)))

    # Courtyard: 40 sparks in four columns; the middle two lie on the straight way.
    for z in range(2, 22, 2):
        for x in (-3, -0.6, 0.6, 3):
            spark(x, 1.0, z)
    # Terrace: 35, a double line down the middle and an arc by each wall.
    for z in range(27, 39, 1):
        spark(0, TERRACE + 1.0, z + 0.5)
    for z in range(27, 38, 1):
        spark(-3.5, TERRACE + 1.0, z + 0.5)
    for z in range(28, 40, 1):
        spark(3.5, TERRACE + 1.0, z)
    # Plaza: 40, the middle line to the exit and three side rows.
    for z in range(50, 61, 1):
        spark(0, TERRACE + 1.0, z)
    for z in range(50, 60, 1):
        spark(-2.5, TERRACE + 1.0, z)
        spark(2.5, TERRACE + 1.0, z)
    for z in range(51, 60, 1):
        spark(-4, TERRACE + 1.0, z)
    assert len(sparks) == 115, len(sparks)

    others = [
        pickup("Gem", "Gem Courtyard", 0, (-4, 1.0, 6)),
        pickup("Gem", "Gem Terrace", 1, (0, TERRACE + 1.0, 33.75)),
        pickup("Gem", "Gem Plaza", 2, (4, TERRACE + 1.0, 60)),
    ]
    for i, (x, z) in enumerate(((-3.8, 52), (3.8, 52), (-3.8, 56), (3.8, 56), (0, 61.5))):
        others.append(pickup("Gem", f"Donut {i}", i, (x, TERRACE + 1.0, z), item="Donut", look=mat("Donut")))
    others.append(pickup("Gem", "Key", 0, (0, TERRACE + 1.0, 49.5), item="Key", look=mat("Key")))

    open_chest = [call("chest", "Spawn", component=G + "SparkSpawnerView"),
                  call("lidClosed", "SetActive", False), call("lidOpen", "SetActive", True)]
    markers = [("1 Courtyard", (0, RIDE, 0)), ("2 Ledge", (0, RIDE, LEDGE_Z - 3)),
               ("3 Terrace", (0, TERRACE + RIDE, 30)), ("4 Plaza", (0, TERRACE + RIDE, 52)), ("End", (0, TERRACE + RIDE, EXIT_Z - 1))]
    objects = [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, RIDE, 0]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "start"}},
                        {"type": G + "LevelStartingPointView"}]},
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": [r(v) for v in p]}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry + moving_ledge("ledgePath")},
        {"name": "Level Flow", "children": [
            checkpoint("Courtyard", 0, 10),
            checkpoint("Terrace", TERRACE, 29),
            checkpoint("Plaza", TERRACE, 50.5),
            zone("Death Pit", (0, PIT_FLOOR + 0.5, (PIT_Z0 + PIT_Z1) / 2), (2 * HALF_WIDTH, 1, PIT_Z1 - PIT_Z0), [{"type": G + "DeathTriggerView"}]),
            chest((2.6, 0, 16)),
            {"template": "templates/zones/PlayerEnterZone.template.json", "name": "Chest Zone",
             "transform": {"position": [0, RIDE, 14.5], "scale": [2 * HALF_WIDTH, 2, 1]},
             "overrides": [{"target": "", "component": G + "PlayerEnterZoneTriggerView", "fields": {"isTriggerOnce": True, "onEnter": open_chest}},
                           {"target": "Volume", "active": False}]},
            arch(EXIT_Z - 0.8, TERRACE),
            zone("Exit", (0, TERRACE + RIDE, EXIT_Z), (3, 2, 2), [{"type": G + "ChangeLevelTriggerView", "fields": {
                "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit"),
            {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
        ]},
        {"name": "Pickups", "children": sparks + others},
        {"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": G + "CollectablesDumpView"}]},
    ]
    write("scenes/HanukkahLevel1.scene.json", {"name": "HanukkahLevel1", "guid": guid("scene/HanukkahLevel1"), "installers": [], "objects": objects})


def lighting():
    """A low winter sun from the left behind, cool ambient light and blue fog so the plaza reads far off."""
    objects = [
        {"name": "Level Sun", "transform": {"rotation": [38, -35, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFE2B8", "intensity": 0.95}}]},
        {"name": "Level Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.34, 0.38, 0.5], "fog": True, "fogColor": [0.42, 0.5, 0.7], "fogStartDistance": 18,
            "fogEndDistance": 75, "clearColor": "#5C6F9E"}}]},
    ]
    write("scenes/HanukkahLevel1.Lighting.scene.json",
          {"name": "HanukkahLevel1.Lighting", "guid": guid("scene/HanukkahLevel1.Lighting"), "installers": [], "objects": objects})


def palette():
    for name, colour in COLOURS.items():
        shader = "lit" if name in ("Arch", "Donut", "Key") else "instanced"
        m = {"name": "HanukkahLevel1 " + name, "guid": guid("kit/HanukkahLevel1/" + name), "shader": shader, "color": colour}
        if name == "Arch":
            m["emission"] = [0.35, 0.8, 1.0]
        if name in ("Donut", "Key"):
            m["emission"] = [0.3, 0.2, 0.05]
        write(mat(name), m)


def bad_input():
    """The level-rules fixture (content/test/levels/LevelRulesBadInput.scene.json): two start points, the second
    without a checkpoint, no exit, twin spark placements and a chest numbering over a placed spark, too few pickups
    for the catalogue's HanukkahLevel1, a ledge-named block on "Ground", and a hole in the floor with nothing below
    beside a pit with a death zone."""
    floor = mat("Floor")
    objects = [
        ground("Floor Near", 0, 6, 0, x0=-4, x1=4, material=floor),
        ground("Floor Far", 8, 10, 0, x0=-4, x1=4, material=floor),
        ground("Floor Middle", 6, 8, 0, x0=-2, x1=2, material=floor),
        zone("Death Pit", (-3, -5, 7), (2, 1, 2), [{"type": G + "DeathTriggerView"}]),
        box("LedgeOnGround", (0, 0.9, 1.5), (2, 1.8, 1), mat("Ledge")),
        zone("StartA", (0, RIDE, 0.5), (2, 2, 1), [{"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]),
        zone("StartB", (0, RIDE, 9), (2, 2, 1), [{"type": G + "LevelStartingPointView"}]),
        pickup("Spark", "Spark0", 0, (1, 1, 3)),
        pickup("Spark", "Spark1", 1, (1, 1, 4)),
        pickup("Spark", "TwinA", 3, (-1, 1, 3)),
        pickup("Spark", "TwinB", 3, (-1, 1, 4)),
        pickup("Spark", "Spark4", 4, (-1, 1, 5)),
        {"name": "Chest", "transform": {"position": [1, 0, 9]},
         "components": [{"type": G + "SparkSpawnerView", "fields": {"count": 3, "indexStart": 4}}]},
    ]
    write("test/levels/LevelRulesBadInput.scene.json", {"name": "LevelRulesBadInput", "installers": [], "objects": objects})


if __name__ == "__main__":
    palette()
    level()
    lighting()
    bad_input()
