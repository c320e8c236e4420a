#!/usr/bin/env python3
"""Writes the platform templates under content/templates/platforms/, their animator controllers and the
platform test level content/scenes/test/PlatformRun.scene.json.

Run from the repository root: python3 tools/make_platform_run.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
BODY = "Tolvek.Engine.Physics.RigidBody"
ANIMATOR = "Tolvek.Engine.Animation.Animator"
G = "Tolvek.Gameplay."
S = "Tolvek.Service."
DIR = "templates/platforms/"
MAT = DIR + "materials/"
SIZE = [3, 0.4, 3]
TAG = "Platform"

COLOURS = {
    "Mover": "#5FA8D3",
    "Appearing": "#7FD37F",
    "Breaking": "#C98A4B",
    "Turning": "#B07FD3",
    "Invisible": "#E8E8F0",
    "Gears": "#D3B45F",
    "Gear": "#8C8C96",
    "GearTooth": "#4A4A55",
    "SecretRoom": "#9A6FD3",
    "Warning": "#F0603A",
}


def write(path, data):
    path = os.path.join("content", path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return [round(int(h[i:i + 2], 16) / 255, 4) for i in (0, 2, 4)]


def material(name):
    return MAT + name + ".material.json"


def mesh(name, colour, scale=SIZE, position=(0, 0, 0), shape="Box"):
    return {"name": name, "layer": "Ground", "transform": {"position": list(position), "scale": list(scale)},
            "components": [{"type": MR, "fields": {"mesh": shape, "material": material(colour)}}]}


def curve(path, prop, keys):
    return {"path": path, "property": prop, "keys": [{"t": t, "v": v} for t, v in keys]}


def look(name, colour, scale=1.0, shake=0.0, length=0.2, loop=False):
    """A clip that writes the mesh's whole look: scale, shake offset and tint."""
    r, g, b = rgb(colour)
    curves = [curve("Mesh", f"localScale.{a}", [(0, s * scale), (length, s * scale)]) for a, s in zip("xyz", SIZE)]
    if shake:
        curves.append(curve("Mesh", "localPosition.x",
                            [(0, 0), (length / 4, shake), (length / 2, 0), (3 * length / 4, -shake), (length, 0)]))
    else:
        curves.append(curve("Mesh", "localPosition.x", [(0, 0), (length, 0)]))
    for channel, v in zip("rgb", (r, g, b)):
        curves.append(curve("Mesh", f"material._Color.{channel}", [(0, v), (length, v)]))
    return {"name": name, "length": length, "loop": loop, "curves": curves}


def state_controller(name, colour):
    """"State" 0 solid, 1 warning shake and tint, 2 gone."""
    names = ["Solid", "Warning", "Gone"]
    clips = [look("Solid", colour), look("Warning", COLOURS["Warning"], shake=0.06, loop=True), look("Gone", colour, scale=0.0)]
    states = []
    for i, n in enumerate(names):
        transitions = [{"to": names[j], "duration": 0, "conditions": [{"parameter": "State", "mode": "Equals", "threshold": j}]}
                       for j in range(3) if j != i]
        states.append({"name": n, "clip": n, "transitions": transitions})
    return {"name": name, "parameters": [{"name": "State", "type": "Int", "default": 0}],
            "layers": [{"name": "Base", "weight": 1, "defaultState": "Solid", "states": states, "anyStateTransitions": []}],
            "clips": clips}


def turning_controller():
    """"IsWarning" shakes the platform before each turn."""
    colour = COLOURS["Turning"]
    clips = [look("Still", colour), look("Shake", COLOURS["Warning"], shake=0.06, loop=True)]
    states = [
        {"name": "Still", "clip": "Still", "transitions": [{"to": "Shake", "duration": 0, "conditions": [{"parameter": "IsWarning", "mode": "If"}]}]},
        {"name": "Shake", "clip": "Shake", "transitions": [{"to": "Still", "duration": 0, "conditions": [{"parameter": "IsWarning", "mode": "IfNot"}]}]},
    ]
    params = [{"name": "IsWarning", "type": "Bool"}] + [{"name": f"Rotation{a}", "type": "Float"} for a in "XYZ"]
    return {"name": "TurningPlatform", "parameters": params,
            "layers": [{"name": "Base", "weight": 1, "defaultState": "Still", "states": states, "anyStateTransitions": []}],
            "clips": clips}


def platform_root(name, components, children, rigid_parent=True, collider=True):
    comps = [{"type": BODY, "fields": {"isKinematic": True, "useGravity": False}}]
    if collider:
        comps.append({"type": BOX, "fields": {"size": SIZE}})
    if rigid_parent:
        comps.append({"type": "Tolvek.CharacterController.RigidParent"})
    comps += components
    return {"name": name, "installers": ["Tolvek.Install.PlatformInstaller"],
            "root": {"name": name, "tag": TAG, "layer": "Ground", "components": comps, "children": children}}


def platform_view(play_on_start=True, group=""):
    return {"type": G + "PlatformView", "fields": {"isPlayOnStart": play_on_start, "triggerGroupId": group}}


def follower(instruction="BackAndForth", speed=2.5, wait=1.0, paused=True, rotate=(0, 0, 0)):
    return {"type": S + "MovingOnPathView", "id": "follower",
            "fields": {"pathMovingInstruction": instruction, "rotateScale": list(rotate), "speed": speed,
                       "stopOnEndTime": wait, "isPausedOnStart": paused}}


def gear(name, teeth, clockwise, radius, position):
    """A gear facing -z: a mount turned so the gear's own y axis points along z, spokes to show it turn."""
    spokes = [{"name": f"Tooth{i}", "transform": {"position": [0, 0, 0], "rotation": [0, i * 45, 0], "scale": [2.1, 1.2, 0.18]},
               "components": [{"type": MR, "fields": {"mesh": "Box", "material": material("GearTooth")}}]} for i in range(4)]
    return {"name": name + "Mount", "transform": {"position": list(position), "rotation": [90, 0, 0], "scale": [radius, 0.12, radius]},
            "children": [{"id": name.lower(), "name": name, "components": [
                {"type": MR, "fields": {"mesh": "Cylinder", "material": material("Gear")}},
                {"type": G + "GearView", "fields": {"teethCount": teeth, "isClockwise": clockwise, "axis": "Y"}}],
                "children": spokes}]}


def gear_train(view, gears, extra=None):
    fields = {"gearsRotateSpeed": 12, "isClockwise": True, "easeningDuration": 0.4,
              "startRotateCurve": [{"t": 0, "v": 0}, {"t": 1, "v": 1}], "gears": [{"ref": g} for g in gears]}
    fields.update(extra or {})
    return {"type": G + view, "fields": fields}


def templates():
    for name, colour in COLOURS.items():
        write(MAT + name + ".material.json", {"name": "Platform " + name, "shader": "lit", "color": colour})
    write(DIR + "AppearingPlatform.controller.json", state_controller("AppearingPlatform", COLOURS["Appearing"]))
    write(DIR + "BreakingPlatform.controller.json", state_controller("BreakingPlatform", COLOURS["Breaking"]))
    write(DIR + "TurningPlatform.controller.json", turning_controller())

    write(DIR + "MovingPlatform.template.json", platform_root("MovingPlatform", [
        follower(),
        platform_view(),
        {"type": G + "MovingPlatformView", "fields": {"rotationFactor": 1, "isRestartOnCharacterDeath": False}},
    ], [mesh("Mesh", "Mover")]))

    write(DIR + "AppearingPlatform.template.json", platform_root("AppearingPlatform", [
        platform_view(),
        {"type": ANIMATOR, "id": "animator", "fields": {"controller": DIR + "AppearingPlatform.controller.json"}},
        {"type": G + "AppearingPlatformView", "fields": {"existenceTime": 2.5, "warningTime": 0.8, "disappearedTime": 2,
                                                         "isDisappeared": False, "animator": {"ref": "animator"}}},
    ], [mesh("Mesh", "Appearing")]))

    write(DIR + "BreakingPlatform.template.json", platform_root("BreakingPlatform", [
        platform_view(),
        {"type": ANIMATOR, "id": "animator", "fields": {"controller": DIR + "BreakingPlatform.controller.json"}},
        {"type": G + "BreakingPlatformView", "fields": {"timeBeforeBreak": 0.5, "warningTime": 0.7, "needRespawn": True,
                                                        "respawnTime": 3, "animator": {"ref": "animator"}}},
    ], [mesh("Mesh", "Breaking"),
        # The hero floats above what he stands on: his entry here is his touch.
        {"name": "TouchZone", "layer": "Ignore Raycast", "transform": {"position": [0, 0.45, 0]},
         "components": [{"type": BOX, "fields": {"size": [2.9, 0.5, 2.9], "isTrigger": True}}]}]))

    write(DIR + "TurningPlatform.template.json", platform_root("TurningPlatform", [
        platform_view(),
        {"type": ANIMATOR, "id": "animator", "fields": {"controller": DIR + "TurningPlatform.controller.json"}},
        {"type": G + "TurningPlatformView", "fields": {"rotationAngle": [0, 0, 90], "rotationTime": 0.6, "waitingTime": 3,
                                                       "warningTime": 1, "turnedTime": 2, "animator": {"ref": "animator"}}},
    ], [mesh("Mesh", "Turning")]))

    body = mesh("Body", "Invisible")
    body["id"] = "body"
    body["transform"] = {"position": [0, 0, 0]}
    body["components"] = [{"type": BOX, "fields": {"size": SIZE}},
                          {"type": MR, "fields": {"mesh": "Box", "material": material("Invisible")}}]
    body["children"] = []
    # The look is the child's own box: scale it through a child so the collider keeps the platform's size.
    body["components"] = [{"type": BOX, "fields": {"size": SIZE}}]
    body["children"] = [mesh("Mesh", "Invisible")]
    write(DIR + "InvisiblePlatform.template.json", platform_root("InvisiblePlatform", [
        platform_view(),
        {"type": G + "InvisiblePlatformView", "fields": {"visibleTime": 4, "invisibleTriggerGroupId": "",
                                                         "onVisibilityChange": [{"target": "body", "component": "", "method": "SetActive"}]}},
    ], [body], collider=False))

    write(DIR + "GearsMovingPlatform.template.json", platform_root("GearsMovingPlatform", [
        follower(),
        platform_view(),
        # The rotation marker turns the platform; the follower's pose keeps its place only.
        {"type": G + "MovingPlatformView", "fields": {"rotationFactor": 0, "isRestartOnCharacterDeath": False}},
        {"type": G + "ChangePlatformSpeedView"},
        {"type": G + "ChangePlatformRotationView", "fields": {"rotationSpeedFactor": 2}},
        gear_train("PlatformGearsRotationView", ["gearsmall", "gearlarge"], {"movingOnPathView": {"ref": "follower"}}),
    ], [mesh("Mesh", "Gears"),
        gear("GearSmall", 12, True, 0.6, (-0.75, 0.05, -1.6)),
        gear("GearLarge", 24, False, 1.2, (0.55, 0.05, -1.6))]))

    write(DIR + "SecretRoomBigPlatform.template.json", {
        "name": "SecretRoomBigPlatform", "installers": ["Tolvek.Install.PlatformInstaller"],
        "root": {"name": "SecretRoomBigPlatform", "tag": TAG, "layer": "Ground", "components": [
            {"type": BODY, "fields": {"isKinematic": True, "useGravity": False}},
            {"type": BOX, "fields": {"size": [6, 0.5, 6]}},
            {"type": "Tolvek.CharacterController.RigidParent"},
            follower(paused=False),
            {"type": S + "SimpleMovingOnPath", "fields": {"movingOnPathView": {"ref": "follower"}}},
            {"type": G + "SecretRoomBigMovingPlatformView", "fields": {"movingOnPathView": {"ref": "follower"}}},
        ], "children": [mesh("Mesh", "SecretRoom", scale=[6, 0.5, 6])]}})


# ---- The level ---------------------------------------------------------------------------------------

def ground(name, position, scale):
    return {"name": name, "layer": "Ground", "transform": {"position": list(position), "scale": list(scale)},
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": "kit/materials/Hub/Ground.material.json"}},
                           {"type": BOX, "fields": {"size": [1, 1, 1]}}]}


def strip(name, x, z0, z1, top=0.0, width=4.0):
    return ground(name, (x, top - 0.25, (z0 + z1) / 2), (width, 0.5, z1 - z0))


def path(id, name, points):
    a, b = points
    ctrl = [a, [a[i] + (b[i] - a[i]) / 3 for i in range(3)], [a[i] + 2 * (b[i] - a[i]) / 3 for i in range(3)], b]
    return {"id": id, "name": name, "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [[round(v, 4) for v in p] for p in ctrl], "closed": False}},
        {"type": S + "PathSpline"}]}


def instance(template, name, position, overrides=None, rotation=None, id=None):
    o = {"template": DIR + template + ".template.json", "name": name, "transform": {"position": list(position)}}
    if rotation:
        o["transform"]["rotation"] = rotation
    if id:
        o["id"] = id
    if overrides:
        o["overrides"] = overrides
    return o


def mover_override(path_id, **fields):
    f = {"pathSpline": {"ref": path_id}}
    f.update(fields)
    return {"target": "", "component": S + "MovingOnPathView", "fields": f}


def zone(template, name, position, scale, view, fields):
    return {"template": "templates/zones/" + template + ".template.json", "name": name,
            "transform": {"position": list(position), "scale": list(scale)},
            "overrides": [{"target": "", "component": G + view, "fields": fields}]}


def marker(name, position, component, fields, rotation=None):
    t = {"position": list(position)}
    if rotation:
        t["rotation"] = rotation
    fields = dict(fields, expectedObjectTag=TAG)
    return {"name": name, "layer": "Ignore Raycast", "transform": t, "components": [
        {"type": BOX, "fields": {"size": [3.4, 2, 0.4], "isTrigger": True}},
        {"type": G + component, "fields": fields}],
        "children": [{"name": "Post", "layer": "Ignore Raycast", "transform": {"position": [1.9, 0.5, 0], "scale": [0.15, 1, 0.15]},
                      "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": material("Warning")}}]}]}


def level():
    y = -0.2  # platform centre: its top flush with the strips
    objects = [
        {"id": "camera", "name": "Main Camera", "tag": "MainCamera",
         "transform": {"position": [9, 7, -3], "rotation": [25, -37, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings",
                                                    "fields": {"ambientColor": [0.35, 0.35, 0.4], "clearColor": [0.55, 0.65, 0.8]}}]},
        {"id": "mainParent", "name": "MainParent", "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}],
         "children": [
             strip("PadA", 0, -4, 4), strip("PadB", 0, 16, 26),
             strip("TimedStrip", 8, -4, 4), strip("LiftStrip", -8, -4, 4), strip("LiftLedge", -8, 8, 12, top=4),
             strip("GearsStrip", 16, -4, 4), strip("RestartStrip", -16, -4, 4),
         ]},
        {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, 0]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}, {"type": G + "LevelStartingPointView"}]},
        {"name": "CheckpointB", "layer": "Ignore Raycast", "transform": {"position": [0, 0.9, 22]},
         "components": [{"type": BOX, "fields": {"size": [4, 2, 1], "isTrigger": True}},
                        {"type": G + "RespawnTriggerView"}]},
        {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": {"position": [4, -8, 11]},
         "components": [{"type": BOX, "fields": {"size": [70, 1, 60], "isTrigger": True}}, {"type": G + "DeathTriggerView"}]},
        {"name": "DeathCounter", "components": [{"type": G + "CharacterDeathListenerView"}]},

        # Row 1: the shuttle, docked inside pad A under the start point, across the 12 m gap into pad B.
        path("shuttlePath", "ShuttlePath", ([0, y + 0.05, 0], [0, y + 0.05, 18])),
        instance("MovingPlatform", "Shuttle", (0, y + 0.05, 0), [mover_override("shuttlePath")]),

        # Row 2: appearing, breaking, turning and the invisible "test_I", with its trigger on the strip.
        instance("AppearingPlatform", "Appearing", (8, y, 7)),
        instance("BreakingPlatform", "Breaking", (8, y, 11)),
        instance("TurningPlatform", "Turning", (8, y, 15)),
        instance("InvisiblePlatform", "Invisible", (8, y, 19), [
            {"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": True}},
            {"target": "", "component": G + "InvisiblePlatformView", "fields": {"invisibleTriggerGroupId": "test_I"}}]),
        zone("InvisiblePlatformTrigger", "InvisibleTrigger", (8, 1, 2.5), (3.6, 2, 1.5), "InvisiblePlatformTriggerView",
             {"invisiblePlatformGroupIds": ["test_I"]}),

        # Row 3: "test_A" rises 4 m to the ledge once its trigger on the strip fires.
        path("liftPath", "LiftPath", ([-8, y, 6.5], [-8, y + 4, 6.5])),
        instance("MovingPlatform", "LiftA", (-8, y, 6.5), [
            mover_override("liftPath", pathMovingInstruction="TillTheEndAndStop", speed=2.5),
            {"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": False, "triggerGroupId": "test_A"}}]),
        zone("PlatformTrigger", "LiftTrigger", (-8, 1, 2.5), (3.6, 2, 1.5), "PlatformTriggerView",
             {"platformGroupIds": ["test_A"]}),

        # Row 4: a mover with a speed marker, a rotation marker and gears.
        path("gearsPath", "GearsPath", ([16, y, 6], [16, y, 24])),
        instance("GearsMovingPlatform", "GearsMover", (16, y, 6), [mover_override("gearsPath")]),
        marker("SpeedMarker", (16, 0.5, 10), "AdjustSpeedOnPathComponent",
               {"speedFactor": 5, "changeCurve": [{"t": 2, "v": 1}]}),
        marker("RotationMarker", (16, 0.5, 17), "ChangeRotationComponent", {}, rotation=[0, 90, 0]),

        # Row 5: a wall of gears turning for as long as it is enabled.
        gear_wall(),

        # Row 6: a mover sent back to its start whenever the hero dies.
        path("restartPath", "RestartPath", ([-16, y, 6], [-16, y, 18])),
        instance("MovingPlatform", "RestartMover", (-16, y, 6), [
            mover_override("restartPath"),
            {"target": "", "component": G + "MovingPlatformView", "fields": {"isRestartOnCharacterDeath": True}}]),
    ]
    installers = [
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
    write("scenes/test/PlatformRun.scene.json", {"name": "PlatformRun", "installers": installers, "objects": objects})


def gear_wall():
    wall = ground("GearWall", (26, 1.5, 10), (0.4, 3, 4))
    wall["transform"]["rotation"] = [0, 90, 0]
    wall["components"][0]["fields"]["material"] = "kit/materials/Hub/Wall.material.json"
    gears = [gear("WallGearA", 12, True, 1.0, (-1.1, 0.6, -0.35)),
             gear("WallGearB", 24, False, 2.0, (0.45, 0.6, -0.35)),
             gear("WallGearC", 12, True, 1.0, (1.15, -0.75, -0.35))]
    # The wall is scaled: the gears hang under an unscaled holder turned like it.
    holder = {"name": "GearWallGears", "transform": {"position": [26, 1.5, 10], "rotation": [0, -90, 0]},
              "components": [gear_train("PermanentGearsRotationView", ["wallgeara", "wallgearb", "wallgearc"])],
              "children": gears}
    return {"name": "GearWallGroup", "children": [wall, holder]}


if __name__ == "__main__":
    templates()
    level()
