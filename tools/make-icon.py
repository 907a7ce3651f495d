#!/usr/bin/env python3
"""Draws the game's icon (an orange gear round a wheel hub on a dark tile) and writes it as the PNG the window
shows, the ICO the Windows program carries and the ICNS of the macOS bundle, under src/desktop/Icon.

Plain Python, no imaging library: each size is drawn on its own with supersampling, so small sizes stay sharp.
Run it again after changing the drawing and commit what it writes."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "desktop", "Icon")

TILE_TOP, TILE_BOTTOM = (44, 58, 74), (22, 29, 38)
GEAR = (242, 140, 40)
HUB = (30, 38, 48)
TEETH = 10


def rounded_tile(x, y):
    """Inside the rounded square that fills the icon, corner radius 0.2."""
    r = 0.2
    dx, dy = max(abs(x - 0.5) - (0.5 - r), 0.0), max(abs(y - 0.5) - (0.5 - r), 0.0)
    return dx * dx + dy * dy <= r * r


def gear_radius(angle):
    """The gear's outline: flat-topped teeth with sloped flanks."""
    t = (angle * TEETH / (2 * math.pi)) % 1.0
    edge = abs(t - 0.5) * 2.0  # 0 at a tooth's middle, 1 between teeth
    rise = min(max((0.75 - edge) / 0.2, 0.0), 1.0)
    return 0.33 + 0.08 * rise


def colour(x, y):
    """RGBA of one sample, the icon spanning 0..1 both ways, y down."""
    if not rounded_tile(x, y):
        return (0, 0, 0, 0)
    cx, cy = x - 0.5, y - 0.5
    r = math.hypot(cx, cy)
    if r <= gear_radius(math.atan2(cy, cx)):
        if r < 0.2:
            # The hub: a dark disc with a gear-coloured centre and five wheel nuts.
            if r < 0.07:
                return GEAR + (255,)
            for k in range(5):
                a = -math.pi / 2 + k * 2 * math.pi / 5
                if math.hypot(cx - 0.13 * math.cos(a), cy - 0.13 * math.sin(a)) < 0.028:
                    return GEAR + (255,)
            return HUB + (255,)
        return GEAR + (255,)
    shade = y
    return tuple(round(a + (b - a) * shade) for a, b in zip(TILE_TOP, TILE_BOTTOM)) + (255,)


def draw(size):
    """Rows of RGBA bytes, each pixel the mean of n x n samples."""
    n = 4 if size <= 64 else 2 if size <= 256 else 1
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(n):
                for sx in range(n):
                    c = colour((px + (sx + 0.5) / n) / size, (py + (sy + 0.5) / n) / size)
                    # Premultiplied, so the tile's edge does not darken against transparency.
                    acc[0] += c[0] * c[3]
                    acc[1] += c[1] * c[3]
                    acc[2] += c[2] * c[3]
                    acc[3] += c[3]
            alpha = acc[3]
            row += bytes((round(acc[0] / alpha), round(acc[1] / alpha), round(acc[2] / alpha), round(alpha / (n * n)))
                         if alpha else (0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(size):
    rows = draw(size)
    raw = b"".join(b"\0" + r for r in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    """An ICO whose entries are PNG images (read by Windows since Vista)."""
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, data = b"", b""
    for size, image in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return header + entries + data


def icns(images):
    body = b"".join(kind + struct.pack(">I", 8 + len(image)) + image for kind, image in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    pngs = {s: png(s) for s in (16, 32, 48, 128, 256, 512)}
    with open(os.path.join(OUT, "torqwerk.png"), "wb") as f:
        f.write(pngs[256])
    with open(os.path.join(OUT, "torqwerk.ico"), "wb") as f:
        f.write(ico([(s, pngs[s]) for s in (16, 32, 48, 256)]))
    with open(os.path.join(OUT, "torqwerk.icns"), "wb") as f:
        f.write(icns([(b"icp4", pngs[16]), (b"icp5", pngs[32]), (b"ic07", pngs[128]), (b"ic08", pngs[256]),
                      (b"ic09", pngs[512])]))


if __name__ == "__main__":
    main()
