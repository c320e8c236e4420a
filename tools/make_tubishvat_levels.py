#!/usr/bin/env python3
"""Writes the TuBiShvat biome's levels: the story level scenes/TuBiShvatLevel1.scene.json, the trial
scenes/TuBiShvatTrialsLevel1.scene.json and the puzzle level scenes/TuBiShvatPuzzlesLevel1.scene.json, each with an
additive lighting scene (green, growing: a warm spring sun, green fog and sky), the music sequence and its two loops
(synthesised here), the biome's palette (kit/materials/TuBiShvat/Level/) and its pickup looks.

The story level runs about 230 m along +z: the orchard (the gardener's greeting, the gardener turning to watch the hero,
a slime creature, the carried items, a ledge block, and the orchard gate where a carried item drops and goes back to its
place), the thorn gully (thorns, two spitters, mud, a pit with a bridge or turning platforms), the terrace
(two climbs, a glide over a gap, a slope slid down), the meadow (two birds on a generated circle by the right tree,
perching on its crown now and then, and a butterfly keeping above the hero) and the cable car over the chasm, and the lowland
chase (the pursuer, its anger zone on the bridge, the save zone before the exit). Five checkpoints; 60 sparks in
trails and five chests of four make the catalogue's 80 (stars at 24, 48 and 72).

The trial is a 300 m run with a three-second countdown, the level timer and three time reducers of 5 s.

The puzzle level is a garden of four puzzles: the water puzzle (three drops carried to the lake clear the thorn
hedge), the columns-and-drops staircase to the shelf with the puzzle piece, the rings puzzle round its chest, and the
rotate-columns gate before the exit.

Achievement objects (CompleteAchievementView) are bound to scene events: ANewAcquaintance (the greeting's end),
ChestBlitzTuBiShvat (each spark chest), Empty (the check before the exit, switched off by any spark taken),
TheRootOfTheProblem (the hedge withering), Gotcha (a bird caught), FloatLikeAButterfly (the glide's landing),
ImInMySafePlace (the save zone while pursued). The routes in tests/Routes follow the `Sections` markers.

Run from the repository root: python3 tools/make_tubishvat_levels.py
"""
import copy
import json
import math
import os
import struct
import sys
import wave

sys.path.insert(0, os.path.dirname(__file__))
from content_io import call, guid, r, write  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
CTV = G + "CollectableTriggerView"
RIDE = 0.9
HW = 6.0  # half width of the story level's lane
LAMP_ON = "templates/zones/materials/LampOn.material.json"
PAL = "kit/materials/TuBiShvat/Level/"
COLOURS = {
    "Grass": "#5E8F3A", "Meadow": "#79A84A", "Moss": "#4C7A33", "Bark": "#6B4A2E", "Wall": "#3F5A2C",
    "Trim": "#E8E2A0", "PitFloor": "#2A3A20", "Ledge": "#B08A55", "Arch": "#B8F27A", "Seedling": "#7FE05A",
    "Bird": "#F2B84B", "Piece": "#E07AD8", "Flag": "#4A5E38", "Mud": "#5A4632", "Leaves": "#3E8A3A",
    "Blossom": "#F4B6C8", "Reducer": "#7FD8FF",
}
MUSIC_EVENT = "{7a1c5e20-4b3d-4f6a-9c2e-0d5b8a3f1e71}"
AMBIENCE_EVENT = "{7a1c5e20-4b3d-4f6a-9c2e-0d5b8a3f1e72}"
MUSIC_SEQUENCE = "scenes/TuBiShvat.Music.sequence.json"


def v3(p):
    return [r(x) for x in p]


def mat(name):
    return PAL + name + ".material.json"


def box(name, centre, size, material, layer="Ground", collider=True, id=None, rotation=None, mesh="Box"):
    t = {"position": v3(centre), "scale": v3(size)}
    if rotation:
        t["rotation"] = rotation
    o = {"name": name, "layer": layer, "transform": t, "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if collider:
        o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    if id:
        o["id"] = id
    return o


def slab(name, x0, x1, z0, z1, top, bottom=-1.0, material=None, layer="Ground"):
    return box(name, ((x0 + x1) / 2, (top + bottom) / 2, (z0 + z1) / 2), (x1 - x0, top - bottom, z1 - z0),
               material or mat("Grass"), layer=layer)


def trigger(size):
    return {"type": BOX, "fields": {"size": v3(size), "isTrigger": True}}


def zone(name, position, size, components, id=None, children=None, layer="Ignore Raycast"):
    o = {"name": name, "layer": layer, "transform": {"position": v3(position)}, "components": [trigger(size)] + components}
    if id:
        o["id"] = id
    if children:
        o["children"] = children
    return o


def enter_zone(name, position, size, on_enter, once=True, id=None):
    return zone(name, position, size, [{"type": G + "PlayerEnterZoneTriggerView", "fields": {
        "isTriggerOnce": once, "isClearTriggeredOnDeath": False, "onEnter": on_enter}}], id=id)


def achievement(id_, achievement_id):
    return {"id": id_, "name": "Achievement " + achievement_id,
            "components": [{"type": S + "CompleteAchievementView", "fields": {"achievementId": achievement_id}}]}


def complete(id_):
    return call(id_, "Complete", component=S + "CompleteAchievementView")


def path(id_, name, points):
    return {"id": id_, "name": name, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [v3(p) for p in points], "closed": False}},
        {"type": S + "PathSpline"}]}


def line(a, b):
    return [[a[i] + (b[i] - a[i]) * k / 3 for i in range(3)] for k in range(4)]


def checkpoint(key, ground_y, z, half=HW, on_respawn=None):
    lit, dim = f"checkpoint{key}Lit", f"checkpoint{key}Dim"
    flag = {"name": "Flag", "transform": {"position": [r(-half + 0.8), r(-RIDE), 0]}, "children": [
        box("Pole", (0, 1.1, 0), (0.12, 2.2, 0.12), mat("Flag"), collider=False),
        box("Dim", (0.4, 1.9, 0), (0.7, 0.45, 0.06), mat("Flag"), collider=False, id=dim),
        dict(box("Lit", (0.4, 1.9, 0), (0.7, 0.45, 0.06), LAMP_ON, collider=False, id=lit), active=False),
    ]}
    events = {"id": key,
              "onActivated": [call(lit, "SetActive", True), call(dim, "SetActive", False)],
              "onDeactivated": [call(dim, "SetActive", True), call(lit, "SetActive", False)]}
    if on_respawn:
        events["onRespawnComplete"] = on_respawn
    return zone(f"Checkpoint {key}", (0, ground_y + RIDE, z), (2 * half, 2, 1),
                [{"type": G + "RespawnTriggerView", "fields": events}], children=[flag])


def pickup(template, name, index, position, item=None, look=None, extra=None, on_collected=None):
    fields = {"placementIndex": index}
    if item:
        fields["itemId"] = item
    o = {"template": f"templates/collectables/{template}.template.json", "name": name,
         "transform": {"position": v3(position)},
         "overrides": [{"target": "", "component": CTV, "fields": fields}]}
    if on_collected:
        # The template's own onCollected hides its look (an id of the template's scope): these calls go before it.
        fields["onBeforeCollect"] = on_collected
    if look:
        o["overrides"].append({"target": "Default/Core", "component": MR, "fields": {"material": look}})
    if extra:
        o["components"] = extra
    return o


def spark_chest(name, id_, position, index_start, yaw=180):
    with open("content/templates/collectables/SparkChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])
    text = json.dumps(root)
    # Each chest's own ids, so that two chests in one scene keep their lids apart.
    for old in ("chest", "lidClosed", "lidOpen"):
        text = text.replace(f'"{old}"', f'"{id_}{old[0].upper() + old[1:]}"')
    root = json.loads(text)
    root["name"] = name
    root["transform"] = {"position": v3(position), "rotation": [0, yaw, 0]}
    spawner = next(c for c in root["components"] if c["type"] == G + "SparkSpawnerView")
    spawner["fields"].update({"count": 4, "radius": 1.2, "upDistance": 1.5, "duration": 0.5, "indexStart": index_start})
    return root


def chest_zone(id_, position, size, extra_calls):
    calls = [call(id_ + "Chest", "Spawn", component=G + "SparkSpawnerView"),
             call(id_ + "LidClosed", "SetActive", False), call(id_ + "LidOpen", "SetActive", True)] + extra_calls
    return enter_zone(f"Chest Zone {id_}", position, size, calls)


def arch(z, top):
    return {"name": "Exit Arch", "transform": {"position": [0, r(top), r(z)]}, "children": [
        box("Pillar Left", (-1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Pillar Right", (1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Lintel", (0, 3.35, 0), (3.6, 0.4, 0.4), mat("Arch"), collider=False),
        box("Vine", (0, 3.6, 0), (3.0, 0.3, 0.6), mat("Leaves"), collider=False),
    ]}


def exit_zone(z, top):
    return zone("Exit", (0, top + RIDE, z), (3, 2, 2), [{"type": G + "ChangeLevelTriggerView", "fields": {
        "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit")


def tree(name, x, z, ground=0.0, height=3.0):
    return {"name": name, "transform": {"position": [r(x), r(ground), r(z)]}, "children": [
        box("Trunk", (0, height / 2, 0), (0.45, height, 0.45), mat("Bark"), layer="Default", collider=True),
        box("Crown", (0, height + 0.6, 0), (2.2, 1.8, 2.2), mat("Leaves"), layer="Default", collider=False, mesh="Sphere"),
        box("Blossom", (0.5, height + 1.2, 0.3), (0.7, 0.6, 0.7), mat("Blossom"), layer="Default", collider=False, mesh="Sphere"),
    ]}


# The creatures' death effects (the slime and thorn creatures spawn them): the level's own composition adds their pools.
CREATURE_INSTALLERS = [
    {"type": "Tolvek.Install.GhostDeathInstaller", "fields": {
        "darkGhostDeathTemplate": {"template": "templates/creatures/effects/DarkGhostDeath.template.json"},
        "blueGhostDeathTemplate": {"template": "templates/creatures/effects/BlueGhostDeath.template.json"},
        "greenGhostDeathTemplate": {"template": "templates/creatures/effects/GreenGhostDeath.template.json"}}},
    {"type": "Tolvek.Install.SpurtDeathInstaller", "fields": {
        "spurtDeathTemplate": {"template": "templates/creatures/effects/SpurtDeath.template.json"}}},
]


def flow_common():
    return [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, RIDE, 0]},
         "components": [trigger((2, 2, 1)), {"type": G + "RespawnTriggerView", "fields": {"id": "start"}},
                        {"type": G + "LevelStartingPointView"}]},
        {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
        {"name": "Collectables Dump", "transform": {"position": [0, -60, 0]}, "components": [{"type": G + "CollectablesDumpView"}]},
        {"name": "Music", "components": [{"type": "Tolvek.Engine.Sequencing.SequencePlayer", "fields": {
            "sequence": MUSIC_SEQUENCE, "wrapMode": "Hold", "playOnStart": True}}]},
    ]


def walls(z0, z1, half=HW, height=12, bottom=-12.0):
    out = []
    mid = (z0 + z1) / 2
    for side in (-1, 1):
        out.append(box(f"Hedge {'Left' if side < 0 else 'Right'}", (side * (half + 0.3), (height + bottom) / 2, mid),
                       (0.6, height - bottom, z1 - z0), mat("Wall")))
    out.append(box("Hedge Back", (0, (height + bottom) / 2, z0 - 0.3), (2 * half + 1.2, height - bottom, 0.6), mat("Wall")))
    out.append(box("Hedge Front", (0, (height + bottom) / 2, z1 + 0.3), (2 * half + 1.2, height - bottom, 0.6), mat("Wall")))
    return out


def death(name, x0, x1, z0, z1, y):
    return zone(name, ((x0 + x1) / 2, y, (z0 + z1) / 2), (x1 - x0, 1, z1 - z0), [{"type": G + "DeathTriggerView"}])


def detection(id_, position, size):
    return zone(id_, position, size, [{"type": G + "DetectionZoneView"}], id=id_)


def patroller(template, id_, a, b, speed, zone_centre, zone_size):
    return [
        path(id_ + "Path", id_ + " Path", line(a, b)),
        detection(id_ + "Zone", zone_centre, zone_size),
        {"template": f"templates/creatures/{template}.template.json", "id": id_, "name": template,
         "transform": {"position": v3(a), "rotation": [0, 90, 0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": id_ + "Path"}, "speed": speed}},
                       {"target": "ChaseTrigger", "component": G + "ChaseAbilitySetupView",
                        "fields": {"detectionZone": {"ref": id_ + "Zone"}}}]},
    ]


def spitter(template, id_, position, yaw, zone_centre, zone_size):
    return [
        detection(id_ + "Zone", zone_centre, zone_size),
        {"template": f"templates/creatures/{template}.template.json", "id": id_, "name": template,
         "transform": {"position": v3(position), "rotation": [0, yaw, 0]},
         "overrides": [{"target": "DetectTrigger", "component": G + "DetectPlayerAbilitySetupView",
                        "fields": {"detectionZone": {"ref": id_ + "Zone"}}}]},
    ]


def turning(name, position, delay=0.0):
    o = {"template": "templates/platforms/TurningPlatform.template.json", "name": name, "transform": {"position": v3(position)}}
    if delay:
        o["overrides"] = [{"target": "", "component": G + "TurningPlatformView", "fields": {"waitingTime": 3 + delay}}]
    return o


def slide_slope(name, x0, x1, z_top, top, bottom, angle=40.0):
    """A slope of the hero's slide band from the edge at z_top (height top) down along +z to height bottom."""
    a = math.radians(angle)
    drop = top - bottom
    run = drop / math.tan(a)
    length = drop / math.sin(a) + 0.4
    thickness = 0.4
    centre = ((x0 + x1) / 2, (top + bottom) / 2 - thickness / 2 * math.cos(a), z_top + run / 2 - thickness / 2 * math.sin(a))
    return box(name, centre, (x1 - x0, thickness, length), mat("Moss"), rotation=[angle, 0, 0]), z_top + run


def gardener(position):
    """The gardener: a greybox figure in a straw hat by the orchard gate."""
    return {"id": "gardener", "name": "Gardener", "transform": {"position": v3(position), "rotation": [0, -120, 0]}, "children": [
        box("Body", (0, 0.6, 0), (0.55, 0.6, 0.55), mat("Bark"), layer="Default", collider=False, mesh="Capsule"),
        box("Head", (0, 1.4, 0), (0.4, 0.4, 0.4), mat("Blossom"), layer="Default", collider=False, mesh="Sphere"),
        box("Brim", (0, 1.6, 0), (0.9, 0.04, 0.9), mat("Ledge"), layer="Default", collider=False, mesh="Cylinder"),
        box("Crown", (0, 1.72, 0), (0.4, 0.18, 0.4), mat("Ledge"), layer="Default", collider=False, mesh="Cylinder"),
        box("Watering Can", (0.45, 0.55, 0.1), (0.3, 0.3, 0.4), mat("Reducer"), layer="Default", collider=False),
    ]}


def circle_points(radius):
    """The closed four-anchor Bezier circle GenerateCirclePathView writes (local, about the path's own origin)."""
    k = radius * 0.5522848
    anchors = [(0, 0, radius), (radius, 0, 0), (0, 0, -radius), (-radius, 0, 0)]
    tangents = [(1, 0, 0), (0, 0, -1), (-1, 0, 0), (0, 0, 1)]
    points = [None] * 12
    for i, (a, tg) in enumerate(zip(anchors, tangents)):
        points[i * 3] = [r(a[j]) for j in range(3)]
        points[i * 3 + 1] = [r(a[j] + tg[j] * k) for j in range(3)]
        points[11 if i == 0 else i * 3 - 1] = [r(a[j] - tg[j] * k) for j in range(3)]
    return points


def bird_marker(name, position, component):
    return {"name": name, "layer": "Ignore Raycast", "transform": {"position": v3(position)},
            "components": [{"type": BOX, "fields": {"size": [1.2, 1.2, 1.2], "isTrigger": True}}, component]}


def meadow_birds(centre, radius):
    """Two birds on a generated circle beside the meadow's right tree (turned a quarter so that the loop's start
    lies on the crown): each flies half the loop, turns for home, perches on the crown and takes off again a few
    seconds later."""
    cx, cy, cz = centre

    def on(phi):
        # A point of the loop by its angle from the start (the loop turned 90 degrees: local (x, z) -> world (z, -x)).
        a = math.radians(phi)
        return (cx + radius * math.cos(a), cy, cz - radius * math.sin(a))
    loop = {"id": "birdLoop", "name": "Bird Loop", "transform": {"position": v3(centre), "rotation": [0, 90, 0]}, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": circle_points(radius), "closed": True}},
        {"type": S + "PathSpline"},
        {"type": S + "GenerateCirclePathView", "fields": {"radius": radius}}]}

    def bird(name, start):
        return {"template": "templates/creatures/Bird.template.json", "name": name, "transform": {"position": v3(start)},
                "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "birdLoop"}}}]}
    return [
        loop,
        bird("Bird Perching", on(0)),
        bird("Bird Circling", on(180)),
        bird_marker("Bird Landing", on(180), {"type": G + "BirdChangeStateComponent", "fields": {
            "expectedObjectTag": "Bird", "nextState": "FlyEnd", "isActivateOnPathEnd": True}}),
        bird_marker("Bird Take Off", on(300), {"type": G + "BirdChangeStateAfterDelayComponent", "fields": {
            "expectedObjectTag": "Bird", "nextState": "Move", "delayMin": 2, "delayMax": 5, "isActivateOnPathEnd": True}}),
    ]


def butterfly(position):
    """A butterfly that keeps above the hero while he crosses the meadow (a zone moves it to his x and z)."""
    return {"id": "butterfly", "name": "Butterfly", "transform": {"position": v3(position)}, "children": [
        box("Wing Left", (-0.14, 0, 0), (0.24, 0.03, 0.2), mat("Blossom"), layer="Default", collider=False, rotation=[0, 0, 25]),
        box("Wing Right", (0.14, 0, 0), (0.24, 0.03, 0.2), mat("Blossom"), layer="Default", collider=False, rotation=[0, 0, -25]),
        box("Body", (0, 0, 0), (0.05, 0.05, 0.2), mat("Bark"), layer="Default", collider=False)]}


def text(key):
    return {"table": "TextLocalization", "key": key}


def speech(id_, key, delay, on_end=None):
    fields = {"textKey": text(key), "speakerKey": text("tubishvat.gardener.name"), "hasNextButton": False, "delay": delay}
    if on_end:
        fields["onEnd"] = on_end
    return {"id": id_, "name": id_, "components": [{"type": G + "DialogueSpeechView", "fields": fields}]}


def greeting(z):
    """The gardener's two lines when the hero walks into the orchard, once per profile; the hero waits meanwhile."""
    item = {"id": "greetingItem", "name": "Greeting", "components": [{"type": G + "CutSceneItemView", "fields": {
        "isControllerDisabled": True, "duration": 12, "canSkip": True, "dialogueController": {"ref": "greetingTalk"}}}],
        "children": [{"id": "greetingTalk", "name": "Talk", "components": [
            {"type": G + "DialogueControllerView", "fields": {"delayBefore": 0.3, "delayAfter": 0.2}}], "children": [
                speech("greetingLine1", "tubishvat.gardener.line1", 2.5),
                speech("greetingLine2", "tubishvat.gardener.line2", 2.5, on_end=[
                    call("greetingItem", "SetCompleted", component="CutSceneItemView")]),
            ]}]}
    return zone("Greeting Zone", (0, RIDE, z), (2 * HW, 2, 1), [{"type": G + "CutSceneView", "fields": {
        "id": "tubishvat_gardener", "isPassOnce": True, "isDisableOnFinished": True,
        "onFinished": [complete("achAcquaintance")]}}], children=[item])


def cable_car(z, top):
    return {"template": "templates/machines/CableCar.template.json", "name": "CableCar",
            "transform": {"position": [0, r(top), r(z)]}}


def pursuit(z0, ground, safe_z, bridge_z0, bridge_z1):
    """The pursuer runs the lane behind the hero from z0 to the save zone's edge. Its anger zone lies over the
    bridge: once it passes the bridge's foot, a hero still on the bridge is caught. On a death it comes back to
    its respawn marker behind the lowland checkpoint."""
    a, b = [0, ground, z0], [0, ground, safe_z - 1.5]
    anger = [{"name": f"Anger {i}", "layer": "IgnoredByPlayer",
              "transform": {"position": [0, 0, r(bridge_z0 + 1.5 + 3 * i - (bridge_z0 + bridge_z1) / 2)]},
              "components": [trigger((2 * HW, 2.5, 3)), {"type": "Tolvek.Utils.PlayerEnterTriggerComponent"},
                             {"type": "Tolvek.Utils.PlayerExitTriggerComponent"}]}
             for i in range(int((bridge_z1 - bridge_z0) // 3))]
    return [
        path("pursuerPath", "Pursuer Path", line(a, b)),
        {"id": "pursuerCatch", "name": "Pursuer Catch", "components": [{"type": G + "EventEmitterView", "fields": {"eventName": "PursuerCaughtByTouch"}}]},
        {"id": "angerCatch", "name": "Anger Catch", "components": [{"type": G + "EventEmitterView", "fields": {"eventName": "PursuerCaughtOnBridge"}}]},
        {"id": "angerZone", "name": "Anger Zone", "transform": {"position": [0, r(ground + 1.25), r((bridge_z0 + bridge_z1) / 2)]}, "children": anger},
        zone("Anger Marker", (0, ground + 1, bridge_z0 - 0.5), (2 * HW, 3, 0.4), [
            {"type": G + "PursuingNpcAngerCatchDetectionComponent", "fields": {
                "expectedNpcTag": "Pursuer", "angerColliders": {"ref": "angerZone"}, "eventEmitterView": {"ref": "angerCatch"}}}]),
        zone("Pursuer Respawn", (0, ground + 1, z0 + 1.5), (2 * HW, 3, 0.4), [
            {"type": G + "PursuingNpcRespawnComponent", "fields": {"expectedObjectTag": "Pursuer"}}]),
        zone("Save Zone Edge", (0, ground + 1.25, safe_z - 0.5), (2 * HW, 2.5, 1),
             [{"type": G + "PlayerLeaveSaveZoneCheckerView", "fields": {"npcTag": "Pursuer"}}], layer="IgnoredByPlayer"),
        {"template": "templates/creatures/Pursuer.template.json", "id": "pursuer", "name": "Pursuer", "active": False,
         "transform": {"position": v3(a), "rotation": [0, 0, 0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "pursuerPath"}}},
                       {"target": "CatchCollider", "component": G + "PursuingNpcPlayerCatchAbilitySetupView",
                        "fields": {"eventEmitterView": {"ref": "pursuerCatch"}}}],
         # Its touch is fatal here: a death zone riding in front of it (a body of its own, like the catch box).
         "children": [{"name": "Catch Death", "layer": "IgnoredByPlayer",
                       "components": [{"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                                      {"type": BOX, "fields": {"size": [1.6, 2.6, 1.6], "center": [0, 1.3, 0.4], "isTrigger": True}},
                                      {"type": G + "DeathTriggerView"}]}]},
        # A death puts the pursuer to sleep once it is back on its respawn marker; it wakes a moment after the hero is
        # back at the lowland checkpoint. Awake meanwhile, it would run its whole lane to the save zone and wait there.
        {"id": "pursuerSleep", "name": "Pursuer Sleeps On Death", "components": [
            {"type": G + "CharacterDeathListenerView", "fields": {
                "onPlayerDied": [call("pursuerSleep", "StartTimer", component=G + "OnTimerEvent")]}},
            {"type": G + "OnTimerEvent", "fields": {"delay": 0.1, "callBacks": [call("pursuer", "SetActive", False)]}}]},
        {"id": "pursuerWake", "name": "Pursuer Wakes After Respawn", "components": [
            {"type": G + "OnTimerEvent", "fields": {"delay": 1.0, "callBacks": [call("pursuer", "SetActive", True)]}}]},
        enter_zone("Chase Start", (0, ground + RIDE, z0 + 6), (2 * HW, 2, 1), [call("pursuer", "SetActive", True)]),
        enter_zone("Safe Place", (0, ground + RIDE, safe_z + 1), (2 * HW, 2, 1.5), [complete("achSafePlace")]),
        box("Save Zone Ring", (0, ground + 0.02, safe_z + 2), (4.5, 0.04, 4.5), LAMP_ON, layer="Default", collider=False, mesh="Cylinder"),
    ]


# ---- The story level --------------------------------------------------------------------------------------------

ORCHARD_END = 30.0
PIT_Z0, PIT_Z1 = 52.0, 62.5
TERRACE_Z0 = 72.0  # first 1.8 m climb
TERRACE2_Z0 = 76.0  # second climb to 3.6 m
GAP_Z0, GAP_Z1 = 86.0, 92.0
ISLAND_TOP = 2.4
ISLAND_Z1 = 96.0
MEADOW_END = 114.0
CAR_Z = 113.0
LOW = -5.0
LOW_Z0 = 134.0
SAFE_Z = 216.0
EXIT_Z = 226.0
END_Z = 230.0
BACK_Z = -9.0


def story():
    geometry = [
        slab("Orchard", -HW, HW, BACK_Z, PIT_Z0, 0),
        slab("Mud Bed", -2.5, 2.5, 40, 44, 0.02, bottom=-0.02, material=mat("Mud"), layer="Default"),
        box("Ledge Block", (-4.3, 0.9, 20), (2.6, 1.8, 2.6), mat("Ledge"), layer="Ledge"),
        slab("Pit Floor", -HW, HW, PIT_Z0, PIT_Z1, -4, bottom=-5, material=mat("PitFloor")),
        slab("Bridge", -5.5, -2.5, PIT_Z0, PIT_Z1, 0, bottom=-0.4, material=mat("Bark")),
        slab("Gully End", -HW, HW, PIT_Z1, TERRACE_Z0, 0),
        box("Terrace Ledge", (0, 0.9, TERRACE_Z0 + 2), (2 * HW, 1.8, 4), mat("Ledge"), layer="Ledge"),
        box("Terrace High Ledge", (0, 1.8, (TERRACE2_Z0 + GAP_Z0) / 2), (2 * HW, 3.6, GAP_Z0 - TERRACE2_Z0), mat("Ledge"), layer="Ledge"),
        slab("Gap Floor", -HW, HW, GAP_Z0, GAP_Z1, -4, bottom=-5, material=mat("PitFloor")),
        slab("Island", -HW, HW, GAP_Z1, ISLAND_Z1, ISLAND_TOP, material=mat("Meadow")),
    ]
    slope, slope_end = slide_slope("Slide Slope", -HW, HW, ISLAND_Z1, ISLAND_TOP, 0.0)
    geometry += [
        slope,
        slab("Meadow", -HW, HW, slope_end - 0.3, MEADOW_END, 0, material=mat("Meadow")),
        slab("Chasm Floor", -HW, HW, MEADOW_END, LOW_Z0, LOW - 6, bottom=LOW - 7, material=mat("PitFloor")),
        slab("Lowland", -HW, HW, LOW_Z0, END_Z, LOW, bottom=LOW - 1, material=mat("Grass")),
        slab("Chase Bridge", -1.2, 1.2, 150, 156, LOW + 0.05, bottom=LOW, material=mat("Bark"), layer="Default"),
    ]
    geometry += walls(BACK_Z, END_Z)
    for i, (x, z) in enumerate(((-4.5, 4), (4.5, 8), (-4.8, 14), (4.8, 26), (-4.8, 64), (4.8, 106), (-4.8, 110), (4.8, 170), (-4.8, 178), (4.8, 196), (-4.8, 206))):
        geometry.append(tree(f"Tree {i}", x, z, ground=LOW if z > LOW_Z0 else 0.0))

    sparks = []

    def spark(x, y, z):
        sparks.append(pickup("Spark", f"Spark {len(sparks)}", len(sparks), (x, y, z), on_collected=[call("emptyCheck", "SetActive", False)]))

    def trail(points, count, y):
        """count sparks spread evenly along the polyline through points (x, z), at height y."""
        lengths = [math.dist(points[i], points[i + 1]) for i in range(len(points) - 1)]
        total = sum(lengths)
        for k in range(count):
            d = total * (k + 0.5) / count
            i = 0
            while d > lengths[i]:
                d -= lengths[i]
                i += 1
            t = d / lengths[i]
            spark(points[i][0] + (points[i + 1][0] - points[i][0]) * t, y, points[i][1] + (points[i + 1][1] - points[i][1]) * t)

    # Trails along the way through each section, and a few off it.
    trail([(1, 4), (1, 9.5), (4.5, 16), (4.5, 22)], 8, 1)
    spark(-4.3, 2.8, 20)                # on the ledge block
    trail([(-4.3, 26.4), (0, 31), (0, 44), (-3.2, 45), (-3.8, 51)], 11, 1)
    trail([(-3.8, 53), (-3.8, 62)], 4, 1)                      # the bridge
    trail([(-3.8, 63), (2.2, 64.4), (0, 71)], 5, 1)
    trail([(0, 78), (4.5, 82), (0, 84.5)], 4, 4.6)             # the terrace
    for z in (87.5, 89.5, 91):                                 # over the gap, on the glide's arc
        spark(0, 6.7, z)
    trail([(1.5, 101), (-4.5, 108), (0, 112)], 6, 1)           # the meadow
    trail([(0, 140), (0, 158), (-4.5, 164), (1.5, 174.4), (4.5, 182), (0, 192), (-3, 200), (0, 212)], 14, LOW + 1)
    spark(2.8, 1.0, 53.8)                                      # on the turning platforms
    spark(2.8, 1.0, 57.3)
    spark(4.8, 1, 30)
    spark(-4.8, LOW + 1, 146)
    assert len(sparks) == 60, len(sparks)

    seed_look = mat("Seedling")
    bird_look = mat("Bird")
    others = [
        pickup("Gem", "Gem Orchard", 0, (4.5, 1, 22)),
        pickup("Gem", "Gem Lowland", 1, (4.5, LOW + 1, 182)),
        pickup("Gem", "Seedling 0", 0, (-4.3, 2.8, 19), item="Seedling", look=seed_look),
        pickup("Gem", "Seedling 1", 1, (4.5, 1, 16), item="Seedling", look=seed_look),
        pickup("Gem", "Seedling 2", 2, (-3.2, 1, 45), item="Seedling", look=seed_look),
        pickup("Gem", "Seedling 3", 3, (4.5, 4.6, 82), item="Seedling", look=seed_look),
        pickup("Gem", "Seedling 4", 4, (-4.5, 1, 108), item="Seedling", look=seed_look),
        pickup("Gem", "Seedling 5", 5, (-4.5, LOW + 1, 164), item="Seedling", look=seed_look),
        pickup("Gem", "Bird 0", 0, (2.8, 2.2, 60.8), item="Bird", look=bird_look, on_collected=[complete("achGotcha")]),
        pickup("Gem", "Bird 1", 1, (0, 6.8, 88.5), item="Bird", look=bird_look, on_collected=[complete("achGotcha")]),
    ]

    chests = [("chestA", (3.8, 0, 11), 60), ("chestB", (-3.8, 0, 28), 64), ("chestC", (3.8, 0, 66), 68),
              ("chestD", (3.8, 0, 104), 72), ("chestE", (3.8, LOW, 176), 76)]
    flow = []
    for id_, pos, start in chests:
        flow.append(spark_chest("Spark Chest " + id_[-1], id_, pos, start))
        flow.append(chest_zone(id_, (pos[0] - 1.6, pos[1] + RIDE, pos[2] - 1.6), (4.5, 2, 1),
                               [complete("achChestBlitz"), call("emptyCheck", "SetActive", False)]))
    # Empty: a zone before the exit that any spark taken (placed or from a chest) switches off.
    flow.append(enter_zone("Empty Check", (0, LOW + RIDE, EXIT_Z - 3), (2 * HW, 2, 1), [complete("achEmpty")], id="emptyCheck"))

    hazards = []
    hazards += patroller("Slimer", "slimer", [-5, 0, 24], [5, 0, 24], 1.6, (0, 1.5, 24), (12, 3, 8))
    hazards += patroller("Thorns", "thorns", [-5, 0, 36], [5, 0, 36], 1.8, (0, 1.5, 36), (12, 3, 7))
    hazards += spitter("Spitter", "spitterAim", (-5.4, 0, 48.5), 90, (0, 1.5, 46), (12, 3, 8))
    hazards += spitter("StraightSpitter", "spitterLine", (5.2, 0, 50), -90, (0, 1.5, 50), (12, 3, 3))
    hazards.append({"template": "templates/zones/StruggleArea.template.json", "name": "Mud",
                    "transform": {"position": [0, 0.5, 42], "scale": [5, 1, 4]}})
    hazards += [turning("Turning 0", (2.8, -0.2, 53.8)), turning("Turning 1", (2.8, -0.2, 57.3)),
                turning("Turning 2", (2.8, -0.2, 60.8))]
    hazards.append(death("Death Pit", -HW, HW, PIT_Z0, PIT_Z1, -3.5))
    hazards.append(death("Death Gap", -HW, HW, GAP_Z0, GAP_Z1, -3.5))
    hazards.append(death("Death Chasm", -HW, HW, MEADOW_END, LOW_Z0, LOW - 5.5))
    hazards.append(enter_zone("Butterfly Landing", (0, ISLAND_TOP + RIDE, GAP_Z1 + 1.2), (2 * HW, 2, 1.6), [complete("achButterfly")]))
    hazards.append({"template": "templates/zones/SlideEndEdge.template.json", "name": "SlideEndEdge",
                    "transform": {"position": [0, 1, r(slope_end + 0.8)], "scale": [2 * HW, 2, 1.6]}})
    hazards.append(cable_car(CAR_Z, 0.0))
    # The orchard's things stay in the orchard: carried into the gully, an item drops and goes back to its place.
    hazards.append(zone("Orchard Gate Loose Item", (0, RIDE, ORCHARD_END + 0.5), (2 * HW, 2, 1), [{"type": G + "LooseItemTriggerView", "fields": {
        "isTriggerOnce": False, "isClearTriggeredOnDeath": False, "isDestroy": False, "isResetToInitialPlace": True,
        "isIgnoreItemInHands": False}}]))
    for i, x in enumerate((-5, -3, 3, 5)):
        geometry.append(box(f"Orchard Gate Post {i}", (x, 0.5, ORCHARD_END + 0.5), (0.16, 1.0, 0.16), mat("Bark"), layer="Default", collider=False))
    # The gardener turns to watch the hero about the orchard's first steps.
    hazards.append(zone("Gardener Watch", (1.5, 1.5, 6), (9, 3, 12), [{"type": G + "RotateTowardsPlayerView", "fields": {
        "isTriggerOnce": False, "isClearTriggeredOnDeath": False, "objectToRotate": {"ref": "gardener"}, "angularVelocity": 3,
        "isIgnorePlayerY": True}}]))
    # The meadow: birds round the tree and a butterfly over the hero.
    hazards += meadow_birds((2.3, 4.7, 106), 2.5)
    hazards.append(butterfly((0, 2.6, 100)))
    hazards.append(zone("Butterfly Meadow", (0, 1.5, (slope_end + MEADOW_END) / 2), (2 * HW, 3, MEADOW_END - slope_end - 1), [
        {"type": G + "MoveOnPlayerPositionTriggerView", "fields": {
            "isTriggerOnce": False, "isClearTriggeredOnDeath": False, "objectToMove": {"ref": "butterfly"}, "isIgnorePlayerY": True,
            "isFollowPlayer": True, "isOrientTowardsPlayerRotation": True}}]))

    carry = {"name": "DraggableItemsParent", "components": [{"type": G + "DraggableItemsParentTag"}], "children": [
        {"template": "templates/items/LightCrate.template.json", "name": "LightCrate", "transform": {"position": [-4.6, 0.31, 12.5]}},
        {"template": "templates/items/MediumStone.template.json", "name": "MediumStone", "transform": {"position": [-3.2, 0.26, 12.5]}},
        {"template": "templates/items/HeavyBlock.template.json", "name": "HeavyBlock", "transform": {"position": [-4.4, 0.36, 14.5]}},
    ]}

    markers = [("1 Orchard", (0, RIDE, 0)), ("2 Gully", (0, RIDE, 32)), ("3 Bridge", (-4, RIDE, 56)),
               ("4 Terrace", (0, 3.6 + RIDE, 80)), ("5 Island", (0, ISLAND_TOP + RIDE, 94)), ("6 Meadow", (0, RIDE, 106)),
               ("7 CableCar", (0, RIDE, CAR_Z - 0.5)), ("8 Lowland", (0, LOW + RIDE, 140)), ("End", (0, LOW + RIDE, EXIT_Z - 1))]
    objects = flow_common() + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": v3(p)}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry + [gardener((3.2, 0, 5))]},
        {"name": "Achievements", "children": [
            achievement("achAcquaintance", "ANewAcquaintance"), achievement("achChestBlitz", "ChestBlitzTuBiShvat"),
            achievement("achEmpty", "Empty"), achievement("achGotcha", "Gotcha"),
            achievement("achButterfly", "FloatLikeAButterfly"), achievement("achSafePlace", "ImInMySafePlace")]},
        {"name": "Level Flow", "children": [
            greeting(3.0),
            checkpoint("Orchard", 0, 9),
            checkpoint("Gully", 0, 32),
            checkpoint("Terrace", 3.6, 79),
            checkpoint("Meadow", 0, 102),
            checkpoint("Lowland", LOW, 140, on_respawn=[call("pursuerWake", "StartTimer", component=G + "OnTimerEvent")]),
            arch(EXIT_Z - 0.8, LOW),
            exit_zone(EXIT_Z, LOW),
        ] + flow},
        {"name": "Hazards", "children": hazards + pursuit(LOW_Z0 + 2, LOW, SAFE_Z, 150, 156)},
        carry,
        {"name": "Pickups", "children": sparks + others},
    ]
    write("scenes/TuBiShvatLevel1.scene.json", {"name": "TuBiShvatLevel1", "guid": guid("scene/TuBiShvatLevel1"),
                                                "installers": CREATURE_INSTALLERS, "objects": objects})


# ---- The trial ----------------------------------------------------------------------------------------------------

TRIAL_HW = 4.0


def reducer(i, position):
    """A time reducer: a zone taking 5 s off the level time and the pickup in it, which switches the zone off as
    it is taken, so each reducer counts once per run."""
    zone_id = f"reducerZone{i}"
    return [zone(f"Reducer Zone {i}", position, (1.4, 1.8, 1.4), [{"type": G + "LevelTimeReducerView", "fields": {"reduction": 5}}], id=zone_id),
            pickup("Gem", f"Time Reducer {i}", i, position, item="TimeReducer", look=mat("Reducer"),
                   on_collected=[call(zone_id, "SetActive", False)])]


def trial():
    """A 300 m run in sections along +z, each a hazard or a move; returns the route's waypoints for the docs."""
    hw = TRIAL_HW
    geometry, hazards, flow, reducers = [], [], [], []
    z = BACK_Z

    def ground(z0, z1, top=0.0, material=None):
        geometry.append(slab(f"Run {len(geometry)}", -hw, hw, z0, z1, top, material=material))

    # Start straight and the thorns patrolling across it.
    ground(z, 30)
    hazards.extend(patroller("Thorns", "thornsA", [-3.5, 0, 12], [3.5, 0, 12], 1.8, (0, 1.5, 12), (8, 3, 6)))
    reducers.extend(reducer(0, (0, 1, 20)))
    # Mud.
    ground(30, 44)
    geometry.append(slab("Mud Bed", -hw, hw, 32, 40, 0.02, bottom=-0.02, material=mat("Mud"), layer="Default"))
    hazards.append({"template": "templates/zones/StruggleArea.template.json", "name": "Mud",
                    "transform": {"position": [0, 0.5, 36], "scale": [2 * hw, 1, 8]}})
    flow.append(checkpoint("Mud", 0, 42, half=hw))
    # The pit: a bridge on the left, turning platforms on the right.
    geometry.append(slab("Pit Floor", -hw, hw, 44, 54.5, -4, bottom=-5, material=mat("PitFloor")))
    geometry.append(slab("Bridge", -3.5, -1.5, 44, 54.5, 0, bottom=-0.4, material=mat("Bark")))
    hazards += [turning("Turning 0", (2.2, -0.2, 45.8)), turning("Turning 1", (2.2, -0.2, 49.3)), turning("Turning 2", (2.2, -0.2, 52.8))]
    hazards.append(death("Death Pit", -hw, hw, 44, 54.5, -3.5))
    # The spitters' corridor.
    ground(54.5, 100)
    flow.append(checkpoint("Spitters", 0, 57, half=hw))
    hazards += spitter("StraightSpitter", "spitterLine", (3.6, 0, 68), -90, (0, 1.5, 68), (8, 3, 3))
    hazards += spitter("Spitter", "spitterAim", (-3.6, 0, 84), 90, (0, 1.5, 82), (8, 3, 8))
    reducers.extend(reducer(1, (-2.5, 1, 90)))
    # Two climbs to 3.6 m, the run along the top and the glide over the gap.
    geometry.append(box("Step Ledge", (0, 0.9, 102), (2 * hw, 1.8, 4), mat("Ledge"), layer="Ledge"))
    geometry.append(box("High Ledge", (0, 1.8, 113), (2 * hw, 3.6, 18), mat("Ledge"), layer="Ledge"))
    flow.append(checkpoint("High", 3.6, 108, half=hw))
    geometry.append(slab("Gap Floor", -hw, hw, 122, 128, -4, bottom=-5, material=mat("PitFloor")))
    hazards.append(death("Death Gap", -hw, hw, 122, 128, -3.5))
    reducers.extend(reducer(2, (0, 6.6, 124.5)))
    geometry.append(slab("Island", -hw, hw, 128, 134, 2.4, material=mat("Meadow")))
    slope, slope_end = slide_slope("Slide Slope", -hw, hw, 134, 2.4, 0.0)
    geometry.append(slope)
    hazards.append({"template": "templates/zones/SlideEndEdge.template.json", "name": "SlideEndEdge",
                    "transform": {"position": [0, 1, r(slope_end + 0.8)], "scale": [2 * hw, 2, 1.6]}})
    # The second thorns, a second pit with a bridge on the right this time, and the run to the finish.
    ground(slope_end - 0.3, 170, material=mat("Meadow"))
    flow.append(checkpoint("Meadow", 0, 146, half=hw))
    hazards.extend(patroller("Thorns", "thornsB", [3.5, 0, 158], [-3.5, 0, 158], 2.2, (0, 1.5, 158), (8, 3, 6)))
    geometry.append(slab("Pit Floor 2", -hw, hw, 170, 180, -4, bottom=-5, material=mat("PitFloor")))
    geometry.append(slab("Bridge 2", 1.5, 3.5, 170, 180, 0, bottom=-0.4, material=mat("Bark")))
    hazards += [turning("Turning 3", (-2.2, -0.2, 171.6)), turning("Turning 4", (-2.2, -0.2, 175)), turning("Turning 5", (-2.2, -0.2, 178.4))]
    hazards.append(death("Death Pit 2", -hw, hw, 170, 180, -3.5))
    ground(180, 248, material=mat("Meadow"))
    flow.append(checkpoint("Orchard", 0, 184, half=hw))
    hazards += spitter("StraightSpitter", "spitterLine2", (-3.6, 0, 200), 90, (0, 1.5, 200), (8, 3, 3))
    # A second mud patch, the climb again and a longer glide, down the slope to the finish.
    geometry.append(slab("Mud Bed 2", -hw, hw, 226, 236, 0.02, bottom=-0.02, material=mat("Mud"), layer="Default"))
    hazards.append({"template": "templates/zones/StruggleArea.template.json", "name": "Mud 2",
                    "transform": {"position": [0, 0.5, 231], "scale": [2 * hw, 1, 10]}})
    geometry.append(box("Step Ledge 2", (0, 0.9, 250), (2 * hw, 1.8, 4), mat("Ledge"), layer="Ledge"))
    geometry.append(box("High Ledge 2", (0, 1.8, 259), (2 * hw, 3.6, 14), mat("Ledge"), layer="Ledge"))
    flow.append(checkpoint("High 2", 3.6, 256, half=hw))
    geometry.append(slab("Gap Floor 2", -hw, hw, 266, 273, -4, bottom=-5, material=mat("PitFloor")))
    hazards.append(death("Death Gap 2", -hw, hw, 266, 273, -3.5))
    geometry.append(slab("Island 2", -hw, hw, 273, 278, 2.4, material=mat("Meadow")))
    slope2, slope2_end = slide_slope("Slide Slope 2", -hw, hw, 278, 2.4, 0.0)
    geometry.append(slope2)
    hazards.append({"template": "templates/zones/SlideEndEdge.template.json", "name": "SlideEndEdge 2",
                    "transform": {"position": [0, 1, r(slope2_end + 0.8)], "scale": [2 * hw, 2, 1.6]}})
    ground(slope2_end - 0.3, 312, material=mat("Meadow"))
    flow.append(checkpoint("Finish", 0, 284, half=hw))
    geometry += walls(BACK_Z, 312, half=hw)
    for i, (x, tz) in enumerate(((-3, 26), (3, 60), (-3, 96), (3, 150), (-3, 190), (3, 214), (-3, 222), (3, 288), (-3, 294), (3, 300))):
        geometry.append(tree(f"Tree {i}", x, tz))
    timer = [
        {"id": "levelTimer", "name": "LevelTimer", "components": [{"type": G + "LevelTimerView", "fields": {
            "isStartOnEnable": False, "isResetAfterPlayerDeath": False, "isStartTimerAfterRevive": False}}]},
        {"name": "StartCountdown", "components": [{"type": G + "StartCountdownView", "fields": {"time": 3,
            "onCountdownFinished": [call("levelTimer", "StartTime", component=G + "LevelTimerView")]}}]},
    ]
    markers = [("1 Start", (0, RIDE, 0)), ("2 Bridge", (-2.5, RIDE, 49)), ("3 High", (0, 3.6 + RIDE, 112)),
               ("4 Bridge 2", (2.5, RIDE, 175)), ("5 High 2", (0, 3.6 + RIDE, 260)), ("End", (0, RIDE, 302))]
    objects = flow_common() + timer + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": v3(p)}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry},
        {"name": "Level Flow", "children": flow + [arch(303.2, 0), exit_zone(304, 0)]},
        {"name": "Hazards", "children": hazards},
        {"name": "Pickups", "children": reducers},
    ]
    write("scenes/TuBiShvatTrialsLevel1.scene.json", {"name": "TuBiShvatTrialsLevel1", "guid": guid("scene/TuBiShvatTrialsLevel1"),
                                                      "installers": CREATURE_INSTALLERS, "objects": objects})


# ---- The puzzle garden ------------------------------------------------------------------------------------------

PUZZLE_HW = 12.0


def water_puzzle(origin):
    ox, oy, oz = origin
    flowers = []
    for n in (1, 2, 3):
        fx = ox - 4 + 4 * (n - 1)
        flowers.append({"name": f"Tree {n}", "transform": {"position": [r(fx), 0, r(oz + 6)]},
                        "components": [{"type": G + "WaterPuzzleFlowerView", "fields": {"number": n, "onRevived": [
                            call(f"wilted{n}", "SetActive", False), call(f"bloom{n}", "SetActive", True)]}}],
                        "children": [
                            box("Wilted", (0.2, 0.6, 0), (0.2, 1.2, 0.2), mat("Bark"), layer="Default", collider=False, id=f"wilted{n}",
                                rotation=[0, 0, 30]),
                            dict(tree("Bloom", 0, 0, height=2.0), id=f"bloom{n}", active=False)]})
    return {"name": "Water Puzzle", "components": [{"type": "Tolvek.Engine.Scenes.InstallerList", "fields": {
        "installers": ["Tolvek.Install.WaterPuzzleInstaller"]}}], "children": [
        {"name": "WaterPuzzle", "components": [{"type": G + "WaterPuzzleView", "fields": {
            "id": "tubishvat_orchard_spring", "dropAnimationTime": 1.0}}]},
        zone("DeliverZone", (ox, 0.75, oz + 2.5), (6, 1.5, 1.4), [{"type": G + "WaterPuzzleDropDeliverZoneView"}]),
        {"name": "Lake", "components": [{"type": G + "WaterPuzzleLakeView", "fields": {
            "startWaterPosition": [r(ox), -1.2, r(oz + 4)], "solvedWaterPosition": [r(ox), -0.05, r(oz + 4)],
            "waterLevel": {"ref": "waterSurface"}}}], "children": [
            box("WaterSurface", (ox, -1.2, oz + 4), (5.9, 0.06, 1.9), mat("Reducer"), layer="Default", collider=False, id="waterSurface")]},
        {"id": "hedge", "name": "ThornHedge", "transform": {"position": [r(ox + 9), 0, r(oz + 10)]},
         "components": [{"type": G + "WaterPuzzleThornView", "fields": {"onSolved": [call("hedge", "SetActive", False), complete("achRoot")]}}],
         "children": [box("Thorns", (0, 1.2, 0), (6, 2.4, 0.8), mat("Wall"), layer="Default")]},
        # A drop let fall on the way is returned by the hero stepping into the puddle by the spring.
        {"id": "returnPuddle", "name": "ReturnPuddle", "layer": "Ignore Raycast", "transform": {"position": [r(ox - 4.5), 0.5, r(oz - 6)]},
         "components": [trigger((1.6, 1, 1.6)), {"type": G + "WaterPuzzleReturnDropView"},
                        {"type": G + "PlayerEnterZoneTriggerView", "fields": {"isTriggerOnce": False, "onEnter": [
                            call("returnPuddle", "ReturnDrop", component=G + "WaterPuzzleReturnDropView")]}}],
         "children": [box("Puddle", (0, -0.48, 0), (1.6, 0.04, 1.6), mat("Reducer"), layer="Default", collider=False)]},
        box("Spring", (ox, 0.03, oz - 6), (8.5, 0.06, 1.6), mat("Reducer"), layer="Default", collider=False),
    ] + flowers}


def puzzle_level():
    hw = PUZZLE_HW
    water_at = (-6, 0, 4)
    drops_at = (5, 0, 8)
    rings_at = (-4, 0, 34)
    turns_at = (0, 0, 50)
    lake_x0, lake_x1, lake_z0, lake_z1 = water_at[0] - 3, water_at[0] + 3, water_at[2] + 3, water_at[2] + 5
    gate_z = turns_at[2] + 5
    geometry = [
        slab("Garden Near", -hw, hw, BACK_Z, lake_z0, 0, material=mat("Meadow")),
        slab("Garden West", -hw, lake_x0, lake_z0, lake_z1, 0, material=mat("Meadow")),
        slab("Garden East", lake_x1, hw, lake_z0, lake_z1, 0, material=mat("Meadow")),
        slab("Garden", -hw, hw, lake_z1, gate_z + 15, 0, material=mat("Meadow")),
        slab("Spring Bed", lake_x0, lake_x1, lake_z0, lake_z1, -1.4, bottom=-2.4, material=mat("PitFloor")),
        # An unseen lid over the lake: the hero walks over the water, the lake only shows its level.
        {"name": "Lake Lid", "layer": "Ground", "transform": {"position": [r((lake_x0 + lake_x1) / 2), -0.25, r((lake_z0 + lake_z1) / 2)]},
         "components": [{"type": BOX, "fields": {"size": [r(lake_x1 - lake_x0), 0.5, r(lake_z1 - lake_z0)]}}]},
        # The hedge row across the garden: the water puzzle's thorn hedge (x 0..6) is its gap.
        box("Hedge Row West", (-hw / 2, 1.2, 14), (hw, 2.4, 0.8), mat("Wall")),
        box("Hedge Row East", (9, 1.2, 14), (6, 2.4, 0.8), mat("Wall")),
        # The rotate-columns gate's row: its walls span x -6..6, the hedges the rest.
        box("Gate Row West", (-9, 1.7, gate_z), (6, 3.4, 0.4), mat("Wall")),
        box("Gate Row East", (9, 1.7, gate_z), (6, 3.4, 0.4), mat("Wall")),
        # The staircase's shelf, 3.6 m, right of the three columns, the puzzle piece on top.
        box("Shelf Ledge", ((drops_at[0] + 1.8 + hw) / 2, 1.8, drops_at[2] + 0.5), (hw - drops_at[0] - 1.8, 3.6, 4), mat("Ledge"), layer="Ledge"),
        box("Shelf Back", (drops_at[0], 1.8, drops_at[2] + 2.2), (3.6, 3.6, 0.6), mat("Ledge"), layer="Ledge"),
    ]
    geometry += walls(BACK_Z, gate_z + 15, half=hw)

    def crate(name, position):
        return {"template": "templates/items/LightCrate.template.json", "name": name, "tag": "PressingItem",
                "transform": {"position": v3(position)}}

    tx, _, tz = turns_at
    objects = flow_common() + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": v3(p)}} for n, p in [
            ("1 Spring", (water_at[0], RIDE, 0)), ("2 Columns", (drops_at[0], RIDE, 3)), ("3 Rings", (rings_at[0], RIDE, 24)),
            ("4 Gate", (0, RIDE, tz - 6)), ("End", (0, RIDE, gate_z + 8))]]},
        {"id": "geometry", "name": "Geometry", "children": geometry + [tree("Tree West", -10, 20), tree("Tree East", 10, 40)]},
        {"name": "Achievements", "children": [achievement("achRoot", "TheRootOfTheProblem")]},
        water_puzzle(water_at),
        {"template": "templates/puzzles/ColumnsAndDropsPuzzle.template.json", "id": "dropsPuzzle", "name": "ColumnsAndDrops",
         "transform": {"position": list(drops_at)}},
        {"template": "templates/puzzles/RingsPuzzle.template.json", "id": "ringsPuzzle", "name": "Rings",
         "transform": {"position": list(rings_at)}},
        {"template": "templates/puzzles/RotateColumnsPuzzle.template.json", "id": "turnsPuzzle", "name": "RotateColumns",
         "transform": {"position": list(turns_at)}},
        {"name": "DraggableItemsParent", "components": [{"type": G + "DraggableItemsParentTag"}], "children": [
            {"template": "templates/items/WaterDrop.template.json", "name": f"Drop {i}", "transform": {"position": [r(x), 0.26, -2]}}
            for i, x in enumerate((-8, -6, -4, -2))] + [
            # On the plate that raises every column to the top, a wall: it must go on the staircase's plate.
            {"template": "templates/items/HeavyBlock.template.json", "name": "Block Columns", "tag": "PressingItem",
             "transform": {"position": v3((drops_at[0] + 3, 0.36, drops_at[2] - 4))}},
            # Three crates hold the block plates of the first three columns: only the last turns at first. Taken
            # off right to left, one before each turn, they leave each column a turn more than its left neighbour.
            crate("Crate A", (tx - 3, 0.31, tz - 0.6)), crate("Crate B", (tx - 1, 0.31, tz - 0.6)), crate("Crate C", (tx + 1, 0.31, tz - 0.6)),
        ]},
        {"name": "Level Flow", "children": [
            checkpoint("Spring", 0, 1, half=hw),
            checkpoint("Rings", 0, 17, half=hw),
            checkpoint("Gate", 0, tz - 7, half=hw),
            arch(gate_z + 7.2, 0),
            exit_zone(gate_z + 8, 0),
        ]},
        {"name": "Pickups", "children": [
            pickup("Gem", "Puzzle Piece", 0, (drops_at[0] + 4.4, 4.6, drops_at[2] + 0.5), item="PuzzlePiece", look=mat("Piece")),
        ]},
    ]
    write("scenes/TuBiShvatPuzzlesLevel1.scene.json", {"name": "TuBiShvatPuzzlesLevel1", "guid": guid("scene/TuBiShvatPuzzlesLevel1"),
                                                       "installers": [], "objects": objects})


# ---- Look and sound ---------------------------------------------------------------------------------------------

def lighting(level):
    """A warm spring sun high from the right, green ambient light, pale green fog and sky."""
    objects = [
        {"name": "Level Sun", "transform": {"rotation": [52, 40, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF1C8", "intensity": 1.05}}]},
        {"name": "Level Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.36, 0.46, 0.3], "fog": True, "fogColor": [0.66, 0.82, 0.6], "fogStartDistance": 22,
            "fogEndDistance": 90, "clearColor": "#9CCB8A"}}]},
    ]
    write(f"scenes/{level}.Lighting.scene.json",
          {"name": f"{level}.Lighting", "guid": guid(f"scene/{level}.Lighting"), "installers": [], "objects": objects})


def palette():
    for name, colour in COLOURS.items():
        shader = "lit" if name in ("Arch", "Seedling", "Bird", "Piece", "Reducer", "Blossom") else "instanced"
        m = {"name": "TuBiShvat Level " + name, "guid": guid("kit/TuBiShvat/Level/" + name), "shader": shader, "color": colour}
        if name == "Arch":
            m["emission"] = [0.4, 0.8, 0.25]
        if name in ("Seedling", "Bird", "Piece", "Reducer"):
            m["emission"] = [0.25, 0.3, 0.1]
        write(mat(name), m)


def music():
    """An eight-bar pentatonic loop over a soft pad (22.05 kHz mono), and an ambience of bird calls."""
    rate = 22050
    beat = 0.3
    scale = [0, 2, 4, 7, 9, 12, 14]
    tune = [0, 2, 4, 2, 5, 4, 2, 0, 3, 4, 5, 6, 5, 4, 2, 4, 0, 2, 4, 5, 4, 2, 1, 0, 2, 4, 3, 2, 1, 2, 0, 0]
    root = 293.66  # D4
    length = int(rate * beat * len(tune))
    samples = [0.0] * length
    for i, step in enumerate(tune):
        f = root * 2 ** (scale[step] / 12)
        start = int(i * beat * rate)
        for k in range(int(beat * rate * 0.95)):
            t = k / rate
            env = min(1.0, t / 0.01) * math.exp(-t * 5)
            samples[start + k] += 0.28 * env * (math.sin(2 * math.pi * f * t) + 0.3 * math.sin(4 * math.pi * f * t))
    chords = [[0, 4, 7], [5, 9, 12], [7, 11, 14], [0, 4, 7]]
    bar = len(tune) // 4
    for c, chord in enumerate(chords):
        start = int(c * bar * beat * rate)
        end = int((c + 1) * bar * beat * rate)
        for k in range(start, end):
            t = k / rate
            fade = min(1.0, (k - start) / 2000, (end - k) / 2000)
            samples[k] += 0.07 * fade * sum(math.sin(2 * math.pi * root / 2 * 2 ** (n / 12) * t) for n in chord)
    write_wav("content/audio/music_tubishvat.wav", rate, samples)
    # Ambience: a few rising chirps over quiet leaves, 6 s.
    length = rate * 6
    samples = [0.0] * length
    seed = 12345
    for k in range(length):
        seed = (seed * 1103515245 + 12345) & 0x7FFFFFFF
        samples[k] = 0.015 * ((seed / 0x7FFFFFFF) * 2 - 1)
    for start, f0 in ((0.4, 2600), (0.7, 3000), (2.1, 2300), (3.6, 2800), (3.85, 3200), (5.0, 2500)):
        for k in range(int(0.12 * rate)):
            t = k / rate
            f = f0 + 6000 * t
            env = math.sin(math.pi * t / 0.12)
            samples[int(start * rate) + k] += 0.18 * env * math.sin(2 * math.pi * f * t)
    write_wav("content/audio/ambience_tubishvat.wav", rate, samples)
    write(MUSIC_SEQUENCE, {"duration": 0.1, "tracks": [{"kind": "audio", "keys": [
        {"time": 0, "event": MUSIC_EVENT}, {"time": 0, "event": AMBIENCE_EVENT}]}]})


def write_wav(path, rate, samples):
    peak = max(1e-6, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


if __name__ == "__main__":
    palette()
    story()
    trial()
    puzzle_level()
    for level_id in ("TuBiShvatLevel1", "TuBiShvatTrialsLevel1", "TuBiShvatPuzzlesLevel1"):
        lighting(level_id)
    music()
