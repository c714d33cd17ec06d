#!/usr/bin/env python3
"""Draws the catalog's placeholder thumbnails into assets/Thumbnail.

Flat pictures built from a few shapes per kind, tinted by tier, until the real models can be
photographed. Standard library only; run from the repository root:  python3 tools/content/make_thumbnails.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join("assets", "Thumbnail")
SIZE = 128


def png(path, w, h, pixels):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        raw.extend(pixels[y * w * 4:(y + 1) * w * 4])

    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    body = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    body += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(body)


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def rounded_box(x, y, cx, cy, hw, hh, r):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def ring(x, y, cx, cy, r, t):
    return abs(circle(x, y, cx, cy, r)) - t


def segment(x, y, ax, ay, bx, by, t):
    px, py, dx, dy = x - ax, y - ay, bx - ax, by - ay
    h = max(0.0, min(1.0, (px * dx + py * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - dx * h, py - dy * h) - t


# Each kind draws its figure as a signed distance (negative inside) over the unit square.
def motor(x, y):
    return min(ring(x, y, 0.28, 0.66, 0.13, 0.035), ring(x, y, 0.74, 0.66, 0.13, 0.035),
               segment(x, y, 0.28, 0.66, 0.48, 0.46, 0.035), segment(x, y, 0.48, 0.46, 0.74, 0.66, 0.035),
               segment(x, y, 0.40, 0.44, 0.62, 0.44, 0.05), segment(x, y, 0.66, 0.30, 0.74, 0.66, 0.03),
               segment(x, y, 0.60, 0.30, 0.72, 0.30, 0.03),
               rounded_box(x, y, 0.50, 0.50, 0.13, 0.07, 0.03))


def helm(x, y):
    shell = max(circle(x, y, 0.5, 0.56, 0.32), y - 0.64)
    visor = rounded_box(x, y, 0.62, 0.50, 0.16, 0.06, 0.04)
    return max(shell, -visor)


def jacket(x, y):
    body = rounded_box(x, y, 0.5, 0.58, 0.2, 0.26, 0.04)
    sleeves = min(segment(x, y, 0.32, 0.38, 0.18, 0.76, 0.07), segment(x, y, 0.68, 0.38, 0.82, 0.76, 0.07))
    collar = circle(x, y, 0.5, 0.30, 0.07)
    shape = min(body, sleeves)
    return max(shape, -collar)


def phone(x, y):
    case = rounded_box(x, y, 0.5, 0.5, 0.2, 0.34, 0.06)
    screen = rounded_box(x, y, 0.5, 0.47, 0.16, 0.26, 0.02)
    return max(case, -screen)


def avatar(x, y):
    return min(circle(x, y, 0.5, 0.36, 0.15), max(circle(x, y, 0.5, 0.92, 0.34), y - 0.86))


def avatar_f(x, y):
    hair = max(circle(x, y, 0.5, 0.40, 0.21), y - 0.62)
    return min(avatar(x, y), hair)


SERVICE_SHAPES = {
    "ride": lambda x, y: min(ring(x, y, 0.3, 0.62, 0.13, 0.04), ring(x, y, 0.7, 0.62, 0.13, 0.04),
                             segment(x, y, 0.3, 0.62, 0.7, 0.62, 0.04)),
    "food": lambda x, y: min(max(circle(x, y, 0.5, 0.45, 0.3), 0.48 - y), segment(x, y, 0.2, 0.48, 0.8, 0.48, 0.03)),
    "send": lambda x, y: max(rounded_box(x, y, 0.5, 0.52, 0.27, 0.22, 0.03),
                             -segment(x, y, 0.5, 0.3, 0.5, 0.74, 0.02)),
    "mart": lambda x, y: min(rounded_box(x, y, 0.5, 0.5, 0.24, 0.14, 0.03), circle(x, y, 0.36, 0.75, 0.06),
                             circle(x, y, 0.64, 0.75, 0.06), segment(x, y, 0.18, 0.28, 0.27, 0.38, 0.03)),
    "sofee": lambda x, y: min(rounded_box(x, y, 0.46, 0.56, 0.18, 0.2, 0.05), ring(x, y, 0.68, 0.54, 0.08, 0.03)),
    "courier": lambda x, y: min(max(rounded_box(x, y, 0.5, 0.52, 0.28, 0.18, 0.02),
                                    -segment(x, y, 0.24, 0.38, 0.5, 0.56, 0.015),
                                    -segment(x, y, 0.76, 0.38, 0.5, 0.56, 0.015)), 1.0),
}


def draw(name, shape, back, fore, w=SIZE, h=SIZE):
    pixels = bytearray(w * h * 4)
    edge = 1.5 / min(w, h)
    for py in range(h):
        for px in range(w):
            # the shape lives in a centred square; taller pictures (the big phone) stretch the card only
            u = (px + 0.5) / w
            v = (py + 0.5) / h
            sy = 0.5 + (v - 0.5) * h / w if h > w else v
            card = rounded_box(u, v, 0.5, 0.5, 0.47, 0.47, 0.12)
            if card > 0:
                continue
            shade = mix(back, (255, 255, 255), 0.25 * (1 - v))
            d = shape(u, sy)
            t = max(0.0, min(1.0, 0.5 - d / edge))
            r, g, b = mix(shade, fore, t)
            i = (py * w + px) * 4
            pixels[i:i + 4] = bytes((r, g, b, 255))
    png(os.path.join(OUT, name + ".png"), w, h, pixels)


TIERS = [(120, 130, 140), (60, 150, 90), (40, 120, 200), (150, 80, 190), (210, 120, 40), (200, 50, 60)]
WHITE = (250, 250, 245)


def main():
    # the motorbike, helmet, jacket and avatar pictures are renders of the models (tools/content/Thumbnails)
    os.makedirs(OUT, exist_ok=True)
    for i in range(4):
        draw(f"Phone{i + 1}", phone, TIERS[i + 1], WHITE)
        draw(f"Phone{i + 1}Big", phone, TIERS[i + 1], WHITE, 192, 320)
    colours = {"ride": (0, 150, 80), "food": (220, 60, 40), "send": (40, 110, 200),
               "mart": (230, 150, 20), "sofee": (235, 90, 30), "courier": (110, 80, 60)}
    for sid, shape in SERVICE_SHAPES.items():
        draw("Service" + sid.capitalize(), shape, colours[sid], WHITE)


if __name__ == "__main__":
    main()
