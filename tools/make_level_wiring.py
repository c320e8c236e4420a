#!/usr/bin/env python3
"""Writes the level-wiring test level (content/scenes/test/LevelWiring.scene.json) and its materials."""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
MAT = "materials/test/wiring"

materials = {
    "Ground": {"shader": "lit", "color": "#6F7F5A"},
    "Crate": {"shader": "lit", "color": "#A8763E"},
    "Lamp": {"shader": "lit", "color": "#FFE8A0", "emission": [0.9, 0.75, 0.3]},
    "Door": {"shader": "lit", "color": "#5A6B8C"},
    "Switch": {"shader": "lit", "color": "#C04848"},
    "Heater": {"shader": "lit", "color": "#D0603A", "floats": {"_Heat": 0}},
    "Decoration": {"shader": "lit", "color": "#58A86A"},
    "Zone": {"shader": "transparent", "color": [0.3, 0.6, 1.0, 0.25]},
}

def mesh(m, shape="Box"):
    return {"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": shape, "material": f"{MAT}/{m}.material.json"}}

def box(size=(1, 1, 1), trigger=False):
    return {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": list(size), "isTrigger": trigger}}

def call(target, component, method, argument=None):
    c = {"target": target, "component": component, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c

def zone(id_, name, pos, events):
    return {"id": id_, "name": name, "layer": "IgnoredByPlayer", "transform": {"position": pos, "scale": [2, 2, 2]},
            "components": [box(trigger=True), mesh("Zone"), {"type": "CollideWithPlayerEvents", "fields": events}]}

objects = [
    # The game clock's writer: presenters read the frame and fixed-step times through it.
    {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
    {"id": "mainCamera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 5, -12], "rotation": [18, 0, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.62, 0.68, 0.78]}},
                    {"type": "Tolvek.Engine.Cameras.CameraBlender", "fields": {"defaultBlend": {"duration": 0.5, "ease": "InOutSine"}}},
                    {"type": "ChangeCameraDepthTextureModeComponent"}]},
    {"id": "followCamera", "name": "Level Camera", "transform": {"position": [0, 5, -12], "rotation": [18, 0, 0]},
     "components": [{"type": "Tolvek.Engine.Cameras.VirtualCamera", "fields": {
         "priority": 10, "fieldOfView": 55, "noiseSeed": 3,
         "noise": [{"positionAmplitude": [0.05, 0.05, 0], "rotationAmplitude": [0.6, 0.6, 0.2], "frequency": 1.2}]}},
         {"type": "CameraShakerView", "fields": {"virtualCamera": {"ref": "followCamera"}}}]},
    {"id": "sun", "name": "Sun", "transform": {"rotation": [50, 30, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "color": "#FFF1DC", "intensity": 0.95}},
                    {"type": "DirectionalLightParametersChangerView", "fields": {"directionalLight": {"ref": "sun"}}}]},
    {"name": "Fog", "components": [{"type": "FogSettings", "fields": {
        "fog": True, "color": [0.62, 0.68, 0.78], "mode": "ExponentialSquared", "start": 0, "end": 60, "density": 0.045}}]},
    {"name": "Restart", "components": [{"type": "RestartLevelOnCharacterDeathView", "fields": {"delayAfterDeath": 1}}]},
    {"name": "Ground", "layer": "Ground", "transform": {"position": [0, -0.5, 6], "scale": [30, 1, 40]},
     "components": [mesh("Ground"), box()]},
    # A crate held 0.5 above the ground, rising to it at 2 per second.
    {"name": "Hovering Crate", "layer": "Ignore Raycast", "transform": {"position": [-3, 1.5, 0], "scale": [0.8, 0.8, 0.8]},
     "components": [mesh("Crate"), box(), {"type": "Tolvek.Engine.Physics.RigidBody", "fields": {"mass": 2}},
                    {"type": "LevitationView", "fields": {"distanceFromGround": 0.9, "speed": 2}}]},
    # A timer lights the lamp two seconds after the level starts.
    {"id": "lamp", "name": "Lamp", "active": False, "transform": {"position": [3, 1.2, 0], "scale": [0.6, 0.6, 0.6]},
     "components": [mesh("Lamp", "Sphere")]},
    {"name": "Lamp Timer", "components": [{"type": "OnTimerEvent", "fields": {
        "description": "lamp", "playOnAwake": True, "delay": 2, "callBacks": [call("lamp", "", "SetActive", True)]}}]},
    # Three switches count toward the door; the third opens it.
    {"id": "doorCounter", "name": "Door Counter", "components": [{"type": "CounterEventsComponent", "fields": {
        "count": 3, "onReached": [call("door", "ToggleObjectActiveView", "set_IsActive", False)],
        "onReleased": [call("door", "ToggleObjectActiveView", "set_IsActive", True)]}}]},
    {"id": "door", "name": "Door", "transform": {"position": [0, 1.25, 14], "scale": [3, 2.5, 0.3]},
     "components": [mesh("Door"), box(), {"type": "ToggleObjectActiveView"}]},
]
for i, x in enumerate([-4, 0, 4]):
    objects.append({"name": f"Switch {i + 1}", "transform": {"position": [x, 0.1, 10], "scale": [1, 0.2, 1]},
                    "components": [mesh("Switch"), box(trigger=True), {"type": "CollideWithPlayerEvents", "fields": {
                        "onPlayerEnterCallback": [call("doorCounter", "CounterEventsComponent", "Increment")],
                        "onPlayerExitCallback": [call("doorCounter", "CounterEventsComponent", "Decrement")]}}]})
objects += [
    # The thermostat warms and cools in turn, mirroring its progress into the heater's "_Heat".
    {"id": "heater", "name": "Heater", "transform": {"position": [6, 0.5, 6]},
     "components": [mesh("Heater"), {"type": "ThermostatComponent", "fields": {
         "warmSpeed": 0.5, "coolingSpeed": 0.25, "emissionMaterial": f"{MAT}/Heater.material.json", "emissionKey": "_Heat",
         "onWarmingCompleted": [call("heater", "ThermostatComponent", "StartCooling")],
         "onCoolingCompleted": [call("heater", "ThermostatComponent", "StartWarming")]}},
         {"type": "OnCreatedEvent", "fields": {"callBack": [call("heater", "ThermostatComponent", "StartWarming")]}}]},
    # Zones switch the decoration on and off.
    {"id": "decoration", "name": "Decoration", "active": False, "transform": {"position": [-6, 1, 8]},
     "components": [mesh("Decoration", "Cone")]},
    {"id": "regulator", "name": "Decoration Regulator", "transform": {"position": [-6, 1, 4]},
     "components": [{"type": "VisibilityRegulationView", "fields": {
         "sceneObjects": [{"ref": "decoration"}], "turnOnChecker": [{"ref": "zoneOn"}], "turnOffChecker": [{"ref": "zoneOff"}]}},
         {"type": "VisibilityRegulationValidationComponent"}],
     "children": [
         {"id": "zoneOn", "name": "Zone TurnOn", "layer": "IgnoredByPlayer", "transform": {"position": [0, 0, 0], "scale": [2, 2, 2]},
          "components": [box(trigger=True), mesh("Zone"), {"type": "Tolvek.Utils.PlayerEnterTriggerComponent"}]},
         {"id": "zoneOff", "name": "Zone TurnOff", "layer": "IgnoredByPlayer", "transform": {"position": [0, 0, -4], "scale": [2, 2, 2]},
          "components": [box(trigger=True), mesh("Zone"), {"type": "Tolvek.Utils.PlayerEnterTriggerComponent"}]}]},
    # A voice with three lines, one per entry of its zone, never the same twice in a row.
    {"id": "voice", "name": "Voice", "transform": {"position": [6, 1, 0]},
     "components": [{"type": "RandomLocalizedSoundEmitterView", "fields": {"localizedAudioEvents": [
         {"audioEvent": "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c07}", "audioKey": "intro.slide1"},
         {"audioEvent": "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c07}", "audioKey": "intro.slide2"},
         {"audioEvent": "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c07}", "audioKey": "intro.slide3"}]}}],
     "children": [zone("voiceZone", "Voice Zone", [0, 0, 0], {"onPlayerEnterCallback": [call("voice", "RandomLocalizedSoundEmitterView", "Play")]})]},
]

with open(os.path.join(ROOT, "scenes/GameCore.scene.json")) as f:
    installers = [i for i in json.load(f)["installers"] if not (isinstance(i, dict) and i["type"].endswith("LevelInstaller"))]
installers.insert(0, "Tolvek.Install.LevelInstaller")
scene = {"name": "LevelWiring", "installers": installers, "objects": objects}
os.makedirs(os.path.join(ROOT, MAT), exist_ok=True)
for name, m in materials.items():
    with open(os.path.join(ROOT, MAT, f"{name}.material.json"), "w") as f:
        json.dump({"name": f"Wiring{name}", **m}, f, indent=2)
        f.write("\n")
with open(os.path.join(ROOT, "scenes/test/LevelWiring.scene.json"), "w") as f:
    json.dump(scene, f, indent=1, ensure_ascii=False)
    f.write("\n")
