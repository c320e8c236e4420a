#!/usr/bin/env python3
"""Writes the column and ring puzzle templates under content/templates/puzzles/ and the puzzle court
content/scenes/test/PuzzleCourt.scene.json (with PuzzleCourtShow.scene.json, the same court that a timer
solves for a screenshot).

Run from the repository root: python3 tools/make_puzzle_court.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
DIR = "templates/puzzles/"
MAT = DIR + "materials/"
PLATE = "templates/zones/PressPlate.template.json"
INTERACTION = "templates/zones/InteractionActivation.template.json"

COLOURS = {
    "Column": "#C9A66B",
    "ColumnTop": "#E8D8A8",
    "Ring": "#7F9FC9",
    "RingInner": "#9FC97F",
    "RingOuter": "#C97F9F",
    "Marker": "#F0603A",
    "Stone": "#9A9AA6",
    "Gate": "#6B4E8C",
    "Lamp": "#FFE066",
    "Chest": "#8C5A2B",
    "Crate": "#B5834A",
    "Post": "#3A3A48",
}


def write(path, data):
    path = os.path.join("content", path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def material(name):
    return MAT + name + ".material.json"


def box_mesh(name, colour, scale, position=(0, 0, 0), rotation=None, collider=False, layer="Ground", shape="Box"):
    t = {"position": list(position), "scale": list(scale)}
    if rotation:
        t["rotation"] = list(rotation)
    comps = [{"type": MR, "fields": {"mesh": shape, "material": material(colour)}}]
    if collider:
        comps.append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    return {"name": name, "layer": layer, "transform": t, "components": comps}


def call(target, component, method, argument=None):
    c = {"target": target, "component": component, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c


def plate(name, id_, position, pressed, released):
    """A press plate whose slab sinks while pressed, also calling the given scene events."""
    return {"template": PLATE, "name": name, "id": id_, "transform": {"position": list(position)},
            "overrides": [{"target": "", "component": G + "PressPlateTriggerView", "fields": {
                "onPressed": [call(id_, "LerpObjectMoveComponent", "MoveForward")] + pressed,
                "onReleased": [call(id_, "LerpObjectMoveComponent", "MoveBackward")] + released}}]}


def dictionary(keys, values):
    return {"keys": keys, "values": values}


def puzzle_template(name, installer, root_components, children):
    return {"name": name, "installers": ["Tolvek.Install." + installer],
            "root": {"name": name, "components": root_components, "children": children}}


# ---- Columns and drops ------------------------------------------------------------------------------

HEIGHTS = {"Bottom": 0.0, "Middle": 1.2, "MiddleTop": 2.0, "Top": 2.8}
COLUMN_X = {"Left": -1.2, "Middle": 0.0, "Right": 1.2}
COLUMN_DEPTH = 4.0  # each column reaches this far below its top


def heights(left, middle, right):
    return {"columns": [{"columnPlacement": p, "verticalPosition": h} for p, h in
                        (("Left", left), ("Middle", middle), ("Right", right))]}


def drop_column(placement):
    x = COLUMN_X[placement]
    id_ = "column" + placement
    return {"id": id_, "name": "Column" + placement, "tag": "Platform", "layer": "Ground",
            "transform": {"position": [x, 0, 0]},
            "components": [
                {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                {"type": BOX, "fields": {"size": [1.2, COLUMN_DEPTH, 1.2], "center": [0, -COLUMN_DEPTH / 2, 0]}},
                {"type": "Tolvek.CharacterController.RigidParent"},
                {"type": S + "LerpObjectMoveComponent", "id": id_ + "Mover", "fields": {
                    "moveTime": 0.8, "moveUpdate": "PerPhysicsStep",
                    "curve": [{"t": 0, "v": 0, "out": 0}, {"t": 1, "v": 1, "in": 0}]}},
                {"type": G + "ColumnsAndDropsPuzzleColumnView", "fields": {
                    "placement": placement,
                    "positions": dictionary(list(HEIGHTS), [[x, h, 0] for h in HEIGHTS.values()]),
                    "lerpObjectMove": {"ref": id_ + "Mover"}}}],
            "children": [box_mesh("Mesh", "Column", (1.2, COLUMN_DEPTH, 1.2), (0, -COLUMN_DEPTH / 2, 0)),
                         box_mesh("Top", "ColumnTop", (1.22, 0.06, 1.22), (0, -0.02, 0))]}


def drop_button(button, position):
    id_ = "button" + button
    return {"id": id_ + "Holder", "name": "Button" + button, "transform": {"position": list(position)},
            "children": [
                {"id": id_, "name": "Signal", "components": [{"type": G + "ColumnsAndDropsPuzzleButtonView", "fields": {"button": button}}]},
                plate("Plate", id_ + "Plate", (0, 0, 0),
                      [call(id_, "ColumnsAndDropsPuzzleButtonView", "Pressed")],
                      [call(id_, "ColumnsAndDropsPuzzleButtonView", "Released")]),
                box_mesh("Post", "Post", (0.12, 1.4, 0.12), (0.8, 0.7, 0.0)),
                box_mesh("Flag", {"BottomLeft": "RingInner", "BottomRight": "Ring", "TopLeft": "RingOuter"}[button],
                         (0.5, 0.3, 0.04), (1.05, 1.25, 0.0))]}


def columns_and_drops():
    table = dictionary(["None", "BottomLeft", "BottomRight", "TopLeft"], [
        heights("Bottom", "Bottom", "Bottom"),
        # The staircase up to the ledge at 3.6 m.
        heights("Middle", "MiddleTop", "Top"),
        heights("Top", "MiddleTop", "Middle"),
        heights("Top", "Top", "Top"),
    ])
    write(DIR + "ColumnsAndDropsPuzzle.template.json", puzzle_template(
        "ColumnsAndDropsPuzzle", "ColumnsAndDropsPuzzleInstaller",
        [{"type": G + "ColumnsAndDropsPuzzleView", "fields": {"positions": table}}],
        [drop_column(p) for p in COLUMN_X] + [
            drop_button("BottomLeft", (-3, 0, -4)),
            drop_button("BottomRight", (0, 0, -4)),
            drop_button("TopLeft", (3, 0, -4))]))


# ---- Rings ------------------------------------------------------------------------------------------

RINGS = [("Inner", 3.0, "RingInner", [0, 90, 180, 270], [0, 0]),
         ("Middle", 4.5, "Ring", [90, 180, 270, 0], [0, 3]),
         ("Outer", 6.0, "RingOuter", [180, 270, 0, 90], [0, 2])]
RING_HEIGHT = 1.5
GAP = 1.2


def ring(kind, radius, colour, angles, starts):
    """A wall of segments round the centre with one gap toward -z at the ring's own rotation 0."""
    segments = []
    count = max(16, int(round(2 * math.pi * radius / 0.6)))
    step = 360.0 / count
    length = 2 * math.pi * radius / count * 1.04
    half_gap = math.degrees(GAP / radius) / 2
    for i in range(count):
        a = i * step
        off = abs(((a - 180.0) + 180.0) % 360.0 - 180.0)
        if off < half_gap + step / 2:
            continue
        r = math.radians(a)
        segments.append({"name": f"Segment{i}", "layer": "Ground",
                         "transform": {"position": [round(radius * math.sin(r), 4), RING_HEIGHT / 2, round(radius * math.cos(r), 4)],
                                       "rotation": [0, round(a, 3), 0], "scale": [round(length, 4), RING_HEIGHT, 0.3]},
                         "components": [{"type": MR, "fields": {"mesh": "Box", "material": material(colour)}},
                                        {"type": BOX, "fields": {"size": [1, 1, 1]}}]})
    # Gate posts either side of the gap.
    for side in (-1, 1):
        r = math.radians(180 + side * (half_gap + 2))
        segments.append(box_mesh(f"GapPost{side + 1}", "Marker", (0.34, RING_HEIGHT + 0.3, 0.34),
                                 (round(radius * math.sin(r), 4), (RING_HEIGHT + 0.3) / 2, round(radius * math.cos(r), 4))))
    return {"id": "ring" + kind, "name": "Ring" + kind, "layer": "Ground", "transform": {"rotation": [0, angles[0], 0]},
            "components": [
                {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                {"type": G + "RingsPuzzleRingView", "fields": {
                    "ringType": kind, "rotations": [[0, a, 0] for a in angles], "speedFactor": 1.5,
                    "initialRotationIndexForStates": starts}}],
            "children": segments}


def ring_toggle(toggle, position):
    id_ = "toggle" + toggle
    zone = {"template": INTERACTION, "name": "Zone", "id": id_ + "Zone", "transform": {"position": [0, 1, 0], "scale": [1.8, 2, 1.8]},
            "overrides": [{"target": "", "component": G + "InteractionActivationTriggerView", "fields": {
                # Each interaction toggles the zone: both halves turn the rings.
                "onActivated": [call(id_, "RingPuzzleToggleView", "Toggle")],
                "onDeactivated": [call(id_, "RingPuzzleToggleView", "Toggle")]}}]}
    colour = {"Left": "RingInner", "Middle": "Ring", "Right": "RingOuter"}[toggle]
    return {"id": id_, "name": "Toggle" + toggle, "transform": {"position": list(position)},
            "components": [{"type": G + "RingPuzzleToggleView", "fields": {"toggle": toggle, "betweenStatesRotation": {
                "onPositive": [call(id_ + "Light", "", "SetActive", False)],
                "onNegative": [call(id_ + "Light", "", "SetActive", True)]}}}],
            "children": [zone, box_mesh("Post", "Post", (0.25, 1.6, 0.25), (0, 0.8, 0)),
                         dict(box_mesh("Light", colour, (0.5, 0.5, 0.5), (0, 1.85, 0), shape="Sphere"), id=id_ + "Light")]}


def solved_zone(name, id_, size, active, solved_calls):
    return {"id": id_, "name": name, "active": active, "layer": "Ignore Raycast", "transform": {"position": [0, 1, 0]},
            "components": [{"type": BOX, "fields": {"size": list(size), "isTrigger": True}},
                           {"type": G + "PlayerEnterZoneTriggerView", "fields": {"isTriggerOnce": True, "onEnter": solved_calls}}]}


def rings():
    table = dictionary(["Left", "Middle", "Right"], [
        {"states": [{"rings": ["Inner"]}, {"rings": ["Inner", "Middle"]}]},
        {"states": [{"rings": ["Middle"]}, {"rings": ["Middle", "Outer"]}]},
        {"states": [{"rings": ["Outer"]}, {"rings": ["Outer", "Inner"]}]},
    ])
    lens = {"name": "Lens", "transform": {"position": [0, 0, 0]},
            "components": [{"type": G + "RingsPuzzleLensView", "fields": {"betweenStatesRotation": {
                "onPositive": [call("lensLamp", "", "SetActive", True)],
                "onNegative": [call("lensLamp", "", "SetActive", False)]}}}],
            "children": [box_mesh("Pillar", "Post", (0.3, 2.6, 0.3), (0, 1.3, 1.6)),
                         dict(box_mesh("Lamp", "Lamp", (0.7, 0.7, 0.7), (0, 2.9, 1.6), shape="Sphere"), id="lensLamp", active=False)]}
    chest = {"name": "Chest", "transform": {"position": [0, 0, 0.6]}, "children": [
        dict(box_mesh("Base", "Chest", (1.2, 0.6, 0.8), (0, 0.3, 0), collider=True)),
        {"id": "chestLid", "name": "Lid", "transform": {"position": [0, 0.65, 0]},
         "components": [{"type": S + "LerpObjectMoveComponent", "fields": {
             "startLocalPosition": [0, 0.65, 0], "endLocalPosition": [0, 1.3, -0.35], "moveTime": 0.6}}],
         "children": [box_mesh("Mesh", "Chest", (1.25, 0.14, 0.85))]},
        dict(box_mesh("Treasure", "Lamp", (0.45, 0.45, 0.45), (0, 0.75, 0), shape="Sphere"), id="treasure", active=False)]}
    write(DIR + "RingsPuzzle.template.json", puzzle_template(
        "RingsPuzzle", "RingsPuzzleInstaller",
        [{"type": G + "RingsPuzzleView", "id": "ringsPuzzle", "fields": {"states": table, "timeBetweenStates": 2}}],
        [ring(*r) for r in RINGS] + [
            ring_toggle("Left", (-3.5, 0, -7.5)), ring_toggle("Middle", (-1.5, 0, -7.5)), ring_toggle("Right", (3.5, 0, -7.5)),
            lens, chest,
            # Stage 0: the hero inside the inner ring; it switches on stage 1, at the chest.
            solved_zone("Stage0Zone", "stage0", (4, 2, 4), True, [
                call("ringsPuzzle", "RingsPuzzleView", "StateSolved"), call("stage1", "", "SetActive", True)]),
            solved_zone("Stage1Zone", "stage1", (1.6, 2, 1.2), False, [
                call("ringsPuzzle", "RingsPuzzleView", "StateSolved"),
                call("chestLid", "LerpObjectMoveComponent", "MoveForward"), call("treasure", "", "SetActive", True)]),
        ]))


# ---- Rotate columns ---------------------------------------------------------------------------------

SOLVE = [90, 180, 270, 0]
TURN_X = [-3, -1, 1, 3]


def turn_column(i, x, solve):
    id_ = f"turnColumn{i}"
    return {"id": id_, "name": f"Column{i}", "layer": "Ground", "transform": {"position": [x, 0, 2]},
            "components": [
                {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                {"type": BOX, "fields": {"size": [1, 2.4, 1], "center": [0, 1.2, 0]}},
                {"type": G + "RotateColumnsPuzzleColumnView", "fields": {
                    "rotationAngle": 90, "solveAngle": solve, "speedFactor": 1.5,
                    "blockCurve": [{"t": 0, "v": 0}, {"t": 0.2, "v": 0.015}, {"t": 0.4, "v": 0}]}}],
            "children": [box_mesh("Mesh", "Stone", (1, 2.4, 1), (0, 1.2, 0)),
                         # The marked face: it looks toward -z at 0 degrees.
                         box_mesh("Marker", "Marker", (0.5, 0.5, 0.1), (0, 1.7, -0.52)),
                         box_mesh("Base", "Post", (1.3, 0.12, 1.3), (0, 0.06, 0))]}


def block_plate(i, x):
    id_ = f"blockPlate{i}"
    target = f"turnColumn{i}"
    return plate(f"BlockPlate{i}", id_, (x, 0, -0.6),
                 [call(target, "RotateColumnsPuzzleColumnView", "SetBlocked", True)],
                 [call(target, "RotateColumnsPuzzleColumnView", "SetBlocked", False)])


def rotate_columns():
    # Each column's solve face points where its marker on the ground floor sign shows.
    signs = []
    for i, (x, solve) in enumerate(zip(TURN_X, SOLVE)):
        r = math.radians(solve)
        signs.append(box_mesh(f"SolveSign{i}", "Lamp", (0.16, 0.04, 0.16),
                              (x - round(0.9 * math.sin(r), 3), 0.02, 2 - round(0.9 * math.cos(r), 3))))
    gate = {"id": "gate", "name": "Gate", "layer": "Ground", "transform": {"position": [0, 1.5, 5]},
            "components": [{"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
                           {"type": BOX, "fields": {"size": [4, 3, 0.4]}},
                           {"type": S + "LerpObjectMoveComponent", "fields": {
                               "startLocalPosition": [0, 1.5, 5], "endLocalPosition": [0, -1.45, 5], "moveTime": 1.2,
                               "moveUpdate": "PerPhysicsStep"}}],
            "children": [box_mesh("Mesh", "Gate", (4, 3, 0.4))]}
    walls = [box_mesh("WallL", "Stone", (4, 3.4, 0.4), (-4, 1.7, 5), collider=True),
             box_mesh("WallR", "Stone", (4, 3.4, 0.4), (4, 1.7, 5), collider=True),
             box_mesh("Lintel", "Stone", (4, 0.4, 0.4), (0, 3.2, 5), collider=True)]
    toggle = {"id": "turnToggle", "name": "Toggle", "transform": {"position": [0, 0, -4]},
              "components": [{"type": G + "RotateColumnsPuzzleToggleView"}],
              "children": [plate("Plate", "togglePlate", (0, 0, 0), [call("turnToggle", "RotateColumnsPuzzleToggleView", "Toggle")], []),
                           box_mesh("Post", "Post", (0.12, 1.4, 0.12), (0.8, 0.7, 0)),
                           box_mesh("Flag", "Marker", (0.5, 0.3, 0.04), (1.05, 1.25, 0))]}
    write(DIR + "RotateColumnsPuzzle.template.json", puzzle_template(
        "RotateColumnsPuzzle", "RotateColumnPuzzleInstaller",
        [{"type": G + "RotateColumnPuzzleView", "fields": {"onSolved": [call("gate", "LerpObjectMoveComponent", "MoveForward")]}}],
        [turn_column(i, x, s) for i, (x, s) in enumerate(zip(TURN_X, SOLVE))]
        + [block_plate(i, x) for i, x in enumerate(TURN_X)] + signs + [toggle, gate] + walls))


def materials():
    for name, colour in COLOURS.items():
        write(MAT + name + ".material.json", {"name": "Puzzle " + name, "shader": "lit", "color": colour})


# ---- The court --------------------------------------------------------------------------------------

COLUMNS_AT = (-12, 0, 4)
RINGS_AT = (14, 0, 10)
TURNS_AT = (0, 0, 18)


def ground(name, position, scale, mat="kit/materials/Hub/Ground.material.json"):
    return {"name": name, "layer": "Ground", "transform": {"position": list(position), "scale": list(scale)},
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat}},
                           {"type": BOX, "fields": {"size": [1, 1, 1]}}]}


def crate(name, position):
    return {"name": name, "tag": "PressingItem", "layer": "Default", "transform": {"position": list(position), "scale": [1, 1, 1]},
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": material("Crate")}},
                           {"type": BOX, "fields": {"size": [1, 1, 1]}},
                           {"type": BODY, "fields": {"mass": 1}}]}


def add(a, b):
    return [a[i] + b[i] for i in range(3)]


def court_objects(camera):
    cx, _, cz = COLUMNS_AT
    return [
        camera,
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings",
                                                    "fields": {"ambientColor": [0.35, 0.35, 0.4], "clearColor": [0.55, 0.65, 0.8]}}]},
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
         "children": [
             ground("Floor", (2, -0.25, 8), (44, 0.5, 40)),
             # The ledge the staircase reaches, right of the three columns.
             ground("Ledge", (cx + 3.6, 1.8, cz + 0.5), (3.6, 3.6, 4), "kit/materials/Hub/Wall.material.json"),
             ground("LedgeBack", (cx, 1.8, cz + 2.2), (3.6, 3.6, 0.6), "kit/materials/Hub/Wall.material.json"),
         ]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, -8]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
        {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [2, -8, 8]},
         "components": [{"type": BOX, "fields": {"size": [80, 1, 80], "isTrigger": True}}, {"type": G + "DeathTriggerView"}]},
        {"template": DIR + "ColumnsAndDropsPuzzle.template.json", "id": "dropsPuzzle", "name": "ColumnsAndDrops",
         "transform": {"position": list(COLUMNS_AT)}},
        crate("DropCrate", add(COLUMNS_AT, [-3, 0.5, -5.7])),
        {"template": DIR + "RingsPuzzle.template.json", "id": "ringsPuzzle", "name": "Rings", "transform": {"position": list(RINGS_AT)}},
        {"template": DIR + "RotateColumnsPuzzle.template.json", "id": "turnsPuzzle", "name": "RotateColumns",
         "transform": {"position": list(TURNS_AT)}},
        crate("TurnCrateA", add(TURNS_AT, [-6, 0.5, -3])),
        crate("TurnCrateB", add(TURNS_AT, [-6, 0.5, -1.5])),
        crate("TurnCrateC", add(TURNS_AT, [6, 0.5, -3])),
    ]


def installers():
    return [
        {"type": "Tolvek.Install.LevelInstaller", "fields": {"playerTemplate": {"template": "templates/Hero.template.json"},
            "ledgeClimbingJumpMoverTemplate": {"template": "templates/hero/LedgeClimbMover.template.json"}}},
        "Tolvek.Install.ServiceInstaller", "Tolvek.Install.DataInstaller", "Tolvek.Install.UIInstaller",
        {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [
            {"type": t, "path": p} for t, p in [
                ("Tolvek.Data.GameConfig", "data/GameConfig.json"),
                ("Tolvek.Data.LevelsConfig", "data/LevelsConfig.json"),
                ("Tolvek.Data.ProjectScenes", "data/ProjectScenes.json"),
                ("Tolvek.Data.CurrenciesConfig", "data/CurrenciesConfig.json"),
                ("Tolvek.Data.CollectionsConfig", "data/CollectionsConfig.json"),
                ("Tolvek.Data.HatCustomizationConfig", "data/HatCustomizationConfig.json"),
                ("Tolvek.Data.LevelsPuzzleConfig", "data/LevelsPuzzleConfig.json"),
                ("Tolvek.Service.AchievementsConfig", "data/AchievementsConfig.json"),
                ("Tolvek.Utils.UIViewsConfig", "ui/UIViewsConfig.asset.json"),
                ("Tolvek.CharacterController.CharacterConfig", "data/CharacterConfig.json"),
                ("Tolvek.CharacterController.CharacterAbilitiesConfig", "data/CharacterAbilitiesConfig.json"),
                ("Tolvek.CharacterController.CharacterStateTimeConfig", "data/CharacterStateTimeConfig.json")]]}},
        "Tolvek.Install.CustomizationInstaller",
    ]


def camera(position, rotation):
    return {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": position, "rotation": rotation},
            "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]}


def timer(name, delay, calls):
    return {"name": name, "components": [{"type": "OnTimerEvent", "fields": {
        "description": name, "playOnAwake": True, "delay": delay, "callBacks": calls}}]}


def show_script(objects):
    """Solves the court with timed calls through extra pieces added to each puzzle: the staircase held, the
    ring gaps lined up, and the columns given one turn each to their solve angles (the last a full turn)."""
    by_id = {o.get("id"): o for o in objects}
    by_id["dropsPuzzle"]["children"] = [{"id": "showButton", "name": "ShowButton", "components": [
        {"type": G + "ColumnsAndDropsPuzzleButtonView", "fields": {"button": "BottomLeft"}}]}]
    by_id["ringsPuzzle"]["children"] = [{"id": "show" + t, "name": "Show" + t, "components": [
        {"type": G + "RingPuzzleToggleView", "fields": {"toggle": t}}]} for t in ("Middle", "Right")]
    by_id["turnsPuzzle"]["children"] = [{"id": "showTurn", "name": "ShowTurn", "components": [
        {"type": G + "RotateColumnsPuzzleToggleView"}]}]
    by_id["turnsPuzzle"]["overrides"] = [
        {"target": f"Column{i}", "component": G + "RotateColumnsPuzzleColumnView", "fields": {"rotationAngle": a}}
        for i, a in enumerate([90, 180, 270, 360])]
    script = [timer("HoldStaircase", 0.3, [call("showButton", "ColumnsAndDropsPuzzleButtonView", "Pressed")]),
              timer("TurnColumns", 0.3, [call("showTurn", "RotateColumnsPuzzleToggleView", "Toggle")])]
    # Middle three steps, right two: every gap toward the court's middle.
    for i, t in enumerate(["Middle", "Middle", "Middle", "Right", "Right"]):
        script.append(timer(f"Ring{i}", 0.3 + 0.8 * i, [call("show" + t, "RingPuzzleToggleView", "Toggle")]))
    return objects + script


def level():
    write("scenes/test/PuzzleCourt.scene.json", {"name": "PuzzleCourt", "installers": installers(),
                                                 "objects": court_objects(camera([2, 24, -16], [50, 0, 0]))})
    write("scenes/test/PuzzleCourtShow.scene.json", {"name": "PuzzleCourtShow", "installers": installers(),
                                                     "objects": show_script(court_objects(camera([2, 24, -16], [50, 0, 0])))})


if __name__ == "__main__":
    materials()
    columns_and_drops()
    rings()
    rotate_columns()
    level()
