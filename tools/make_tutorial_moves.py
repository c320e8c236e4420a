#!/usr/bin/env python3
"""Writes the short tutorial levels of the tutorials list, one move each, from the tutorial's kit pieces and palette:

- scenes/TutorialSlide.scene.json: a plaza high up, two 40 degree slides down with a landing between, a yard with the
  exit; 12 sparks along the way, most over the slopes.
- scenes/TutorialGlide.scene.json: two 13 m gaps, each with a 3 m drop, that the jump and air jump alone fall short
  of (the tutorial's glide gap twice); a death plane in each pit; 12 sparks, four of them over the gaps.

Each has a checkpoint at its start and two more, the exit under the glowing arch and ".Finish". `ROUTES` below is
where the route files' points come from. Run from the repository root after tools/make_tutorial.py:
python3 tools/make_tutorial_moves.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import make_tutorial as T  # noqa: E402

T.HALF_WIDTH = 4.0
HW = T.HALF_WIDTH
CTV = T.CTV
r = T.r


def spark_row(pickups, points):
    for x, y, z in points:
        pickups.append(T.spark(len(pickups), x, y, z))


def frame(name, L, start, markers, flow, pickups, end_z):
    objects = T.level_frame(L.objects, start, markers)
    objects.append({"name": "Level Flow", "children": flow + [
        {"name": "Level Console Commands", "components": [{"type": T.G + "LevelConsoleCommandsView"}]}]})
    objects.append({"name": "Pickups", "children": pickups})
    objects.append({"name": "Collectables Dump", "transform": {"position": [0, -40, 0]}, "components": [{"type": T.G + "CollectablesDumpView"}]})
    T.write(f"content/scenes/{name}.scene.json", {"name": name, "guid": T.guid(f"scene/{name}"), "installers": [], "objects": objects})
    return end_z


def exit_parts(ground, z):
    return [T.exit_arch(ground, z - 0.8),
            T.zone("Exit", (0, ground + T.RIDE, z), (3, 2, 2), [{"type": T.G + "ChangeLevelTriggerView", "fields": {
                "showLevelFinishDelay": 1.5, "needToBlockControl": True, "isTriggerOnce": True}}], id="exit")]


def slide_level():
    L, pickups, markers = T.Level(), [], []
    top = 10.3
    drop = 2 * 4 * math.sin(math.radians(T.SLIDE))
    run = 2 * 4 * math.cos(math.radians(T.SLIDE))
    # The plaza at the top.
    L.lane(-6, 6, top, -1)
    markers.append(("1 Plaza", (0, top + T.RIDE, 0)))
    spark_row(pickups, [(-1.5, top + 1, 2), (1.5, top + 1, 2), (0, top + 1, 4.5)])
    # Slide one, then a landing.
    mid = top - drop
    L.ramp("RampSlide", (0, mid, 6 + run), 2, T.SLIDE, down=True)
    L.block(-HW, HW, 6, 6 + run, mid, -1, trim=False, name="Under Slide")
    for f in (0.3, 0.6, 0.9):
        spark_row(pickups, [(0, top - f * drop + 1.0, 6 + f * run)])
    landing_end = 6 + run + 9
    L.lane(6 + run, landing_end, mid, -1)
    markers.append(("2 Landing", (0, mid + T.RIDE, landing_end - 2)))
    spark_row(pickups, [(-1.2, mid + 1, 6 + run + 4), (1.2, mid + 1, 6 + run + 4)])
    # Slide two into the yard.
    low = mid - drop
    L.ramp("RampSlide", (0, low, landing_end + run), 2, T.SLIDE, down=True)
    L.block(-HW, HW, landing_end, landing_end + run, low, -2, trim=False, name="Under Slide")
    for f in (0.3, 0.6, 0.9):
        spark_row(pickups, [(0, mid - f * drop + 1.0, landing_end + f * run)])
    yard = landing_end + run
    L.lane(yard, yard + 14, low, -2)
    markers.append(("3 Yard", (0, low + T.RIDE, yard + 3)))
    spark_row(pickups, [(0, low + 1, yard + 5)])
    markers.append(("End", (0, low + T.RIDE, yard + 10)))
    L.walls(-6, yard + 14, top + 3)
    assert len(pickups) == 12, len(pickups)
    flow = [T.checkpoint("Top", top, 4), T.checkpoint("Landing", mid, landing_end - 2), T.checkpoint("Yard", low, yard + 3)]
    flow += exit_parts(low, yard + 11)
    frame("TutorialSlide", L, (0, top + T.RIDE, 0), markers, flow, pickups, yard + 14)
    return {"plaza": top, "landing_end": landing_end, "yard": yard, "low": low, "exit": yard + 11}


def glide_level():
    L, pickups, markers = T.Level(), [], []
    top = 6.0
    gap = T.GLIDE_GAP
    L.lane(-6, 6, top, -1)
    markers.append(("1 Plaza", (0, top + T.RIDE, 0)))
    spark_row(pickups, [(-1.5, top + 1, 1.5), (1.5, top + 1, 1.5), (0, top + 1, 4)])
    flow = [T.checkpoint("Takeoff", top, 4)]
    z, ground = 6.0, top
    for i in range(2):
        landing = ground - 3.0
        pit = landing - 1.5
        L.lane(z, z + gap, pit, -2)
        flow.append(T.death_plane(f"Death Gap {i + 1}", pit, z, z + gap))
        # Over the first half of the gap, on the line of a jump, air jump and glide (the hero's centre there).
        rise = 4.1 if i == 0 else 3.5
        spark_row(pickups, [(0, ground + rise, z + 3.5), (0, ground + 5.9, z + 7.0)])
        end = z + gap + (8 if i == 0 else 14)
        L.lane(z + gap, end, landing, -2)
        spark_row(pickups, [(0, landing + 1, z + gap + 2.5), (0, landing + 1, z + gap + 5)] if i == 0 else [(-1.2, landing + 1, z + gap + 3), (1.2, landing + 1, z + gap + 3)])
        if i == 0:
            markers.append(("2 Second Gap", (0, landing + T.RIDE, end - 2)))
            flow.append(T.checkpoint("Second", landing, end - 2))
        else:
            markers.append(("3 Plaza", (0, landing + T.RIDE, z + gap + 5)))
            flow.append(T.checkpoint("Plaza", landing, z + gap + 5))
            markers.append(("End", (0, landing + T.RIDE, end - 4)))
            flow += exit_parts(landing, end - 3)
            spark_row(pickups, [(0, landing + 1, z + gap + 7.5)])
        z, ground = end, landing
    L.walls(-6, z, top + 3)
    assert len(pickups) == 12, len(pickups)
    frame("TutorialGlide", L, (0, top + T.RIDE, 0), markers, flow, pickups, z)


if __name__ == "__main__":
    s = slide_level()
    glide_level()
    print(f"slide: yard at z {s['yard']:.2f}, exit at z {s['exit']:.2f}")
