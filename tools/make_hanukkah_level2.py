#!/usr/bin/env python3
"""Writes the second story level of the Hanukkah biome, scenes/HanukkahLevel2.scene.json ("Hall of Lights"),
and its lighting scene. Run tools/make_hanukkah_trial.py first (it writes the biome's palette and music).

About 170 m, laid out here along +x and turned as a whole (the `Level` object) to run along +z in the world, where the
follow camera looks (a point (x, y, z) below is (-z, y, x) in the world; the routes use world points). Six sections:
- the courtyard (ground 0): the old lamplighter's greeting (a dialogue that plays once and leaves the controls
  free), sparks, the first chest, a donut, and a bonus chest by the north wall (it may throw out a dreidel);
- the melt garden: a press plate lights a melt lamp over a 6 m pit, whose light makes the meltable bridge solid;
  an always-lit lamp melts a doorway through the inverse wall behind; the second chest;
- the light court: a press plate switches the lens that lets the source's beam out, a wall mirror turns it onto
  the rotating cube, and each turn (E at the cube) lights the next receiver: the north crystal, the north-east
  crystal (through a static relay cube that casts the beam on), then the receiver beside the east door, which opens
  it; three candles above show the lit receivers;
- the creature yard: a scarer and an electrician patrol the strips either side of the lane (a donut in each),
  a walker patrols behind the scarer, and a rotation wheel raises the portcullis of a treasure nook;
- the dark tunnel, a narrow canyon of black stone, unlit, with a second treasure nook, runes on the walls that shine up
  as the hero passes and a violet shadow on the south wall that frightens him into fleeing from it;
- the platforms: appearing platforms, then the gears platform across the pit (a marker halfway turns it a quarter,
  gears on the north wall turn all the while), a trampoline onto the 5 m terrace
  with the key, the last donut, a third treasure nook on a ledge and the exit under the candle arch.
Five chests of four sparks and 80 placed sparks make 100. Achievement stages are placed where their deed is
done (see `achievements`). `Sections` names each section's marker for the routes.
Run from the repository root: python3 tools/make_hanukkah_level2.py
"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import hanukkah_common as h  # noqa: E402
from hanukkah_common import G, S, MR, BOX, RIDE, box, slab, mat, vec, zone, call, look  # noqa: E402

HALF = 6.0
TERRACE = 5.0
Y = 1.1  # the height of the light beams
LIGHT = "templates/light/"
MELT = "templates/melt/"
PLACED_SPARKS = 80
CHEST_SPARKS = 4


def t(template, name, position, rotation=None, scale=None, oid=None, overrides=None):
    o = {"template": template, "name": name, "transform": {"position": vec(position)}}
    if rotation:
        o["transform"]["rotation"] = rotation
    if scale:
        o["transform"]["scale"] = vec(scale)
    if oid:
        o["id"] = oid
    if overrides:
        o["overrides"] = overrides
    return o


def path(pid, name, a, b):
    ctrl = [a, [a[i] + (b[i] - a[i]) / 3 for i in range(3)], [a[i] + 2 * (b[i] - a[i]) / 3 for i in range(3)], b]
    return {"id": pid, "name": name, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [vec(p) for p in ctrl], "closed": False}},
        {"type": S + "PathSpline"}]}


def mover(target, start, end, time):
    return {"type": S + "LerpObjectMoveComponent", "fields": {
        "objectToMove": {"ref": target}, "startLocalPosition": vec(start), "endLocalPosition": vec(end), "moveTime": time,
        "moveUpdate": "PerPhysicsStep"}}


class Level:
    def __init__(self):
        self.geometry = []
        self.flow = []
        self.sparks = []
        self.others = []
        self.chests = 0
        self.donuts = 0
        self.gems = 0

    def spark(self, x, y, z):
        self.sparks.append(h.pickup("Spark", f"Spark {len(self.sparks)}", len(self.sparks), (x, y, z)))

    def spark_row(self, a, b, n, y=1.0):
        for i in range(n):
            f = i / (n - 1) if n > 1 else 0
            self.spark(a[0] + (b[0] - a[0]) * f, y if len(a) == 2 else a[1] + (b[1] - a[1]) * f, a[-1] + (b[-1] - a[-1]) * f)

    def chest(self, position, rotation_y, zone_centre, zone_size):
        key = f"chest{self.chests}"
        root, ids = h.chest(key, position, rotation_y, CHEST_SPARKS, PLACED_SPARKS + CHEST_SPARKS * self.chests)
        self.chests += 1
        self.flow.append(root)
        self.flow.append(h.enter_zone(f"Chest Zone {self.chests}", zone_centre, zone_size,
                                      h.open_chest_calls(ids) + [h.complete("achChestBlitz")]))

    def donut(self, position):
        self.others.append(dict(h.pickup("Gem", f"Donut {self.donuts}", self.donuts, position, item="Donut", look_material=mat("Donut"))))
        self.others[-1]["overrides"][0]["fields"]["onCollected"] = [call("donutCounter", "Increment", component=G + "CounterEventsComponent")]
        self.donuts += 1

    def gem(self, name, position):
        self.others.append(h.pickup("Gem", name, self.gems, position))
        self.gems += 1

    def walls_x(self, name, x0, x1, z_half, height=5.0, material=None, skip_left=False, skip_right=False):
        for side in (-1, 1):
            if (side < 0 and skip_left) or (side > 0 and skip_right):
                continue
            self.geometry.append(box(f"{name} Wall {'South' if side < 0 else 'North'}", ((x0 + x1) / 2, height / 2 - 1, side * (z_half + 0.2)),
                                     (x1 - x0, height + 2, 0.4), material or mat("Wall")))

    def wall_z(self, name, x, z0, z1, height=5.0, material=None):
        self.geometry.append(box(name, (x, height / 2 - 1, (z0 + z1) / 2), (0.4, height + 2, z1 - z0), material or mat("Wall")))


def courtyard(lv):
    """x -8..14: the start, the greeting, sparks, the first chest and a donut."""
    lv.geometry.append(slab("Courtyard", -8, 14, -HALF, HALF, 0))
    lv.walls_x("Courtyard", -8, 14, HALF)
    lv.wall_z("Courtyard Wall West", -8.2, -HALF - 0.4, HALF + 0.4)
    for i, x in enumerate((-6, 2, 10)):
        lv.geometry.append(h.candle_post(f"Courtyard Candle {i}", (x, 0, HALF - 0.6)))
        lv.geometry.append(h.candle_post(f"Courtyard Candle {i}b", (x, 0, -HALF + 0.6)))
    # The lamplighter: a greybox figure in a blue robe beside the way.
    lv.geometry.append({"name": "Lamplighter", "transform": {"position": [1.5, 0, 3.2], "rotation": [0, 200, 0]}, "children": [
        look("Robe", (0, 0.7, 0), (0.7, 1.4, 0.7), mat("Robe"), mesh="Capsule"),
        look("Head", (0, 1.6, 0), (0.42, 0.42, 0.42), mat("Skin"), mesh="Sphere"),
        look("Cap", (0, 1.86, 0), (0.46, 0.12, 0.46), mat("Robe"), mesh="Cylinder"),
        look("Staff", (0.45, 1.0, 0.1), (0.07, 2.0, 0.07), mat("DarkTrim")),
        look("Lantern", (0.45, 2.05, 0.1), (0.22, 0.22, 0.22), mat("Flame"), mesh="Sphere"),
    ]})
    lv.spark_row((-2, 0), (6, 0), 5)
    lv.spark_row((-6, -3.5), (4, -3.5), 5)
    lv.spark_row((8, -2), (12, -2), 3)
    lv.spark_row((8, 2), (12, 2), 3)
    lv.chest((9, 0, -4.6), 0, (7, RIDE, 0), (1, 2, 2 * HALF))
    lv.donut((12, 1.0, 4.6))
    lv.flow.append(h.checkpoint("Courtyard", (4, RIDE, 0), 2 * HALF, (0, -HALF + 0.8), axis="x"))
    lv.flow.append(greeting())
    bonus_chest(lv, (4.5, 0, 5.0))


def bonus_chest(lv, position):
    """The bonus chest by the courtyard's north wall, facing the lane: opened by walking up to it, it may throw out the biome's bonus (a dreidel),
    the more likely the more chests have come up empty before (GameConfig)."""
    with open("content/templates/collectables/BonusChest.template.json", encoding="utf-8") as f:
        root = copy.deepcopy(json.load(f)["root"])

    def rename(o):
        if "id" in o:
            o["id"] = "bonus" + o["id"][0].upper() + o["id"][1:]
        for c in o.get("children", []):
            rename(c)

    rename(root)
    root["name"] = "Bonus Chest"
    root["transform"] = {"position": vec(position), "rotation": [0, 180, 0]}
    lv.flow.append(root)
    lv.flow.append(h.enter_zone("Bonus Chest Zone", (position[0], RIDE, position[2] - 1.1), (1.6, 2, 1.2), [
        call("bonusChest", "Spawn", component=G + "DreidelSpawnView"),
        call("bonusLidClosed", "SetActive", False), call("bonusLidOpen", "SetActive", True)]))


def greeting():
    """Once, at the courtyard's first steps: two lines of the lamplighter; the hero keeps his controls."""
    def speech(sid, key, delay, on_end=None):
        fields = {"textKey": {"table": "TextLocalization", "key": key},
                  "speakerKey": {"table": "TextLocalization", "key": "cutscene.hanukkah2.speaker"},
                  "hasNextButton": False, "delay": delay}
        if on_end:
            fields["onEnd"] = on_end
        return {"id": sid, "name": sid, "components": [{"type": G + "DialogueSpeechView", "fields": fields}]}
    item = {"id": "greetingItem", "name": "Greeting", "components": [
        {"type": G + "CutSceneItemView", "fields": {"isControllerDisabled": False, "duration": 7.5, "canSkip": True,
                                                   "dialogueController": {"ref": "greetingTalk"}}}],
        "children": [{"id": "greetingTalk", "name": "Talk", "components": [
            {"type": G + "DialogueControllerView", "fields": {"delayBefore": 0.2, "delayAfter": 0.2}}], "children": [
            speech("greetingLine1", "cutscene.hanukkah2.line1", 3.2),
            speech("greetingLine2", "cutscene.hanukkah2.line2", 3.2,
                   on_end=[call("greetingItem", "SetCompleted", component="CutSceneItemView")]),
        ]}]}
    return zone("Greeting Zone", (-1.5, RIDE, 0), (1, 2, 2 * HALF), [
        {"type": G + "CutSceneView", "fields": {"id": "hanukkah2_greeting", "isPassOnce": True, "isDisableOnFinished": True}}],
        id="greetingZone", children=[item])


def melt_garden(lv):
    """x 14..32: the lamp-lit bridge over the pit, the inverse wall and its doorway."""
    lv.geometry.append(slab("Melt Pit Floor", 14, 20, -HALF, HALF, -6, -7, mat("PitFloor")))
    lv.flow.append(h.death_zone("Death Outside", (81, -9, -1.5), (184, 1, 28)))
    lv.flow.append(h.death_zone("Death Melt Pit", (17, -5.5, 0), (6, 1, 2 * HALF)))
    lv.geometry.append(t(MELT + "Meltable.template.json", "Bridge", (17, -0.25, 0), scale=(6.2, 0.5, 2.4), oid="bridge"))
    lv.geometry.append(t(MELT + "Lamp.template.json", "Lamp A", (17, 2.3, 1.9), oid="lampA", overrides=[
        {"target": "", "component": G + "MeltLampView", "fields": {"radius": 5, "delay": 7,
                                                                 "onActivated": [h.complete("achLetThereBeLight")]}}]))
    lv.geometry.append(box("Lamp A Pillar", (17, -2.6, 1.9), (0.3, 6.8, 0.3), mat("Silver"), collider=False))
    lv.geometry.append(t("templates/zones/PressPlate.template.json", "Plate A", (12.5, 0, 0), oid="plateA", overrides=[
        {"target": "", "component": G + "PressPlateTriggerView", "fields": {
            "onPressed": [call("plateA", "MoveForward", component="LerpObjectMoveComponent"),
                          call("lampA", "Activate", component="MeltLampView")],
            "onReleased": [call("plateA", "MoveBackward", component="LerpObjectMoveComponent")]}}]))
    lv.walls_x("Melt", 14, 32, HALF)
    lv.geometry.append(slab("Melt Yard", 20, 32, -HALF, HALF, 0))
    # The inverse wall across the yard (4.5 m: no jump clears it); lamp B melts the doorway at z 2.2.
    lv.geometry.append(t(MELT + "InverseMeltable.template.json", "Inverse Wall", (26, 1.75, 0), scale=(0.8, 4.5, 2 * HALF), oid="inverseWall"))
    lv.geometry.append(t(MELT + "AlwaysActiveLamp.template.json", "Lamp B", (26, 1.8, 2.2), oid="lampB"))
    lv.spark_row((15.5, 0), (18.5, 0), 3)
    lv.spark_row((21.5, 2.2), (24.5, 2.2), 3)
    lv.spark_row((27.5, 2.2), (31, 2.2), 3)
    lv.donut((30.5, 1.0, -4.6))
    lv.chest((30.6, 0, 4.6), 180, (29.5, RIDE, 0), (1, 2, 2 * HALF))


def light_court(lv):
    """x 32..56, z -10..10. Plate -> lens -> source -> mirror -> rotating cube -> crystals and the door receiver."""
    x0 = 32
    lv.geometry.append(slab("Light Court", x0, x0 + 24, -10, 10, 0, material=mat("FloorHigh")))
    lv.walls_x("Light Court", x0, x0 + 24, 10)
    lv.wall_z("Light Court Wall West South", x0 - 0.2, -10.4, -HALF)
    lv.wall_z("Light Court Wall West North", x0 - 0.2, HALF, 10.4)
    # The east wall with the door at z 0.5..3.5.
    lv.wall_z("Light Court Wall East South", x0 + 24.2, -10.4, 0.5)
    lv.wall_z("Light Court Wall East North", x0 + 24.2, 3.5, 10.4)
    lv.geometry.append(box("Door Lintel", (x0 + 24.2, 4.2, 2), (0.4, 3.6, 3), mat("Wall")))
    lv.geometry.append(box("Door", (x0 + 24.2, 1.2, 2), (0.3, 2.4, 3), mat("Door"), id="door"))
    lv.flow.append({"id": "doorMotor", "name": "Door Motor", "components": [mover("door", (x0 + 24.2, 1.2, 2), (x0 + 24.2, 3.6, 2), 0.6)]})

    lens = lambda source, active: [{"target": "", "component": G + "LightLensView", "fields": {
        "lightSourceView": {"ref": source}, "isActiveOnStart": active}}]
    light = [
        t(LIGHT + "Source.template.json", "Source", (x0 + 1.5, Y, -8), rotation=[0, 90, 0], oid="source"),
        t(LIGHT + "Lens.template.json", "Lens", (x0 + 2.3, Y, -8), rotation=[0, 90, 0], oid="lens", overrides=lens("source", False)),
        t(LIGHT + "Mirror.template.json", "Wall Mirror", (x0 + 12, Y, -8), rotation=[0, 135, 0], oid="wallMirror"),
        box("Mirror Wall", (x0 + 12.3, 1.5, -8.3), (3, 3, 0.3), mat("Wall"), rotation=[0, 135, 0]),
        t(LIGHT + "RotatingCube.template.json", "Rotating Cube", (x0 + 12, Y, -2), oid="rotatingCube"),
        # A static cube relays the rotating cube's first beam on to the north crystal: lit, it casts its own.
        t(LIGHT + "StaticCube.template.json", "Relay Cube", (x0 + 12, Y, 4.5), oid="relayCube"),
    ]
    turn = [call("rotatingCube", "TurnNext", component="LightCubeView")]
    light.append(t("templates/zones/InteractionActivation.template.json", "Cube Zone", (x0 + 10.4, 1, -2), scale=(1.6, 2, 2.2),
                   oid="cubeZone", overrides=[{"target": "", "component": G + "InteractionActivationTriggerView",
                                               "fields": {"onActivated": turn, "onDeactivated": list(turn)}}]))
    light.append({"name": "Cube Interaction", "components": [{"type": G + "SimpleInteractionView", "fields": {
        "interactionView": {"ref": "cubeZone"}, "isOnce": False, "isActivateOnEnable": False}}]})
    light.append(t("templates/zones/PressPlate.template.json", "Lens Plate", (x0 + 3.5, 0, 2), oid="lensPlate", overrides=[
        {"target": "", "component": G + "PressPlateTriggerView", "fields": {
            "onPressed": [call("lensPlate", "MoveForward", component="LerpObjectMoveComponent"),
                          call("lens", "ChangeActivity", component="LightLensView")],
            "onReleased": [call("lensPlate", "MoveBackward", component="LerpObjectMoveComponent")]}}]))

    def receiver(name, oid, position, rotation, scale, candle, extra_on=(), extra_off=(), ignore=True):
        return t(LIGHT + "Receiver.template.json", name, position, rotation=rotation, scale=scale, oid=oid, overrides=[
            {"target": "", "component": G + "LightReceiverView", "fields": {
                "isIgnoreCollider": ignore,
                "onActivate": [call(candle, "SetActive", True)] + list(extra_on),
                "onDeactivate": [call(candle, "SetActive", False)] + list(extra_off)}}])
    light += [
        receiver("North Crystal", "crystalNorth", (x0 + 12, Y, 7), [0, 0, 45], (0.9, 0.9, 0.9), "candle0"),
        receiver("North East Crystal", "crystalNorthEast", (x0 + 18, Y, 4), [0, 45, 45], (0.9, 0.9, 0.9), "candle1"),
        receiver("Door Receiver", "doorReceiver", (x0 + 23.75, Y, -2), [0, 90, 0], (0.9, 0.9, 0.2), "candle2",
                 extra_on=[call("doorMotor", "MoveForward", component="LerpObjectMoveComponent"), h.complete("achIlluminati")],
                 extra_off=[call("doorMotor", "MoveBackward", component="LerpObjectMoveComponent")], ignore=False),
    ]
    # Three candles on the north wall, one per lit receiver.
    for i in range(3):
        cx = x0 + 9 + 3 * i
        lv.geometry.append(box(f"Candle Holder {i}", (cx, 3.2, 9.6), (0.5, 0.2, 0.6), mat("Trim"), collider=False))
        lv.geometry.append(box(f"Candle {i}", (cx, 3.7, 9.6), (0.25, 0.8, 0.25), mat("Candle"), collider=False))
        lv.geometry.append(look(f"Candle Flame {i}", (cx, 4.25, 9.6), (0.3, 0.4, 0.3), mat("Flame"), mesh="Sphere", id=f"candle{i}", active=False))
    lv.flow += light
    lv.flow.append(h.checkpoint("Light Court", (x0 + 2, RIDE, 2), 8, (0, -3.2), axis="x"))
    lv.spark_row((x0 + 5, 2), (x0 + 9, 2), 3)
    lv.spark_row((x0 + 14, 1.5), (x0 + 22, 1.5), 5)
    lv.gem("Gem Court", (x0 + 2, 1.0, 8.5))
    lv.spark_row((x0 + 17, 8), (x0 + 21, 8), 3)
    lv.chest((x0 + 20, 0, 8.6), 180, (x0 + 20, RIDE, 6.5), (3, 2, 1))


def creature_yard(lv):
    """x 56..86, z -10..10: the scarer (south strip), the electrician (north strip), the walker and the wheel."""
    x0, x1 = 56, 86
    lv.geometry.append(slab("Creature Yard", x0, x1, -10, 10, 0))
    lv.walls_x("Creature Yard", x0, x1, 10, skip_left=True)
    # The south wall with the nook the portcullis closes at x 70..73.
    lv.geometry.append(box("Creature Yard Wall South A", ((x0 + 70) / 2, 2.5 - 1, -10.2), (70 - x0, 7, 0.4), mat("Wall")))
    lv.geometry.append(box("Creature Yard Wall South B", ((73 + x1) / 2, 2.5 - 1, -10.2), (x1 - 73, 7, 0.4), mat("Wall")))
    lv.geometry.append(box("Creature Yard Wall South Over Nook", (71.5, 4.25, -10.2), (3, 1.5, 0.4), mat("Wall")))
    lv.geometry.append(slab("Nook One Floor", 70, 73, -13, -10, 0))
    lv.geometry.append(box("Nook One Back", (71.5, 1.5, -13.2), (3.4, 5, 0.4), mat("Wall")))
    lv.geometry.append(box("Nook One Side A", (69.8, 1.5, -11.6), (0.4, 5, 3.2), mat("Wall")))
    lv.geometry.append(box("Nook One Side B", (73.2, 1.5, -11.6), (0.4, 5, 3.2), mat("Wall")))
    lv.geometry.append(box("Portcullis", (71.5, 1.75, -10.0), (3, 3.5, 0.2), mat("DarkTrim"), id="portcullis"))
    lv.flow.append({"id": "portcullisMotor", "name": "Portcullis Motor", "components": [
        mover("portcullis", (71.5, 1.75, -10.0), (71.5, 4.6, -10.0), 1.5)]})
    lv.flow.append(t("templates/machines/RotationWheel.template.json", "Rotation Wheel", (66, 0, -3.6), overrides=[
        {"target": "", "component": G + "RotationWheelView", "fields": {
            "onRotationStarted": [call("portcullisMotor", "MoveForward", component=S + "LerpObjectMoveComponent")],
            "onRotationFinished": [call("portcullisTimer", "StartTimer", component=G + "OnTimerEvent")]}}]))
    # The portcullis stays up 4 s after the wheel stops: time to run into the nook.
    lv.flow.append({"id": "portcullisTimer", "name": "Portcullis Timer", "components": [{"type": G + "OnTimerEvent", "fields": {
        "description": "close the nook", "playOnAwake": False, "delay": 4,
        "callBacks": [call("portcullisMotor", "MoveBackward", component=S + "LerpObjectMoveComponent")]}}]})
    lv.gem("Gem Nook", (71.5, 1.0, -12))
    lv.flow.append(h.enter_zone("Treasure Nook One", (71.5, RIDE, -12), (2.5, 2, 2), [h.complete("achTreasureHunter")]))

    def creature(kind, oid, z, zone_z0, zone_z1, speed):
        lower = oid
        # Seen (noticed or chased): a binding of its own beside the template's closes the elusive gate.
        seen = {"name": "Seen Bindings", "components": [{"type": G + "PatrollingNpcSceneEventToStateBindingView", "fields": {
            "states": [{"state": state, "data": [call("elusiveGate", "SetActive", False)]} for state in ("Notice", "Chasing")]}}]}
        return [
            {"id": lower + "Zone", "name": kind + " Zone", "layer": "Ignore Raycast", "transform": {"position": vec(((x0 + x1) / 2, 1.5, (zone_z0 + zone_z1) / 2))},
             "components": [{"type": BOX, "fields": {"size": vec((x1 - x0 - 4, 3, zone_z1 - zone_z0)), "isTrigger": True}},
                            {"type": G + "DetectionZoneView"}]},
            path(lower + "Path", kind + " Path", [x0 + 4, 0, z], [x1 - 4, 0, z]),
            {"template": f"templates/creatures/{kind}.template.json", "id": lower, "name": kind,
             "transform": {"position": vec((x0 + 4, 0, z)), "rotation": [0, 90, 0]},
             "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": lower + "Path"}, "speed": speed}},
                           {"target": "ChaseTrigger", "component": G + "ChaseAbilitySetupView", "fields": {"detectionZone": {"ref": lower + "Zone"}}}],
             "children": [seen]},
            {"name": kind + " Listener", "transform": {"position": vec(((x0 + x1) / 2, 0, z))}, "components": [
                {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": 14, "offset": [0, 0.5, 0], "group": "Culling"}},
                {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": lower}}}]},
        ]
    lv.flow += creature("Scarer", "scarer", -6.5, -10, -3.2, 1.6)
    lv.flow += creature("Electrician", "electrician", 6.5, 3.8, 10, 1.6)
    lv.flow += [
        path("walkerPath", "Walker Path", [x0 + 6, 0, -8.8], [x1 - 6, 0, -8.8]),
        {"template": "templates/creatures/Walker.template.json", "id": "walker", "name": "Walker",
         "transform": {"position": vec((x0 + 6, 0, -8.8)), "rotation": [0, 90, 0]},
         "overrides": [{"target": "", "component": S + "MovingOnPathView", "fields": {"pathSpline": {"ref": "walkerPath"}, "speed": 1.2}}]},
        {"name": "Walker Listener", "transform": {"position": vec(((x0 + x1) / 2, 0, -8.8))}, "components": [
            {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": 14, "offset": [0, 0.5, 0], "group": "Culling"}},
            {"type": G + "PatrollingNpcCullingListenerView", "fields": {"patrollingNpcView": {"ref": "walker"}}}]},
    ]
    # Lane markings: gold studs along the safe lane.
    for i in range(8):
        lv.geometry.append(look(f"Lane Stud {i}", (x0 + 3 + 3.6 * i, 0.02, -2.6), (0.3, 0.04, 0.3), mat("Trim"), mesh="Cylinder"))
        lv.geometry.append(look(f"Lane Stud {i}b", (x0 + 3 + 3.6 * i, 0.02, 3.4), (0.3, 0.04, 0.3), mat("Trim"), mesh="Cylinder"))
    lv.flow.append(h.checkpoint("Creature Yard", (x0 + 2, RIDE, 1), 6, (0, -2.4), axis="x"))
    lv.spark_row((x0 + 6, 0.5), (x1 - 4, 0.5), 8)
    lv.spark_row((x0 + 6, 2.8), (x1 - 6, 2.8), 4)
    lv.donut((72, 1.0, -6.5))
    lv.donut((76, 1.0, 7.5))
    lv.chest((x1 - 2.5, 0, 2.4), 270, (x1 - 3, RIDE, 0.5), (1, 2, 4))
    # Past the yard unseen and alive: a guard that notices the hero closes this gate.
    lv.flow.append(h.enter_zone("Elusive Gate", (x1 - 0.5, RIDE, 0.5), (1, 2, 6), [h.complete("achElusive", no_death=True)], id="elusiveGate"))


def dark_tunnel(lv):
    """x 86..106, z -3..4: a narrow canyon of black stone, unlit, a second treasure nook halfway."""
    x0, x1 = 86, 106
    lv.geometry.append(slab("Tunnel Floor", x0, x1, -3, 4, 0, material=mat("Dark")))
    lv.geometry.append(box("Tunnel Wall South", ((x0 + x1) / 2, 3, -3.2), (x1 - x0, 8.8, 0.4), mat("Dark")))
    lv.geometry.append(box("Tunnel Wall North A", ((x0 + 95) / 2, 3, 4.2), (95 - x0, 8.8, 0.4), mat("Dark")))
    lv.geometry.append(box("Tunnel Wall North B", ((97 + x1) / 2, 3, 4.2), (x1 - 97, 8.8, 0.4), mat("Dark")))
    lv.geometry.append(slab("Nook Two Floor", 95, 97, 4, 6, 0, material=mat("Dark")))
    lv.geometry.append(box("Nook Two Back", (96, 3, 6.2), (2.4, 8.8, 0.4), mat("Dark")))
    lv.geometry.append(box("Nook Two Side A", (94.8, 3, 5.1), (0.4, 8.8, 2.2), mat("Dark")))
    lv.geometry.append(box("Nook Two Side B", (97.2, 3, 5.1), (0.4, 8.8, 2.2), mat("Dark")))
    # The walls of the yard beyond: the tunnel's mouths.
    lv.geometry.append(box("Tunnel Mouth West South", (x0 - 0.2, 1.5, -6.6), (0.4, 7, 7.2), mat("Wall")))
    lv.geometry.append(box("Tunnel Mouth West North", (x0 - 0.2, 1.5, 7.1), (0.4, 7, 6.2), mat("Wall")))
    for i in range(5):
        lv.geometry.append(look(f"Tunnel Glow {i}", (x0 + 2 + 4 * i, 0.02, 0.5), (0.25, 0.04, 0.25), mat("DarkTrim"), mesh="Cylinder"))
    lv.gem("Gem Tunnel", (96, 1.0, 5.2))
    lv.flow.append(h.enter_zone("Treasure Nook Two", (96, RIDE, 5.2), (1.8, 2, 1.6), [h.complete("achTreasureHunter")]))
    lv.spark_row((x0 + 2, 0.5), (x1 - 2, 0.5), 8)
    lv.flow.append(h.enter_zone("Through The Dark", (x1 - 1, RIDE, 0.5), (1, 2, 7), [h.complete("achIHaveNoFear")]))
    # A shadow clings to the south wall: brushing it frightens the hero, who flees from it for a moment.
    lv.flow.append(zone("Shadow Fear", (91.5, 1.2, -2.45), (5, 2.4, 1.1), [{"type": G + "FearTriggerView", "fields": {
        "isTriggerOnce": False, "isClearTriggeredOnDeath": False, "fearTime": 1.5}}]))
    for i, x in enumerate((89.8, 91.5, 93.2)):
        lv.geometry.append(look(f"Shadow Wisp {i}", (x, 0.9 + 0.35 * (i % 2), -2.7), (0.9, 1.3, 0.5), mat("Shadow"), mesh="Sphere"))
    # Runes on the walls that shine up as the hero passes them.
    for i in range(6):
        x = x0 + 2.5 + 3 * i
        zz = -2.98 if i % 2 == 0 else 3.98
        if 94.6 < x < 97.4:
            zz = -2.98
        rid = f"rune{i}"
        lv.geometry.append({"id": rid, "name": f"Rune {i}", "layer": "Default",
                            "transform": {"position": vec((x, 1.6, zz)), "rotation": [90, 0, 0], "scale": [0.5, 0.04, 0.5]},
                            "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": "materials/effects/Shining.material.json"}},
                                           {"type": G + "ShiningDataStreamerView", "fields": {
                                               "shiningRenderer": {"ref": rid}, "alpha": 0, "showOnAwake": True, "showDuration": 1,
                                               "hideDuration": 0.5, "additiveForced": 0}}]})


def platforms(lv):
    """x 106..170: appearing platforms, the gears platform over the pit, a trampoline onto the terrace and the exit."""
    y = -0.2
    lv.geometry.append(slab("Tunnel Exit", 106, 110, -HALF, HALF, 0))
    lv.walls_x("Platforms", 106, 170, HALF, height=9)
    lv.geometry.append(box("Platforms Wall West South", (106.2, 2.5, -4.6), (0.4, 9, 2.8), mat("Wall")))
    lv.geometry.append(box("Platforms Wall West North", (106.2, 2.5, 5.1), (0.4, 9, 1.8), mat("Wall")))
    lv.geometry.append(slab("Pit Floor", 110, 140, -HALF, HALF, -6, -7, mat("PitFloor")))
    lv.flow.append(h.death_zone("Death Pit", (126, -5.5, 0), (32, 1, 2 * HALF)))
    # A bridge of appearing platforms that wake when the hero steps out of the tunnel: 3 s there, 0.8 s warning.
    for i, x in enumerate((111.5, 114.5, 117.5)):
        lv.flow.append(t("templates/platforms/AppearingPlatform.template.json", f"Appearing {i}", (x, y, 0.5), overrides=[
            {"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": False, "triggerGroupId": "hanukkah2_bridge"}},
            {"target": "", "component": G + "AppearingPlatformView", "fields": {"existenceTime": 3}}]))
        lv.spark(x, 1.0, 0.5)
    lv.flow.append(t("templates/zones/PlatformTrigger.template.json", "Bridge Trigger", (108, 1, 0.5), scale=(1.5, 2, 2 * HALF), overrides=[
        {"target": "", "component": G + "PlatformTriggerView", "fields": {"platformGroupIds": ["hanukkah2_bridge"]}}]))
    lv.geometry.append(slab("Island", 119, 124, -2, 3, 0))
    lv.spark_row((122, 0.5), (123, 0.5), 2)
    lv.spark_row((127.5, 1.2, 0.5), (136.5, 1.2, 0.5), 5)
    lv.flow.append(h.checkpoint("Island", (121.5, RIDE, 0.5), 5, (0, -1.6), axis="x"))
    lv.flow.append(path("gearsPath", "Gears Path", [125.6, y, 0.5], [138.4, y, 0.5]))
    lv.flow.append(t("templates/platforms/GearsMovingPlatform.template.json", "Gears Platform", (125.6, y, 0.5), oid="gearsPlatform",
                     overrides=[{"target": "", "component": S + "MovingOnPathView", "fields": {
                         "pathSpline": {"ref": "gearsPath"}, "speed": 3.0, "stopOnEndTime": 1.2}}]))
    # A marker halfway turns the gears platform a quarter round under the hero.
    lv.flow.append({"name": "Gears Turn Marker", "layer": "Ignore Raycast", "transform": {"position": vec((132, y + 0.5, 0.5)), "rotation": [0, 90, 0]},
                    "components": [{"type": BOX, "fields": {"size": [3.4, 2, 0.4], "isTrigger": True}},
                                   {"type": G + "ChangeRotationComponent", "fields": {"expectedObjectTag": "Platform"}}]})
    gear_wall(lv, (131, 2.6, HALF - 0.15))
    lv.geometry.append(slab("Landing", 140, 152, -HALF, HALF, 0))
    lv.spark_row((141, 0.5), (147, 0.5), 4)
    lv.chest((142, 0, -4.6), 0, (143.5, RIDE, 0), (1, 2, 2 * HALF))
    lv.flow.append(h.checkpoint("Landing", (141.5, RIDE, 0), 2 * HALF, (0, -HALF + 0.8), axis="x"))
    # The trampoline 3 m before the terrace's face, facing +x.
    lv.geometry.append(box("Trampoline Pad", (149, 0.15, 0.5), (2, 0.3, 2), mat("Trim")))
    lv.flow.append({"template": "templates/zones/Trampoline.template.json", "name": "Trampoline",
                    "transform": {"position": [149, 0.9, 0.5], "rotation": [0, 90, 0], "scale": [2, 1.2, 2]}})
    lv.geometry.append(slab("Terrace", 152, 170, -HALF, HALF, TERRACE, material=mat("Snow")))
    lv.geometry.append(box("Terrace Trim", (152.15, TERRACE + 0.01, 0), (0.3, 0.06, 2 * HALF), mat("Trim"), collider=False))
    lv.geometry.append(box("Wall East", (170.2, 3.5, 0), (0.4, 11, 2 * HALF + 0.8), mat("Wall")))
    lv.flow.append(h.checkpoint("Terrace", (154.5, TERRACE + RIDE, 0.5), 2 * HALF, (0, -HALF + 0.8), axis="x"))
    lv.spark_row((155, TERRACE + 1, 0.5), (163, TERRACE + 1, 0.5), 5)
    lv.spark_row((156, TERRACE + 1, -3), (162, TERRACE + 1, -3), 5)
    lv.others.append(h.pickup("Gem", "Key", 0, (159, TERRACE + 1.0, 0.5), item="Key", look_material=mat("Key")))
    lv.donut((162, TERRACE + 1.0, 4.8))
    # The third treasure: a high ledge in the terrace's corner, reached from the crate against it.
    lv.geometry.append(box("Crate", (164.4, TERRACE + 0.6, -4.8), (1.2, 1.2, 1.2), mat("DarkTrim")))
    lv.geometry.append(box("Ledge High", (166.5, TERRACE + 1.4, -4.8), (3, 2.8, 2.4), mat("FloorHigh"), layer="Ledge"))
    lv.gem("Gem Ledge", (166.5, TERRACE + 3.8, -4.8))
    lv.flow.append(h.enter_zone("Treasure Nook Three", (166.5, TERRACE + 2.8 + RIDE, -4.8), (2.6, 2, 2), [h.complete("achTreasureHunter")]))
    lv.flow.append(h.arch((166.8, TERRACE, 0.5), rotation_y=90))
    lv.flow.append(h.exit_zone((167.6, TERRACE + RIDE, 0.5), (2, 2, 3)))
    lv.flow.append(h.enter_zone("No Step Back Gate", (166, TERRACE + 2, 0), (1.2, 4, 2 * HALF), [h.complete("achNoStepBack")], id="noStepBackGate"))


def gear(name, teeth, clockwise, radius, position):
    """A gear facing -z: a mount turned so the gear's own y axis points along z, spokes to show it turn."""
    spokes = [{"name": f"Tooth{i}", "transform": {"position": [0, 0, 0], "rotation": [0, i * 45, 0], "scale": [2.1, 1.2, 0.18]},
               "components": [{"type": MR, "fields": {"mesh": "Box", "material": "templates/platforms/materials/GearTooth.material.json"}}]}
              for i in range(4)]
    return {"name": name + " Mount", "transform": {"position": vec(position), "rotation": [90, 0, 0], "scale": [radius, 0.12, radius]},
            "children": [{"id": name.replace(" ", "").lower(), "name": name, "components": [
                {"type": MR, "fields": {"mesh": "Cylinder", "material": "templates/platforms/materials/Gear.material.json"}},
                {"type": G + "GearView", "fields": {"teethCount": teeth, "isClockwise": clockwise, "axis": "Y"}}],
                "children": spokes}]}


def gear_wall(lv, position):
    """Three gears on the pit's north wall that turn for as long as the level runs."""
    gears = [gear("Wall Gear A", 12, True, 1.0, (-1.1, 0.6, -0.2)), gear("Wall Gear B", 24, False, 2.0, (0.45, 0.6, -0.2)),
             gear("Wall Gear C", 12, True, 1.0, (1.15, -0.75, -0.2))]
    lv.geometry.append({"name": "Wall Gears", "transform": {"position": vec(position)}, "components": [
        {"type": G + "PermanentGearsRotationView", "fields": {
            "gearsRotateSpeed": 8, "isClockwise": True, "easeningDuration": 0.4, "startRotateCurve": [{"t": 0, "v": 0}, {"t": 1, "v": 1}],
            "gears": [{"ref": "wallgeara"}, {"ref": "wallgearb"}, {"ref": "wallgearc"}]}}], "children": gears})


def achievements():
    return [
        h.achievement("achChestBlitz", "ChestBlitzHanukkah"),
        h.achievement("achLetThereBeLight", "LetThereBeLight"),
        h.achievement("achIlluminati", "Illuminati"),
        h.achievement("achTreasureHunter", "TreasureHunter"),
        h.achievement("achIHaveNoFear", "IHaveNoFear"),
        h.achievement("achDelicious", "Delicious"),
        h.achievement("achNoStepBack", "NoStepBack"),
        h.achievement("achElusive", "Elusive", no_death=True),
        {"id": "donutCounter", "name": "Donut Counter", "components": [{"type": G + "CounterEventsComponent", "fields": {
            "count": 5, "isReleaseOnZero": False, "onReached": [h.complete("achDelicious")]}}]},
        # A death closes the no-step-back gate for the rest of the run.
        {"name": "Death Listener", "components": [{"type": G + "CharacterDeathListenerView", "fields": {
            "onPlayerDied": [call("noStepBackGate", "SetActive", False)]}}]},
    ]


def level():
    lv = Level()
    courtyard(lv)
    melt_garden(lv)
    light_court(lv)
    creature_yard(lv)
    dark_tunnel(lv)
    platforms(lv)
    assert len(lv.sparks) == PLACED_SPARKS, len(lv.sparks)
    assert lv.chests == 5 and lv.donuts == 5 and lv.gems == 4, (lv.chests, lv.donuts, lv.gems)
    markers = [("1 Courtyard", (1, RIDE, 0)), ("2 Melt", (12.5, RIDE, 0)), ("3 Court", (34, RIDE, 2)),
               ("4 Cube", (42.4, RIDE, -2)), ("5 Door", (56, RIDE, 2)), ("6 Yard", (58, RIDE, 0.5)),
               ("7 Tunnel", (88, RIDE, 0.5)), ("8 Platforms", (109.5, RIDE, 0.5)), ("9 Island", (123.5, RIDE, 0.5)),
               ("10 Landing", (141.5, RIDE, 0.5)), ("11 Terrace", (154.5, TERRACE + RIDE, 0.5)), ("End", (167.6, TERRACE + RIDE, 0.5))]
    # At x 1 the follow camera (7.5 m behind the hero) stays inside the courtyard's west wall.
    main_parent, spawn, start = h.start_objects((1, RIDE, 0), 90)
    # Laid out along +x and turned as a whole to run along +z, where the follow camera looks: a level point
    # (x, y, z) stands at (-z, y, x) in the world.
    level_root = {"name": "Level", "transform": {"rotation": [0, -90, 0]}, "children": [
        start,
        {"id": "sections", "name": "Sections", "children": [{"name": n, "transform": {"position": vec(p)}} for n, p in markers]},
        {"id": "geometry", "name": "Geometry", "children": lv.geometry},
        {"name": "Level Flow", "children": lv.flow + h.common_objects()},
        {"name": "Achievements", "children": achievements()},
        {"name": "Pickups", "children": lv.sparks + lv.others},
    ]}
    objects = [main_parent, spawn, level_root]
    # The creatures' death effects come from pools of the level's own composition.
    effects = "templates/creatures/effects/"
    installers = [{"type": "Tolvek.Install.GhostDeathInstaller", "fields": {
        "darkGhostDeathTemplate": {"template": effects + "DarkGhostDeath.template.json"},
        "blueGhostDeathTemplate": {"template": effects + "BlueGhostDeath.template.json"},
        "greenGhostDeathTemplate": {"template": effects + "GreenGhostDeath.template.json"}}},
        # The walker's template leaves its configs to the level (the scarer and electrician carry their own).
        {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
            {"type": "Tolvek.Gameplay." + kind, "path": f"data/npc/Walker{kind}.json"}
            for kind in ("PatrollingNpcConfig", "PatrollingNpcAbilitiesConfig", "PatrollingNpcStateTimeConfig")]}}]
    h.write("scenes/HanukkahLevel2.scene.json", {"name": "HanukkahLevel2", "guid": h.guid("scene/HanukkahLevel2"), "installers": installers,
                                                 "objects": objects})


if __name__ == "__main__":
    level()
    h.lighting("HanukkahLevel2", [35, 60, 0])
