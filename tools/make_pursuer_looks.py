#!/usr/bin/env python3
"""Gives the pursuing creature its looks and sounds: the clips and animator controller in characters/pursuer,
the animator, landing dust and the four state bindings on templates/creatures/Pursuer.template.json, its three
sound events in audio/Master.bank.json (the steps synthesised into audio/pursuer_steps.wav), and the boss guard
variant templates/creatures/BossGuard.template.json (the pursuer, larger, with the landing camera shake).
Running it again rewrites the same files."""
import copy
import json
import math
import os
import random
import struct
import wave

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
PURSUER = "characters/pursuer"
TEMPLATE = "templates/creatures/Pursuer.template.json"
GUARD = "templates/creatures/BossGuard.template.json"
STEPS = "7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9060"
ROAR = "7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9061"
THUD = "7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9062"
EVENTS = [
    # Played without break: a finite run of steps that plays out after Move ends (a looping one would never stop).
    {"Id": STEPS, "Name": "Pursuer/Steps", "Clips": ["pursuer_steps.wav"], "Volume": 0.7},
    {"Id": ROAR, "Name": "Pursuer/Roar", "Clips": ["charger_roar.wav"], "Volume": 0.9},
    {"Id": THUD, "Name": "Pursuer/Thud", "Clips": ["land.wav"], "Volume": 0.9},
]


def read_json(rel):
    with open(os.path.join(ROOT, rel)) as f:
        return json.load(f)


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def curve(path, prop, keys):
    return {"path": path, "property": prop, "keys": [{"t": t, "v": v} for t, v in keys]}


# The animator sits on the body root; "Visual" holds the torso and arms (the head turns by itself, untouched).
ARM_X = 30
CLIPS = {
    # A heavy run: the body bobs twice a second, the arms swing against each other.
    "Move": (0.5, True, [
        curve("Visual", "localPosition.y", [(0, 0), (0.125, 0.12), (0.25, 0), (0.375, 0.12), (0.5, 0)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, ARM_X - 35), (0.25, ARM_X + 35), (0.5, ARM_X - 35)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, ARM_X + 35), (0.25, ARM_X - 35), (0.5, ARM_X + 35)]),
    ]),
    "PrepareJump": (0.3, False, [
        curve("Visual", "localPosition.y", [(0, 0), (0.3, -0.35)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, ARM_X), (0.3, -40)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, ARM_X), (0.3, -40)]),
    ]),
    "Jump": (0.4, False, [
        curve("Visual", "localPosition.y", [(0, -0.2), (0.2, 0.15), (0.4, 0.1)]),
        curve("Visual/ArmL", "localEulerAngles.z", [(0, 0), (0.3, -70)]),
        curve("Visual/ArmR", "localEulerAngles.z", [(0, 0), (0.3, 70)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, -40), (0.3, ARM_X)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, -40), (0.3, ARM_X)]),
    ]),
    "Landing": (0.3, False, [
        curve("Visual", "localPosition.y", [(0, -0.4), (0.3, 0)]),
        curve("Visual", "localScale.y", [(0, 0.8), (0.3, 1)]),
        curve("Visual/ArmL", "localEulerAngles.z", [(0, -70), (0.3, 0)]),
        curve("Visual/ArmR", "localEulerAngles.z", [(0, 70), (0.3, 0)]),
    ]),
    # The grab: both arms thrown forward and held.
    "CatchPlayer": (0.4, False, [
        curve("Visual", "localEulerAngles.x", [(0, 0), (0.2, 20), (0.4, 15)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, ARM_X), (0.2, 95), (0.4, 90)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, ARM_X), (0.2, 95), (0.4, 90)]),
    ]),
    # Its own catch cut-scene: the grab, held.
    "Cutscene": (0.4, False, [
        curve("Visual", "localEulerAngles.x", [(0, 0), (0.2, 20), (0.4, 15)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, ARM_X), (0.2, 95), (0.4, 90)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, ARM_X), (0.2, 95), (0.4, 90)]),
    ]),
    # The roar: rears back, arms up, shaking.
    "Anger": (0.6, True, [
        curve("Visual", "localEulerAngles.x", [(0, -12), (0.3, -18), (0.6, -12)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, -150), (0.15, -140), (0.3, -150), (0.45, -140), (0.6, -150)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, -140), (0.15, -150), (0.3, -140), (0.45, -150), (0.6, -140)]),
    ]),
    # Searching: leans forward, one arm sweeps from side to side.
    "SearchWithHand": (1.2, True, [
        curve("Visual", "localEulerAngles.x", [(0, 25), (1.2, 25)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, 90), (1.2, 90)]),
        curve("Visual/ArmR", "localEulerAngles.z", [(0, -40), (0.6, 40), (1.2, -40)]),
    ]),
    "Idle": (2.0, True, [
        curve("Visual", "localPosition.y", [(0, 0), (1, 0.04), (2, 0)]),
        curve("Visual/ArmL", "localEulerAngles.x", [(0, ARM_X), (2, ARM_X)]),
        curve("Visual/ArmR", "localEulerAngles.x", [(0, ARM_X), (2, ARM_X)]),
    ]),
}
ANIMATED = ["Move", "PrepareJump", "Jump", "Landing", "CatchPlayer", "Cutscene", "Anger", "SearchWithHand"]


def write_animation():
    states = []
    for name, (length, loop, curves) in CLIPS.items():
        clip = f"{PURSUER}/clips/Pursuer{name}.clip.json"
        write_json(clip, {"name": f"Pursuer{name}", "length": length, "loop": loop, "curves": curves})
        states.append({"name": name, "clip": clip, "speed": 1, "transitions": []})
    write_json(f"{PURSUER}/Pursuer.controller.json", {
        "name": "Pursuer", "parameters": [],
        "layers": [{"name": "BaseLayer", "weight": 1, "defaultState": "Idle", "states": states,
                    "anyStateTransitions": []}],
        "clips": []})


def animation_data():
    return {"layer": "BaseLayer", "signalToLayer": [], "transitions": []}


def dust():
    return {
        "id": "landingDust", "name": "LandingDust", "transform": {"position": [0, 0.05, 0]},
        "components": [{
            "type": "Tolvek.Engine.Particles.ParticleSystem", "id": "landingDustParticles",
            "fields": {
                "playOnAwake": False, "looping": False, "simulationSpace": "World", "texture": "textures/Disc.png",
                "duration": 0.3, "rateOverTime": 0, "bursts": [{"time": 0, "count": 24}],
                "startLifetime": {"min": 0.4, "max": 0.8}, "startSpeed": {"min": 1.5, "max": 3},
                "startSize": {"min": 0.25, "max": 0.5}, "startColor": "#B9A88A", "gravityModifier": 0.3,
                "shape": "Cone", "angle": 85, "radius": 0.8,
                "sizeOverLifetime": [{"t": 0, "v": 0.6}, {"t": 1, "v": 1.6}],
                "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": [1, 1, 1, 0]}]},
            }}]}


def bindings():
    return {
        "id": "stateBindings", "name": "StateBindings",
        "components": [
            {"type": "Tolvek.Gameplay.PursuingNpcAnimationToStateBindingView", "fields": {
                "animator": {"ref": "bodyAnimator"}, "crossFadeTime": 0.2,
                "states": [{"state": s, "data": animation_data()} for s in ANIMATED]}},
            {"type": "Tolvek.Gameplay.PursuingNpcAudioToStateBindingView", "fields": {"states": [
                {"state": "Move", "data": {"audioEvent": "{%s}" % STEPS, "isPlayWithoutBreak": True}},
                {"state": "Anger", "data": {"audioEvent": "{%s}" % ROAR, "isPlayWithoutBreak": False}},
                {"state": "Landing", "data": {"audioEvent": "{%s}" % THUD, "isPlayWithoutBreak": False}},
            ]}},
            {"type": "Tolvek.Gameplay.PursuingNpcParticleToStateBindingView", "fields": {"states": [
                {"state": "Landing", "data": {"particleSystem": {"ref": "landingDustParticles"}, "startTimeout": 0.1}},
            ]}},
            # The level binds its own grab reaction through an override of this slot.
            {"type": "Tolvek.Gameplay.PursuingNpcSceneEventToStateBindingView", "fields": {"states": [
                {"state": "CatchPlayer", "data": []},
            ]}},
        ]}


def write_pursuer():
    template = read_json(TEMPLATE)
    root = template["root"]
    root["children"] = [c for c in root["children"] if c.get("name") not in ("StateBindings", "LandingDust")]
    body_root = next(c for c in root["children"] if c.get("id") == "bodyRoot")
    body_root["components"] = [{"type": "Tolvek.Engine.Animation.Animator", "id": "bodyAnimator",
                                "fields": {"controller": f"{PURSUER}/Pursuer.controller.json"}}]
    root["children"].append(dust())
    root["children"].append(bindings())
    write_json(TEMPLATE, template)
    return template


def write_guard(pursuer):
    guard = copy.deepcopy(pursuer)
    guard["name"] = "BossGuard"
    guard["guid"] = "7b3e1f52-0c4d-4e8a-9f61-2d5a8c3b7e91"
    guard["installers"].insert(1, "Tolvek.Install.BossGuardInstaller")
    root = guard["root"]
    root["id"] = "guard"
    root["name"] = "BossGuard"
    root["tag"] = "BossGuard"
    view = next(c for c in root["components"] if c["type"] == "Tolvek.Gameplay.PursuingNpcView")
    view["fields"]["cutscenes"] = []
    root["components"].insert(1, {"type": "Tolvek.Gameplay.BossGuardCameraShakeView", "id": "guardShake", "fields": {
        "shakeData": {"frequency": 2, "amplitude": 1, "time": 0.5}, "shakeDistance": 6, "shakeDelay": 0.2}})
    # Larger and darker than the pursuer.
    body_root = next(c for c in root["children"] if c.get("id") == "bodyRoot")
    body_root["transform"] = {"scale": [1.4, 1.4, 1.4]}

    def recolour(o):
        for c in o.get("components", []):
            if c["type"] == "Tolvek.Engine.Rendering.MeshRenderer" and c["fields"].get("material") == "materials/test/RedBox.material.json":
                c["fields"]["material"] = "templates/creatures/materials/Stone.material.json"
        for ch in o.get("children", []):
            recolour(ch)
    recolour(body_root)
    write_json(GUARD, guard)


def write_steps(rel="audio/pursuer_steps.wav", seconds=3.0, rate=22050):
    """Heavy footfalls four times a second: a low decaying thump with a little grit."""
    rng = random.Random(57)
    frames = []
    for i in range(int(seconds * rate)):
        t = i / rate
        since = t % 0.25
        env = math.exp(-since * 28.0)
        sample = env * (0.8 * math.sin(2 * math.pi * 55 * since) + 0.2 * (rng.random() * 2 - 1))
        frames.append(struct.pack("<h", int(max(-1.0, min(1.0, sample)) * 20000)))
    with wave.open(os.path.join(ROOT, rel), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(frames))


def write_bank():
    path = os.path.join(ROOT, "audio/Master.bank.json")
    with open(path) as f:
        lines = f.read().split("\n")
    lines = [l for l in lines if '"Pursuer/' not in l]
    end = max(i for i, l in enumerate(lines) if l.strip().startswith('{ "Id"'))
    if not lines[end].rstrip().endswith(","):
        lines[end] = lines[end].rstrip() + ","
    new = []
    for i, e in enumerate(EVENTS):
        fields = dict(e, Is3D=False, VolumeParameters=["DialogueVolume"])
        new.append("    " + json.dumps(fields, separators=(", ", ": ")).replace('{"', '{ "').replace('"]}', '"] }')
                   + ("," if i < len(EVENTS) - 1 else ""))
    lines[end + 1:end + 1] = new
    with open(path, "w") as f:
        f.write("\n".join(lines))


write_animation()
write_steps()
write_guard(write_pursuer())
write_bank()
