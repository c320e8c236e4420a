#!/usr/bin/env python3
"""Writes the Hanukkah biome's trial level, scenes/TrialsLevel1.scene.json ("Candle Dash"), its lighting scene,
the biome's night palette (kit/materials/HanukkahNight/) and its music loop.

A timed run along +z (a 3 s countdown starts the level timer), 9 m wide between walls, in six sections:
the start plaza; a row of breaking platforms over a pit; a chasm crossed on the gears platform (or, for the bold,
on a row of appearing platforms beside it); a trampoline onto a 5 m terrace; a 10 m gap over a geyser, glided
(the stream lifts a glide that meets it); a second chasm of appearing platforms; a gears lift up to the 9 m
finish ledge and the exit under the candle arch. Four time reducers (8 s each; each hides once touched) lie
on or beside the way, three checkpoints (after the breaking row, after the first chasm, on the terrace) and a
death plane under every pit. `Sections` names each section's marker for the routes.
Run from the repository root: python3 tools/make_hanukkah_trial.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import hanukkah_common as h  # noqa: E402
from hanukkah_common import G, S, BOX, RIDE, box, slab, mat, vec, zone, call  # noqa: E402

HALF = 4.5
TERRACE = 5.0
TOP = 9.0
BACK_Z = -13.0  # the follow camera (7.5 m behind the hero at the start, z -4) stays inside the walls
END_Z = 208.0
SLALOM = [(146 + 7 * i, 1 if i % 2 == 0 else -1) for i in range(8)]  # (z, the side each candle wall stands on)
REDUCTION = 5
PLATFORMS = "templates/platforms/"


def platform(template, name, position, overrides=None, id=None):
    o = {"template": PLATFORMS + template + ".template.json", "name": name, "transform": {"position": vec(position)}}
    if overrides:
        o["overrides"] = overrides
    if id:
        o["id"] = id
    return o


def path(pid, name, a, b):
    ctrl = [a, [a[i] + (b[i] - a[i]) / 3 for i in range(3)], [a[i] + 2 * (b[i] - a[i]) / 3 for i in range(3)], b]
    return {"id": pid, "name": name, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [vec(p) for p in ctrl], "closed": False}},
        {"type": S + "PathSpline"}]}


def mover(path_id, **fields):
    f = {"pathSpline": {"ref": path_id}}
    f.update(fields)
    return {"target": "", "component": S + "MovingOnPathView", "fields": f}


def reducer(index, position):
    """A time reducer: a gold spindle in a blue ring; touching it takes 8 s off and hides it a moment later."""
    oid = f"reducer{index}"
    return {"id": oid, "name": f"Time Reducer {index}", "layer": "Ignore Raycast", "transform": {"position": vec(position)},
            "components": [
                {"type": BOX, "fields": {"size": [1.2, 1.8, 1.2], "isTrigger": True}},
                {"type": G + "LevelTimeReducerView", "fields": {"reduction": REDUCTION}},
                {"type": G + "PlayerEnterZoneTriggerView", "fields": {"isTriggerOnce": True, "isClearTriggeredOnDeath": False,
                                                                      "onEnter": [call(oid, "StartTimer", component=G + "OnTimerEvent")]}},
                {"type": G + "OnTimerEvent", "fields": {"description": "hide once taken", "playOnAwake": False, "delay": 0.1,
                                                       "callBacks": [call(oid, "SetActive", False)]}}],
            "children": [
                h.look("Spindle", (0, 0, 0), (0.35, 0.7, 0.35), mat("Reducer"), mesh="Capsule"),
                h.look("Ring", (0, 0, 0), (1.0, 0.06, 1.0), mat("ReducerRing"), mesh="Cylinder"),
            ]}


def walls():
    out = []
    for side in (-1, 1):
        out.append(box(f"Wall {'Left' if side < 0 else 'Right'}", (side * (HALF + 0.2), 5, (END_Z + BACK_Z) / 2),
                       (0.4, 16, END_Z - BACK_Z), mat("Wall")))
    out.append(box("Wall Back", (0, 5, BACK_Z - 0.2), (2 * HALF + 0.8, 16, 0.4), mat("Wall")))
    out.append(box("Wall Front", (0, 5, END_Z + 0.2), (2 * HALF + 0.8, 16, 0.4), mat("Wall")))
    # Gold bands along the walls at the height of each ground, so depth reads at a glance.
    for y in (1.2, TERRACE + 1.2, TOP + 1.2):
        for side in (-1, 1):
            out.append(box(f"Band {y} {side}", (side * (HALF - 0.02), y, (END_Z + BACK_Z) / 2), (0.05, 0.12, END_Z - BACK_Z),
                           mat("Trim"), layer="Default", collider=False))
    return out


def level():
    x0, x1 = -HALF, HALF
    geometry = [
        slab("Start Plaza", x0, x1, BACK_Z, 12, 0),
        slab("Pit One Floor", x0, x1, 12, 30, -6, -7, mat("PitFloor")),
        slab("Landing One", x0, x1, 30, 40, 0),
        slab("Chasm Floor", x0, x1, 40, 60, -6, -7, mat("PitFloor")),
        slab("Landing Two", x0, x1, 60, 74, 0),
        slab("Terrace", x0, x1, 74, 92, TERRACE, material=mat("FloorHigh")),
        slab("Geyser Pit Floor", x0, x1, 92, 102, -3, -4, mat("PitFloor")),
        box("Geyser Vent", (0, -2.8, 97), (2, 0.4, 2), mat("Trim")),
        slab("Far Side", x0, x1, 102, 112, TERRACE, material=mat("FloorHigh")),
        slab("Chasm Two Floor", x0, x1, 112, 127, 0, -1, mat("PitFloor")),
        slab("Lift Landing", x0, x1, 127, 135, TERRACE, material=mat("FloorHigh")),
        slab("Finish Plateau", x0, x1, 139, END_Z, TOP, material=mat("Snow")),
        slab("Lift Shaft Floor", x0, x1, 135, 139, 0, -1, mat("PitFloor")),
    ]
    for name, z, y in (("Trim Pit One", 11.85, 0), ("Trim Chasm", 39.85, 0), ("Trim Terrace", 74.15, TERRACE),
                       ("Trim Geyser", 91.85, TERRACE), ("Trim Chasm Two", 111.85, TERRACE), ("Trim Finish", 139.15, TOP)):
        geometry.append(box(name, (0, y + 0.01, z), (2 * HALF, 0.06, 0.3), mat("Trim"), collider=False))
    geometry += walls()
    # The slalom on the finish plateau: candle walls from alternate sides, each leaving a 3 m gap.
    for i, (z, side) in enumerate(SLALOM):
        geometry.append(box(f"Slalom Wall {i}", (side * (HALF - 3), TOP + 1.5, z), (2 * HALF - 3, 3, 0.6), mat("Silver")))
        geometry.append(box(f"Slalom Trim {i}", (side * (HALF - 3), TOP + 3.05, z), (2 * HALF - 3, 0.1, 0.7), mat("Trim"), collider=False))
        for k in range(3):
            geometry.append(h.look(f"Slalom Flame {i}.{k}", (side * (HALF - 1.5 - 2 * k), TOP + 3.3, z), (0.14, 0.22, 0.14), mat("Flame"), mesh="Sphere"))
    for i, z in enumerate((-4, 6, 34, 64, 86, 106, 199)):
        y = 0 if z < 74 else TERRACE if z < 138 else TOP
        geometry.append(h.candle_post(f"Candle Post {i}", (-HALF + 0.6, y, z)))
        geometry.append(h.candle_post(f"Candle Post {i}b", (HALF - 0.6, y, z)))

    y = -0.2  # a platform's centre when its top is flush with ground 0
    mechanisms = []
    # Pit one: a bridge of six breaking platforms (each breaks 1.2 s after a touch and comes back after 3 s).
    for i, z in enumerate((13.5, 16.5, 19.5, 22.5, 25.5, 28.5)):
        mechanisms.append(platform("BreakingPlatform", f"Breaking {i}", (0, y, z)))
    # Chasm: the gears platform shuttles along the right lane, the appearing row along the left.
    mechanisms.append(path("gearsPath", "Gears Path", [1.5, y, 41.6], [1.5, y, 58.4]))
    mechanisms.append(platform("GearsMovingPlatform", "Gears Platform", (1.5, y, 41.6),
                               [mover("gearsPath", speed=2.5, stopOnEndTime=1.0)], id="gearsPlatform"))
    for i, z in enumerate((42, 46, 50, 54, 58)):
        mechanisms.append(platform("AppearingPlatform", f"Appearing A{i}", (-2.5, y, z)))
    # Trampoline onto the terrace (its pad 3 m before the terrace's face).
    mechanisms.append(box("Trampoline Pad", (0, 0.15, 71), (2, 0.3, 2), mat("Trim")))
    mechanisms.append({"template": "templates/zones/Trampoline.template.json", "name": "Trampoline",
                       "transform": {"position": [0, 0.9, 71], "scale": [2, 1.2, 2]}})
    # The geyser over the 10 m gap: 3 s on, 2 s off.
    mechanisms.append({"template": "templates/zones/Geyser.template.json", "name": "Geyser",
                       "transform": {"position": [0, 8, 97], "scale": [2 * HALF, 22, 5]}})
    # Chasm two: a bridge of appearing platforms that wake when the hero steps onto the lip: 4 s there,
    # 0.8 s warning, 2 s gone, all in step.
    for i, z in enumerate((113.5, 116.5, 119.5, 122.5, 125.5)):
        mechanisms.append(platform("AppearingPlatform", f"Appearing B{i}", (0, TERRACE + y, z), [
            {"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": False, "triggerGroupId": "hanukkah_trial_bridge"}},
            {"target": "", "component": G + "AppearingPlatformView", "fields": {"existenceTime": 4}}]))
    mechanisms.append({"template": "templates/zones/PlatformTrigger.template.json", "name": "Bridge Trigger",
                       "transform": {"position": [0, TERRACE + 1, 110.5], "scale": [2 * HALF, 2, 1.5]},
                       "overrides": [{"target": "", "component": G + "PlatformTriggerView",
                                      "fields": {"platformGroupIds": ["hanukkah_trial_bridge"]}}]})
    # The gears lift: up 4 m beside the finish ledge and down again.
    mechanisms.append(path("liftPath", "Lift Path", [0, TERRACE + y, 137], [0, TOP + y, 137]))
    mechanisms.append(platform("GearsMovingPlatform", "Gears Lift", (0, TERRACE + y, 137),
                               [mover("liftPath", speed=2.0, stopOnEndTime=1.5)], id="gearsLift"))

    reducers = [reducer(0, (2.8, 1.0, 35)), reducer(1, (0, 1.0, 22)), reducer(2, (-3.0, 1.0, 66)),
                reducer(3, (3.0, TERRACE + 1.0, 86))]
    markers = [("1 Start", (0, RIDE, -4)), ("2 Breaking", (0, RIDE, 11)), ("3 Chasm", (1.5, RIDE, 39)),
               ("4 Trampoline", (0, RIDE, 68)), ("5 Geyser", (0, TERRACE + RIDE, 91)), ("6 Appearing", (0, TERRACE + RIDE, 111)),
               ("7 Lift", (0, TERRACE + RIDE, 134.5)), ("8 Slalom", (0, TOP + RIDE, 141)), ("End", (0, TOP + RIDE, 204))]
    flow = [
        h.checkpoint("Landing", (0, RIDE, 32), 2 * HALF, (-HALF + 0.8, 0)),
        h.checkpoint("Chasm", (0, RIDE, 61.5), 2 * HALF, (-HALF + 0.8, 0)),
        h.checkpoint("Terrace", (0, TERRACE + RIDE, 77), 2 * HALF, (-HALF + 0.8, 0)),
        h.checkpoint("Far Side", (0, TERRACE + RIDE, 104), 2 * HALF, (-HALF + 0.8, 0)),
        h.checkpoint("Lift", (0, TERRACE + RIDE, 130), 2 * HALF, (-HALF + 0.8, 0)),
        h.death_zone("Death Pit One", (0, -5.5, 21), (2 * HALF, 1, 18)),
        h.death_zone("Death Chasm", (0, -5.5, 50), (2 * HALF, 1, 20)),
        h.death_zone("Death Geyser Pit", (0, -2.5, 97), (2 * HALF, 1, 10)),
        h.death_zone("Death Chasm Two", (0, 0.5, 119.5), (2 * HALF, 1, 15)),
        h.death_zone("Death Lift Shaft", (0, 0.5, 137), (2 * HALF, 1, 4)),
        {"id": "levelTimer", "name": "LevelTimer", "components": [{"type": G + "LevelTimerView", "fields": {
            "isStartOnEnable": False, "isResetAfterPlayerDeath": True, "isStartTimerAfterRevive": True}}]},
        {"name": "StartCountdown", "components": [{"type": G + "StartCountdownView", "fields": {"time": 3,
            "onCountdownFinished": [call("levelTimer", "StartTime", component=G + "LevelTimerView")]}}]},
        h.arch((0, TOP, 203.2)),
        h.exit_zone((0, TOP + RIDE, 204), (3, 2, 2)),
    ] + h.common_objects()
    objects = h.start_objects((0, RIDE, -4)) + [
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": vec(p)}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": geometry},
        {"name": "Mechanisms", "children": mechanisms},
        {"name": "Level Flow", "children": flow},
        {"name": "Time Reducers", "children": reducers},
    ]
    h.write("scenes/TrialsLevel1.scene.json", {"name": "TrialsLevel1", "guid": h.guid("scene/TrialsLevel1"), "installers": [], "objects": objects})


if __name__ == "__main__":
    h.palette()
    h.music()
    level()
    h.lighting("TrialsLevel1", [32, 25, 0], clear="#22335E", fog_colour=(0.2, 0.27, 0.48), fog=(20, 90))
