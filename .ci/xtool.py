#!/usr/bin/env python3
"""Small X helpers for the window check, on the standard library alone.

  xtool.py png SHOT.xwd OUT.png   converts an xwd dump to PNG and prints how varied it is
  xtool.py pixel SHOT.xwd X Y     prints the colour at a point (from the top-left) as "r g b"
  xtool.py close WINDOW           asks the window to close, as a window manager's close button does
"""
import ctypes
import struct
import sys
import zlib


def read_xwd(path):
    data = open(path, "rb").read()
    fields = struct.unpack(">25I", data[:100])
    header_size, _, pixmap_format, depth, width, height = fields[:6]
    byte_order, bits_per_pixel, bytes_per_line = fields[7], fields[11], fields[12]
    red_mask, green_mask, blue_mask = fields[14:17]
    ncolors = fields[19]
    if pixmap_format != 2 or bits_per_pixel not in (24, 32):
        raise SystemExit(f"unsupported xwd: format {pixmap_format}, {bits_per_pixel} bits per pixel")
    offset = header_size + ncolors * 12
    step = bits_per_pixel // 8
    order = "<" if byte_order == 0 else ">"
    shifts = [(mask, (mask & -mask).bit_length() - 1) for mask in (red_mask, green_mask, blue_mask)]
    rows = []
    for y in range(height):
        line = data[offset + y * bytes_per_line : offset + y * bytes_per_line + width * step]
        if step == 4:
            values = struct.unpack(f"{order}{width}I", line)
        else:
            values = [int.from_bytes(line[i : i + 3], "little" if order == "<" else "big") for i in range(0, len(line), 3)]
        row = bytearray()
        for v in values:
            for mask, shift in shifts:
                row.append((v & mask) >> shift)
        rows.append(bytes(row))
    return width, height, rows


def write_png(path, width, height, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b"")
    open(path, "wb").write(png)


def variety(width, height, rows):
    """Distinct colours on a sample grid, and the share of samples that differ from the most common one."""
    counts = {}
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            key = row[x * 3 : x * 3 + 3]
            counts[key] = counts.get(key, 0) + 1
    total = sum(counts.values())
    return len(counts), 1 - max(counts.values()) / total


def close(window):
    x11 = ctypes.CDLL("libX11.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XInternAtom.restype = ctypes.c_ulong
    x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x11.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
    x11.XFlush.argtypes = [ctypes.c_void_p]
    x11.XCloseDisplay.argtypes = [ctypes.c_void_p]

    class ClientMessage(ctypes.Structure):
        _fields_ = [
            ("type", ctypes.c_int),
            ("serial", ctypes.c_ulong),
            ("send_event", ctypes.c_int),
            ("display", ctypes.c_void_p),
            ("window", ctypes.c_ulong),
            ("message_type", ctypes.c_ulong),
            ("format", ctypes.c_int),
            ("data", ctypes.c_long * 5),
            ("pad", ctypes.c_long * 24),
        ]

    display = x11.XOpenDisplay(None)
    if not display:
        raise SystemExit("no X display")
    event = ClientMessage()
    event.type = 33  # ClientMessage
    event.window = window
    event.message_type = x11.XInternAtom(display, b"WM_PROTOCOLS", 0)
    event.format = 32
    event.data[0] = x11.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
    x11.XSendEvent(display, window, 0, 0, ctypes.byref(event))
    x11.XFlush(display)
    x11.XCloseDisplay(display)


def main(args):
    if len(args) == 3 and args[0] == "png":
        width, height, rows = read_xwd(args[1])
        write_png(args[2], width, height, rows)
        colours, share = variety(width, height, rows)
        print(f"{width}x{height} {colours} {share:.3f}")
    elif len(args) == 4 and args[0] == "pixel":
        width, height, rows = read_xwd(args[1])
        x, y = int(args[2]), int(args[3])
        if not (0 <= x < width and 0 <= y < height):
            raise SystemExit(f"({x}, {y}) is outside the {width}x{height} picture")
        print(*rows[y][x * 3 : x * 3 + 3])
    elif len(args) == 2 and args[0] == "close":
        close(int(args[1], 0))
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
