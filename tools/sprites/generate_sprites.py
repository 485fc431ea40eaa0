#!/usr/bin/env python3
"""Generates the white interface sprites in content/Sprites/UI (tinted by the images that use them).

Run from anywhere: python3 tools/sprites/generate_sprites.py
A name ending "@left,bottom,right,top" gives the borders a sliced image keeps unscaled.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Sprites", "UI")
SUPERSAMPLE = 4


def write_png(path, width, height, alpha_at):
    """Writes a white RGBA PNG whose alpha comes from alpha_at(x, y) in [0, 1] (pixel centres, y down)."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            a = max(0.0, min(1.0, alpha_at(x, y)))
            rows += bytes((255, 255, 255, int(a * 255 + 0.5)))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def coverage(inside, x, y):
    """Anti-aliased coverage of a pixel by a shape given as inside(px, py)."""
    hits = 0
    for sy in range(SUPERSAMPLE):
        for sx in range(SUPERSAMPLE):
            if inside(x + (sx + 0.5) / SUPERSAMPLE, y + (sy + 0.5) / SUPERSAMPLE):
                hits += 1
    return hits / (SUPERSAMPLE * SUPERSAMPLE)


def rounded_rect(size, radius):
    def inside(px, py):
        cx = min(max(px, radius), size - radius)
        cy = min(max(py, radius), size - radius)
        return (px - cx) ** 2 + (py - cy) ** 2 <= radius ** 2
    return lambda x, y: coverage(inside, x, y)


def disc(size):
    r = size / 2
    return lambda x, y: coverage(lambda px, py: (px - r) ** 2 + (py - r) ** 2 <= (r - 0.5) ** 2, x, y)


def ring(size, thickness):
    r = size / 2
    def inside(px, py):
        d = math.hypot(px - r, py - r)
        return r - 0.5 - thickness <= d <= r - 0.5
    return lambda x, y: coverage(inside, x, y)


def segment_distance(px, py, ax, ay, bx, by):
    """Distance from (px, py) to the segment from (ax, ay) to (bx, by)."""
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def cross(size, arm, thickness):
    """An X of two strokes with round ends (the close icon)."""
    c = size / 2
    def inside(px, py):
        d1 = segment_distance(px, py, c - arm, c - arm, c + arm, c + arm)
        d2 = segment_distance(px, py, c - arm, c + arm, c + arm, c - arm)
        return min(d1, d2) <= thickness / 2
    return lambda x, y: coverage(inside, x, y)


def gear(size, teeth, outer, inner, hole):
    """A cog: a ring of rounded teeth around a disc with a round hole (the settings icon)."""
    c = size / 2
    def inside(px, py):
        dx, dy = px - c, py - c
        r = math.hypot(dx, dy)
        if r < hole:
            return False
        if r <= inner:
            return True
        if r > outer:
            return False
        # Each tooth covers a little under half of its sector, with softly rounded flanks.
        phase = (math.atan2(dy, dx) / (2 * math.pi) * teeth) % 1.0
        return abs(phase - 0.5) <= 0.22
    return lambda x, y: coverage(inside, x, y)
def restart_icon(size):
    """A clockwise circular arrow: a ring open between three and one o'clock, its head at the upper end pointing into the gap."""
    c = size / 2
    outer, inner = size * 0.38, size * 0.25
    mid, half = (outer + inner) / 2, size * 0.17
    gap_low, gap_high = math.radians(-5), math.radians(62)
    # The head's base lies across the ring at the gap's upper edge; its tip points clockwise along the ring.
    base = (c + math.cos(gap_high) * mid, c - math.sin(gap_high) * mid)
    radial = (math.cos(gap_high), -math.sin(gap_high))
    clockwise = (math.sin(gap_high), math.cos(gap_high))
    p1 = (base[0] + radial[0] * half, base[1] + radial[1] * half)
    p2 = (base[0] - radial[0] * half, base[1] - radial[1] * half)
    p3 = (base[0] + clockwise[0] * half * 1.3, base[1] + clockwise[1] * half * 1.3)

    def inside(px, py):
        d = math.hypot(px - c, py - c)
        a = math.atan2(c - py, px - c)
        in_ring = inner <= d <= outer and not (gap_low <= a <= gap_high)
        return in_ring or point_in_triangle((px, py), p1, p2, p3)
    return lambda x, y: coverage(inside, x, y)


def undo_icon(size):
    """A hooked arrow: its head points left at the top, the shank runs right, turns down and back (the undo icon)."""
    w = size * 0.06
    top, bottom, turn = size * 0.36, size * 0.76, size * 0.58
    arc_c, arc_r = (turn, (top + bottom) / 2), (bottom - top) / 2
    tip, b1, b2 = (size * 0.12, top), (size * 0.38, top - size * 0.2), (size * 0.38, top + size * 0.2)

    def inside(px, py):
        if point_in_triangle((px, py), tip, b1, b2):
            return True
        if segment_distance(px, py, size * 0.34, top, turn, top) <= w:
            return True
        if segment_distance(px, py, turn, bottom, size * 0.36, bottom) <= w:
            return True
        d = math.hypot(px - arc_c[0], py - arc_c[1])
        return px >= turn and abs(d - arc_r) <= w
    return lambda x, y: coverage(inside, x, y)


def point_in_triangle(p, a, b, c):
    def side(p1, p2, p3):
        return (p1[0] - p3[0]) * (p2[1] - p3[1]) - (p2[0] - p3[0]) * (p1[1] - p3[1])
    d1, d2, d3 = side(p, a, b), side(p, b, c), side(p, c, a)
    neg = d1 < 0 or d2 < 0 or d3 < 0
    pos = d1 > 0 or d2 > 0 or d3 > 0
    return not (neg and pos)


def star_icon(size, points=5):
    """A five-pointed star with slightly rounded proportions."""
    c = size / 2
    outer, inner = size * 0.48, size * 0.22

    def inside(px, py):
        a = math.atan2(c - py, px - c) - math.pi / 2
        d = math.hypot(px - c, py - c)
        sector = 2 * math.pi / points
        t = (a % sector) / sector
        # Radius along the star outline, linear between point and notch in polar terms.
        k = abs(t - 0.5) * 2
        r = inner + (outer - inner) * k ** 1.6
        return d <= r
    return lambda x, y: coverage(inside, x, y)


def check_icon(size):
    """A tick mark of two thick strokes."""
    w = size * 0.11

    def near_segment(px, py, a, b):
        return segment_distance(px, py, a[0], a[1], b[0], b[1]) <= w

    a, b, c = (size * 0.18, size * 0.52), (size * 0.42, size * 0.76), (size * 0.84, size * 0.28)
    return lambda x, y: coverage(lambda px, py: near_segment(px, py, a, b) or near_segment(px, py, b, c), x, y)


def bulb_icon(size):
    """A light bulb: a round glass over a narrowing neck and a ribbed cap (the hint icon)."""
    c = size / 2
    r = size * 0.27
    gy = size * 0.40
    neck_top, neck_bottom = gy + r * 0.55, size * 0.70
    cap_half = size * 0.12

    def inside(px, py):
        if math.hypot(px - c, py - gy) <= r:
            return True
        if neck_top <= py <= neck_bottom:
            # The glass narrows from its lower edge to the cap.
            t = (py - neck_top) / (neck_bottom - neck_top)
            return abs(px - c) <= r * 0.83 * (1 - t) + cap_half * t
        # Two ribs of the cap with a gap between, then its rounded tip.
        for top, bottom, half in ((size * 0.73, size * 0.78, cap_half), (size * 0.81, size * 0.86, cap_half * 0.9)):
            if top <= py <= bottom and abs(px - c) <= half:
                return True
        return math.hypot(px - c, py - size * 0.88) <= size * 0.06 and py >= size * 0.88
    return lambda x, y: coverage(inside, x, y)


def arc_icon(size, thickness, degrees):
    """A ring open over part of its turn, with round ends (a spinner that turns while something works)."""
    c = size / 2
    mid = c - 0.5 - thickness / 2
    ends = [(c + math.cos(math.radians(a)) * mid, c - math.sin(math.radians(a)) * mid) for a in (90, 90 - degrees)]

    def inside(px, py):
        d = math.hypot(px - c, py - c)
        a = (90 - math.degrees(math.atan2(c - py, px - c))) % 360
        if abs(d - mid) <= thickness / 2 and a <= degrees:
            return True
        return any(math.hypot(px - ex, py - ey) <= thickness / 2 for ex, ey in ends)
    return lambda x, y: coverage(inside, x, y)


def sparkle(size, arm):
    """A four-pointed sparkle whose points reach arm pixels from the centre."""
    c = size / 2
    return lambda x, y: coverage(lambda px, py: math.sqrt(abs(px - c) / arm) + math.sqrt(abs(py - c) / arm) <= 1, x, y)


def sheet(tiles_x, tiles_y, tile, shape_of):
    """A texture sheet of tiles_x by tiles_y tiles; tile k (from shape_of(k)) counts from the lower left, row by row."""
    shapes = [shape_of(k) for k in range(tiles_x * tiles_y)]

    def alpha_at(x, y):
        column, row = int(x // tile), tiles_y - 1 - int(y // tile)
        return shapes[row * tiles_x + column](x - column * tile, y - (tiles_y - 1 - row) * tile)
    return alpha_at


def main():
    os.makedirs(OUT, exist_ok=True)
    write_png(os.path.join(OUT, "RoundedRect@40,40,40,40.png"), 128, 128, rounded_rect(128, 40))
    write_png(os.path.join(OUT, "Disc.png"), 128, 128, disc(128))
    write_png(os.path.join(OUT, "Ring.png"), 128, 128, ring(128, 14))
    write_png(os.path.join(OUT, "Cross.png"), 128, 128, cross(128, 38, 22))
    write_png(os.path.join(OUT, "Gear.png"), 128, 128, gear(128, 8, 60, 44, 18))
    write_png(os.path.join(OUT, "Restart.png"), 128, 128, restart_icon(128))
    write_png(os.path.join(OUT, "Star.png"), 128, 128, star_icon(128))
    write_png(os.path.join(OUT, "Check.png"), 128, 128, check_icon(128))
    write_png(os.path.join(OUT, "Undo.png"), 128, 128, undo_icon(128))
    write_png(os.path.join(OUT, "Bulb.png"), 128, 128, bulb_icon(128))
    write_png(os.path.join(OUT, "Arc.png"), 128, 128, arc_icon(128, 16, 270))
    # Particles twinkle down through the tiles over their lives.
    write_png(os.path.join(OUT, "SparkleSheet.png"), 256, 128, sheet(4, 2, 64, lambda k: sparkle(64, 31 * (1 - k * 0.1))))


if __name__ == "__main__":
    main()
