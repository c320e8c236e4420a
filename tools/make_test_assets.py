#!/usr/bin/env python3
"""Writes the small generated assets of content/: the disc sprite and the textured sample model.

Run from the repository root: python3 tools/make_test_assets.py
"""
import json
import math
import struct
import zlib


def png(width, height, pixel):
    """RGBA PNG bytes; pixel(x, y) gives (r, g, b, a) in 0..255, row 0 at the top."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(pixel(x, y))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def disc(size, color):
    c = (size - 1) / 2

    def pixel(x, y):
        d = math.sqrt((x - c) ** 2 + (y - c) ** 2) / c
        a = max(0.0, min(1.0, 1.2 - d * 1.2))
        return tuple(round(v * 255) for v in (*color, a))

    return png(size, size, pixel)


def checker(size, cells):
    def pixel(x, y):
        dark = ((x * cells // size) + (y * cells // size)) % 2 == 0
        edge = x < 2 or y < 2 or x >= size - 2 or y >= size - 2
        if edge:
            return (70, 45, 25, 255)
        return (196, 140, 72, 255) if dark else (232, 190, 120, 255)

    return png(size, size, pixel)


def signs():
    """A 64 x 32 sheet: an up arrow on the left half, a ring on the right; clear elsewhere."""
    def pixel(x, y):
        if x < 32:
            cx = abs(x - 15.5)
            head = y < 14 and cx <= (y - 2) * 0.9
            shaft = 14 <= y < 28 and cx <= 4
            return (70, 200, 90, 255) if head or shaft else (0, 0, 0, 0)
        d = math.hypot(x - 47.5, y - 15.5)
        return (240, 200, 60, 255) if 8 <= d <= 13 else (0, 0, 0, 0)

    return png(64, 32, pixel)


def cube():
    """A unit cube, 24 vertices with normals and uvs, counter-clockwise front faces (glTF)."""
    faces = [
        ((1, 0, 0), (0, 0, -1), (0, 1, 0)),
        ((-1, 0, 0), (0, 0, 1), (0, 1, 0)),
        ((0, 1, 0), (1, 0, 0), (0, 0, -1)),
        ((0, -1, 0), (1, 0, 0), (0, 0, 1)),
        ((0, 0, 1), (1, 0, 0), (0, 1, 0)),
        ((0, 0, -1), (-1, 0, 0), (0, 1, 0)),
    ]
    positions, normals, uvs, indices = [], [], [], []
    for n, u, v in faces:
        base = len(positions)
        for su, sv in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
            positions.append(tuple(0.5 * (n[i] + su * u[i] + sv * v[i]) for i in range(3)))
            normals.append(n)
            uvs.append(((su + 1) / 2, 1 - (sv + 1) / 2))
        indices += [base, base + 1, base + 2, base, base + 2, base + 3]
    return positions, normals, uvs, indices


def pyramid():
    """A four-sided pyramid of height 1 on a unit square, flat-shaded."""
    apex = (0, 1, 0)
    corners = [(-0.5, 0, 0.5), (0.5, 0, 0.5), (0.5, 0, -0.5), (-0.5, 0, -0.5)]
    positions, normals, uvs, indices = [], [], [], []

    def tri(a, b, c):
        ab = [b[i] - a[i] for i in range(3)]
        ac = [c[i] - a[i] for i in range(3)]
        n = (ab[1] * ac[2] - ab[2] * ac[1], ab[2] * ac[0] - ab[0] * ac[2], ab[0] * ac[1] - ab[1] * ac[0])
        length = math.sqrt(sum(x * x for x in n))
        n = tuple(x / length for x in n)
        base = len(positions)
        for p in (a, b, c):
            positions.append(p)
            normals.append(n)
            uvs.append((0, 0))
        indices.extend([base, base + 1, base + 2])

    for i in range(4):
        tri(corners[i], corners[(i + 1) % 4], apex)
    tri(corners[0], corners[2], corners[1])
    tri(corners[0], corners[3], corners[2])
    return positions, normals, uvs, indices


def glb(path):
    buffer = bytearray()
    views, accessors = [], []

    def add(data, target=None):
        while len(buffer) % 4:
            buffer.append(0)
        view = {"buffer": 0, "byteOffset": len(buffer), "byteLength": len(data)}
        if target:
            view["target"] = target
        buffer.extend(data)
        views.append(view)
        return len(views) - 1

    def accessor(values, kind, component=5126, minmax=False):
        width = {"SCALAR": 1, "VEC2": 2, "VEC3": 3, "VEC4": 4}[kind]
        flat = [x for v in values for x in (v if isinstance(v, tuple) else (v,))]
        fmt = "<%d%s" % (len(flat), "f" if component == 5126 else "H")
        view = add(struct.pack(fmt, *flat), 34963 if component == 5123 else (34962 if kind != "SCALAR" or component != 5126 else None))
        a = {"bufferView": view, "componentType": component, "count": len(values), "type": kind}
        if minmax:
            a["min"] = [min(v[i] for v in values) for i in range(width)]
            a["max"] = [max(v[i] for v in values) for i in range(width)]
        accessors.append(a)
        return len(accessors) - 1

    def mesh(name, geometry, material):
        p, n, uv, idx = geometry
        return {"name": name, "primitives": [{
            "attributes": {"POSITION": accessor(p, "VEC3", minmax=True), "NORMAL": accessor(n, "VEC3"), "TEXCOORD_0": accessor(uv, "VEC2")},
            "indices": accessor(idx, "SCALAR", 5123), "material": material}]}

    meshes = [mesh("CrateBox", cube(), 0), mesh("Beacon", pyramid(), 1)]
    image = add(checker(64, 4))
    times = [0.0, 1.0, 2.0]
    heights = [(0.0, 0.75, 0.0), (0.0, 1.05, 0.0), (0.0, 0.75, 0.0)]
    time_accessor = accessor(times, "SCALAR", minmax=False)
    accessors[time_accessor]["min"] = [0.0]
    accessors[time_accessor]["max"] = [2.0]
    # Plain float data is not a vertex attribute: no buffer-view target.
    views[accessors[time_accessor]["bufferView"]].pop("target", None)
    bob = accessor(heights, "VEC3")
    views[accessors[bob]["bufferView"]].pop("target", None)
    document = {
        "asset": {"version": "2.0", "generator": "tools/make_test_assets.py"},
        "scene": 0,
        "scenes": [{"nodes": [0]}],
        "nodes": [
            {"name": "Crate", "mesh": 0, "children": [1]},
            {"name": "Beacon", "mesh": 1, "translation": [0, 0.75, 0], "scale": [0.4, 0.4, 0.4]},
        ],
        "meshes": meshes,
        "materials": [
            {"name": "Wood", "pbrMetallicRoughness": {"baseColorTexture": {"index": 0}, "metallicFactor": 0}},
            {"name": "Signal", "pbrMetallicRoughness": {"baseColorFactor": [1.0, 0.55, 0.1, 1.0], "metallicFactor": 0}},
        ],
        "textures": [{"source": 0, "sampler": 0}],
        "samplers": [{"magFilter": 9729, "minFilter": 9729, "wrapS": 10497, "wrapT": 10497}],
        "images": [{"name": "CrateWood", "bufferView": image, "mimeType": "image/png"}],
        "animations": [{"name": "Bob", "channels": [{"sampler": 0, "target": {"node": 1, "path": "translation"}}],
                        "samplers": [{"input": time_accessor, "output": bob, "interpolation": "LINEAR"}]}],
        "accessors": accessors,
        "bufferViews": views,
        "buffers": [{"byteLength": len(buffer)}],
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
    import os
    os.makedirs("content/textures", exist_ok=True)
    os.makedirs("content/models", exist_ok=True)
    with open("content/textures/Disc.png", "wb") as f:
        f.write(disc(64, (1.0, 0.95, 0.5)))
    glb("content/models/Crate.glb")
    os.makedirs("content/textures/test", exist_ok=True)
    with open("content/textures/test/Signs.png", "wb") as f:
        f.write(signs())
