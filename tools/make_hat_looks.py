#!/usr/bin/env python3
"""Writes the hat looks: the greybox hat meshes content/models/Hats.glb (cap, brim, cone, crown, band, each
standing on y = 0 at hat size), one tinted material per hat under content/characters/hats/, the secret hat's
material, and the "HatMeshData" table of content/data/HatConfig.json (every hat type but None).

Run from the repository root: python3 tools/make_hat_looks.py
"""
import json
import math
import os
import struct
import sys

sys.path.insert(0, os.path.dirname(__file__))
from format_json import dump  # noqa: E402

SEGMENTS = 24
FOLDER = "characters/hats/"
MODEL = "models/Hats.glb"

# Every hat: its shape and tint. Variants share their main hat's shape.
HATS = [
    ("Borsalino", "Brim", "#B22A2A"), ("Detective", "Brim", "#8A7352"), ("Shtreimel", "Band", "#5A3B22"),
    ("Egg", "Cap", "#F1E9D2"), ("Officer", "Cap", "#2E3D63"), ("Straw", "Brim", "#E2C76B"),
    ("Sombrero", "Brim", "#C98B3A"), ("High", "Brim", "#1E1E22"), ("Propeller", "Cap", "#D9483B"),
    ("Cowboy", "Brim", "#9A6A3C"), ("Christmas", "Cone", "#C8282E"), ("Frog", "Cap", "#5BB04A"),
    ("Cat", "Cap", "#E59A4A"), ("Ushanka", "Cap", "#6E5A48"), ("Tomato", "Cap", "#E0442F"),
    ("Lightbulb", "Cone", "#FFF1A6"), ("Wizard", "Cone", "#4B3C8F"), ("Deer", "Crown", "#A0703E"),
    ("Asian", "Cone", "#D8C27A"), ("AlienShip", "Band", "#8FD3C8"), ("MadHatter", "Brim", "#5F2D6E"),
    ("SombreroBlack", "Brim", "#2A2626"), ("AsianPetals", "Cone", "#E7A3C0"), ("Viking", "Crown", "#9C9FA6"),
    ("Shabby", "Brim", "#6B6155"), ("Cheese", "Cap", "#F2C744"), ("Baseball", "Cap", "#2F6FC0"),
    ("Eggplant", "Cone", "#5E2F6B"), ("Mango", "Cap", "#F4A236"), ("Winter", "Cap", "#B8D4EA"),
    ("Watermelon", "Cap", "#4FA84C"), ("CowPrint", "Brim", "#EDEDED"), ("Stars", "Cone", "#2B3F8C"),
    ("UshankaLuxe", "Cap", "#B08A5A"), ("Stripes", "Cap", "#D4503F"), ("Fox", "Cap", "#D9702E"),
    ("Puppet", "Crown", "#C73F8C"), ("Marine", "Cap", "#F5F5F5"), ("ShtreimelWhite", "Band", "#E8E2D4"),
    ("ShtreimelBlack", "Band", "#1F1B19"), ("BukharianBlack", "Band", "#26221F"), ("Breslov", "Band", "#EDE7DA"),
    ("BukharianBlue", "Band", "#2D4F9E"), ("BukharianCyan", "Band", "#37A8B5"), ("BorsalinoStar", "Brim", "#3B3A40"),
]

# The mesh sits a little lower on the head for caps and bands, which wrap it.
HEAD_DROP = {"Cap": -0.04, "Band": -0.02, "Brim": 0.0, "Cone": 0.0, "Crown": -0.01}


class Geometry:
    def __init__(self):
        self.p, self.n, self.uv, self.i = [], [], [], []

    def quad(self, a, b, c, d, normal=None):
        # The diagonals' cross product: right also for a quad with two corners at one point (a disc's centre).
        n = normal or cross_normal([c[k] - a[k] for k in range(3)], [d[k] - b[k] for k in range(3)])
        base = len(self.p)
        for v in (a, b, c, d):
            self.p.append(tuple(round(x, 5) for x in v))
            self.n.append(n)
            self.uv.append((0.0, 0.0))
        self.i += [base, base + 1, base + 2, base, base + 2, base + 3]

    def tri(self, a, b, c):
        n = face_normal(a, b, c)
        base = len(self.p)
        for v in (a, b, c):
            self.p.append(tuple(round(x, 5) for x in v))
            self.n.append(n)
            self.uv.append((0.0, 0.0))
        self.i += [base, base + 1, base + 2]


def face_normal(a, b, c):
    return cross_normal([b[k] - a[k] for k in range(3)], [c[k] - a[k] for k in range(3)])


def cross_normal(ab, ac):
    n = (ab[1] * ac[2] - ab[2] * ac[1], ab[2] * ac[0] - ab[0] * ac[2], ab[0] * ac[1] - ab[1] * ac[0])
    length = math.sqrt(sum(x * x for x in n)) or 1.0
    return tuple(x / length for x in n)


def ring(r, y, k):
    a = 2 * math.pi * k / SEGMENTS
    return (r * math.cos(a), y, -r * math.sin(a))


def tube(g, r0, y0, r1, y1, inner=False):
    """A band of quads from radius r0 at y0 to r1 at y1, facing out (or in)."""
    for k in range(SEGMENTS):
        a, b = ring(r0, y0, k), ring(r0, y0, k + 1)
        c, d = ring(r1, y1, k + 1), ring(r1, y1, k)
        if inner:
            g.quad(a, d, c, b)
        else:
            g.quad(a, b, c, d)


def disc(g, r, y, up=True, r_in=0.0):
    for k in range(SEGMENTS):
        a, b = ring(r_in, y, k), ring(r_in, y, k + 1)
        c, d = ring(r, y, k + 1), ring(r, y, k)
        if up:
            g.quad(a, d, c, b)
        else:
            g.quad(a, b, c, d)


def brim_hat():
    g = Geometry()
    disc(g, 0.3, 0.02, up=True, r_in=0.15)
    disc(g, 0.3, 0.0, up=False)
    tube(g, 0.3, 0.0, 0.3, 0.02)
    tube(g, 0.15, 0.02, 0.14, 0.22)
    disc(g, 0.14, 0.22, up=True)
    return g


def cap_hat():
    g = Geometry()
    rings = 6
    for j in range(rings):
        t0, t1 = math.pi / 2 * j / rings, math.pi / 2 * (j + 1) / rings
        tube(g, 0.18 * math.cos(t0), 0.15 * math.sin(t0), 0.18 * math.cos(t1), 0.15 * math.sin(t1))
    disc(g, 0.18, 0.0, up=False)
    # The visor, forward (+z).
    for k in range(SEGMENTS // 2):
        a0, a1 = math.pi * k / (SEGMENTS // 2), math.pi * (k + 1) / (SEGMENTS // 2)
        p = lambda r, a, y: (r * math.cos(a), y, 0.1 + r * math.sin(a) * 0.9)
        g.quad(p(0.0, a0, 0.01), p(0.0, a1, 0.01), p(0.17, a1, 0.01), p(0.17, a0, 0.01))
        g.quad(p(0.0, a0, 0.0), p(0.17, a0, 0.0), p(0.17, a1, 0.0), p(0.0, a1, 0.0))
    return g


def cone_hat():
    g = Geometry()
    disc(g, 0.26, 0.02, up=True, r_in=0.16)
    disc(g, 0.26, 0.0, up=False)
    tube(g, 0.26, 0.0, 0.26, 0.02)
    for k in range(SEGMENTS):
        g.tri(ring(0.16, 0.02, k), ring(0.16, 0.02, k + 1), (0.0, 0.46, 0.0))
    return g


def crown_hat():
    g = Geometry()
    points = 6
    r = 0.16
    for k in range(SEGMENTS):
        up = lambda kk: 0.08 + (0.08 if (kk * points * 2 // SEGMENTS) % 2 == 0 else 0.0)
        a, b = ring(r, 0.0, k), ring(r, 0.0, k + 1)
        c, d = ring(r, up(k + 1), k + 1), ring(r, up(k), k)
        g.quad(a, b, c, d)
        g.quad(a, d, c, b)
    return g


def band_hat():
    g = Geometry()
    tube(g, 0.2, 0.0, 0.2, 0.1)
    tube(g, 0.15, 0.0, 0.15, 0.1, inner=True)
    disc(g, 0.2, 0.1, up=True, r_in=0.15)
    disc(g, 0.2, 0.0, up=False, r_in=0.15)
    disc(g, 0.15, 0.06, up=True)
    return g


SHAPES = {"Cap": cap_hat(), "Brim": brim_hat(), "Cone": cone_hat(), "Crown": crown_hat(), "Band": band_hat()}


def glb(path, meshes):
    buffer = bytearray()
    views, accessors = [], []

    def add(data, target):
        while len(buffer) % 4:
            buffer.append(0)
        views.append({"buffer": 0, "byteOffset": len(buffer), "byteLength": len(data), "target": target})
        buffer.extend(data)
        return len(views) - 1

    def accessor(values, kind, component=5126, minmax=False):
        width = {"SCALAR": 1, "VEC2": 2, "VEC3": 3}[kind]
        flat = [x for v in values for x in (v if isinstance(v, tuple) else (v,))]
        fmt = "<%d%s" % (len(flat), "f" if component == 5126 else "H")
        view = add(struct.pack(fmt, *flat), 34963 if component == 5123 else 34962)
        a = {"bufferView": view, "componentType": component, "count": len(values), "type": kind}
        if minmax:
            a["min"] = [min(v[k] for v in values) for k in range(width)]
            a["max"] = [max(v[k] for v in values) for k in range(width)]
        accessors.append(a)
        return len(accessors) - 1

    gltf_meshes, nodes = [], []
    for index, (name, g) in enumerate(meshes.items()):
        gltf_meshes.append({"name": name, "primitives": [{
            "attributes": {"POSITION": accessor(g.p, "VEC3", minmax=True), "NORMAL": accessor(g.n, "VEC3"),
                           "TEXCOORD_0": accessor(g.uv, "VEC2")},
            "indices": accessor(g.i, "SCALAR", 5123), "material": 0}]})
        nodes.append({"name": name, "mesh": index})
    document = {
        "asset": {"version": "2.0", "generator": "tools/make_hat_looks.py"},
        "scene": 0, "scenes": [{"nodes": list(range(len(nodes)))}], "nodes": nodes, "meshes": gltf_meshes,
        "materials": [{"name": "Felt", "pbrMetallicRoughness": {"baseColorFactor": [0.8, 0.8, 0.8, 1.0], "metallicFactor": 0}}],
        "accessors": accessors, "bufferViews": views, "buffers": [{"byteLength": 0}],
    }
    while len(buffer) % 4:
        buffer.append(0)
    document["buffers"][0]["byteLength"] = len(buffer)
    text = json.dumps(document, separators=(",", ":")).encode()
    while len(text) % 4:
        text += b" "
    body = struct.pack("<II", len(text), 0x4E4F534A) + text + struct.pack("<II", len(buffer), 0x004E4942) + bytes(buffer)
    with open(path, "wb") as f:
        f.write(struct.pack("<III", 0x46546C67, 2, 12 + len(body)) + body)


def vec(v):
    return {"X": round(v[0], 4), "Y": round(v[1], 4), "Z": round(v[2], 4)}


IDENTITY = {"X": 0.0, "Y": 0.0, "Z": 0.0, "W": 1.0}


def bounds(g):
    lo = [min(p[k] for p in g.p) for k in range(3)]
    hi = [max(p[k] for p in g.p) for k in range(3)]
    return [(lo[k] + hi[k]) / 2 for k in range(3)], [(hi[k] - lo[k]) / 2 + 0.02 for k in range(3)]


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def main():
    os.makedirs("content/models", exist_ok=True)
    glb("content/" + MODEL, SHAPES)
    write_json("content/materials/SecretHat.material.json",
               {"name": "SecretHat", "shader": "lit", "color": "#0E0A16", "emission": [0.09, 0.04, 0.15]})
    table = {}
    for name, shape, color in HATS:
        material = f"{FOLDER}{name}.material.json"
        write_json("content/" + material, {"name": name, "shader": "lit", "color": color})
        center, extent = bounds(SHAPES[shape])
        table[name] = {
            "Mesh": f"{MODEL}#{shape}", "Material": material,
            "PositionOnHead": vec((0, HEAD_DROP[shape], 0)), "RotationOnHead": IDENTITY,
            "CenterOnHead": vec(center), "ExtentOnHead": vec(extent),
            "PositionInFly": vec((0, 0, 0)), "RotationInFly": IDENTITY,
        }
    # The table goes last in the hat's tuning file; the rest of the file is kept as written.
    config_path = "content/data/HatConfig.json"
    with open(config_path, encoding="utf-8") as f:
        text = f.read()
    cut = text.find(',\n  "HatMeshData"')
    text = (text[:cut] if cut >= 0 else text.rstrip()[:-1].rstrip())
    entries = dump(table).replace("\n", "\n  ")
    with open(config_path, "w", encoding="utf-8") as f:
        f.write(text + ',\n  "HatMeshData": ' + entries + "\n}\n")


if __name__ == "__main__":
    main()
