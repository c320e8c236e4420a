#!/usr/bin/env python3
"""Adds the achievement icons and the achievements screen's biome tab pictures to the interface atlas.

Every achievement of content/data/AchievementsConfig.json gets a badge named after its icon file ("<Id>" and
"<Id>.Completed"): a round badge in its biome's colour with a picture for its kind, greyed until completed, full
colour with a gold ring once completed. Every biome of content/data/LevelsConfig.json gets its tab picture
("<Biome>.Achievements"). The atlas grows to 2048 pixels wide; the pictures go in the right half, which no other
tool paints. Run it after the other atlas tools; running it again repaints the same sprites."""
import importlib.util
import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")
SPRITES = os.path.join(CONTENT, "ui", "sprites")
PNG = os.path.join(SPRITES, "UI.png")
ATLAS = os.path.join(SPRITES, "UI.atlas.json")
LEFT, WIDTH, SIZE = 1024, 2048, 96

spec = importlib.util.spec_from_file_location("reward_sprites", os.path.join(HERE, "make_reward_sprites.py"))
rs = importlib.util.module_from_spec(spec)
spec.loader.exec_module(rs)
circle, ellipse, rect, polygon, star, hexc = rs.circle, rs.ellipse, rs.rect, rs.polygon, rs.star, rs.hexc

BIOME_COLOURS = {"Hanukkah": "#2563EB", "TuBiShvat": "#16A34A", "SecretRoom": "#7C3AED", "Tutorial": "#F59E0B"}
WHITE, DARK, GOLD = hexc("#FFFFFF"), hexc("#1E293B"), hexc("#FACC15")


def sprite_name(path):
    name = path.replace("\\", "/").rsplit("/", 1)[-1]
    return name[:-4] if name.lower().endswith(".png") else name


def ring(r_out, r_in, col):
    return lambda x, y: col if r_in * r_in <= (x - 0.5) ** 2 + (y - 0.5) ** 2 <= r_out * r_out else None


def chest(col):
    return [rect(0.27, 0.42, 0.73, 0.72, col, 0.03), rect(0.25, 0.32, 0.75, 0.45, col, 0.06),
            rect(0.25, 0.44, 0.75, 0.48, DARK), rect(0.46, 0.42, 0.54, 0.54, DARK, 0.01)]


def steps(col):
    return [rect(0.22, 0.62, 0.42, 0.74, col), rect(0.4, 0.48, 0.6, 0.74, col), rect(0.58, 0.34, 0.78, 0.74, col),
            polygon([(0.26, 0.5), (0.44, 0.32), (0.44, 0.4), (0.3, 0.54)], col)]


def clock(col):
    def hands(x, y):
        d = math.hypot(x - 0.5, y - 0.52)
        on_minute = abs(x - 0.5) < 0.025 and 0.33 < y < 0.53
        on_hour = abs(y - 0.52) < 0.025 and 0.5 < x < 0.64
        return DARK if d < 0.2 and (on_minute or on_hour) else None
    return [circle(0.5, 0.52, 0.24, col), hands, rect(0.45, 0.22, 0.55, 0.29, col, 0.02)]


def bolt(col):
    return [polygon([(0.56, 0.2), (0.32, 0.55), (0.48, 0.55), (0.42, 0.82), (0.68, 0.44), (0.52, 0.44), (0.6, 0.2)], col)]


def crown(col):
    return [polygon([(0.24, 0.68), (0.22, 0.34), (0.37, 0.5), (0.5, 0.28), (0.63, 0.5), (0.78, 0.34), (0.76, 0.68)], col),
            rect(0.24, 0.66, 0.76, 0.74, col, 0.02)]


def heart(col):
    return [circle(0.39, 0.43, 0.13, col), circle(0.61, 0.43, 0.13, col),
            polygon([(0.27, 0.48), (0.73, 0.48), (0.5, 0.76)], col)]


def leaf(col):
    return [ellipse(0.5, 0.5, 0.17, 0.28, col), rect(0.485, 0.3, 0.515, 0.82, DARK)]


def flame(col):
    return [ellipse(0.5, 0.58, 0.17, 0.2, col), polygon([(0.34, 0.56), (0.5, 0.2), (0.66, 0.56)], col),
            ellipse(0.5, 0.62, 0.08, 0.1, GOLD)]


def drop(col):
    return [circle(0.5, 0.6, 0.17, col), polygon([(0.34, 0.56), (0.5, 0.22), (0.66, 0.56)], col)]


def eye(col):
    return [ellipse(0.5, 0.5, 0.28, 0.16, col), circle(0.5, 0.5, 0.1, DARK), circle(0.47, 0.47, 0.03, WHITE)]


def key(col):
    return [circle(0.36, 0.5, 0.12, col), circle(0.36, 0.5, 0.05, DARK),
            rect(0.44, 0.46, 0.8, 0.54, col), rect(0.66, 0.54, 0.72, 0.64, col), rect(0.74, 0.54, 0.8, 0.62, col)]


def wing(col):
    return [ellipse(0.42, 0.5, 0.2, 0.12, col), ellipse(0.58, 0.42, 0.16, 0.1, col), circle(0.7, 0.56, 0.07, col)]


def moon(col):
    base = circle(0.5, 0.5, 0.24, col)
    bite = circle(0.6, 0.44, 0.2, col)
    return [lambda x, y: None if bite(x, y) else base(x, y)]


def big_star(col):
    return [star(0.5, 0.52, 0.28, col)]


KINDS = [("ChestBlitz", chest), ("Parkour", steps), ("RaceAgainstTime", clock), ("ThirstForSpeed", bolt),
         ("MasterOf", crown), ("Delicious", heart), ("SweetTooth", heart), ("Light", flame), ("Illuminati", eye),
         ("Irrigation", drop), ("Drought", drop), ("Agronomist", leaf), ("Root", leaf), ("Feathered", wing),
         ("Butterfly", wing), ("Treasure", key), ("Key", key), ("Fear", eye), ("Elusive", moon), ("Safe", moon)]
FALLBACK = [big_star, heart, leaf, flame, drop, eye, key, wing, moon]


def picture(achievement_id):
    for word, shapes in KINDS:
        if word.lower() in achievement_id.lower():
            return shapes
    return FALLBACK[sum(map(ord, achievement_id)) % len(FALLBACK)]


def grey(col):
    v = int(0.3 * col[0] + 0.59 * col[1] + 0.11 * col[2])
    v = int(v * 0.7 + 60)
    return (v, v, v, col[3])


def badge(achievement_id, biome, completed):
    base = hexc(BIOME_COLOURS.get(biome, "#64748B"))
    back = base if completed else grey(base)
    shapes = [circle(0.5, 0.5, 0.47, hexc("#0F172A")), circle(0.5, 0.5, 0.43, back)]
    shapes += picture(achievement_id)(WHITE if completed else hexc("#E2E8F0"))
    if completed:
        shapes += [ring(0.47, 0.41, GOLD), star(0.8, 0.2, 0.13, GOLD), star(0.8, 0.2, 0.07, hexc("#FEF9C3"))]
    return shapes


def tab_picture(biome):
    base = hexc(BIOME_COLOURS.get(biome, "#64748B"))
    return [rect(0.06, 0.06, 0.94, 0.94, hexc("#0F172A"), 0.18), rect(0.1, 0.1, 0.9, 0.9, base, 0.15),
            star(0.5, 0.52, 0.3, GOLD), star(0.5, 0.52, 0.15, hexc("#FEF9C3"))]


def main():
    width, height, rows = rs.read_png(PNG)
    if width < WIDTH:
        rows = [row + bytearray((WIDTH - width) * 4) for row in rows]
        width = WIDTH
    atlas = json.load(open(ATLAS, encoding="utf-8"))
    with open(os.path.join(CONTENT, "data", "AchievementsConfig.json"), encoding="utf-8") as f:
        achievements = json.load(f)["Achievements"]
    with open(os.path.join(CONTENT, "data", "LevelsConfig.json"), encoding="utf-8") as f:
        biomes = json.load(f)["Biomes"]
    pictures = []
    for a in achievements:
        pictures.append((sprite_name(a["Icon"]), badge(a["Id"], a["Biome"], False)))
        pictures.append((sprite_name(a["CompletedIcon"]), badge(a["Id"], a["Biome"], True)))
    for b in biomes:
        if b.get("AchievementsSprite"):
            pictures.append((sprite_name(b["AchievementsSprite"]), tab_picture(b["Id"])))
    names = {name for name, _ in pictures}
    keep = [s for s in atlas["sprites"] if s["name"] not in names and s["rect"][0] < LEFT]
    per_row = (WIDTH - LEFT) // SIZE
    added = []
    for i, (name, shapes) in enumerate(pictures):
        x, y = LEFT + (i % per_row) * SIZE, (i // per_row) * SIZE
        assert y + SIZE <= height, "the atlas' right half is full"
        rs.paint(rows, x, y, SIZE, SIZE, shapes, ss=2)
        added.append({"name": name, "rect": [x, y, SIZE, SIZE]})
    atlas["sprites"] = keep + added
    rs.write_png(PNG, width, rows)
    with open(ATLAS, "w", encoding="utf-8") as f:
        f.write("{\n" + f'  "name": {json.dumps(atlas["name"])},\n  "texture": {json.dumps(atlas["texture"])},\n  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in atlas["sprites"]))
        f.write("\n  ]\n}\n")
    print(f"{len(added)} pictures painted")


if __name__ == "__main__":
    main()
