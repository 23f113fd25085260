#!/usr/bin/env python3
"""Counts the distinct colours of an 8-bit RGB or RGBA PNG; fails when there are too few, or when
the picture is not of the size given with --size WxH."""
import struct
import sys
import zlib


def rows(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path} is not a PNG file")
    pos, idat = 8, b""
    width = height = channels = 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise SystemExit(f"{path}: only 8-bit RGB/RGBA PNGs are checked")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    previous = bytearray(stride)
    for row in range(height):
        start = row * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + up) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 0xFF
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 0xFF
        previous = line
        yield line, channels


def main():
    path = sys.argv[1]
    need = int(sys.argv[sys.argv.index("--at-least") + 1]) if "--at-least" in sys.argv else 2
    colours = set()
    for line, channels in rows(path):
        for x in range(0, len(line), channels * 5):
            colours.add(bytes(line[x:x + 3]))
    print(f"{path}: {len(colours)} distinct colours (sampled)")
    if "--size" in sys.argv:
        with open(path, "rb") as f:
            width, height = struct.unpack(">II", f.read(24)[16:24])
        wanted = sys.argv[sys.argv.index("--size") + 1]
        if f"{width}x{height}" != wanted:
            raise SystemExit(f"{path} is {width}x{height}, not {wanted}: the window did not fill the screen")
    if len(colours) < need:
        raise SystemExit(f"{path} shows fewer than {need} colours: the window drew nothing")


if __name__ == "__main__":
    main()
