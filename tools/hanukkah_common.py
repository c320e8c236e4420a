"""Shared pieces of the Hanukkah biome's generators (tools/make_hanukkah_trial.py, tools/make_hanukkah_level2.py):
the biome's night palette, its lighting scene, its music loop, and the level-flow objects both levels place."""
import copy
import json
import math
import os
import struct
import sys
import wave

sys.path.insert(0, os.path.dirname(__file__))
from content_io import call, guid, r, write, zone  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
RIDE = 0.9
PAL = "kit/materials/HanukkahNight/"
LAMP_ON = "templates/zones/materials/LampOn.material.json"
MUSIC_EVENT = "{8c3e1f52-6a0d-4b7e-9f21-4d5c6b7a8e90}"
MUSIC_SEQUENCE = "scenes/Hanukkah.Music.sequence.json"

# Night blue stone, silver walls, gold trims and warm candle glow: the Festival of Lights at a glance.
COLOURS = {
    "Floor": ("#33507F", None), "FloorHigh": ("#4D6FA6", None), "Wall": ("#1F2C4D", None), "Trim": ("#F2D27A", None),
    "PitFloor": ("#141B2E", None), "Snow": ("#DCE6F5", None), "Silver": ("#A9B8D4", None),
    "Dark": ("#0E1220", None), "DarkTrim": ("#3A2E1A", [0.35, 0.22, 0.05]),
    "Flame": ("#FFC857", [1.0, 0.7, 0.25]), "Candle": ("#F5F0E1", [0.2, 0.2, 0.18]), "Arch": ("#9FE8FF", [0.35, 0.8, 1.0]),
    "Donut": ("#D98C5F", [0.3, 0.2, 0.05]), "Key": ("#F2C94C", [0.3, 0.2, 0.05]), "Flag": ("#40506E", None),
    "Reducer": ("#FFD23F", [0.9, 0.65, 0.1]), "ReducerRing": ("#6FD3FF", [0.2, 0.6, 0.9]), "Door": ("#7A4E2C", None),
    "Robe": ("#3E5FA8", None), "Skin": ("#E8C39E", None), "Shadow": ("#2B1A45", [0.3, 0.1, 0.45]),
}


def vec(v):
    return [r(x) for x in v]


def mat(name):
    return PAL + name + ".material.json"


def palette():
    for name, (colour, emission) in COLOURS.items():
        lit = emission is not None or name in ("Door", "Robe", "Skin")
        m = {"name": "Hanukkah Night " + name, "guid": guid("kit/HanukkahNight/" + name),
             "shader": "lit" if lit else "instanced", "color": colour}
        if emission:
            m["emission"] = emission
        write(mat(name), m)


def box(name, centre, size, material, layer="Ground", collider=True, id=None, rotation=None):
    o = {"name": name, "layer": layer, "transform": {"position": vec(centre), "scale": vec(size)},
         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material}}]}
    if rotation:
        o["transform"]["rotation"] = rotation
    if collider:
        o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    if id:
        o["id"] = id
    return o


def look(name, centre, size, material, mesh="Box", id=None, active=True, rotation=None):
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": vec(centre), "scale": vec(size)},
         "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if rotation:
        o["transform"]["rotation"] = rotation
    if id:
        o["id"] = id
    if not active:
        o["active"] = False
    return o


def slab(name, x0, x1, z0, z1, top, bottom=-1.0, material=None):
    """A block of ground from x0..x1, z0..z1 with its top at `top`."""
    return box(name, ((x0 + x1) / 2, (top + bottom) / 2, (z0 + z1) / 2), (x1 - x0, top - bottom, z1 - z0), material or mat("Floor"))


def enter_zone(name, position, size, on_enter, once=True, clear_on_death=False, id=None):
    o = {"template": "templates/zones/PlayerEnterZone.template.json", "name": name,
         "transform": {"position": vec(position), "scale": vec(size)},
         "overrides": [{"target": "", "component": G + "PlayerEnterZoneTriggerView", "fields": {
             "isTriggerOnce": once, "isClearTriggeredOnDeath": clear_on_death, "onEnter": on_enter}},
             {"target": "Volume", "active": False}]}
    if id:
        o["id"] = id
    return o


def checkpoint(key, position, width, flag_offset, axis="z"):
    """A respawn point across the way (`axis` is the way's direction) with a flag that lights once reached."""
    lit, dim = f"checkpoint{key}Lit", f"checkpoint{key}Dim"
    flag = {"name": "Flag", "transform": {"position": vec((flag_offset[0], -RIDE, flag_offset[1]))}, "children": [
        box("Pole", (0, 1.1, 0), (0.12, 2.2, 0.12), mat("Flag"), collider=False),
        box("Dim", (0.4, 1.9, 0), (0.7, 0.45, 0.06), mat("Flag"), collider=False, id=dim),
        dict(box("Lit", (0.4, 1.9, 0), (0.7, 0.45, 0.06), LAMP_ON, collider=False, id=lit), active=False),
    ]}
    events = {"id": key,
              "onActivated": [call(lit, "SetActive", True), call(dim, "SetActive", False)],
              "onDeactivated": [call(dim, "SetActive", True), call(lit, "SetActive", False)]}
    size = (width, 2, 1) if axis == "z" else (1, 2, width)
    return zone(f"Checkpoint {key}", position, size, [{"type": G + "RespawnTriggerView", "fields": events}], children=[flag])


def start_objects(position, rotation_y=0):
    return [
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}]},
        {"id": "firstPlayerSpawn", "name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"id": "startPoint", "name": "StartPoint", "layer": "Ignore Raycast",
         "transform": {"position": vec(position), "rotation": [0, rotation_y, 0]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView", "fields": {"id": "start"}},
                        {"type": G + "LevelStartingPointView"}]},
    ]


def pickup(template, name, index, position, item=None, look_material=None):
    fields = {"placementIndex": index}
    if item:
        fields["itemId"] = item
    o = {"template": f"templates/collectables/{template}.template.json", "name": name,
         "transform": {"position": vec(position)},
         "overrides": [{"target": "", "component": G + "CollectableTriggerView", "fields": fields}]}
    if look_material:
        o["overrides"].append({"target": "Default/Core", "component": MR, "fields": {"material": look_material}})
    return o


def chest(key, position, rotation_y, count, index_start):
    """The pickup kit's chest laid out in place with its ids prefixed by `key`; its spark spawner numbers its
    sparks from `index_start`. Returns the chest and the ids of its spawner and lids."""
    with open("content/templates/collectables/SparkChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])

    def rename(o):
        if "id" in o:
            o["id"] = key + o["id"][0].upper() + o["id"][1:]
        for c in o.get("children", []):
            rename(c)

    rename(root)
    root["name"] = f"Spark Chest {key}"
    root["transform"] = {"position": vec(position), "rotation": [0, rotation_y, 0]}
    spawner = next(c for c in root["components"] if c["type"] == G + "SparkSpawnerView")
    spawner["fields"].update({"count": count, "radius": 1.2, "upDistance": 1.5, "duration": 0.5, "indexStart": index_start})
    ids = {"chest": key + "Chest", "closed": key + "LidClosed", "open": key + "LidOpen"}
    return root, ids


def open_chest_calls(ids):
    return [call(ids["chest"], "Spawn", component=G + "SparkSpawnerView"),
            call(ids["closed"], "SetActive", False), call(ids["open"], "SetActive", True)]


def achievement(oid, achievement_id, no_death=False):
    """A placed achievement stage: scene events call its `Complete`."""
    view = {"type": S + "ElusiveAchievementView"} if no_death else \
        {"type": S + "CompleteAchievementView", "fields": {"achievementId": achievement_id}}
    return {"id": oid, "name": f"Achievement {achievement_id}", "components": [view]}


def complete(oid, no_death=False):
    return call(oid, "Complete", component=S + ("ElusiveAchievementView" if no_death else "CompleteAchievementView"))


def arch(position, rotation_y=0):
    return {"name": "Exit Arch", "transform": {"position": vec(position), "rotation": [0, rotation_y, 0]}, "children": [
        box("Pillar Left", (-1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Pillar Right", (1.6, 1.6, 0), (0.4, 3.2, 0.4), mat("Arch")),
        box("Lintel", (0, 3.35, 0), (3.6, 0.4, 0.4), mat("Arch"), collider=False),
        # Nine candles on the lintel, the middle one higher.
        *[box(f"Candle {i}", (-1.6 + 0.4 * i, 3.75 + (0.2 if i == 4 else 0), 0), (0.12, 0.4, 0.12), mat("Candle"), collider=False)
          for i in range(9)],
        *[look(f"Flame {i}", (-1.6 + 0.4 * i, 4.05 + (0.2 if i == 4 else 0), 0), (0.12, 0.18, 0.12), mat("Flame"), mesh="Sphere")
          for i in range(9)],
    ]}


def exit_zone(position, size):
    return zone("Exit", position, size, [{"type": G + "ChangeLevelTriggerView", "fields": {
        "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit")


def death_zone(name, centre, size):
    return zone(name, centre, size, [{"type": G + "DeathTriggerView"}])


def candle_post(name, position, lit=True, id=None):
    """Decoration: a snow-capped post with a candle; `lit` shows its flame."""
    x, y, z = position
    children = [
        box("Post", (0, 0.6, 0), (0.35, 1.2, 0.35), mat("Silver"), collider=False),
        box("Cap", (0, 1.22, 0), (0.45, 0.06, 0.45), mat("Snow"), collider=False),
        box("Candle", (0, 1.45, 0), (0.12, 0.4, 0.12), mat("Candle"), collider=False),
        look("Flame", (0, 1.75, 0), (0.14, 0.2, 0.14), mat("Flame"), mesh="Sphere", id=id, active=lit),
    ]
    return {"name": name, "transform": {"position": vec((x, y, z))}, "children": children}


def common_objects():
    return [
        {"name": "Level Console Commands", "components": [{"type": G + "LevelConsoleCommandsView"}]},
        {"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": G + "CollectablesDumpView"}]},
        {"name": "Culling", "components": [{"type": "Tolvek.Engine.Culling.CullingGroup"}]},
        {"name": "Music", "components": [{"type": "Tolvek.Engine.Sequencing.SequencePlayer", "fields": {
            "sequence": MUSIC_SEQUENCE, "wrapMode": "Hold", "playOnStart": True}}]},
    ]


def lighting(level_name, sun_rotation, clear="#1B2A52", fog_colour=(0.16, 0.22, 0.42), fog=(16, 70), ambient=(0.3, 0.33, 0.48)):
    """A winter night: a warm low moon-and-candle key light, cool ambient light, deep blue fog and sky."""
    objects = [
        {"name": "Level Sun", "transform": {"rotation": sun_rotation},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFD9A0", "intensity": 0.9}}]},
        {"name": "Level Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": list(ambient), "fog": True, "fogColor": list(fog_colour), "fogStartDistance": fog[0],
            "fogEndDistance": fog[1], "clearColor": clear}}]},
    ]
    write(f"scenes/{level_name}.Lighting.scene.json",
          {"name": f"{level_name}.Lighting", "guid": guid(f"scene/{level_name}.Lighting"), "installers": [], "objects": objects})


def music():
    """An 8-bar loop in D minor at 100 beats a minute: bell-like plucks over a soft drone, written to
    audio/music_hanukkah.wav; its looping event goes into audio/Master.bank.json and the level's sequence starts it."""
    rate = 11025
    beat = 0.6
    # (semitones above D4, beats); None rests.
    melody = [(0, 1), (3, 1), (7, 1), (5, 1), (3, 1), (2, 1), (0, 2),
              (7, 1), (8, 1), (10, 1), (8, 1), (7, 1), (5, 1), (3, 2),
              (5, 1), (7, 1), (8, 1), (7, 1), (5, 1), (3, 1), (2, 2),
              (3, 1), (2, 1), (0, 1), (-2, 1), (0, 4)]
    total = sum(b for _, b in melody) * beat
    n = int(total * rate)
    samples = [0.0] * n
    t0 = 0.0
    for semis, beats in melody:
        f = 293.66 * 2 ** (semis / 12)
        start = int(t0 * rate)
        length = int(min(beats * beat + 0.6, total - t0) * rate)
        for i in range(length):
            t = i / rate
            env = math.exp(-3.2 * t) * min(1.0, t / 0.01)
            v = env * (0.55 * math.sin(2 * math.pi * f * t) + 0.2 * math.sin(2 * math.pi * 2 * f * t) + 0.08 * math.sin(2 * math.pi * 3.01 * f * t))
            samples[(start + i) % n] += v
        t0 += beats * beat
    for i in range(n):
        t = i / rate
        # The drone swells over each bar pair so the loop point is soft.
        swell = 0.5 + 0.5 * math.sin(2 * math.pi * t / (total / 4) - math.pi / 2)
        samples[i] += 0.1 * (0.6 + 0.4 * swell) * (math.sin(2 * math.pi * 146.83 * t) + 0.5 * math.sin(2 * math.pi * 220.0 * t))
    peak = max(abs(s) for s in samples) or 1
    frames = b"".join(struct.pack("<h", int(32767 * 0.8 * s / peak)) for s in samples)
    with wave.open("content/audio/music_hanukkah.wav", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(frames)

    # One event per line in the bank, once.
    bank_path = "content/audio/Master.bank.json"
    with open(bank_path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    event = {"Id": MUSIC_EVENT.strip("{}"), "Name": "Music/Hanukkah", "Clips": ["music_hanukkah.wav"], "Volume": 0.45,
             "Loop": True, "Is3D": False, "VolumeParameters": ["MusicVolume"]}
    line = "    { " + ", ".join(f"{json.dumps(k)}: {json.dumps(v)}" for k, v in event.items()) + " }"
    lines = [ln for ln in lines if event["Id"] not in ln]
    # Beside the other music, away from the end of the list where new events go.
    after = next(i for i, ln in enumerate(lines) if '"Music/Yard"' in ln)
    lines.insert(after + 1, line + ",")
    with open(bank_path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))
    json.loads("\n".join(lines))
    write(MUSIC_SEQUENCE, {"duration": 0.1, "tracks": [{"kind": "audio", "keys": [{"time": 0, "event": MUSIC_EVENT}]}]})
