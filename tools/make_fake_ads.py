#!/usr/bin/env python3
"""Writes the simulated ad service's native placeholder pictures as PNG files under Korvu/AdsSystem/FakeAds.

Run from the repository root: python3 tools/make_fake_ads.py
Three pictures: the main icon (a rounded tile with a play mark), the choices icon (a small round "i" badge) and
the first image (a wide landscape card). They only need to read as "an ad goes here" in the native panel.
"""
import math
import os

from make_sprites import coverage, mix, write_png_to

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "App", "content", "Korvu", "AdsSystem", "FakeAds")

TILE = (86, 148, 236)
TILE_DARK = (48, 92, 182)
WHITE = (255, 255, 255)
BADGE = (40, 44, 64)
SKY = (150, 206, 250)
HILL = (76, 196, 118)
HILL_FAR = (52, 150, 96)
SUN = (250, 200, 40)


def rounded_inside(x, y, w, h, r):
    """Signed distance inside a w x h rectangle with corner radius r."""
    dx = max(r - x, 0, x - (w - r))
    dy = max(r - y, 0, y - (h - r))
    if dx > 0 and dy > 0:
        return r - math.hypot(dx, dy)
    return min(x, y, w - x, h - y)


def main_icon(x, y):
    size = 128
    a = coverage(rounded_inside(x, y, size, size, 28))
    if a <= 0:
        return (0, 0, 0, 0)
    col = mix(TILE, TILE_DARK, y / size)
    # A play triangle pointing right, centred a little right of the middle.
    ax, top, bottom, tip = 48, 34, 94, 96
    half = (bottom - top) / 2
    mid = (top + bottom) / 2
    inside = min(x - ax, (tip - x) * half / (tip - ax) - abs(y - mid))
    col = mix(col, WHITE, coverage(inside))
    return col + (255 * a,)


def choices_icon(x, y):
    size = 32
    c = size / 2
    d = math.hypot(x - c, y - c)
    a = coverage(15 - d)
    if a <= 0:
        return (0, 0, 0, 0)
    # The letter i: a dot and a stem.
    dot = coverage(2.6 - math.hypot(x - c, y - 9))
    stem = coverage(min(2.2 - abs(x - c), y - 13, 25 - y))
    col = mix(BADGE, WHITE, max(dot, stem))
    return col + (255 * a,)


def image_1(x, y):
    w, h = 320, 180
    a = coverage(rounded_inside(x, y, w, h, 16))
    if a <= 0:
        return (0, 0, 0, 0)
    col = mix(SKY, WHITE, 0.4 * (1 - y / h))
    col = mix(col, SUN, coverage(22 - math.hypot(x - 240, y - 50)))
    far = 120 - 26 * math.sin(x / 48.0)
    col = mix(col, HILL_FAR, coverage(y - far))
    near = 140 - 18 * math.cos(x / 36.0 + 1.2)
    col = mix(col, HILL, coverage(y - near))
    return col + (255 * a,)


PICTURES = [
    ("fake ads native main icon", 128, 128, main_icon),
    ("fake ads native choices icon", 32, 32, choices_icon),
    ("fake ads native image 1", 320, 180, image_1),
]


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, width, height, pixel in PICTURES:
        write_png_to(OUT, name, width, height, pixel)


if __name__ == "__main__":
    main()
