#!/usr/bin/env python3
"""Generates the game's icon, content/Icon/tidepark_<size>.png, at the sizes desktops ask for, and the
same sizes in one Windows icon file, src/App/tidepark.ico, for the Windows program's own icon.

Run from anywhere: python3 tools/icon/generate_icon.py
The window shows it (every size, the desktop picks) and the Linux package installs it into the
hicolor icon theme. The picture is the game's own: its green engine, seen from the front, on a
line of its track running off across the grass, in the colours of the level materials.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Icon")
ICO = os.path.join(os.path.dirname(__file__), "..", "..", "src", "App", "tidepark.ico")
SIZES = (16, 32, 48, 64, 128, 256)

# The level materials' colours (Ground, the track, the Train template).
GRASS_LIGHT = (0x9C, 0xD2, 0x7E)
GRASS_DARK = (0x7A, 0xB3, 0x5C)
BALLAST = (0xD9, 0xCF, 0xBE)
SLEEPER = (0x8B, 0x5E, 0x3C)
RAIL = (0x9E, 0xA3, 0xAD)
DARK = (0x2B, 0x2E, 0x34)
ROOF = (0x34, 0x37, 0x3D)
CAB = (0x1F, 0x5E, 0x3D)
CAB_LIGHT = (0x2C, 0x7A, 0x51)
WINDOW = (0xCF, 0xE8, 0xF5)
GOLD = (0xE8, 0xC1, 0x5A)
LAMP = (0xFF, 0xF2, 0xA8)
BEAM = (0xE5, 0x48, 0x3A)


def png_bytes(size, pixels):
    """An RGBA PNG from rows of (r, g, b, a) tuples."""
    rows = bytearray()
    for row in pixels:
        rows.append(0)
        for r, g, b, a in row:
            rows += bytes((r, g, b, a))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    return png


def write_ico(path, pngs):
    """Writes a Windows icon whose entries are the PNGs as they are (sizes as {size: bytes})."""
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, images = b"", b""
    for size, png in sorted(pngs.items()):
        # A dimension of 256 is written as 0.
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(png), offset + len(images))
        images += png
    with open(path, "wb") as f:
        f.write(header + entries + images)


# Shapes work in a unit square, y down; each is inside(x, y) -> bool.

def rounded_rect(x0, y0, x1, y1, r):
    def inside(x, y):
        cx = min(max(x, x0 + r), x1 - r)
        cy = min(max(y, y0 + r), y1 - r)
        return x0 <= x <= x1 and y0 <= y <= y1 and (x - cx) ** 2 + (y - cy) ** 2 <= r * r
    return inside


def rect(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def disc(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r_in, r_out):
    return lambda x, y: r_in * r_in <= (x - cx) ** 2 + (y - cy) ** 2 <= r_out * r_out


def both(a, b):
    return lambda x, y: a(x, y) and b(x, y)


# The track runs from the bottom edge to a vanishing point above the engine.
HORIZON_Y, BOTTOM_Y, CENTRE_X = 0.30, 0.94, 0.5
ENGINE_SCALE, ENGINE_TOP = 0.8, 0.16


def track_half_width(y, at_bottom):
    t = (y - HORIZON_Y) / (BOTTOM_Y - HORIZON_Y)
    return at_bottom * max(t, 0.0)


def band(at_bottom_from, at_bottom_to):
    """The strip between two offsets from the track's middle (at the bottom edge), narrowing to the horizon."""
    def inside(x, y):
        if y < HORIZON_Y:
            return False
        t = (y - HORIZON_Y) / (BOTTOM_Y - HORIZON_Y)
        return at_bottom_from * t <= x - CENTRE_X <= at_bottom_to * t
    return inside


def sleepers(detail):
    """Brown sleepers across the track, closer together towards the horizon; fewer where the icon is small."""
    # Equal steps along the line, seen in perspective: the screen height falls as 1 / (1 + depth).
    ys = [HORIZON_Y + (BOTTOM_Y + 0.02 - HORIZON_Y) / (1 + 0.45 * i) for i in range(12)]
    ys = [y for y in ys if y > HORIZON_Y + 0.06]
    if not detail:
        ys = ys[::2]

    def inside(x, y):
        if y < HORIZON_Y:
            return False
        t = (y - HORIZON_Y) / (BOTTOM_Y - HORIZON_Y)
        if abs(x - CENTRE_X) > 0.34 * t:
            return False
        return any(abs(y - s) <= 0.018 * (0.4 + t) for s in ys)
    return inside


def shapes(size):
    """Back to front: (inside, colour); a colour may be a function of y for a gradient."""
    detail = size >= 48
    edge = 0.03 if size >= 32 else 0.0
    background = rounded_rect(edge, edge, 1 - edge, 1 - edge, 0.2)

    def grass(x, y):
        t = min(max(y, 0.0), 1.0)
        return tuple(int(GRASS_LIGHT[i] + (GRASS_DARK[i] - GRASS_LIGHT[i]) * t) for i in range(3))

    rail_w = 0.05 if detail else 0.07
    list_ = [
        (background, grass),
        (both(background, band(-0.42, 0.42)), BALLAST),
        (both(background, sleepers(detail)), SLEEPER),
        (both(background, band(-0.26 - rail_w, -0.26 + rail_w)), RAIL),
        (both(background, band(0.26 - rail_w, 0.26 + rail_w)), RAIL),
    ]
    # The engine, front on: cab behind, boiler front with its gold band, chimney, lamp, red buffer beam.
    engine = [
        (rounded_rect(0.24, 0.30, 0.76, 0.72, 0.04), CAB),
        (rect(0.20, 0.26, 0.80, 0.33), ROOF),
    ]
    if detail:
        engine += [
            (rounded_rect(0.28, 0.36, 0.40, 0.48, 0.02), WINDOW),
            (rounded_rect(0.60, 0.36, 0.72, 0.48, 0.02), WINDOW),
            (rect(0.24, 0.30, 0.27, 0.72), CAB_LIGHT),
        ]
    engine += [
        (rect(0.43, 0.16, 0.57, 0.40), DARK),
        (rect(0.40, 0.14, 0.60, 0.19), ROOF),
        (disc(0.5, 0.58, 0.19), DARK),
        # Below 32 px the band would blur the boiler into one gold blot.
        (ring(0.5, 0.58, 0.15, 0.19) if size >= 32 else (lambda x, y: False), GOLD),
        (disc(0.5, 0.49, 0.055 if detail else 0.07), LAMP),
        (rounded_rect(0.16, 0.74, 0.84, 0.84, 0.02), BEAM),
        (rect(0.26, 0.84, 0.36, 0.92), DARK),
        (rect(0.64, 0.84, 0.74, 0.92), DARK),
    ]
    if detail:
        engine += [
            (disc(0.22, 0.79, 0.035), DARK),
            (disc(0.78, 0.79, 0.035), DARK),
        ]
    # Drawn smaller than laid out, hung from the chimney, so the line shows in front of it.
    return list_ + [(placed(inside), colour) for inside, colour in engine]


def placed(inside, scale=ENGINE_SCALE, top=ENGINE_TOP):
    return lambda x, y: inside((x - 0.5) / scale + 0.5, (y - top) / scale + top)


def render(size):
    layers = list(reversed(shapes(size)))
    samples = 8 if size <= 32 else 4 if size <= 64 else 3
    pixels = []
    for py in range(size):
        row = []
        for px in range(size):
            r = g = b = hits = 0
            for sy in range(samples):
                y = (py + (sy + 0.5) / samples) / size
                for sx in range(samples):
                    x = (px + (sx + 0.5) / samples) / size
                    for inside, colour in layers:
                        if inside(x, y):
                            c = colour(x, y) if callable(colour) else colour
                            r += c[0]
                            g += c[1]
                            b += c[2]
                            hits += 1
                            break
            n = samples * samples
            if hits:
                row.append((round(r / hits), round(g / hits), round(b / hits), round(255 * hits / n)))
            else:
                row.append((0, 0, 0, 0))
        pixels.append(row)
    return pixels


def main():
    os.makedirs(OUT, exist_ok=True)
    pngs = {}
    for size in SIZES:
        pngs[size] = png_bytes(size, render(size))
        with open(os.path.join(OUT, f"tidepark_{size}.png"), "wb") as f:
            f.write(pngs[size])
    write_ico(ICO, pngs)


if __name__ == "__main__":
    main()
