#!/usr/bin/env python3
"""Writes the walker, a patrolling creature: its model parts, materials, clips and animator controller,
two synthesised sounds (with their events in audio/Master.bank.json), templates/creatures/Walker.template.json
and the patrol test level scenes/test/PatrolTest.scene.json."""
import json
import math
import os
import random
import struct
import wave

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
WALKER = "characters/walker"
RATE = 22050


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


COLOURS = {"Shell": "#5B8C3A", "Belly": "#C9D77A", "Eyes": "#1C1C14", "Legs": "#3E5E27", "Snout": "#E0A35A"}
for name, colour in COLOURS.items():
    write_json(f"{WALKER}/{name}.material.json", {"name": f"Walker{name}", "shader": "lit", "color": colour})


def part(name, position, mesh=None, material=None, scale=None, children=None, rotation=None):
    o = {"name": name, "transform": {"position": position}}
    if rotation:
        o["transform"]["rotation"] = rotation
    if mesh:
        o.setdefault("children", []).append({
            "name": name + "Shape", "transform": {"position": [0, 0, 0], "scale": scale or [1, 1, 1]},
            "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                            "fields": {"mesh": mesh, "material": f"{WALKER}/{material}.material.json"}}]})
    if children:
        o.setdefault("children", []).extend(children)
    return o


def leg(name, position):
    o = part(name, position)
    o["children"] = [{"name": name + "Shape", "transform": {"position": [0, -0.12, 0], "scale": [0.09, 0.24, 0.09]},
                      "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                                      "fields": {"mesh": "Box", "material": f"{WALKER}/Legs.material.json"}}]}]
    return o


def model():
    """A squat shelled creature: the Rig pivots at the shell's middle, 0.5 m up; legs hang from the hips."""
    head = part("Head", [0, 0.08, 0.42], "Sphere", "Belly", [0.36, 0.32, 0.34], children=[
        part("EyeL", [-0.09, 0.08, 0.15], "Sphere", "Eyes", [0.07, 0.09, 0.05]),
        part("EyeR", [0.09, 0.08, 0.15], "Sphere", "Eyes", [0.07, 0.09, 0.05]),
        part("Snout", [0, -0.03, 0.19], "Sphere", "Snout", [0.1, 0.08, 0.1]),
    ])
    body = part("Body", [0, 0, 0], children=[
        part("Shell", [0, 0.05, 0], "Sphere", "Shell", [0.7, 0.45, 0.8]),
        part("Belly", [0, -0.08, 0.05], "Sphere", "Belly", [0.55, 0.3, 0.65]),
        head,
    ])
    return part("Rig", [0, 0.5, 0], children=[
        body,
        leg("LegFL", [-0.22, -0.14, 0.2]), leg("LegFR", [0.22, -0.14, 0.2]),
        leg("LegBL", [-0.22, -0.14, -0.2]), leg("LegBR", [0.22, -0.14, -0.2]),
    ])


# ---- clips: every clip keys every animated property ----
BASE = {
    ("Rig", "localPosition.y"): 0.5, ("Rig", "localEulerAngles.z"): 0,
    ("Rig/Body", "localEulerAngles.x"): 0,
    ("Rig/Body/Head", "localEulerAngles.y"): 0, ("Rig/Body/Head", "localEulerAngles.x"): 0,
    ("Rig/LegFL", "localEulerAngles.x"): 0, ("Rig/LegFR", "localEulerAngles.x"): 0,
    ("Rig/LegBL", "localEulerAngles.x"): 0, ("Rig/LegBR", "localEulerAngles.x"): 0,
}


def clip(name, length, loop, poses):
    curves = []
    for key in BASE:
        curves.append({"path": key[0], "property": key[1],
                       "keys": [{"t": t, "v": pose.get(key, BASE[key])} for t, pose in poses]})
    # Clip names are global in the content index: the walker's carry its prefix.
    path = f"{WALKER}/clips/Walker{name}.clip.json"
    write_json(path, {"name": f"Walker{name}", "length": length, "loop": loop, "curves": curves})
    return path


def merge(*poses):
    out = {}
    for p in poses:
        out.update(p)
    return out


def stride(a, bob):
    return {("Rig/LegFL", "localEulerAngles.x"): a, ("Rig/LegBR", "localEulerAngles.x"): a,
            ("Rig/LegFR", "localEulerAngles.x"): -a, ("Rig/LegBL", "localEulerAngles.x"): -a,
            ("Rig", "localPosition.y"): 0.5 + bob}


HEAD = lambda yaw, pitch=0: {("Rig/Body/Head", "localEulerAngles.y"): yaw, ("Rig/Body/Head", "localEulerAngles.x"): pitch}
LEAN = lambda roll: {("Rig", "localEulerAngles.z"): roll}

CLIPS = {
    "Patrolling": clip("Patrolling", 0.5, True, [(0, stride(25, 0)), (0.125, stride(0, 0.04)), (0.25, stride(-25, 0)),
                                                 (0.375, stride(0, 0.04)), (0.5, stride(25, 0))]),
    "LookAround": clip("LookAround", 2, True, [(0, HEAD(0, 8)), (0.5, HEAD(50, 10)), (1, HEAD(0, 15)), (1.5, HEAD(-50, 10)),
                                               (2, HEAD(0, 8))]),
    "TurnAround": clip("TurnAround", 0.3, True, [(0, stride(10, 0)), (0.15, stride(-10, 0.02)), (0.3, stride(10, 0))]),
    "TurnLeanLeft": clip("TurnLeanLeft", 0.3, True, [(0, merge(stride(12, 0), LEAN(10), HEAD(25))),
                                                     (0.15, merge(stride(-12, 0.02), LEAN(10), HEAD(25))),
                                                     (0.3, merge(stride(12, 0), LEAN(10), HEAD(25)))]),
    "TurnLeanRight": clip("TurnLeanRight", 0.3, True, [(0, merge(stride(12, 0), LEAN(-10), HEAD(-25))),
                                                       (0.15, merge(stride(-12, 0.02), LEAN(-10), HEAD(-25))),
                                                       (0.3, merge(stride(12, 0), LEAN(-10), HEAD(-25)))]),
    "ReturnToPath": clip("ReturnToPath", 0.4, True, [(0, stride(30, 0)), (0.1, stride(0, 0.05)), (0.2, stride(-30, 0)),
                                                     (0.3, stride(0, 0.05)), (0.4, stride(30, 0))]),
    "FallDown": clip("FallDown", 0.4, True, [(0, merge(stride(40, 0), {("Rig/Body", "localEulerAngles.x"): -15})),
                                             (0.2, merge(stride(-40, 0), {("Rig/Body", "localEulerAngles.x"): -15})),
                                             (0.4, merge(stride(40, 0), {("Rig/Body", "localEulerAngles.x"): -15}))]),
    "Landing": clip("Landing", 0.3, False, [(0, {}), (0.1, {("Rig", "localPosition.y"): 0.4}), (0.3, {})]),
    "Idle": clip("Idle", 1.5, True, [(0, {}), (0.75, {("Rig", "localPosition.y"): 0.52}), (1.5, {})]),
}
TURN = [{"name": "Turn", "type": "Float", "default": 0}]
states = []
for name, path in CLIPS.items():
    s = {"name": name, "clip": path, "speed": 1, "transitions": []}
    if name == "TurnAround":
        s["transitions"] = [
            {"to": "TurnLeanLeft", "duration": 0.3, "conditions": [{"parameter": "Turn", "mode": "Greater", "threshold": 0}]},
            {"to": "TurnLeanRight", "duration": 0.3, "conditions": [{"parameter": "Turn", "mode": "Less", "threshold": 0}]}]
    states.append(s)
write_json(f"{WALKER}/Walker.controller.json", {"name": "Walker", "parameters": TURN, "layers": [
    {"name": "BaseLayer", "weight": 1, "defaultState": "Idle", "states": states, "anyStateTransitions": []}], "clips": []})


# ---- sounds ----
rng = random.Random(50)


def synth(name, seconds, sample):
    n = int(seconds * RATE)
    frames = bytearray()
    for i in range(n):
        v = max(-1.0, min(1.0, sample(i / RATE, i / n)))
        frames += struct.pack("<h", int(v * 30000))
    with wave.open(os.path.join(ROOT, "audio", name), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


class Lowpass:
    def __init__(self, k):
        self.k, self.y = k, 0.0

    def __call__(self, x):
        self.y += self.k * (x - self.y)
        return self.y


steps_lp, sniff_lp = Lowpass(0.2), Lowpass(0.35)


def patter(t, p):
    local = (t % 0.125) / 0.125
    return 0.8 * steps_lp(rng.uniform(-1, 1)) * math.exp(-local * 25)


def sniff(t, p):
    local = (t % 0.25) / 0.25
    puff = math.sin(math.pi * min(1.0, local / 0.6)) if local < 0.6 else 0.0
    return 0.7 * sniff_lp(rng.uniform(-1, 1)) * puff


synth("walker_steps.wav", 0.5, patter)
synth("walker_sniff.wav", 1.0, sniff)
bank_path = os.path.join(ROOT, "audio", "Master.bank.json")
with open(bank_path) as f:
    bank = json.load(f)
EVENTS = [("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9050", "Walker/Steps", "walker_steps.wav", 0.5, True),
          ("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9051", "Walker/Sniff", "walker_sniff.wav", 0.6, True)]
known = {e["Id"] for e in bank["Events"]}
added = []
for gid, name, clip_file, volume, loop in EVENTS:
    if gid not in known:
        e = {"Id": gid, "Name": name, "Clips": [clip_file], "Volume": volume}
        if loop:
            e["Loop"] = True
        e.update({"Is3D": False, "VolumeParameters": ["DialogueVolume"]})
        added.append(e)
if added:
    with open(bank_path) as f:
        text = f.read()
    cut = text.rindex("}", 0, text.rindex("]")) + 1
    text = text[:cut] + "".join(",\n    { " + json.dumps(e, separators=(", ", ": "))[1:-1] + " }" for e in added) + text[cut:]
    with open(bank_path, "w") as f:
        f.write(text)
STEPS, SNIFF = "{" + EVENTS[0][0] + "}", "{" + EVENTS[1][0] + "}"

# ---- template ----
ANIMATED = ["Patrolling", "LookAround", "TurnAround", "ReturnToPath", "FallDown", "Landing", "Disable", "Enable"]
ANIMATION_OF = {"Disable": "Idle", "Enable": "Idle"}


def anim_state(state):
    return {"state": state, "data": {"layer": "BaseLayer", "signalToLayer": [], "transitions": []}}


turn_dust = {
    "id": "turnDust", "name": "TurnDust", "transform": {"position": [0, 0.05, 0]},
    "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "id": "turnDustParticles", "fields": {
        "playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png",
        "duration": 0.3, "rateOverTime": 0, "bursts": [{"time": 0, "count": 12}],
        "startLifetime": {"min": 0.35, "max": 0.6}, "startSpeed": {"min": 0.8, "max": 1.6},
        "startSize": {"min": 0.12, "max": 0.25}, "startColor": "#B9A88A", "gravityModifier": 0.2,
        "shape": "Cone", "angle": 80, "radius": 0.35,
        "sizeOverLifetime": [{"t": 0, "v": 0.6}, {"t": 1, "v": 1.4}],
        "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}}}]}

template = {
    "name": "Walker", "guid": "5c0e7b21-9d3a-4f68-a1b4-7e2c9f0d5a50", "installers": ["Tolvek.Install.PatrollingNpcInstaller"],
    "root": {
        "id": "walker", "name": "Walker", "tag": "Npc", "layer": "Npc",
        "components": [
            # The creature's view comes before its follower's, so it copies the follower's previous pose.
            {"type": "Tolvek.Gameplay.PatrollingNpcView", "id": "walkerView", "fields": {
                "groundHitStartPoint": {"ref": "groundRay"}, "isTurnAroundOnPathEnd": True, "isReviveAfterPlayerDeath": False}},
            {"type": "Tolvek.Service.MovingOnPathView", "id": "follower", "fields": {
                "pathMovingInstruction": "BackAndForth", "rotateScale": [0, 1, 0], "speed": 2, "stopOnEndTime": 0.5}},
            {"type": "Tolvek.Engine.Physics.RigidBody", "id": "body", "fields": {
                "isKinematic": True, "useGravity": False, "kinematicContacts": True}},
            # From 0.35 m above the feet: ground under the creature is never a contact.
            {"type": "Tolvek.Engine.Physics.CapsuleCollider", "id": "capsule", "fields": {
                "radius": 0.3, "height": 0.7, "center": [0, 0.7, 0]}},
        ],
        "children": [
            {"id": "groundRay", "name": "GroundRay", "transform": {"position": [0, 0.5, 0]}},
            {"name": "LookAroundSensor", "layer": "Ignore Raycast", "transform": {"position": [0, 0.5, 0]}, "components": [
                {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 0.25, "isTrigger": True}},
                {"type": "Tolvek.Gameplay.LookAroundAbilitySetupView"}]},
            {"name": "Mesh", "components": [{"type": "Tolvek.Engine.Animation.Animator", "id": "meshAnimator",
                                             "fields": {"controller": f"{WALKER}/Walker.controller.json"}}],
             "children": [model()]},
            {"name": "Effects", "children": [turn_dust]},
            {"name": "StateBindings", "components": [
                {"type": "Tolvek.Gameplay.PatrollingNpcAnimationToStateBindingView", "fields": {
                    "animator": {"ref": "meshAnimator"}, "crossFadeTime": 0.2,
                    "states": [anim_state(s) for s in ANIMATED if s not in ANIMATION_OF]}},
                {"type": "Tolvek.Gameplay.PatrollingNpcAudioToStateBindingView", "fields": {"states": [
                    {"state": "Patrolling", "data": {"audioEvent": STEPS, "isPlayWithoutBreak": False}},
                    {"state": "ReturnToPath", "data": {"audioEvent": STEPS, "isPlayWithoutBreak": False}},
                    {"state": "LookAround", "data": {"audioEvent": SNIFF, "isPlayWithoutBreak": False}}]}},
                {"type": "Tolvek.Gameplay.PatrollingNpcParticleToStateBindingView", "fields": {"states": [
                    {"state": "TurnAround", "data": {"particleSystem": {"ref": "turnDustParticles"}, "startTimeout": 0.1}},
                    {"state": "Landing", "data": {"particleSystem": {"ref": "turnDustParticles"}, "startTimeout": 0}}]}},
                {"type": "Tolvek.Gameplay.PatrollingNpcSceneEventToStateBindingView", "fields": {"states": []}},
                {"type": "Tolvek.Gameplay.PatrollingNpcVisibilityToStateBindingView", "fields": {"states": []}},
                {"type": "Tolvek.Gameplay.PatrollingNpcDestroyToStateBindingView", "fields": {"states": []}},
            ]},
        ],
    },
}
# Disable and Enable keep the walk's pose: no animation data, so the animator is left as it is.
write_json("templates/creatures/Walker.template.json", template)

# ---- the patrol test level ----
GROUND_MAT = "materials/test/Ground.material.json"


def block(oid, name, position, size, rotation=None, material=GROUND_MAT):
    o = {"id": oid, "name": name, "layer": "Ground", "transform": {"position": position},
         "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [1, 1, 1]}}],
         "children": [{"name": name + "Shape", "transform": {"scale": size},
                       "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                                       "fields": {"mesh": "Box", "material": material}}]}]}
    o["components"][0]["fields"]["size"] = size
    if rotation:
        o["transform"]["rotation"] = rotation
    return o


def marker(name, x, z):
    return {"name": name, "layer": "Ignore Raycast", "transform": {"position": [x, 0.5, z]}, "components": [
        {"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [0.2, 1, 1.2], "isTrigger": True}},
        {"type": "Tolvek.Gameplay.LookAroundComponent", "fields": {"duration": 2}}],
        "children": [{"name": name + "Post", "transform": {"position": [0, 0.1, 0.8], "scale": [0.08, 1.2, 0.08]},
                      "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                                      "fields": {"mesh": "Cylinder", "material": f"{WALKER}/Snout.material.json"}}]}]}


def listener(oid, name, position, view, follow_ref, kind):
    fields = {"patrollingNpcView": {"ref": follow_ref}} if kind == "npc" else {"followObject": {"ref": follow_ref}}
    return {"id": oid, "name": name, "transform": {"position": position}, "components": [
        {"type": "Tolvek.Engine.Culling.CullingTarget", "fields": {"radius": 1.5, "offset": [0, 0.5, 0], "group": "Culling"}},
        {"type": view, "fields": fields}]}


LOOP_CENTRE, LOOP_R = (0.0, 6.5), 2.5
# The ramp climbs from the ground at x = -5 onto the 1.5 m ledge's edge at x = -9 (its top face meets both).
RAMP_DEGREES = math.degrees(math.atan2(1.5, 4))
RAMP_LENGTH = round(math.hypot(1.5, 4), 4)
_t = math.radians(RAMP_DEGREES)
RAMP_CENTRE = [round(-7 - 0.1 * math.sin(_t), 4), round(0.75 - 0.1 * math.cos(_t), 4), 4.5]
# A closed cubic Bezier circle: four anchors, each followed by its two controls (k = 0.5523 r).
K = 0.5523 * LOOP_R
_offsets = [(0, LOOP_R), (K, LOOP_R), (LOOP_R, K), (LOOP_R, 0), (LOOP_R, -K), (K, -LOOP_R), (0, -LOOP_R), (-K, -LOOP_R),
            (-LOOP_R, -K), (-LOOP_R, 0), (-LOOP_R, K), (-K, LOOP_R)]
loop_points = [[round(LOOP_CENTRE[0] + x, 6), 0, round(LOOP_CENTRE[1] + z, 6)] for x, z in _offsets]
configs = [
    ("Tolvek.Data.GameConfig", "data/GameConfig.json"), ("Tolvek.Data.LevelsConfig", "data/LevelsConfig.json"),
    ("Tolvek.Data.ProjectScenes", "data/ProjectScenes.json"), ("Tolvek.Data.CurrenciesConfig", "data/CurrenciesConfig.json"),
    ("Tolvek.Data.CollectionsConfig", "data/CollectionsConfig.json"),
    ("Tolvek.Data.HatCustomizationConfig", "data/HatCustomizationConfig.json"),
    ("Tolvek.Data.LevelsPuzzleConfig", "data/LevelsPuzzleConfig.json"),
    ("Tolvek.Service.AchievementsConfig", "data/AchievementsConfig.json"), ("Tolvek.Utils.UIViewsConfig", "ui/UIViewsConfig.asset.json"),
    ("Tolvek.Gameplay.PatrollingNpcConfig", "data/npc/WalkerPatrollingNpcConfig.json"),
    ("Tolvek.Gameplay.PatrollingNpcAbilitiesConfig", "data/npc/WalkerPatrollingNpcAbilitiesConfig.json"),
    ("Tolvek.Gameplay.PatrollingNpcStateTimeConfig", "data/npc/WalkerPatrollingNpcStateTimeConfig.json"),
]
scene = {
    "name": "PatrolTest",
    "installers": ["Tolvek.Install.LevelInstaller", "Tolvek.Install.ServiceInstaller", "Tolvek.Install.DataInstaller",
                   "Tolvek.Install.UIInstaller",
                   {"type": "Tolvek.Install.ConfigsInstaller", "fields": {"configs": [{"type": t, "path": p} for t, p in configs]}},
                   "Tolvek.Install.CustomizationInstaller"],
    "objects": [
        {"name": "Clock", "components": [{"type": "Tolvek.Utils.TimeApplierView"}]},
        {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 9, -11], "rotation": [38, 0, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": [0.55, 0.68, 0.82]}}]},
        {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
         "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 0.9}}]},
        {"name": "Render Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings",
                                                    "fields": {"ambientColor": [0.4, 0.4, 0.45], "clearColor": [0.55, 0.68, 0.82]}}]},
        block("ground", "Ground", [0, -0.5, 3], [30, 1, 20]),
        # A ramp up to a 1.5 m ledge beside the straight path, and a wall across the path's far end.
        block("ramp", "Ramp", RAMP_CENTRE, [RAMP_LENGTH, 0.2, 2], rotation=[0, 0, -RAMP_DEGREES]),
        block("ledge", "Ledge", [-11, 0.75, 6], [4, 1.5, 6]),
        block("wall", "Wall", [9, 0.75, 0], [0.4, 1.5, 3], material=f"{WALKER}/Legs.material.json"),
        {"id": "straightPath", "name": "StraightPath", "components": [
            {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [[-6, 0, 0], [-2, 0, 0], [2, 0, 0], [6, 0, 0]], "closed": False}},
            {"type": "Tolvek.Service.PathSpline"}]},
        {"id": "loopPath", "name": "LoopPath", "components": [
            {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": loop_points, "closed": True}},
            {"type": "Tolvek.Service.PathSpline"}]},
        marker("LookAroundMarkerA", -2, 0), marker("LookAroundMarkerB", 3, 0),
        {"template": "templates/creatures/Walker.template.json", "id": "walkerA", "name": "WalkerA",
         "transform": {"position": [-6, 0, 0], "rotation": [0, 90, 0]},
         "overrides": [{"target": "", "component": "Tolvek.Service.MovingOnPathView", "fields": {"pathSpline": {"ref": "straightPath"}}}]},
        {"template": "templates/creatures/Walker.template.json", "id": "walkerB", "name": "WalkerB",
         "transform": {"position": loop_points[0], "rotation": [0, 90, 0]},
         "overrides": [{"target": "", "component": "Tolvek.Service.MovingOnPathView",
                        "fields": {"pathSpline": {"ref": "loopPath"}, "pathMovingInstruction": "Loop", "stopOnEndTime": 0}},
                       {"target": "", "component": "Tolvek.Gameplay.PatrollingNpcView", "fields": {"isTurnAroundOnPathEnd": False}}]},
        {"id": "lantern", "name": "Lantern", "transform": {"position": [6, 1, 6], "scale": [0.6, 0.6, 0.6]},
         "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                         "fields": {"mesh": "Sphere", "material": f"{WALKER}/Snout.material.json"}}]},
        {"id": "culling", "name": "Culling", "components": [
            {"type": "Tolvek.Engine.Culling.CullingGroup", "fields": {"targetCamera": {"ref": "camera"}}}]},
        listener("walkerAListener", "WalkerAListener", [-6, 0, 0], "Tolvek.Gameplay.PatrollingNpcCullingListenerView", "walkerA", "npc"),
        listener("walkerBListener", "WalkerBListener", loop_points[0], "Tolvek.Gameplay.PatrollingNpcCullingListenerView", "walkerB", "npc"),
        listener("lanternListener", "LanternListener", [6, 1, 6], "Tolvek.Gameplay.SceneObjectCullingListenerView", "lantern", "plain"),
    ],
}
write_json("scenes/test/PatrolTest.scene.json", scene)

# ---- a crowd of 30 walkers with listeners, for the benchmark (and --scene) ----
crowd = []
for i in range(30):
    row, col = divmod(i, 5)
    x0, z = -35 + col * 14, row * 3 - 7.5
    pid = f"path{i}"
    crowd.append({"id": pid, "name": f"Path{i}", "components": [
        {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": [[x0, 0, z], [x0 + 4, 0, z], [x0 + 8, 0, z], [x0 + 12, 0, z]],
                                                                "closed": False}},
        {"type": "Tolvek.Service.PathSpline"}]})
    crowd.append({"template": "templates/creatures/Walker.template.json", "id": f"walker{i}", "name": f"Walker{i}",
                  "transform": {"position": [x0, 0, z], "rotation": [0, 90, 0]},
                  "overrides": [{"target": "", "component": "Tolvek.Service.MovingOnPathView", "fields": {"pathSpline": {"ref": pid}}}]})
    crowd.append(listener(f"listener{i}", f"Listener{i}", [x0, 0, z], "Tolvek.Gameplay.PatrollingNpcCullingListenerView", f"walker{i}", "npc"))
write_json("scenes/test/PatrolCrowd.scene.json", {
    "name": "PatrolCrowd", "installers": scene["installers"],
    "objects": [scene["objects"][0],
                {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 30, -30], "rotation": [45, 0, 0]},
                 "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.55, 0.68, 0.82]}}]},
                scene["objects"][2], scene["objects"][3],
                block("ground", "Ground", [0, -0.5, 0], [80, 1, 30]),
                {"id": "culling", "name": "Culling", "components": [
                    {"type": "Tolvek.Engine.Culling.CullingGroup", "fields": {"targetCamera": {"ref": "camera"}}}]}] + crowd})
