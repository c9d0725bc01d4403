#!/usr/bin/env python3
"""Writes the interface's built-in sprites as PNG files (no imaging library needed).

Run from the repository root: python3 tools/make_sprites.py
A nine-slice sprite carries its borders in a tEXt chunk "border" = "left,bottom,right,top"
(texture pixels), which the engine's sprite loader reads.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "App", "content", "UI", "Sprites")


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def write_png(name, width, height, pixel, border=None):
    write_png_to(OUT, name, width, height, pixel, border)


def write_png_to(folder, name, width, height, pixel, border=None):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            r, g, b, a = pixel(x + 0.5, y + 0.5)
            rows += bytes((clamp(r), clamp(g), clamp(b), clamp(a)))
    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    if border is not None:
        png += chunk(b"tEXt", b"border\x00" + ",".join(str(v) for v in border).encode("ascii"))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    with open(os.path.join(folder, name + ".png"), "wb") as f:
        f.write(png)


def clamp(v):
    return max(0, min(255, int(round(v))))


def coverage(distance_inside):
    """Antialiased edge: 1 inside, 0 outside, a one-pixel ramp across the edge."""
    return max(0.0, min(1.0, distance_inside + 0.5))


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def coin(x, y):
    size = 64
    c = size / 2
    d = math.hypot(x - c, y - c)
    outer = coverage(30 - d)
    if outer <= 0:
        return (0, 0, 0, 0)
    rim = (184, 120, 16)
    face = (250, 200, 40)
    shine = (255, 236, 140)
    t = coverage(24 - d)
    col = mix(rim, face, t)
    # A soft highlight towards the top left.
    h = max(0.0, 1.0 - math.hypot(x - 24, y - 22) / 14) * t
    col = mix(col, shine, h * 0.8)
    # An inner ring engraved on the face.
    ring = max(0.0, 1.0 - abs(d - 17) / 1.5) * t
    col = mix(col, rim, ring * 0.6)
    return col + (255 * outer,)


def gem(x, y):
    # A diamond: a wide top table and a point at the bottom.
    cx = 32
    top, mid, bottom = 10, 24, 56
    if y < top or y > bottom:
        return (0, 0, 0, 0)
    if y < mid:
        half = 16 + (y - top) / (mid - top) * 12
    else:
        half = 28 * (bottom - y) / (bottom - mid)
    inside = half - abs(x - cx)
    a = coverage(inside) * coverage(y - top) * coverage(bottom - y)
    if a <= 0:
        return (0, 0, 0, 0)
    base = (40, 200, 230) if y >= mid else (120, 230, 250)
    if x < cx:
        base = mix(base, (255, 255, 255), 0.25)
    return base + (255 * a,)


def rounded_rect(width, height, radius):
    def pixel(x, y):
        dx = max(radius - x, 0, x - (width - radius))
        dy = max(radius - y, 0, y - (height - radius))
        inside = radius - math.hypot(dx, dy) if dx > 0 and dy > 0 else min(x, y, width - x, height - y)
        return (255, 255, 255, 255 * coverage(inside))
    return pixel


def bar_fill(x, y):
    # A horizontal bar, lighter at the top so a tint keeps some depth.
    shade = 255 - (y / 32) * 60
    return (shade, shade, shade, 255 * coverage(min(y, 32 - y)))


def hue_bar(x, y):
    # The colour wheel's hues left to right at full saturation and value, for the colour picker's hue slider.
    h = x / 256 * 6
    i = int(h) % 6
    f = h - int(h)
    rgb = [(1, f, 0), (1 - f, 1, 0), (0, 1, f), (0, 1 - f, 1), (f, 0, 1), (1, 0, 1 - f)][i]
    return tuple(255 * c for c in rgb) + (255,)


def fade_bar(x, y):
    # White fading out to the right: tinted white or black over a plain colour it makes a saturation or value ramp.
    return (255, 255, 255, 255 * (1 - x / 64))


def star_distance(x, y, size=64):
    """Signed distance inside a five-pointed star centred in the square (positive inside), in pixels."""
    c = size / 2
    outer, inner = size * 0.47, size * 0.19
    points = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / 5
        points.append((c + r * math.cos(a), c + 2 + r * math.sin(a)))
    inside = False
    best = 1e9
    for i in range(10):
        (x1, y1), (x2, y2) = points[i], points[(i + 1) % 10]
        if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
            inside = not inside
        dx, dy = x2 - x1, y2 - y1
        t = max(0.0, min(1.0, ((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy)))
        best = min(best, math.hypot(x - x1 - t * dx, y - y1 - t * dy))
    return best if inside else -best


def star(x, y):
    # A white star that a tint colours; lighter towards the top so it keeps some depth.
    shade = 255 - (y / 64) * 40
    return (shade, shade, shade, 255 * coverage(star_distance(x, y)))


def star_empty(x, y):
    # The star's outline only: a chosen star is drawn with the filled one.
    d = star_distance(x, y)
    return (255, 255, 255, 255 * coverage(d) * coverage(5 - d))


def main():
    os.makedirs(OUT, exist_ok=True)
    write_png("coin", 64, 64, coin)
    write_png("gem", 64, 64, gem)
    write_png("panel", 64, 64, rounded_rect(64, 64, 18), border=(20, 20, 20, 20))
    write_png("bar_fill", 64, 32, bar_fill)
    write_png("white", 8, 8, lambda x, y: (255, 255, 255, 255))
    write_png("hue_bar", 256, 16, hue_bar)
    write_png("fade_bar", 64, 16, fade_bar)
    write_png("star", 64, 64, star)
    write_png("star_empty", 64, 64, star_empty)


if __name__ == "__main__":
    main()
