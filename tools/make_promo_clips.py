#!/usr/bin/env python3
"""Writes the cross-promotion clips in app/assets/promo/: short looping animated GIFs, one per
entry of the promotion list, each a little scene of the promoted game drawn frame by frame.
Plain Python, no packages: a small palette rasteriser and a GIF89a writer with its own LZW coder.
The game reads only the GIFs; run this again after changing a scene.

    python3 tools/make_promo_clips.py
"""
import math
import os
import struct

SIZE = 160          # pixels, square
FPS = 12
SECONDS = 3         # one loop; every scene is periodic over it
FRAMES = FPS * SECONDS
OUT = os.path.join(os.path.dirname(__file__), "..", "app", "assets", "promo")


class Canvas:
    """One frame of palette indices with the few shapes the scenes need, edges unsmoothed (GIF has no alpha blend)."""

    def __init__(self, palette, background):
        self.palette = palette
        self.px = bytearray([background]) * (SIZE * SIZE)

    def rect(self, x0, y0, x1, y1, c):
        x0, y0 = max(0, int(round(x0))), max(0, int(round(y0)))
        x1, y1 = min(SIZE, int(round(x1))), min(SIZE, int(round(y1)))
        if x1 <= x0:
            return
        row = bytes([c]) * (x1 - x0)
        for y in range(y0, y1):
            self.px[y * SIZE + x0:y * SIZE + x1] = row

    def disc(self, cx, cy, r, c):
        for y in range(max(0, int(cy - r)), min(SIZE, int(cy + r) + 1)):
            dy = y + 0.5 - cy
            if dy * dy > r * r:
                continue
            half = math.sqrt(r * r - dy * dy)
            self.rect(cx - half, y, cx + half, y + 1, c)

    def ring(self, cx, cy, r, width, c):
        for y in range(max(0, int(cy - r)), min(SIZE, int(cy + r) + 1)):
            for x in range(max(0, int(cx - r)), min(SIZE, int(cx + r) + 1)):
                d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
                if r - width <= d <= r:
                    self.px[y * SIZE + x] = c

    def poly(self, points, c):
        ys = [p[1] for p in points]
        for y in range(max(0, int(min(ys))), min(SIZE, int(max(ys)) + 1)):
            yc = y + 0.5
            xs = []
            for (xa, ya), (xb, yb) in zip(points, points[1:] + points[:1]):
                if (ya > yc) != (yb > yc):
                    xs.append(xa + (yc - ya) * (xb - xa) / (yb - ya))
            xs.sort()
            for a, b in zip(xs[::2], xs[1::2]):
                self.rect(a, y, b, y + 1, c)


def hexes(*codes):
    return [tuple(int(h[i:i + 2], 16) for i in (1, 3, 5)) for h in codes]


# --- the scenes: each draws frame f of FRAMES on a canvas -------------------------------------

def stack_tower(f):
    pal = hexes("#1B1F3B", "#2C3266", "#FF6B6B", "#FFD93D", "#6BCB77", "#4D96FF", "#F5F5F5", "#C780FA")
    cv = Canvas(pal, 0)
    cv.rect(0, 120, SIZE, SIZE, 1)
    colours = [2, 3, 4, 5, 7, 2, 3, 4]
    t = f / FRAMES
    placed = int(t * 6)
    for i in range(placed + 1):
        y = 112 - i * 12
        w = 70 - i * 4
        if i < placed:
            cv.rect(80 - w / 2, y, 80 + w / 2, y + 11, colours[i])
        else:
            # The block in flight slides from side to side before it lands.
            phase = (t * 6 - placed)
            x = 80 + math.sin(phase * math.pi * 2) * 45
            cv.rect(x - w / 2, y, x + w / 2, y + 11, colours[i])
    cv.rect(74, 12, 86, 22, 6)
    return cv


def paint_roll(f):
    pal = hexes("#0F2027", "#203A43", "#2C5364", "#F7B801", "#F18701", "#F35B04", "#FFFFFF", "#7678ED")
    cv = Canvas(pal, 0)
    cells = 6
    step = 22
    x0 = (SIZE - cells * step) / 2
    order = []
    for row in range(cells):
        cols = range(cells) if row % 2 == 0 else range(cells - 1, -1, -1)
        order += [(row, c) for c in cols]
    done = int(f / FRAMES * len(order))
    for k, (row, c) in enumerate(order):
        colour = [3, 4, 5][(row + c) % 3] if k < done else 2
        cv.rect(x0 + c * step + 1, x0 + row * step + 1, x0 + (c + 1) * step - 1, x0 + (row + 1) * step - 1, colour)
    row, c = order[min(done, len(order) - 1)]
    cv.disc(x0 + c * step + step / 2, x0 + row * step + step / 2, 9, 6)
    cv.disc(x0 + c * step + step / 2, x0 + row * step + step / 2, 4, 7)
    return cv


def orbit_hop(f):
    pal = hexes("#10002B", "#240046", "#5A189A", "#9D4EDD", "#E0AAFF", "#FFD60A", "#FFFFFF", "#3C096C")
    cv = Canvas(pal, 0)
    for i in range(14):
        cv.rect((i * 53) % SIZE, (i * 29) % SIZE, (i * 53) % SIZE + 2, (i * 29) % SIZE + 2, 4)
    centres = [(50, 110, 26), (110, 60, 22)]
    for (cx, cy, r) in centres:
        cv.ring(cx, cy, r, 4, 3)
        cv.disc(cx, cy, 6, 2)
    t = f / FRAMES
    # Half the loop on each orbit, with the hop between them at the end of each half.
    half = (t * 2) % 1.0
    which = int(t * 2) % 2
    cx, cy, r = centres[which]
    if half < 0.8:
        a = half / 0.8 * math.pi * 2 + which * math.pi
        x, y = cx + math.cos(a) * r, cy + math.sin(a) * r
    else:
        (ax, ay, _), (bx, by, _) = centres[which], centres[1 - which]
        s = (half - 0.8) / 0.2
        x = ax + (bx - ax) * s + (r if which == 0 else -r) * (1 - s)
        y = ay + (by - ay) * s - math.sin(s * math.pi) * 20
    cv.disc(x, y, 7, 5)
    cv.disc(x - 2, y - 2, 2, 6)
    return cv


def jelly_sort(f):
    pal = hexes("#22223B", "#4A4E69", "#9A8C98", "#FF595E", "#FFCA3A", "#8AC926", "#1982C4", "#F2E9E4")
    cv = Canvas(pal, 0)
    tubes = [(30, [3, 4, 5]), (70, [6, 6, 3]), (110, [5, 4, 6])]
    for x, balls in tubes:
        cv.rect(x - 12, 60, x + 12, 136, 1)
        cv.rect(x - 10, 60, x + 10, 134, 0)
        for k, colour in enumerate(balls):
            cv.disc(x, 124 - k * 22, 9, colour)
    # One ball travels from the first tube to the last and back, over the top.
    t = f / FRAMES
    s = 0.5 - 0.5 * math.cos(t * math.pi * 2)
    x = 30 + (110 - 30) * s
    y = 40 - math.sin(s * math.pi) * 18
    cv.disc(x, y, 9, 4)
    cv.rect(0, 146, SIZE, SIZE, 2)
    return cv


def cascade(f):
    pal = hexes("#1C1F4A", "#2E3370", "#E8E84A", "#F5F5F5", "#FFD23F", "#6C7BD9", "#FF8C42", "#3A3F8F")
    cv = Canvas(pal, 0)
    cv.rect(10, 0, 14, SIZE, 5)
    cv.rect(146, 0, 150, SIZE, 5)
    cv.poly([(20, 80), (78, 80), (78, 90), (16, 90)], 2)
    cv.poly([(82, 80), (140, 80), (144, 90), (82, 90)], 2)
    cv.rect(60, 20, 100, 24, 3)
    t = f / FRAMES
    for k in range(18):
        phase = (t + k / 18) % 1.0
        y = 26 + phase * 150
        x = 80 + math.sin(k * 2.1) * 12 * (1 + (y > 90) * 2.0)
        if y < SIZE:
            cv.disc(x, y, 4, 4 if y < 90 else 6)
    cv.rect(50, 150, 110, 156, 7)
    return cv


SCENES = {
    "stack_tower": stack_tower,
    "paint_roll": paint_roll,
    "orbit_hop": orbit_hop,
    "jelly_sort": jelly_sort,
    "cascade": cascade,
}


# --- GIF89a ---------------------------------------------------------------------------------

def lzw(indices, min_code_size):
    """Variable-width LZW as GIF wants it, the code table reset whenever it fills."""
    clear, end = 1 << min_code_size, (1 << min_code_size) + 1
    out, bits, nbits = bytearray(), 0, 0
    width = min_code_size + 1

    def emit(code):
        nonlocal bits, nbits
        bits |= code << nbits
        nbits += width
        while nbits >= 8:
            out.append(bits & 0xFF)
            bits >>= 8
            nbits -= 8

    table = {bytes([i]): i for i in range(clear)}
    next_code = end + 1
    emit(clear)
    current = b""
    for value in indices:
        candidate = current + bytes([value])
        if candidate in table:
            current = candidate
            continue
        emit(table[current])
        if next_code < 4096:
            table[candidate] = next_code
            next_code += 1
            if next_code > (1 << width) and width < 12:
                width += 1
        else:
            emit(clear)
            table = {bytes([i]): i for i in range(clear)}
            next_code = end + 1
            width = min_code_size + 1
        current = bytes([value])
    if current:
        emit(table[current])
    emit(end)
    if nbits:
        out.append(bits & 0xFF)
    return bytes(out)


def write_gif(path, frames, palette, delay_cs):
    colours = palette + [(0, 0, 0)] * (8 - len(palette))
    data = bytearray(b"GIF89a")
    data += struct.pack("<HHBBB", SIZE, SIZE, 0xF2, 0, 0)  # global table of 8 colours
    for rgb in colours:
        data += bytes(rgb)
    data += b"\x21\xFF\x0BNETSCAPE2.0\x03\x01\x00\x00\x00"  # loop for ever
    for px in frames:
        data += struct.pack("<BBBBHB", 0x21, 0xF9, 4, 0x04, delay_cs, 0) + b"\x00"
        data += struct.pack("<BHHHHB", 0x2C, 0, 0, SIZE, SIZE, 0)
        data += b"\x03"  # minimum code size for 8 colours
        packed = lzw(px, 3)
        for i in range(0, len(packed), 255):
            chunk = packed[i:i + 255]
            data += bytes([len(chunk)]) + chunk
        data += b"\x00"
    data += b"\x3B"
    with open(path, "wb") as f:
        f.write(data)


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, scene in SCENES.items():
        canvases = [scene(f) for f in range(FRAMES)]
        path = os.path.join(OUT, name + ".gif")
        write_gif(path, [c.px for c in canvases], canvases[0].palette, round(100 / FPS))
        print(f"{path}: {os.path.getsize(path)} bytes, {FRAMES} frames")


if __name__ == "__main__":
    main()
