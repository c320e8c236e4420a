#!/usr/bin/env python3
"""Writes the decoration test level's model: content/models/test/Flower.glb, a flower head whose six petals stand
closed as a bud and open with the morph target "Bloom" (blend shape 0).

Run from the repository root: python3 tools/make_decoration_assets.py
"""
import json
import math
import struct

PETALS = 6
BUD_ANGLE = 78.0    # degrees above the horizontal while closed
BLOOM_ANGLE = 12.0  # and open


def petal(k, angle):
    """A double-sided diamond petal at heading k, tilted up by angle: (positions, normals) of 8 vertices."""
    heading = 2 * math.pi * k / PETALS
    out = (math.cos(heading), 0.0, math.sin(heading))
    side = (-math.sin(heading), 0.0, math.cos(heading))
    a = math.radians(angle)
    along = (out[0] * math.cos(a), math.sin(a), out[2] * math.cos(a))
    up = (-out[0] * math.sin(a), math.cos(a), -out[2] * math.sin(a))

    def at(s, t):
        base = 0.08
        return tuple(out[i] * base + along[i] * s + side[i] * t for i in range(3))

    corners = [at(0.0, 0.0), at(0.22, -0.11), at(0.45, 0.0), at(0.22, 0.11)]
    lift = [tuple(c[i] + up[i] * 0.004 for i in range(3)) for c in corners]
    down = [tuple(c[i] - up[i] * 0.004 for i in range(3)) for c in corners]
    back = tuple(-x for x in up)
    return lift + down, [up] * 4 + [back] * 4


def centre():
    """A small octahedron at the middle of the head."""
    r, h = 0.1, 0.07
    tips = [(r, 0, 0), (0, 0, r), (-r, 0, 0), (0, 0, -r)]
    positions, normals = [], []
    for top in ((0, h, 0), (0, -h, 0)):
        for i in range(4):
            a, b = tips[i], tips[(i + 1) % 4]
            tri = (a, b, top) if top[1] < 0 else (b, a, top)
            u = [tri[1][j] - tri[0][j] for j in range(3)]
            v = [tri[2][j] - tri[0][j] for j in range(3)]
            n = (u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0])
            length = math.sqrt(sum(x * x for x in n)) or 1
            n = tuple(x / length for x in n)
            positions.extend(tri)
            normals.extend([n] * 3)
    return positions, normals


def flower():
    positions, normals, bloom_p, bloom_n, indices = [], [], [], [], []
    cp, cn = centre()
    for i in range(0, len(cp), 3):
        start = len(positions)
        positions.extend(cp[i:i + 3])
        normals.extend(cn[i:i + 3])
        bloom_p.extend(cp[i:i + 3])
        bloom_n.extend(cn[i:i + 3])
        indices.extend([start, start + 1, start + 2])
    for k in range(PETALS):
        bp, bn = petal(k, BUD_ANGLE)
        op, on = petal(k, BLOOM_ANGLE)
        start = len(positions)
        positions.extend(bp)
        normals.extend(bn)
        bloom_p.extend(op)
        bloom_n.extend(on)
        # Front (counter-clockwise seen from its normal in glTF's axes) and back.
        indices.extend([start, start + 2, start + 1, start, start + 3, start + 2])
        indices.extend([start + 4, start + 5, start + 6, start + 4, start + 6, start + 7])
    dp = [tuple(o[i] - b[i] for i in range(3)) for o, b in zip(bloom_p, positions)]
    dn = [tuple(o[i] - b[i] for i in range(3)) for o, b in zip(bloom_n, normals)]
    uv = [(0.5 + p[0], 0.5 + p[2]) for p in positions]
    return positions, normals, uv, indices, dp, dn


def glb(path):
    buffer = bytearray()
    views, accessors = [], []

    def accessor(values, kind, component=5126, minmax=False, target=34962):
        width = {"SCALAR": 1, "VEC2": 2, "VEC3": 3}[kind]
        flat = [x for v in values for x in (v if isinstance(v, tuple) else (v,))]
        data = struct.pack("<%d%s" % (len(flat), "f" if component == 5126 else "H"), *flat)
        while len(buffer) % 4:
            buffer.append(0)
        views.append({"buffer": 0, "byteOffset": len(buffer), "byteLength": len(data), "target": target})
        buffer.extend(data)
        a = {"bufferView": len(views) - 1, "componentType": component, "count": len(values), "type": kind}
        if minmax:
            a["min"] = [min(v[i] for v in values) for i in range(width)]
            a["max"] = [max(v[i] for v in values) for i in range(width)]
        accessors.append(a)
        return len(accessors) - 1

    p, n, uv, idx, dp, dn = flower()
    primitive = {
        "attributes": {"POSITION": accessor(p, "VEC3", minmax=True), "NORMAL": accessor(n, "VEC3"), "TEXCOORD_0": accessor(uv, "VEC2")},
        "indices": accessor(idx, "SCALAR", 5123, target=34963),
        "targets": [{"POSITION": accessor(dp, "VEC3", minmax=True), "NORMAL": accessor(dn, "VEC3")}],
        "material": 0,
    }
    document = {
        "asset": {"version": "2.0", "generator": "tools/make_decoration_assets.py"},
        "scene": 0,
        "scenes": [{"nodes": [0]}],
        "nodes": [{"name": "Flower", "mesh": 0}],
        "meshes": [{"name": "FlowerHead", "primitives": [primitive], "weights": [0.0], "extras": {"targetNames": ["Bloom"]}}],
        "materials": [{"name": "Petals", "pbrMetallicRoughness": {"baseColorFactor": [0.91, 0.44, 0.69, 1.0], "metallicFactor": 0}}],
        "accessors": accessors,
        "bufferViews": views,
        "buffers": [{"byteLength": 0}],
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


if __name__ == "__main__":
    glb("content/models/test/Flower.glb")
