"""The house shading of one form, shared by the drawing scripts.

A form is its shade colour underneath, its fill moved up-left over it (so the shade shows along the lower
right), a highlight band inside its upper-left edge, and the plum outline. Shade and highlight are sized
from the form itself: a band as wide as a sofa's covers a knob or a leg and leaves it flat, and an offset
smaller than the outline's inner half never shows. Forms about 46 px across and larger keep the full band.
"""
import math
import re

_TOKEN = re.compile(r'[A-Za-z]|-?(?:\d+\.?\d*|\.\d+)(?:e-?\d+)?')
_ARGS = {'M': 2, 'L': 2, 'T': 2, 'H': 1, 'V': 1, 'Q': 4, 'S': 4, 'C': 6, 'A': 7, 'Z': 0}


def _arc_points(x0, y0, rx, ry, large, sweep, x1, y1):
    """Points along an unrotated arc (the scripts draw none rotated), for its extent."""
    rx, ry = abs(rx), abs(ry)
    if rx == 0 or ry == 0 or (x0 == x1 and y0 == y1):
        return [(x1, y1)]
    hx, hy = (x0 - x1) / 2, (y0 - y1) / 2
    lam = (hx / rx) ** 2 + (hy / ry) ** 2
    if lam > 1:
        rx, ry = rx * math.sqrt(lam), ry * math.sqrt(lam)
    num = rx * rx * ry * ry - rx * rx * hy * hy - ry * ry * hx * hx
    den = rx * rx * hy * hy + ry * ry * hx * hx
    k = math.sqrt(max(0.0, num / den)) * (-1 if large == sweep else 1)
    cx = k * rx * hy / ry + (x0 + x1) / 2
    cy = -k * ry * hx / rx + (y0 + y1) / 2
    a0 = math.atan2((y0 - cy) / ry, (x0 - cx) / rx)
    a1 = math.atan2((y1 - cy) / ry, (x1 - cx) / rx)
    span = a1 - a0
    if sweep and span < 0:
        span += 2 * math.pi
    elif not sweep and span > 0:
        span -= 2 * math.pi
    return [(cx + rx * math.cos(a0 + span * i / 24), cy + ry * math.sin(a0 + span * i / 24)) for i in range(25)]


def extent(d):
    """The bounding box (x0, y0, x1, y1) of a path, control points included."""
    tokens = _TOKEN.findall(d)
    pts, i, cmd = [], 0, 'M'
    x = y = sx = sy = 0.0
    while i < len(tokens):
        if tokens[i].isalpha():
            cmd = tokens[i]
            i += 1
            if cmd in 'Zz':
                x, y = sx, sy
                continue
        up, rel = cmd.upper(), cmd.islower()
        n = _ARGS[up]
        a = [float(t) for t in tokens[i:i + n]]
        i += n
        ox, oy = (x, y) if rel else (0.0, 0.0)
        if up == 'H':
            x = a[0] + (x if rel else 0)
            pts.append((x, y))
        elif up == 'V':
            y = a[0] + (y if rel else 0)
            pts.append((x, y))
        elif up == 'A':
            nx, ny = a[5] + ox, a[6] + oy
            pts += _arc_points(x, y, a[0], a[1], int(a[3]), int(a[4]), nx, ny)
            x, y = nx, ny
        else:
            xy = [(a[j] + ox, a[j + 1] + oy) for j in range(0, n, 2)]
            pts += xy
            x, y = xy[-1]
            if up == 'M':
                sx, sy = x, y
                cmd = 'l' if rel else 'L'
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return min(xs), min(ys), max(xs), max(ys)


def shading(d, sw, band, dash, edge):
    """The shade's offset (dx, dy) and the highlight stroke (width, shift, dash) for a form.

    On a large form the highlight runs from `edge` to `band` pixels inside the edge, `dash` long; on a
    small one it is narrower and shorter, and starts just inside the outline.
    """
    x0, y0, x1, y1 = extent(d)
    inner = max(min(x1 - x0, y1 - y0) - sw, 1.0)
    full = band - sw / 2
    lit = min(full, max(1.5, 0.18 * inner))
    start = edge if lit == full else 0.25
    width = sw / 2 + lit - start
    # The fill moves past the 4 px outline's inner half, so some shade always shows.
    dx = -(2 + min(3.0, max(1.0, 0.12 * inner)))
    dy = -(2 + min(4.0, max(1.2, 0.16 * inner)))
    length = dash if lit == full else min(dash, max(6.0, 0.8 * (x1 - x0)))
    return dx, dy, width, start + width / 2, length


def _n(v):
    return f'{v:.1f}'.rstrip('0').rstrip('.')


def form(d, fill, shade, clip_id, plum, snow, dx=None, dy=None, sw=4, band=9.5, dash=36, gap=600, edge=0.5):
    """One shaded, outlined form. dx and dy, when given, place the fill over its shade by hand (0, 0 for
    an inset that stays flat on purpose)."""
    sdx, sdy, width, shift, length = shading(d, sw, band, dash, edge)
    dx = sdx if dx is None else dx
    dy = sdy if dy is None else dy
    return (f'<defs><clipPath id="{clip_id}"><path d="{d}"/></clipPath></defs>'
            f'<g clip-path="url(#{clip_id})"><path d="{d}" fill="{shade}"/><path d="{d}" fill="{fill}" transform="translate({_n(dx)} {_n(dy)})"/>'
            f'<path d="{d}" fill="none" stroke="{snow}" stroke-opacity="0.55" stroke-width="{_n(width)}" transform="translate({_n(shift)} {_n(shift)})" stroke-dasharray="{_n(length)} {gap}"/></g>'
            f'<path d="{d}" fill="none" stroke="{plum}" stroke-width="{sw}" stroke-linejoin="round" stroke-linecap="round"/>')
