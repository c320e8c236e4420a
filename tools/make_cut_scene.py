#!/usr/bin/env python3
"""Writes the cut-scene fixture level content/test/levels/CutScene.scene.json, its window showcase
content/scenes/test/CutSceneShowcase.scene.json and the sequences they play.

Run from the repository root: python3 tools/make_cut_scene.py

Along +z from the start point: the intro zone "test_intro" (played once, with its own camera) whose items
walk the hero to a mark, swap in a fake hero that walks 3 m in a 4 s sequence and hand the hero back where
the fake hero's body stands, then show a dialogue of two speeches (next button, skippable), then block the
controls for 1 s; a hint zone that repeats a one-speech hint every 2 s while the hero stays in it and breaks
when he leaves; a checkpoint whose respawn is a short cut-scene with a fake hero, with a follow-up dialogue
once per visit and two shine lamps that go dark while it plays; a pit with a death plane; the far side.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

MR = "Tolvek.Engine.Rendering.MeshRenderer"
BOX = "Tolvek.Engine.Physics.BoxCollider"
G = "Tolvek.Gameplay."
LAMP_ON = "templates/zones/materials/LampOn.material.json"
ZONE = "templates/zones/materials/Zone.material.json"
RIDE_HEIGHT = 0.9
INTRO_SEQUENCE = "scenes/test/CutSceneIntro.sequence.json"
MUSIC_SEQUENCE = "scenes/test/CutSceneMusic.sequence.json"
MUSIC_EVENT = "{5d7e3c1a-2b4f-4a6e-8c9d-1e2f3a4b5c60}"


def kit(kind):
    return f"kit/materials/Hub/{kind}.material.json"


def transform(position, scale=None, rotation=None):
    t = {"position": list(position)}
    if rotation:
        t["rotation"] = list(rotation)
    if scale:
        t["scale"] = list(scale)
    return t


def look(name, position, scale, material, mesh="Box", id=None, active=True):
    o = {"name": name, "transform": transform(position, scale),
         "components": [{"type": MR, "fields": {"mesh": mesh, "material": material}}]}
    if id:
        o["id"] = id
    if not active:
        o["active"] = False
    return o


def solid(name, position, scale, kind="Ground"):
    o = look(name, position, scale, kit(kind))
    o["layer"] = "Ground"
    o["components"].append({"type": BOX, "fields": {"size": [1, 1, 1]}})
    return o


def trigger(size):
    return {"type": BOX, "fields": {"size": list(size), "isTrigger": True}}


def text(key):
    return {"table": "TextLocalization", "key": key}


def fake_hero(id, name, position, body_id, material):
    """A stand-in hero, hidden until an item shows it: its body (at the feet, as the hero's pose record) carries a greybox figure."""
    figure = [
        # The capsule primitive is two units tall: this one stands 0.8 high on the ground.
        look("Torso", (0, 0.4, 0), (0.45, 0.4, 0.45), material, mesh="Capsule"),
        look("Head", (0, 0.98, 0), (0.36, 0.36, 0.36), kit("Wall"), mesh="Sphere"),
        look("Nose", (0, 0.98, 0.18), (0.08, 0.08, 0.1), material, mesh="Sphere"),
        look("Brim", (0, 1.14, 0), (0.5, 0.03, 0.5), material, mesh="Cylinder"),
        look("Crown", (0, 1.26, 0), (0.28, 0.12, 0.28), material, mesh="Cylinder"),
    ]
    return {"id": id, "name": name, "active": False, "transform": transform(position),
            "components": [{"type": G + "Dialogues.FakePlayerComponent", "fields": {"body": {"ref": body_id}}}],
            "children": [{"id": body_id, "name": "Body", "transform": transform((0, 0, 0)), "children": figure}]}


def toggled(o):
    """Adds the toggle a cut-scene switches off once it is done."""
    o["components"].append({"type": G + "ToggleObjectActiveView"})
    return o


def speech(id, name, key, has_button, delay, on_end=None):
    fields = {"textKey": text(key), "speakerKey": text("cutscene.test.speaker"), "hasNextButton": has_button,
              "delay": delay}
    if on_end:
        fields["onEnd"] = on_end
    return {"id": id, "name": name, "components": [{"type": G + "DialogueSpeechView", "fields": fields}]}


def intro_zone():
    walk_item = {"id": "introWalk", "name": "WalkAndAct", "components": [
        {"type": "Tolvek.Engine.Sequencing.SequencePlayer", "id": "introSequence",
         "fields": {"sequence": INTRO_SEQUENCE, "blender": {"ref": "cutSceneCamera"}}},
        {"type": G + "CutSceneItemView", "fields": {
            "isMeshDisabled": True, "movePlayerTo": {"ref": "introMark"}, "fakePlayerObject": {"ref": "introFake"},
            "isMoveToFakePlayerOnEnd": True, "sequencePlayer": {"ref": "introSequence"}, "duration": 4,
            "directorVisibilityObjects": [{"sceneObject": {"ref": "spotlight"}, "disableDelay": 0},
                                          {"sceneObject": {"ref": "footprints"}, "enableDelay": 1, "isIgnoreDisabling": True}]}}]}
    dialogue_item = {"id": "introDialogue", "name": "Dialogue", "components": [
        {"type": G + "CutSceneItemView", "fields": {
            "isControllerDisabled": True, "duration": 20, "canSkip": True, "dialogueController": {"ref": "introTalk"}}}],
        "children": [{"id": "introTalk", "name": "Talk", "components": [
            {"type": G + "DialogueControllerView", "fields": {"delayBefore": 0.3, "delayAfter": 0.2}}], "children": [
                speech("introLine1", "Line1", "cutscene.test.line1", True, 3),
                # The last line ends the item: no wait for the rest of its duration.
                speech("introLine2", "Line2", "cutscene.test.line2", True, 3,
                       on_end=[{"target": "introDialogue", "component": "CutSceneItemView", "method": "SetCompleted"}]),
                {"name": "Unused", "active": False, "children": [speech("introLine3", "Line3", "cutscene.test.line3", True, 3)]},
            ]}]}
    pause_item = {"id": "introPause", "name": "Pause", "components": [
        {"type": G + "CutSceneItemView", "fields": {"isControllerDisabled": True, "duration": 1}}]}
    return {"id": "introZone", "name": "IntroZone", "layer": "Ignore Raycast", "transform": transform((0, RIDE_HEIGHT, 2)),
            "components": [trigger((4, 2, 1)), {"type": G + "CutSceneView", "fields": {
                "id": "test_intro", "isPassOnce": True, "hasCamera": True, "isDisableOnFinished": True,
                "toggle": {"ref": "introToggle"},
                "onStart": [{"target": "cutSceneCamera", "method": "SetActive", "argument": True}],
                "onFinished": [{"target": "cutSceneCamera", "method": "SetActive", "argument": False}]}}],
            "children": [walk_item, dialogue_item, pause_item,
                         toggled(look("Volume", (0, -RIDE_HEIGHT + 0.02, 0), (4, 0.02, 1), ZONE, id="introToggle"))]}


def intro_stage():
    """What the intro shows: the mark, the fake hero, its camera and the objects its sequence switches on."""
    return [
        look("Mark", (0, 0.01, 5), (0.8, 0.02, 0.8), kit("Accent"), mesh="Cylinder", id="introMarkLook"),
        {"id": "introMark", "name": "IntroMark", "transform": transform((0, RIDE_HEIGHT, 5))},
        fake_hero("introFake", "IntroFake", (0, 0, 5), "introFakeBody", kit("Accent")),
        look("Spotlight", (0, 0.02, 6.5), (1.0, 0.02, 3.6), LAMP_ON, mesh="Cylinder", id="spotlight", active=False),
        {"id": "footprints", "name": "Footprints", "active": False, "children": [
            look(f"Step{k}", (0.15 * (1 if k % 2 else -1), 0.015, 5.4 + 0.6 * k), (0.18, 0.01, 0.3), kit("Wall"))
            for k in range(4)]},
        {"id": "cutSceneCamera", "name": "CutSceneCamera", "active": False,
         "transform": transform((5, 2.6, 4), rotation=(18, -60, 0)), "components": [
             {"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 50, "depth": 5, "backgroundColor": [0.5, 0.6, 0.75]}},
             {"type": "Tolvek.Engine.Cameras.CameraBlender", "fields": {"defaultBlend": {"duration": 0.8, "ease": "InOutSine"}}}]},
        {"id": "introShot", "name": "IntroShot", "transform": transform((4.5, 2.4, 4.5)), "components": [
            {"type": "Tolvek.Engine.Cameras.VirtualCamera", "fields": {
                "priority": -100, "fieldOfView": 45, "aimMode": "LookAt", "lookAt": {"ref": "introFakeBody"},
                "lookAtOffset": [0, 0.2, 0], "aimDamping": 0.2}}]},
        {"id": "introWide", "name": "IntroWide", "transform": transform((6.5, 4.5, 3)), "components": [
            {"type": "Tolvek.Engine.Cameras.VirtualCamera", "fields": {
                "priority": -100, "fieldOfView": 50, "aimMode": "LookAt", "lookAt": {"ref": "introFakeBody"},
                "aimDamping": 0.3}}]},
    ]


def intro_sequence():
    """4 s: the fake hero's body walks 3 m along +z with a little bob, seen close, then wide."""
    bob = [{"t": round(0.25 * k, 2), "v": 0.0 if k % 2 == 0 else 0.06} for k in range(17)]
    return {"duration": 4, "tracks": [
        {"kind": "transform", "target": "introFakeBody", "space": "Local",
         "position": {"z": {"keys": [{"t": 0, "v": 0}, {"t": 4, "v": 3}]}, "y": {"keys": bob}}},
        {"kind": "camera", "clips": [
            {"start": 0, "end": 2.2, "camera": "introShot", "easeIn": 0},
            {"start": 2.2, "end": 4, "camera": "introWide", "easeIn": 0.8}]},
    ]}


def hint_zone():
    item = {"id": "hintItem", "name": "Hint", "components": [
        {"type": G + "CutSceneItemView", "fields": {"duration": 2, "dialogueController": {"ref": "hintTalk"}}}],
        "children": [{"id": "hintTalk", "name": "Talk", "components": [{"type": G + "DialogueControllerView"}],
                      "children": [speech("hintLine", "Line", "cutscene.test.hint", False, 1.5)]}]}
    return {"id": "hintZone", "name": "HintZone", "layer": "Ignore Raycast", "transform": transform((0, RIDE_HEIGHT, 10)),
            "components": [trigger((4, 2, 3)), {"type": G + "CutSceneView", "fields": {
                "id": "test_hint", "isRepeatAfterDialogEnd": True, "dialogueRepeatDelay": 2, "isBreakWhenLeavingZone": True}}],
            "children": [item, look("Volume", (0, -RIDE_HEIGHT + 0.02, 0), (4, 0.02, 3), ZONE)]}


def checkpoint():
    respawn_scene = {"id": "respawnScene", "name": "RespawnScene", "components": [
        {"type": G + "CutSceneView", "fields": {"id": "test_respawn"}}], "children": [
        {"id": "respawnItem", "name": "Appear", "components": [{"type": G + "CutSceneItemView", "fields": {
            "isMeshDisabled": True, "fakePlayerObject": {"ref": "respawnFake"}, "ignoreRealPositionOnStart": True,
            "isMoveToFakePlayerOnEnd": True, "duration": 1.2}}]}]}
    follow_up = {"id": "followUpScene", "name": "FollowUpScene", "components": [
        {"type": G + "CutSceneView", "fields": {"id": "test_followup"}}], "children": [
        {"id": "followUpItem", "name": "Welcome", "components": [{"type": G + "CutSceneItemView", "fields": {
            "isControllerDisabled": True, "duration": 2.5, "dialogueController": {"ref": "followUpTalk"}}}],
         "children": [{"id": "followUpTalk", "name": "Talk", "components": [
             {"type": G + "DialogueControllerView", "fields": {"delayAfter": 0.5}}],
                       "children": [speech("followUpLine", "Line", "cutscene.test.followup", False, 1.5)]}]}]}
    shines = {"id": "shines", "name": "Shines", "children": [
        look("ShineL", (-1.6, 1.6, 14), (0.3, 0.3, 0.3), LAMP_ON, mesh="Sphere"),
        look("ShineR", (1.6, 1.6, 14), (0.3, 0.3, 0.3), LAMP_ON, mesh="Sphere")]}
    view = {"name": "CheckpointR", "layer": "Ignore Raycast", "transform": transform((0, RIDE_HEIGHT, 14)),
            "components": [trigger((3, 2, 0.6)), {"type": G + "RespawnTriggerView", "fields": {
                "id": "R", "respawnCutScene": {"ref": "respawnScene"}, "nextCutScene": {"ref": "followUpScene"},
                "onShinesPause": [{"target": "shines", "method": "SetActive", "argument": False}],
                "onShinesResume": [{"target": "shines", "method": "SetActive", "argument": True}]}}]}
    return [view, respawn_scene, follow_up, shines,
            fake_hero("respawnFake", "RespawnFake", (0, 0, 14.6), "respawnFakeBody", kit("Slope")),
            look("Pad", (0, 0.01, 14), (1.2, 0.02, 1.2), LAMP_ON, mesh="Cylinder")]


def voice_banks():
    return {"name": "VoiceBanks", "components": [{"type": G + "ChangeDialogsLocalizationView", "fields": {
        "loaders": {"keys": ["en", "ru"], "values": [{"bank": "audio/voice/en.bank.json"}, {"bank": "audio/voice/ru.bank.json"}]},
        "fallbackLoader": {"bank": "audio/voice/fallback.bank.json"}}}]}


def level():
    objects = [
        solid("Strip", (0, -0.25, 7), (5, 0.5, 22)),
        solid("FarSide", (0, -0.25, 23), (5, 0.5, 4)),
        *intro_stage(),
        *checkpoint(),
    ]
    return {
        "name": "CutScene",
        "installers": [],
        "objects": [
            {"id": "mainParent", "name": "MainParent",
             "components": [{"type": "Tolvek.CharacterController.PlayerMainParentObjectView"}], "children": objects},
            {"name": "FirstPlayerSpawn", "components": [{"type": "Tolvek.CharacterController.FirstPlayerSpawnView"}]},
            {"name": "StartPoint", "layer": "Ignore Raycast", "transform": transform((0, RIDE_HEIGHT, -2)),
             "components": [trigger((2, 2, 1)), {"type": G + "RespawnTriggerView", "fields": {"id": "Start"}},
                            {"type": G + "LevelStartingPointView"}]},
            intro_zone(),
            hint_zone(),
            {"name": "DeathPlane", "layer": "Ignore Raycast", "transform": transform((0, -4, 19.5)),
             "components": [trigger((8, 1, 5)), {"type": G + "DeathTriggerView"}]},
            voice_banks(),
            {"name": "Main Camera", "transform": {"position": [9, 6, 1], "rotation": [25, -60, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.65, 0.8]}}]},
            {"name": "Sun", "transform": {"position": [0, 10, 0], "rotation": [50, 30, 0]},
             "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        ],
    }


def showcase():
    """The fixture with the game's root composition and music, for the program's --scene option; a timer starts its intro."""
    with open("content/scenes/GameCore.scene.json", encoding="utf-8") as f:
        installers = json.load(f)["installers"]
    data = level()
    objects = data["objects"]
    camera = next(o for o in objects if o["name"] == "Main Camera")
    camera["tag"] = "MainCamera"
    camera["components"] += [
        {"type": "Tolvek.Engine.Cameras.CameraBlender", "fields": {"defaultBlend": {"duration": 0.6, "ease": "InOutSine"}}},
        {"type": G + "MainCameraNotificationView"}]
    objects.insert(0, {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]})
    # Started by a timer once the hero is in play, so the window shows it without a player: he walks to the mark by himself.
    objects.append({"name": "Intro Starter", "components": [
        {"type": G + "OnTimerEvent", "fields": {"description": "intro", "playOnAwake": True, "delay": 1.5, "callBacks": [
            {"target": "introZone", "component": "CutSceneView", "method": "StartCutscene"}]}}]})
    objects.append({"name": "Music", "components": [{"type": "Tolvek.Engine.Sequencing.SequencePlayer", "fields": {
        "sequence": MUSIC_SEQUENCE, "wrapMode": "Hold", "playOnStart": True}}]})
    data["installers"] = installers
    data["name"] = "CutSceneShowcase"
    return data


def music_sequence():
    """Starts the looping music at once and holds, so it plays until the scene goes."""
    return {"duration": 0.1, "tracks": [{"kind": "audio", "keys": [{"time": 0, "event": MUSIC_EVENT}]}]}


def main():
    files = (("content/test/levels/CutScene.scene.json", level()),
             ("content/scenes/test/CutSceneShowcase.scene.json", showcase()),
             ("content/" + INTRO_SEQUENCE, intro_sequence()),
             ("content/" + MUSIC_SEQUENCE, music_sequence()))
    for path, value in files:
        with open(path, "w", encoding="utf-8") as f:
            f.write(dump(value) + "\n")


if __name__ == "__main__":
    main()
