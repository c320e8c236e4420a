#!/usr/bin/env python3
"""Adds the reward, collection, hat popup and puzzle pictures to the interface atlas (content/ui/sprites).

Reads UI.png and UI.atlas.json, grows the texture to 1024 x 2048 when needed, paints the new sprites below
the existing ones and writes both files back. Running it again repaints the same sprites."""
import json
import math
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "ui", "sprites")
PNG = os.path.join(ROOT, "UI.png")
ATLAS = os.path.join(ROOT, "UI.atlas.json")
WIDTH, HEIGHT = 1024, 2048


def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n"
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            assert depth == 8 and colour == 6, "RGBA8 expected"
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * 4
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - 4] if x >= 4 else 0
            b = prev[x]
            c = prev[x - 4] if x >= 4 else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, rows


def write_png(path, width, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    out = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, len(rows), 8, 6, 0, 0, 0))
    out += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(out)


def hexc(h, a=255):
    h = h.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16), a)


# Shapes: functions of (x, y) in 0..1 sprite space giving a colour or None; later shapes paint over earlier.
def circle(cx, cy, r, col):
    return lambda x, y: col if (x - cx) ** 2 + (y - cy) ** 2 <= r * r else None


def ellipse(cx, cy, rx, ry, col):
    return lambda x, y: col if ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1 else None


def rect(x0, y0, x1, y1, col, radius=0.0):
    def f(x, y):
        if not (x0 <= x <= x1 and y0 <= y <= y1):
            return None
        if radius > 0:
            cx = min(max(x, x0 + radius), x1 - radius)
            cy = min(max(y, y0 + radius), y1 - radius)
            if (x - cx) ** 2 + (y - cy) ** 2 > radius * radius:
                return None
        return col
    return f


def polygon(points, col):
    def f(x, y):
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                inside = not inside
        return col if inside else None
    return f


def star(cx, cy, r, col, points=5, inner=0.45):
    pts = []
    for i in range(points * 2):
        a = -math.pi / 2 + i * math.pi / points
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return polygon(pts, col)


def gradient(y0, y1, top, bottom):
    def f(x, y):
        t = min(max((y - y0) / (y1 - y0), 0), 1)
        return tuple(int(top[i] + (bottom[i] - top[i]) * t) for i in range(3)) + (255,)
    return f


def paint(rows, ox, oy, size_w, size_h, shapes, ss=3):
    for py in range(size_h):
        row = rows[oy + py]
        for px in range(size_w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(ss):
                for sx in range(ss):
                    x = (px + (sx + 0.5) / ss) / size_w
                    y = (py + (sy + 0.5) / ss) / size_h
                    col = None
                    for shape in shapes:
                        c = shape(x, y)
                        if c is not None:
                            col = c if col is None or c[3] == 255 else blend(col, c)
                    if col is not None:
                        a = col[3] / 255
                        acc[0] += col[0] * a
                        acc[1] += col[1] * a
                        acc[2] += col[2] * a
                        acc[3] += a
            n = ss * ss
            i = (ox + px) * 4
            if acc[3] == 0:
                row[i:i + 4] = b"\x00\x00\x00\x00"
            else:
                row[i:i + 4] = bytes([int(acc[0] / acc[3]), int(acc[1] / acc[3]), int(acc[2] / acc[3]), int(255 * acc[3] / n)])


def blend(under, over):
    a = over[3] / 255
    return tuple(int(under[i] * (1 - a) + over[i] * a) for i in range(3)) + (max(under[3], over[3]),)


def gem_shapes():
    return [polygon([(0.5, 0.1), (0.86, 0.38), (0.5, 0.92), (0.14, 0.38)], hexc("#38BDF8")),
            polygon([(0.5, 0.1), (0.86, 0.38), (0.5, 0.38)], hexc("#7DD3FC")),
            polygon([(0.14, 0.38), (0.5, 0.38), (0.5, 0.92)], hexc("#0EA5E9")),
            polygon([(0.3, 0.22), (0.42, 0.16), (0.36, 0.3)], hexc("#E0F2FE"))]


def collection_shapes(name):
    gold, flame = hexc("#F59E0B"), hexc("#FB923C")
    if name == "Menorah":
        s = [rect(0.3, 0.82, 0.7, 0.9, gold, 0.02), rect(0.47, 0.4, 0.53, 0.84, gold)]
        for i in range(9):
            x = 0.14 + i * 0.09
            top = 0.3 if i == 4 else 0.38
            s.append(rect(x - 0.02, top, x + 0.02, 0.62, gold))
            s.append(ellipse(x, top - 0.06, 0.025, 0.05, flame))
        s.append(rect(0.14, 0.58, 0.86, 0.64, gold, 0.03))
        return s
    if name == "Candles":
        return [rect(0.28, 0.35, 0.42, 0.88, hexc("#F8FAFC"), 0.02), rect(0.56, 0.25, 0.7, 0.88, hexc("#BFDBFE"), 0.02),
                ellipse(0.35, 0.27, 0.04, 0.07, flame), ellipse(0.63, 0.17, 0.04, 0.07, flame),
                rect(0.2, 0.86, 0.8, 0.92, hexc("#94A3B8"), 0.02)]
    if name == "HanukkahSweater":
        blue, white = hexc("#2563EB"), hexc("#F8FAFC")
        s = [polygon([(0.3, 0.18), (0.7, 0.18), (0.92, 0.42), (0.8, 0.52), (0.74, 0.46), (0.74, 0.88), (0.26, 0.88),
                      (0.26, 0.46), (0.2, 0.52), (0.08, 0.42)], blue),
             ellipse(0.5, 0.18, 0.1, 0.05, hexc("#1E3A8A")), rect(0.26, 0.8, 0.74, 0.86, white)]
        s.append(star(0.5, 0.55, 0.14, white, 6, 0.58))
        return s
    if name == "Almond":
        return [ellipse(0.5, 0.55, 0.24, 0.34, hexc("#B45309")), ellipse(0.46, 0.5, 0.12, 0.2, hexc("#D97706")),
                polygon([(0.42, 0.24), (0.5, 0.1), (0.58, 0.24)], hexc("#B45309")),
                ellipse(0.72, 0.26, 0.1, 0.05, hexc("#86EFAC"))]
    if name == "GardenerApron":
        green = hexc("#16A34A")
        return [rect(0.3, 0.12, 0.34, 0.4, hexc("#A16207")), rect(0.66, 0.12, 0.7, 0.4, hexc("#A16207")),
                polygon([(0.3, 0.34), (0.7, 0.34), (0.78, 0.9), (0.22, 0.9)], green),
                rect(0.38, 0.56, 0.62, 0.74, hexc("#15803D"), 0.03), rect(0.1, 0.44, 0.9, 0.49, hexc("#A16207"))]
    if name == "Dreidel":
        blue = hexc("#2563EB")
        return [rect(0.46, 0.08, 0.54, 0.3, blue), polygon([(0.22, 0.28), (0.78, 0.28), (0.78, 0.6), (0.5, 0.92), (0.22, 0.6)], blue),
                polygon([(0.5, 0.28), (0.78, 0.28), (0.78, 0.6), (0.5, 0.92)], hexc("#1D4ED8")),
                rect(0.36, 0.4, 0.44, 0.56, hexc("#FDE68A"))]
    raise KeyError(name)


def hat_shapes(colour, mark=None):
    dark = tuple(int(c * 0.7) for c in colour[:3]) + (255,)
    light = tuple(min(255, int(c * 1.25 + 30)) for c in colour[:3]) + (255,)
    s = [circle(0.5, 0.5, 0.48, hexc("#E2E8F0")), circle(0.5, 0.5, 0.44, hexc("#F8FAFC")),
         ellipse(0.5, 0.7, 0.4, 0.1, dark), rect(0.26, 0.28, 0.74, 0.7, colour, 0.08),
         rect(0.26, 0.56, 0.74, 0.64, light), ellipse(0.5, 0.68, 0.34, 0.05, colour)]
    if mark == "star":
        s.append(star(0.5, 0.42, 0.12, hexc("#FACC15")))
    elif mark == "dot":
        s.append(circle(0.5, 0.42, 0.07, hexc("#FACC15")))
    return s


MODIFICATION_COLOURS = {
    "BorsalinoStar": ("#1E293B", "star"), "ShtreimelWhite": ("#E5E7EB", None), "ShtreimelBlack": ("#111827", None),
    "SombreroBlack": ("#1F2937", "dot"), "UshankaLuxe": ("#CA8A04", "dot"), "AsianPetals": ("#F472B6", None),
    "BukharianBlue": ("#2563EB", "dot"), "BukharianCyan": ("#06B6D4", "dot"),
}


def puzzle_shapes(slot):
    sky_top, sky_bottom = (hexc("#7DD3FC"), hexc("#E0F2FE"))
    shapes = [gradient(0, 0.7, sky_top, sky_bottom), circle(0.8, 0.18, 0.09, hexc("#FDE047")),
              ellipse(0.25, 0.8, 0.5, 0.22, hexc("#4ADE80")), ellipse(0.85, 0.85, 0.45, 0.2, hexc("#22C55E")),
              rect(0, 0.82, 1, 1, hexc("#16A34A")), rect(0.45, 0.45, 0.55, 0.86, hexc("#92400E"), 0.02),
              polygon([(0.5, 0.62), (0.36, 0.5), (0.39, 0.47), (0.5, 0.57)], hexc("#92400E")),
              circle(0.5, 0.34, 0.22, hexc("#15803D")), circle(0.34, 0.42, 0.14, hexc("#16A34A")),
              circle(0.66, 0.42, 0.14, hexc("#16A34A"))]
    for (x, y) in [(0.42, 0.24), (0.58, 0.28), (0.36, 0.38), (0.66, 0.4), (0.5, 0.44), (0.3, 0.48), (0.7, 0.5), (0.52, 0.18)]:
        shapes.append(circle(x, y, 0.03, hexc("#F9A8D4")))
    shapes.append(circle(0.12, 0.9, 0.03, hexc("#FDE68A")))
    if not slot:
        return shapes
    return [lambda x, y, f=shapes: slot_tint(f, x, y)]


def slot_tint(shapes, x, y):
    col = None
    for s in shapes:
        c = s(x, y)
        if c is not None:
            col = c
    g = int(0.3 * col[0] + 0.59 * col[1] + 0.11 * col[2])
    return (int(g * 0.35 + 30), int(g * 0.35 + 41), int(g * 0.35 + 59), 255)


def main():
    width, height, rows = read_png(PNG)
    atlas = json.load(open(ATLAS, encoding="utf-8"))
    while len(rows) < HEIGHT:
        rows.append(bytearray(width * 4))
    keep = [s for s in atlas["sprites"] if s["rect"][1] < 576]
    added = []

    def put(name, x, y, w, h, shapes=None):
        if shapes is not None:
            paint(rows, x, y, w, h, shapes)
        added.append({"name": name, "rect": [x, y, w, h]})

    small = ["Menorah", "Candles", "HanukkahSweater", "Almond", "GardenerApron"]
    for i, name in enumerate(small):
        put(name, i * 64, 576, 64, 64, collection_shapes(name))
    large = [("Gem.Large", gem_shapes())] + [(n + ".Large", collection_shapes(n)) for n in small + ["Dreidel"]]
    hats = []
    with open(os.path.join(ROOT, "..", "..", "data", "HatCustomizationConfig.json"), encoding="utf-8") as f:
        hat_names = list(json.load(f)["Data"].keys())
    profile = {s["name"][:-len(".Profile")]: {"x": s["rect"][0], "y": s["rect"][1]} for s in keep if s["name"].endswith(".Profile")}
    for name in hat_names:
        if name in profile:
            s = profile[name]
            px = rows[s["y"] + 26][(s["x"] + 32) * 4:(s["x"] + 32) * 4 + 4]
            colour, mark = (px[0], px[1], px[2], 255), None
        else:
            colour, mark = hexc(MODIFICATION_COLOURS.get(name, ("#64748B", None))[0]), MODIFICATION_COLOURS.get(name, (None, None))[1]
        hats.append((name + ".Popup", hat_shapes(colour, mark)))
    for i, (name, shapes) in enumerate(large + hats):
        put(name, (i % 8) * 128, 640 + (i // 8) * 128, 128, 128, shapes)
    top = 640 + ((len(large) + len(hats) + 7) // 8) * 128
    put("Puzzle.Picture", 0, top, 256, 256, puzzle_shapes(False))
    put("Puzzle.Slot", 256, top, 256, 256, puzzle_shapes(True))
    for i in range(4):
        qx, qy = (i % 2) * 128, (i // 2) * 128
        put(f"Puzzle.Piece{i}", qx, top + qy, 128, 128)
        put(f"Puzzle.Slot{i}", 256 + qx, top + qy, 128, 128)
    atlas["sprites"] = keep + added
    write_png(PNG, width, rows)
    with open(ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")


if __name__ == "__main__":
    main()
