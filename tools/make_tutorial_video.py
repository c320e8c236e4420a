#!/usr/bin/env python3
"""Draws the tutorial's move video: the hero (a capsule) runs, jumps a gap and lands, 30 frames at 12 fps."""
import json, math, os, struct, zlib

W, H, FRAMES, FPS = 256, 144, 30, 12
ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
OUT = os.path.join(ROOT, "video", "TutorialLevel1")


def png(pixels):
    raw = b"".join(b"\0" + bytes(pixels[y * W * 3:(y + 1) * W * 3]) for y in range(H))
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def frame(i):
    px = bytearray(W * H * 3)
    def rect(x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(H, y1)):
            for x in range(max(0, x0), min(W, x1)):
                px[(y * W + x) * 3:(y * W + x) * 3 + 3] = bytes(c)
    rect(0, 0, W, H, (126, 154, 196))          # sky
    rect(0, 104, 100, H, (132, 148, 104))      # ground before the gap
    rect(156, 104, W, H, (132, 148, 104))      # ground after it
    rect(100, 118, 156, H, (60, 70, 90))       # the pit
    t = i / (FRAMES - 1)
    x = int(20 + t * 200)
    lift = 0
    if 70 < x < 180:                           # the jump: a parabola over the gap
        u = (x - 70) / 110
        lift = int(46 * 4 * u * (1 - u))
    y = 104 - lift
    rect(x - 8, y - 30, x + 8, y, (214, 96, 48))       # body
    rect(x - 7, y - 42, x + 7, y - 30, (240, 214, 190))  # head
    rect(x - 10, y - 46, x + 10, y - 42, (170, 30, 40))  # hat brim
    rect(x - 6, y - 54, x + 6, y - 46, (170, 30, 40))    # hat top
    return png(px)


os.makedirs(OUT, exist_ok=True)
names = []
for i in range(FRAMES):
    name = f"{i:04d}.png"
    with open(os.path.join(OUT, name), "wb") as f:
        f.write(frame(i))
    names.append(f"video/TutorialLevel1/{name}")
with open(os.path.join(ROOT, "video", "TutorialLevel1.video.json"), "w") as f:
    json.dump({"name": "TutorialLevel1", "framesPerSecond": FPS, "frames": names}, f, indent=2)
    f.write("\n")
