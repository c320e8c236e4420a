#!/usr/bin/env python3
"""Writes the SecretRoom biome's levels: scenes/SecretRoomLevel1.scene.json (story) and
scenes/SecretRoomTrialsLevel1.scene.json (trial), each with its lighting scene, and their palette
(kit/materials/SecretRoom1/).

SecretRoomLevel1, about 170 m along +z in a dim hidden chamber lit by candles, in five halls:
- Vestibule (ground 0): the intro dialogue, sparks, a challah, the first spark chest, the aim-camera switch, a wisp
  that a path-change zone hands from its lead path onto a sway over the symbol tiles.
- Symbol hall: four floor tiles (Star, Dreidel, Cup, Hand; the order is data/SymbolsPuzzleConfig.json's) light
  the slots on the wall; the right order opens the prize chest (sparks, MysteryOfFiveSymbols). The Sabbath table
  holds the two candles and the kiddush cup (all three: SabbathPreparation).
- Stone gallery: a rolling stone down a side ramp, a catcher and a charger in their zones on the left, a ghost
  walker on the right; the way keeps to the middle, sparks in the zones ask for a risk.
- Pit of platforms (pit floor -6, death zone): a shuttle on a path follower, the big SecretRoom platform, a side run
  of invisible platforms shown by a trigger to a gem, a lantern riding a path group, a lift to a dead-end alcove
  with a bolt (DeadEndSituation), a press plate opening the door, a push-back zone by the door, and the
  teleportation pad onto the vault (6 m up).
- Laser vault (ground 6): the laser boss arena. Its eye burns the hero whenever it sees him inside its zone (the
  middle of the vault, 24 x 16 m), so the treasure there (sparks, a chest, a challah, a bird, the gem) is taken from
  behind the rocks and the entry pillar; the walkways along the front and the right wall stay outside the zone and
  lead to the exit. Camera shake on arrival; the last checkpoint; the clean sweep (every placed pickup, no death)
  lights a zone before the exit. Two birds circle over it, drawing their next loop at a junction; candles spaced
  along a path line its back.
75 placed sparks and the four chests' 3 + 6 + 3 + 3 make the catalogue's 90; the trial's chest is a bonus chest.

SecretRoomTrialsLevel1: a timed run (3 s countdown, the level timer) over a pit on a geared shuttle that speed markers
hurry over the middle, a run of invisible platforms
shown by a trigger, a zigzag corridor between push-back posts, a second pit on the big platform and a gallery whose
gate a press plate lifts, with three time reducers (TimeReducer pickups on 5 s reducer zones), a bonus chest and the last-hope
window (the exit reached in the five seconds before the one-star time).

`Sections` names each section's marker (the hero's ride height above its ground). Run from the repository root:
python3 tools/make_secret_room.py
"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402
from content_io import call, guid, r, write, zone  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
CTV = G + "CollectableTriggerView"
RIDE = 0.9
HW = 7.0  # half the lane's width
PAL = "kit/materials/SecretRoom1/"
LAMP_ON = "templates/zones/materials/LampOn.material.json"
COLOURS = {
    "Floor": "#3B3448", "FloorHigh": "#4A4160", "Wall": "#2A2436", "Trim": "#C9A46A", "PitFloor": "#17131F",
    "Accent": "#5FC6B8", "Table": "#6B4A36", "Candle": "#F4E7C8", "Flame": "#FFB347", "Bolt": "#A9B4C2",
    "Challah": "#D99A4E", "Kiddush": "#B8324B", "Bird": "#E8D36A", "Reducer": "#7FE0FF", "Arch": "#FFC872", "Flag": "#3F3552",
    "Tile": "#4E4563", "Slot": "#2F2A3D", "Cover": "#5A4E6E",
}


def mat(name):
    return PAL + name + ".material.json"


def box(name, centre, size, material, layer="Ground", collider=True, id=None, mesh="Box"):
    o = {"name": name, "layer": layer, "transform": {"position": [r(v) for v in centre], "scale": [r(v) for v in size]},
         "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if collider:
        o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    if id:
        o["id"] = id
    return o


def ground(name, z0, z1, top, bottom=None, material=None, x0=-HW, x1=HW):
    bottom = top - 1.0 if bottom is None else bottom
    return box(name, ((x0 + x1) / 2, (top + bottom) / 2, (z0 + z1) / 2), (x1 - x0, top - bottom, z1 - z0), material or mat("Floor"))


FLOOR_Y, ROOF_Y = -7.0, 14.0  # the chamber's walls run from below the pits to the roof


def walls(z0, z1):
    return [box(f"Wall {'Left' if s < 0 else 'Right'} {z0:g}", (s * (HW + 0.2), (FLOOR_Y + ROOF_Y) / 2, (z0 + z1) / 2),
                (0.4, ROOF_Y - FLOOR_Y, z1 - z0), mat("Wall")) for s in (-1, 1)]


def end_wall(name, z, x0=-HW - 0.4, x1=HW + 0.4, y0=FLOOR_Y):
    return box(name, ((x0 + x1) / 2, (y0 + ROOF_Y) / 2, z), (x1 - x0, ROOF_Y - y0, 0.4), mat("Wall"))


def roof(z0, z1, x0=-HW - 0.4, x1=HW + 0.4):
    """The chamber's roof: drawn only, so the void outside never shows and nothing can stand on it."""
    return box("Roof", ((x0 + x1) / 2, ROOF_Y + 0.2, (z0 + z1) / 2), (x1 - x0, 0.4, z1 - z0), mat("Wall"), collider=False)


def enter_zone(name, position, size, on_enter, once=True):
    return {"template": "templates/zones/PlayerEnterZone.template.json", "name": name,
            "transform": {"position": [r(v) for v in position], "scale": [r(v) for v in size]},
            "overrides": [{"target": "", "component": G + "PlayerEnterZoneTriggerView", "fields": {"isTriggerOnce": once, "onEnter": on_enter}},
                          {"target": "Volume", "active": False}]}


def achievement(id, achievement_id=None, sweep=False):
    """A placed achievement: its `Complete` is called by the scene events named below."""
    if sweep:
        return {"id": id, "name": "Achievement CleanSweep", "components": [{"type": S + "CleanSweepAchievementView"}]}
    return {"id": id, "name": "Achievement " + achievement_id, "components": [
        {"type": S + "CompleteAchievementView", "fields": {"achievementId": achievement_id}}]}


def complete(id, sweep=False):
    return call(id, "Complete", component=S + ("CleanSweepAchievementView" if sweep else "CompleteAchievementView"))


def checkpoint(key, ground_y, z, extra=None):
    lit, dim = f"checkpoint{key}Lit", f"checkpoint{key}Dim"
    flag = {"name": "Flag", "transform": {"position": [r(-HW + 0.8), r(-RIDE), 0]}, "children": [
        box("Pole", (0, 1.1, 0), (0.12, 2.2, 0.12), mat("Flag"), collider=False),
        box("Dim", (0.4, 1.9, 0), (0.7, 0.45, 0.06), mat("Flag"), collider=False, id=dim),
        dict(box("Lit", (0.4, 1.9, 0), (0.7, 0.45, 0.06), LAMP_ON, collider=False, id=lit), active=False),
    ]}
    events = {"id": key, "onActivated": [call(lit, "SetActive", True), call(dim, "SetActive", False)] + (extra or []),
              "onDeactivated": [call(dim, "SetActive", True), call(lit, "SetActive", False)]}
    return zone(f"Checkpoint {key}", (0, ground_y + RIDE, z), (2 * HW, 2, 1),
                [{"type": G + "RespawnTriggerView", "fields": events}], children=[flag])


def pickup(template, name, index, position, item=None, look=None, on_collected=None):
    fields = {"placementIndex": index}
    if item:
        fields["itemId"] = item
    if on_collected is not None:
        fields["onBeforeCollect"] = on_collected
    o = {"template": f"templates/collectables/{template}.template.json", "name": name,
         "transform": {"position": [r(v) for v in position]},
         "overrides": [{"target": "", "component": CTV, "fields": fields}]}
    if look:
        o["overrides"].append({"target": "Default/Core", "component": MR, "fields": {"material": look}})
    return o


def chest(name, id, position, count, index_start, rotation=180):
    with open("content/templates/collectables/SparkChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])
    root["name"] = name
    root["id"] = id
    root["transform"] = {"position": [r(v) for v in position], "rotation": [0, rotation, 0]}
    for child in root["children"]:
        if child.get("id") in ("lidClosed", "lidOpen"):
            child["id"] = id + child["id"][0].upper() + child["id"][1:]
    spawner = next(c for c in root["components"] if c["type"] == G + "SparkSpawnerView")
    spawner["fields"].update({"count": count, "radius": 1.2, "upDistance": 1.5, "duration": 0.5, "indexStart": index_start})
    return root


def bonus_chest(name, id, position, rotation=180):
    """The pickup kit's bonus chest laid out in place: opened, it may throw out the dreidel."""
    with open("content/templates/collectables/BonusChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])
    root["name"] = name
    root["id"] = id
    root["transform"] = {"position": [r(v) for v in position], "rotation": [0, rotation, 0]}
    for child in root["children"]:
        if child.get("id") in ("lidClosed", "lidOpen"):
            child["id"] = id + child["id"][0].upper() + child["id"][1:]
    return root


def open_bonus_chest(id):
    return [call(id, "Spawn", component=G + "DreidelSpawnView"), call(id + "LidClosed", "SetActive", False),
            call(id + "LidOpen", "SetActive", True)]


def open_chest(id):
    return [call(id, "Spawn", component=G + "SparkSpawnerView"), call(id + "LidClosed", "SetActive", False),
            call(id + "LidOpen", "SetActive", True)]


def path(id, points, name=None):
    return {"id": id, "name": name or id, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [[r(v) for v in p] for p in points], "closed": False}},
        {"type": S + "PathSpline"}]}


K = 0.5523  # cubic handle length of a quarter circle, per unit radius
BIRD_TAG = "Bird"
WISP_TAG = "Wisp"
SHUTTLE_TAG = "Platform"


def circle(center, radius, start_angle):
    """A closed cubic path: four anchors a quarter apart from start_angle (degrees, x towards z), each with two handles."""
    import math
    cx, cy, cz = center
    points = []
    for k in range(4):
        a = math.radians(start_angle + 90 * k)
        p = (cx + radius * math.cos(a), cy, cz + radius * math.sin(a))
        tangent = (-math.sin(a), 0, math.cos(a))
        h = K * radius
        if k > 0:
            points.append([r(p[i] - tangent[i] * h) for i in range(3)])
        points.append([r(v) for v in p])
        points.append([r(p[i] + tangent[i] * h) for i in range(3)])
    a = math.radians(start_angle)
    p0 = (cx + radius * math.cos(a), cy, cz + radius * math.sin(a))
    t0 = (-math.sin(a), 0, math.cos(a))
    points.append([r(p0[i] - t0[i] * K * radius) for i in range(3)])
    return points


def on_circle(center, radius, angle):
    import math
    a = math.radians(angle)
    return [r(center[0] + radius * math.cos(a)), center[1], r(center[2] + radius * math.sin(a))]


def closed_path(id, points, name=None):
    o = path(id, points, name)
    o["components"][0]["fields"]["closed"] = True
    return o


def path_marker(name, position, component, size=(1.2, 1.2, 1.2), children=None):
    """A trigger the followers of the marker's tag read as they pass (drawn only in the editor)."""
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": [r(v) for v in position]},
         "components": [{"type": BOX, "fields": {"size": [r(v) for v in size], "isTrigger": True}}, component]}
    if children:
        o["children"] = children
    return o


def line(a, b):
    return [a, [a[i] + (b[i] - a[i]) / 3 for i in range(3)], [a[i] + 2 * (b[i] - a[i]) / 3 for i in range(3)], b]


def moving_platform(name, path_id, a, b, speed, stop, size=(3, 0.3, 3), template="templates/platforms/MovingPlatform.template.json"):
    return [path(path_id, line(a, b)),
            {"template": template, "name": name, "transform": {"position": [r(v) for v in a]},
             "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {
                 "pathSpline": {"ref": path_id}, "speed": speed, "stopOnEndTime": stop}}]}]


def arch(z, top, x=0.0):
    return {"name": "Exit Arch", "transform": {"position": [r(x), r(top), r(z)]}, "children": [
        box("Pillar Left", (-1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Pillar Right", (1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Lintel", (0, 3.35, 0), (3.6, 0.4, 0.4), mat("Arch"), collider=False),
    ]}


def candle_light(name, position):
    """A candle: a short stem and a warm flame (emissive, drawn only)."""
    return {"name": name, "transform": {"position": [r(v) for v in position]}, "children": [
        box("Stem", (0, 0.2, 0), (0.12, 0.4, 0.12), mat("Candle"), collider=False, layer="Default", mesh="Cylinder"),
        box("Flame", (0, 0.5, 0), (0.1, 0.18, 0.1), mat("Flame"), collider=False, layer="Default", mesh="Sphere")]}


def vault_birds():
    """Two birds over the vault, under the roof and above the hero's jump: from the high loop's junction each flies
    one of three loops drawn at random, the two side loops (the second flown reversed) or the high loop again,
    drawing again each time it is back at the junction, after a short hover there."""
    high = ((0.0, 9.8, 153.0), 6.0)
    junction = on_circle(*high, 270)
    objects = [closed_path("srBirdHigh", circle(high[0], high[1], 270), name="Bird High Loop")]
    sides = []
    for key, dx in (("A", 0.6), ("B", -0.6)):
        rad = 3.5
        c = (junction[0] + dx * rad, junction[1], junction[2] - 0.8 * rad)
        import math
        start = math.degrees(math.atan2(junction[2] - c[2], junction[0] - c[0]))
        objects.append(closed_path(f"srBirdSide{key}", circle(c, rad, start), name=f"Bird Side Loop {key}"))
        sides.append(f"srBirdSide{key}")

    def bird(name, loop, start, speed):
        return {"template": "templates/creatures/Bird.template.json", "name": name, "transform": {"position": [r(v) for v in start]},
                "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": loop}, "speed": speed}}]}

    objects += [
        bird("Bird Wanderer", "srBirdHigh", junction, 3.5),
        bird("Bird Second", "srBirdHigh", junction, 2.6),
        path_marker("Bird Junction", junction, {"type": G + "SelectFromSeveralPathsComponent", "fields": {"expectedObjectTag": BIRD_TAG}},
                    children=[{"name": f"To Loop {k}", "components": [{"type": G + "ChangePathComponent", "fields": {
                        "expectedObjectTag": BIRD_TAG, "nextPath": {"ref": side}, "isActivateOnPathEnd": True,
                        "isReversalMovement": k == "B"}}]} for k, side in zip("ABH", sides + ["srBirdHigh"])]),
        # A path change leaves the bird paused: it flies on after a short hover.
        path_marker("Bird Junction Take Off", junction, {"type": G + "BirdChangeStateAfterDelayComponent", "fields": {
            "expectedObjectTag": BIRD_TAG, "nextState": "Move", "delayMin": 0.3, "delayMax": 0.8, "isActivateOnPathEnd": True}},
            size=(1.0, 1.0, 1.0)),
    ]
    return {"name": "Vault Birds", "children": objects}


def vestibule_wisp():
    """A wisp that leads from the vestibule to the symbol hall: at the end of its first path a path-change zone
    hands it onto a slow sway over the tiles (the zone turns off after the change)."""
    lead = line([0.0, 3.2, 2.0], [0.0, 3.2, 21.0])
    sway = [[0.0, 3.2, 21.0], [-10.0, 3.6, 25.0], [10.0, 3.6, 29.0], [0.0, 3.2, 33.0]]
    return {"name": "Vestibule Wisp", "children": [
        path("srWispLead", lead, name="Wisp Lead"),
        path("srWispSway", sway, name="Wisp Sway"),
        {"id": "srWisp", "name": "Wisp", "tag": WISP_TAG, "layer": "Ignore Raycast", "transform": {"position": lead[0]},
         "components": [{"type": S + "MovingOnPathView", "id": "srWispView", "fields": {
             "pathSpline": {"ref": "srWispLead"}, "pathMovingInstruction": "BackAndForth", "rotateScale": [1, 1, 1],
             "speed": 1.6, "stopOnEndTime": 0.5, "isPausedOnStart": False}},
             {"type": S + "SimpleMovingOnPath", "fields": {"movingOnPathView": {"ref": "srWispView"}}},
             {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
             {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.3, "isTrigger": True}}],
         "children": [box("Glow", (0, 0, 0), (0.35, 0.35, 0.35), mat("Accent"), layer="Default", collider=False, mesh="Sphere")]},
        {"id": "srWispChange", "name": "Wisp Change Zone", "layer": "Ignore Raycast", "transform": {"position": [0.0, 3.2, 12.0]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 0.6], "isTrigger": True}},
                        {"type": S + "ChangePathView", "fields": {
                            "expectedObjectTag": WISP_TAG, "nextPathSpline": {"ref": "srWispSway"}, "pathSpeed": 1.0,
                            "isTurnOffOnChange": True,
                            "onPathChanged": [call("srWisp", "SetPause", False, component=S + "MovingOnPathView")]}}]},
    ]}


def candle_row(id, points, count):
    """Candles spaced evenly along a path when the scene starts (copies of the row's hidden "Candle")."""
    row = path(id, points, name="Candle Row")
    row["components"].append({"type": S + "ObjectsOnPathSplineComponent", "fields": {"template": {"ref": id + "Tpl"}, "count": count}})
    row["children"] = [{"id": id + "Tpl", "name": "Candle", "active": False}] + [
        dict(candle_light(f"Candle ({i})", points[0]), name=f"Candle ({i})") for i in range(count)]
    return row


def common(start_z=0.0):
    return [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, RIDE, start_z]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "start"}},
                        {"type": G + "LevelStartingPointView"}]},
    ]


def exit_zone(position):
    return zone("Exit", position, (3, 2, 2), [{"type": G + "ChangeLevelTriggerView", "fields": {
        "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit")


# ---------------------------------------------------------------------------------------------------------
# SecretRoomLevel1

V0, V1 = -8.0, 22.0       # vestibule
H1 = 46.0                 # symbol hall's end
GA1 = 80.0                # stone gallery's end
PIT0, PIT1 = 84.0, 118.0  # the pit
ISLAND0, ISLAND1 = 96.0, 101.0
LAND0, LAND1 = 118.0, 136.0
VAULT_Y = 6.0
VAULT_OFF = (0.0, VAULT_Y, 151.0)
# The trial's times (the catalogue's TimeFor3Stars, 2 and 1): the last-hope window is the five seconds before the last.
TRIAL_TIMES = (40, 55, 75)
LAST_HOPE = (TRIAL_TIMES[2] - 5, TRIAL_TIMES[2])  # the boss arena's origin (its start at z -11 lands at 140)


def symbol_puzzle(z, on_solved):
    """The four tiles across the hall at `z`, the slot wall and the prize chest; the config's order solves it."""
    tiles = []
    for i, (symbol, x) in enumerate((("Hand", -4.5), ("Cup", -1.5), ("Star", 1.5), ("Dreidel", 4.5))):
        tiles.append({"name": "Tile" + symbol, "layer": "Ignore Raycast", "transform": {"position": [x, 0.25, z]},
                      "components": [{"type": BOX, "fields": {"size": [1.5, 1.5, 1.5], "isTrigger": True}},
                                     {"type": G + "SymbolsPuzzleButtonView", "fields": {"symbol": symbol, "isTriggerOnce": False}}],
                      "children": [{"name": "Plate", "layer": "Default", "transform": {"position": [0, -0.2, 0], "scale": [1.5, 0.08, 1.5]},
                                    "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat("Tile")}}]},
                                   {"name": "Picture", "transform": {"position": [0, -0.15, 0], "rotation": [90, 0, 0]},
                                    "components": [{"type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": {"sprite": f"images/puzzles/{symbol}.png", "size": [1.2, 1.2]}}]}]})
    slots = []
    for i, x in enumerate((-2.0, 0.0, 2.0)):
        slots.append({"name": f"Slot{i}", "transform": {"position": [x, 2.2, z + 7.75]}, "components": [
            {"type": G + "SymbolsPuzzleSolutionSlotView", "fields": {
                "slotIndex": i, "symbolSprite": {"ref": f"srSlot{i}Core"}, "symbolSpriteGlow": {"ref": f"srSlot{i}Glow"},
                "onSymbolChanged": [call(f"srSlot{i}Lit", "SetActive", True)], "onNone": [call(f"srSlot{i}Lit", "SetActive", False)]}}],
            "children": [box("Frame", (0, 0, 0.05), (1.6, 1.6, 0.08), mat("Slot"), layer="Default", collider=False),
                         dict(box("Lit", (0, 0, 0.02), (1.5, 1.5, 0.04), mat("Accent"), layer="Default", collider=False, id=f"srSlot{i}Lit"), active=False),
                         {"id": f"srSlot{i}Glow", "name": "Glow", "transform": {"position": [0, 0, -0.03]},
                          "components": [{"type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": {"size": [1.5, 1.5]}}]},
                         {"id": f"srSlot{i}Core", "name": "Core", "transform": {"position": [0, 0, -0.05]},
                          "components": [{"type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": {"size": [1.1, 1.1]}}]}]})
    prize = {"name": "PrizeChest", "transform": {"position": [4.8, 0, z + 5.5], "rotation": [0, -90, 0]}, "components": [
        {"type": G + "SymbolsPuzzlePrizeContainerView", "fields": {"onSolved": on_solved}}]}
    return [{"name": "SymbolsPuzzle", "components": [{"type": "Tolvek.Engine.Scenes.InstallerList", "fields": {"installers": ["Tolvek.Install.SymbolsPuzzleInstaller"]}}],
             "children": [{"name": "Puzzle", "components": [{"type": G + "SymbolsPuzzleView"}]}] + tiles + slots + [prize]},
            box("Slot Wall", (0, 2.0, z + 8.0), (7.5, 4.0, 0.4), mat("Wall"), id="slotWall")]


def listener(name, creature, position, radius):
    return {"name": name, "transform": {"position": [r(v) for v in position]}, "components": [
        {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": radius, "offset": [0, 0.5, 0], "group": "Culling"}},
        {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": creature}}}]}


def stone_y(z):
    """The rolling stone's centre over the gallery's side ramp (7 degrees, centre 1.25 m high at z 62)."""
    return r(1.25 + 0.2 + (z - 62.0) * 0.1228 + 1.0)


def boss_vault():
    """The laser boss arena of the boss test level under one parent, the entry behind a tall pillar."""
    with open("content/scenes/test/BossArenaTest.scene.json", encoding="utf-8") as f:
        arena = json.load(f)
    skip = {"Clock", "MainParent", "Main Camera", "Sun", "FirstPlayerSpawn", "StartPoint", "Culling"}
    children = [o for o in arena["objects"] if o["name"] not in skip]
    for o in children:
        if o["name"] == "Ground":
            o["children"][0]["components"][0]["fields"]["material"] = mat("FloorHigh")
        if o["name"].startswith("Rock"):
            # Rocks 4 m high: the eye cannot see over them, the treasure behind them can be taken.
            size = o["components"][0]["fields"]["size"]
            size[1] = 4
            o["transform"]["position"][1] = 2
            for c in o.get("children", []):
                c["components"][0]["fields"]["material"] = mat("Cover")
                c["transform"]["scale"][1] = 4
    return {"name": "Laser Vault", "transform": {"position": list(VAULT_OFF)}, "children": children}, arena["installers"]


def level1():
    geometry = [
        ground("Vestibule", V0, V1, 0),
        ground("Symbol Hall", V1, H1, 0, material=mat("FloorHigh")),
        ground("Stone Gallery", H1, GA1, 0),
        ground("Pit Edge", GA1, PIT0, 0),
        ground("Pit Floor", PIT0, PIT1, -6, bottom=-7, material=mat("PitFloor"), x0=-HW - 10, x1=HW),
        ground("Island", ISLAND0, ISLAND1, 0, bottom=-6),
        ground("Landing", LAND0, LAND1, 0, bottom=-6),
        # The vault's foot: a solid block up to the vault's floor, the pad before it.
        box("Vault Foot", (0, 3.0 - 0.26, LAND1 + 2.0), (2 * HW, 6.0 - 0.5, 4.0), mat("Wall")),
        end_wall("Wall Back", V0 - 0.2),
        # Cross walls with doorways between the halls.
        box("Hall Door Left", (-4.5, 2.5, V1), (5, 5, 0.4), mat("Wall")),
        box("Hall Door Right", (4.5, 2.5, V1), (5, 5, 0.4), mat("Wall")),
        box("Gallery Door Left", (-4.5, 2.5, H1), (5, 5, 0.4), mat("Wall")),
        box("Gallery Door Right", (4.5, 2.5, H1), (5, 5, 0.4), mat("Wall")),
        # The Sabbath table in the symbol hall's left corner.
        box("Table", (-5.0, 0.45, 41.5), (2.4, 0.9, 1.4), mat("Table")),
    ]
    geometry += walls(V0, LAND1 + 4)
    geometry.append(roof(V0 - 0.4, 168.5, x0=-HW - 10.4, x1=15.4))
    # The left wall opens over the pit onto the invisible run; the pit's own walls close it.
    left = next(g for g in geometry if g["name"] == f"Wall Left {V0:g}")
    geometry.remove(left)
    tall = ((FLOOR_Y + ROOF_Y) / 2, ROOF_Y - FLOOR_Y)
    geometry += [box("Wall Left Near", (-HW - 0.2, tall[0], (V0 + PIT0) / 2), (0.4, tall[1], PIT0 - V0), mat("Wall")),
                 box("Wall Left Far", (-HW - 0.2, tall[0], (PIT1 + LAND1 + 4) / 2), (0.4, tall[1], LAND1 + 4 - PIT1), mat("Wall")),
                 end_wall("Pit Wall Near", PIT0 - 0.2, x0=-HW - 10.4, x1=-HW),
                 end_wall("Pit Wall Far", PIT1 + 0.2, x0=-HW - 10.4, x1=-HW)]
    # The dead-end alcove above the landing's left, reached by the lift.
    geometry += [box("Alcove Block", (-5.5, 3.0, 128.0), (3.0, 6.0, 4.0), mat("FloorHigh")),
                 box("Alcove Back", (-5.5, 7.0, 130.2), (3.0, 2.0, 0.4), mat("Wall")),
                 box("Cross Wall Left", (-3.65, 2.8, 133.0), (6.7, 5.6, 0.4), mat("Wall")),
                 box("Cross Wall Right", (6.25, 2.8, 133.0), (1.5, 5.6, 0.4), mat("Wall"))]
    # Side ramp of the rolling stone (gallery right), the alcove at its foot.
    geometry += [box("Stone Ramp", (5.2, 1.25, 62.0), (2.6, 0.4, 20.6), mat("Cover")),
                 box("Stone Stop", (5.2, 0.6, 50.6), (2.6, 1.2, 0.6), mat("Wall"))]
    geometry[-2]["transform"]["rotation"] = [-7.0, 0, 0]
    # Side shelf of the invisible run (over the pit's left) with the gem.
    geometry += [ground("Gem Shelf", 106.0, 110.0, 0, bottom=-0.6, x0=-HW - 9.5, x1=-HW - 5.5),
                 box("Pit Wall Left", (-HW - 10.2, (FLOOR_Y + ROOF_Y) / 2, (PIT0 + PIT1) / 2), (0.4, ROOF_Y - FLOOR_Y, PIT1 - PIT0), mat("Wall"))]
    # Cover on the vault floor beside the entry: the laser cannot see through it.
    vault, installers = boss_vault()

    sparks = []

    def spark(x, y, z):
        sparks.append(pickup("Spark", f"Spark {len(sparks)}", len(sparks), (x, y, z)))

    for z in range(3, 19, 2):  # vestibule: 16
        spark(-1.5, 1.0, z)
        spark(1.5, 1.0, z)
    for x, z in ((0, 24), (0, 26), (0, 33), (6.0, 36.5), (0, 38), (0, 40), (0, 42), (0, 44)):  # symbol hall: 8, 4 by the chest
        spark(x, 1.0, z)
    for z in (37, 38, 39, 40):
        spark(2.5, 1.0, z)
    for z in range(48, 79, 2):  # gallery: 16 down the middle
        spark(0, 1.0, z)
    for z in (52, 55, 58, 61, 64):  # 5 in the catcher's zone
        spark(-4.5, 1.0, z)
    for z in (86, 89, 92):  # over the shuttle: 3
        spark(0, 1.6, z)
    for z in (103.0, 107.0, 111.0, 115.0):  # over the big platform: 4
        spark(2.0, 1.6, z)
    for z in (120, 122, 124, 126, 128, 130, 132):  # landing: 7
        spark(1.5, 1.0, z)
    # Vault: 12 on the walkways round the eye's zone (the front, both sides and the back).
    for x, z in ((-12, 141.5), (-8, 141.5), (-4, 141.5), (4, 141.5), (8, 141.5), (12.5, 142.5),
                 (13.5, 146), (13.5, 149), (13.5, 152), (-13.5, 148), (-13.5, 152), (-8, 163)):
        spark(x, VAULT_Y + 1.0, z)
    n_placed = len(sparks)
    assert n_placed == 75, n_placed

    sabbath = "sabbathCounter"
    count_sabbath = [call(sabbath, "Increment", component=G + "CounterEventsComponent")]
    count_birds = [call("birdCounter", "Increment", component=G + "CounterEventsComponent")]
    others = [
        pickup("Gem", "Gem Shelf", 0, (-HW - 7.5, 1.0, 108.0)),
        pickup("Gem", "Gem Vault", 1, (-3.0, VAULT_Y + 1.0, 147.9)),
        pickup("Gem", "Challah 0", 0, (-5.5, 1.0, 10.0), item="Challah", look=mat("Challah"), on_collected=count_sabbath),
        pickup("Gem", "Challah 1", 1, (5.0, 1.0, 70.0), item="Challah", look=mat("Challah"), on_collected=count_sabbath),
        pickup("Gem", "Challah 2", 2, (4.0, VAULT_Y + 1.0, 150.7), item="Challah", look=mat("Challah"), on_collected=count_sabbath),
        pickup("Gem", "Kiddush", 0, (-5.0, 1.5, 41.5), item="Kiddush", look=mat("Kiddush"), on_collected=count_sabbath),
        pickup("Gem", "Shabbat Candle 0", 0, (-6.0, 1.5, 41.5), item="ShabbatCandle", look=mat("Candle"), on_collected=count_sabbath),
        pickup("Gem", "Shabbat Candle 1", 1, (-4.0, 1.5, 41.5), item="ShabbatCandle", look=mat("Candle"), on_collected=count_sabbath),
        pickup("Gem", "Bolt 0", 0, (-5.5, 7.0, 128.5), item="Bolt", look=mat("Bolt")),
        pickup("Gem", "Bolt 1", 1, (5.5, 1.0, 53.0), item="Bolt", look=mat("Bolt")),
        pickup("Gem", "Bolt 2", 2, (12.0, VAULT_Y + 1.0, 141.0), item="Bolt", look=mat("Bolt")),
        pickup("Gem", "Bolt 3", 3, (-6.0, 1.0, 100.0), item="Bolt", look=mat("Bolt")),
        pickup("Gem", "Bird 0", 0, (-14.5, 1.0, 109.0), item="Bird", look=mat("Bird"), on_collected=count_birds),
        pickup("Gem", "Bird 1", 1, (-12.0, VAULT_Y + 1.0, 160.0), item="Bird", look=mat("Bird"), on_collected=count_birds),
    ]
    # Every placed pickup counts toward the clean sweep (the chests' sparks come from the pool).
    count_all = call("sweepCounter", "Increment", component=G + "CounterEventsComponent")
    for o in sparks + others:
        fields = o["overrides"][0]["fields"]
        fields["onBeforeCollect"] = fields.get("onBeforeCollect", []) + [count_all]
    n_pickups = len(sparks) + len(others)

    # Creatures of the stone gallery.
    creatures = [
        zone("Catcher Zone", (-3.5, 1.5, 58.0), (6.5, 3, 14), [{"type": G + "DetectionZoneView"}], id="catcherZone"),
        path("catcherPath", line([-5.0, 0, 54.0], [-5.0, 0, 63.0])),
        {"template": "templates/creatures/Catcher.template.json", "id": "catcher", "name": "Catcher",
         "transform": {"position": [-5.0, 0, 54.0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "catcherPath"}, "speed": 1.4}},
                       {"target": "ChaseTrigger", "component": G + "ChaseAbilitySetupView", "fields": {"detectionZone": {"ref": "catcherZone"}}}]},
        zone("Charger Zone", (-3.5, 1.5, 72.0), (6.5, 3, 10), [{"type": G + "DetectionZoneView"}], id="chargerZone"),
        path("chargerPath", line([-5.5, 0, 69.0], [-5.5, 0, 75.0])),
        {"template": "templates/creatures/Charger.template.json", "id": "charger", "name": "Charger",
         "transform": {"position": [-5.5, 0, 69.0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "chargerPath"}, "speed": 1.4}},
                       {"target": "SpurtTrigger", "component": G + "SpurtAbilitySetupView", "fields": {"detectionZone": {"ref": "chargerZone"}}}]},
        path("ghostPath", line([3.0, 0, 74.0], [6.0, 0, 74.0])),
        {"template": "templates/creatures/GhostWalker.template.json", "id": "ghost", "name": "GhostWalker",
         "transform": {"position": [3.0, 0, 74.0], "rotation": [0, 90, 0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "ghostPath"}, "speed": 1.2}}]},
        # The creatures wake as they come into the main camera's view and park when they leave it.
        {"id": "srCulling", "name": "Culling", "components": [{"type": "Tolvek.Engine.Culling.CullingGroup"}]},
        listener("Catcher Listener", "catcher", (-5.0, 0, 58.5), 8),
        listener("Charger Listener", "charger", (-5.5, 0, 72.0), 8),
        listener("Ghost Listener", "ghost", (4.5, 0, 74.0), 4),
        path("stoneTrack", [[5.2, stone_y(72.0), 72.0], [5.2, stone_y(65.0), 65.0], [5.2, stone_y(58.0), 58.0], [5.2, stone_y(52.0), 52.0],
                            [5.2, 1.1, 51.6], [5.2, 1.1, 51.4], [5.2, 1.1, 51.2]]),
        {"template": "templates/creatures/RollingStone.template.json", "name": "RollingStone", "transform": {"position": [5.2, stone_y(72.0), 72.0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "stoneTrack"}}}]},
    ]

    # The pit: shuttle, big platform, invisible run, path group lantern.
    platforms = []
    platforms += moving_platform("Shuttle", "shuttlePath", [0, -0.15, 85.8], [0, -0.15, 94.2], 2.0, 1.2)
    platforms += [path("bigPath", line([2.0, -0.25, 104.5], [2.0, -0.25, 114.5])),
                  {"template": "templates/platforms/SecretRoomBigPlatform.template.json", "name": "Big Platform",
                   "transform": {"position": [2.0, -0.25, 104.5]},
                   "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "bigPath"}, "speed": 2.0, "stopOnEndTime": 1.5}}]}]
    for i, (x, z) in enumerate(((-9.0, 98.5), (-12.5, 101.5), (-14.5, 105.0))):
        platforms.append({"template": "templates/platforms/InvisiblePlatform.template.json", "name": f"Invisible {i}",
                          "transform": {"position": [x, -0.2, z]},
                          "overrides": [{"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": True}},
                                        {"target": "", "component": G + "InvisiblePlatformView", "fields": {"invisibleTriggerGroupId": "sr1_shelf", "visibleTime": 5}}]})
    platforms.append({"template": "templates/zones/InvisiblePlatformTrigger.template.json", "name": "Invisible Trigger",
                      "transform": {"position": [-5.5, 1, 98.5], "scale": [3, 2, 2]},
                      "overrides": [{"target": "", "component": G + "InvisiblePlatformTriggerView", "fields": {"invisiblePlatformGroupIds": ["sr1_shelf"]}}]})
    lantern_a = [[-4, 3.5, 88], [-2, 4.5, 92], [2, 4.5, 96], [4, 3.5, 100]]
    lantern_b = [[4, 3.5, 100], [2, 2.5, 96], [-2, 2.5, 92], [-4, 3.5, 88]]
    for key, pts in (("A", lantern_a), ("B", lantern_b)):
        platforms.append(path(f"lanternPath{key}", pts, name=f"Lantern Path {key}"))
        platforms.append({"id": f"lanternFollower{key}", "name": f"Lantern Follower {key}", "transform": {"position": pts[0]},
                          "components": [{"type": S + "MovingOnPathView", "id": f"lanternFollower{key}View", "fields": {
                              "pathSpline": {"ref": f"lanternPath{key}"}, "pathMovingInstruction": "TillTheEndAndRespawn",
                              "speed": 1.5, "stopOnEndTime": 0.0, "isPausedOnStart": False}}]})
    platforms.append({"id": "lantern", "name": "Path Lantern", "transform": {"position": lantern_a[0], "scale": [0.5, 0.5, 0.5]},
                      "components": [{"type": MR, "fields": {"mesh": "Sphere", "material": mat("Flame")}},
                                     {"type": S + "MovingOnPathGroupView", "fields": {"movingOnPathData": [
                                         {"movingOnPathView": {"ref": "lanternFollowerAView"}, "delayAfter": 0.5},
                                         {"movingOnPathView": {"ref": "lanternFollowerBView"}, "delayAfter": 0.5}],
                                         "playOnStart": True, "autoChangeEnabled": True}}]})

    # The landing: lift to the alcove, press plate and door, push-back by the door, teleportation pad.
    landing = [
        {"template": "templates/machines/Lift.template.json", "name": "Lift", "transform": {"position": [-2.5, 0, 128.0]}},
        {"id": "door", "name": "Vault Door", "transform": {"position": [2.5, 1.5, 133.0], "scale": [4.5, 3, 0.3]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat("Trim")}}, {"type": BOX, "fields": {"size": [1, 1, 1]}},
                        {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
                        {"type": S + "LerpObjectMoveComponent", "fields": {"startLocalPosition": [2.5, 1.5, 133.0], "endLocalPosition": [2.5, 4.6, 133.0],
                                                                          "moveTime": 1.2, "curve": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 0}]}}]},
        box("Door Frame Left", (0.0, 2.5, 133.0), (0.6, 5, 0.6), mat("Wall")),
        box("Door Frame Right", (5.2, 2.5, 133.0), (0.6, 5, 0.6), mat("Wall")),
        box("Door Lintel", (2.6, 5.3, 133.0), (6.0, 0.6, 0.6), mat("Wall")),
        {"template": "templates/zones/PressPlate.template.json", "id": "doorPlate", "name": "Door Plate",
         "transform": {"position": [2.5, 0, 130.5], "scale": [1.2, 1, 1.2]},
         "overrides": [{"target": "", "component": G + "PressPlateTriggerView", "fields": {
             "onPressed": [call("doorPlate", "MoveForward", component="LerpObjectMoveComponent"), call("door", "MoveForward", component="LerpObjectMoveComponent")],
             "onReleased": [call("doorPlate", "MoveBackward", component="LerpObjectMoveComponent")]}}]},
        box("Push Wall", (6.6, 1.5, 135.0), (0.4, 3, 2.0), mat("Cover")),
        {"template": "templates/zones/PushBack.template.json", "name": "Push Back", "transform": {"position": [6.0, 1.5, 135.0], "scale": [1.0, 3, 2.0]}},
        {"id": "teleportPoint", "name": "Teleport Point", "transform": {"position": [0.0, VAULT_Y + 1.0, 140.5]}},
        box("Teleport Pad", (2.5, 0.05, 135.2), (2.0, 0.1, 1.6), mat("Accent"), collider=False, layer="Default"),
        {"template": "templates/zones/Teleportation.template.json", "name": "Teleport Pad Zone",
         "transform": {"position": [2.5, 0.6, 135.2], "scale": [2, 1.2, 1.6]},
         "overrides": [{"target": "", "component": G + "TeleportationTriggerView", "fields": {"teleportationPoint": {"ref": "teleportPoint"}}}]},
    ]

    # Vault cover: a tall pillar between the entry and the boss's eye, and behind the towers by the exit.
    vault_cover = [box("Entry Cover", (0.0, VAULT_Y + 2.5, 145.0), (3.0, 5.0, 1.0), mat("Cover")),
                   end_wall("Vault Back", 168.3, x0=-15.4, x1=15.4, y0=VAULT_Y - 1)]
    vault_cover += [box(f"Vault Wall {s}", (s * 15.2, (VAULT_Y - 1 + ROOF_Y) / 2, 153.0), (0.4, ROOF_Y - VAULT_Y + 1, 30), mat("Wall")) for s in (-1, 1)]
    # The vault's front beside the lane: from the lane's walls out to the vault's side walls.
    vault_cover += [end_wall(f"Vault Front {s}", LAND1 + 4.2, x0=min(s * (HW + 0.4), s * 15.4), x1=max(s * (HW + 0.4), s * 15.4)) for s in (-1, 1)]

    # Achievements placed in the level.
    achievements = [achievement("achSymbols", "MysteryOfFiveSymbols"), achievement("achDeadEnd", "DeadEndSituation"),
                    achievement("achNoRest", "NotAMomentsRest"), achievement("achSabbath", "SabbathPreparation"),
                    achievement("achChests", "ChestBlitzSecretRoom"),
                    achievement("achSweep", sweep=True),
                    achievement("achBirds", "SavingTheFeathered"),
                    {"id": sabbath, "name": "Sabbath Counter", "components": [{"type": G + "CounterEventsComponent", "fields": {
                        "count": 6, "onReached": [complete("achSabbath")]}}]},
                    {"id": "birdCounter", "name": "Bird Counter", "components": [{"type": G + "CounterEventsComponent", "fields": {
                        "count": 2, "onReached": [complete("achBirds")]}}]},
                    {"id": "sweepCounter", "name": "Sweep Counter", "components": [{"type": G + "CounterEventsComponent", "fields": {
                        "count": n_pickups, "onReached": [call("sweepZone", "SetActive", True)]}}]},
                    {"id": "noRestTimer", "name": "No Rest Timer", "components": [{"type": G + "OnTimerEvent", "fields": {
                        "description": "the pit crossed too slowly", "playOnAwake": False, "delay": 30,
                        "callBacks": [call("noRestZone", "SetActive", False)]}}]}]

    dialogue = intro_dialogue()
    chest_a_open = open_chest("chestA") + [complete("achChests")]
    prize_open = [call("prizeChest", "Spawn", component=G + "SparkSpawnerView"), call("prizeChestLidClosed", "SetActive", False),
                  call("prizeChestLidOpen", "SetActive", True), complete("achSymbols"), complete("achChests")]
    flow = [
        checkpoint("Vestibule", 0, 16.0),
        checkpoint("Symbols", 0, 45.0),
        checkpoint("Gallery", 0, 79.0),
        checkpoint("Landing", 0, 119.5),
        checkpoint("Vault", VAULT_Y, 141.2),
        zone("Death Pit", (-5, -5.5, (PIT0 + PIT1) / 2), (2 * HW + 10, 1, PIT1 - PIT0), [{"type": G + "DeathTriggerView"}]),
        # Beneath the whole chamber: nothing falls forever, even outside the walls.
        zone("Death Plane", (-1.5, -12.0, 80.0), (36.0, 1, 180.0), [{"type": G + "DeathTriggerView"}]),
        chest("Spark Chest A", "chestA", (4.5, 0, 13.0), 3, n_placed),
        enter_zone("Chest A Zone", (0, RIDE, 12.0), (2 * HW, 2, 1), chest_a_open),
        chest("Prize Chest", "prizeChest", (4.8, 0, 34.5), 6, n_placed + 3, rotation=-90),
        chest("Spark Chest B", "chestB", (3.5, 0, 78.0), 3, n_placed + 9),
        enter_zone("Chest B Zone", (0, RIDE, 77.0), (2 * HW, 2, 1), open_chest("chestB") + [complete("achChests")]),
        chest("Spark Chest C", "chestC", (0.9, VAULT_Y, 143.9), 3, n_placed + 12),
        enter_zone("Chest C Zone", (-0.3, VAULT_Y + RIDE, 143.6), (1.2, 2, 0.6), open_chest("chestC") + [complete("achChests")]),
        # The alcove is a dead end: back down on the landing after it, the way out is found.
        enter_zone("Dead End Zone", (-5.5, 6.0 + RIDE, 128.5), (3, 2, 3), [call("deadEndOut", "SetActive", True)]),
        dict(enter_zone("Dead End Way Out", (0, RIDE, 131.5), (2 * HW, 2, 1.5), [complete("achDeadEnd")]), id="deadEndOut", active=False),
        # The pit crossed within 30 s of its edge.
        enter_zone("No Rest Start", (0, RIDE, 82.5), (2 * HW, 2, 1), [call("noRestZone", "SetActive", True),
                                                                      call("noRestTimer", "StartTimer", component=G + "OnTimerEvent")]),
        dict(enter_zone("No Rest Zone", (0, RIDE, 119.0), (2 * HW, 2, 1.0), [complete("achNoRest")]), id="noRestZone", active=False),
        {"template": "templates/zones/AimCameraSwitch.template.json", "name": "Aim Camera Switch",
         "transform": {"position": [0, 1.5, 30.0], "scale": [2 * HW, 3, 10]},
         "overrides": [{"target": "", "component": G + "AimCameraObjectSwitchTriggerView", "fields": {"target": {"ref": "slotWall"}}},
                       {"target": "Volume", "active": False}]},
        {"template": "templates/zones/ShakeCamera.template.json", "name": "Vault Rumble",
         "transform": {"position": [6.0, VAULT_Y + 1.5, 141.0], "scale": [6, 3, 1.5]},
         "overrides": [{"target": "", "component": G + "ShakeCameraTriggerView", "fields": {"isTriggerOnce": True,
                                                                                             "shakeData": {"frequency": 2, "amplitude": 1.2, "time": 0.8}}},
                       {"target": "Volume", "active": False}]},
        dialogue,
        slab_hint("secretroom_slab", (0, RIDE, 98.5), (2 * HW, 2, 2)),
        {"name": "VoiceBanks", "components": [{"type": G + "ChangeDialogsLocalizationView", "fields": {
            "loaders": {"keys": ["en", "ru"], "values": [{"bank": "audio/voice/en.bank.json"}, {"bank": "audio/voice/ru.bank.json"}]},
            "fallbackLoader": {"bank": "audio/voice/fallback.bank.json"}}}]},
        arch(155.2, VAULT_Y, x=13.3),
        exit_zone((13.3, VAULT_Y + RIDE, 156.0)),
        dict(enter_zone("Sweep Zone", (13.3, VAULT_Y + RIDE, 154.0), (3, 2, 1), [complete("achSweep", sweep=True)]), id="sweepZone", active=False),
        {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
    ]
    # The symbol puzzle: its prize chest opens the puzzle's chest.
    puzzle = symbol_puzzle(28.0, prize_open)
    decor = [candle_light(f"Candle {i}", (x, 0.9, 41.5 + dz)) for i, (x, dz) in enumerate(((-6.6, -0.4), (-3.4, 0.4)))]
    decor += [candle_light(f"Wall Candle {i}", (s * (HW - 0.3), 1.6, z)) for i, (s, z) in
              enumerate(((-1, 4), (1, 10), (-1, 30), (1, 40), (-1, 60), (1, 66), (-1, 122), (1, 126)))]
    markers = [("1 Vestibule", (0, RIDE, 0)), ("2 Symbols", (0, RIDE, 25)), ("3 Gallery", (0, RIDE, 48)),
               ("4 Pit", (0, RIDE, 82)), ("5 Landing", (0, RIDE, 120)), ("6 Vault", (0, VAULT_Y + RIDE, 141)),
               ("End", (13.3, VAULT_Y + RIDE, 155))]
    objects = common() + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": [r(v) for v in p]}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry + vault_cover},
        vault,
        {"name": "Puzzle", "children": puzzle},
        {"name": "Creatures", "children": creatures},
        {"name": "Platforms", "children": platforms},
        {"name": "Landing Machines", "children": landing},
        {"name": "Level Flow", "children": flow},
        {"name": "Achievements", "children": achievements},
        {"name": "Decor", "children": decor + [candle_row("srVaultCandles", [[-10.0, VAULT_Y, 166.5], [-4.0, VAULT_Y, 164.0],
                                                                             [4.0, VAULT_Y, 164.0], [10.0, VAULT_Y, 166.5]], 9)]},
        vestibule_wisp(),
        vault_birds(),
        {"name": "Pickups", "children": sparks + others},
        {"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": G + "CollectablesDumpView"}]},
        music(),
    ]
    # The level's own composition: the symbol puzzle's config and the creatures' death effects.
    level_installers = [{"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
        {"type": G + "SymbolsPuzzleConfig", "path": "data/SymbolsPuzzleConfig.json"}]}}]
    level_installers += [i for i in installers if isinstance(i, dict) and i["type"] in ("Tolvek.Install.GhostDeathInstaller", "Tolvek.Install.SpurtDeathInstaller")]
    write("scenes/SecretRoomLevel1.scene.json", {"name": "SecretRoomLevel1", "guid": guid("scene/SecretRoomLevel1"),
                                                 "installers": level_installers, "objects": objects})


def intro_dialogue():
    """At the vestibule's start: the keeper of the chamber speaks three lines while the hero stands."""
    lines = []
    for i in range(3):
        speech = {"textKey": {"table": "TextLocalization", "key": f"cutscene.secretroom.intro{i + 1}"},
                  "speakerKey": {"table": "TextLocalization", "key": "cutscene.secretroom.speaker"},
                  "hasNextButton": False, "delay": 2.5}
        if i == 2:
            speech["onEnd"] = [call("srIntroDialogue", "SetCompleted", component="CutSceneItemView")]
        lines.append({"id": f"srIntroLine{i + 1}", "name": f"Line{i + 1}", "components": [{"type": G + "DialogueSpeechView", "fields": speech}]})
    return {"id": "srIntroZone", "name": "Intro Zone", "layer": "Ignore Raycast", "transform": {"position": [0, RIDE, 5.0]},
            "components": [{"type": BOX, "fields": {"size": [2 * HW, 2, 1], "isTrigger": True}},
                           {"type": G + "CutSceneView", "fields": {"id": "secretroom_intro", "isPassOnce": True, "isDisableOnFinished": True}}],
            "children": [{"id": "srIntroDialogue", "name": "Dialogue", "components": [
                {"type": G + "CutSceneItemView", "fields": {"isControllerDisabled": True, "duration": 12, "canSkip": True,
                                                             "dialogueController": {"ref": "srIntroTalk"}}}],
                "children": [{"id": "srIntroTalk", "name": "Talk", "components": [
                    {"type": G + "DialogueControllerView", "fields": {"delayBefore": 0.3, "delayAfter": 0.2}}], "children": lines}]}]}


MUSIC_EVENT = "{b7c41e2a-5d3f-4e8a-9c61-2f7d0a9e5c31}"


def music_loop():
    """An eight-second loop for the chamber: a low drone on D with a slow fifth and a soft bell every two
    seconds, 22,050 Hz mono (content/audio/music_secretroom.wav), and the sequence that starts it."""
    import math
    import struct
    import wave
    rate, seconds = 22050, 8
    frames = bytearray()
    for n in range(rate * seconds):
        t = n / rate
        drone = 0.22 * math.sin(2 * math.pi * 73.42 * t) + 0.12 * math.sin(2 * math.pi * 110.0 * t + 0.3 * math.sin(2 * math.pi * 0.25 * t))
        beat = t % 2.0
        bell_f = (587.33, 659.25, 523.25, 440.0)[int(t // 2.0) % 4]
        bell = 0.16 * math.exp(-2.2 * beat) * (math.sin(2 * math.pi * bell_f * t) + 0.4 * math.sin(2 * math.pi * 2 * bell_f * t))
        v = max(-1.0, min(1.0, (drone + bell) * (0.85 + 0.15 * math.sin(2 * math.pi * 0.125 * t))))
        frames += struct.pack("<h", int(v * 30000))
    with wave.open("content/audio/music_secretroom.wav", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(frames))
    with open("content/scenes/SecretRoom.music.sequence.json", "w", encoding="utf-8") as f:
        f.write(dump({"duration": 0.1, "tracks": [{"kind": "audio", "keys": [{"time": 0, "event": MUSIC_EVENT}]}]}) + "\n")


def slab_hint(id, position, size):
    """A hint at the big platform's foot: a short speech on every entry. Its cut-scene's start also wakes the
    platform, which waits at its path's start after each death of the hero until a cut-scene starts."""
    speech = {"textKey": {"table": "TextLocalization", "key": "cutscene.secretroom.slab"},
              "speakerKey": {"table": "TextLocalization", "key": "cutscene.secretroom.speaker"},
              "hasNextButton": False, "delay": 1.8}
    return {"id": id, "name": "Slab Hint", "layer": "Ignore Raycast", "transform": {"position": [r(v) for v in position]},
            "components": [{"type": BOX, "fields": {"size": [r(v) for v in size], "isTrigger": True}},
                           {"type": G + "CutSceneView", "fields": {"id": id}}],
            "children": [{"id": id + "Item", "name": "Hint", "components": [
                {"type": G + "CutSceneItemView", "fields": {"duration": 2, "dialogueController": {"ref": id + "Talk"}}}],
                "children": [{"id": id + "Talk", "name": "Talk", "components": [{"type": G + "DialogueControllerView"}],
                              "children": [{"id": id + "Line", "name": "Line", "components": [{"type": G + "DialogueSpeechView", "fields": speech}]}]}]}]}


def music():
    return {"name": "Music", "components": [{"type": "Tolvek.Engine.Sequencing.SequencePlayer", "fields": {
        "sequence": "scenes/SecretRoom.music.sequence.json", "wrapMode": "Hold", "playOnStart": True}}]}


# ---------------------------------------------------------------------------------------------------------
# SecretRoomTrialsLevel1

def trial():
    """A timed run over two pits, a run of invisible platforms, a zigzag push-back corridor and a gated gallery."""
    geometry = [
        # From z -9: the follow camera, 7.5 m behind the hero at the start, stays inside the back wall.
        ground("Start Hall", -9.0, 14.0, 0),
        ground("Pit Floor", 14.0, 112.0, -6, bottom=-7, material=mat("PitFloor")),
        ground("Middle Island", 30.0, 36.0, 0, bottom=-6),
        ground("Push Corridor", 50.0, 88.0, 0, bottom=-6),
        ground("Gallery", 112.0, 136.0, 0, bottom=-6, material=mat("FloorHigh")),
        ground("Finish Hall", 136.0, 148.0, 0),
        end_wall("Wall Back", -9.2),
        end_wall("Wall Front", 148.2),
        roof(-9.4, 148.4),
        # The push corridor's posts: one on each side, the way zigzags between them.
        box("Push Post Right", (6.6, 1.5, 58.0), (0.4, 3, 4.0), mat("Cover")),
        box("Push Post Left", (-6.6, 1.5, 66.0), (0.4, 3, 4.0), mat("Cover")),
        box("Push Post Right 2", (6.6, 1.5, 74.0), (0.4, 3, 4.0), mat("Cover")),
        box("Push Post Left 2", (-6.6, 1.5, 82.0), (0.4, 3, 4.0), mat("Cover")),
        # The gallery's gate: a cross wall with a door the plate lifts.
        box("Gate Wall Left", (-4.6, 2.8, 120.0), (4.8, 5.6, 0.4), mat("Wall")),
        box("Gate Wall Right", (4.6, 2.8, 120.0), (4.8, 5.6, 0.4), mat("Wall")),
        box("Gate Lintel", (0, 5.3, 120.0), (4.4, 0.6, 0.4), mat("Wall")),
    ]
    geometry += walls(-6.0, 148.0)
    plat = []
    # The shuttle: a geared mover that speeds up over the middle of the pit and slows again before the island (on
    # the way back it hurries to the start once past the first marker).
    plat += moving_platform("Shuttle", "shuttlePath", [0, -0.15, 15.8], [0, -0.15, 28.2], 2.5, 1.0,
                            template="templates/platforms/GearsMovingPlatform.template.json")
    for name, z, speed in (("Shuttle Speed Up", 18.5, 5.0), ("Shuttle Slow Down", 25.0, 2.5)):
        plat.append(path_marker(name, (0, -0.15, z), {"type": G + "AdjustSpeedOnPathComponent", "fields": {
            "expectedObjectTag": SHUTTLE_TAG, "speedFactor": speed, "changeCurve": [{"t": 0, "v": 0}, {"t": 0.8, "v": 1}]}},
            size=(3.4, 1.0, 0.4)))
    for i, z in enumerate((38.0, 42.0, 46.0)):
        plat.append({"template": "templates/platforms/InvisiblePlatform.template.json", "name": f"Invisible {i}",
                     "transform": {"position": [0, -0.2, z]},
                     "overrides": [{"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": True}},
                                   {"target": "", "component": G + "InvisiblePlatformView", "fields": {"invisibleTriggerGroupId": "srt_run", "visibleTime": 6}}]})
    plat.append({"template": "templates/zones/InvisiblePlatformTrigger.template.json", "name": "Invisible Trigger",
                 "transform": {"position": [0, 1, 34.5], "scale": [4, 2, 1.5]},
                 "overrides": [{"target": "", "component": G + "InvisiblePlatformTriggerView", "fields": {"invisiblePlatformGroupIds": ["srt_run"]}}]})
    plat.append({"template": "templates/zones/PushBack.template.json", "name": "Push Back Right", "transform": {"position": [5.0, 1.5, 58.0], "scale": [2.8, 3, 4.0]}})
    plat.append({"template": "templates/zones/PushBack.template.json", "name": "Push Back Left", "transform": {"position": [-5.0, 1.5, 66.0], "scale": [2.8, 3, 4.0]}})
    plat.append({"template": "templates/zones/PushBack.template.json", "name": "Push Back Right 2", "transform": {"position": [5.0, 1.5, 74.0], "scale": [2.8, 3, 4.0]}})
    plat.append({"template": "templates/zones/PushBack.template.json", "name": "Push Back Left 2", "transform": {"position": [-5.0, 1.5, 82.0], "scale": [2.8, 3, 4.0]}})
    plat += [path("bigPath", line([0, -0.25, 91.5], [0, -0.25, 108.5])),
             {"template": "templates/platforms/SecretRoomBigPlatform.template.json", "name": "Big Platform",
              "transform": {"position": [0, -0.25, 91.5]},
              "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "bigPath"}, "speed": 1.6, "stopOnEndTime": 1.0}}]}]
    plat += [
        {"id": "gate", "name": "Gate", "transform": {"position": [0, 1.25, 120.0], "scale": [4.4, 2.5, 0.3]},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat("Trim")}}, {"type": BOX, "fields": {"size": [1, 1, 1]}},
                        {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"isKinematic": True, "useGravity": False}},
                        {"type": S + "LerpObjectMoveComponent", "fields": {"startLocalPosition": [0, 1.25, 120.0], "endLocalPosition": [0, 3.9, 120.0],
                                                                          "moveTime": 3.0, "curve": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 0}]}}]},
        {"template": "templates/zones/PressPlate.template.json", "id": "gatePlate", "name": "Gate Plate",
         "transform": {"position": [-4.0, 0, 116.0], "scale": [1.2, 1, 1.2]},
         "overrides": [{"target": "", "component": G + "PressPlateTriggerView", "fields": {
             "onPressed": [call("gatePlate", "MoveForward", component="LerpObjectMoveComponent"), call("gate", "MoveForward", component="LerpObjectMoveComponent")],
             "onReleased": [call("gatePlate", "MoveBackward", component="LerpObjectMoveComponent")]}}]},
    ]

    reducers = []
    for i, (x, y, z) in enumerate(((0, 1.2, 22.0), (0, 1.0, 33.0), (3.0, 1.0, 126.0))):
        # The pickup's collect switches its zone off: each reducer counts once.
        reducers.append(zone(f"Time Reducer {i}", (x, y, z), (1.2, 2.0, 1.2),
                             [{"type": G + "LevelTimeReducerView", "fields": {"reduction": 5}}], id=f"srtReducer{i}",
                             children=[pickup("Gem", f"Reducer Look {i}", i, (0, 0, 0), item="TimeReducer", look=mat("Reducer"),
                                              on_collected=[call(f"srtReducer{i}", "SetActive", False)])]))
    flow = [
        checkpoint("Island", 0, 31.0),
        checkpoint("Corridor", 0, 51.0),
        checkpoint("Gallery", 0, 113.5),
        slab_hint("secretroom_trial_slab", (0, RIDE, 86.5), (2 * HW, 2, 1.5)),
        checkpoint("Finish", 0, 137.0),
        zone("Death Pit", (0, -5.5, 63.0), (2 * HW, 1, 98.0), [{"type": G + "DeathTriggerView"}]),
        {"id": "levelTimer", "name": "LevelTimer", "components": [{"type": G + "LevelTimerView", "fields": {
            "isStartOnEnable": False, "isResetAfterPlayerDeath": False, "isStartTimerAfterRevive": True}}]},
        {"name": "StartCountdown", "components": [{"type": G + "StartCountdownView", "fields": {"time": 3, "onCountdownFinished": [
            call("levelTimer", "StartTime", component=G + "LevelTimerView"),
            call("lastHopeOpen", "StartTimer", component=G + "OnTimerEvent"), call("lastHopeClose", "StartTimer", component=G + "OnTimerEvent")]}}]},
        # Last hope: the exit reached in the last five seconds before the one-star time.
        achievement("achLastHope", "LastHope"),
        {"id": "lastHopeOpen", "name": "Last Hope Opens", "components": [{"type": G + "OnTimerEvent", "fields": {
            "description": "the last seconds begin", "playOnAwake": False, "delay": LAST_HOPE[0], "callBacks": [call("lastHopeZone", "SetActive", True)]}}]},
        {"id": "lastHopeClose", "name": "Last Hope Closes", "components": [{"type": G + "OnTimerEvent", "fields": {
            "description": "the one-star time is over", "playOnAwake": False, "delay": LAST_HOPE[1], "callBacks": [call("lastHopeZone", "SetActive", False)]}}]},
        dict(enter_zone("Last Hope Zone", (0, RIDE, 144.0), (2 * HW, 2, 1), [complete("achLastHope")]), id="lastHopeZone", active=False),
        {"template": "templates/zones/ShakeCamera.template.json", "name": "Finish Rumble",
         "transform": {"position": [0, 1.5, 138.5], "scale": [2 * HW, 3, 1.0]},
         "overrides": [{"target": "", "component": G + "ShakeCameraTriggerView", "fields": {"isTriggerOnce": True,
                                                                                             "shakeData": {"frequency": 2, "amplitude": 0.8, "time": 0.6}}},
                       {"target": "Volume", "active": False}]},
        achievement("achChestsT", "ChestBlitzSecretRoom"),
        bonus_chest("Bonus Chest", "chestT", (4.5, 0, 141.5)),
        enter_zone("Chest Zone", (0, RIDE, 140.5), (2 * HW, 2, 1), open_bonus_chest("chestT") + [complete("achChestsT")]),
        arch(145.2, 0),
        exit_zone((0, RIDE, 146.0)),
        {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
    ]
    decor = [candle_light(f"Wall Candle {i}", (s * (HW - 0.3), 1.6, z)) for i, (s, z) in
             enumerate(((-1, 2), (1, 8), (-1, 33), (1, 55), (-1, 62), (1, 116), (-1, 128), (1, 140)))]
    markers = [("1 Start", (0, RIDE, 0)), ("2 Island", (0, RIDE, 32)), ("3 Corridor", (0, RIDE, 52)),
               ("4 Gallery", (0, RIDE, 114)), ("End", (0, RIDE, 145))]
    objects = common() + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": [r(v) for v in p]}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry},
        {"name": "Platforms", "children": plat},
        {"name": "Level Flow", "children": flow},
        {"name": "Time Reducers", "children": reducers},
        {"name": "Decor", "children": decor},
        {"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": G + "CollectablesDumpView"}]},
        music(),
    ]
    write("scenes/SecretRoomTrialsLevel1.scene.json", {"name": "SecretRoomTrialsLevel1", "guid": guid("scene/SecretRoomTrialsLevel1"),
                                                       "installers": [], "objects": objects})


def lighting(name):
    """A dim hidden chamber: a low warm key light like candles, violet ambient and near fog."""
    objects = [
        {"name": "Level Candle Light", "transform": {"rotation": [55, 25, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFB870", "intensity": 0.7}}]},
        {"name": "Level Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.26, 0.2, 0.32], "fog": True, "fogColor": [0.1, 0.07, 0.14], "fogStartDistance": 10,
            "fogEndDistance": 48, "clearColor": "#120D18"}}]},
    ]
    write(f"scenes/{name}.Lighting.scene.json", {"name": f"{name}.Lighting", "guid": guid(f"scene/{name}.Lighting"), "installers": [], "objects": objects})


def palette():
    for name, colour in COLOURS.items():
        emissive = {"Flame": [1.0, 0.6, 0.2], "Arch": [0.6, 0.4, 0.15], "Accent": [0.1, 0.4, 0.35], "Reducer": [0.2, 0.6, 0.8],
                    "Candle": [0.3, 0.25, 0.15], "Bird": [0.3, 0.25, 0.05], "Challah": [0.25, 0.15, 0.05], "Kiddush": [0.3, 0.05, 0.08], "Bolt": [0.15, 0.15, 0.2]}
        shader = "lit" if name in emissive else "instanced"
        m = {"name": "SecretRoom1 " + name, "guid": guid("kit/SecretRoom1/" + name), "shader": shader, "color": colour}
        if name in emissive:
            m["emission"] = emissive[name]
        write(mat(name), m)


if __name__ == "__main__":
    palette()
    music_loop()
    level1()
    trial()
    lighting("SecretRoomLevel1")
    lighting("SecretRoomTrialsLevel1")
