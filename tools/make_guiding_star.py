#!/usr/bin/env python3
"""Writes the guiding star: its template (templates/star/GuidingStar.template.json), animator controller and clips
(animations/star/), its glowing material and the chime sound (audio/star_chime.wav, event "Star/Chime" in the bank).

Run from the repository root: python3 tools/make_guiding_star.py
"""
import json
import math
import struct
import uuid
import wave

G = "Tolvek.Gameplay."
MR = "Tolvek.Engine.Rendering.MeshRenderer"
CHIME = "3b8d6f2e-0c5a-4e71-9a44-7d2b1e6c5f90"
GLOW = "materials/effects/StarGlow.material.json"
SHADOW = "materials/effects/BlobShadow.material.json"
BODY_HEIGHT = 1.2


def guid(key):
    return str(uuid.uuid5(uuid.NAMESPACE_URL, "tolvek/" + key))


def write(path, data):
    with open("content/" + path, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def part(name, pos, scale, rot=(0, 0, 0), mesh="Box"):
    return {"name": name, "transform": {"position": list(pos), "rotation": list(rot), "scale": list(scale)},
            "components": [{"type": MR, "fields": {"mesh": mesh, "material": GLOW}}]}


def clip(name, length, curves):
    return {"name": name, "length": length, "loop": True, "curves": curves}


def shown(i, curves):
    return clip(f"StarShown{i}", 2, [{"path": "Body", "property": "active", "keys": [{"t": 0, "v": 1}, {"t": 2, "v": 1}]}] + curves)


def controller():
    clips = [
        clip("StarHidden", 1, [{"path": "Body", "property": "active", "keys": [{"t": 0, "v": 0}, {"t": 1, "v": 0}]}]),
        # 0: floats up and down; 1: spins; 2: rocks from side to side.
        shown(0, [{"path": "Body", "property": "localPosition.y", "keys": [{"t": 0, "v": BODY_HEIGHT}, {"t": 1, "v": BODY_HEIGHT + 0.12}, {"t": 2, "v": BODY_HEIGHT}]}]),
        shown(1, [{"path": "Body", "property": "localEulerAngles.y", "keys": [{"t": 0, "v": 0}, {"t": 2, "v": 360}]}]),
        shown(2, [{"path": "Body", "property": "localEulerAngles.z", "keys": [{"t": 0, "v": -15}, {"t": 1, "v": 15}, {"t": 2, "v": -15}]}]),
    ]
    for c in clips:
        write(f"animations/star/{c['name']}.clip.json", c)

    def to_shown(j):
        return {"to": f"Shown{j}", "duration": 0.1, "conditions": [{"parameter": "IsShown", "mode": "If"},
                                                                 {"parameter": "ClipId", "mode": "Equals", "threshold": j}]}

    states = [{"name": "Hidden", "clip": "animations/star/StarHidden.clip.json", "transitions": [to_shown(j) for j in range(3)]}]
    for i in range(3):
        states.append({"name": f"Shown{i}", "clip": f"animations/star/StarShown{i}.clip.json", "transitions":
                       [{"to": "Hidden", "duration": 0.05, "conditions": [{"parameter": "IsShown", "mode": "IfNot"}]}] +
                       [to_shown(j) for j in range(3) if j != i]})
    write("animations/star/GuidingStar.controller.json", {
        "name": "GuidingStar", "guid": guid("animations/star/GuidingStar"),
        "parameters": [{"name": "IsShown", "type": "Bool"}, {"name": "ClipId", "type": "Int"}],
        "layers": [{"name": "Base", "weight": 1, "defaultState": "Hidden", "states": states, "anyStateTransitions": []}],
        "clips": []})


def template():
    body = {"name": "Body", "active": False, "transform": {"position": [0, BODY_HEIGHT, 0]}, "children": [
        part("Core", (0, 0, 0), (0.28, 0.28, 0.28), mesh="Sphere"),
        part("Spike Up", (0, 0, 0), (0.09, 0.62, 0.09), (0, 0, 0)),
        part("Spike Left", (0, 0, 0), (0.09, 0.62, 0.09), (0, 0, 72)),
        part("Spike Right", (0, 0, 0), (0.09, 0.62, 0.09), (0, 0, -72)),
        part("Spike Low Left", (0, 0, 0), (0.09, 0.62, 0.09), (0, 0, 144)),
        part("Spike Low Right", (0, 0, 0), (0.09, 0.62, 0.09), (0, 0, -144)),
    ]}
    particles = {"name": "Appear Particles", "transform": {"position": [0, BODY_HEIGHT, 0]}, "components": [
        {"type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
            "seed": 11, "playOnAwake": False, "looping": False, "duration": 0.6, "rateOverTime": 0,
            "bursts": [{"time": 0, "count": 24}], "startLifetime": {"min": 0.4, "max": 0.8}, "startSpeed": {"min": 0.8, "max": 1.6},
            "startSize": {"min": 0.06, "max": 0.14}, "startColor": [1, 0.9, 0.45], "shape": "Sphere", "radius": 0.25,
            "simulationSpace": "World", "texture": "textures/Disc.png", "blendMode": "Additive",
            "colorOverLifetime": {"keys": [{"time": 0, "color": "#FFF6C0"}, {"time": 1, "color": [1, 0.7, 0.2, 0]}]},
            "sizeOverLifetime": [{"t": 0, "v": 1}, {"t": 1, "v": 0.2}]}}]}
    caster = {"id": "caster", "name": "Shadow Caster", "transform": {"position": [0, BODY_HEIGHT, 0]}, "components": [
        {"type": G + "ShadowView", "fields": {"shadowTransform": {"ref": "shadow"}, "shadowChangeMultiplier": 0.6,
                                               "shadowMinSize": 0.2, "shadowOffsetFromGround": 0}}]}
    shadow = {"id": "shadow", "name": "Shadow", "active": False, "transform": {"scale": [1, 0.02, 1]},
              "components": [{"type": MR, "fields": {"mesh": "Cylinder", "material": SHADOW}}]}
    root = {"name": "GuidingStar", "components": [
        {"type": "Tolvek.Engine.Animation.Animator", "fields": {"controller": "animations/star/GuidingStar.controller.json"}},
        {"type": G + "StarView", "fields": {
            "distanceFromPlayer": 1.5, "angleFromPlayer": 45, "maxSpeed": 6, "acceleration": 10, "rotateSpeed": 180,
            "disappearTime": 0.5, "animator": {"ref": "star"}, "appearParticles": {"ref": "particles"}, "shadowView": {"ref": "caster"}}}],
        "id": "star", "children": [body, dict(particles, id="particles"), caster, shadow]}
    write("templates/star/GuidingStar.template.json", {"name": "GuidingStar", "guid": guid("templates/star/GuidingStar"),
                                                       "installers": ["Tolvek.Install.StarInstaller"], "root": root})
    write(GLOW[:-0] if False else GLOW, {"name": "StarGlow", "guid": guid("materials/effects/StarGlow"), "shader": "lit",
                                          "color": "#FFC23A", "emission": [0.55, 0.38, 0.05]})


def chime():
    rate, length = 22050, 0.9
    frames = bytearray()
    for i in range(int(rate * length)):
        t = i / rate
        env = math.exp(-4.5 * t) * min(1.0, t / 0.01)
        v = env * (0.55 * math.sin(2 * math.pi * 1318.5 * t) + 0.3 * math.sin(2 * math.pi * 1975.5 * t) + 0.15 * math.sin(2 * math.pi * 2637 * t))
        frames += struct.pack("<h", int(max(-1, min(1, v)) * 26000))
    with wave.open("content/audio/star_chime.wav", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(frames))
    # The bank keeps one event a line: the chime's line goes in after "Level/Collect" (text, so the rest stays as written).
    path = "content/audio/Master.bank.json"
    text = open(path).read()
    if CHIME not in text:
        line = ('    { "Id": "%s", "Name": "Star/Chime", "Clips": ["star_chime.wav"], "Volume": 0.7, "VolumeParameters": ["DialogueVolume"] },\n' % CHIME)
        anchor = text.index('"Name": "Level/Collect"')
        end = text.index("\n", anchor) + 1
        text = text[:end] + line + text[end:]
        with open(path, "w") as f:
            f.write(text)

controller()
template()
chime()
