#!/usr/bin/env python3
"""Tiles screenshots into one contact sheet, each under a caption; a "before" shot sits left of its "after".

Usage: contact_sheet.py OUT.png COLUMNS CAPTION=PATH[,BEFORE_PATH] ...
Reads and writes 8-bit RGB/RGBA PNGs with the standard library only; shots are halved.
"""
import struct
import sys
import zlib

# A 3 x 5 font for the captions: each glyph is five rows of three bits.
FONT = {
    "A": "010101111101101", "B": "110101110101110", "C": "011100100100011", "D": "110101101101110",
    "E": "111100110100111", "F": "111100110100100", "G": "011100101101011", "H": "101101111101101",
    "I": "111010010010111", "J": "001001001101010", "K": "101101110101101", "L": "100100100100111",
    "M": "101111111101101", "N": "110101101101101", "O": "010101101101010", "P": "110101110100100",
    "Q": "010101101110011", "R": "110101110101101", "S": "011100010001110", "T": "111010010010010",
    "U": "101101101101111", "V": "101101101101010", "W": "101101111111101", "X": "101101010101101",
    "Y": "101101010010010", "Z": "111001010100111", "0": "111101101101111", "1": "010110010010111",
    "2": "110001010100111", "3": "110001010001110", "4": "101101111001001", "5": "111100110001110",
    "6": "011100111101111", "7": "111001010010010", "8": "111101111101111", "9": "111101111001110",
    " ": "000000000000000", "-": "000000111000000", "/": "001001010100100", ".": "000000000000010",
}


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"contact_sheet: {path} is not a PNG")
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, color, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or color not in (2, 6) or interlace:
                sys.exit(f"contact_sheet: {path} is not an 8-bit RGB or RGBA PNG")
            channels = 3 if color == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        line = raw[y * (stride + 1):(y + 1) * (stride + 1)]
        kind, row = line[0], bytearray(line[1:])
        for i in range(stride):
            left = row[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                row[i] = (row[i] + left) & 255
            elif kind == 2:
                row[i] = (row[i] + up) & 255
            elif kind == 3:
                row[i] = (row[i] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                row[i] = (row[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(b"".join(bytes(row[c:c + 3]) for c in range(0, stride, channels)))
        previous = row
    return width, height, rows


def halve(width, height, rows):
    out = []
    for y in range(0, height - 1, 2):
        a, b = rows[y], rows[y + 1]
        line = bytearray()
        for x in range(0, (width - 1) * 3, 6):
            for c in range(3):
                line.append((a[x + c] + a[x + 3 + c] + b[x + c] + b[x + 3 + c]) // 4)
        out.append(line)
    return width // 2, height // 2, out


def write_png(path, width, height, canvas):
    raw = b"".join(b"\x00" + bytes(canvas[y]) for y in range(height))
    chunk = lambda kind, body: struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def caption(canvas, x, y, text, scale=3):
    for char in text.upper():
        glyph = FONT.get(char, FONT[" "])
        for gy in range(5):
            for gx in range(3):
                if glyph[gy * 3 + gx] == "1":
                    for dy in range(scale):
                        row = canvas[y + gy * scale + dy]
                        for dx in range(scale):
                            px = (x + gx * scale + dx) * 3
                            row[px:px + 3] = b"\xf0\xf0\xf0"
        x += 4 * scale


def main():
    if len(sys.argv) < 4:
        sys.exit(__doc__)
    out, columns, entries = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
    tiles = []
    for entry in entries:
        name, _, paths = entry.partition("=")
        after, _, before = paths.partition(",")
        shots = [(name + " before", before)] if before else []
        tiles.append(shots + [(name, after)])
    cell_w, cell_h, gap, label = 270, 480, 16, 28
    group_w = max(len(t) for t in tiles) * (cell_w + 4)
    rows = (len(tiles) + columns - 1) // columns
    width = columns * (group_w + gap) + gap
    height = rows * (cell_h + label + gap) + gap
    canvas = [bytearray(b"\x20\x20\x28" * width) for _ in range(height)]
    for index, group in enumerate(tiles):
        gx = gap + (index % columns) * (group_w + gap)
        gy = gap + (index // columns) * (cell_h + label + gap)
        for k, (name, path) in enumerate(group):
            w, h, pixels = halve(*read_png(path))
            x0 = gx + k * (cell_w + 4)
            caption(canvas, x0, gy, name)
            for y in range(min(h, cell_h)):
                canvas[gy + label + y][x0 * 3:(x0 + min(w, cell_w)) * 3] = pixels[y][:min(w, cell_w) * 3]
    write_png(out, width, height, canvas)


if __name__ == "__main__":
    main()
