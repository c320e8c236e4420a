#!/usr/bin/env python3
"""Writes the hero's look: model parts, materials, clips and animator controller, synthesised sounds (with
their events in audio/Master.bank.json), effects and state-binding tables in templates/Hero.template.json,
and scenes/test/HeroLook.scene.json showing one pose per state."""
import json
import re
import math
import os
import random
import struct
import wave

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
HERO = "characters/hero"
# Every hero state, in enum order, read from the game's code.
with open(os.path.join(os.path.dirname(__file__), "..", "src", "Tolvek", "CharacterController", "Data", "CharacterState.cs")) as _f:
    HERO_STATES = re.findall(r"^\s+(\w+) = \d+,", _f.read(), re.M)
RATE = 22050


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


# ---- materials (warm palette) ----
COLOURS = {"Jacket": "#E8632B", "Skin": "#F6D2A8", "Trousers": "#A8561E", "Eyes": "#2A1A12", "Hat": "#B22A2A",
           "Canopy": "#F2C230", "Book": "#2F7A5A"}
for name, colour in COLOURS.items():
    write_json(f"{HERO}/{name}.material.json", {"name": f"Hero{name}", "shader": "lit", "color": colour})


def part(name, position, mesh=None, material=None, scale=None, children=None, active=True, oid=None):
    o = {"name": name, "transform": {"position": position}}
    if oid:
        o["id"] = oid
    if not active:
        o["active"] = False
    if mesh:
        # The visual is a child so that a part's pivot keeps unit scale.
        o.setdefault("children", []).append({
            "name": name + "Shape", "transform": {"position": [0, 0, 0], "scale": scale or [1, 1, 1]},
            "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                            "fields": {"mesh": mesh, "material": f"{HERO}/{material}.material.json"}}]})
    if children:
        o.setdefault("children", []).extend(children)
    return o


def limb(name, position, length, thickness, material):
    """A limb hanging from its pivot (a hip or a shoulder)."""
    o = part(name, position)
    o["children"] = [{"name": name + "Shape", "transform": {"position": [0, -length / 2, 0],
                                                           "scale": [thickness, length, thickness]},
                      "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer",
                                      "fields": {"mesh": "Box", "material": f"{HERO}/{material}.material.json"}}]}]
    return o


def model(prefix=""):
    """The mesh object: Rig pivots at the belly (0.6 m up) so flips turn about the middle."""
    ids = (lambda n: prefix + n) if prefix is not None else (lambda n: None)
    head = part("Head", [0, 0.62, 0], "Sphere", "Skin", [0.42, 0.42, 0.42], children=[
        part("EyeL", [-0.08, 0.03, 0.18], "Sphere", "Eyes", [0.07, 0.09, 0.05]),
        part("EyeR", [0.08, 0.03, 0.18], "Sphere", "Eyes", [0.07, 0.09, 0.05]),
        part("HeadHat", [0, 0.2, 0], children=[
            part("Brim", [0, 0, 0], "Cylinder", "Hat", [0.5, 0.03, 0.5]),
            part("Crown", [0, 0.1, 0], "Cylinder", "Hat", [0.3, 0.2, 0.3]),
        ], oid=ids("headHat")),
    ])
    body = part("Body", [0, -0.15, 0], children=[
        part("Torso", [0, 0.22, 0], "Box", "Jacket", [0.44, 0.5, 0.3]),
        head,
        limb("ArmL", [-0.29, 0.42, 0], 0.42, 0.11, "Jacket"),
        limb("ArmR", [0.29, 0.42, 0], 0.42, 0.11, "Jacket"),
        part("Canopy", [0, 0.3, -0.2], "Box", "Canopy", [1, 1, 1]),
        part("Book", [0, 0.3, 0.4], "Box", "Book", [0.36, 0.26, 0.06], active=False),
    ])
    rig = part("Rig", [0, 0.6, 0], children=[
        body,
        limb("LegL", [-0.11, -0.15, 0], 0.45, 0.14, "Trousers"),
        limb("LegR", [0.11, -0.15, 0], 0.45, 0.14, "Trousers"),
    ])
    return rig


# ---- clips ----
# Every clip keys every animated property, so a state never inherits another's pose.
BASE = {
    ("Rig", "localEulerAngles.x"): 0, ("Rig", "localPosition.y"): 0.6,
    ("", "localScale.x"): 1, ("", "localScale.y"): 1, ("", "localScale.z"): 1,
    ("Rig/Body", "localEulerAngles.x"): 0,
    ("Rig/Body/Head", "localEulerAngles.x"): 0,
    ("Rig/Body/ArmL", "localEulerAngles.x"): 0, ("Rig/Body/ArmR", "localEulerAngles.x"): 0,
    ("Rig/Body/ArmL", "localEulerAngles.z"): -8, ("Rig/Body/ArmR", "localEulerAngles.z"): 8,
    ("Rig/LegL", "localEulerAngles.x"): 0, ("Rig/LegR", "localEulerAngles.x"): 0,
    ("Rig/Body/Canopy", "localScale.x"): 0.34, ("Rig/Body/Canopy", "localScale.y"): 0.1,
    ("Rig/Body/Canopy", "localScale.z"): 0.12, ("Rig/Body/Canopy", "localPosition.y"): 0.3,
    ("Rig/Body/Canopy", "localPosition.z"): -0.2,
    ("Rig/Body/Book", "active"): 0,
}
OPEN_CANOPY = {("Rig/Body/Canopy", "localScale.x"): 2.0, ("Rig/Body/Canopy", "localScale.y"): 0.06,
               ("Rig/Body/Canopy", "localScale.z"): 0.9, ("Rig/Body/Canopy", "localPosition.y"): 1.25,
               ("Rig/Body/Canopy", "localPosition.z"): 0}
ARMS_UP = {("Rig/Body/ArmL", "localEulerAngles.z"): -160, ("Rig/Body/ArmR", "localEulerAngles.z"): 160}
ARMS_OUT = {("Rig/Body/ArmL", "localEulerAngles.z"): -80, ("Rig/Body/ArmR", "localEulerAngles.z"): 80}
HANG_ARMS = {("Rig/Body/ArmL", "localEulerAngles.z"): -170, ("Rig/Body/ArmR", "localEulerAngles.z"): 170,
             ("Rig/Body/ArmL", "localEulerAngles.x"): -25, ("Rig/Body/ArmR", "localEulerAngles.x"): -25}


POSES_OF = {}


def clip(name, length, loop, poses, folder=f"{HERO}/clips"):
    """poses: list of (time, {property: value}); properties not given keep the base pose."""
    POSES_OF[name] = poses
    curves = []
    for key in BASE:
        keys = []
        for t, pose in poses:
            v = pose.get(key, BASE[key])
            keys.append({"t": t, "v": v} if key[1] != "active" else {"t": t, "v": v, "out": "Infinity"})
        curves.append({"path": key[0], "property": key[1], "keys": keys})
    write_json(f"{folder}/{name}.clip.json", {"name": name, "length": length, "loop": loop, "curves": curves})
    return f"{folder}/{name}.clip.json"


def swing(a):
    return {("Rig/LegL", "localEulerAngles.x"): a, ("Rig/LegR", "localEulerAngles.x"): -a,
            ("Rig/Body/ArmL", "localEulerAngles.x"): -a * 0.9, ("Rig/Body/ArmR", "localEulerAngles.x"): a * 0.9}


def merge(*poses):
    out = {}
    for p in poses:
        out.update(p)
    return out


LEAN = lambda a: {("Rig/Body", "localEulerAngles.x"): a}
SQUASH = lambda y: {("", "localScale.y"): y, ("", "localScale.x"): 1 + (1 - y) * 0.5, ("", "localScale.z"): 1 + (1 - y) * 0.5}
TUCK = lambda a: {("Rig/LegL", "localEulerAngles.x"): -a, ("Rig/LegR", "localEulerAngles.x"): -a}
FALL = merge(ARMS_UP, {("Rig/Body/ArmL", "localEulerAngles.z"): -130, ("Rig/Body/ArmR", "localEulerAngles.z"): 130},
             {("Rig/LegL", "localEulerAngles.x"): -25, ("Rig/LegR", "localEulerAngles.x"): 10})

CLIPS = {
    "Idle": clip("Idle", 2, True, [(0, {}), (1, merge(SQUASH(0.98), LEAN(3), {("Rig/Body/Head", "localEulerAngles.x"): -4})), (2, {})]),
    "Move": clip("Move", 0.6, True, [(0, merge(swing(40), LEAN(12))), (0.3, merge(swing(-40), LEAN(12))), (0.6, merge(swing(40), LEAN(12)))]),
    "SharpReversal": clip("SharpReversal", 0.3, False, [(0, LEAN(-10)), (0.15, merge(LEAN(-28), TUCK(35), ARMS_OUT,
                                                                                    {("Rig", "localPosition.y"): 0.5})),
                                                        (0.3, merge(LEAN(-28), TUCK(35), ARMS_OUT, {("Rig", "localPosition.y"): 0.5}))]),
    "IdleReadBook": clip("IdleReadBook", 2, True, [(t, merge({("Rig/Body/Book", "active"): 1,
                                                              ("Rig/Body/ArmL", "localEulerAngles.x"): -75,
                                                              ("Rig/Body/ArmR", "localEulerAngles.x"): -75,
                                                              ("Rig/Body/ArmL", "localEulerAngles.z"): 10,
                                                              ("Rig/Body/ArmR", "localEulerAngles.z"): -10,
                                                              ("Rig/Body/Head", "localEulerAngles.x"): h}))
                                                   for t, h in ((0, 22), (1, 28), (2, 22))]),
    "Landing": clip("Landing", 0.25, False, [(0, SQUASH(1)), (0.1, merge(SQUASH(0.72), TUCK(20))), (0.25, SQUASH(1))]),
    "GroundJump": clip("GroundJump", 0.3, False, [(0, SQUASH(0.85)), (0.12, merge(SQUASH(1.12), ARMS_UP)), (0.3, merge(ARMS_UP, TUCK(25)))]),
    "AirJump": clip("AirJump", 0.45, False, [(0, merge(TUCK(70), {("Rig", "localEulerAngles.x"): 0})),
                                             (0.2, merge(TUCK(70), {("Rig", "localEulerAngles.x"): 180})),
                                             (0.4, merge(TUCK(70), {("Rig", "localEulerAngles.x"): 360})),
                                             (0.45, merge(FALL, {("Rig", "localEulerAngles.x"): 360}))]),
    "TrampolineJump": clip("TrampolineJump", 0.4, False, [(0, SQUASH(0.8)), (0.15, merge(SQUASH(1.18), ARMS_UP)), (0.4, ARMS_UP)]),
    "AirMove": clip("AirMove", 1, True, [(0, FALL), (0.5, merge(FALL, {("Rig/LegL", "localEulerAngles.x"): 5,
                                                                      ("Rig/LegR", "localEulerAngles.x"): -20})), (1, FALL)]),
    "OpenGlide": clip("OpenGlide", 0.3, False, [(0, ARMS_UP), (0.3, merge(ARMS_UP, OPEN_CANOPY))]),
    "Gliding": clip("Gliding", 1, True, [(0, merge(ARMS_UP, OPEN_CANOPY, swing(12))), (0.5, merge(ARMS_UP, OPEN_CANOPY, swing(-12))),
                                         (1, merge(ARMS_UP, OPEN_CANOPY, swing(12)))]),
    "Slide": clip("Slide", 0.6, True, [(t, merge(LEAN(-35 + d), TUCK(75), {("Rig", "localPosition.y"): 0.38},
                                                 {("Rig/Body/ArmL", "localEulerAngles.x"): 40, ("Rig/Body/ArmR", "localEulerAngles.x"): 40}))
                                       for t, d in ((0, 0), (0.3, 4), (0.6, 0))]),
    "SlideJump": clip("SlideJump", 0.3, False, [(0, merge(LEAN(-20), TUCK(50))), (0.3, merge(ARMS_UP, TUCK(30)))]),
    "SlideAirMove": clip("SlideAirMove", 1, True, [(0, merge(FALL, LEAN(-10))), (1, merge(FALL, LEAN(-10)))]),
    "SlideJumpLanding": clip("SlideJumpLanding", 0.25, False, [(0, SQUASH(1)), (0.1, SQUASH(0.75)), (0.25, SQUASH(1))]),
    "PushBackJump": clip("PushBackJump", 0.3, False, [(0, LEAN(-10)), (0.3, merge(LEAN(-35), ARMS_OUT, TUCK(-15)))]),
    "PushBackAirMove": clip("PushBackAirMove", 0.4, True, [
        (0, merge(LEAN(-25), {("Rig/Body/ArmL", "localEulerAngles.z"): -170, ("Rig/Body/ArmR", "localEulerAngles.z"): 40}, swing(35))),
        (0.2, merge(LEAN(-25), {("Rig/Body/ArmL", "localEulerAngles.z"): -40, ("Rig/Body/ArmR", "localEulerAngles.z"): 170}, swing(-35))),
        (0.4, merge(LEAN(-25), {("Rig/Body/ArmL", "localEulerAngles.z"): -170, ("Rig/Body/ArmR", "localEulerAngles.z"): 40}, swing(35)))]),
    "AirCollisionFall": clip("AirCollisionFall", 0.5, True, [(0, merge(FALL, {("Rig", "localEulerAngles.x"): -20})),
                                                             (0.5, merge(FALL, {("Rig", "localEulerAngles.x"): -20}))]),
    "AirCollisionLanding": clip("AirCollisionLanding", 0.35, False, [(0, SQUASH(1)), (0.12, merge(SQUASH(0.65), TUCK(30))), (0.35, SQUASH(1))]),
    # Hanging at a ledge: both hands up on the edge, the legs swaying below.
    "LedgeGrab": clip("LedgeGrab", 1.2, True, [(t, merge(HANG_ARMS, LEAN(-6), {("Rig/LegL", "localEulerAngles.x"): a,
                                                                                ("Rig/LegR", "localEulerAngles.x"): -a * 0.6}))
                                               for t, a in ((0, 8), (0.6, -8), (1.2, 8))]),
    # Pulling up over the edge: the arms press down, a knee comes up, the body leans over the top.
    "LedgeClimbingUp": clip("LedgeClimbingUp", 0.4, False, [
        (0, merge(HANG_ARMS, TUCK(10))),
        (0.2, merge({("Rig/Body/ArmL", "localEulerAngles.z"): -95, ("Rig/Body/ArmR", "localEulerAngles.z"): 95,
                     ("Rig/Body/ArmL", "localEulerAngles.x"): -60, ("Rig/Body/ArmR", "localEulerAngles.x"): -60},
                    LEAN(28), {("Rig/LegL", "localEulerAngles.x"): -85, ("Rig/LegR", "localEulerAngles.x"): -20})),
        (0.4, merge(ARMS_OUT, LEAN(10), TUCK(25)))]),
    # The throwing arm swings over the shoulder and forward.
    "HatThrow": clip("HatThrow", 0.3, False, [(0, {("Rig/Body/ArmR", "localEulerAngles.x"): 40}),
                                             (0.1, merge(LEAN(-8), {("Rig/Body/ArmR", "localEulerAngles.x"): -170})),
                                             (0.3, merge(LEAN(10), {("Rig/Body/ArmR", "localEulerAngles.x"): -70}))]),
    # The returning hat is caught overhead and put back on.
    "HatCatch": clip("HatCatch", 0.3, False, [(0, {("Rig/Body/ArmR", "localEulerAngles.z"): 150}),
                                             (0.15, merge(SQUASH(0.95), {("Rig/Body/ArmR", "localEulerAngles.z"): 165})),
                                             (0.3, {})]),
}

LAYERS = ["BaseLayer", "HatThrow", "Jump", "LedgeGrab", "CarryItem", "Lift"]
PARAMETERS = [{"name": "Velocity", "type": "Float", "default": 0}, {"name": "CarryItemWeight", "type": "Float", "default": 0},
              {"name": "HatPosition_X", "type": "Float", "default": 0}, {"name": "HatPosition_Y", "type": "Float", "default": 0}]


def controller(name, states, default):
    layers = [{"name": "BaseLayer", "weight": 1, "defaultState": default, "states": states, "anyStateTransitions": []}]
    layers += [{"name": n, "weight": 0, "states": [], "anyStateTransitions": []} for n in LAYERS[1:]]
    return {"name": name, "parameters": PARAMETERS, "layers": layers, "clips": []}


hero_states = []
for state, path in CLIPS.items():
    s = {"name": state, "clip": path, "speed": 1, "transitions": []}
    if state == "Move":
        s["speedParameter"] = "Velocity"
    hero_states.append(s)
write_json(f"{HERO}/Hero.controller.json", controller("Hero", hero_states, "Idle"))
# One-state controllers for the look test level, each holding a pose.
POSES = ["Idle", "Move", "SharpReversal", "GroundJump", "AirJump", "Gliding", "Slide", "IdleReadBook"]
# The key of each state's clip the test level holds (mid-flip for the air jump).
POSE_KEYS = {"Idle": 1, "Move": 0, "SharpReversal": 1, "GroundJump": 1, "AirJump": 1, "Gliding": 0, "Slide": 0, "IdleReadBook": 0}
for state in POSES:
    held = clip(f"HeroPose{state}", 1, True, [(0, POSES_OF[state][POSE_KEYS[state]][1]), (1, POSES_OF[state][POSE_KEYS[state]][1])],
                folder="animations/test")
    write_json(f"animations/test/HeroPose{state}.controller.json",
               controller(f"HeroPose{state}", [{"name": state, "clip": held, "speed": 1, "transitions": []}], state))


# ---- sounds ----
def synth(name, seconds, sample):
    path = os.path.join(ROOT, "audio", name)
    n = int(seconds * RATE)
    frames = bytearray()
    for i in range(n):
        v = max(-1.0, min(1.0, sample(i / RATE, i / n)))
        frames += struct.pack("<h", int(v * 30000))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


rng = random.Random(23)


def noise():
    return rng.uniform(-1, 1)


class Lowpass:
    def __init__(self, k):
        self.k, self.y = k, 0.0

    def __call__(self, x):
        self.y += self.k * (x - self.y)
        return self.y


def env(p, attack=0.02):
    return min(1.0, p / attack) * (1 - p) ** 2


def chirp(f0, f1):
    phase = [0.0]

    def s(t, p):
        phase[0] += 2 * math.pi * (f0 + (f1 - f0) * p) / RATE
        return 0.6 * math.sin(phase[0]) * env(p)
    return s


def steps(k, pitch, ring=0.0, period=0.3):
    lp = Lowpass(k)

    def s(t, p):
        local = (t % period) / period
        hit = math.exp(-local * 30)
        tone = ring * math.sin(2 * math.pi * pitch * t) * math.exp(-local * 18)
        return 0.9 * (lp(noise()) * hit + tone)
    return s


lp_open, lp_slide, lp_skid = Lowpass(0.3), Lowpass(0.5), Lowpass(0.6)
wind = Lowpass(0.04)
synth("hero_air_jump.wav", 0.3, chirp(500, 1200))
synth("hero_glide_open.wav", 0.35, lambda t, p: 0.8 * lp_open(noise()) * math.sin(math.pi * p))
synth("hero_glide_wind.wav", 1.0, lambda t, p: 2.2 * wind(noise()) * (0.7 + 0.3 * math.sin(2 * math.pi * t)))
synth("hero_slide.wav", 1.0, lambda t, p: 0.35 * lp_slide(noise()) * (0.8 + 0.2 * math.sin(2 * math.pi * 6 * t)))
synth("hero_skid.wav", 0.3, lambda t, p: (0.3 * lp_skid(noise()) + 0.25 * math.sin(2 * math.pi * (1800 - 600 * p) * t)) * env(p, 0.01))
synth("footsteps_wood.wav", 0.6, steps(0.25, 320, 0.5))
synth("footsteps_sand.wav", 0.6, steps(0.12, 0, 0.0))
synth("footsteps_metal.wav", 0.6, steps(0.6, 1400, 0.35))
synth("footsteps_water.wav", 0.6, steps(0.35, 0, 0.0))

bank_path = os.path.join(ROOT, "audio", "Master.bank.json")
with open(bank_path) as f:
    bank = json.load(f)
EVENTS = [
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c10", "Hero/AirJump", "hero_air_jump.wav", 0.8, False),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c11", "Hero/GlideOpen", "hero_glide_open.wav", 0.7, False),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c12", "Hero/GlideWind", "hero_glide_wind.wav", 0.5, True),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c13", "Hero/Slide", "hero_slide.wav", 0.5, True),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c14", "Hero/Skid", "hero_skid.wav", 0.6, False),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c15", "Hero/Footsteps/Wood", "footsteps_wood.wav", 0.6, True),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c16", "Hero/Footsteps/Sand", "footsteps_sand.wav", 0.6, True),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c17", "Hero/Footsteps/Metal", "footsteps_metal.wav", 0.5, True),
    ("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c18", "Hero/Footsteps/Water", "footsteps_water.wav", 0.6, True),
]
known = {e["Id"] for e in bank["Events"]}
for gid, name, clip_file, volume, loop in EVENTS:
    if gid in known:
        continue
    e = {"Id": gid, "Name": name, "Clips": [clip_file], "Volume": volume}
    if loop:
        e["Loop"] = True
    e.update({"Is3D": False, "VolumeParameters": ["DialogueVolume"]})
    bank["Events"].append(e)
# New events are appended as lines of their own, leaving the bank's other lines as they are.
with open(bank_path) as f:
    text = f.read()
added = [e for e in bank["Events"] if e["Id"] not in known]
if added:
    cut = text.rindex("}", 0, text.rindex("]")) + 1
    lines = "".join(",\n    { " + json.dumps(e, separators=(", ", ": "))[1:-1] + " }" for e in added)
    text = text[:cut] + lines + text[cut:]
    with open(bank_path, "w") as f:
        f.write(text)

EV = {name: "{" + gid + "}" for gid, name, *_ in EVENTS}
EV["Hero/Jump"] = "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c01}"
EV["Hero/Land"] = "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c02}"
EV["Hero/Footsteps"] = "{6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c03}"


# ---- effects ----
def particles(oid, name, position, **fields):
    base = {"playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png"}
    base.update(fields)
    return {"id": oid, "name": name, "transform": {"position": position},
            "components": [{"type": "Tolvek.Engine.Particles.ParticleSystem", "id": oid + "Particles", "fields": base}]}


EFFECTS = [
    particles("landingDust", "LandingDust", [0, -0.85, 0], duration=0.3, rateOverTime=0, bursts=[{"time": 0, "count": 14}],
              startLifetime={"min": 0.35, "max": 0.6}, startSpeed={"min": 1.2, "max": 2.2}, startSize={"min": 0.15, "max": 0.3},
              startColor="#C8B49A", gravityModifier=0.3, shape="Cone", angle=80, radius=0.3,
              sizeOverLifetime=[{"t": 0, "v": 0.6}, {"t": 1, "v": 1.4}],
              colorOverLifetime={"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}),
    particles("jumpPuff", "JumpPuff", [0, -0.85, 0], duration=0.2, rateOverTime=0, bursts=[{"time": 0, "count": 8}],
              startLifetime={"min": 0.25, "max": 0.4}, startSpeed={"min": 0.8, "max": 1.5}, startSize={"min": 0.12, "max": 0.22},
              startColor="#F4EEE4", shape="Cone", angle=60, radius=0.2,
              colorOverLifetime={"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}),
    particles("glideTrail", "GlideTrail", [0, 0.2, -0.3], duration=2.5, rateOverTime=30,
              startLifetime={"min": 0.5, "max": 0.8}, startSpeed={"min": 0.1, "max": 0.3}, startSize={"min": 0.08, "max": 0.14},
              startColor="#FFF6D8", shape="Sphere", radius=0.4, blendMode="Additive",
              colorOverLifetime={"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]}),
    particles("slideSparks", "SlideSparks", [0, -0.85, 0.2], duration=1.5, rateOverTime=45,
              startLifetime={"min": 0.15, "max": 0.3}, startSpeed={"min": 2, "max": 3.5}, startSize={"min": 0.05, "max": 0.09},
              startColor="#FFB347", gravityModifier=1, shape="Cone", angle=35, radius=0.15, blendMode="Additive",
              colorOverLifetime={"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 0.4, 0.1, 0]}]}),
]


# ---- the hero template ----
def anim(state, transitions=()):
    return {"state": state, "data": {"layer": "BaseLayer", "signalToLayer": [],
                                     "transitions": [{"to": to, "durationPercent": d} for to, d in transitions]}}


def audio(state, event, without_break):
    return {"state": state, "data": {"audioEvent": EV[event], "isPlayWithoutBreak": without_break}}


def effect(state, ref, timeout=0):
    return {"state": state, "data": {"particleSystem": {"ref": ref + "Particles"}, "startTimeout": timeout}}


TRANSITIONS = {"AirMove": [("Landing", 0.05)], "Landing": [("Move", 0.1)]}
bindings = {
    "id": "stateBindings", "name": "StateBindings",
    "components": [
        {"type": "Tolvek.CharacterController.AnimationToStateBindingView", "fields": {
            "animator": {"ref": "meshAnimator"}, "crossFadeTime": 0.25,
            "states": [anim(s, TRANSITIONS.get(s, ())) for s in CLIPS]}},
        {"type": "Tolvek.CharacterController.AudioToStateBindingView", "fields": {
            "terrainSounds": {"keys": ["Default", "Wood", "Sand", "Metal", "Water"],
                              "values": [EV["Hero/Footsteps"], EV["Hero/Footsteps/Wood"], EV["Hero/Footsteps/Sand"],
                                         EV["Hero/Footsteps/Metal"], EV["Hero/Footsteps/Water"]]},
            "states": [
                # Move plays the ground's footsteps; its own event is not used.
                {"state": "Move", "data": {"audioEvent": EV["Hero/Footsteps"], "isPlayWithoutBreak": False}},
                audio("GroundJump", "Hero/Jump", True), audio("TrampolineJump", "Hero/Jump", True),
                audio("SlideJump", "Hero/Jump", True), audio("PushBackJump", "Hero/Jump", True),
                audio("AirJump", "Hero/AirJump", True),
                audio("Landing", "Hero/Land", True), audio("SlideJumpLanding", "Hero/Land", True),
                audio("AirCollisionLanding", "Hero/Land", True),
                audio("OpenGlide", "Hero/GlideOpen", True), audio("Gliding", "Hero/GlideWind", False),
                audio("Slide", "Hero/Slide", False), audio("SharpReversal", "Hero/Skid", True),
            ]}},
        {"type": "Tolvek.CharacterController.ColliderToStateBindingView", "fields": {
            "collider": {"ref": "capsule"},
            "colliders": [{"collider": {"ref": "defaultCapsule"}, "isDefault": True},
                          {"collider": {"ref": "slideCapsule"}, "isDefault": False}],
            "states": [{"state": "Slide", "data": {"ref": "slideCapsule"}}]}},
        {"type": "Tolvek.CharacterController.ParticleToStateBindingView", "fields": {"states": [
            effect("Landing", "landingDust"), effect("SlideJumpLanding", "landingDust"),
            effect("AirCollisionLanding", "landingDust"),
            effect("GroundJump", "jumpPuff"), effect("AirJump", "jumpPuff"), effect("TrampolineJump", "jumpPuff"),
            effect("Gliding", "glideTrail"), effect("Slide", "slideSparks", 0.1)]}},
        {"type": "Tolvek.CharacterController.HatMeshToStateBindingView", "fields": {
            "hatMesh": {"ref": "headHat"}, "hatCatchCollider": {"ref": "hatCatchZone"}}},
        # The model shows in every state but the cut-scene one (cut-scenes wait on the shared flag it writes).
        {"type": "Tolvek.CharacterController.VisibilityToStateBindingView", "fields": {"states": [
            {"state": state, "data": {"sceneObject": {"ref": "mesh"}, "isActive": state != "CutScene"}}
            for state in HERO_STATES]}},
        {"type": "Tolvek.CharacterController.SceneEventToStateBindingView", "fields": {"states": []}},
    ],
    "children": [{
        # Designer shapes only: inactive, so they never join the body.
        "name": "ColliderShapes", "active": False, "children": [
            {"name": "DefaultCapsule", "components": [{"type": "Tolvek.Engine.Physics.CapsuleCollider", "id": "defaultCapsule",
                                                       "enabled": False, "fields": {"radius": 0.35, "height": 1.2, "center": [0, 0.2, 0]}}]},
            {"name": "SlideCapsule", "components": [{"type": "Tolvek.Engine.Physics.CapsuleCollider", "id": "slideCapsule",
                                                     "enabled": False, "fields": {"radius": 0.35, "height": 0.9, "center": [0, 0.05, 0]}}]},
        ]}],
}

mesh = {"id": "mesh", "name": "Mesh", "transform": {"position": [0, -0.88, 0]},
        "components": [{"type": "Tolvek.Engine.Animation.Animator", "id": "meshAnimator",
                        "fields": {"controller": f"{HERO}/Hero.controller.json"}}],
        "children": [model("")]}

def wear_selected_hat(root):
    """The hero's own head hat: its brim carries the worn-hat renderer and the hat changer (looks from
    tools/make_hat_looks.py); the greybox shapes stay, switched off, for the look level's poses."""
    def find(o):
        if o.get("name") == "HeadHat":
            return o
        return next((r for r in (find(c) for c in o.get("children", [])) if r), None)
    head_hat = find(root)
    brim = next(c for c in head_hat["children"] if c["name"] == "Brim")
    brim["id"] = "wornHat"
    brim["components"] = [
        {"type": "Tolvek.Engine.Rendering.MeshRenderer", "id": "wornHatMesh",
         "fields": {"mesh": "models/Hats.glb#Brim", "material": "characters/hats/Borsalino.material.json"}},
        {"type": "Tolvek.CharacterController.CharacterHatChangerView", "fields": {"meshRenderer": {"ref": "wornHatMesh"}}}]
    for part_object in head_hat["children"]:
        for shape in part_object.get("children", []):
            shape["components"][0]["enabled"] = False


template_path = os.path.join(ROOT, "templates", "Hero.template.json")
with open(template_path) as f:
    template = json.load(f)
children = [c for c in template["root"]["children"] if c.get("id") not in ("mesh", "stateBindings", "effects")]
hat_zone = next(c for c in children if c.get("name") == "HatCatchZone")
hat_zone["id"] = "hatCatchZone"
wear_selected_hat(mesh)
children += [mesh, {"id": "effects", "name": "Effects", "children": EFFECTS}, bindings]
template["root"]["children"] = children
with open(template_path, "w") as f:
    json.dump(template, f, indent=2)
    f.write("\n")

# ---- the look test level: one pose per state, seen from the follow camera's distance ----
objects = [
    {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 4.5, -7.5], "rotation": [28, 0, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 55, "backgroundColor": "#8CA6CC"}}]},
    {"name": "Sun", "transform": {"rotation": [50, 30, 0]},
     "components": [{"type": "Tolvek.Engine.Rendering.Light", "fields": {"type": "Directional", "intensity": 1.0}}]},
    {"name": "Settings", "components": [{"type": "Tolvek.Engine.Rendering.SceneRenderSettings",
                                         "fields": {"ambientColor": [0.45, 0.45, 0.5], "clearColor": "#8CA6CC"}}]},
    {"template": "kit/GroundTileLarge.template.json", "name": "FloorL", "transform": {"position": [-4, 0, 1]}},
    {"template": "kit/GroundTileLarge.template.json", "name": "FloorR", "transform": {"position": [4, 0, 1]}},
]
for i, state in enumerate(POSES):
    x = -4.2 + 1.2 * i
    pose = model(None)
    objects.append({"name": f"Hero{state}", "transform": {"position": [x, 0.02 + (0.6 if state in ("GroundJump", "AirJump", "Gliding") else 0), 0],
                                                          "rotation": [0, 160, 0]},
                    "components": [{"type": "Tolvek.Engine.Animation.Animator",
                                    "fields": {"controller": f"animations/test/HeroPose{state}.controller.json"}}],
                    "children": [pose]})
write_json("scenes/test/HeroLook.scene.json", {"name": "HeroLook", "guid": "9b3e4c21-5d6f-4a7b-8c9d-23a4b5c6d7e8", "objects": objects})
