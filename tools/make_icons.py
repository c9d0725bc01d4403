#!/usr/bin/env python3
"""Writes the fighters' icons, one per kind and level, as PNG files under Characters/Icon.

Run from the repository root: python3 tools/make_icons.py
The icon names come from the combat table's linkIcon column and the level colours from FighterLook.cs, so the
pictures follow the models: body colour by level, growing size, the melee weapon of its level, a gun for ranged
fighters, gold with a crown for the specials.
"""
import json
import math
import os
import re

from make_sprites import coverage, mix, write_png_to

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "src", "App", "content", "Characters", "Icon")
TABLE = os.path.join(ROOT, "src", "App", "content", "Database", "Character Combat Table.json")
LOOK = os.path.join(ROOT, "src", "Game", "Characters", "FighterLook.cs")

SIZE = 128
FIRST_SPECIAL = 10
WEAPONS = {3: "sword", 4: "axe", 5: "hammer", 7: "spear", 8: "greatsword"}
SKIN = (250, 214, 180)
STEEL = (200, 208, 220)
DARK = (52, 56, 72)
WOOD = (140, 92, 52)


def palette(name):
    """The colours of the array `name` in FighterLook.cs, in order."""
    with open(LOOK, encoding="utf-8") as f:
        source = f.read()
    body = re.search(r"\b" + name + r"\s*=\s*\[(.*?)\];", source, re.S).group(1)
    return [tuple(int(v) for v in m) for m in re.findall(r"new\((\d+),\s*(\d+),\s*(\d+)\)", body)]


def body_color(level, ramp, gold):
    return gold[level - FIRST_SPECIAL] if level >= FIRST_SPECIAL else ramp[level]


def darker(c, t=0.35):
    return mix(c, (0, 0, 0), t)


def capsule(px, py, ax, ay, bx, by, r):
    """Signed distance inside a capsule from (ax, ay) to (bx, by) of radius r."""
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy or 1)))
    return r - math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def box(px, py, cx, cy, hw, hh, angle=0.0):
    """Signed distance inside a rectangle centred on (cx, cy), turned by angle (radians)."""
    c, s = math.cos(-angle), math.sin(-angle)
    x, y = (px - cx) * c - (py - cy) * s, (px - cx) * s + (py - cy) * c
    return min(hw - abs(x), hh - abs(y))


def weapon_shapes(kind, level, s, hx, hy):
    """(distance function, colour) pairs of what the fighter holds, its hand at (hx, hy)."""
    shapes = []
    if kind == "range":
        shapes.append((lambda x, y: box(x, y, hx + 10 * s, hy - 2 * s, 16 * s, 6 * s), DARK))
        shapes.append((lambda x, y: box(x, y, hx + 30 * s, hy - 4 * s, 8 * s, 2.5 * s), DARK))
        shapes.append((lambda x, y: box(x, y, hx + 2 * s, hy + 7 * s, 4 * s, 7 * s), DARK))
        return shapes
    weapon = WEAPONS.get(level)
    if weapon is None:
        return shapes
    tilt = -0.5
    length = {"sword": 34, "axe": 34, "hammer": 32, "spear": 50, "greatsword": 46}[weapon] * s
    tx, ty = hx + math.sin(-tilt) * length, hy - math.cos(tilt) * length
    shaft = STEEL if weapon in ("sword", "greatsword") else WOOD
    width = {"sword": 4, "greatsword": 6}.get(weapon, 2.5) * s
    shapes.append((lambda x, y: capsule(x, y, hx, hy, tx, ty, width), shaft))
    if weapon in ("sword", "greatsword"):
        shapes.append((lambda x, y: box(x, y, hx + (tx - hx) * 0.2, hy + (ty - hy) * 0.2, 10 * s, 2.5 * s, tilt), (230, 180, 60)))
    elif weapon == "axe":
        shapes.append((lambda x, y: box(x, y, tx + 4 * s, ty + 6 * s, 8 * s, 10 * s, tilt), STEEL))
    elif weapon == "hammer":
        shapes.append((lambda x, y: box(x, y, tx, ty, 13 * s, 8 * s, tilt), (150, 156, 170)))
    elif weapon == "spear":
        shapes.append((lambda x, y: capsule(x, y, tx, ty, tx + math.sin(-tilt) * 9 * s, ty - math.cos(tilt) * 9 * s, 4 * s), STEEL))
    return shapes


def crown(s, cx, top):
    """The specials' crown: a band with three points, sitting on the head."""
    def inside(x, y):
        band = box(x, y, cx, top + 4 * s, 14 * s, 4 * s)
        u = (x - cx) / (14 * s)
        if abs(u) > 1 or y > top + 1 * s:
            return band
        # Three points at u = -1, 0, 1 rising 12 px above the band.
        peak = min(abs(u + 1), abs(u), abs(u - 1)) * 2
        point = (y - (top - 12 * s * (1 - peak))) if peak < 1 else -1
        return max(band, min(point, (top + 1 * s) - y + 1))
    return inside


def icon(kind, level, ramp, gold):
    color = body_color(level, ramp, gold)
    special = level >= FIRST_SPECIAL
    # Specials keep the size of level 9, so the crown stays inside the picture.
    s = 0.78 + 0.03 * min(level, 9)
    cx = 60.0
    feet = 118.0
    head_r = 15 * s
    body_top = feet - 62 * s
    head_y = body_top - head_r + 2 * s
    hand_x, hand_y = cx + 20 * s, feet - 36 * s
    ring = mix(color, (255, 255, 255), 0.7)

    shapes = [
        # The body: a capsule with a darker outline, arms as short capsules.
        (lambda x, y: capsule(x, y, cx, body_top + 12 * s, cx, feet - 12 * s, 19 * s + 2), darker(color)),
        (lambda x, y: capsule(x, y, cx, body_top + 12 * s, cx, feet - 12 * s, 19 * s), color),
        (lambda x, y: capsule(x, y, cx - 18 * s, body_top + 16 * s, cx - 23 * s, feet - 34 * s, 5 * s), darker(color, 0.15)),
    ]
    shapes += weapon_shapes(kind, level, s, hand_x, hand_y)
    shapes += [
        (lambda x, y: capsule(x, y, cx + 15 * s, body_top + 16 * s, hand_x, hand_y, 5 * s), darker(color, 0.15)),
        (lambda x, y: head_r + 2 - math.hypot(x - cx, y - head_y), darker(SKIN, 0.3)),
        (lambda x, y: head_r - math.hypot(x - cx, y - head_y), SKIN),
        (lambda x, y: 2.2 * s - math.hypot(x - (cx - 5 * s), y - head_y), DARK),
        (lambda x, y: 2.2 * s - math.hypot(x - (cx + 5 * s), y - head_y), DARK),
    ]
    if special:
        shapes.append((crown(s, cx, head_y - head_r - 4 * s), (255, 214, 40)))

    def pixel(x, y):
        # A soft disc of the level's colour behind the figure.
        d = 60 - math.hypot(x - 64, y - 66)
        out = (ring[0], ring[1], ring[2], 255 * coverage(d))
        for inside, col in shapes:
            a = coverage(inside(x, y))
            if a > 0:
                out = mix(out[:3], col, a) + (max(out[3], 255 * a),)
        return out

    return pixel


def link_icons():
    with open(TABLE, encoding="utf-8") as f:
        rows = json.load(f)["Rows"]
    return [(row["type"], row["level"], row["linkIcon"]) for row in rows]


def main():
    os.makedirs(OUT, exist_ok=True)
    ramp, gold = palette("Ramp"), palette("Gold")
    for kind, level, name in link_icons():
        write_png_to(OUT, name, SIZE, SIZE, icon(kind, level, ramp, gold))


if __name__ == "__main__":
    main()
