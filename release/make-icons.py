#!/usr/bin/env python3
"""Paints the game's icon (a night-blue tile with the five-colour board, a stuck bullet and the pin)
and writes it as PNGs in the usual sizes, the Windows .ico and the window's embedded PNG.
Run it after changing the picture; the outputs are committed, so builds need no Python."""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(HERE)
APP_ID = "org.quorvath.Quorvath"
SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
MASTER = 1536  # every size divides it

BACK_TOP = (0x1B, 0x1F, 0x3A)
BACK_BOTTOM = (0x0B, 0x0D, 0x1C)
SECTORS = [(0x4C, 0xAF, 0x50), (0xF2, 0xC2, 0x2E), (0x3B, 0x82, 0xF6), (0xE5, 0x48, 0x4D), (0x7B, 0x3F, 0x00)]
RIM = (0xF4, 0xF5, 0xFA)
GOLD = (0xF2, 0xC2, 0x2E)
PIN = (0x24, 0x29, 0x4A)


def inside_rounded(x, y, size, radius):
    cx = min(max(x, radius), size - radius)
    cy = min(max(y, radius), size - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius


def in_bullet(x, y, c, board_r):
    # A bullet stuck in the board's top, pointing down at the centre: shaft and a gold tip.
    w = board_r * 0.09
    top = c - board_r * 1.25
    bottom = c - board_r * 0.62
    if abs(x - c) <= w / 2 and top <= y <= bottom:
        return RIM if y < bottom - board_r * 0.22 else GOLD
    if abs(x - c) <= w * 1.1 and top - w * 0.6 <= y < top:
        return GOLD
    return None


def pixel(x, y):
    s = MASTER
    if not inside_rounded(x, y, s, s * 0.18):
        return None
    c = s / 2
    board_r = s * 0.34
    hit = in_bullet(x, y, c, board_r)
    if hit:
        return hit
    d = math.hypot(x - c, y - c)
    if d <= board_r * 0.16:
        return PIN if d > board_r * 0.08 else RIM
    if d <= board_r:
        angle = (math.degrees(math.atan2(y - c, x - c)) + 90 + 36) % 360
        return SECTORS[int(angle // 72)]
    if d <= board_r * 1.08:
        return RIM
    t = y / s
    return tuple(round(a + (b - a) * t) for a, b in zip(BACK_TOP, BACK_BOTTOM))


def paint():
    rows = []
    for y in range(MASTER):
        row = []
        for x in range(MASTER):
            p = pixel(x + 0.5, y + 0.5)
            row.append((0, 0, 0, 0) if p is None else (*p, 255))
        rows.append(row)
    return rows


def shrink(master, size):
    # Box filter over premultiplied colour, so the transparent corners do not darken the edge.
    step = MASTER // size
    area = step * step
    out = []
    for oy in range(size):
        row = []
        for ox in range(size):
            r = g = b = a = 0
            for y in range(oy * step, oy * step + step):
                line = master[y]
                for x in range(ox * step, ox * step + step):
                    pr, pg, pb, pa = line[x]
                    r += pr * pa
                    g += pg * pa
                    b += pb * pa
                    a += pa
            if a == 0:
                row.append((0, 0, 0, 0))
            else:
                row.append((round(r / a), round(g / a), round(b / a), round(a / area)))
        out.append(row)
    return out


def png(image):
    size = len(image)
    raw = b"".join(b"\0" + bytes(v for p in row for v in p) for row in image)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(pngs):
    # Windows reads PNG-compressed entries at every size.
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries = b""
    data = b""
    for size, blob in pngs:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return header + entries + data


def write(path, blob):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(blob)


def main():
    master = paint()
    blobs = {size: png(shrink(master, size)) for size in SIZES}
    for size, blob in blobs.items():
        write(os.path.join(HERE, "linux", "icons", "hicolor", f"{size}x{size}", "apps", APP_ID + ".png"), blob)
    write(os.path.join(ROOT, "src", "Quorvath", "Icon", "Quorvath.ico"), ico([(s, blobs[s]) for s in (16, 24, 32, 48, 64, 128, 256)]))
    write(os.path.join(ROOT, "src", "Quorvath", "Icon", "Quorvath.png"), blobs[256])


if __name__ == "__main__":
    main()
