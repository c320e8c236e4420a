#!/usr/bin/env python3
"""Draws the tutorial levels' move videos, 30 frames at 12 fps each: in TutorialLevel1 the hero (a capsule) runs,
jumps a gap and lands; in TutorialSlide he slides down a steep slope; in TutorialGlide he jumps, air-jumps and glides
over a wide gap with his arms spread. TutorialLevel1 also gets its sound (video/TutorialLevel1.wav): steps while he
runs, a rising whoosh over the gap, a thump at the landing."""
import json, math, os, random, struct, wave, zlib

W, H, FRAMES, FPS = 256, 144, 30, 12
ROOT = os.path.join(os.path.dirname(__file__), "..", "content")


def png(pixels):
    raw = b"".join(b"\0" + bytes(pixels[y * W * 3:(y + 1) * W * 3]) for y in range(H))
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def canvas():
    px = bytearray(W * H * 3)

    def rect(x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(H, y1)):
            for x in range(max(0, x0), min(W, x1)):
                px[(y * W + x) * 3:(y * W + x) * 3 + 3] = bytes(c)
    return px, rect


def hero(rect, x, y, arms=False, lean=0):
    """The capsule hero with his hat, feet at (x, y); `arms` spread for the glide, `lean` shifts the head forward."""
    rect(x - 8, y - 30, x + 8, y, (214, 96, 48))
    if arms:
        rect(x - 22, y - 26, x + 22, y - 22, (214, 96, 48))
    rect(x - 7 + lean, y - 42, x + 7 + lean, y - 30, (240, 214, 190))
    rect(x - 10 + lean, y - 46, x + 10 + lean, y - 42, (170, 30, 40))
    rect(x - 6 + lean, y - 54, x + 6 + lean, y - 46, (170, 30, 40))


def slide_frame(i):
    px, rect = canvas()
    rect(0, 0, W, H, (126, 154, 196))
    # A slope from (40, 50) down to (200, 120), drawn as columns, then the yard.
    for x in range(0, W):
        top = 50 if x < 40 else (120 if x > 200 else int(50 + (x - 40) * 70 / 160))
        rect(x, top, x + 1, H, (156, 122, 98) if 40 <= x <= 200 else (132, 148, 104))
    t = i / (FRAMES - 1)
    x = int(20 + t * 215)
    y = 50 if x < 40 else (120 if x > 200 else int(50 + (x - 40) * 70 / 160))
    hero(rect, x, y, lean=4 if 40 <= x <= 200 else 0)
    if 40 <= x <= 200 and i % 2 == 0:          # sparks off the slide
        rect(x - 14, y - 4, x - 10, y, (255, 220, 90))
    return png(px)


def glide_frame(i):
    px, rect = canvas()
    rect(0, 0, W, H, (126, 154, 196))
    rect(0, 90, 60, H, (132, 148, 104))        # the take-off
    rect(200, 118, W, H, (132, 148, 104))      # the landing, lower
    rect(60, 134, 200, H, (60, 70, 90))        # the pit
    t = i / (FRAMES - 1)
    x = int(20 + t * 210)
    arms = False
    if x < 60:
        y = 90
    elif x < 100:                              # jump and air jump: up
        u = (x - 60) / 40
        y = int(90 - 30 * math.sin(u * math.pi / 2))
    else:                                      # the glide: a slow straight descent to the landing
        u = min(1.0, (x - 100) / 100)
        y = int(60 + u * 58)
        arms = x < 200
    hero(rect, x, y, arms=arms)
    return png(px)


def frame(i):
    px, rect = canvas()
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


def hero_x(seconds):
    """Where TutorialLevel1's hero is along the picture at a time of the clip (as frame() draws him)."""
    return 20 + seconds * FPS / (FRAMES - 1) * 200


def run_and_jump_sound(path, rate=22050):
    """Steps every 0.2 s on the ground, a whoosh while in the air, a thump at the landing; as long as the clip."""
    rng = random.Random(7)
    count = int(FRAMES / FPS * rate)
    samples = [0.0] * count
    def add(start, length, wave_at):
        for n in range(max(0, start), min(count, start + length)):
            samples[n] += wave_at((n - start) / rate)
    for k in range(int(FRAMES / FPS / 0.2) + 1):
        at = k * 0.2
        if 70 < hero_x(at) < 180:
            continue
        add(int(at * rate), int(0.06 * rate), lambda u: 0.35 * math.exp(-u * 60) * math.sin(2 * math.pi * 140 * u) + 0.08 * math.exp(-u * 80) * rng.uniform(-1, 1))
    jump = next(n / rate for n in range(count) if hero_x(n / rate) > 70)
    land = next(n / rate for n in range(count) if hero_x(n / rate) >= 180)
    air = land - jump
    add(int(jump * rate), int(air * rate), lambda u: 0.12 * math.sin(math.pi * u / air) * rng.uniform(-1, 1))
    add(int(land * rate), int(0.15 * rate), lambda u: 0.6 * math.exp(-u * 25) * math.sin(2 * math.pi * 70 * u))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v)) * 32000)) for v in samples))


def write(name, draw, prefix="", sound=None):
    """The clip's frames and its file; `prefix` keeps frame names apart in the content index (names are unique);
    `sound` writes the clip's sound file beside it."""
    out = os.path.join(ROOT, "video", name)
    os.makedirs(out, exist_ok=True)
    names = []
    for i in range(FRAMES):
        file = f"{prefix}{i:04d}.png"
        with open(os.path.join(out, file), "wb") as f:
            f.write(draw(i))
        names.append(f"video/{name}/{file}")
    clip = {"name": name, "framesPerSecond": FPS}
    if sound is not None:
        sound(os.path.join(ROOT, "video", f"{name}.wav"))
        clip["sound"] = f"video/{name}.wav"
    clip["frames"] = names
    with open(os.path.join(ROOT, "video", f"{name}.video.json"), "w") as f:
        json.dump(clip, f, indent=2)
        f.write("\n")


write("TutorialLevel1", frame, sound=run_and_jump_sound)
write("TutorialSlide", slide_frame, "TutorialSlide.")
write("TutorialGlide", glide_frame, "TutorialGlide.")
