#!/usr/bin/env python3
"""Contrast of a text on a screenshot, as the WCAG 2 formula gives it (needs only the standard library).

    scripts/contrast.py SHOT.png X0 Y0 X1 Y1 [LABEL]

Within the box (window pixels, x1 and y1 excluded) the text's colour is taken as the colour of the
pixels furthest in luminance from the box's most common colour, which is taken as the background:
the ratio printed is (L_text + 0.05) / (L_background + 0.05), the larger over the smaller.
Also: scripts/contrast.py --shrink IN.png OUT.png N  writes every Nth pixel of each Nth row.
"""
import struct, sys, zlib
from collections import Counter


def read_png(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, ctype, _, _, interlace = struct.unpack('>IIBBBBB', body)
            assert depth == 8 and ctype in (2, 6) and interlace == 0, 'only 8-bit RGB(A), not interlaced'
            bpp = 3 if ctype == 2 else 4
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw, stride, rows, prev = zlib.decompress(idat), w * bpp, [], bytearray(w * bpp)
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append([tuple(line[x * bpp:x * bpp + 3]) for x in range(w)])
        prev = line
    return w, h, rows


def write_png(path, rows):
    h, w = len(rows), len(rows[0])
    raw = b''.join(b'\x00' + bytes(v for px in row for v in px) for row in rows)
    chunk = lambda k, d: struct.pack('>I', len(d)) + k + d + struct.pack('>I', zlib.crc32(k + d) & 0xffffffff)
    open(path, 'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
                           + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))


def lum(c):
    def ch(v):
        v /= 255
        return v / 12.92 if v <= 0.03928 else ((v + 0.055) / 1.055) ** 2.4
    r, g, b = map(ch, c)
    return 0.2126 * r + 0.7152 * g + 0.0722 * b


def main(argv):
    if argv[1] == '--shrink':
        _, _, rows = read_png(argv[2])
        n = int(argv[4])
        write_png(argv[3], [row[::n] for row in rows[::n]])
        return
    _, _, rows = read_png(argv[1])
    x0, y0, x1, y1 = map(int, argv[2:6])
    box = [rows[y][x] for y in range(y0, y1) for x in range(x0, x1)]
    bg = Counter(box).most_common(1)[0][0]
    lb = lum(bg)
    far = sorted(box, key=lambda c: abs(lum(c) - lb))[-max(3, len(box) // 200):]
    lt = sum(lum(c) for c in far) / len(far)
    hi, lo = max(lt, lb), min(lt, lb)
    print(f"{(hi + 0.05) / (lo + 0.05):.2f}:1  {argv[6] if len(argv) > 6 else ''}  background {bg}  text {far[-1]}")


if __name__ == '__main__':
    main(sys.argv)
