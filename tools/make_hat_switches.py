#!/usr/bin/env python3
"""Writes the hat switches' test level content/test/levels/HatSwitches.scene.json: the hero's hat yard
floor and spawn with one lane per switch, each switch three metres ahead of its lane's start.

Run from the repository root after tools/make_hat.py: python3 tools/make_hat_switches.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402
from make_hat import CC, MR, BOX, TS, material, transform, write  # noqa: E402

G = "Tolvek.Gameplay."
CAMERA = "Tolvek.Engine.Rendering.Camera"
KEEP = {"Sun", "Settings", "Camera", "MainParent", "Floor", "FirstPlayerSpawn", "HatTeleportEffects"}
FOLDER = "test/levels/materials/"
# Lane x of each switch; the hero starts at (x, 0, 0) and throws along +z.
PLAIN_X, SIGNAL_X, ONE_X, PLATFORM_X, CHILD_X, EMPTY_X = 4, 12, -4, -12, 20, 28
SWITCH_Z = 3
# The mirror stand, between the plain and the signal lanes.
MIRROR_X, MIRROR_Z = 10.2, 1.6


def probe(name):
    return {"target": "probe", "component": "HatSwitchProbe", "method": "Hit", "argument": name}


def show(id, on=True):
    return {"target": id, "method": "SetActive", "argument": on}


def bulb(id, x, y, z, mat, active=False):
    return {"id": id, "name": id, "active": active, "transform": transform([x, y, z], [0.4, 0.4, 0.4]),
            "components": [{"type": MR, "fields": {"mesh": "Sphere", "material": mat}}]}


def switch_body(mat, scale=(0.8, 0.8, 0.3)):
    return [{"type": MR, "fields": {"mesh": "Box", "material": mat}},
            {"type": BOX, "fields": {"size": [1, 1, 1], "isTrigger": True}}]


def post(x, mat):
    return {"name": f"Post{x}", "transform": transform([x, 0.6, SWITCH_Z + 1.2], [0.15, 1.2, 0.15]),
            "components": [{"type": MR, "fields": {"mesh": "Box", "material": mat}}]}


def switches():
    panel = material("SwitchPanel", "#4F6D8C", folder=FOLDER)
    dark = material("SwitchDark", "#2B2B30", folder=FOLDER)
    red = material("SignalRed", "#E0402F", shader="unlit", folder=FOLDER)
    amber = material("SignalAmber", "#F2A93B", shader="unlit", folder=FOLDER)
    green = material("SignalGreen", "#4CC96B", shader="unlit", folder=FOLDER)
    lamp = material("LampLit", "#FFF3B0", shader="unlit", folder=FOLDER)
    at = lambda x: transform([x, 0.9, SWITCH_Z], [0.8, 0.8, 0.3])

    def state(id, name, calls):
        return {"id": id, "name": id, "components": [{"type": G + "TriggeredByHat.TriggeredByHatStateHolder", "id": id + "State",
                                                      "fields": {"id": id, "triggeredByHat": calls + [probe(name)]}}]}

    signal_states = [
        state("signalRed", "red", [show("bulbRed"), show("bulbAmber", False), show("bulbGreen", False)]),
        state("signalAmber", "amber", [show("bulbRed", False), show("bulbAmber"), show("bulbGreen", False)]),
        state("signalGreen", "green", [show("bulbRed", False), show("bulbAmber", False), show("bulbGreen")]),
    ]
    return [
        {"id": "probe", "name": "Probe", "components": [{"type": TS + "HatSwitchProbe"}]},
        # A plain switch lighting a lamp on its post.
        {"id": "plainSwitch", "name": "PlainSwitch", "transform": at(PLAIN_X), "components": switch_body(panel) + [
            {"type": G + "TriggeredByHatRootView", "fields": {"triggeredByHat": [show("plainLamp"), probe("plain")]}}]},
        post(PLAIN_X, dark), bulb("plainLamp", PLAIN_X, 1.4, SWITCH_Z + 1.2, lamp),
        # A three-state signal: red (where it starts), amber, green.
        {"id": "signalSwitch", "name": "SignalSwitch", "transform": at(SIGNAL_X), "components": switch_body(panel) + [
            {"type": G + "TriggeredByHatRootStatedView", "fields": {"states": [
                {"ref": "signalRedState"}, {"ref": "signalAmberState"}, {"ref": "signalGreenState"}]}}],
         "children": signal_states},
        post(SIGNAL_X, dark),
        bulb("bulbRed", SIGNAL_X, 1.9, SWITCH_Z + 1.2, red, active=True),
        bulb("bulbAmber", SIGNAL_X, 1.5, SWITCH_Z + 1.2, amber),
        bulb("bulbGreen", SIGNAL_X, 1.1, SWITCH_Z + 1.2, green),
        # A stated switch with one state: fires it on every hit.
        {"id": "oneStateSwitch", "name": "OneStateSwitch", "transform": at(ONE_X), "components": switch_body(panel) + [
            {"type": G + "TriggeredByHatRootStatedView", "fields": {"states": [{"ref": "onlyState"}]}}],
         "children": [state("only", "only", [])]},
        # A platform switch starting group test_pf_1: the moving platform beside it rises 2 m and stays up.
        {"id": "platformSwitch", "name": "PlatformSwitch", "transform": at(PLATFORM_X), "components": switch_body(panel) + [
            {"type": G + "PlatformTriggeredByHatRootView", "fields": {"platformGroupIds": ["test_pf_1"]}}]},
        {"id": "platformPath", "name": "PlatformPath", "components": [
            {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [
                [PLATFORM_X - 2.5, 0.1, SWITCH_Z], [PLATFORM_X - 2.5, 0.1 + 2 / 3, SWITCH_Z],
                [PLATFORM_X - 2.5, 0.1 + 4 / 3, SWITCH_Z], [PLATFORM_X - 2.5, 2.1, SWITCH_Z]], "closed": False}},
            {"type": "Tolvek.Service.PathSpline"}]},
        {"template": "templates/platforms/MovingPlatform.template.json", "id": "switchPlatform", "name": "SwitchPlatform",
         "transform": {"position": [PLATFORM_X - 2.5, 0.1, SWITCH_Z]},
         "overrides": [
             {"target": "", "component": "Tolvek.Service.MovingOnPathView",
              "fields": {"pathSpline": {"ref": "platformPath"}, "pathMovingInstruction": "TillTheEndAndStop", "speed": 1.5}},
             {"target": "", "component": G + "PlatformView", "fields": {"isPlayOnStart": False, "triggerGroupId": "test_pf_1"}}]},
        # A root whose side panel, in front of it, is a stated child hit area with two states.
        {"id": "rootWithChild", "name": "RootWithChild", "transform": transform([CHILD_X, 0.9, SWITCH_Z + 0.8]),
         "components": [{"type": G + "TriggeredByHatRootView", "fields": {"triggeredByHat": [probe("root")]}}],
         "children": [
             {"id": "sidePanel", "name": "SidePanel", "transform": transform([0, 0, -0.8], [0.8, 0.8, 0.3]),
              "components": switch_body(dark) + [
                  {"type": G + "TriggeredByHatChildStatedView", "fields": {"states": [{"ref": "childAState"}, {"ref": "childBState"}]}}],
              "children": [state("childA", "childA", []), state("childB", "childB", [])]}]},
        # The mirror stand beside the signal lane: the try-on hero (the hero's look wearing the tried-on hat) on a
        # plinth in a frame, facing the hero's start.
        {"id": "mirrorStand", "name": "MirrorStand", "transform": transform([MIRROR_X, 0, MIRROR_Z], rotation=[0, 180, 0]), "children": [
            {"name": "Plinth", "transform": transform([0, 0.1, 0], [1.2, 0.2, 1.2]),
             "components": [{"type": MR, "fields": {"mesh": "Box", "material": dark}}]},
            {"name": "FrameLeft", "transform": transform([-0.75, 1.1, 0.5], [0.1, 2.2, 0.1]),
             "components": [{"type": MR, "fields": {"mesh": "Box", "material": panel}}]},
            {"name": "FrameRight", "transform": transform([0.75, 1.1, 0.5], [0.1, 2.2, 0.1]),
             "components": [{"type": MR, "fields": {"mesh": "Box", "material": panel}}]},
            {"name": "FrameTop", "transform": transform([0, 2.2, 0.5], [1.6, 0.1, 0.1]),
             "components": [{"type": MR, "fields": {"mesh": "Box", "material": panel}}]},
            {"template": "templates/hero/HeroAvatar.template.json", "id": "tryOnHero", "name": "TryOnHero",
             "transform": {"position": [0, 0.2, 0]}}]},
        # A stated switch without states: the hat hits it and nothing happens.
        {"id": "emptySwitch", "name": "EmptyStatedSwitch", "transform": at(EMPTY_X), "components": switch_body(dark) + [
            {"type": G + "TriggeredByHatRootStatedView"}]},
    ]


def window_scene(objects):
    """The fixture with a level's root composition (the hero, his hat and the hat switches), a main camera behind
    the signal lane that sees the hero, the mirror stand and the signal, a clock and a start point on the signal lane."""
    with open("content/test/levels/ExitWindow.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    fields = installers[0]["fields"]
    fields["hatTemplate"] = {"template": "templates/hat/Hat.template.json"}
    fields["ledgeClimbingJumpMoverTemplate"] = {"template": "templates/hero/LedgeClimbMover.template.json"}
    configs = next(i for i in installers if isinstance(i, dict) and i["type"] == "Tolvek.Install.ConfigsInstaller")
    if not any(c["type"] == "Tolvek.CharacterController.HatConfig" for c in configs["fields"]["configs"]):
        configs["fields"]["configs"].append({"type": "Tolvek.CharacterController.HatConfig", "path": "data/HatConfig.json"})
    own = [o for o in objects if o["name"] not in ("Camera", "Settings")]
    own += [
        {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera",
         "transform": {"position": [SIGNAL_X - 1.2, 2.4, -4.2], "rotation": [12, 0, 0]},
         "components": [{"type": CAMERA, "fields": {"fieldOfView": 50, "backgroundColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
            "ambientColor": [0.42, 0.42, 0.46], "clearColor": [0.55, 0.65, 0.8]}}]},
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"name": "StartPoint", "layer": "Ignore Raycast", "transform": {"position": [SIGNAL_X, 0.9, 0]},
         "components": [{"type": BOX, "fields": {"size": [2, 2, 1], "isTrigger": True}},
                        {"type": "Tolvek.Gameplay.RespawnTriggerView"}, {"type": "Tolvek.Gameplay.LevelStartingPointView"}]},
    ]
    write("content/test/levels/HatSwitchesWindow.scene.json", {"name": "HatSwitchesWindow", "installers": installers, "objects": own})


def main():
    with open("content/test/levels/HatYardHero.scene.json", encoding="utf-8") as f:
        yard = json.load(f)
    objects = [o for o in yard["objects"] if o.get("name") in KEEP] + switches()
    write("content/test/levels/HatSwitches.scene.json", {"name": "HatSwitches", "installers": [], "objects": objects})
    window_scene(objects)


if __name__ == "__main__":
    main()
