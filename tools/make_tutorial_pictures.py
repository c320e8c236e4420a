#!/usr/bin/env python3
"""Paints the tutorials list's pictures into the interface atlas (content/ui/sprites): one 240 x 128 sprite per tutorial
level, named after the level ("TutorialLevel1", "TutorialSlide", "TutorialGlide"), each the middle frame of the level's
move video (tools/make_tutorial_video.py, run first) scaled to fit, in a light frame. Their place in the atlas is free
space right of the collection pictures; running it again repaints the same sprites.

Run from the repository root: python3 tools/make_tutorial_pictures.py
"""
import json
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(__file__))
from make_reward_sprites import ATLAS, PNG, read_png, write_png  # noqa: E402

VIDEO = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "video")
LEVELS = ("TutorialLevel1", "TutorialSlide", "TutorialGlide")
X0, Y0, SW, SH = 1216, 864, 240, 128
BORDER = 4


def read_rgb(path):
    """A plain RGB PNG as written by the video tool (filter 0 on every row)."""
    data = open(path, "rb").read()
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height = struct.unpack(">II", body[:8])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * 3
    return width, height, [raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)] for y in range(height)]


def main():
    width, height, rows = read_png(PNG)
    atlas = json.load(open(ATLAS, encoding="utf-8"))
    taken = [s for s in atlas["sprites"] if s["name"] not in LEVELS]
    for i, level in enumerate(LEVELS):
        x0 = X0 + i * SW
        for s in taken:
            rx, ry, rw, rh = s["rect"]
            assert not (x0 < rx + rw and rx < x0 + SW and Y0 < ry + rh and ry < Y0 + SH), f"{level} would cover {s['name']}"
        fw, fh, frame = read_rgb(os.path.join(VIDEO, level, ("" if level == "TutorialLevel1" else level + ".") + "0014.png"))
        inner_w, inner_h = SW - 2 * BORDER, SH - 2 * BORDER
        for y in range(SH):
            row = rows[Y0 + y]
            for x in range(SW):
                if BORDER <= x < SW - BORDER and BORDER <= y < SH - BORDER:
                    sx = (x - BORDER) * fw // inner_w
                    sy = (y - BORDER) * fh // inner_h
                    r, g, b = frame[sy][sx * 3:sx * 3 + 3]
                else:
                    r, g, b = 232, 226, 207
                row[(x0 + x) * 4:(x0 + x) * 4 + 4] = bytes((r, g, b, 255))
        taken.append({"name": level, "rect": [x0, Y0, SW, SH]})
    atlas["sprites"] = taken
    write_png(PNG, width, rows)
    with open(ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")


if __name__ == "__main__":
    main()
